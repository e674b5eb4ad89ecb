using System.Numerics;
using Quorvex.Engine.Platform;
using Raylib_cs;

namespace Quorvex.Desktop.Host;

/// <summary>
/// Raylib's mouse, touch and keyboard as the engine's <see cref="IInput"/>, read once a frame.
/// Positions are mapped through the letterbox into playfield pixels (origin bottom-left, y up).
/// Every press counts, however short: a key pressed and let go between two frames is still in
/// raylib's queue of pressed keys, a click the same way is counted from the window system's events
/// (<see cref="WindowButtonEvents"/>), and either is the frame's press and its release at once, as
/// the game takes a tap released in the frame of its press.
/// </summary>
public sealed class RaylibInput : IInput
{
    private const int MaxTouches = 10;

    /// <summary>
    /// Built when the type is initialised, so a key without a raylib namesake fails there and not
    /// during play. Index k holds the raylib key for the engine key of value k.
    /// </summary>
    private static readonly KeyboardKey[] RaylibKeys = BuildKeyMap();

    private const int Pad = 0;
    /// <summary>Stick tilts below this are the stick at rest (worn sticks never quite centre).</summary>
    public const float StickDeadZone = 0.15f;
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();

    private readonly bool[] _keysDown = new bool[RaylibKeys.Length];
    private readonly bool[] _keysHeld = new bool[RaylibKeys.Length];
    private readonly bool[] _keysUp = new bool[RaylibKeys.Length];
    private readonly bool[] _keysQueued = new bool[RaylibKeys.Length];
    private readonly bool[] _padHeld = new bool[PadButtons.Length];
    private readonly bool[] _padDown = new bool[PadButtons.Length];
    private readonly bool[] _padUp = new bool[PadButtons.Length];
    /// <summary>
    /// Twice the limit, because one frame can hold 10 new fingers and the endings of 10 earlier
    /// ones.
    /// </summary>
    private readonly Touch[] _touches = new Touch[MaxTouches * 2];
    private readonly int[] _previousIds = new int[MaxTouches];
    private readonly Vector2[] _previousPositions = new Vector2[MaxTouches];
    private int _previousCount;
    private int _touchCount;
    private bool _down, _up, _held;
    // the right button only ever cancels, so its press is all that is kept
    private bool _secondaryDown;
    // after focus is lost a still-held button counts only once it is pressed again
    private bool _ignoreUntilReleased;
    // unknown until the first frame, so a window that starts unfocused reports no loss
    private bool? _wasFocused;

    public Vector2 MousePosition { get; private set; }
    public bool FocusLost { get; private set; }
    public int TouchCount => _touchCount;

