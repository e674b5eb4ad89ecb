/*
 * Plays the guess challenge end to end: a rest on start ladder 29 asks for the camera, the
 * camera's report brings in the mask, and two mask arrivals start the sequence of the group at
 * ladder 30. The tests raise the camera and mask reports themselves through GameData's static
 * events, while the fixture's Hub records what the ladders ask for and announce. Challenge holds
 * the shared steps: StartSequence leads up to the running sequence and RunToOpen waits until the
 * shuffle is over. From there the tests branch into a fall, a pass, a wrong candidate, a restart,
 * an open menu or events meant for another challenge.
 */
using System.Numerics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;

namespace Quorvex.Game.Tests.Level;

/// <summary>The challenge at ladders 29 and 30, played with the player's body: rest, mask, sequence, lost, pass, restart.</summary>
public class GuessAttemptTests
{
    /// <summary>
    /// Owns the fixture, so disposing the challenge ends the level. Construction fails at once if
    /// ladders 29 and 30 are not exactly the start ladder and the guess group.
    /// </summary>
    private sealed class Challenge : IDisposable
    {
        public readonly LevelFixture F;
        public readonly GuessLadderOrigin Origin;
        public readonly GuessLadder Group;

        public Challenge(int seed)
        {
            F = new LevelFixture(seed);
            Origin = Assert.IsType<GuessLadderOrigin>(F.Ladder(29));
            Group = Assert.IsType<GuessLadder>(F.Ladder(30));
        }

        /// <summary>Rests the player on the start ladder and plays the camera and the mask through to the group's sequence.</summary>
        public void StartSequence()
        {
            // Counted from the present value, so the step can be repeated within one test: each
            // call must cause exactly one new camera request.
            int waits = F.Hub.WaitCameras;
            F.StandOn(Origin);
            Assert.True(F.RunUntil(() => F.Hub.WaitCameras == waits + 1, 3f), "the start ladder never asked the camera");
            // The test answers for the camera and the mask. One camera report comes first, then
            // one arrival for each half of the mask; the group starts only on the second.
            GameData.CameraStopEvt();
            GameData.MaskPlayDoneEvt();
            GameData.MaskPlayDoneEvt();
            Assert.True(Group.bPlayGuessAni);
        }

        /// <summary>
        /// The request to close the mask marks the end of the shuffle. The count is read on entry,
        /// so this must be called while the sequence still runs, or the awaited close has already
        /// been counted.
        /// </summary>
        public void RunToOpen()
        {
            int closes = F.Hub.CloseMasks;
            Assert.True(F.RunUntil(() => F.Hub.CloseMasks == closes + 1, 30f), "the shuffle never ended");
        }

        /// <summary>Drops the player back onto the ground, below the start ladder.</summary>
        public void FallToTheGround() => F.PlayerBody.Teleport(new Vector2(0f, -4.6f), 0f);

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void RestingOnTheStartLadderBringsTheMaskInAndTheSecondArrivalStartsTheGroup()
    {
        using var c = new Challenge(80);
        c.F.StandOn(c.Origin);
        Assert.True(c.F.RunUntil(() => c.F.Hub.WaitCameras == 1, 3f));
        // A further second at rest must not ask the camera again.
        c.F.RunGame(1f);
        Assert.Equal(1, c.F.Hub.WaitCameras);

        GameData.CameraStopEvt();
        Assert.Equal(["down", "up", "start"], c.F.Hub.MaskCalls);
        // A repeated camera report finds the request already used up, so the mask calls stay at
        // three.
        GameData.CameraStopEvt();
        Assert.Equal(3, c.F.Hub.MaskCalls.Count);

        GameData.MaskPlayDoneEvt();
        Assert.Empty(c.F.Hub.GuessAnis);
        GameData.MaskPlayDoneEvt();
        // The start event carries the start ladder's number, 29, although the group that answers
        // it is ladder 30.
        Assert.Equal([29], c.F.Hub.GuessAnis);
        Assert.True(c.Group.bAppear);
        Assert.All(c.Group.lstGuess, s => Assert.True(s.Node.ActiveSelf));
    }

