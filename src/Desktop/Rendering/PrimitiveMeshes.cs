using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The GPU meshes of the primitive kinds, each with the local matrix that centres it like the
/// engine's primitive and its local half extents (for fitting the shadow map).
/// </summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Entry[] _entries = new Entry[(int)PrimitiveType.Plane + 1];

    public readonly record struct Entry(Mesh Mesh, Matrix4x4 Local, Vector3 HalfExtents);

    public PrimitiveMeshes()
    {
        _entries[(int)PrimitiveType.Cube] = new(Raylib.GenMeshCube(1, 1, 1), Matrix4x4.Identity, new Vector3(0.5f));
        _entries[(int)PrimitiveType.Sphere] = new(Raylib.GenMeshSphere(0.5f, 16, 24), Matrix4x4.Identity, new Vector3(0.5f));
        // Raylib's cylinder stands on y = 0; the engine's is centred, 2 high.
        _entries[(int)PrimitiveType.Cylinder] = new(Raylib.GenMeshCylinder(0.5f, 2f, 24), Matrix4x4.CreateTranslation(0, -1, 0), new Vector3(0.5f, 1f, 0.5f));
        _entries[(int)PrimitiveType.Capsule] = new(CapsuleMesh.Generate(), Matrix4x4.Identity, new Vector3(0.5f, 1f, 0.5f));
        _entries[(int)PrimitiveType.Plane] = new(Raylib.GenMeshPlane(10, 10, 1, 1), Matrix4x4.Identity, new Vector3(5f, 0f, 5f));
    }

    public ref readonly Entry this[PrimitiveType kind] => ref _entries[Math.Clamp((int)kind, 0, _entries.Length - 1)];

    public void Dispose()
    {
        foreach (var entry in _entries) Raylib.UnloadMesh(entry.Mesh);
    }
}
