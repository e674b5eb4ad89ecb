using System.Numerics;

namespace Quorvex.Engine.Animation;

/// <summary>
/// Keys of one property of one node. Every property is kept as a Vector4 (position, scale and
/// colour use the components they need; rotation, alpha and active use x) so one sampler serves all.
/// </summary>
internal sealed class AnimationTrack
{
    public readonly string Path;
    public readonly AnimatedProperty Property;
    public readonly float[] Times;
    public readonly Vector4[] Values;
    public KeyInterpolation Interpolation;
    public EasingCurve? Ease;

    public AnimationTrack(string path, AnimatedProperty property, float[] times, Vector4[] values)
    {
        Path = path;
        Property = property;
        Times = times;
        Values = values;
        Interpolation = property == AnimatedProperty.Active ? KeyInterpolation.Step : KeyInterpolation.Linear;
    }

    public Vector4 Sample(float time)
    {
        var times = Times;
        int last = times.Length - 1;
        if (time <= times[0]) return Values[0];
        if (time >= times[last]) return Values[last];
        int i = 0;
        while (times[i + 1] <= time) i++;
        if (Interpolation == KeyInterpolation.Step) return Values[i];
        float span = times[i + 1] - times[i];
        float s = span <= 0f ? 1f : (time - times[i]) / span;
        if (Ease is not null) s = Ease.Evaluate(s);
        return Vector4.Lerp(Values[i], Values[i + 1], s);
    }
}
