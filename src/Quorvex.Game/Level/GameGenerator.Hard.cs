using System.Numerics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Physics;

namespace Quorvex.Game.Level;

// The hand-placed hard column, revealed batch by batch.
public sealed partial class GameGenerator
{
    private const int SecondShiftFrom = 60;
    private const int ThirdShiftFrom = 90;
    private const float TestLift = 20f;
    private static readonly int[] TestLadderIndices = [28, 58, 88, 98];

    /// <summary>
    /// Shows the next hard batch. The batches from 61 and from 91 are lifted or lowered so their
    /// first ladder stands a fixed height above the player, whatever the column was built with.
    /// </summary>
    public void SpawnDifficultLadder()
    {
        var hard = difficultMode.lstPreHardLadder;
        int m = iLadderNumber;
        int count = BatchLength(m);
        float d = 0f;
        if (m == SecondShiftFrom && hard.Count > m) d = hard[m].Node.Position.Y - oPlayer.Position.Y - fFixedHardG2DisH;
        else if (m == ThirdShiftFrom && hard.Count > m) d = hard[m].Node.Position.Y - oPlayer.Position.Y - fFixedHardG3DisH;

        for (int i = 0; i < count; i++)
        {
            int n = iLadderNumber + 1;
            if (n > hard.Count)
            {
                Log.Error($"the hard column holds {hard.Count} ladders, not ladder {n}");
                return;
            }
            iLadderNumber = n;
            var ladder = hard[n - 1];
            if (d != 0f)
            {
                var p = ladder.Node.Position;
                ladder.Node.Position = new Vector3(p.X, p.Y - d, p.Z);
            }
            ladder.Node.SetActive(true);
            var k = ladder.typeLadder;
            ladder.DifficultInit(n, GetLadderMaterial(k), GetLadderColor(k));
        }
    }

    /// <summary>Developer jump: puts the player high above ladder 29, 59, 89 or 99 of the current mode, in turn.</summary>
    public void Test()
    {
        int index = TestLadderIndices[iTest];
        iTest = (iTest + 1) % TestLadderIndices.Length;
        Vector3 above;
        if (bHardMode)
        {
            var hard = difficultMode.lstPreHardLadder;
            if (index >= hard.Count) return;
            above = hard[index].Node.Position;
        }
        else
        {
            if (index >= lstLadder.Count) return;
            above = lstLadder[index].Position;
        }
        var target = above + new Vector3(0f, TestLift, 0f);
        var body = oPlayer.GetComponent<Rigidbody2D>();
        if (body is not null) body.Teleport(new Vector2(target.X, target.Y));
        oPlayer.Position = target;
    }
}
