using System.Numerics;
using Quorvex.Engine.Platform;

namespace Quorvex.Engine.Hosting;

/// <summary>
/// Input for headless hosts and bots: a pointer that is pressed, moved and released by code.
/// Changes made between frames show up in the next frame, exactly as a real pointer's would.
/// </summary>
public sealed class ScriptedInput : IInput
{
    private bool _held, _wasHeld, _down, _up;
    private bool _pendingDown, _pendingUp, _pendingFocusLost;
    private bool _secondaryDown, _pendingSecondary;
    private readonly HashSet<Key> _pendingKeys = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<Key> _heldKeys = new(), _wasHeldKeys = new(), _pendingHolds = new(), _pendingLets = new();
    private readonly HashSet<PadButton> _heldPad = new(), _wasHeldPad = new(), _pendingPadHolds = new(), _pendingPadLets = new();
    private Vector2 _pendingStick;
    private float _pendingWheel;
    // a key pressed with PressKey is a tap: down in one frame, let go in the next
    private readonly HashSet<Key> _tapped = new(), _tapUps = new();

    public Vector2 MousePosition { get; private set; }
    public bool FocusLost { get; private set; }

    public void MoveTo(Vector2 position) => MousePosition = position;

    public void Press(Vector2 position)
    {
        MousePosition = position;
        _pendingDown = true;
    }

    public void Release() => _pendingUp = true;

    public void Release(Vector2 position)
    {
        MousePosition = position;
        _pendingUp = true;
    }

    /// <summary>A click of the right button (button 1), seen in the next frame; the left button is untouched.</summary>
    public void ClickSecondary() => _pendingSecondary = true;

    /// <summary>Taps a key: down in the next frame, let go in the one after.</summary>
    public void PressKey(Key key) => _pendingKeys.Add(key);

    /// <summary>Holds a key down from the next frame on, until <see cref="LetGoKey"/>.</summary>
    public void HoldKey(Key key)
    {
        _pendingHolds.Add(key);
        _pendingLets.Remove(key);
    }

    public void LetGoKey(Key key)
    {
        _pendingLets.Add(key);
        _pendingHolds.Remove(key);
    }

    /// <summary>A pad plugged in (or pulled out) from the next frame on.</summary>
    public void ConnectPad(bool connected = true) => _pendingPadConnected = connected;

    /// <summary>Tilts the left stick from the next frame on (x to the right, y up, each from -1 to 1).</summary>
    public void TiltStick(Vector2 stick) => _pendingStick = stick;

    public void HoldPadButton(PadButton button)
    {
        _pendingPadHolds.Add(button);
        _pendingPadLets.Remove(button);
    }

    public void LetGoPadButton(PadButton button)
    {
        _pendingPadLets.Add(button);
        _pendingPadHolds.Remove(button);
    }

    private bool _pendingPadConnected;
    public bool PadConnected { get; private set; }
    public Vector2 LeftStick { get; private set; }
    public void LoseFocus() => _pendingFocusLost = true;

    /// <summary>Turns the wheel by <paramref name="notches"/> in the next frame (away from the player is positive).</summary>
    public void TurnWheel(float notches) => _pendingWheel += notches;

    public float MouseWheel { get; private set; }

    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
    }

    /// <summary>Turns what happened since the last frame into this frame's state; the host calls it before <c>Frame</c>.</summary>
    public void BeginFrame()
    {
        _wasHeld = _held;
        _down = _pendingDown && !_wasHeld;
        if (_pendingDown) _held = true;
        _up = _pendingUp && (_held || _down);
        if (_pendingUp) _held = false;
        _pendingDown = _pendingUp = false;
        _secondaryDown = _pendingSecondary;
        _pendingSecondary = false;
        FocusLost = _pendingFocusLost;
        _pendingFocusLost = false;
        MouseWheel = _pendingWheel;
        _pendingWheel = 0f;
        Advance(_heldKeys, _wasHeldKeys, _pendingHolds, _pendingLets);
        _tapUps.Clear();
        foreach (var k in _tapped) if (!_pendingKeys.Contains(k)) _tapUps.Add(k);
        _tapped.Clear();
        _keysDown.Clear();
        // a key goes down when it is tapped or held anew, never while it is already held
        foreach (var k in _pendingKeys)
            if (!_wasHeldKeys.Contains(k)) { _keysDown.Add(k); if (!_heldKeys.Contains(k)) _tapped.Add(k); }
        _pendingKeys.Clear();
        foreach (var k in _heldKeys) if (!_wasHeldKeys.Contains(k)) _keysDown.Add(k);
        PadConnected = _pendingPadConnected;
        LeftStick = PadConnected ? _pendingStick : Vector2.Zero;
        Advance(_heldPad, _wasHeldPad, _pendingPadHolds, _pendingPadLets);
        if (!PadConnected) _heldPad.Clear();
    }

    private static void Advance<T>(HashSet<T> held, HashSet<T> wasHeld, HashSet<T> holds, HashSet<T> lets)
    {
        wasHeld.Clear();
        wasHeld.UnionWith(held);
        held.UnionWith(holds);
        held.ExceptWith(lets);
        holds.Clear();
        lets.Clear();
    }

    public bool GetMouseButtonDown(int button) => button == 0 ? _down : button == 1 && _secondaryDown;
    public bool GetMouseButtonUp(int button) => button == 0 && _up;
    public bool GetMouseButton(int button) => button == 0 && (_held || _down);
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);
    public bool GetKey(Key key) => _heldKeys.Contains(key) || _keysDown.Contains(key);
    public bool GetKeyUp(Key key) => !_heldKeys.Contains(key) && (_wasHeldKeys.Contains(key) || _tapUps.Contains(key));
    public bool GetPadButton(PadButton button) => _heldPad.Contains(button);
    public bool GetPadButtonDown(PadButton button) => _heldPad.Contains(button) && !_wasHeldPad.Contains(button);
    public bool GetPadButtonUp(PadButton button) => _wasHeldPad.Contains(button) && !_heldPad.Contains(button);
}
