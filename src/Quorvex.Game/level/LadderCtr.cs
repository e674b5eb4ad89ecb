using Quorvex.Engine.Core;

namespace Quorvex.Game.level;

/// <summary>Base of every ladder: number, kind and the behaviour of its kind.</summary>
public class LadderCtr : Component
{
}
