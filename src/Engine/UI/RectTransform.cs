namespace Engine;

/// <summary>
/// Places a user-interface element inside its parent's rectangle, in the canvas's reference units
/// (y up). The anchors are fractions of the parent rectangle; <see cref="sizeDelta"/> is the size
/// beyond the anchors' span and <see cref="anchoredPosition"/> moves the pivot from its anchor
/// point. An element without one fills its parent's rectangle.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    /// <summary>This rectangle, given the parent's rectangle in the same units.</summary>
    public Rect Place(Rect parent)
    {
        var anchorLow = new Vector2(parent.x + parent.width * anchorMin.X, parent.y + parent.height * anchorMin.Y);
        var anchorHigh = new Vector2(parent.x + parent.width * anchorMax.X, parent.y + parent.height * anchorMax.Y);
        var size = anchorHigh - anchorLow + sizeDelta;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, pivot) + anchoredPosition;
        var low = pivotPoint - size * pivot;
        return new Rect(low.X, low.Y, size.X, size.Y);
    }
}
