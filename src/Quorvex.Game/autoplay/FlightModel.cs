namespace Quorvex.Game.autoplay;

/// <summary>
/// What the bot believes about a jump, learned from the jumps it watched: per power level the
/// reach K = v² / g (the apex of a straight-up jump is K / 2), the fall's g in real seconds, the
/// delay from release to take-off, and how far a landing slides on per unit of speed.
/// Starts from rough guesses, as a new player does.
/// </summary>
public sealed class FlightModel
{
    /// <summary>How much of a new observation replaces the old belief.</summary>
    public const float LearningRate = 0.5f;

    private readonly float[] _reach = [0.5f, 4f, 6f, 8f];
    private readonly int[] _seen = new int[4];

    public float Gravity { get; private set; } = 40f;
    public float TakeOffDelay { get; private set; } = 0.1f;
    /// <summary>Slide after landing, per (horizontal speed)² — a guess of the surface's grip.</summary>
    public float SlidePerSpeedSquared { get; private set; } = 0.004f;
    public int Observations { get; private set; }

    public float Reach(int level) => _reach[level - 1];

    public float LaunchSpeed(int level) => MathF.Sqrt(_reach[level - 1] * Gravity);

    /// <summary>
    /// Learns from one watched rise: <paramref name="rise"/> units up in <paramref name="riseTime"/>
    /// real seconds to the apex, while moving sideways at <paramref name="sideSpeed"/>.
    /// </summary>
    public void ObserveRise(int level, float rise, float riseTime, float sideSpeed)
    {
        if (rise <= 0.05f || riseTime <= 0.02f) return;
        float g = 2f * rise / (riseTime * riseTime);
        float up = 2f * rise / riseTime;
        float reach = (sideSpeed * sideSpeed + up * up) / g;
        int i = level - 1;
        // A rise cut short by a ladder above says little: ignore what is far from the belief.
        if (_seen[i] > 0 && (reach < _reach[i] * 0.6f || reach > _reach[i] * 1.6f)) return;
        _reach[i] = _seen[i] == 0 ? reach : _reach[i] + (reach - _reach[i]) * LearningRate;
        _seen[i]++;
        Gravity = Observations == 0 ? g : Gravity + (g - Gravity) * LearningRate * 0.5f;
        Observations++;
    }

    public void ObserveTakeOffDelay(float seconds)
    {
        if (seconds > 0f && seconds < 1f) TakeOffDelay += (seconds - TakeOffDelay) * LearningRate;
    }

    /// <summary>Learns the slide from a landing at <paramref name="speed"/> that ended <paramref name="slide"/> farther on.</summary>
    public void ObserveSlide(float speed, float slide)
    {
        if (MathF.Abs(speed) < 0.5f) return;
        float k = MathF.Max(0f, slide * MathF.Sign(speed)) / (speed * speed);
        SlidePerSpeedSquared += (MathF.Min(k, 0.05f) - SlidePerSpeedSquared) * LearningRate;
    }

    public bool KnowsLevel(int level) => _seen[level - 1] > 0;
}
