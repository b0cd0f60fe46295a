namespace Engine;

/// <summary>The built-in meshes, sized like the usual primitives (unit cube, sphere of diameter 1, 10x10 plane).</summary>
public enum PrimitiveType
{
    Sphere,
    Capsule,
    Cylinder,
    Cube,
    Plane,
}
