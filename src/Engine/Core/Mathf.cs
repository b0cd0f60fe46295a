namespace Engine;

/// <summary>The engine's float comparison, for game code that tests a float against zero or another float.</summary>
public static class Mathf
{
    /// <summary>The smallest positive float; the floor of the tolerance of <see cref="Approximately"/>.</summary>
    public const float Epsilon = float.Epsilon;

    /// <summary>
    /// True when <paramref name="a"/> and <paramref name="b"/> differ by less than a millionth of the
    /// larger magnitude, or by less than 8 × <see cref="Epsilon"/> (so a test against 0 holds only for
    /// 0 and the few smallest floats).
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);
}
