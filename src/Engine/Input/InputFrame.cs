namespace Engine;

/// <summary>What an input source reports for one frame. Screen points are pixels from the lower left.</summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }
    public bool PrimaryHeld { get; set; }
    public bool PrimaryPressed { get; set; }
    public bool PrimaryReleased { get; set; }
    public List<Touch> Touches { get; } = new(4);

    /// <summary>Raw axis values from -1 to 1, by axis name ("Horizontal", "Vertical").</summary>
    public Dictionary<string, float> RawAxes { get; } = new(StringComparer.Ordinal);

    internal void ClearEdges()
    {
        PrimaryPressed = false;
        PrimaryReleased = false;
        Touches.Clear();
    }
}
