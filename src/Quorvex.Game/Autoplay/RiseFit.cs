namespace Quorvex.Game.Autoplay;

/// <summary>
/// Least-squares fit of a watched rise: x = x0 + vx·t and y = a + b·t + c·t², from the frames
/// between take-off and a little past the apex, so the frame clock's coarseness averages out.
/// </summary>
public sealed class RiseFit
{
    public const int Capacity = 256;

    private readonly float[] _t = new float[Capacity], _x = new float[Capacity], _y = new float[Capacity];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(float t, float x, float y)
    {
        if (Count == Capacity) return;
        _t[Count] = t;
        _x[Count] = x;
        _y[Count] = y;
        Count++;
    }

    /// <summary>The fall's g (positive), the sideways speed and the apex height; false with too few frames.</summary>
    public bool Solve(out float gravity, out float sideSpeed, out float apexY)
    {
        gravity = sideSpeed = apexY = 0f;
        if (Count < 6) return false;
        double s0 = Count, s1 = 0, s2 = 0, s3 = 0, s4 = 0, y0 = 0, y1 = 0, y2 = 0, x0 = 0, x1 = 0;
        double tMean = 0;
        for (int i = 0; i < Count; i++) tMean += _t[i];
        tMean /= Count;
        for (int i = 0; i < Count; i++)
        {
            double t = _t[i] - tMean, t2 = t * t;
            s1 += t; s2 += t2; s3 += t2 * t; s4 += t2 * t2;
            y0 += _y[i]; y1 += _y[i] * t; y2 += _y[i] * t2;
            x0 += _x[i]; x1 += _x[i] * t;
        }
        // normal equations of the quadratic, by Cramer's rule
        double det = s0 * (s2 * s4 - s3 * s3) - s1 * (s1 * s4 - s3 * s2) + s2 * (s1 * s3 - s2 * s2);
        if (Math.Abs(det) < 1e-12) return false;
        double a = (y0 * (s2 * s4 - s3 * s3) - s1 * (y1 * s4 - s3 * y2) + s2 * (y1 * s3 - s2 * y2)) / det;
        double b = (s0 * (y1 * s4 - s3 * y2) - y0 * (s1 * s4 - s3 * s2) + s2 * (s1 * y2 - y1 * s2)) / det;
        double c = (s0 * (s2 * y2 - y1 * s3) - s1 * (s1 * y2 - y1 * s2) + y0 * (s1 * s3 - s2 * s2)) / det;
        if (c >= 0) return false;
        gravity = (float)(-2 * c);
        apexY = (float)(a - b * b / (4 * c));
        double sx = s0 * s2 - s1 * s1;
        sideSpeed = sx == 0 ? 0f : (float)((s0 * x1 - s1 * x0) / sx);
        return true;
    }
}
