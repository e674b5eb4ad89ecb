using Quorvex.Engine.Core;
using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;
using Quorvex.Game.Core;

namespace Quorvex.Game.Persistence;

/// <summary>Keeps every pass of this device, best first, and mirrors them in the record file.</summary>
public sealed class DataManager : Component
{
    public const string RecordFileName = "ByXml.txt";

    // Development key A stores these passes: (props used, seconds, hard flag).
    private static readonly (int Count, float Seconds, int Hard)[] SamplePasses = [(1, 2f, 1), (2, 2f, 1), (3, 1f, 1), (4, 1f, 0)];

    public readonly Data gameData = new();

    private RecordStore? _store;

    public RecordStore Store => _store ??= new RecordStore(Path.Combine(Runtime.Paths.DataFolder, RecordFileName));

    public override void Awake()
    {
        GameData.LoadRecordEvt += LoadGameRecord;
        GameData.AddPassRecordEvt += AddPassRecord;
    }

    public override void Start() => LoadGameRecord();

    /// <summary>While the record file cannot be saved (a full disk), it is tried again this often, so a pass is saved as soon as there is room.</summary>
    public const float SaveRetrySeconds = 2f;

    private float _lastSaveTry;

    public override void Update()
    {
        if (!Store.LastSaveSucceeded && Clock.UnscaledTime - _lastSaveTry >= SaveRetrySeconds) SaveGameRecord();
        if (!DevMode.Of(Runtime).Enabled) return;
        if (Input.GetKeyDown(Key.A))
        {
            for (int i = 0; i < SamplePasses.Length; i++)
                GameData.AddPassRecordEvt(SamplePasses[i].Count, SamplePasses[i].Seconds, SamplePasses[i].Hard);
            Log.Info("dev: sample passes stored");
        }
        if (Input.GetKeyDown(Key.D)) LoadGameRecord();
    }

    /// <summary>The records, read from the file only while none are held in memory.</summary>
    public Data LoadGameRecord()
    {
        if (gameData.Count == 0) Store.Load(gameData);
        return gameData;
    }

    public void AddPassRecord(int iCount, float fT, int iHard)
    {
        // The file reader refuses such a record as damage, so it is never stored.
        if (!RecordFile.IsValidRecord(iCount, fT, iHard))
        {
            Log.Warn($"pass record ({iCount}, {fT}, {iHard}) is out of range and not stored");
            return;
        }
        SortData(iCount, fT, iHard);
        SaveGameRecord();
    }

    /// <summary>Inserts before the first record it beats: hard before normal, then shorter time, then fewer props.</summary>
    internal void SortData(int iCount, float fT, int iHard)
    {
        var d = gameData;
        int at = 0;
        for (; at < d.Count; at++)
        {
            int hard = d.iHardList[at];
            float time = d.fPassTList[at];
            if (hard < iHard) break;
            if (hard == iHard && time > fT) break;
            if (hard == iHard && time == fT && d.iUseCountList[at] > iCount) break;
        }
        d.Insert(at, iCount, fT, iHard);
    }

    internal void SaveGameRecord()
    {
        _lastSaveTry = Clock.UnscaledTime;
        Store.Save(gameData);
    }
}
