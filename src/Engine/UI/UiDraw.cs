namespace Engine;

/// <summary>One element to draw: its graphic, its rectangle in screen pixels from the lower left, its tinted colour and the pixels per reference unit.</summary>
internal readonly record struct UiDraw(Graphic Graphic, Rect Rect, Color Color, float Scale);
