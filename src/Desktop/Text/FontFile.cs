using System.Buffers.Binary;
using System.Diagnostics;

namespace Desktop.Text;

/// <summary>
/// The font for Chinese text: the file fontconfig picks for zh-cn, as bytes Raylib can read. A
/// font collection (.ttc) is cut down to the face fontconfig named, since Raylib reads only the
/// first font of a plain font file.
/// </summary>
internal static class FontFile
{
    /// <summary>The face's bytes and Raylib's file type, or null with the reason when there is none.</summary>
    public static (byte[] Data, string FileType)? FindChinese(out string problem)
    {
        var (path, index) = AskFontconfig();
        if (path is null)
        {
            problem = "fontconfig (fc-match) found no font for zh-cn";
            return null;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            var face = IsCollection(bytes) ? ExtractFace(bytes, index) : bytes;
            problem = "";
            return (face, BinaryPrimitives.ReadUInt32BigEndian(face) == 0x4F54544F ? ".otf" : ".ttf");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or InvalidDataException)
        {
            problem = $"cannot read {path}: {e.Message}";
            return null;
        }
    }

    private static (string? Path, int Index) AskFontconfig()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}\n%{index}");
            start.ArgumentList.Add(":lang=zh-cn");
            using var process = Process.Start(start)!;
            var lines = process.StandardOutput.ReadToEnd().Split('\n');
            process.WaitForExit();
            if (process.ExitCode != 0 || lines.Length < 1 || !File.Exists(lines[0])) return (null, 0);
            return (lines[0], lines.Length > 1 && int.TryParse(lines[1], out int index) ? index : 0);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (null, 0);
        }
    }

    private static bool IsCollection(byte[] bytes) => bytes.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(bytes) == 0x74746366; // "ttcf"

    /// <summary>One face of a collection as a standalone font: its table directory and tables, offsets rewritten.</summary>
    public static byte[] ExtractFace(byte[] collection, int index)
    {
        var data = collection.AsSpan();
        int faces = (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (index < 0 || index >= faces) index = 0;
        int start = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * index)..]);
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[(start + 4)..]);
        int directory = 12 + 16 * tables;

        int size = directory;
        for (int t = 0; t < tables; t++) size += Padded((int)BinaryPrimitives.ReadUInt32BigEndian(data[(start + 12 + 16 * t + 12)..]));
        var face = new byte[size];
        data.Slice(start, directory).CopyTo(face);
        int write = directory;
        for (int t = 0; t < tables; t++)
        {
            int entry = 12 + 16 * t;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(start + entry + 8)..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(start + entry + 12)..]);
            if (offset < 0 || length < 0 || offset + length > data.Length) throw new InvalidDataException("a table lies outside the font file");
            data.Slice(offset, length).CopyTo(face.AsSpan(write));
            BinaryPrimitives.WriteUInt32BigEndian(face.AsSpan(entry + 8), (uint)write);
            write += Padded(length);
        }
        return face;
    }

    private static int Padded(int length) => (length + 3) & ~3;
}
