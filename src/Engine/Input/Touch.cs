namespace Engine;

/// <summary>One finger on the screen in this frame; position in pixels from the lower left.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position);
