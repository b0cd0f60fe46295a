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
    /// <summary>One ring of the profile: its radius and height, and the surface normal there as (outward, up).</summary>
    private readonly record struct Ring(float Radius, float Y, float NormalOut, float NormalUp);

    /// <summary>A sphere of radius 0.5 in <paramref name="slices"/> around and twice <paramref name="quarterRings"/> from pole to pole.</summary>
    public static Mesh Sphere(int slices, int quarterRings)
    {
        int stacks = 2 * quarterRings;
        var rings = new Ring[stacks + 1];
        for (int i = 0; i <= stacks; i++)
        {
            float theta = MathF.PI * i / stacks;
            rings[i] = new Ring(0.5f * MathF.Sin(theta), 0.5f * MathF.Cos(theta), MathF.Sin(theta), MathF.Cos(theta));
        }
        return Sweep(rings, slices);
    }

    /// <summary>A cylinder of radius 0.5 from y = -1 to 1 with flat caps (a cap's rim and the wall's edge are separate rings, for the sharp edge).</summary>
    public static Mesh Cylinder(int slices) => Sweep(
    [
        new(0f, 1f, 0f, 1f), new(0.5f, 1f, 0f, 1f),
        new(0.5f, 1f, 1f, 0f), new(0.5f, -1f, 1f, 0f),
        new(0.5f, -1f, 0f, -1f), new(0f, -1f, 0f, -1f),
    ], slices);

    /// <summary>A capsule 2 high with radius 0.5: two hemispheres of <paramref name="ringsPerCap"/> rings each, joined by a straight wall.</summary>
    public static Mesh Capsule(int slices, int ringsPerCap)
    {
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
        return Sweep(rings, slices);
    }

    private static Mesh Sweep(ReadOnlySpan<Ring> rings, int slices)
    {
        var positions = new Vector3[rings.Length * slices];
        var normals = new Vector3[positions.Length];
        for (int ring = 0; ring < rings.Length; ring++)
        {
            var r = rings[ring];
            for (int s = 0; s < slices; s++)
            {
                float phi = 2f * MathF.PI * s / slices;
                var around = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                positions[ring * slices + s] = around * r.Radius + new Vector3(0, r.Y, 0);
                normals[ring * slices + s] = Vector3.Normalize(around * r.NormalOut + new Vector3(0, r.NormalUp, 0));
            }
        }

        var indices = new List<ushort>();
        for (int ring = 0; ring < rings.Length - 1; ring++)
        for (int s = 0; s < slices; s++)
        {
            int next = (s + 1) % slices;
            int a = ring * slices + s, b = a + slices, c = (ring + 1) * slices + next, d = ring * slices + next;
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
