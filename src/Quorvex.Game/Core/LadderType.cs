namespace Quorvex.Game.Core;

/// <summary>The kind of a ladder; the values index the generator's per-kind lists as value - 1.</summary>
public enum LadderType
{
    Nomal = 1,
    Ice = 2,
    Move = 3,
    Swap = 4,
    Transparent = 5,
    Guess1 = 6,
    Guess2 = 7,
    // Only pre-built hard-mode ladders carry these two; they differ from a plain one by material and colour.
    Slope = 8,
    Spring = 9,
}
