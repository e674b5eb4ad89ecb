using System.Numerics;
using Quorvex.Engine.Rendering;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Player;
using Quorvex.Game.Scenes;

namespace Quorvex.Game.Tests.Level;

/// <summary>
/// Tries real jumps in the real scene: the slime is put at rest on a ladder and launched by the
/// game's own launch event (the drag's release); the physics, the crouch, the take-off and the
/// foot zones decide where it comes to rest. Each power level is aimed like a player aims: at
/// the two arcs a thrown stone would take to the target's top (launch speed = level × factor ×
/// fixed step / mass, the body's own gravity), then a fan of directions around them. It serves
/// both the hand-placed hard column and the generated normal ones.
/// </summary>
internal sealed class ReachabilityProbe
{
    /// <summary>The highest power level of each mode: normal games have three, hard ones four.</summary>
    public const int NomalMaxLevel = 3, HardMaxLevel = 4;
    private const float FanHalfWidth = 9f, FanStep = 1.5f;
    // game seconds a flight may take to end standing
    private const float FlightLimit = 5f;
    // standing this many frames in a row ends the flight (a swinging ladder never lets the slime be at rest)
    private const int StandFrames = 20;
    // the slime's box stays this far inside the end of the ladder it stands on
    private const float EdgeRoom = 0.1f;
    private static readonly float PlayerHalfHeight = new PlayerSettings().BoxSize.Y / 2f;

    private readonly GameHarness _game;
    private readonly GameGenerator _generator;
    private readonly bool _hard;

    /// <summary>The lowest and highest level tried: the weakest jumps of a mode are no use on its gaps.</summary>
    public int MinLevel { get; }
    public int MaxLevel { get; }

    public ReachabilityProbe(GameHarness game, bool hard)
    {
        _game = game;
        _generator = game.Generator;
        _hard = hard;
        MaxLevel = hard ? HardMaxLevel : NomalMaxLevel;
        MinLevel = hard ? 2 : 1;
    }

    private PlayerCtr Player => _game.Player;

    /// <summary>The first drag found at each level (null where none lands), and how many jumps it took.</summary>
    public (float?[] AngleByLevel, int Tries) Search(SpriteRenderer from, LadderCtr? fromLadder, int fromNumber, LadderCtr target,
        SpriteRenderer targetSprite, Action? beforeEach = null)
    {
        var found = new float?[MaxLevel + 1];
        int tries = 0;
        for (int level = MinLevel; level <= MaxLevel; level++)
        {
            int fan = 2 * (int)(FanHalfWidth / FanStep);
            for (int k = 0; k <= fan && found[level] is null; k++)
            {
                // centre out: 0, +1, -1, +2, -2 ... steps from each aimed arc
                float offset = (k + 1) / 2 * FanStep * (k % 2 == 1 ? 1f : -1f);
                bool inReach = false;
                for (int arc = 0; arc < 2 && found[level] is null; arc++)
                {
                    beforeEach?.Invoke();
                    Prepare(from, fromLadder, fromNumber, target, 0f);
                    if (!Aim(level, targetSprite, targetSprite.Bounds.Center.X, arc, out float angle)) continue;
                    inReach = true;
                    tries++;
                    if (Launch(target.iNumber, level, angle + offset)) found[level] = angle + offset;
                }
                // out of this level's reach even as a thrown stone: no point fanning
                if (!inReach && k == 0) break;
            }
        }
        return (found, tries);
    }

    /// <summary>
    /// Any one drag that lands, as a player would look for it: every level and arc is tried
    /// straight at the target's top first, then fanned out step by step; aimed at the middle of
    /// the top and at its two ends; and from the middle of the ladder underfoot, then from either
    /// end of it (a player hops along first). Returns the level and angle found, and the jumps tried.
    /// </summary>
    public (int Level, float Angle, int Tries) SearchAny(SpriteRenderer from, LadderCtr? fromLadder, int fromNumber, LadderCtr target,
        SpriteRenderer targetSprite, Action? beforeEach = null)
    {
        int tries = 0;
        float edge = from.Bounds.Size.X / 2f - new PlayerSettings().BoxSize.X / 2f - EdgeRoom;
        float[] stands = edge > EdgeRoom ? [0f, -edge, edge] : [0f];
        var top = targetSprite.Bounds;
        float across = MathF.Max(0f, top.Size.X / 2f - EdgeRoom);
        float[] aims = [top.Center.X, top.Center.X - across, top.Center.X + across];
        int fan = 2 * (int)(FanHalfWidth / FanStep);
        foreach (float dx in stands)
        {
            for (int k = 0; k <= fan; k++)
            {
                float offset = (k + 1) / 2 * FanStep * (k % 2 == 1 ? 1f : -1f);
                foreach (float aimX in aims)
                {
                    for (int level = MaxLevel; level >= MinLevel; level--)
                    {
                        for (int arc = 0; arc < 2; arc++)
                        {
                            beforeEach?.Invoke();
                            Prepare(from, fromLadder, fromNumber, target, dx);
                            if (!Aim(level, targetSprite, aimX, arc, out float angle)) continue;
                            tries++;
                            if (Launch(target.iNumber, level, angle + offset)) return (level, angle + offset, tries);
                        }
                    }
                }
            }
        }
        return (0, float.NaN, tries);
    }

