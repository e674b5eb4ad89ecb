namespace Quorvex.SaveCrash;

/// <summary>
/// The passes the save-crash program stores, by their position in the whole sequence, so a checker
/// that knows how many were saved knows exactly which values the record file must hold.
/// </summary>
public static class PassSequence
{
    /// <summary>A run that is never killed stops here, so a lost child cannot fill the disk.</summary>
    public const int MaxSavesPerRun = 2000;

    public static (int Count, float Seconds, int Hard) For(int index) => (index % 10, 30f + index * 0.25f, index % 4 == 0 ? 1 : 0);

    public static float VolumeFor(int index) => index % 100 / 100f;
}
