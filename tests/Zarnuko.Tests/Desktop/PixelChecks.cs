namespace Zarnuko.Tests.Desktop;

/// <summary>Questions a screenshot can answer without knowing exactly where things were drawn.</summary>
public static class PixelChecks
{
    /// <summary>
    /// Whether some <paramref name="size"/> by <paramref name="size"/> square is all pixels that
    /// match: a solid object shows one, a thin line or an outline of that colour does not.
    /// </summary>
    public static bool HasSolidPatch(PngImage image, Func<Rgba, bool> matches, int size)
    {
        // Summed-area table of matching pixels, one row and column larger for the zero border.
        var w = image.Width + 1;
        var sums = new int[w * (image.Height + 1)];
        for (var y = 1; y <= image.Height; y++)
        {
            for (var x = 1; x <= image.Width; x++)
            {
                var hit = matches(image[x - 1, y - 1]) ? 1 : 0;
                sums[y * w + x] = hit + sums[(y - 1) * w + x] + sums[y * w + x - 1] - sums[(y - 1) * w + x - 1];
            }
        }
        var full = size * size;
        for (var y = size; y <= image.Height; y++)
        {
            for (var x = size; x <= image.Width; x++)
            {
                var count = sums[y * w + x] - sums[(y - size) * w + x] - sums[y * w + x - size] + sums[(y - size) * w + x - size];
                if (count == full) return true;
            }
        }
        return false;
    }

    /// <summary>The fraction of the pixels inside a rectangle (clipped to the picture) that match.</summary>
    public static double ShareIn(PngImage image, (int X, int Y, int Width, int Height) region, Func<Rgba, bool> matches)
    {
        int x0 = Math.Max(0, region.X), y0 = Math.Max(0, region.Y);
        int x1 = Math.Min(image.Width, region.X + region.Width), y1 = Math.Min(image.Height, region.Y + region.Height);
        if (x1 <= x0 || y1 <= y0) return 0;
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (matches(image[x, y])) count++;
            }
        }
        return count / (double)((x1 - x0) * (y1 - y0));
    }

    /// <summary>The fraction of the picture taken by its most common colour.</summary>
    public static double CommonestColourShare(PngImage image)
    {
        var counts = new Dictionary<Rgba, int>();
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var p = image[x, y];
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        }
        return counts.Values.Max() / (double)(image.Width * image.Height);
    }
}
