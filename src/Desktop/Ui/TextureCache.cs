/*
 * Turns a picture's name into a GPU texture and remembers the answer, null included, so a name's
 * file is tried and its warning logged only once. Loading and disposal both need Raylib's window
 * to be open.
 */
using Engine;
using Raylib_cs;

namespace Desktop.Ui;

/// <summary>Pictures under assets/Textures, loaded on first use; a missing one is reported once and drawn as plain colour.</summary>
internal sealed class TextureCache(string assetsPath) : IDisposable
{
    public const string Folder = "Textures";

    private readonly Dictionary<string, Texture2D?> _loaded = new(StringComparer.Ordinal);

    public Texture2D? Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (_loaded.TryGetValue(name, out var known)) return known;
        Texture2D? texture = null;
        var path = Path.Combine(assetsPath, Folder, name);
        // A name holding a slash or backslash skips the disk and ends as null, like a missing
        // file.
        if (name.IndexOfAny(['/', '\\']) < 0 && File.Exists(path))
        {
            var loaded = Raylib.LoadTexture(path);
            // Raylib signals a failed load with id 0.
            if (loaded.Id != 0) texture = loaded;
        }
        if (texture is null) Debug.LogWarning($"Image texture \"{name}\" not found in {Folder}/; the image is drawn in its colour.");
        else Raylib.SetTextureFilter(texture.Value, TextureFilter.Bilinear);
        _loaded[name] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _loaded.Values)
            if (texture is { } t) Raylib.UnloadTexture(t);
    }
}
