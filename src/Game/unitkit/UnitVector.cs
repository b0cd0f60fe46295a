/// <summary>The free-roaming units' rule for directions: a vector of length 1e-5 or less has none.</summary>
internal static class UnitVector
{
    private const float NoLength = 1e-5f;

    /// <summary><paramref name="v"/> divided by its length, or the zero vector when that is 1e-5 or less.</summary>
    public static Vector3 Of(Vector3 v)
    {
        float length = v.Length();
        return length > NoLength ? v / length : Vector3.Zero;
    }
}
