namespace Engine;

/// <summary>
/// The walkable ground around one path request: a grid of square cells on the horizontal plane
/// of the agent's feet, where a cell is blocked when a static collider crossing the agent's body
/// height covers it (its world bounds widened by the agent's radius; a turned obstacle blocks
/// its whole box, which keeps paths clear of it at the price of a few narrow gaps).
/// </summary>
internal sealed class NavGrid
{
    /// <summary>Most cells per side; a wider area gets coarser cells.</summary>
    public const int MaxSide = 256;

    private bool[] _blocked = new bool[64 * 64];

    public float MinX { get; private set; }
    public float MinZ { get; private set; }
    public float Cell { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }

    public int Count => Width * Depth;

    /// <summary>Lays out the grid over [min, max] in X and Z with cells of about <paramref name="cell"/>.</summary>
    public void Reset(Vector2 min, Vector2 max, float cell)
    {
        float extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        Cell = MathF.Max(cell, extent / MaxSide);
        Width = Math.Clamp((int)MathF.Ceiling((max.X - min.X) / Cell), 1, MaxSide);
        Depth = Math.Clamp((int)MathF.Ceiling((max.Y - min.Y) / Cell), 1, MaxSide);
        MinX = min.X;
        MinZ = min.Y;
        if (_blocked.Length < Count) _blocked = new bool[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Count)];
        Array.Clear(_blocked, 0, Count);
    }

    /// <summary>Blocks the cells whose centres lie in the XZ rectangle [min, max].</summary>
    public void Block(Vector2 min, Vector2 max)
    {
        int x0 = Math.Max(0, (int)MathF.Ceiling((min.X - MinX) / Cell - 0.5f));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X - MinX) / Cell - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((min.Y - MinZ) / Cell - 0.5f));
        int z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Y - MinZ) / Cell - 0.5f));
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++) _blocked[z * Width + x] = true;
    }

    public bool IsBlocked(int index) => _blocked[index];

    public int IndexOf(Vector2 p)
    {
        int x = Math.Clamp((int)((p.X - MinX) / Cell), 0, Width - 1);
        int z = Math.Clamp((int)((p.Y - MinZ) / Cell), 0, Depth - 1);
        return z * Width + x;
    }

    public Vector2 CenterOf(int index) =>
        new(MinX + (index % Width + 0.5f) * Cell, MinZ + (index / Width + 0.5f) * Cell);

    /// <summary>The free cell nearest to <paramref name="index"/> within <paramref name="rings"/> cells, or -1.</summary>
    public int NearestFree(int index, int rings)
    {
        if (!_blocked[index]) return index;
        int cx = index % Width, cz = index / Width;
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int ring = 1; ring <= rings && best < 0; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
            for (int x = cx - ring; x <= cx + ring; x++)
            {
                if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                int i = z * Width + x;
                float d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                if (!_blocked[i] && d < bestDistance)
                {
                    best = i;
                    bestDistance = d;
                }
            }
        }
        return best;
    }

    /// <summary>Whether the straight line between two points crosses only free cells.</summary>
    public bool LineIsFree(Vector2 from, Vector2 to)
    {
        // Walk every cell the segment touches (a supercover traversal).
        float fx = (from.X - MinX) / Cell, fz = (from.Y - MinZ) / Cell;
        float tx = (to.X - MinX) / Cell, tz = (to.Y - MinZ) / Cell;
        int x = Math.Clamp((int)fx, 0, Width - 1), z = Math.Clamp((int)fz, 0, Depth - 1);
        int endX = Math.Clamp((int)tx, 0, Width - 1), endZ = Math.Clamp((int)tz, 0, Depth - 1);
        float dx = tx - fx, dz = tz - fz;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX == 0 ? float.MaxValue : MathF.Abs(1f / dx);
        float tDeltaZ = stepZ == 0 ? float.MaxValue : MathF.Abs(1f / dz);
        float tMaxX = stepX == 0 ? float.MaxValue : (stepX > 0 ? x + 1 - fx : fx - x) * tDeltaX;
        float tMaxZ = stepZ == 0 ? float.MaxValue : (stepZ > 0 ? z + 1 - fz : fz - z) * tDeltaZ;
        for (int guard = 0; guard <= Width + Depth; guard++)
        {
            if (_blocked[z * Width + x]) return false;
            if (x == endX && z == endZ) return true;
            if (tMaxX < tMaxZ) { x += stepX; tMaxX += tDeltaX; }
            else { z += stepZ; tMaxZ += tDeltaZ; }
            if (x < 0 || z < 0 || x >= Width || z >= Depth) return true;
        }
        return true;
    }
}
