using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Game.Core;
using Quorvex.Game.Level;
using Quorvex.Game.UI;

namespace Quorvex.Game.Scenes;

/// <summary>
/// Development start (<c>--dev --hard-at N</c>): once the title has settled, a hard game begins
/// with the column brought up to ladder N, as if each guess below it had been passed, and the
/// slime standing on ladder N, safe there even if it fades (until it jumps off), and a prop brings
/// it back there. For screenshots and for tuning the column; it stores nothing.
/// </summary>
public sealed class HardColumnDevStart : Component
{
    // a hair above the ladder's top, so the slime settles onto it
    private const float StandLift = 0.02f;

    public int iLadder = 1;
    public UIManager ui = null!;
    public GameGenerator generator = null!;
    private bool _done;

    public override void Update()
    {
        if (_done) return;
        if (ui.iUIAniPlaying != 0) return;
        _done = true;
        var column = generator.difficultMode.lstPreHardLadder;
        if (column.Count == 0) return;

        ui.StartGame(true);
        int n = Math.Clamp(iLadder, 1, column.Count);
        for (int g = 30; g < n && g < column.Count; g += 30)
        {
            // the upper batches line up with the slime where it passes the guess
            StandOn(column[g - 1]);
            GameData.GuessPassEvt(g);
        }
        // a fading ladder would drop the slime within seconds of the start: it is made safe as a
        // prop makes the ladder a jump started from, until the slime leaves it
        column[n - 1].UseProp();
        StandOn(column[n - 1]);
        GameData.getPlayerEvt().iRecordJumpBeforeNumber = n;
    }

    private static void StandOn(LadderCtr ladder)
    {
        var sprite = ladder is GuessLadder group ? group.lstGuess[0].selfSprite : ladder.selfSprite;
        float half = new PlayerSettings().BoxSize.Y / 2f;
        GameData.propChangePlayerEvt(new Vector3(sprite.Node.Position.X, sprite.Bounds.Max.Y + half + StandLift, 0f));
    }
}