    [Fact]
    public void ACameraReportThatComesAfterThePlayerLeftStartsNothingAndTheNextRestAsksAgain()
    {
        using var c = new Challenge(81);
        c.F.StandOn(c.Origin);
        Assert.True(c.F.RunUntil(() => c.F.Hub.WaitCameras == 1, 3f));
        c.FallToTheGround();
        c.F.RunGame(0.5f);
        GameData.CameraStopEvt();
        Assert.Empty(c.F.Hub.MaskCalls);

        c.StartSequence();
        // The stale report used up the first request, so the new rest needs a second one, yet only
        // that one leads to mask calls.
        Assert.Equal(2, c.F.Hub.WaitCameras);
        Assert.Equal(["down", "up", "start"], c.F.Hub.MaskCalls);
    }

    [Fact]
    public void AFallDuringTheSequenceLosesNothingAFallAfterItLosesTheAttemptWhichThenStartsAgain()
    {
        using var c = new Challenge(82);
        c.StartSequence();
        c.FallToTheGround();
        c.F.RunGame(2f);
        // the origin reports the loss at once, but the group ignores it while its sequence runs
        Assert.Equal([29], c.F.Hub.Losses);
        Assert.True(c.Group.bPlayGuessAni);
        c.RunToOpen();
        // A true candidate after the shuffle shows that the early loss did not reset the group.
        Assert.True(c.Group.lstGuess.Exists(s => s.bTrue));

        // second attempt: the shuffle ends, then the player falls
        c.StartSequence();
        c.RunToOpen();
        // Positions are kept by value before the fall, so the comparison after the loss shows that
        // hiding the candidates leaves them where the shuffle put them.
        var shuffled = new Vector3[c.Group.lstGuess.Count];
        for (int k = 0; k < shuffled.Length; k++) shuffled[k] = c.Group.lstGuess[k].Node.Position;
        c.FallToTheGround();
        c.F.RunGame(0.5f);
        Assert.Equal([29, 29], c.F.Hub.Losses);
        Assert.All(c.Group.lstGuess, s =>
        {
            Assert.False(s.Node.ActiveSelf);
            Assert.False(s.bTrue);
            Assert.True(s.col.IsTrigger);
        });
        for (int k = 0; k < shuffled.Length; k++) Assert.Equal(shuffled[k], c.Group.lstGuess[k].Node.Position);

        // the next rest starts it all again, with every candidate back
        c.StartSequence();
        Assert.Equal(3, c.F.Hub.WaitCameras);
        // The true candidate is marked some time after the sequence starts, so this polls instead
        // of checking at once.
        Assert.True(c.F.RunUntil(() => c.Group.lstGuess.Exists(s => s.bTrue), 3f));
        Assert.All(c.Group.lstGuess, s => Assert.True(s.Node.ActiveSelf));
    }

