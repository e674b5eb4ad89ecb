using Quorvex.Engine.Core;
using Quorvex.Engine.UI;

namespace Quorvex.Game.UI;

/// <summary>
/// A short line of text over the screen that answers a press which can do nothing yet: it shows
/// at once, holds, then fades out and hides. Showing it again restarts it with the new text. It
/// never takes the pointer, so the buttons under it keep working.
/// </summary>
public sealed class FadingNotice : Component
{
    /// <summary>Real seconds the notice stays fully shown, then real seconds of its fade.</summary>
    public float fHoldTime = 1.6f;
    public float fFadeTime = 0.6f;

    public Label textNotice = null!;
    public CanvasGroup group = null!;

    private float _shownFor = float.NaN;
    private float _hold;

    /// <summary>True from <see cref="Show"/> until the fade has ended.</summary>
    public bool IsShowing => !float.IsNaN(_shownFor);

    public string Text => textNotice.Text;

    /// <summary>Shows <paramref name="text"/> for <see cref="fHoldTime"/>, or for <paramref name="holdSeconds"/> when a notice has more to say.</summary>
    public void Show(string text, float? holdSeconds = null)
    {
        _hold = holdSeconds ?? fHoldTime;
        textNotice.Text = text;
        _shownFor = 0f;
        group.Alpha = 1f;
        Node.SetActive(true);
    }

    /// <summary>Writes the notice showing anew (a switch of language) without restarting its time.</summary>
    public void Rewrite(string text)
    {
        if (IsShowing) textNotice.Text = text;
    }

    public void Hide()
    {
        _shownFor = float.NaN;
        Node.SetActive(false);
    }

    public override void Update()
    {
        if (!IsShowing) return;
        // real seconds: a notice is read at the player's pace, whatever the game clock's scale
        _shownFor += Clock.UnscaledDeltaTime;
        float fading = _shownFor - _hold;
        if (fading >= fFadeTime) Hide();
        else group.Alpha = fading <= 0f ? 1f : 1f - fading / fFadeTime;
    }
}
