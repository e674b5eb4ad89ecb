/*
 * Follows a pass from the slime coming to rest on ladder 100 to the win panel, and checks that
 * ladder 99 gives none. The tests drop the slime on a lone ladder, step the game by frames and
 * listen to the static GameData events, adding their handlers before the moment they want to see.
 * Times are read from the game clock after a step, so they can be up to a frame late and the
 * ranges allow for that.
 */
using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Persistence;

namespace Quorvex.Game.Tests.Player;

public class PassTests
{
    [Fact]
    public void ComingToRestOnLadder100PassesAndTheSlimeBlinksNineTimesWithGrowingGaps()
    {
        using var h = new GameHarness();
        h.Settle();
        var clock = h.Runtime.Clock;
        var final = h.LoneLadder(100, LadderType.Nomal, new Vector3(0f, 200f, 1f), final: true);
        int wins = 0, uiAnimations = 0;
        GameData.gameWinEvt += () => wins++;
        // The event carries changes, not totals, so the sum is the number of interface animations
        // still under way.
        GameData.setUIAniPlayingEvt += v => uiAnimations += v;

        h.DropOnto(final, lift: 0.4f);
        var p = h.Player;
        float detected = float.NaN;
        // NaN means no pass seen yet. The time limit ends the loop if none comes, and the
        // assertion after it reports that.
        while (float.IsNaN(detected) && clock.Time < 60f)
        {
            h.Driver.Step();
            if (p.bWin)
            {
                detected = clock.Time;
                // only at rest: the frame that passed saw a body that had stopped
                Assert.True(p.m_rig.Velocity.LengthSquared() < Game.Player.PlayerCtr.RestSpeedSquared);
            }
            else if (p.iCurLadderNumber == 100 && p.m_rig.Velocity.LengthSquared() > 1e-4f) Assert.False(p.bWin);
        }
        Assert.False(float.IsNaN(detected), "no pass on ladder 100");
        // Checked before the blinking starts: the pass is stored as soon as it is detected, not
        // when the show is over.
        Assert.Equal(1, StoredSettings.GetGamePass(h.Runtime.Settings));
        Assert.Equal(1, uiAnimations);

        var toggles = new List<float>();
        float alpha = p.sprBox!.Color.A;
        // The player's node being switched off is taken as the moment the slime flies off.
        while (p.Node.ActiveSelf && clock.Time < detected + 10f)
        {
            h.Driver.Step();
            if (p.sprBox.Color.A != alpha)
            {
                alpha = p.sprBox.Color.A;
                toggles.Add(clock.Time);
            }
        }
        float flewOff = clock.Time;
        Assert.Equal(9, toggles.Count);
        // Nine is odd, so a slime that starts visible ends hidden.
        Assert.Equal(0f, alpha);
        Assert.Equal(1, wins);

        // each blink is scheduled from the one before: 0.2 after the pass, then 0.2, 0.3, ... 0.9, and the flight 0.8 after the last
        float frame = h.Driver.FrameSeconds * GameData.fTimeScale + 1e-3f;
        float previous = detected;
        // The nine gaps add up to 4.6, and the 0.8 before the flight makes the 5.4 checked at the
        // end. Ten waits that may each be seen a frame late give that check its ten frames of
        // slack.
        float[] gaps = [0.2f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f];
        for (int i = 0; i < gaps.Length; i++)
        {
            Assert.InRange(toggles[i] - previous, gaps[i] - 1e-3f, gaps[i] + frame);
            previous = toggles[i];
        }
        Assert.InRange(flewOff - toggles[^1], 0.8f - 1e-3f, 0.8f + frame);
        Assert.InRange(flewOff - detected, 5.4f - 1e-3f, 5.4f + 10f * frame);
    }

