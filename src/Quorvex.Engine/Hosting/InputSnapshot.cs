using System.Numerics;
using Quorvex.Engine.Platform;

namespace Quorvex.Engine.Hosting;

/// <summary>
/// Everything a frame can read from an <see cref="IInput"/>: the pointer, its button, the keys
/// pressed in the frame, focus loss and the touches. Two frames with equal snapshots read the same.
/// </summary>
public readonly struct InputSnapshot : IEquatable<InputSnapshot>
{
    public const byte ButtonDown = 1, ButtonUp = 2, ButtonHeld = 4, LostFocus = 8;

    public Vector2 Mouse { get; init; }
    /// <summary><see cref="ButtonDown"/>, <see cref="ButtonUp"/>, <see cref="ButtonHeld"/> and <see cref="LostFocus"/>.</summary>
    public byte Flags { get; init; }
    /// <summary>Bit k set when <see cref="Key"/> k went down in the frame.</summary>
    public UInt128 Keys { get; init; }
    public Touch[]? Touches { get; init; }

    public int TouchCount => Touches?.Length ?? 0;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    static InputSnapshot()
    {
        if ((int)AllKeys.Max() >= 128) throw new InvalidOperationException("a frame's keys are kept in 128 bits");
    }

    public static InputSnapshot Capture(IInput input)
    {
        byte flags = 0;
        if (input.GetMouseButtonDown(0)) flags |= ButtonDown;
        if (input.GetMouseButtonUp(0)) flags |= ButtonUp;
        if (input.GetMouseButton(0)) flags |= ButtonHeld;
        if (input.FocusLost) flags |= LostFocus;
        UInt128 keys = UInt128.Zero;
        foreach (Key key in AllKeys)
            if (key != Key.None && input.GetKeyDown(key)) keys |= UInt128.One << (int)key;
        Touch[]? touches = null;
        int count = input.TouchCount;
        if (count > 0)
        {
            touches = new Touch[count];
            for (int i = 0; i < count; i++) touches[i] = input.GetTouch(i);
        }
        return new InputSnapshot { Mouse = input.MousePosition, Flags = flags, Keys = keys, Touches = touches };
    }

    public bool Equals(InputSnapshot other)
    {
        if (Mouse != other.Mouse || Flags != other.Flags || Keys != other.Keys || TouchCount != other.TouchCount) return false;
        for (int i = 0; i < TouchCount; i++)
            if (Touches![i] != other.Touches![i]) return false;
        return true;
    }

    public override bool Equals(object? obj) => obj is InputSnapshot other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Mouse, Flags, Keys, TouchCount);
    public static bool operator ==(InputSnapshot a, InputSnapshot b) => a.Equals(b);
    public static bool operator !=(InputSnapshot a, InputSnapshot b) => !a.Equals(b);
}

/// <summary>Input played back from snapshots: the host sets <see cref="Current"/> before each frame.</summary>
public sealed class PlaybackInput : IInput
{
    public InputSnapshot Current { get; set; }

    public Vector2 MousePosition => Current.Mouse;
    public bool FocusLost => (Current.Flags & InputSnapshot.LostFocus) != 0;
    public bool GetMouseButtonDown(int button) => button == 0 && (Current.Flags & InputSnapshot.ButtonDown) != 0;
    public bool GetMouseButtonUp(int button) => button == 0 && (Current.Flags & InputSnapshot.ButtonUp) != 0;
    public bool GetMouseButton(int button) => button == 0 && (Current.Flags & InputSnapshot.ButtonHeld) != 0;
    public int TouchCount => Current.TouchCount;
    public Touch GetTouch(int index) => Current.Touches![index];
    public bool GetKeyDown(Key key) => key != Key.None && (Current.Keys & (UInt128.One << (int)key)) != UInt128.Zero;
}
