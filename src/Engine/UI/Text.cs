namespace Engine;

/// <summary>
/// A text label inside its rectangle; <see cref="fontSize"/> is in reference units. A label takes
/// no presses unless <see cref="Graphic.raycastTarget"/> is set: a caption or a hint over the board
/// lets the press through, and a button's label lets it through to the button's own image.
/// </summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;

    public Text()
    {
        color = new Color(0.196f, 0.196f, 0.196f);
        raycastTarget = false;
    }

    /// <summary>For event bindings in scene data.</summary>
    public void SetText(string value) => text = value ?? "";
}
