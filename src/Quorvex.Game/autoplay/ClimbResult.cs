namespace Quorvex.Game.autoplay;

/// <summary>How far one bot climb got: the highest ladder reached, the jumps it took, the game time it lasted.</summary>
public readonly record struct ClimbResult(int? Seed, int Reached, int Jumps, int Misses, float GameSeconds, bool ReachedGoal);
