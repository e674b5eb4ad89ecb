using System.Numerics;

namespace Quorvex.Game.Autoplay;

/// <summary>
/// A chosen jump: the power level, the launch direction, where the bot expects to land, and the
/// real seconds from the picture it was planned on to its release (the keyboard's turn; 0 for a drag).
/// </summary>
public readonly record struct JumpPlan(int Level, Vector2 Direction, float Score, bool Valid, Vector2 Landing, float ApexRise, float Wait = 0f);
