namespace Quorvex.Game.Persistence;

/// <summary>The pass records as three parallel lists, best first; entry i of each list is record i.</summary>
public sealed class Data
{
    public readonly List<int> iUseCountList = new();
    public readonly List<float> fPassTList = new();
    public readonly List<int> iHardList = new();

    public int Count => fPassTList.Count;

    public void Add(int iCount, float fT, int iHard) => Insert(Count, iCount, fT, iHard);

    public void Insert(int index, int iCount, float fT, int iHard)
    {
        iUseCountList.Insert(index, iCount);
        fPassTList.Insert(index, fT);
        iHardList.Insert(index, iHard);
    }
}
