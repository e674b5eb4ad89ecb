using System.Numerics;
using Quorvex.Game.Core;

namespace Quorvex.Game.Level;

// One shuffle turn: two candidates of every row trade places, then candidates that stayed put
// trade places up and down their column, so every turn moves each candidate at most once.
public sealed partial class GuessLadder
{
    private const int TwoRows = 2;
    private const int ThreeRows = 3;

    private readonly List<int> _freeRows = new(ThreeRows);

    public void ChangePos()
    {
        int rows = lstGuess.Count / RowLength;
        for (int row = 0; row < rows; row++)
        {
            int a = GameRandom.Range(0, RowLength);
            int c = GameRandom.Range(0, RowLength);
            while (c == a) c = GameRandom.Range(0, RowLength);
            Swap(RowLength * row + a, RowLength * row + c);
        }
        if (rows == ThreeRows) SwapColumnsOfThree();
        else if (rows == TwoRows) SwapColumnsOfTwo();
    }

    private void SwapColumnsOfThree()
    {
        for (int column = 0; column < RowLength; column++)
        {
            _freeRows.Clear();
            for (int row = 0; row < ThreeRows; row++)
                if (!lstGuess[RowLength * row + column].bMove) _freeRows.Add(row);
            if (_freeRows.Count == ThreeRows)
            {
                int first = GameRandom.Range(0, ThreeRows);
                int rowA = _freeRows[first];
                _freeRows.RemoveAt(first);
                int rowB = _freeRows[GameRandom.Range(0, ThreeRows - 1)];
                Swap(RowLength * rowA + column, RowLength * rowB + column);
            }
            else if (_freeRows.Count == TwoRows) Swap(RowLength * _freeRows[0] + column, RowLength * _freeRows[1] + column);
        }
        _freeRows.Clear();
    }

    private void SwapColumnsOfTwo()
    {
        for (int column = 0; column < RowLength; column++)
            if (!lstGuess[column].bMove && !lstGuess[RowLength + column].bMove) Swap(column, RowLength + column);
    }

    // Both positions are read before either candidate moves: each glides to the other's resting place.
    private void Swap(int p, int q)
    {
        var positionP = lstGuess[p].Node.Position;
        var positionQ = lstGuess[q].Node.Position;
        SetLaddersChangePos(lstGuess[p], positionQ);
        SetLaddersChangePos(lstGuess[q], positionP);
    }

    public void SetLaddersChangePos(GuessLadderSon ladder, Vector3 pos)
    {
        ladder.SetChangePos(pos);
        iMoveNum++;
    }

    public void ChangeMoveNum(int num) => iMoveNum += num;
}
