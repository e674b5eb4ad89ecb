using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.Level;

namespace Quorvex.Game.Scenes;

/// <summary>
/// The guess challenge templates, one start ladder and one group per challenge. The groups grow
/// with height: one row of four candidates at ladder 30, two rows at 60, three at 90. Rows stand
/// close enough above the start ladder for the strongest normal jump to reach the top one.
/// </summary>
public static class GuessLadderPrefabs
{
    public const int Challenges = 3;
    private const int Columns = 4;

    public static readonly Vector2 OriginSize = new(1.3f, 0.3f);
    public static readonly Vector2 CandidateSize = new(1.1f, 0.25f);
    private const float OriginFootHeight = 0.2f;
    private const float CandidateFootHeight = 0.16f;

    /// <summary>Candidate column centres, inside the side bounds (±3.2) with room between neighbours.</summary>
    public static readonly float[] ColumnX = [-2.4f, -0.8f, 0.8f, 2.4f];
    /// <summary>Row centres above the start ladder's centre.</summary>
    public static readonly float[] RowY = [1.9f, 2.8f, 3.7f];

    // The mask halves leave a band from just below the start ladder to just above the top row.
    private const float LowerMaskBelow = 0.7f;
    private const float UpperMaskAbove = 0.9f;

    /// <summary>The six templates in the generator's order: start ladder and group of challenge 0, then 1, then 2.</summary>
    public static List<Prefab> All()
    {
        var list = new List<Prefab>(2 * Challenges);
        for (int s = 0; s < Challenges; s++)
        {
            int segment = s, rows = s + 1;
            list.Add(new Prefab($"GuessOrigin{segment}", scene => BuildOrigin(scene, segment, rows)));
            list.Add(new Prefab($"GuessGroup{segment}", scene => BuildGroup(scene, segment, rows)));
        }
        return list;
    }

    /// <summary>The start ladder, with the two points the mask halves come to rest at (world points that move with it).</summary>
    public static Node BuildOrigin(Scene scene, int segment, int rows)
    {
        var node = LadderPrefabs.Build<GuessLadderOrigin>(scene, $"GuessOrigin{segment}", OriginSize, LadderPrefabs.GuessLadderShape,
            withAnimator: false, footHeight: OriginFootHeight);
        var origin = node.RequireComponent<GuessLadderOrigin>();
        origin.oDownFinalPos = node.CreateChild("DownFinalPos");
        origin.oDownFinalPos.LocalPosition = new Vector3(0f, -LowerMaskBelow, 0f);
        origin.oUpFinalPos = node.CreateChild("UpFinalPos");
        origin.oUpFinalPos.LocalPosition = new Vector3(0f, RowY[rows - 1] + UpperMaskAbove, 0f);
        return node;
    }

    public static Node BuildGroup(Scene scene, int segment, int rows)
    {
        var node = scene.CreateNode($"GuessGroup{segment}");
        node.Tag = Tags.Ladder;
        node.Layer = Layers.Ladder;
        var group = node.AddComponent<GuessLadder>();
        for (int k = 0; k < rows * Columns; k++)
        {
            var candidate = LadderPrefabs.Build<GuessLadderSon>(scene, $"Candidate{k}", CandidateSize, LadderPrefabs.GuessLadderShape,
                withAnimator: false, footHeight: CandidateFootHeight);
            candidate.SetParent(node);
            candidate.LocalPosition = new Vector3(ColumnX[k % Columns], RowY[k / Columns], 0f);
            var son = candidate.RequireComponent<GuessLadderSon>();
            son.SetGuessIndex(k);
            group.lstGuess.Add(son);
        }
        group.lstColor.AddRange(LadderPalette.FlashColors(rows));
        // until a true candidate is drawn, the group measures by its first one
        group.selfSprite = group.lstGuess[0].selfSprite;
        return node;
    }
}
