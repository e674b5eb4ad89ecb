using System.Numerics;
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
    // the strip as built holds one line; more lines make it taller about its middle
    private Vector2 _oneLineSize;
    private bool _measured;
    private RectTransform? _box;

    private RectTransform Box => _box ??= Node.GetComponent<RectTransform>()!;
    // how the notice showing is written, when it came from the text tables
    private Func<TextTable, string>? _source;

    /// <summary>True from a show until the fade has ended.</summary>
    public bool IsShowing => !float.IsNaN(_shownFor);

    public string Text => textNotice.Text;

    /// <summary>Shows <paramref name="text"/> for <see cref="fHoldTime"/>, or for <paramref name="holdSeconds"/> when a notice has more to say.</summary>
    public void Show(string text, float? holdSeconds = null)
    {
        _source = null;
        _hold = holdSeconds ?? fHoldTime;
        SetText(text);
        _shownFor = 0f;
        group.Alpha = 1f;
        Node.SetActive(true);
    }

    /// <summary>A notice from the text tables: a switch of language while it shows writes it again (<see cref="Rewrite"/>).</summary>
    public void Show(Func<TextTable, string> text, float? holdSeconds = null)
    {
        Show(text(Texts.Current), holdSeconds);
        _source = text;
    }

    /// <summary>Writes the notice showing anew in the language in use, without restarting its time.</summary>
    public void Rewrite()
    {
        if (IsShowing && _source is { } text) SetText(text(Texts.Current));
    }

    private void SetText(string text)
    {
        textNotice.Text = text;
        if (!_measured)
        {
            _oneLineSize = Box.SizeDelta;
            _measured = true;
        }
        var measure = Runtime.TextMeasure;
        float extra = MathF.Max(0f, measure.Measure(text, textNotice.FontSize).Y - measure.Measure(FirstLine(text), textNotice.FontSize).Y);
        Box.SizeDelta = _oneLineSize + new Vector2(0f, extra);
    }

    private static string FirstLine(string text) => text.IndexOf('\n') is var end and >= 0 ? text[..end] : text;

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
