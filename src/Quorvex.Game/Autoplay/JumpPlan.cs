using System.Numerics;

namespace Quorvex.Game.Autoplay;

/// <summary>A chosen jump: the power level, the launch direction, and where the bot expects to land.</summary>
public readonly record struct JumpPlan(int Level, Vector2 Direction, float Score, bool Valid, Vector2 Landing, float ApexRise);
