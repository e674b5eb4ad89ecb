/*
 * Takes one AdPrompt over the scene's own notice through opening, failure, reopening and closing,
 * with times passed in as plain seconds so nothing really waits.
 */
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.UI;

/// <summary>The ad-loading notice on its own: what it says, its way back, and how long a request waits.</summary>
public sealed class AdPromptTests : IDisposable
{
    private readonly UiScene _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_request_waits_its_time_out_an_answer_ends_the_wait_and_failure_offers_the_way_back()
    {
        var ui = _s.UI;
        var prompt = new AdPrompt(ui.oADLoad, ui.textLoad, ui.oLoadReturnBtn);
        prompt.Open(10f);
        Assert.True(ui.oADLoad.ActiveSelf);
        Assert.False(ui.oLoadReturnBtn.ActiveSelf);
        Assert.Equal(AdPrompt.LoadingText, ui.textLoad.Text);
        // Opened at 10 with 8 seconds allowed, the wait ends at 18 inclusive: 17.9 is still
        // waiting.
        Assert.False(prompt.Unanswered(17.9f, 8f));
        Assert.True(prompt.Unanswered(18f, 8f));

        prompt.Failed("no ad");
        Assert.Equal("no ad", ui.textLoad.Text);
        Assert.True(ui.oLoadReturnBtn.ActiveSelf);
        // Time 100 is far past the limit, so only the failure can have ended the wait.
        Assert.False(prompt.Unanswered(100f, 8f));

        prompt.Open(20f);
        Assert.False(ui.oLoadReturnBtn.ActiveSelf);
        prompt.Close();
        Assert.False(ui.oADLoad.ActiveSelf);
        Assert.False(prompt.Unanswered(100f, 8f));
    }
}
