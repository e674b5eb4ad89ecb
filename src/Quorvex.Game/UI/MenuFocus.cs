using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Platform;
using Quorvex.Engine.UI;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

/// <summary>
/// Menus and panels without the pointer: Tab and the arrow keys (or the pad's cross) move a
/// visible focus over the buttons a press could reach now, top to bottom and left to right; Enter
/// (or the pad's south button) presses the focused one, and left and right move a focused slider.
/// Over a list in front, up and down scroll the list instead (Tab still walks its buttons).
/// It acts only while a menu or panel is up and no UI animation runs, so in play the arrow keys
/// are the aim's.
/// </summary>
public sealed class MenuFocus : Component
{
    /// <summary>How far one key press moves a slider.</summary>
    public float fSliderStep = 0.1f;

    /// <summary>While one of its controls waits for a new key, the focus leaves every key alone.</summary>
    public UIManager ui = null!;

    /// <summary>A stick tilted past this counts as one step of the cross; it must come back before the next.</summary>
    public float fStickStep = 0.6f;

    private readonly List<Selectable> _reachable = new();
    private Vector2 _stickWas;

    public override void Update()
    {
        var canvas = Scene.Ui;
        if (Input.GetMouseButtonDown(0) || Input.TouchCount > 0) canvas.Focused = null;
        if (ui.ListeningControl is not null || GameData.getUIAniPlayingEvt() != 0 || !GameData.getInterfaceIsOpenEvt()) return;

        var stick = Input.LeftStick;
        int stickStep = Flick(stick.Y, _stickWas.Y), stickSide = Flick(stick.X, _stickWas.X);
        _stickWas = stick;
        bool back = Input.GetKeyDown(Key.Tab) && (Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift));
        // over a list in front the up and down keys scroll it (the canvas does that); Tab still walks the buttons
        bool arrows = (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down)) && canvas.KeyScrollView() is null;
        int step = back || (arrows && Input.GetKeyDown(Key.Up)) || Input.GetPadButtonDown(PadButton.DPadUp) ? -1
            : Input.GetKeyDown(Key.Tab) || (arrows && Input.GetKeyDown(Key.Down)) || Input.GetPadButtonDown(PadButton.DPadDown) ? 1 : 0;
        int side = Input.GetKeyDown(Key.Left) || Input.GetPadButtonDown(PadButton.DPadLeft) ? -1
            : Input.GetKeyDown(Key.Right) || Input.GetPadButtonDown(PadButton.DPadRight) ? 1 : 0;
        bool press = Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadButton.South);
        // the stick's up is the cross's up: a step back through the list
        if (step == 0) step = -stickStep;
        if (side == 0) side = stickSide;
        if (step == 0 && side == 0 && !press) return;

        Collect();
        var focused = canvas.Focused is { } f && _reachable.Contains(f) ? f : null;
        if (focused is Slider slider && side != 0)
        {
            slider.Value = Math.Clamp(slider.Value + side * fSliderStep, 0f, 1f);
            return;
        }
        if (side != 0) step = side;
        if (press && focused is Button button)
        {
            button.Click();
            return;
        }
        if (_reachable.Count == 0) { canvas.Focused = null; return; }
        if (step == 0) step = 1;
        int at = focused is null ? (step > 0 ? -1 : 0) : _reachable.IndexOf(focused);
        canvas.Focused = _reachable[(at + step + _reachable.Count) % _reachable.Count];
    }

    private int Flick(float now, float before) =>
        MathF.Abs(now) >= fStickStep && MathF.Abs(before) < fStickStep ? MathF.Sign(now) : 0;

    /// <summary>The widgets a press at their centre would work now (a panel's backdrop hides what lies under it), in reading order.</summary>
    private void Collect()
    {
        _reachable.Clear();
        foreach (var c in Scene.Components)
        {
            if (c is not (Button or Slider) || !c.IsActiveAndEnabled) continue;
            var s = (Selectable)c;
            if (!s.IsInteractable() || s.Node.GetComponent<RectTransform>() is not { } rect) continue;
            // a button parked off the screen (the start menu slid away) is out of reach too
            var centre = rect.ScreenCenter;
            if (centre.X < 0f || centre.Y < 0f || centre.X > Runtime.ScreenWidth || centre.Y > Runtime.ScreenHeight) continue;
            if (Scene.Ui.SelectableAt(centre) == s) _reachable.Add(s);
        }
        _reachable.Sort((a, b) =>
        {
            Vector2 pa = Centre(a), pb = Centre(b);
            // rows first (y up: the higher one comes first), then left to right within a row
            if (MathF.Abs(pa.Y - pb.Y) > 8f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
    }

    private static Vector2 Centre(Selectable s) => s.Node.GetComponent<RectTransform>()!.ScreenCenter;
}
