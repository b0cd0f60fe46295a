namespace Engine;

/// <summary>A filled rectangle in <see cref="Graphic.color"/>, or a picture tinted by it.</summary>
public sealed class Image : Graphic
{
    /// <summary>A picture file under assets/Textures (such as "Panel.png"), stretched over the rectangle; none when empty.</summary>
    public string texture = "";
}
