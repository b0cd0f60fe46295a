/*
 * Wraps an int in which bit n stands for layer n, and converts to and from int implicitly. Names
 * are looked up in the current host's ProjectSettings.
 */
namespace Engine;

/// <summary>A set of layers as a 32-bit mask.</summary>
public struct LayerMask(int value) : IEquatable<LayerMask>
{
    public int value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    public static int NameToLayer(string layerName) => EngineHost.Require().Project.NameToLayer(layerName);

    public static string LayerToName(int layer) =>
        layer is >= 0 and < 32 ? EngineHost.Require().Project.Layers[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            // An unknown name comes back as -1 and is skipped. With the default layers, "Water"
            // (4) and "UI" (5) give 16 | 32 = 48.
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// Tests != 0 rather than &gt; 0 because layer 31 is the sign bit, which makes the result
    /// negative.
    /// </summary>
    public readonly bool Contains(int layer) => (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
}
