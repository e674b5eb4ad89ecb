using Quorvex.Desktop.Drawing;

namespace Quorvex.Desktop.Tests.Drawing;

/// <summary>
/// The glyph atlas's smaller sizes, made on the CPU: each level where raylib's upload looks for
/// it, each texel the mean of the block of the full-size texture it stands for.
/// </summary>
public sealed class MipChainTests
{
    [Theory]
    [InlineData(2048, 1024, 12, (2048 * 1024 + 1024 * 512 + 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1) * 2)]
    [InlineData(1, 1, 1, 2)]
    [InlineData(4, 1, 3, (4 + 2 + 1) * 2)]
    [InlineData(2, 8, 4, (16 + 4 + 2 + 1) * 2)]
    public void A_texture_has_a_level_for_every_halving_down_to_one_texel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.Levels(width, height));
        Assert.Equal(bytes, MipChain.TotalBytes(width, height, bytesPerTexel: 2));
    }

    [Fact]
    public void Each_level_follows_the_one_before_it_and_averages_its_two_by_two_texels()
    {
        // 4 x 2 texels of one channel: then 2 x 1, then 1 x 1 (a side of 1 is not halved again)
        byte[] chain = new byte[MipChain.TotalBytes(4, 2, 1)];
        byte[] full = [0, 4, 100, 200,
                       8, 12, 50, 250];
        full.CopyTo(chain, 0);
        MipChain.Fill(chain, 4, 2, 1);
        Assert.Equal(new byte[] { 0, 4, 100, 200, 8, 12, 50, 250, 6, 150, 78 }, chain);
    }

    [Fact]
    public void Every_texel_of_every_level_is_the_mean_of_the_full_size_block_it_stands_for()
    {
        const int width = 64, height = 16, texel = 2;
        var random = new Random(7);
        byte[] chain = new byte[MipChain.TotalBytes(width, height, texel)];
        for (int i = 0; i < width * height; i++)
        {
            // as in the glyph atlas: the grey channel is full everywhere, the alpha is the glyph
            chain[i * texel] = 255;
            chain[i * texel + 1] = (byte)random.Next(256);
        }
        MipChain.Fill(chain, width, height, texel);

        int offset = 0;
        for (int level = 0, w = width, h = height; level < MipChain.Levels(width, height); level++)
        {
            int blockW = width / w, blockH = height / h;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    double sum = 0;
                    for (int by = 0; by < blockH; by++)
                        for (int bx = 0; bx < blockW; bx++)
                            sum += chain[((y * blockH + by) * width + x * blockW + bx) * texel + 1];
                    double mean = sum / (blockW * blockH);
                    int at = offset + (y * w + x) * texel;
                    Assert.Equal(255, chain[at]);
                    // each level rounds once, so the error grows by at most half a step a level
                    Assert.True(Math.Abs(chain[at + 1] - mean) <= 0.5 + level * 0.5,
                        $"level {level} texel ({x}, {y}) holds {chain[at + 1]}, the block's mean is {mean:F2}");
                }
            offset += w * h * texel;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        Assert.Equal(chain.Length, offset);
    }
}
