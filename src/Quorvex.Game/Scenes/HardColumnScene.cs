using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Level.HardColumn;

namespace Quorvex.Game.Scenes;

/// <summary>
/// Builds the 100 pre-built ladders of hard mode from the column's data file, out of the
/// generator's own ladder templates, and hands them to <see cref="DifficultMode"/> in number
/// order. A file that does not read or check clean builds nothing and says why in the log,
/// line by line; hard mode then has no column, the rest of the game runs on.
/// </summary>
public static class HardColumnScene
{
    /// <summary>Builds the column from <paramref name="path"/> (the shipped file when null); returns the file as read.</summary>
    public static HardColumnFile Build(Scene scene, GameGenerator generator, DifficultMode difficultMode, float boundX, string? path = null)
    {
        var file = path is null ? HardColumnFile.Load(HardColumnFile.DefaultPath, HardColumnFile.RelativePath) : HardColumnFile.Load(path);
        if (!HardColumnValidator.Validate(file, boundX, new PlayerSettings().BoxSize.Y))
        {
            for (int i = 0; i < file.Errors.Count; i++) Log.Error($"hard column: {file.Errors[i]}");
            Log.Error($"hard column: {file.Name} was not built; hard mode has no ladders until it is fixed");
            return file;
        }

        var parent = scene.CreateNode("HardColumn", difficultMode.Node);
        var ladders = difficultMode.lstPreHardLadder;
        ladders.Clear();
        for (int i = 0; i < file.Entries.Count; i++) ladders.Add(BuildLadder(scene, generator, parent, file.Entries[i]));
        return file;
    }

    private static LadderCtr BuildLadder(Scene scene, GameGenerator generator, Node parent, in HardColumnEntry e)
    {
        var node = scene.Instantiate(TemplateFor(generator, e), parent);
        node.Name = $"HardLadder{e.Number}";
        // z 1 as the generator places its own ladders
        node.LocalPosition = new Vector3(e.Position.X, e.Position.Y, 1f);
        if (e.Kind is not (LadderType.Guess1 or LadderType.Guess2)) node.LocalScale = new Vector3(e.Scale.X, e.Scale.Y, 1f);

        var ladder = node.RequireComponent<LadderCtr>();
        ladder.typeLadder = e.Kind;
        ladder.iTypeFeature = e.Index;
        ladder.fDir = e.Dir;
        if (ladder is GuessLadder group) ArrangeCandidates(group);
        return ladder;
    }

    private static Prefab TemplateFor(GameGenerator generator, in HardColumnEntry e)
    {
        int segment = HardColumnLayout.Segment(e.Number);
        if (e.Number == GameData.FINAL_LADDER) return generator.oPreFinalLadder;
        return e.Kind switch
        {
            LadderType.Guess1 => generator.lstPreGuessLadder[2 * segment],
            LadderType.Guess2 => generator.lstPreGuessLadder[2 * segment + 1],
            _ => generator.oPreLadder,
        };
    }

    // The hard group keeps the template's rows but pulls its columns together to one side.
    private static void ArrangeCandidates(GuessLadder group)
    {
        var rowY = GuessLadderPrefabs.RowY;
        for (int k = 0; k < group.lstGuess.Count; k++)
        {
            var candidate = group.lstGuess[k].Node;
            candidate.LocalPosition = new Vector3(HardColumnLayout.CandidateColumnX[k % HardColumnLayout.Columns], rowY[k / HardColumnLayout.Columns], 0f);
            candidate.LocalScale = new Vector3(HardColumnLayout.CandidateScaleX, 1f, 1f);
        }
    }
}
