/*
 * Normalizes the direction on construction, so GetPoint takes a true length: a distance of 2 lands
 * two units from origin.
 */
namespace Engine;

/// <summary>A half-line; the direction has unit length.</summary>
public readonly struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 origin { get; } = origin;
    public Vector3 direction { get; } = Vector3.Normalize(direction);

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin}, {direction})";
}