    public bool GetMouseButtonDown(int button) => button == 0 ? _down : button == 1 && _secondaryDown;
    public bool GetMouseButtonUp(int button) => button == 0 && _up;
    public bool GetMouseButton(int button) => button == 0 && (_held || _down);
    /// <summary>
    /// The unsigned cast covers both bounds in one test: -1 becomes 4294967295 and is refused like
    /// an index past the end.
    /// </summary>
    public Touch GetTouch(int index) => (uint)index < (uint)_touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));
    /// <summary>
    /// A key outside the table reads as not pressed; the pad queries below index directly and throw
    /// instead.
    /// </summary>
    public bool GetKeyDown(Key key) => (uint)key < (uint)_keysDown.Length && _keysDown[(int)key];
    public bool GetKey(Key key) => (uint)key < (uint)_keysHeld.Length && _keysHeld[(int)key];
    public bool GetKeyUp(Key key) => (uint)key < (uint)_keysUp.Length && _keysUp[(int)key];
    public bool PadConnected { get; private set; }
    public Vector2 LeftStick { get; private set; }
    public bool GetPadButton(PadButton button) => _padHeld[(int)button];
    public bool GetPadButtonDown(PadButton button) => _padDown[(int)button];
    public bool GetPadButtonUp(PadButton button) => _padUp[(int)button];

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
        var presses = WindowButtonEvents.Take();
        // the window system sent a press, yet raylib's state shows the button neither pressed nor
        // down: it was pressed and let go since the last frame, a tap in this one frame
        if (presses.Left > 0 && !pressed && !physicallyDown && !_held) pressed = released = true;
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
        _secondaryDown = !FocusLost && (Raylib.IsMouseButtonPressed(MouseButton.Right) || presses.Right > 0);

        ReadKeyQueue();
        for (int k = 1; k < RaylibKeys.Length; k++)
        {
            bool down = Raylib.IsKeyDown(RaylibKeys[k]);
            _keysDown[k] = Raylib.IsKeyPressed(RaylibKeys[k]) || _keysQueued[k];
            _keysHeld[k] = down && !FocusLost;
            // a key pressed and let go since the last frame: down and up in this one
            _keysUp[k] = Raylib.IsKeyReleased(RaylibKeys[k]) || (_keysQueued[k] && !down);
        }
        ReadPad();

        ReadTouches(box, windowToRender);
    }

    /// <summary>The keys raylib queued as pressed since the last frame, however briefly they were down.</summary>
    private void ReadKeyQueue()
    {
        Array.Clear(_keysQueued);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            int k = Array.IndexOf(RaylibKeys, (KeyboardKey)key, 1);
            if (k > 0) _keysQueued[k] = true;
        }
    }

    // raylib asks for the pad each frame, so one plugged in during play is there from its first frame
    private void ReadPad()
    {
        // Without a pad the stick is zero and all button states are false, so unplugging drops a
        // held button without reporting an up.
        PadConnected = Raylib.IsGamepadAvailable(Pad);
        // The vertical axis is negated because raylib counts down as positive while the engine's y
        // points up.
        var stick = PadConnected
            ? new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY))
            : Vector2.Zero;
        // The dead zone tests the length of the tilt, not each axis: (0.1, 0.1) is about 0.14 long
        // and becomes zero, (0.12, 0.12) is about 0.17 and passes unscaled. The clamp works per
        // axis, so a diagonal may be longer than 1.
        LeftStick = stick.Length() < StickDeadZone ? Vector2.Zero : Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        for (int b = 1; b < PadButtons.Length; b++)
        {
            var button = PadRaylibButton(PadButtons[b]);
            _padDown[b] = PadConnected && Raylib.IsGamepadButtonPressed(Pad, button);
            _padHeld[b] = PadConnected && Raylib.IsGamepadButtonDown(Pad, button);
            _padUp[b] = PadConnected && Raylib.IsGamepadButtonReleased(Pad, button);
        }
    }

    private static GamepadButton PadRaylibButton(PadButton button) => button switch
    {
        PadButton.South => GamepadButton.RightFaceDown,
        PadButton.East => GamepadButton.RightFaceRight,
        PadButton.West => GamepadButton.RightFaceLeft,
        PadButton.North => GamepadButton.RightFaceUp,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.Select => GamepadButton.MiddleLeft,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        _ => GamepadButton.Unknown,
    };

    private void ReadTouches(in Letterbox box, Vector2 windowToRender)
    {
        int count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        _touchCount = 0;
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            // Mapped before the comparison, so movement is measured in playfield pixels.
            var position = box.ToPlayfield(Raylib.GetTouchPosition(i) * windowToRender);
            int before = IndexOf(id);
            // The limit is a squared distance, so a finger moves when it shifts over 0.1 pixel
            // since the last frame: 0.2 gives 0.04 and Moved, 0.05 gives 0.0025 and Stationary.
            var phase = before < 0 ? TouchPhase.Began
                : Vector2.DistanceSquared(_previousPositions[before], position) > 0.01f ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[_touchCount++] = new Touch(id, position, phase);
        }
        // fingers that went away are reported once as ended
        for (int p = 0; p < _previousCount; p++)
        {
            bool still = false;
            // Only the first count entries are this frame's fingers; endings are appended behind
            // them, so the bound must not be _touchCount.
            for (int i = 0; i < count; i++) still |= _touches[i].FingerId == _previousIds[p];
            if (!still) _touches[_touchCount++] = new Touch(_previousIds[p], _previousPositions[p], FocusLost ? TouchPhase.Canceled : TouchPhase.Ended);
        }
        // Endings are left out of what is remembered, which is why they are not reported again
        // next frame.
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
        // Indexing by value needs the engine's keys numbered from 0 without gaps; a value past the
        // count would throw here.
        var keys = new KeyboardKey[names.Length];
        foreach (var key in names)
            keys[(int)key] = key == Key.None ? KeyboardKey.Null
                : Enum.TryParse<KeyboardKey>(key.ToString(), out var raylib) ? raylib
                : throw new InvalidOperationException($"no raylib key is named {key}");
        return keys;
    }
}
