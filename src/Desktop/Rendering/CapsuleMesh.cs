/*
 * Builds the capsule on the CPU as a grid of rings from the top pole to the bottom one, then
 * uploads it, which needs an open graphics context. Generate places the vertices and splits each
 * grid cell into two triangles, AddFacingOut gives those their winding, and Upload copies the
 * lists into the mesh's own memory.
 */
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>A capsule along y, 2 high with radius 0.5: two hemispheres joined by a cylinder.</summary>
internal static class CapsuleMesh
{
    public static Mesh Generate(int slices = 24, int ringsPerCap = 8)
    {
        const float radius = 0.5f, halfCylinder = 0.5f;
        // Each cap has its own equator ring, at y = 0.5 and -0.5, and the cells between those two
        // form the cylinder wall. The defaults give 18 rings of 25 columns, 450 vertices; the
        // ushort indices can address 65,536.
        int rings = 2 * (ringsPerCap + 1);
        // The last column repeats the first at a full turn, so s + 1 needs no wrap.
        int columns = slices + 1;
        var positions = new Vector3[rings * columns];
        var normals = new Vector3[positions.Length];
        for (int ring = 0; ring < rings; ring++)
        {
            // The top cap runs from the pole to the equator, the bottom cap from the equator to its pole.
            bool top = ring <= ringsPerCap;
            // With 8 rings per cap, rings 0 to 8 run from 0 to a quarter turn and rings 9 to 17
            // from a quarter to a half turn. Zero rings per cap would divide by zero.
            float theta = top ? MathF.PI / 2f * ring / ringsPerCap : MathF.PI / 2f * (1f + (ring - ringsPerCap - 1f) / ringsPerCap);
            float centreY = top ? halfCylinder : -halfCylinder;
            for (int s = 0; s < columns; s++)
            {
                float phi = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                positions[ring * columns + s] = n * radius + new Vector3(0, centreY, 0);
                normals[ring * columns + s] = n;
            }
        }

        var indices = new List<ushort>();
        for (int ring = 0; ring < rings - 1; ring++)
        for (int s = 0; s < slices; s++)
        {
            int a = ring * columns + s, b = a + columns, c = b + 1, d = a + 1;
            AddFacingOut(indices, positions, normals, a, b, c);
            AddFacingOut(indices, positions, normals, a, c, d);
        }
        return Upload(positions, normals, indices);
    }

    // Raylib's meshes wind counter-clockwise seen from outside; degenerate pole triangles are dropped.
    private static void AddFacingOut(List<ushort> indices, Vector3[] p, Vector3[] n, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-12f) return;
        // The summed normals point outward, so a negative product means the triangle faces inward;
        // swapping two corners turns it round.
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    private static unsafe Mesh Upload(Vector3[] positions, Vector3[] normals, List<ushort> indices)
    {
        var mesh = new Mesh { VertexCount = positions.Length, TriangleCount = indices.Count / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        // Every vertex gets texture coordinate (0, 0), so a textured material would show a single
        // texel.
        mesh.TexCoordsAs<Vector2>().Clear();
        indices.ToArray().AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
