using System.Numerics;
using Quorvex.Engine.Platform;
using Raylib_cs;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Raylib's mouse, touch and keyboard as the engine's <see cref="IInput"/>, read once a frame.
/// Positions are mapped through the letterbox into playfield pixels (origin bottom-left, y up).
/// </summary>
public sealed class RaylibInput : IInput
{
    private const int MaxTouches = 10;

    private static readonly KeyboardKey[] RaylibKeys = BuildKeyMap();

    private readonly bool[] _keysDown = new bool[RaylibKeys.Length];
    private readonly Touch[] _touches = new Touch[MaxTouches * 2];
    private readonly int[] _previousIds = new int[MaxTouches];
    private readonly Vector2[] _previousPositions = new Vector2[MaxTouches];
    private int _previousCount;
    private int _touchCount;
    private bool _down, _up, _held;
    // after focus is lost a still-held button counts only once it is pressed again
    private bool _ignoreUntilReleased;
    // unknown until the first frame, so a window that starts unfocused reports no loss
    private bool? _wasFocused;

    public Vector2 MousePosition { get; private set; }
    public bool FocusLost { get; private set; }
    public int TouchCount => _touchCount;

    public bool GetMouseButtonDown(int button) => button == 0 && _down;
    public bool GetMouseButtonUp(int button) => button == 0 && _up;
    public bool GetMouseButton(int button) => button == 0 && (_held || _down);
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public bool GetKeyDown(Key key) => (uint)key < (uint)_keysDown.Length && _keysDown[(int)key];

    /// <summary>Reads this frame's input; call once per frame after raylib polled its events (after EndDrawing).</summary>
    public void BeginFrame(in Letterbox box, Vector2 windowToRender)
    {
        bool focused = Raylib.IsWindowFocused();
        FocusLost = _wasFocused == true && !focused;
        _wasFocused = focused;

        Vector2 mouse = Raylib.GetMousePosition() * windowToRender;
        MousePosition = box.ToPlayfield(mouse);

        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        bool physicallyDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (FocusLost && (_held || physicallyDown)) _ignoreUntilReleased = true;
        if (_ignoreUntilReleased)
        {
            if (!physicallyDown || pressed) _ignoreUntilReleased = false;
            if (!pressed) { pressed = false; released = false; physicallyDown = false; }
        }
        bool wasHeld = _held;
        _down = pressed && !wasHeld;
        _up = released && (wasHeld || _down);
        _held = physicallyDown && !_up;
        if (FocusLost) { _held = false; _down = false; }

        for (int k = 1; k < RaylibKeys.Length; k++) _keysDown[k] = Raylib.IsKeyPressed(RaylibKeys[k]);

        ReadTouches(box, windowToRender);
    }

    private void ReadTouches(in Letterbox box, Vector2 windowToRender)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        _touchCount = 0;
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var position = box.ToPlayfield(Raylib.GetTouchPosition(i) * windowToRender);
            int before = IndexOf(id);
            var phase = before < 0 ? TouchPhase.Began
                : Vector2.DistanceSquared(_previousPositions[before], position) > 0.01f ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[_touchCount++] = new Touch(id, position, phase);
        }
        // fingers that went away are reported once as ended
        for (int p = 0; p < _previousCount; p++)
        {
            bool still = false;
            for (int i = 0; i < count; i++) still |= _touches[i].FingerId == _previousIds[p];
            if (!still) _touches[_touchCount++] = new Touch(_previousIds[p], _previousPositions[p], FocusLost ? TouchPhase.Canceled : TouchPhase.Ended);
        }
        _previousCount = count;
        for (int i = 0; i < count; i++)
        {
            _previousIds[i] = _touches[i].FingerId;
            _previousPositions[i] = _touches[i].Position;
        }
    }

    private int IndexOf(int id)
    {
        for (int p = 0; p < _previousCount; p++)
            if (_previousIds[p] == id) return p;
        return -1;
    }

    /// <summary>Raylib's key for each of the engine's keys; the two enumerations use the same names.</summary>
    internal static KeyboardKey[] BuildKeyMap()
    {
        var names = Enum.GetValues<Key>();
        var keys = new KeyboardKey[names.Length];
        foreach (var key in names)
            keys[(int)key] = key == Key.None ? KeyboardKey.Null
                : Enum.TryParse<KeyboardKey>(key.ToString(), out var raylib) ? raylib
                : throw new InvalidOperationException($"no raylib key is named {key}");
        return keys;
    }
}