    [Fact]
    public void RestingOnTheTrueCandidatePassesAndARestartMakesTheGroupNewAgain()
    {
        using var c = new Challenge(83);
        c.StartSequence();
        c.RunToOpen();
        var chosen = c.Group.lstGuess[c.Group.iTrueIndex];
        c.F.StandOn(chosen);
        Assert.True(c.F.RunUntil(() => c.F.Hub.Passes.Count > 0, 3f));
        c.F.RunGame(1f);

        // The pass is announced under the group's number, 30, and marks the group, the chosen
        // candidate and the start ladder; the false candidates are hidden.
        Assert.Equal([30], c.F.Hub.Passes);
        Assert.True(c.Group.bPass);
        Assert.True(chosen.bPass);
        Assert.True(c.Origin.bPass);
        for (int k = 0; k < c.Group.lstGuess.Count; k++) Assert.Equal(k == c.Group.iTrueIndex, c.Group.lstGuess[k].Node.ActiveSelf);
        Assert.Contains((30, LadderType.Guess2), c.F.Hub.JumpLadders);
        // the next batch stands on the true candidate
        Assert.Equal(60, c.F.Generator.iLadderNumber);
        var above = c.F.Ladder(31);
        // The distance between centres less half of each height leaves the free space between the
        // two ladders. It must be 1.6, or lie between 2.4 and 2.7, give or take 0.0001 for
        // rounding.
        float gap = above.Node.Position.Y - chosen.Node.Position.Y - c.F.Generator.playH / 2f - chosen.selfSprite.Bounds.Size.Y / 2f;
        Assert.True(MathF.Abs(gap - 1.6f) < 1e-4f || (gap > 2.4f - 1e-4f && gap < 2.7f + 1e-4f), $"gap {gap}");

        // after the pass the start ladder asks for nothing any more
        int waits = c.F.Hub.WaitCameras;
        c.F.StandOn(c.Origin);
        c.F.RunGame(2f);
        Assert.Equal(waits, c.F.Hub.WaitCameras);

        // A restart takes back the pass on both ladders and hides ladder 31, which stood above the
        // chosen candidate.
        GameData.ReSpawnEvt();
        c.F.RunGame(0.5f);
        Assert.False(c.Group.bPass);
        Assert.False(c.Origin.bPass);
        Assert.All(c.Group.lstGuess, s =>
        {
            Assert.False(s.Node.ActiveSelf);
            Assert.False(s.bTrue);
            Assert.False(s.bPass);
        });
        Assert.False(c.F.Ladder(31).Node.ActiveSelf);
    }

    /// <summary>
    /// The three delays land in different phases of the sequence, each of which has its own pending
    /// work to cancel.
    /// </summary>
    [Theory]
    [InlineData(0.5f)] // fading in
    [InlineData(2.5f)] // revealing
    [InlineData(6f)] // shuffling
    public void ARestartDuringTheSequenceStopsItAndSendsTheMaskBack(float after)
    {
        using var c = new Challenge(84);
        c.StartSequence();
        c.F.RunGame(after);
        Assert.True(c.Group.bPlayGuessAni);

        GameData.ReSpawnEvt();
        // The mask must go back within the restart event itself, before another frame runs. No
        // scheduled call may remain, or it would carry on a sequence that has ended.
        Assert.Equal(1, c.F.Hub.CloseMasks);
        Assert.False(c.Group.IsInvoking());
        Assert.Equal(0, c.Group.iMoveNum);

        // Twelve more seconds give any leftover step time to show itself, for instance as a second
        // request to close the mask.
        c.F.RunGame(12f);
        Assert.Equal(1, c.F.Hub.CloseMasks);
        Assert.False(c.Group.bPlayGuessAni || c.Group.bAppear || c.Group.bMove);
        Assert.All(c.Group.lstGuess, s =>
        {
            Assert.False(s.Node.ActiveSelf);
            Assert.False(s.bTrue);
            Assert.False(s.bMove);
        });
    }

    /// <summary>
    /// An open menu blocks the challenge at two points: when the rest would ask for the camera, and
    /// again when the camera reports back.
    /// </summary>
    [Fact]
    public void NothingStartsUnderTheMenuAndTheRestAsksAgainOnceItCloses()
    {
        using var c = new Challenge(86);
        c.F.Hub.InterfaceOpen = true;
        c.F.StandOn(c.Origin);
        c.F.RunGame(2f);
        Assert.Equal(0, c.F.Hub.WaitCameras);

        c.F.Hub.InterfaceOpen = false;
        Assert.True(c.F.RunUntil(() => c.F.Hub.WaitCameras == 1, 3f));
        c.F.Hub.InterfaceOpen = true; // the menu opened while the camera settled
        GameData.CameraStopEvt();
        Assert.Empty(c.F.Hub.MaskCalls);

        c.F.Hub.InterfaceOpen = false;
        // The blocked report does not leave the challenge stuck: StartSequence passes only if a
        // fresh camera request follows.
        c.StartSequence();
    }

