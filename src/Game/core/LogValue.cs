/// <summary>
/// A value read from a player's file, as it goes into a log line: a file may hold an ID of
/// megabytes, and the log needs only enough of it to tell which entry is meant.
/// </summary>
internal static class LogValue
{
    public const int MaximumLength = 200;

    /// <summary>The value, cut after <see cref="MaximumLength"/> characters with an ellipsis; "" for none.</summary>
    public static string Cut(string? value)
    {
        if (value is null) return "";
        if (value.Length <= MaximumLength) return value;
        // Never half of a character that takes two.
        int length = char.IsHighSurrogate(value[MaximumLength - 1]) ? MaximumLength - 1 : MaximumLength;
        return string.Concat(value.AsSpan(0, length), "…");
    }
}
