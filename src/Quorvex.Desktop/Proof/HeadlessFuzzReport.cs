/*
 * Collects the results of a fuzz run and turns them into a verdict and a text summary. The frame
 * count and seed are fixed at construction, while the other tallies stay settable and the two
 * lists are filled in place. Print only reads this state, so it should be called once the tallies
 * are final.
 */
using System.Globalization;

namespace Quorvex.Desktop.Proof;

/// <summary>What an input fuzz played and what it found.</summary>
public sealed class HeadlessFuzzReport
{
    public int Frames { get; init; }
    public int Seed { get; init; }
    public int Sessions { get; set; }
    public int Quits { get; set; }
    public int Calms { get; set; }
    public int WaysOut { get; set; }
    public int Resizes { get; set; }
    public int FocusLossesInDrag { get; set; }
    public int LongestInside { get; set; }
    public int ErrorsSeen { get; set; }
    public int Errors { get; set; }
    public int Faults { get; set; }
    public bool Quit { get; set; }
    /// <summary>
    /// Indexed by the numeric value of Act, None included; a replacement array needs a slot for
    /// every value or Print throws.
    /// </summary>
    public int[] Acts { get; set; } = new int[Enum.GetValues<HeadlessFuzzInput.Act>().Length];
    public List<string> Problems { get; } = new();
    /// <summary>Replays of the sessions that failed, each stopping at the frame of its first problem.</summary>
    public List<string> FailureReplays { get; } = new();

    /// <summary>
    /// Recomputed on each read. LongestInside does not count here: an overlong overlap fails the
    /// run through the entry HeadlessFuzzChecks adds to its problem list.
    /// </summary>
    public bool Passed => Problems.Count == 0 && Errors == 0 && Faults == 0;

    public void Print(TextWriter o)
    {
        var inv = CultureInfo.InvariantCulture;
        var acts = new List<string>();
        // None marks frames where no new act was chosen, so it is left out of the input line.
        foreach (var act in Enum.GetValues<HeadlessFuzzInput.Act>())
            if (act != HeadlessFuzzInput.Act.None) acts.Add(string.Format(inv, "{0} {1}", act, Acts[(int)act]));
        o.WriteLine(string.Format(inv, "fuzz: {0} frames, seed {1}, {2} sessions ({3} ended by the quit button)", Frames, Seed, Sessions, Quits));
        o.WriteLine("fuzz: input: " + string.Join(", ", acts));
        o.WriteLine(string.Format(inv, "fuzz: {0} calm checks, {1} ways out found, {2} focus losses during a drag, {3} resizes",
            Calms, WaysOut, FocusLossesInDrag, Resizes));
        o.WriteLine(string.Format(inv, "fuzz: longest stay of the slime inside something solid: {0} frames (limit {1})", LongestInside, HeadlessFuzzChecks.OverlapFrames));
        o.WriteLine(string.Format(inv, "fuzz: errors logged {0}, faults {1}", Errors, Faults));
        foreach (var p in Problems) o.WriteLine("fuzz: problem: " + p);
        foreach (var r in FailureReplays) o.WriteLine("fuzz: replay of a failure: " + r);
        o.WriteLine(Passed ? "fuzz: passed" : "fuzz: FAILED");
    }
}
