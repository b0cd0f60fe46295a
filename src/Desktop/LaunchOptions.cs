/*
 * Folds the arguments into an immutable record, one flag at a time: each step replaces the record
 * with a changed copy, so a repeated flag keeps its last value. An unknown flag, a missing value
 * or a malformed number ends parsing with an ArgumentException.
 */
namespace Desktop;

/// <summary>The program's command-line flags.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>Frames to run before quitting; 0 quits right after the first scene has loaded, before its first frame.</summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Null when the flag is absent; Main puts the resolved folder here before a runner gets the
    /// options.
    /// </summary>
    public string? DataDir { get; init; }
    public int Scene { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 768;
    public string? Screenshot { get; init; }

    public const string Usage =
        "Usage: MergeBastion [--headless] [--frames N] [--data-dir DIR] [--scene N] [--size WxH] [--screenshot FILE]";

    /// <summary>Parses the flags; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            // Moves the loop's own index on, so a value is not read again as a flag: with --frames
            // at 0 it returns args[1] and the loop goes on at 2.
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{flag} needs a value.");
            o = flag switch
            {
                "--headless" => o with { Headless = true },
                "--frames" => o with { Frames = NonNegativeInt(flag, Next()) },
                "--data-dir" => o with { DataDir = Next() },
                "--scene" => o with { Scene = NonNegativeInt(flag, Next()) },
                "--size" => WithSize(o, Next()),
                "--screenshot" => o with { Screenshot = Next() },
                _ => throw new ArgumentException($"Unknown flag {flag}."),
            };
        }
        return o;
    }

    private static LaunchOptions WithSize(LaunchOptions o, string value)
    {
        var parts = value.Split('x', 'X');
        // 1280x fails on its empty second part, 1x2x3 on its three parts and 0x768 on the zero
        // width.
        if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w <= 0 || h <= 0)
            throw new ArgumentException($"--size takes WIDTHxHEIGHT, as 1280x768; got {value}.");
        return o with { Width = w, Height = h };
    }

    /// <summary>
    /// A number too large for an int fails TryParse and gets the same message as -1 or abc.
    /// </summary>
    private static int NonNegativeInt(string flag, string value) =>
        int.TryParse(value, out int n) && n >= 0 ? n : throw new ArgumentException($"{flag} takes a whole number from 0; got {value}.");
}
