using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Reads the finished frame back from the screen and writes it as a PNG at the given path, folders and all.</summary>
internal static class Screenshot
{
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved) Debug.Log($"Screenshot saved: {full}");
        else Debug.LogError($"Screenshot could not be written: {full}");
    }
}
