using System.Numerics;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Level;

// Props, restarts and the end of a game, as the column sees them.
public sealed partial class GameGenerator
{
    // How far above a ladder's top the prop drops the player, so it lands instead of sticking in it.
    private const float PropLift = 0.2f;

    /// <summary>Puts the player back on the ladder its last jump started from; an unsolved guess sends it to the challenge's start ladder.</summary>
    public void UseProp()
    {
        int j = GameData.getJumpBeforeNumberEvt();
        int a = j == 0 ? 0 : j - 1;
        var ladder = LadderAt(a);

        Vector3 target;
        if (ladder is GuessLadder group && ladder.typeLadder == LadderType.Guess2)
        {
            if (!group.bPass)
            {
                var start = LadderAt(a - 1);
                target = TopOf(start.Node, start);
            }
            else
            {
                var candidate = group.lstGuess[group.iTrueIndex].Node;
                target = TopOf(candidate, group) + new Vector3(0f, PropLift, 0f);
            }
        }
        else target = TopOf(ladder.selfSprite.Node, ladder) + new Vector3(0f, PropLift, 0f);

        oPlayer.Rotation = ladder.selfSprite.Node.Rotation;
        var body = oPlayer.GetComponent<Rigidbody2D>();
        if (body is not null) body.Velocity = Vector2.Zero;
        ladder.UseProp();
        GameData.propChangePlayerEvt(target);
    }

    private LadderCtr LadderAt(int index) =>
        bHardMode ? difficultMode.lstPreHardLadder[index] : lstLadder[index].RequireComponent<LadderCtr>();

    // The middle of the top face of a (possibly turned) ladder, measured by the sprite that gives its height.
    private static Vector3 TopOf(Engine.Core.Node node, LadderCtr sized)
    {
        var up = node.Up * (sized.selfSprite.Bounds.Size.Y / 2f);
        return node.Position + new Vector3(up.X, up.Y, 0f);
    }

    /// <summary>A new climb in the current mode: ladders 1 to 30 again, everything above hidden.</summary>
    public void ReSpawn()
    {
        iLadderNumber = 0;
        if (bHardMode)
        {
            var hard = difficultMode.lstPreHardLadder;
            for (int i = BatchSize; i < hard.Count; i++) hard[i].Node.SetActive(false);
            SpawnDifficultLadder();
        }
        else
        {
            for (int i = BatchSize; i < lstLadder.Count; i++) lstLadder[i].SetActive(false);
            SpawnLadder(true);
        }
    }

    /// <summary>The column disappears while the slime flies off.</summary>
    public void GameWin()
    {
        if (bHardMode) HideHardLadder();
        else HideNomalLadder();
    }
}
