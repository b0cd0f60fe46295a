namespace Desktop.Tests.Support;

/// <summary>Pixel tests on a screenshot; engine rectangles count from the lower left, the picture's rows from the top.</summary>
public static class PixelAssert
{
    public static bool Near((byte R, byte G, byte B) pixel, (int R, int G, int B) expected, int tolerance = 3) =>
        Math.Abs(pixel.R - expected.R) <= tolerance && Math.Abs(pixel.G - expected.G) <= tolerance && Math.Abs(pixel.B - expected.B) <= tolerance;

    public static void Color(Png png, int x, int y, (int R, int G, int B) expected, int tolerance = 3)
    {
        var pixel = png[x, y];
        Assert.True(Near(pixel, expected, tolerance), $"pixel ({x}, {y}) from the top is {pixel}, expected about {expected}");
    }

    /// <summary>The bounding box (left, top, right, bottom; rows from the top) of the pixels near <paramref name="color"/>; null when none.</summary>
    public static (int Left, int Top, int Right, int Bottom)? BoundsOf(Png png, (int R, int G, int B) color, int tolerance = 3)
    {
        int left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < png.Height; y++)
        for (int x = 0; x < png.Width; x++)
        {
            if (!Near(png[x, y], color, tolerance)) continue;
            left = Math.Min(left, x);
            right = Math.Max(right, x);
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
        }
        return right < 0 ? null : (left, top, right, bottom);
    }

    public static int Count(Png png, Engine.Rect area, (int R, int G, int B) color, int tolerance = 40) =>
        Count(png, area, pixel => Near(pixel, color, tolerance));

    /// <summary>How many pixels of <paramref name="area"/> (the part inside the picture) <paramref name="match"/> accepts.</summary>
    public static int Count(Png png, Engine.Rect area, Func<(byte R, byte G, byte B), bool> match)
    {
        int count = 0;
        for (int y = Math.Max(0, (int)(png.Height - area.yMax)); y < Math.Min(png.Height, (int)(png.Height - area.y)); y++)
        for (int x = Math.Max(0, (int)area.x); x < Math.Min(png.Width, (int)area.xMax); x++)
            if (match(png[x, y])) count++;
        return count;
    }
}
