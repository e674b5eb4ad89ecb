/*
 * Judges a parsed column file as a whole, after the parser has judged its lines one by one.
 * Validate refuses a file that already holds errors, checks the count, then walks the entries in
 * file order, passing each to the checks for kind, scale, index and direction, and side bounds,
 * and from the second entry on comparing it with the ladder below. The checks return nothing: they
 * report through the file's AddError, so the verdict is simply whether its error list is still
 * empty at the end. Faults are gathered rather than stopping the walk, except for a wrong number.
 */
using Quorvex.Game.Core;

namespace Quorvex.Game.Level.HardColumn;

/// <summary>
/// Checks the hard column against what the game needs of it: 100 ladders numbered in order,
/// the guess challenges exactly where a batch waits for them, ladder 100 the final ladder, every
/// ladder inside the side bounds, climbing, and no gap wider than the widest gap class.
/// Every fault is added to the file's errors with the line it was found on.
/// </summary>
public static class HardColumnValidator
{
    // Rounding room for numbers written with two or three decimals.
    private const float Tolerance = 1e-3f;
    /// <summary>
    /// Inclusive upper limit: at the 3.75 s a step named in the error below, index 9 means a delay
    /// of 33.75 s.
    /// </summary>
    private const int MaxTransparentRun = 9;
    private const float FinalScaleY = 0.7f;

