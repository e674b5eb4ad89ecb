using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Hosting;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.Player;
using Quorvex.Game.Scenes;
using Quorvex.Game.Tests.Support;

namespace Quorvex.Game.Tests.Level;

/// <summary>
/// A headless game scene with the real column and a bare player: the real controller on a
/// dynamic box tagged "Player", with a recorder standing in for the other subsystems on the hub.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const float PlayerBoxWidth = 0.7f, PlayerBoxHeight = 0.6f;

    private readonly TestRun _run;

    public HeadlessDriver Driver { get; }
    public Scene Scene { get; }
    public LevelRefs Level { get; }
    public GameGenerator Generator => Level.Generator;
    public Node Player { get; }
    public Rigidbody2D PlayerBody { get; }
    public PlayerCtr PlayerCtr { get; }
    public HubRecorder Hub { get; }
    public GameClock Clock => Driver.Runtime.Clock;

    public LevelFixture(int seed, bool hardColumn = false)
    {
        _run = new TestRun("quorvex-level-", seed: seed);
        Driver = _run.Driver;
        Driver.Runtime.Clock.TimeScale = GameData.fTimeScale;
        Scene = Driver.Runtime.CreateScene("level-test");
        // a stand-in hard column replaces the shipped one
        var settings = new LevelSettings { BuildHardColumn = !hardColumn };
        Level = LevelScene.Build(Scene, settings);

        Player = Scene.CreateNode("Player");
        Player.Tag = Tags.Player;
        Player.Layer = Layers.Player;
        Player.LocalPosition = new Vector3(0f, settings.GroundTop + PlayerBoxHeight / 2f + 0.01f, 0f);
        PlayerBody = Player.AddComponent<Rigidbody2D>();
        PlayerBody.Mass = 0.8f;
        PlayerBody.FreezeRotation = true;
        var box = Player.CreateChild("PlayerBox");
        box.Tag = Tags.Player;
        box.Layer = Layers.Player;
        box.AddComponent(new BoxCollider2D { Size = new Vector2(PlayerBoxWidth, PlayerBoxHeight), SharedMaterial = new PhysicsMaterial2D("Player", 0.8f) });
        PlayerCtr = Player.AddComponent<PlayerCtr>();
        Hub = new HubRecorder();
        if (hardColumn) BuildHardColumn();

        Driver.Runtime.Activate(Scene);
        // a frame of no time: everything starts and the column is placed, nothing has moved yet
        Driver.Runtime.Frame(0f);
    }

    /// <summary>Hard ladder n stands this far above ladder n - 1.</summary>
    public const float HardSpacing = 2f;
    /// <summary>The one moving ladder of the test's hard column, heading left at the slowest move time.</summary>
    public const int HardMoveNumber = 5;

    // A stand-in for the hand-placed column: plain ladders up a zigzag, the guess pairs where the
    // normal column has them, one moving ladder; all hidden, as the scene keeps them until revealed.
    private void BuildHardColumn()
    {
        var hard = Level.DifficultMode;
        // the scene already holds the shipped column: set it aside, hidden, so the stand-in is the one revealed
        foreach (var shipped in hard.lstPreHardLadder) shipped.Node.SetActive(false);
        hard.lstPreHardLadder.Clear();
        for (int n = 1; n <= 100; n++)
        {
            int segment = (n - 1) / 30;
            bool origin = n % 30 == 29 && n < 100, group = n % 30 == 0 && n < 100;
            var template = origin ? Generator.lstPreGuessLadder[2 * segment] : group ? Generator.lstPreGuessLadder[2 * segment + 1] : Generator.oPreLadder;
            var node = Scene.Instantiate(template, hard.Node);
            float y = group ? (n - 1) * HardSpacing : n * HardSpacing;
            node.Position = new Vector3(origin || group ? 0f : (n % 2 == 0 ? 1.5f : -1.5f), y, 1f);
            var ladder = node.RequireComponent<LadderCtr>();
            ladder.typeLadder = origin ? LadderType.Guess1 : group ? LadderType.Guess2 : n == HardMoveNumber ? LadderType.Move : LadderType.Nomal;
            ladder.iTypeFeature = n == HardMoveNumber ? 2 : 0;
            ladder.fDir = n == HardMoveNumber ? -1f : 1f;
            node.SetActive(false);
            hard.lstPreHardLadder.Add(ladder);
        }
    }

    /// <summary>Game seconds per headless frame.</summary>
    public float FrameGameTime => Driver.FrameSeconds * GameData.fTimeScale;

    /// <summary>Runs frames until <paramref name="gameSeconds"/> of game time have passed.</summary>
    public void RunGame(float gameSeconds) => Driver.RunFor(gameSeconds / GameData.fTimeScale);

    public bool RunUntil(Func<bool> condition, float maxGameSeconds) => Driver.RunUntil(condition, maxGameSeconds / GameData.fTimeScale);

    public LadderCtr Ladder(int number) => Generator.lstLadder[number - 1].RequireComponent<LadderCtr>();

    /// <summary>A fresh plain ladder outside the column, initialised as <paramref name="type"/> at <paramref name="position"/>.</summary>
    public LadderCtr LoneLadder(LadderType type, Vector3 position, int index = 0, float dir = 1f, int number = 5)
    {
        var node = Scene.Instantiate(Generator.oPreLadder);
        node.Position = position;
        var ladder = node.RequireComponent<LadderCtr>();
        ladder.Init(number, type, Generator.GetLadderMaterial(type), Generator.GetLadderColor(type), index, dir);
        return ladder;
    }

    /// <summary>Puts the player, at rest, with its box standing on the top face of <paramref name="ladder"/>.</summary>
    public void StandOn(LadderCtr ladder)
    {
        var top = ladder.selfSprite.Bounds.Max.Y;
        PlayerBody.Teleport(new Vector2(ladder.Node.Position.X, top + PlayerBoxHeight / 2f + 0.01f), 0f);
    }

    public void Dispose()
    {
        GameData.ClearAllEvents();
        GameRandom.Unseed();
        _run.Dispose();
    }
}
