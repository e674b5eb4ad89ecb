using System.Numerics;
using Quorvex.Game.core;
using Quorvex.Game.level;
using Quorvex.Game.scenes;

namespace Quorvex.Game.Tests.Hard;

/// <summary>The real game scene switched to hard mode, as the title's hard button does, with the shipped column.</summary>
internal sealed class HardGame : IDisposable
{
    public GameHarness Game { get; }
    public GameGenerator Generator { get; }
    public IReadOnlyList<LadderCtr> Column => Generator.difficultMode.lstPreHardLadder;
    public HardColumnFile File { get; }

    public HardGame(int seed = 1)
    {
        Game = new GameHarness(seed);
        Generator = Game.Scene.FindComponent<GameGenerator>()!;
        File = HardColumnFile.Load(HardColumnFile.DefaultPath);
        GameData.StartGameEvt(true);
        Game.Driver.Step();
    }

    public LadderCtr Ladder(int number) => Column[number - 1];

    public Vector2 FilePosition(int number) => File.Entries[number - 1].Position;

    /// <summary>Puts the player at rest with its box on the top face of <paramref name="sprite"/>'s ladder.</summary>
    public void StandOn(Engine.Rendering.SpriteRenderer sprite, float dx = 0f)
    {
        var top = sprite.Bounds.Max.Y;
        var box = new PlayerSettings().BoxSize;
        Game.Player.m_rig.Teleport(new Vector2(sprite.Node.Position.X + dx, top + box.Y / 2f + 0.01f), 0f);
    }

    public void Dispose() => Game.Dispose();
}
