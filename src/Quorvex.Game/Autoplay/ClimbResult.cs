namespace Quorvex.Game.Autoplay;

/// <summary>How far one bot climb got: the highest ladder reached, whether the win panel opened, the jumps, props and game time it took.</summary>
public readonly record struct ClimbResult(int? Seed, int Reached, int Jumps, int Misses, int PropsUsed, float GameSeconds, bool Won, bool ReachedGoal);
