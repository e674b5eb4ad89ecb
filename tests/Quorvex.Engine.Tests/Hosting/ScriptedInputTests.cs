/*
 * Checks the per-frame view that scripted input gives of one key and of the pad. Presses, holds
 * and pad changes are made between frames, and the getters are read only after BeginFrame has
 * taken them in. Frames packs that cycle into a string, so a key's whole history compares in one
 * assert; the pad test walks through the same cycle by hand.
 */
using System.Numerics;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Platform;

namespace Quorvex.Engine.Tests.Hosting;

public class ScriptedInputTests
{
    /// <summary>Each frame's (down, held, up) for one key, as "D", "H", "U" or "-" for none.</summary>
    private static string Frames(ScriptedInput input, Key key, params Action<ScriptedInput>?[] beforeEachFrame)
    {
        var seen = new List<string>();
        // One entry is one frame; a null entry still advances the frame, with no new input before
        // it.
        foreach (var step in beforeEachFrame)
        {
            step?.Invoke(input);
            input.BeginFrame();
            string s = (input.GetKeyDown(key) ? "D" : "") + (input.GetKey(key) ? "H" : "") + (input.GetKeyUp(key) ? "U" : "");
            seen.Add(s.Length == 0 ? "-" : s);
        }
        return string.Join(" ", seen);
    }

    [Fact]
    public void A_tap_is_down_then_up_and_a_hold_lasts_until_let_go()
    {
        Assert.Equal("DH U -", Frames(new ScriptedInput(), Key.Space, i => i.PressKey(Key.Space), null, null));
        Assert.Equal("DH H H U -", Frames(new ScriptedInput(), Key.Space, i => i.HoldKey(Key.Space), null, null, i => i.LetGoKey(Key.Space), null));
        // a tap while the key is held changes nothing: it stays held
        Assert.Equal("DH H U", Frames(new ScriptedInput(), Key.Up, i => i.HoldKey(Key.Up), i => i.PressKey(Key.Up), i => i.LetGoKey(Key.Up)));
        // two taps in a row: down, down, then up
        Assert.Equal("DH DH U", Frames(new ScriptedInput(), Key.Up, i => i.PressKey(Key.Up), i => i.PressKey(Key.Up), null));
    }

    [Fact]
    public void The_pad_reports_nothing_until_plugged_in_and_drops_its_buttons_when_pulled_out()
    {
        var input = new ScriptedInput();
        // The stick is not tilted again after the pad is connected, so the later 0.5 reading shows
        // that this tilt was kept while LeftStick still read zero.
        input.TiltStick(new Vector2(0.5f, 0.5f));
        input.HoldPadButton(PadButton.South);
        input.BeginFrame();
        Assert.False(input.PadConnected);
        Assert.Equal(Vector2.Zero, input.LeftStick);
        Assert.False(input.GetPadButton(PadButton.South));

        input.ConnectPad();
        input.HoldPadButton(PadButton.South);
        input.BeginFrame();
        Assert.True(input.PadConnected && input.GetPadButtonDown(PadButton.South) && input.GetPadButton(PadButton.South));
        Assert.Equal(new Vector2(0.5f, 0.5f), input.LeftStick);
        input.BeginFrame();
        Assert.False(input.GetPadButtonDown(PadButton.South));
        Assert.True(input.GetPadButton(PadButton.South));

        // No button is let go here: pulling the pad out must clear South by itself.
        input.ConnectPad(false);
        input.BeginFrame();
        Assert.False(input.GetPadButton(PadButton.South));
        Assert.Equal(Vector2.Zero, input.LeftStick);
    }
}
