namespace Quorvex.Game.Tests.Sound;

/// <summary>
/// Measures generated sounds the way a listener would hear them: through a laptop-sized speaker
/// (nothing much under 300 Hz), as loudness over short windows, and as a pitch contour.
/// </summary>
internal static class SoundMeter
{
    /// <summary>A small speaker: 24 dB an octave below 300 Hz (two Butterworth high passes) and a gentle roll-off above 8 kHz.</summary>
    public static float[] SmallSpeaker(float[] pcm, int rate)
    {
        var x = HighPass(HighPass(pcm, rate, 300.0), rate, 300.0);
        double a = 1 - Math.Exp(-2 * Math.PI * 8000.0 / rate);
        double y = 0;
        for (int i = 0; i < x.Length; i++)
        {
            y += a * (x[i] - y);
            x[i] = (float)y;
        }
        return x;
    }

    internal static float[] HighPass(float[] pcm, int rate, double hz)
    {
        // RBJ cookbook biquad, Q = 1/sqrt(2)
        double w = 2 * Math.PI * hz / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / Math.Sqrt(2);
        double b0 = (1 + cos) / 2, b1 = -(1 + cos), b2 = b0, a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
        var y = new float[pcm.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < pcm.Length; i++)
        {
            double x0 = pcm[i];
            double y0 = (b0 * x0 + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x0; y2 = y1; y1 = y0;
            y[i] = (float)y0;
        }
        return y;
    }

    public static double Db(double rms) => 20 * Math.Log10(Math.Max(rms, 1e-9));

    /// <summary>RMS in dB of consecutive windows; <paramref name="circular"/> lets the last windows run over the end into the start (a loop).</summary>
    public static double[] WindowsDb(float[] pcm, int rate, double seconds, double hopSeconds, bool circular = false)
    {
        int w = (int)(seconds * rate), hop = (int)(hopSeconds * rate);
        int end = circular ? pcm.Length : pcm.Length - w;
        var result = new List<double>();
        for (int start = 0; start <= end - (circular ? hop : 0); start += hop)
        {
            double sum = 0;
            for (int i = 0; i < w; i++)
            {
                float s = pcm[(start + i) % pcm.Length];
                sum += s * s;
            }
            result.Add(Db(Math.Sqrt(sum / w)));
        }
        return [.. result];
    }

    /// <summary>The loudest 50 ms of a sound through the small speaker, in dB: how loud a short effect is heard.</summary>
    public static double PeakLoudness(float[] pcm, int rate, float gain = 1f)
    {
        var heard = SmallSpeaker(pcm, rate);
        double max = double.MinValue;
        int w = Math.Min(heard.Length, (int)(0.05 * rate));
        for (int start = 0; start + w <= heard.Length; start += w / 5)
        {
            double sum = 0;
            for (int i = 0; i < w; i++) sum += heard[start + i] * heard[start + i];
            max = Math.Max(max, Db(gain * Math.Sqrt(sum / w)));
        }
        return max;
    }

    /// <summary>A value of a sorted copy at <paramref name="fraction"/> (0.5 the median).</summary>
    public static double Percentile(double[] values, double fraction)
    {
        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Clamp(fraction * (sorted.Length - 1), 0, sorted.Length - 1)];
    }

    /// <summary>
    /// The pitch of <paramref name="pcm"/> in 20 ms windows every <paramref name="hopSeconds"/>,
    /// by autocorrelation between <paramref name="lowHz"/> and <paramref name="highHz"/>; NaN where
    /// the window is too quiet to have a pitch.
    /// </summary>
    public static double[] Pitch(float[] pcm, int rate, double lowHz, double highHz, double hopSeconds = 0.005)
    {
        int w = (int)(0.02 * rate), hop = (int)(hopSeconds * rate);
        int minLag = (int)(rate / highHz), maxLag = (int)Math.Ceiling(rate / lowHz);
        var result = new List<double>();
        for (int start = 0; start + w + maxLag < pcm.Length; start += hop)
        {
            double energy = 0;
            for (int i = 0; i < w; i++) energy += pcm[start + i] * pcm[start + i];
            if (Math.Sqrt(energy / w) < 0.01)
            {
                result.Add(double.NaN);
                continue;
            }
            var r = new double[maxLag + 2];
            double best = 0;
            for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
            {
                double sum = 0, e2 = 0;
                for (int i = 0; i < w; i++)
                {
                    sum += pcm[start + i] * pcm[start + i + lag];
                    e2 += pcm[start + i + lag] * pcm[start + i + lag];
                }
                r[lag] = sum / Math.Sqrt(energy * e2 + 1e-12);
                if (lag >= minLag && lag <= maxLag) best = Math.Max(best, r[lag]);
            }
            // the shortest lag that nearly matches the best: the period, not a multiple of it
            int pick = -1;
            for (int lag = minLag; lag <= maxLag; lag++)
                if (r[lag] >= 0.9 * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) { pick = lag; break; }
            if (pick < 0)
            {
                result.Add(double.NaN);
                continue;
            }
            double a = r[pick - 1], b = r[pick], c = r[pick + 1];
            double shift = (a - 2 * b + c) == 0 ? 0 : 0.5 * (a - c) / (a - 2 * b + c);
            result.Add(rate / (pick + shift));
        }
        return [.. result];
    }

    public static double Semitones(double fromHz, double toHz) => 12 * Math.Log2(toHz / fromHz);

    /// <summary>The frequency with the most energy between <paramref name="lowHz"/> and <paramref name="highHz"/> (a plain DFT, 2 Hz steps).</summary>
    public static double StrongestHz(float[] pcm, int rate, double lowHz, double highHz)
    {
        double bestHz = lowHz, bestPower = -1;
        for (double hz = lowHz; hz <= highHz; hz += 2)
        {
            double re = 0, im = 0, w = 2 * Math.PI * hz / rate;
            for (int i = 0; i < pcm.Length; i++)
            {
                re += pcm[i] * Math.Cos(w * i);
                im += pcm[i] * Math.Sin(w * i);
            }
            double power = re * re + im * im;
            if (power > bestPower) (bestPower, bestHz) = (power, hz);
        }
        return bestHz;
    }

    /// <summary>The share of a stretch's energy above <paramref name="hz"/> (a first-order split: a rough but honest brightness).</summary>
    public static double ShareAbove(float[] pcm, int rate, double hz, int from, int count)
    {
        double a = 1 - Math.Exp(-2 * Math.PI * hz / rate), low = 0, all = 0, high = 0;
        for (int i = 0; i < from + count && i < pcm.Length; i++)
        {
            low += a * (pcm[i] - low);
            if (i < from) continue;
            double h = pcm[i] - low;
            all += pcm[i] * pcm[i];
            high += h * h;
        }
        return all <= 0 ? 0 : high / all;
    }
}
