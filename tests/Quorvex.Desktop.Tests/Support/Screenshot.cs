namespace Quorvex.Desktop.Tests.Support;

/// <summary>A window screenshot with the playfield located: the uniform bars around it (the window must not be 9:16 itself) and the rectangle inside.</summary>
internal sealed class Screenshot
{
    public PngImage Image { get; }
    public (byte R, byte G, byte B) BarColor { get; }
    public int Left { get; }
    public int Top { get; }
    public int Width { get; }
    public int Height { get; }

    public Screenshot(PngImage image)
    {
        Image = image;
        BarColor = image[0, 0];
        int midY = image.Height / 2, midX = image.Width / 2;
        int left = 0, right = image.Width - 1, top = 0, bottom = image.Height - 1;
        while (left < image.Width && image[left, midY] == BarColor) left++;
        while (right > left && image[right, midY] == BarColor) right--;
        while (top < image.Height && image[midX, top] == BarColor) top++;
        while (bottom > top && image[midX, bottom] == BarColor) bottom--;
        Left = left;
        Top = top;
        Width = right - left + 1;
        Height = bottom - top + 1;
    }

    /// <summary>True when every pixel outside the playfield is the bar colour.</summary>
    public bool BarsAreUniform()
    {
        for (int y = 0; y < Image.Height; y++)
            for (int x = 0; x < Image.Width; x++)
            {
                bool inside = x >= Left && x < Left + Width && y >= Top && y < Top + Height;
                if (!inside && Image[x, y] != BarColor) return false;
            }
        return true;
    }

    /// <summary>The pixel at a playfield point given in fractions of its size, origin bottom-left, y up.</summary>
    public (byte R, byte G, byte B) At(float fx, float fy)
    {
        int x = Left + Math.Clamp((int)(fx * Width), 0, Width - 1);
        int y = Top + Math.Clamp((int)((1f - fy) * Height), 0, Height - 1);
        return Image[x, y];
    }

    /// <summary>Counts pixels of a playfield region (fractions, y up) for which <paramref name="match"/> holds.</summary>
    public int Count(float fx0, float fy0, float fx1, float fy1, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        int x0 = Left + (int)(fx0 * Width), x1 = Left + (int)(fx1 * Width);
        int y0 = Top + (int)((1f - fy1) * Height), y1 = Top + (int)((1f - fy0) * Height);
        for (int y = Math.Max(y0, 0); y < Math.Min(y1, Image.Height); y++)
            for (int x = Math.Max(x0, 0); x < Math.Min(x1, Image.Width); x++)
                if (match(Image[x, y])) n++;
        return n;
    }

    public static int Distance((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
