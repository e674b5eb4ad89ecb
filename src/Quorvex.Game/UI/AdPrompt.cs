using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>
/// The ad-loading notice: it says an ad is on its way, shows the provider's failure with a return
/// button, and knows how long the request has waited, so the player is never stuck on it when no
/// provider answers. <see cref="UIManager"/> owns it and answers the ad events with it.
/// </summary>
public sealed class AdPrompt
{
    private readonly Node _panel;
    private readonly Label _text;
    private readonly Node _returnButton;
    private float _askedAt = float.NaN;

    public AdPrompt(Node panel, Label text, Node returnButton)
    {
        _panel = panel;
        _text = text;
        _returnButton = returnButton;
    }

    public static string LoadingText => Texts.Current.AdLoading;
    /// <summary>Shown when no ad provider answered in time.</summary>
    public static string TimeoutText => Texts.Current.AdTimeout;

    /// <summary>The notice is up, its return button hidden until an answer or the time-out; <paramref name="now"/> in real seconds.</summary>
    public void Open(float now)
    {
        _text.Text = LoadingText;
        _returnButton.SetActive(false);
        _panel.SetActive(true);
        _askedAt = now;
    }

    public void Close()
    {
        _panel.SetActive(false);
        _askedAt = float.NaN;
    }

    /// <summary>The provider could not show an ad: its text, and the way back.</summary>
    public void Failed(string text)
    {
        _text.Text = text;
        _returnButton.SetActive(true);
        _askedAt = float.NaN;
    }

    /// <summary>The request has waited <paramref name="timeout"/> real seconds with neither an ad shown nor a failure.</summary>
    public bool Unanswered(float now, float timeout) => !float.IsNaN(_askedAt) && now - _askedAt >= timeout;

    /// <summary>Once a frame: a request left unanswered for <paramref name="timeout"/> real seconds ends as a failure would.</summary>
    public void Watch(float now, float timeout)
    {
        if (!Unanswered(now, timeout)) return;
        Log.Warn($"no ad provider answered within {timeout} s; offering the return button");
        // raised, not just shown: the ad controller hears that the player has left the request
        GameData.LoadFailedEvt(TimeoutText);
    }
}
