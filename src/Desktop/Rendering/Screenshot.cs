using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Reads the finished frame back from the screen and writes it as a PNG at the given path, folders and all.</summary>
internal static class Screenshot
{
    /// <summary>Whether the file was written; a failure is logged as an error with its reason.</summary>
    public static bool Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        bool existed = File.Exists(full);
        try
        {
            // Raylib only answers yes or no; making the folder and the file first gives the reason.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Screenshot could not be written to {full}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved) Debug.Log($"Screenshot saved: {full}");
        else
        {
            if (!existed) File.Delete(full);
            Debug.LogError($"Screenshot could not be written to {full}: the image could not be encoded (the name must end in .png).");
        }
        return saved;
    }
}
