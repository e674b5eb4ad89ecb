/*
 * Plays a real guess ladder shuffle and watches the countdown beside it. StartShuffle brings up
 * the group and runs the game until it begins to move; the tests then follow the number to the
 * shuffle's end, or restart the game in the middle.
 */
using Quorvex.Game.Level;
using Quorvex.Game.Tests.Support;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The countdown on the guess mask: shown while the ladders shuffle, counting their seconds, gone with them.</summary>
public sealed class ShuffleCountdownTests : IDisposable
{
    private readonly GameHarness _h = new(seed: 4);

    public void Dispose() => _h.Dispose();

    private UIManager Ui => _h.Scene.FindComponent<UIManager>()!;

    /// <summary>
    /// Returns at the first frame in which bMove is set, having checked that the countdown was
    /// hidden until then. Asking for an active group keeps an inactive one with the same number
    /// from being picked.
    /// </summary>
    private (GuessLadder Group, CountDown CountDown) StartShuffle()
    {
        var generator = _h.Scene.FindComponent<GameGenerator>()!;
        generator.iTest = 0;
        generator.Test();
        var group = _h.Scene.Components.OfType<GuessLadder>().First(g => g.iNumber == 30 && g.Node.ActiveInHierarchy);
        var countDown = _h.Scene.FindComponent<CountDown>()!;
        Assert.False(countDown.Node.ActiveSelf);
        Assert.True(_h.Driver.RunUntil(() => group.bMove, 30f), "the shuffle never began");
        return (group, countDown);
    }

    [Fact]
    public void TheCountdownRunsWithTheShuffleAndGoesWithIt()
    {
        var (group, countDown) = StartShuffle();
        Assert.True(countDown.Node.ActiveInHierarchy);
        _h.Driver.Step(); // its first number comes with the next frame's scheduled calls
        Assert.Equal("6", countDown.textTime.Text);

        _h.Driver.RunFor(1.25f); // two and a half game seconds
        // The game runs at twice real time here, so 1.25 s passes two whole game seconds and 6
        // becomes 4.
        Assert.Equal("4", countDown.textTime.Text);
        Assert.True(group.bMove);

        Assert.True(_h.Driver.RunUntil(() => !group.bMove, 5f), "the shuffle never ended");
        Assert.False(countDown.Node.ActiveSelf);
        Assert.Equal("", countDown.textTime.Text);
        _h.Driver.Settle(Ui);
    }

    [Fact]
    public void ARestartDuringTheShuffleTakesTheCountdownAway()
    {
        var (_, countDown) = StartShuffle();
        _h.Driver.RunFor(0.5f);
        Ui.RestartGame();
        Assert.False(countDown.Node.ActiveSelf);
        // Looked at again after settling, in case a countdown call still scheduled brings it back.
        _h.Driver.Settle(Ui);
        Assert.False(countDown.Node.ActiveSelf);
    }
}
