using Engine;
using Raylib_cs;

namespace Desktop.Text;

/// <summary>
/// The font every text is drawn with. Raylib bakes only the glyphs it is given, so the library
/// keeps the set of code points in use: the printable ASCII range, every text of a scene when it
/// loads, and any new character a text shows later (the font is then baked again before the next
/// frame). Without a Chinese font it falls back to Raylib's default font, with one warning.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    public const int BaseSize = 48;

    private byte[]? _data;
    private readonly string _fileType = ".ttf";
    private readonly HashSet<int> _codepoints = new();
    private bool _dirty;
    private bool _ownsFont;

    public FontLibrary()
    {
        for (int c = 32; c < 127; c++) _codepoints.Add(c);
        if (FontFile.FindChinese(out var problem) is { } found) (_data, _fileType) = found;
        else Debug.LogWarning($"No Chinese font: {problem}. Texts use Raylib's default font, which has no Chinese glyphs.");
        Font = Raylib.GetFontDefault();
        _dirty = _data is not null;
        Refresh();
    }

    public Font Font { get; private set; }

    /// <summary>Adds the characters of every text and 3D label in the loaded scenes, active or not.</summary>
    public void AddSceneTexts(EngineHost host)
    {
        foreach (var root in host.Scenes.AllRoots())
        {
            foreach (var text in root.GetComponentsInChildren<Engine.Text>(includeInactive: true)) Require(text.text);
            foreach (var label in root.GetComponentsInChildren<TextMesh>(includeInactive: true)) Require(label.text);
        }
    }

    /// <summary>Notes the characters of <paramref name="text"/>; new ones are baked at the next <see cref="Refresh"/>.</summary>
    public void Require(string? text)
    {
        if (string.IsNullOrEmpty(text) || _data is null) return;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && _codepoints.Add(rune.Value)) _dirty = true;
    }

    /// <summary>Bakes the font again when characters were added.</summary>
    public unsafe void Refresh()
    {
        if (!_dirty || _data is null) return;
        _dirty = false;
        var codepoints = new int[_codepoints.Count];
        _codepoints.CopyTo(codepoints);
        Font baked;
        fixed (byte* data = _data)
        fixed (int* points = codepoints)
        fixed (byte* type = System.Text.Encoding.ASCII.GetBytes(_fileType + "\0"))
            baked = Raylib.LoadFontFromMemory((sbyte*)type, data, _data.Length, BaseSize, points, codepoints.Length);
        if (baked.Texture.Id == 0 || baked.GlyphCount == 0)
        {
            Debug.LogWarning("The Chinese font could not be baked; texts use Raylib's default font.");
            _data = null;
            return;
        }
        Raylib.SetTextureFilter(baked.Texture, TextureFilter.Bilinear);
        Release();
        Font = baked;
        _ownsFont = true;
    }

    private void Release()
    {
        if (_ownsFont) Raylib.UnloadFont(Font);
        _ownsFont = false;
    }

    public void Dispose() => Release();
}