    [Theory]
    [InlineData(0)] // both halves still sliding in
    [InlineData(1)] // one half in place
    public void ARestartWhileTheMaskSlidesInSendsItBackAndALateArrivalStartsNothing(int arrived)
    {
        using var c = new Challenge(85);
        c.F.StandOn(c.Origin);
        Assert.True(c.F.RunUntil(() => c.F.Hub.WaitCameras == 1, 3f));
        GameData.CameraStopEvt();
        for (int i = 0; i < arrived; i++) GameData.MaskPlayDoneEvt();

        GameData.ReSpawnEvt();
        Assert.Equal(1, c.F.Hub.CloseMasks);

        // Delivers the arrivals still outstanding, two or one, so both cases reach the full two
        // reports. Had the restart kept the earlier wait alive, the last of them would start the
        // group.
        for (int i = arrived; i < 2; i++) GameData.MaskPlayDoneEvt();
        c.F.RunGame(2f);
        Assert.Empty(c.F.Hub.GuessAnis);
        Assert.False(c.Group.bPlayGuessAni);
        Assert.Equal(1, c.F.Hub.CloseMasks);
    }

    [Fact]
    public void EventsForAnotherChallengeChangeNothing()
    {
        using var c = new Challenge(85);
        // The group answers only to its start ladder's number, so neither 59 nor its own 30 starts
        // it.
        GameData.PlayGuessAniEvt(59);
        GameData.PlayGuessAniEvt(30);
        Assert.False(c.Group.bPlayGuessAni);
        Assert.All(c.Group.lstGuess, s => Assert.False(s.Node.ActiveSelf));

        c.StartSequence();
        c.RunToOpen();
        GameData.GuessLostEvt(59);
        Assert.True(c.Group.lstGuess.Exists(s => s.bTrue));
        Assert.All(c.Group.lstGuess, s => Assert.True(s.Node.ActiveSelf));

        // The start ladder takes a pass only under the group's number, 30; its own 29 and the
        // later 60 leave it unpassed.
        GameData.GuessPassEvt(29);
        GameData.GuessPassEvt(60);
        Assert.False(c.Origin.bPass);
        // mask reports nobody asked for are absorbed
        GameData.MaskPlayDoneEvt();
        GameData.MaskPlayDoneEvt();
        // The hub also records the test's own raises, 59 and 30. The single 29 comes from
        // StartSequence, so the two extra mask reports added nothing.
        Assert.Equal([59, 30, 29], c.F.Hub.GuessAnis);
    }

    [Fact]
    public void AFalseCandidateVanishesAtTheFirstTouchAndNeverReportsThePlayer()
    {
        using var c = new Challenge(86);
        c.StartSequence();
        c.RunToOpen();
        // Takes the first candidate unless that is the true one: a true index of 0 gives 1, any
        // other gives 0.
        int falseIndex = c.Group.iTrueIndex == 0 ? 1 : 0;
        var fake = c.Group.lstGuess[falseIndex];
        // Marks where the log stands before the touch, so the later check reads only the reports
        // added after it.
        int reports = c.F.Hub.JumpLadders.Count;
        var stood = fake.Node.Position;
        c.F.StandOn(fake);
        c.F.RunGame(0.6f);

        // the vanish is told once, where the candidate stood and where the true one stands
        var miss = Assert.Single(c.F.Hub.Misses);
        Assert.Equal((30, stood, c.Group.lstGuess[c.Group.iTrueIndex].Node.Position), miss);

        Assert.False(fake.Node.ActiveSelf);
        Assert.False(fake.bPlayer);
        Assert.DoesNotContain((30, LadderType.Guess2), c.F.Hub.JumpLadders.GetRange(reports, c.F.Hub.JumpLadders.Count - reports));
        for (int k = 0; k < c.Group.lstGuess.Count; k++)
            if (k != falseIndex) Assert.True(c.Group.lstGuess[k].Node.ActiveSelf);
        Assert.True(c.F.Player.Position.Y < fake.Node.Position.Y, "the player falls through");
    }
}
