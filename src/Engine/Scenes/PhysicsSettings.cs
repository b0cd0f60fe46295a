/*
 * Holds gravity, the trigger query default and a 32 by 32 layer matrix that starts with all pairs
 * colliding. ProjectSettings calls Read to lay the JSON values over these defaults; a key that is
 * absent leaves its default in place.
 */
using System.Text.Json;

namespace Engine;

/// <summary>Physics part of the project settings.</summary>
public sealed class PhysicsSettings
{
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether ray casts and overlaps report trigger colliders by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // Bit j of row i set: layers i and j do not collide (nor trigger).
    private readonly uint[] _ignore = new uint[32];

    public bool LayersCollide(int a, int b) => (_ignore[a] & (1u << b)) == 0;

    /// <summary>
    /// Writes both rows so that LayersCollide answers the same in either argument order. Ignoring 4
    /// and 5 sets bit 5 in row 4 and bit 4 in row 5.
    /// </summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (ignore)
        {
            _ignore[a] |= 1u << b;
            _ignore[b] |= 1u << a;
        }
        else
        {
            _ignore[a] &= ~(1u << b);
            _ignore[b] &= ~(1u << a);
        }
    }

    internal void Read(JsonElement e, string file, ProjectSettings project)
    {
        if (e.TryGetProperty("gravity", out var g) && g.GetArrayLength() == 3)
            Gravity = new Vector3(g[0].GetSingle(), g[1].GetSingle(), g[2].GetSingle());
        if (e.TryGetProperty("queriesHitTriggers", out var q)) QueriesHitTriggers = q.GetBoolean();
        if (e.TryGetProperty("ignoreCollisions", out var pairs))
        {
            int i = 0;
            foreach (var pair in pairs.EnumerateArray())
            {
                int a = Layer(pair[0], project, file, i), b = Layer(pair[1], project, file, i);
                IgnoreLayerCollision(a, b);
                i++;
            }
        }
    }

    /// <summary>
    /// Accepts a layer index or a layer name. An unknown name becomes -1 and fails the same range
    /// check as a bad number, with the pair's index in the error.
    /// </summary>
    private static int Layer(JsonElement e, ProjectSettings project, string file, int index)
    {
        int layer = e.ValueKind == JsonValueKind.Number ? e.GetInt32() : project.NameToLayer(e.GetString() ?? "");
        if (layer is < 0 or > 31) throw new SceneDataException(file, $"$.physics.ignoreCollisions[{index}]", $"unknown layer {e}");
        return layer;
    }
}
