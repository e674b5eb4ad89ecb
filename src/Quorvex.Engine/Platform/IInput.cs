using System.Numerics;

namespace Quorvex.Engine.Platform;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen; positions are playfield pixels, origin bottom-left, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>A key of a desktop keyboard, by the name printed on it; what a key does is the game's business.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Left, Right, Up, Down,
    Escape, Enter, Space, Tab, Backspace,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown, Home, End,
}

/// <summary>Buttons of a game pad, by where they sit: South is the lower face button (A on most pads, the cross on others).</summary>
public enum PadButton
{
    None,
    South, East, West, North,
    Start, Select,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftShoulder, RightShoulder,
}

/// <summary>
/// Input as read once at the start of a frame. Pointer positions are playfield pixels with the
/// origin bottom-left and y up; "down"/"up" are true only in the frame the change happened.
/// Button 0 is the primary (left) button; button 1, the right one, reports only its press.
/// </summary>
public interface IInput
{
    bool GetMouseButtonDown(int button);
    bool GetMouseButtonUp(int button);
    bool GetMouseButton(int button);
    Vector2 MousePosition { get; }
    int TouchCount { get; }
    Touch GetTouch(int index);
    bool GetKeyDown(Key key);
    /// <summary>True while the key is held, the frame it went down included.</summary>
    bool GetKey(Key key) => false;
    /// <summary>True in the frame the key was let go.</summary>
    bool GetKeyUp(Key key) => false;
    /// <summary>True while a game pad is plugged in; one plugged in during play counts from the next frame.</summary>
    bool PadConnected => false;
    /// <summary>The first pad's left stick, each axis from -1 to 1, x to the right and y up; zero without a pad.</summary>
    Vector2 LeftStick => Vector2.Zero;
    bool GetPadButton(PadButton button) => false;
    bool GetPadButtonDown(PadButton button) => false;
    bool GetPadButtonUp(PadButton button) => false;
    /// <summary>How far the mouse wheel turned in the frame, in notches: away from the player is positive.</summary>
    float MouseWheel => 0f;
    /// <summary>True in the frame the window lost focus (a held drag must end as a cancelled one).</summary>
    bool FocusLost { get; }
}
