/*
 * Stores a corner and a size, derives the far edges from them on each read, and compares by exact
 * float values.
 */
namespace Engine;

/// <summary>An axis-aligned rectangle; for viewports in 0..1 with the origin at the lower left.</summary>
public struct Rect(float x, float y, float width, float height) : IEquatable<Rect>
{
    public float x = x, y = y, width = width, height = height;

    public readonly float xMax => x + width;
    public readonly float yMax => y + height;

    /// <summary>
    /// Near edges count as inside, far edges do not: with x 0 and width 0.5, a p.X of 0.5 is
    /// outside.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < xMax && p.Y >= y && p.Y < yMax;

    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public override readonly string ToString() => $"({x}, {y}, {width}, {height})";
}
