using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.UI;
using Quorvex.Game.Persistence;
using Color = Quorvex.Engine.Mathematics.Color;

namespace Quorvex.Game.UI;

/// <summary>
/// The win panel's stars pop in one after another, each throwing out a ring of sparks, every
/// time the decoration is shown. With reduced motion stored they simply appear.
/// </summary>
public sealed class StarBurst : Component
{
    private const float PopTime = 0.4f, Stagger = 0.14f, SparkTime = 0.75f, SparkReach = 170f, Overshoot = 0.3f;

    public RectTransform[] stars = [];
    /// <summary>The sparks, in equal shares per star.</summary>
    public Image[] sparks = [];
    public Color sparkColor = Color.White;

    private long _lastFrame = -2;
    private float _since;

    public bool Bursting => _since < Stagger * (stars.Length - 1) + SparkTime;

    public override void Update()
    {
        // a frame missed means the decoration was hidden in between: it has just been shown again
        if (Clock.FrameCount != _lastFrame + 1) _since = 0f;
        else _since += Clock.UnscaledDeltaTime;
        _lastFrame = Clock.FrameCount;
        if (StoredSettings.GetReduceMotion(Runtime.Settings)) _since = float.MaxValue / 2f;

        int share = stars.Length == 0 ? 0 : sparks.Length / stars.Length;
        for (int s = 0; s < stars.Length; s++)
        {
            float t = (_since - s * Stagger) / PopTime;
            float scale = t <= 0f ? 0f : t >= 1f ? 1f : Pop(t);
            stars[s].Node.LocalScale = new Vector3(scale, scale, 1f);
            for (int k = 0; k < share; k++) Spark(sparks[s * share + k], stars[s], k, share, (_since - s * Stagger) / SparkTime);
        }
    }

    // up past full size and back
    private static float Pop(float t) => t < 0.6f ? t / 0.6f * (1f + Overshoot) : 1f + Overshoot * (1f - (t - 0.6f) / 0.4f);

    private void Spark(Image spark, RectTransform star, int k, int count, float t)
    {
        bool on = t > 0f && t < 1f;
        if (spark.Node.ActiveSelf != on) spark.Node.SetActive(on);
        if (!on) return;
        float angle = (k + 0.5f) / count * MathF.Tau;
        float reach = SparkReach * (1f - (1f - t) * (1f - t));
        spark.Rect.AnchoredPosition = star.AnchoredPosition + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
        spark.Color = sparkColor.WithAlpha(sparkColor.A * (1f - t));
        float size = 1f - 0.6f * t;
        spark.Node.LocalScale = new Vector3(size, size, 1f);
    }
}
