using System.Numerics;
using Quorvex.Engine.UI;
using Quorvex.Game.Level;
using Quorvex.Game.Level.HardColumn;
using Quorvex.Game.Persistence;
using Quorvex.Game.UI;

namespace Quorvex.Game.Tests.Level.Hard;

/// <summary>
/// The real game scene in hard mode, reached as a player reaches it: a pass is stored, the game
/// goes back to the title, and the hard button ("真.游戏开始") is clicked with the pointer.
/// </summary>
internal sealed class HardGame : IDisposable
{
    public GameHarness Game { get; }
    public GameGenerator Generator { get; }
    public UIManager UI { get; }
    public IReadOnlyList<LadderCtr> Column => Generator.difficultMode.lstPreHardLadder;
    public HardColumnFile File { get; }

    public HardGame(int seed = 1)
    {
        Game = new GameHarness(seed);
        Generator = Game.Scene.FindComponent<GameGenerator>()!;
        UI = Game.Scene.FindComponent<UIManager>()!;
        File = HardColumnFile.Load(HardColumnFile.DefaultPath);
        Game.Runtime.Settings.SetInt(StoredSettings.GamePass, 1);
        UI.ReturnTitle();
        Settle();
        Click(HardButton);
        Settle();
    }

    public Button HardButton => UI.textHardBtn.Node.GetComponentInParent<Button>()!;

    public void Settle() => Assert.True(Game.Driver.RunUntil(() => UI.iUIAniPlaying == 0, 6f), "the UI never settled");

    /// <summary>A press and release at the centre of <paramref name="button"/>, through the pointer.</summary>
    public void Click(Button button)
    {
        var at = button.Node.RequireComponent<RectTransform>().ScreenCenter;
        Game.Input.Press(at);
        Game.Driver.Step();
        Game.Input.Release(at);
        Game.Driver.Step();
    }

    public LadderCtr Ladder(int number) => Column[number - 1];

    public Vector2 FilePosition(int number) => File.Entries[number - 1].Position;

    /// <summary>Puts the player at rest with its box on the top face of <paramref name="sprite"/>'s ladder.</summary>
    public void StandOn(Engine.Rendering.SpriteRenderer sprite, float dx = 0f) => Game.StandOn(sprite, dx);

    public void Dispose() => Game.Dispose();
}
