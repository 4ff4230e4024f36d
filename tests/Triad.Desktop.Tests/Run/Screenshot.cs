using Raylib_cs;

namespace Triad.Desktop.Tests.Run;

/// <summary>A screenshot the game wrote, read back pixel by pixel (raylib reads PNGs without a window).</summary>
public sealed class Screenshot
{
    public int Width { get; }
    public int Height { get; }
    private readonly byte[] _rgb;

    private Screenshot(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public static unsafe Screenshot Read(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} could not be read");
            var colors = Raylib.LoadImageColors(image);
            try
            {
                var rgb = new byte[image.Width * image.Height * 3];
                for (int i = 0; i < image.Width * image.Height; i++)
                {
                    rgb[i * 3] = colors[i].R;
                    rgb[i * 3 + 1] = colors[i].G;
                    rgb[i * 3 + 2] = colors[i].B;
                }
                return new Screenshot(image.Width, image.Height, rgb);
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>How two pictures of the same scene differ: the mean difference a channel (0-255) and the share of pixels off by more than 64 in some channel.</summary>
    public readonly record struct Difference(double Mean, double ShareOff)
    {
        public override string ToString() => $"mean {Mean:0.00}/255, {ShareOff * 100:0.00}% of pixels off by more than 64";
    }

    /// <summary>
    /// Compares with <paramref name="other"/> inside a rectangle of this picture's pixels (the whole
    /// picture when none is given).
    /// </summary>
    public Difference Compare(Screenshot other, (int X, int Y, int W, int H)? area = null)
    {
        Assert.True(Width == other.Width && Height == other.Height, $"sizes differ: {Width}x{Height} and {other.Width}x{other.Height}");
        var (x0, y0, w, h) = area ?? (0, 0, Width, Height);
        long total = 0, off = 0;
        for (int y = y0; y < y0 + h; y++)
        for (int x = x0; x < x0 + w; x++)
        {
            int i = (y * Width + x) * 3;
            int d0 = Math.Abs(_rgb[i] - other._rgb[i]), d1 = Math.Abs(_rgb[i + 1] - other._rgb[i + 1]), d2 = Math.Abs(_rgb[i + 2] - other._rgb[i + 2]);
            total += d0 + d1 + d2;
            if (Math.Max(d0, Math.Max(d1, d2)) > 64) off++;
        }
        double n = Math.Max(1.0, (double)w * h);
        return new Difference(total / (3 * n), off / n);
    }
}
