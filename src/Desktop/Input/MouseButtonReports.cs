using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Hears every press and release of the left mouse button as the window library reports it,
/// before Raylib folds them into one state per frame. Raylib keeps its window library's callback
/// setter to itself, so it is found in the library's symbol table and called with a callback of
/// ours that records the button and then hands the report on to Raylib's own.
/// </summary>
internal static unsafe class MouseButtonReports
{
    private const string Setter = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";
    private const int LeftButton = 0, Press = 1;

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;
    private static ButtonEdges? _left;

    /// <summary>
    /// Starts recording the left button into <paramref name="left"/>, once a window is open. False
    /// with the reason when the library does not allow it; the button is then sampled per frame.
    /// </summary>
    public static bool TryInstall(ButtonEdges left, out string problem)
    {
        problem = "";
        if (_left is not null)
        {
            _left = left;
            return true;
        }
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            IntPtr anchor = NativeLibrary.GetExport(library, Anchor);
            string? path = MappedFileAt(anchor);
            var symbols = path is null ? new Dictionary<string, ulong>() : ElfSymbols.Find(path, Anchor, Setter);
            if (!symbols.TryGetValue(Anchor, out ulong anchorValue) || !symbols.TryGetValue(Setter, out ulong setterValue))
            {
                problem = $"{Setter} is not in the symbol table of {path ?? "the Raylib library"}";
                return false;
            }
            var setter = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, IntPtr>)
                (anchor + (nint)(setterValue - anchorValue));
            _left = left;
            _raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setter((IntPtr)Raylib.GetWindowHandle(), &OnButton);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    // Runs on the main thread, inside Raylib's event polling at the end of a frame.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton) _left?.Record(action == Press);
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    private static string? MappedFileAt(IntPtr address)
    {
        ulong at = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            ulong start = Convert.ToUInt64(range[0], 16), end = Convert.ToUInt64(range[1], 16);
            if (at >= start && at < end) return fields[5].Trim();
        }
        return null;
    }
}
