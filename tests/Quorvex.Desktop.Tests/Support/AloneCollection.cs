namespace Quorvex.Desktop.Tests.Support;

/// <summary>
/// Tests that hold the game to a wall-clock bound, or catch a frame after some real seconds, run
/// here: after every test that runs side by side has ended, one at a time, so the window games of
/// the other tests do not take their time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "alone, after the rest";
}
