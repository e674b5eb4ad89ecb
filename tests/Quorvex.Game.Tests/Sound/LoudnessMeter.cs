namespace Quorvex.Game.Tests.Sound;

/// <summary>
/// Loudness as broadcast and streaming measure it (EBU R128 / ITU-R BS.1770-4) for 48 kHz stereo:
/// K-weighting (the head's high shelf and a high pass under 100 Hz), 400 ms blocks every 100 ms,
/// an absolute gate at −70 LUFS and a relative one 10 LU under the gated mean; and the true peak,
/// the highest level of the wave between its samples (4 times oversampled).
/// </summary>
internal static class LoudnessMeter
{
    public const int Rate = 48000;

    /// <summary>Integrated loudness in LUFS of interleaved stereo; −∞ for silence.</summary>
    public static double Integrated(float[] stereo)
    {
        var blocks = BlockPowers(stereo, 0.4, 0.1);
        var loud = blocks.Where(p => Lufs(p) > -70).ToArray();
        if (loud.Length == 0) return double.NegativeInfinity;
        double relative = Lufs(loud.Average()) - 10;
        var gated = loud.Where(p => Lufs(p) > relative).ToArray();
        return Lufs(gated.Average());
    }

    /// <summary>Loudness of each <paramref name="seconds"/>-long window every <paramref name="hop"/> seconds, in LUFS.</summary>
    public static double[] Windows(float[] stereo, double seconds, double hop) => [.. BlockPowers(stereo, seconds, hop).Select(Lufs)];

    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-20));

    /// <summary>The mean K-weighted power of both channels summed, for each block.</summary>
    private static List<double> BlockPowers(float[] stereo, double seconds, double hopSeconds)
    {
        int frames = stereo.Length / 2;
        var left = KWeighted(stereo, 0, frames);
        var right = KWeighted(stereo, 1, frames);
        int size = (int)(seconds * Rate), hop = (int)(hopSeconds * Rate);
        // running sums make every block a subtraction
        var sum = new double[frames + 1];
        for (int i = 0; i < frames; i++) sum[i + 1] = sum[i] + left[i] * left[i] + right[i] * right[i];
        var powers = new List<double>();
        for (int start = 0; start + size <= frames; start += hop) powers.Add((sum[start + size] - sum[start]) / size);
        return powers;
    }

    private static double[] KWeighted(float[] stereo, int channel, int frames)
    {
        var x = new double[frames];
        for (int i = 0; i < frames; i++) x[i] = stereo[2 * i + channel];
        // the BS.1770 filters at 48 kHz: the shelf, then the high pass
        Biquad(x, 1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
        Biquad(x, 1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621);
        return x;
    }

    private static void Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double x0 = x[i];
            double y0 = b0 * x0 + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            x[i] = y0;
        }
    }

    /// <summary>The true peak in dBTP: the wave rebuilt at 4 times the rate (a 64-tap windowed sinc) and its largest magnitude.</summary>
    public static double TruePeak(float[] stereo)
    {
        const int factor = 4, perPhase = 16;
        var taps = new double[factor, perPhase];
        for (int p = 0; p < factor; p++)
            for (int k = 0; k < perPhase; k++)
            {
                // the sample k - perPhase/2 + 1 away, seen from p/4 of a sample after the centre
                double x = k - perPhase / 2 + 1 - p / (double)factor;
                double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * x / (perPhase / 2));
                taps[p, k] = sinc * window;
            }
        int frames = stereo.Length / 2;
        double peak = 0;
        for (int c = 0; c < 2; c++)
            for (int i = 0; i < frames; i++)
            {
                peak = Math.Max(peak, Math.Abs(stereo[2 * i + c]));
                for (int p = 1; p < factor; p++)
                {
                    double y = 0;
                    for (int k = 0; k < perPhase; k++)
                    {
                        int j = i + (k - perPhase / 2 + 1);
                        if ((uint)j < (uint)frames) y += taps[p, k] * stereo[2 * j + c];
                    }
                    peak = Math.Max(peak, Math.Abs(y));
                }
            }
        return 20 * Math.Log10(Math.Max(peak, 1e-12));
    }
}
