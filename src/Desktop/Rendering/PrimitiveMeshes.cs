using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The GPU meshes of the primitive kinds, centred like the engine's primitives, each with its
/// local half extents (for fitting the shadow map). The round kinds come in every level of
/// <see cref="MeshDetail"/>; the cube and the plane have one.
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    public const int Kinds = (int)PrimitiveType.Plane + 1;

    private readonly Mesh[][] _meshes = new Mesh[Kinds][];
    private readonly Vector3[] _halfExtents = new Vector3[Kinds];

    public PrimitiveMeshes()
    {
        Add(PrimitiveType.Cube, new Vector3(0.5f), [Raylib.GenMeshCube(1, 1, 1)]);
        Add(PrimitiveType.Sphere, new Vector3(0.5f), Round(d => LatheMesh.Sphere(d.Slices, d.QuarterRings)));
        Add(PrimitiveType.Cylinder, new Vector3(0.5f, 1f, 0.5f), Round(d => LatheMesh.Cylinder(d.Slices)));
        Add(PrimitiveType.Capsule, new Vector3(0.5f, 1f, 0.5f), Round(d => LatheMesh.Capsule(d.Slices, d.QuarterRings)));
        Add(PrimitiveType.Plane, new Vector3(5f, 0f, 5f), [Raylib.GenMeshPlane(10, 10, 1, 1)]);
    }

    private void Add(PrimitiveType kind, Vector3 halfExtents, Mesh[] levels)
    {
        _meshes[(int)kind] = levels;
        _halfExtents[(int)kind] = halfExtents;
    }

    private static Mesh[] Round(Func<(int Slices, int QuarterRings), Mesh> make) => MeshDetail.Levels.Select(make).ToArray();

    /// <summary>A kind out of range counts as the last one, as in the batches.</summary>
    public static int KindOf(PrimitiveType kind) => Math.Clamp((int)kind, 0, Kinds - 1);

    /// <summary>Whether <paramref name="kind"/> comes in several levels of detail.</summary>
    public bool IsRound(int kind) => _meshes[kind].Length > 1;

    public Mesh Mesh(int kind, int detail) => _meshes[kind][Math.Min(detail, _meshes[kind].Length - 1)];

    public Vector3 HalfExtents(PrimitiveType kind) => _halfExtents[KindOf(kind)];

    public void Dispose()
    {
        foreach (var levels in _meshes)
            foreach (var mesh in levels) Raylib.UnloadMesh(mesh);
    }
}
