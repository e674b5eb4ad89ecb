namespace Quorvex.Game.Autoplay;

/// <summary>
/// What the bot believes about a jump, learned from the jumps it watched: per power level the
/// reach K = v² / g (the apex of a straight-up jump is K / 2), the fall's g in real seconds, the
/// delay from release to take-off, and per look of a ladder how far a landing slides on.
/// Starts from rough guesses, as a new player does.
/// </summary>
public sealed class FlightModel
{
    /// <summary>How much of a new observation replaces the old belief.</summary>
    public const float LearningRate = 0.5f;

    private readonly float[] _reach = [0.5f, 4f, 6f, 8f];
    private readonly int[] _seen = new int[4];
    private bool _gravitySeen;

    public float Gravity { get; private set; } = 40f;
    public float TakeOffDelay { get; private set; } = 0.1f;
    /// <summary>Slide after landing per (horizontal speed)², before a surface of that look has been tried.</summary>
    public const float DefaultSlide = 0.002f;
    private readonly Dictionary<int, float> _slides = new();

    /// <summary>Slide after landing per (horizontal speed)² on a surface of tint <paramref name="tint"/>: how slippery it looked last time.</summary>
    public float SlidePerSpeedSquared(int tint) => _slides.TryGetValue(tint, out float k) ? k : DefaultSlide;
    public int Observations { get; private set; }

    public float Reach(int level) => _reach[level - 1];

    public float LaunchSpeed(int level) => MathF.Sqrt(_reach[level - 1] * Gravity);

    /// <summary>
    /// Learns from one watched rise of <paramref name="rise"/> units to the apex, under the fall's
    /// <paramref name="gravity"/>, while moving sideways at <paramref name="sideSpeed"/> (real seconds).
    /// </summary>
    public void ObserveRise(int level, float rise, float gravity, float sideSpeed)
    {
        if (rise <= 0.05f || gravity <= 1f) return;
        // reach = v² / g = (side² + up²) / g with up² = 2 g rise
        float reach = sideSpeed * sideSpeed / gravity + 2f * rise;
        int i = level - 1;
        // A ladder overhead can only cut a rise short, never lengthen it: a rise well short of the
        // belief says nothing, one beyond it shows the belief was too low.
        if (_seen[i] > 0 && reach < _reach[i] * ShortRise) return;
        _reach[i] = _seen[i] == 0 || reach > _reach[i] ? reach : _reach[i] + (reach - _reach[i]) * LearningRate;
        _seen[i]++;
        // a small hop lasts a few frames: too coarse a clock for the fall
        if (rise > 1f) Gravity = _gravitySeen ? Gravity + (gravity - Gravity) * LearningRate : gravity;
        _gravitySeen |= rise > 1f;
        Observations++;
    }

    /// <summary>A rise this far short of the belief was cut off by something overhead.</summary>
    private const float ShortRise = 0.92f;

    public void ObserveTakeOffDelay(float seconds)
    {
        if (seconds > 0f && seconds < 1f) TakeOffDelay += (seconds - TakeOffDelay) * LearningRate;
    }

    /// <summary>Learns the slide from a landing at <paramref name="speed"/> that ended <paramref name="slide"/> farther on.</summary>
    public void ObserveSlide(int tint, float speed, float slide)
    {
        if (MathF.Abs(speed) < 0.5f) return;
        float k = MathF.Min(MaxSlide, MathF.Max(0f, slide * MathF.Sign(speed)) / (speed * speed));
        float old = SlidePerSpeedSquared(tint);
        // a surprise is believed at once: the next landing on such a surface must not repeat it
        _slides[tint] = k > old ? k : old + (k - old) * LearningRate;
    }

    private const float MaxSlide = 0.08f;

    public bool KnowsLevel(int level) => _seen[level - 1] > 0;
}
