using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The GPU meshes of the primitive kinds, centred like the engine's primitives, each with its
/// local half extents (for fitting the shadow map).
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Entry[] _entries = new Entry[(int)PrimitiveType.Plane + 1];

    public readonly record struct Entry(Mesh Mesh, Vector3 HalfExtents);

    public PrimitiveMeshes()
    {
        _entries[(int)PrimitiveType.Cube] = new(Raylib.GenMeshCube(1, 1, 1), new Vector3(0.5f));
        _entries[(int)PrimitiveType.Sphere] = new(LatheMesh.Sphere(), new Vector3(0.5f));
        _entries[(int)PrimitiveType.Cylinder] = new(LatheMesh.Cylinder(), new Vector3(0.5f, 1f, 0.5f));
        _entries[(int)PrimitiveType.Capsule] = new(LatheMesh.Capsule(), new Vector3(0.5f, 1f, 0.5f));
        _entries[(int)PrimitiveType.Plane] = new(Raylib.GenMeshPlane(10, 10, 1, 1), new Vector3(5f, 0f, 5f));
    }

    public ref readonly Entry this[PrimitiveType kind] => ref _entries[Math.Clamp((int)kind, 0, _entries.Length - 1)];

    public void Dispose()
    {
        foreach (var entry in _entries) Raylib.UnloadMesh(entry.Mesh);
    }
}
