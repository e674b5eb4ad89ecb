using System.Numerics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Level.HardColumn;

/// <summary>One hand-placed ladder of the hard column as its data file gives it, with the line it came from.</summary>
public readonly record struct HardColumnEntry(
    int Number, Vector2 Position, Vector2 Scale, LadderType Kind, int Index, float Dir, int Line);