    /// <summary>Validates <paramref name="file"/>; true when it was and stays free of errors.</summary>
    public static bool Validate(HardColumnFile file, float boundX, float playerHeight)
    {
        var entries = file.Entries;
        // Lines the parser rejected are missing from the entries, so going on would report false
        // numbering faults for the ladders after them.
        if (!file.IsValid) return false;
        if (entries.Count != GameData.FINAL_LADDER)
            file.AddError(entries.Count > GameData.FINAL_LADDER ? entries[GameData.FINAL_LADDER].Line : 0,
                $"the column needs {GameData.FINAL_LADDER} ladders, the file holds {entries.Count}");

        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            // One missing or doubled ladder shifts all that follow, and the later checks choose
            // their rules by number, so the walk ends here. With ladder 5 left out, i = 4 expects
            // 5 and finds 6.
            if (e.Number != i + 1)
            {
                file.AddError(e.Line, $"ladder numbers run 1 to {GameData.FINAL_LADDER} in order: expected {i + 1}, found {e.Number}");
                return false;
            }
            CheckKind(file, e);
            CheckScale(file, e);
            CheckIndexAndDir(file, e);
            CheckBounds(file, e, boundX);
            if (i > 0) CheckClimb(file, entries[i - 1], e, playerHeight);
        }
        return file.IsValid;
    }

    private static bool IsGuess(LadderType k) => k is LadderType.Guess1 or LadderType.Guess2;

    /// <summary>
    /// Gives Guess1 for 29, Guess2 for 30 and 0 for 31; 0 tells CheckKind that no guess ladder may
    /// stand there.
    /// </summary>
    private static LadderType RequiredGuessKind(int number)
    {
        var origins = HardColumnLayout.GuessOriginNumbers;
        for (int i = 0; i < origins.Length; i++)
        {
            if (number == origins[i]) return LadderType.Guess1;
            if (number == origins[i] + 1) return LadderType.Guess2;
        }
        return 0;
    }

    private static void CheckKind(HardColumnFile file, in HardColumnEntry e)
    {
        var required = RequiredGuessKind(e.Number);
        if (required != 0 && e.Kind != required)
            file.AddError(e.Line, $"ladder {e.Number} must be {required}: the batch above it comes up only when its guess is passed");
        else if (required == 0 && IsGuess(e.Kind))
            file.AddError(e.Line, $"ladder {e.Number} cannot be {e.Kind}: guess challenges stand at 29/30, 59/60 and 89/90 only");
        // Separate from the chain above, so a guess kind on the final ladder earns two errors.
        if (e.Number == GameData.FINAL_LADDER && e.Kind != LadderType.Nomal)
            file.AddError(e.Line, $"ladder 100 is the final ladder and must be Nomal, not {e.Kind}");
    }

    private static void CheckScale(HardColumnFile file, in HardColumnEntry e)
    {
        // At most one scale error per ladder, the positive check first. Guess scales must be
        // exactly 1, since HalfWidth ignores a group's own scale and would otherwise measure a
        // width the entry does not state.
        if (e.Scale.X <= 0f || e.Scale.Y <= 0f)
            file.AddError(e.Line, $"ladder {e.Number}: scale ({e.Scale.X}, {e.Scale.Y}) must be positive");
        else if (IsGuess(e.Kind) && (e.Scale.X != 1f || e.Scale.Y != 1f))
            file.AddError(e.Line, $"ladder {e.Number}: a guess ladder keeps its template's size, scale must be 1 1");
        else if (e.Number == GameData.FINAL_LADDER && (e.Scale.X != 1f || MathF.Abs(e.Scale.Y - FinalScaleY) > Tolerance))
            file.AddError(e.Line, "ladder 100: the final ladder's scale is 1 0.7");
    }

    private static void CheckIndexAndDir(HardColumnFile file, in HardColumnEntry e)
    {
        if (e.Kind == LadderType.Move)
        {
            if (e.Index < 0 || e.Index >= GameData.LADDER_MOVE_TIME.Length)
                file.AddError(e.Line, $"ladder {e.Number}: a Move ladder's index picks its move time, 0 to {GameData.LADDER_MOVE_TIME.Length - 1}, not {e.Index}");
        }
        else if (e.Kind == LadderType.Transparent)
        {
            if (e.Index < 0 || e.Index > MaxTransparentRun)
                file.AddError(e.Line, $"ladder {e.Number}: a Transparent ladder's index delays its fade by 3.75 s a step, 0 to {MaxTransparentRun}, not {e.Index}");
        }
        else if (e.Index != -1)
            file.AddError(e.Line, $"ladder {e.Number}: a {e.Kind} ladder has no index, write -1");
        if (e.Dir != 1f && e.Dir != -1f)
            file.AddError(e.Line, $"ladder {e.Number}: direction is 1 (right) or -1 (left), not {e.Dir}");
    }

    private static void CheckBounds(HardColumnFile file, in HardColumnEntry e, float boundX)
    {
        float half = HardColumnLayout.HalfWidth(e);
        // The absolute value covers both sides: x = -2 with a half width of 0.5 reaches 2.5.
        if (MathF.Abs(e.Position.X) + half > boundX + Tolerance)
            file.AddError(e.Line, $"ladder {e.Number} reaches x = {MathF.Abs(e.Position.X) + half:0.###} from the centre, past the side bound at {boundX}");
    }

    private static void CheckClimb(HardColumnFile file, in HardColumnEntry below, in HardColumnEntry e, float playerHeight)
    {
        if (e.Kind == LadderType.Guess2)
        {
            // the group stands at its start ladder's height; its candidates rise above by the template's rows
            if (MathF.Abs(e.Position.Y - below.Position.Y) > Tolerance)
                file.AddError(e.Line, $"ladder {e.Number}: a guess group stands at its start ladder's height, y = {below.Position.Y}");
            return;
        }
        // No gap class applies above a group, only the height of its top row: ladder 30 has one
        // row, 60 two and 90 three. Standing level with that row is already an error.
        if (below.Kind == LadderType.Guess2)
        {
            float topRow = below.Position.Y + HardColumnLayout.TopRowY(below.Number);
            if (e.Position.Y <= topRow)
                file.AddError(e.Line, $"ladder {e.Number} must stand above the top candidate row of the group below (y {topRow:0.###})");
            return;
        }
        // Returning here spares a ladder that does not climb a second error about its gap.
        if (e.Position.Y <= below.Position.Y)
        {
            file.AddError(e.Line, $"ladder {e.Number} (y {e.Position.Y}) must stand higher than ladder {below.Number} (y {below.Position.Y})");
            return;
        }
        // gap: from the centre of the player standing on the ladder below to this ladder's centre
        float standing = below.Position.Y + HardColumnLayout.Height(below) / 2f + playerHeight / 2f;
        // With the ladder below at y 10 and 0.4 high, and a player 1 high, standing is 10.7; a
        // ladder at 12 then leaves a gap of 1.3.
        float gap = e.Position.Y - standing;
        // The limits are the last class's Y and the first class's X, so the table must run from
        // narrow to wide.
        float widest = GameData.LADDER_HIGH_LEVEL[GameData.LADDER_HIGH_LEVEL.Length - 1].Y;
        float narrowest = GameData.LADDER_HIGH_LEVEL[0].X;
        if (gap > widest + Tolerance || gap < narrowest - Tolerance)
            file.AddError(e.Line, $"ladder {e.Number}: gap {gap:0.###} above ladder {below.Number} is outside the gap classes ({narrowest} to {widest})");
        if (e.Kind == LadderType.Move && below.Kind is LadderType.Ice or LadderType.Transparent)
            file.AddError(e.Line, $"ladder {e.Number}: a Move ladder right above a fading {below.Kind} ladder leaves nowhere safe to wait");
    }
}
