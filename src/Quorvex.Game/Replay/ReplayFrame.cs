using Quorvex.Engine.Hosting;

namespace Quorvex.Game.Replay;

/// <summary>
/// One frame as the game saw it: its real length, the input it read, how many answers of the
/// outside services it ran, the playfield's size and whether the development keys were on. Equal
/// frames in a row are kept as one run.
/// </summary>
public readonly record struct ReplayFrame(float Delta, InputSnapshot Input, int Posted, int Width, int Height, bool Dev = false);

/// <summary>Where the slime stood after a frame of the game: what a ghost shows.</summary>
public readonly record struct GhostPose(float Time, float X, float Y, float Rotation, float ScaleX, float ScaleY);

/// <summary>How a game ended; <see cref="Cut"/> is a session stopped where it stood (a check of the soak or the fuzz failed there).</summary>
public enum ReplayOutcome : byte { Pass, Restart, Return, Quit, Cut }

/// <summary>Where a game ended: what a replay of it must reach again, step for step.</summary>
public readonly record struct ReplayEnd(ReplayOutcome Outcome, bool Hard, int Ladder, int Score, float Seconds, int Props, long FixedStep, int Frame)
{
    /// <summary>What differs from <paramref name="other"/>, in words, or null when the two ends are the same.</summary>
    public string? Difference(ReplayEnd other)
    {
        var parts = new List<string>();
        if (Outcome != other.Outcome) parts.Add($"outcome {Outcome} / {other.Outcome}");
        if (Hard != other.Hard) parts.Add($"hard {Hard} / {other.Hard}");
        if (Ladder != other.Ladder) parts.Add($"ladder {Ladder} / {other.Ladder}");
        if (Score != other.Score) parts.Add($"counter {Score} / {other.Score}");
        if (BitConverter.SingleToInt32Bits(Seconds) != BitConverter.SingleToInt32Bits(other.Seconds)) parts.Add(FormattableString.Invariant($"time {Seconds:R} / {other.Seconds:R}"));
        if (Props != other.Props) parts.Add($"props {Props} / {other.Props}");
        if (FixedStep != other.FixedStep) parts.Add($"fixed step {FixedStep} / {other.FixedStep}");
        if (Frame != other.Frame) parts.Add($"frame {Frame} / {other.Frame}");
        return parts.Count == 0 ? null : string.Join(", ", parts);
    }

    public override string ToString() => FormattableString.Invariant(
        $"{Outcome} ({(Hard ? "hard" : "normal")}) on ladder {Ladder}, counter {Score}, {Seconds:F3} s, {Props} props, fixed step {FixedStep}, frame {Frame}");
}
