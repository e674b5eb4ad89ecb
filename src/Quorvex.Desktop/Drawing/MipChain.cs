namespace Quorvex.Desktop.Drawing;

/// <summary>
/// A texture's smaller sizes made on the CPU, laid out as raylib uploads them: every level after
/// the first, each half the size of the one before (a side that reaches 1 stays 1), down to 1 x 1,
/// one after another in one block. Each texel is the rounded mean of the 2 x 2 texels above it, as
/// the GPU's own mipmap generation makes them; Mesa's software renderer takes over 100 ms for a
/// glyph atlas that this does in a few, and off the main thread.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels, the full size included, a <paramref name="width"/> x <paramref name="height"/> texture has.</summary>
    public static int Levels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of every level together, at <paramref name="bytesPerTexel"/>.</summary>
    public static int TotalBytes(int width, int height, int bytesPerTexel)
    {
        int total = 0;
        for (int level = 0, w = width, h = height; level < Levels(width, height); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * bytesPerTexel;
        return total;
    }

    /// <summary>
    /// Fills every level after the first in <paramref name="chain"/>, whose start holds the full
    /// size; <paramref name="chain"/> is <see cref="TotalBytes"/> long. Channels are averaged each on
    /// its own.
    /// </summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerTexel)
    {
        if (chain.Length != TotalBytes(width, height, bytesPerTexel))
            throw new ArgumentException("the chain is not the size of every level together", nameof(chain));
        int source = 0;
        int w = width, h = height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int target = source + w * h * bytesPerTexel;
            // a side of 1 is not halved: its texels are averaged with themselves
            int dx = w > 1 ? bytesPerTexel : 0, dy = h > 1 ? w * bytesPerTexel : 0;
            for (int y = 0; y < nh; y++)
            {
                int row = source + (y * (h > 1 ? 2 : 1)) * w * bytesPerTexel;
                int outRow = target + y * nw * bytesPerTexel;
                for (int x = 0; x < nw; x++)
                {
                    int at = row + x * (w > 1 ? 2 : 1) * bytesPerTexel;
                    for (int c = 0; c < bytesPerTexel; c++)
                    {
                        int sum = chain[at + c] + chain[at + dx + c] + chain[at + dy + c] + chain[at + dx + dy + c];
                        chain[outRow + x * bytesPerTexel + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            source = target;
            w = nw;
            h = nh;
        }
    }
}
