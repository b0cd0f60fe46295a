using System.Text.RegularExpressions;

namespace Kits.Ads;

/// <summary>
/// The forms the network gives its identifiers: the application and each placement are 14
/// lowercase hexadecimal digits, the application key 33. Nothing may stand around them, not even
/// a line break.
/// </summary>
public static partial class AdIdentifier
{
    public const string IdForm = "14 lowercase hexadecimal digits";
    public const string KeyForm = "33 lowercase hexadecimal digits";

    /// <summary>Whether <paramref name="text"/> is an application or placement identifier.</summary>
    public static bool IsId(string? text) => IdShape().IsMatch(text ?? "");

    /// <summary>Whether <paramref name="text"/> is an application key.</summary>
    public static bool IsKey(string? text) => KeyShape().IsMatch(text ?? "");

    [GeneratedRegex(@"\A[0-9a-f]{14}\z")] private static partial Regex IdShape();
    [GeneratedRegex(@"\A[0-9a-f]{33}\z")] private static partial Regex KeyShape();
}