    private void Prepare(SpriteRenderer from, LadderCtr? fromLadder, int fromNumber, LadderCtr target, float dx)
    {
        var driver = _game.Driver;
        if (fromLadder is not null) Reinit(fromLadder);
        Reinit(target);
        _game.StandOn(from, dx);
        driver.RunUntil(() => Player.playState == PlayState.Nomal && _game.Slime.iJumpState is SlimeCtr.Idle or SlimeCtr.Landing, 1f);
        driver.Step(2);
        Player.iCurLadderNumber = fromNumber;
    }

    /// <summary>The launch direction (degrees) of one of the two stone's arcs through the target's top, or false when the level cannot reach it.</summary>
    private bool Aim(int level, SpriteRenderer target, float aimX, int arc, out float angle)
    {
        angle = 0f;
        var body = Player.m_rig;
        var clock = _game.Runtime.Clock;
        float speed = level * GameData.FORCE_FACTOR[level - 1] * clock.FixedDeltaTime / body.Mass;
        float g = -_game.Scene.Physics.Gravity.Y * body.GravityScale;
        var start = Player.Node.Position;
        var bounds = target.Bounds;
        float dx = aimX - start.X;
        float dy = bounds.Max.Y + PlayerHalfHeight - start.Y;
        float v2 = speed * speed;
        float disc = v2 * v2 - g * (g * dx * dx + 2f * dy * v2);
        if (disc < 0f) return false;
        float root = MathF.Sqrt(disc);
        float theta = MathF.Abs(dx) < 1e-3f ? MathF.PI / 2f : MathF.Atan((v2 + (arc == 0 ? root : -root)) / (g * MathF.Abs(dx)));
        if (dx < 0f) theta = MathF.PI - theta;
        angle = theta * 180f / MathF.PI;
        return true;
    }

    /// <summary>One jump from where the slime stands: true when it ends standing on ladder <paramref name="target"/>.</summary>
    public bool Launch(int target, int level, float angleDegrees)
    {
        var driver = _game.Driver;
        float startY = Player.Node.Position.Y;
        float rad = angleDegrees * MathF.PI / 180f;
        GameData.arrowDragEndEvt(new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * level * GameData.FORCE_FACTOR[level - 1]);

        var clock = _game.Runtime.Clock;
        float end = clock.Time + FlightLimit;
        bool flew = false;
        int standing = 0;
        while (clock.Time < end)
        {
            driver.Step();
            if (Player.playState == PlayState.Suspension) flew = true;
            if (!flew) continue;
            if (Player.Node.Position.Y < startY - 4f) return false;
            standing = Player.playState == PlayState.Nomal ? standing + 1 : 0;
            if (standing >= StandFrames) return Player.iCurLadderNumber == target;
        }
        return false;
    }

    private void Reinit(LadderCtr ladder)
    {
        // a fresh fade cycle for each try; a guess group is set up by the caller, a moving ladder keeps its place
        if (ladder is GuessLadder or GuessLadderSon) return;
        var k = ladder.typeLadder;
        var material = _generator.GetLadderMaterial(k);
        var color = _generator.GetLadderColor(k);
        // a guess origin set to stay quiet stays so: its show would close the mask over the jump
        bool quiet = ladder is GuessLadderOrigin { bPass: true };
        if (_hard) ladder.DifficultInit(ladder.iNumber, material, color);
        else ladder.InitLadderLogic(material, color);
        if (quiet) ((GuessLadderOrigin)ladder).bPass = true;
    }

    /// <summary>Leaves only candidate <paramref name="k"/> of the group, solid and shown, as after a shuffle; nothing passes by itself.</summary>
    public static GuessLadderSon OnlyCandidate(GuessLadder group, int k)
    {
        for (int i = 0; i < group.lstGuess.Count; i++)
        {
            var son = group.lstGuess[i];
            son.SetTrueOrFalse(i == k);
            son.Node.SetActive(i == k);
            son.ChangeGuessAlpha(1f);
            son.bPass = true;
        }
        group.iTrueIndex = k;
        group.selfSprite = group.lstGuess[k].selfSprite;
        return group.lstGuess[k];
    }
}
