using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Level.HardColumn;

/// <summary>
/// Geometry of the hard column's pieces: the footprint of each template, and the hard guess
/// groups, whose candidates stand closer together and narrower than in normal mode so that the
/// whole group keeps to one side of the column and leaves the other side free for the climb on.
/// </summary>
public static class HardColumnLayout
{
    public const int Columns = 4;

    /// <summary>Candidate column centres, relative to the group's node.</summary>
    public static readonly float[] CandidateColumnX = [-1.65f, -0.55f, 0.55f, 1.65f];
    /// <summary>Hard candidates are narrower: a smaller target, and room beside the group.</summary>
    public const float CandidateScaleX = 0.8f;

    /// <summary>Ladder numbers of the guess challenges; the next batch comes up only when the group is passed.</summary>
    public static readonly int[] GuessOriginNumbers = [29, 59, 89];

    /// <summary>The challenge a guess ladder belongs to: 0, 1 or 2 (rows 1, 2, 3).</summary>
    public static int Segment(int number) => (number - 1) / 30;

    public static int Rows(int number) => Segment(number) + 1;

    /// <summary>The template's size before the entry's scale.</summary>
    public static Vector2 BaseSize(LadderType kind, int number) => kind switch
    {
        _ when number == GameData.FINAL_LADDER => LadderPrefabs.FinalSize,
        LadderType.Guess1 => GuessLadderPrefabs.OriginSize,
        LadderType.Guess2 => GuessLadderPrefabs.CandidateSize,
        _ => LadderPrefabs.PlainSize,
    };

    /// <summary>Half the width the entry takes at its height: a group reaches from its outer candidates' outer edges.</summary>
    public static float HalfWidth(in HardColumnEntry e)
    {
        var size = BaseSize(e.Kind, e.Number);
        if (e.Kind == LadderType.Guess2) return CandidateColumnX[Columns - 1] + size.X * CandidateScaleX / 2f;
        return size.X * e.Scale.X / 2f;
    }

    /// <summary>Height of the entry's sprite; for a group, that of one candidate.</summary>
    public static float Height(in HardColumnEntry e) => BaseSize(e.Kind, e.Number).Y * e.Scale.Y;

    /// <summary>y of a group's top candidate row above the group's node.</summary>
    public static float TopRowY(int number) => GuessLadderPrefabs.RowY[Rows(number) - 1];
}
