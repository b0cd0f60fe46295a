using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Round meshes as surfaces of revolution about y: a profile of rings swept around in slices.
/// They are indexed, so a vertex shared by its neighbouring triangles is shaded once; Raylib's
/// own sphere and cylinder repeat every vertex for each triangle (and stack eight rings up a
/// straight cylinder wall), several times the vertex work for the same picture.
/// </summary>
internal static class LatheMesh
{
    private const int Slices = 24;

    /// <summary>One ring of the profile: its radius and height, and the surface normal there as (outward, up).</summary>
    private readonly record struct Ring(float Radius, float Y, float NormalOut, float NormalUp);

    /// <summary>A sphere of radius 0.5 in 16 rings from pole to pole.</summary>
    public static Mesh Sphere()
    {
        const int stacks = 16;
        var rings = new Ring[stacks + 1];
        for (int i = 0; i <= stacks; i++)
        {
            float theta = MathF.PI * i / stacks;
            rings[i] = new Ring(0.5f * MathF.Sin(theta), 0.5f * MathF.Cos(theta), MathF.Sin(theta), MathF.Cos(theta));
        }
        return Sweep(rings);
    }

    /// <summary>A cylinder of radius 0.5 from y = -1 to 1 with flat caps (a cap's rim and the wall's edge are separate rings, for the sharp edge).</summary>
    public static Mesh Cylinder() => Sweep(
    [
        new(0f, 1f, 0f, 1f), new(0.5f, 1f, 0f, 1f),
        new(0.5f, 1f, 1f, 0f), new(0.5f, -1f, 1f, 0f),
        new(0.5f, -1f, 0f, -1f), new(0f, -1f, 0f, -1f),
    ]);

    /// <summary>A capsule 2 high with radius 0.5: two hemispheres of 8 rings each, joined by a straight wall.</summary>
    public static Mesh Capsule()
    {
        const int ringsPerCap = 8;
        const float radius = 0.5f, halfWall = 0.5f;
        var rings = new Ring[2 * (ringsPerCap + 1)];
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float theta = MathF.PI / 2f * i / ringsPerCap;
            float sin = MathF.Sin(theta), cos = MathF.Cos(theta);
            rings[i] = new Ring(radius * sin, halfWall + radius * cos, sin, cos);
            // The bottom cap mirrors the top one, from its equator down to its pole.
            rings[rings.Length - 1 - i] = new Ring(radius * sin, -halfWall - radius * cos, sin, -cos);
        }
        return Sweep(rings);
    }

    private static Mesh Sweep(ReadOnlySpan<Ring> rings)
    {
        var positions = new Vector3[rings.Length * Slices];
        var normals = new Vector3[positions.Length];
        for (int ring = 0; ring < rings.Length; ring++)
        {
            var r = rings[ring];
            for (int s = 0; s < Slices; s++)
            {
                float phi = 2f * MathF.PI * s / Slices;
                var around = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                positions[ring * Slices + s] = around * r.Radius + new Vector3(0, r.Y, 0);
                normals[ring * Slices + s] = Vector3.Normalize(around * r.NormalOut + new Vector3(0, r.NormalUp, 0));
            }
        }

        var indices = new List<ushort>();
        for (int ring = 0; ring < rings.Length - 1; ring++)
        for (int s = 0; s < Slices; s++)
        {
            int next = (s + 1) % Slices;
            int a = ring * Slices + s, b = a + Slices, c = (ring + 1) * Slices + next, d = ring * Slices + next;
            AddFacingOut(indices, positions, normals, a, b, c);
            AddFacingOut(indices, positions, normals, a, c, d);
        }
        return Upload(positions, normals, indices);
    }

    // Raylib's meshes wind counter-clockwise seen from outside; degenerate triangles (at a pole,
    // between a cap's rim and the wall's edge) are dropped.
    private static void AddFacingOut(List<ushort> indices, Vector3[] p, Vector3[] n, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-12f) return;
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
        mesh.TexCoordsAs<Vector2>().Clear();
        indices.ToArray().AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(&mesh, false);
        return mesh;
    }
}
