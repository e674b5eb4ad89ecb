using System.Numerics;
using Quorvex.Engine.Core;
using Quorvex.Engine.Mathematics;
using Quorvex.Engine.Physics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Level;

// Where and how big each normal-mode ladder is, and what it is made of.
public sealed partial class GameGenerator
{
    /// <summary>A random width and thickness; width is drawn first.</summary>
    public void SetRandScaleOfLadder(Node ladder)
    {
        float x = GameRandom.Range(fMinLadderW, fMaxLadderW);
        float y = GameRandom.Range(fMinLadderH, fMaxLadderH);
        ladder.LocalScale = new Vector3(x, y, 1f);
    }

    /// <summary>
    /// Places ladder <see cref="iLadderNumber"/> above the one below it (or above the player when
    /// <paramref name="bInit"/>): on the other side, a player's width of free space between their
    /// facing edges where the walls allow, and at most half the play width away.
    /// </summary>
    public void SetRandPos(Node ladder, LadderType type, bool bInit)
    {
        float xr, yr, wr, h, s;
        if (bInit)
        {
            var p = oPlayer.Position;
            xr = p.X;
            yr = p.Y;
            wr = playW;
            h = 0f;
            s = GameRandom.Range(-1f, 1f);
        }
        else
        {
            var below = lstLadder[iLadderNumber - 2].RequireComponent<LadderCtr>();
            var p = below is GuessLadder group ? group.lstGuess[group.iTrueIndex].Node.Position : below.Node.Position;
            xr = p.X;
            yr = p.Y;
            var size = below.selfSprite.Bounds.Size;
            wr = size.X;
            h = size.Y / 2f;
            s = xr;
        }

        if (type == LadderType.Guess2)
        {
            ladder.Position = new Vector3(0f, yr, 1f);
            return;
        }

        var gapClass = GameData.LADDER_HIGH_LEVEL[GameData.GetIndexRandLadderH(bHardMode)];
        float gap = GameRandom.Range(gapClass.X, gapClass.Y);
        float y = bInit ? yr + gap : yr + gap + playH / 2f + h;
        if (type == LadderType.Guess1)
        {
            ladder.Position = new Vector3(0f, y, 1f);
            return;
        }

        float c = ladder.RequireComponent<LadderCtr>().selfSprite.Bounds.Size.X / 2f;
        float left = dirPos[0].Position.X, right = dirPos[1].Position.X, width = fScreenW;
        float x = s >= 0f
            ? GameRandom.Range(MathF.Max(left + c, xr - width / 2f), MathF.Max(xr - wr / 2f - c - playW, left + c))
            : GameRandom.Range(MathF.Min(right - c, xr + wr / 2f + c + playW), MathF.Min(right - c, xr + width / 2f));
        ladder.Position = new Vector3(x, y, 1f);
    }

    /// <summary>Horizontal distance from <paramref name="pos"/> to the side bound that lies in direction <paramref name="dir"/>.</summary>
    public float judgeSideDis(float dir, Vector3 pos) =>
        dir >= 0f ? dirPos[1].Position.X - pos.X : pos.X - dirPos[0].Position.X;

    public PhysicsMaterial2D GetLadderMaterial(LadderType type) =>
        bHardMode && type == LadderType.Nomal ? hardNomalMaterial : lstLadderMaterial[Math.Max((int)type - 1, 0)];

    public Color GetLadderColor(LadderType type) => lstLadderColor[Math.Max((int)type - 1, 0)];
}
