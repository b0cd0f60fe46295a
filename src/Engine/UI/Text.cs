namespace Engine;

/// <summary>A text label inside its rectangle; <see cref="fontSize"/> is in reference units.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public int fontSize = 14;
    public TextAnchor alignment = TextAnchor.UpperLeft;

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>For event bindings in scene data.</summary>
    public void SetText(string value) => text = value ?? "";
}
