using System.Numerics;
using Quorvex.Desktop.Host;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;
using Quorvex.Game.UI;

namespace Quorvex.Desktop.Proof;

/// <summary>
/// Random input, one decision per frame from a seeded generator: taps, taps released in the frame
/// of their press, drags, releases with nothing pressed, presses on the buttons on show, several
/// fingers at once, keys, focus lost (often in the middle of a drag) and window sizes down to 1 x 1.
/// </summary>
internal sealed class HeadlessFuzzInput(HeadlessUi ui, Random random)
{
    public enum Act { None, Tap, SameFrameTap, Drag, StrayRelease, Button, Touches, Key, FocusLost, Resize }

    /// <summary>Share of frames in which something new happens.</summary>
    public const double ActivityShare = 0.2;
    private const int MaxDragFrames = 40;
    private static readonly Key[] Keys = [Key.Escape, Key.Escape, Key.F11, Key.Space, Key.Enter, Key.L, Key.A, Key.D];
    private static readonly (Act Act, int Weight)[] Weights =
    [
        (Act.Tap, 10), (Act.SameFrameTap, 6), (Act.Drag, 14), (Act.StrayRelease, 4), (Act.Button, 12),
        (Act.Touches, 4), (Act.Key, 6), (Act.FocusLost, 5), (Act.Resize, 2),
    ];

    private static string QuitText => Texts.Current.Quit;
    private int _dragLeft;
    private Vector2 _dragAt, _dragStep;
    private bool _tapUp;
    private int _touchFrames;

    private ScriptedInput Pointer => ui.Pointer;

    /// <summary>True while a drag is held (a focus loss now must end it as a cancelled one).</summary>
    public bool DragHeld => _dragLeft > 0;

    /// <summary>Whether the last frame's act was a focus loss during a held drag.</summary>
    public bool LostFocusInDrag { get; private set; }

    public int Resizes { get; private set; }
    public int[] Counts { get; } = new int[Enum.GetValues<Act>().Length];

    /// <summary>Decides this frame's input; the caller steps the frame after.</summary>
    public Act Next()
    {
        LostFocusInDrag = false;
        if (_tapUp) { Pointer.Release(); _tapUp = false; }
        if (_touchFrames > 0 && --_touchFrames == 0) Pointer.SetTouches([]);
        if (_dragLeft > 0)
        {
            _dragAt += _dragStep;
            Pointer.MoveTo(_dragAt);
            if (--_dragLeft == 0) Pointer.Release(_dragAt);
        }
        var act = random.NextDouble() < ActivityShare ? Pick() : Act.None;
        // a focus loss is most telling while a drag is held
        if (_dragLeft > 0 && random.NextDouble() < 0.02) act = Act.FocusLost;
        Counts[(int)act]++;
        switch (act)
        {
            case Act.Tap:
                Pointer.Press(AnyPoint());
                _tapUp = true;
                break;
            case Act.SameFrameTap:
                var at = AnyPoint();
                Pointer.Press(at);
                Pointer.Release(at);
                break;
            case Act.Drag:
                if (_dragLeft > 0) break;
                _dragAt = AnyPoint();
                Pointer.Press(_dragAt);
                _dragLeft = random.Next(1, MaxDragFrames);
                _dragStep = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 60f;
                break;
            case Act.StrayRelease:
                if (_dragLeft == 0) Pointer.Release(AnyPoint());
                break;
            case Act.Button:
                PressSomeButton();
                break;
            case Act.Touches:
                Pointer.SetTouches(RandomTouches());
                _touchFrames = random.Next(1, 10);
                break;
            case Act.Key:
                Pointer.PressKey(Keys[random.Next(Keys.Length)]);
                break;
            case Act.FocusLost:
                LostFocusInDrag = _dragLeft > 0;
                Pointer.LoseFocus();
                // the window gets no release for a button held while it lost focus; the finger lifts later
                _dragLeft = 0;
                _tapUp = true;
                break;
            case Act.Resize:
                Resize();
                break;
        }
        return act;
    }

    /// <summary>Lets go of everything and gives the playfield its own size back.</summary>
    public void Calm()
    {
        _dragLeft = 0;
        _tapUp = false;
        _touchFrames = 0;
        Pointer.Release();
        Pointer.SetTouches([]);
        ui.Driver.Runtime.SetScreenSize(DesktopApp.PlayfieldWidth, DesktopApp.PlayfieldHeight);
    }

    private Act Pick()
    {
        int total = 0;
        foreach (var (_, w) in Weights) total += w;
        int r = random.Next(total);
        foreach (var (act, w) in Weights)
        {
            if (r < w) return act;
            r -= w;
        }
        return Act.None;
    }

    private Vector2 AnyPoint()
    {
        var runtime = ui.Driver.Runtime;
        var quit = ui.Find(QuitText)?.Node.GetComponent<Quorvex.Engine.UI.RectTransform>();
        Vector2 p;
        int tries = 0;
        do
        {
            // a few presses land off the playfield altogether
            float spill = random.NextDouble() < 0.05 ? 1.2f : 1f;
            p = new Vector2(random.NextSingle() * spill * runtime.ScreenWidth, random.NextSingle() * spill * runtime.ScreenHeight);
        }
        // the quit button ends the session: most presses that would land on it land elsewhere
        while (quit is not null && quit.ContainsScreenPoint(p) && random.NextDouble() < 0.9 && ++tries < 10);
        return p;
    }

    private void PressSomeButton()
    {
        var buttons = ui.PressableButtons();
        // the quit button ends a session: it is pressed now and then, not one press in ten
        if (random.NextDouble() > 0.02) buttons.RemoveAll(b => b.Node.GetComponentInChildren<Quorvex.Engine.UI.Label>()?.Text == QuitText);
        if (buttons.Count == 0) return;
        var at = HeadlessUi.Center(buttons[random.Next(buttons.Count)]);
        Pointer.Press(at);
        _tapUp = true;
    }

    private List<Touch> RandomTouches()
    {
        var touches = new List<Touch>();
        int count = random.Next(1, 4);
        for (int i = 0; i < count; i++)
            touches.Add(new Touch(random.Next(0, 5), AnyPoint(), (TouchPhase)random.Next(0, 5)));
        return touches;
    }

    private void Resize()
    {
        Resizes++;
        var runtime = ui.Driver.Runtime;
        int w, h;
        switch (random.Next(4))
        {
            case 0: w = h = 1; break;
            case 1: w = random.Next(1, 40); h = random.Next(1, 40); break;
            case 2: w = random.Next(100, 3000); h = random.Next(100, 3000); break;
            default: w = DesktopApp.PlayfieldWidth; h = DesktopApp.PlayfieldHeight; break;
        }
        runtime.SetScreenSize(w, h);
    }
}
