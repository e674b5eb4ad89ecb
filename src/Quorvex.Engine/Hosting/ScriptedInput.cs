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

    public void PressKey(Key key) => _pendingKeys.Add(key);
    public void LoseFocus() => _pendingFocusLost = true;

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
        _keysDown.Clear();
        foreach (var k in _pendingKeys) _keysDown.Add(k);
        _pendingKeys.Clear();
    }

    public bool GetMouseButtonDown(int button) => button == 0 ? _down : button == 1 && _secondaryDown;
    public bool GetMouseButtonUp(int button) => button == 0 && _up;
    public bool GetMouseButton(int button) => button == 0 && (_held || _down);
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);
}
