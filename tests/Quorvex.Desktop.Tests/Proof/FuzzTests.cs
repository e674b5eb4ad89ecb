using Quorvex.Desktop.Proof;
using Quorvex.Desktop.Tests.Support;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;

namespace Quorvex.Desktop.Tests.Proof;

/// <summary>
/// A short input fuzz in the suite (the full one is <c>Quorvex --headless --fuzz 100000</c>): seeded
/// random taps, drags, stray releases, fingers, keys, focus losses and resizes over play and the
/// panels, with the frame-by-frame checks and the calm checks of the full run.
/// </summary>
public sealed class FuzzTests : IDisposable
{
    private readonly IDisposable _game = InProcessGame.Hold();
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvex-fuzz-test-").FullName;

    [Fact]
    public void RandomInputBreaksNothing()
    {
        const int seed = 11;
        GameData.ClearAllEvents();
        Log.WriteToStandardError = false;
        var report = HeadlessFuzz.Play(frames: 8000, seed, _folder);
        using var text = new StringWriter();
        report.Print(text);

        Assert.True(report.Passed, text.ToString());
        Assert.True(report.Calms >= 3, text.ToString());
        Assert.True(report.FocusLossesInDrag > 0 && report.Resizes > 0, text.ToString());
    }

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _game.Dispose();
    }
}