    [Fact]
    public void AfterThePassTheSlimeRisesOutOfViewTheCameraZoomsAndTheSlimeDropsOntoItsSpot()
    {
        using var h = new GameHarness();
        h.Settle();
        var final = h.LoneLadder(100, LadderType.Nomal, new Vector3(0f, 200f, 1f), final: true);
        // uiAtDrop starts at MinValue because 0 is the value expected of it and could not also
        // mean "not set".
        int opened = 0, uiAnimations = 0, zooms = 0, uiAtDrop = int.MinValue;
        GameData.OpenGameWinEvt += () => opened++;
        var slimeAni = h.Scene.FindComponent<Game.Player.SlimeAni>()!;
        var cam = h.CameraMove;
        Vector3 slimeAtEnd = default;
        float sizeAtEnd = 0f;
        // the drop's end lowers the counter just before it asks for the panel (which here starts the next climb)
        GameData.setUIAniPlayingEvt += v =>
        {
            uiAnimations += v;
            // Only the first lowering is kept, since later animations lower the counter too and
            // would overwrite the position and camera size taken here.
            if (v < 0 && uiAtDrop == int.MinValue)
            {
                uiAtDrop = uiAnimations;
                (slimeAtEnd, sizeAtEnd) = (slimeAni.Node.Position, h.Camera.OrthographicSize);
            }
        };
        GameData.CameraSizeEvt += () => zooms++;
        // Stays NaN if the landing event is never raised, which makes the height comparison below
        // fail.
        float landedAt = float.NaN;
        GameData.SlimeFinalEvt += p => landedAt = p.Y;
        // The slime is expected to finish at X 0, and this confirms that its foot marker is there
        // to begin with.
        Assert.Equal(0f, cam.oSlimeFoot.Position.X);

        h.DropOnto(final, lift: 0.4f);
        Assert.True(h.Driver.RunUntil(() => opened > 0, 30f), "the win panel was never asked for");
        Assert.Equal(1, zooms);
        // the pass's +1 is lowered by the drop's end (the win panel's own reveal counts after that)
        Assert.Equal(0, uiAtDrop);
        Assert.Equal(Game.Scenery.CameraMove.WinSize, sizeAtEnd, 4);
        Assert.Equal(landedAt, slimeAtEnd.Y, 4);
        Assert.Equal(0f, slimeAtEnd.X, 4);
    }

    [Fact]
    public void ASecondPassRisesFromTheSpeedTheFirstDropEndedWith()
    {
        using var h = new GameHarness();
        h.Settle();
        var slimeAni = h.Scene.FindComponent<Game.Player.SlimeAni>()!;
        var ui = h.Scene.FindComponent<Game.UI.UIManager>()!;
        int opened = 0;
        GameData.OpenGameWinEvt += () => opened++;
        h.DropOnto(h.LoneLadder(100, LadderType.Nomal, new Vector3(0f, 200f, 1f), final: true), lift: 0.4f);
        Assert.True(h.Driver.RunUntil(() => opened > 0, 30f), "the first pass never reached its panel");
        // The speed is read once the panel has been asked for, when the drop is over, and is the
        // value the second rise is compared with.
        float dropEnded = slimeAni.fV;
        Assert.InRange(dropEnded, Game.Player.SlimeAni.MinDropSpeed, Game.Player.SlimeAni.MaxRiseSpeed);

        ui.RestartGame();
        h.Driver.RunFor(1f);
        // Neither the restart nor a second of play may touch the speed.
        Assert.Equal(dropEnded, slimeAni.fV);
        // Raising the event directly starts the second rise without another landing on ladder 100.
        GameData.gameWinEvt();
        h.Driver.Step();
        // The step may already have added to the speed, so only a lower bound can be checked.
        Assert.True(slimeAni.fV >= dropEnded, $"the second rise started again from {slimeAni.fV}, not from {dropEnded}");
    }

    [Fact]
    public void RestingOnAnotherLadderNeverPasses()
    {
        using var h = new GameHarness();
        h.Settle();
        var ladder = h.LoneLadder(99, LadderType.Nomal, new Vector3(0f, 200f, 1f));
        h.DropOnto(ladder);
        h.Driver.RunFor(3f);
        // Shows that the slime really landed on ladder 99, so the missing pass is not just a
        // missed ladder.
        Assert.Equal(99, h.Player.iCurLadderNumber);
        Assert.False(h.Player.bWin);
    }
}
