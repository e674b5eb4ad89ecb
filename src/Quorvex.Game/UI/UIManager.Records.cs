using System.Numerics;
using Quorvex.Engine.Diagnostics;
using Quorvex.Game.Core;

namespace Quorvex.Game.UI;

// The records panel: one pooled row per stored pass, best first.
public sealed partial class UIManager
{
    public void OpenGameRecord()
    {
        if (iUIAniPlaying != 0) return;
        GameData.closeStartMenuEvt();
        SpawnRecordItem();
        bOpenInterface = true;
        _openPanel = OpenPanel.Record;
        Log.Info($"ui: records panel opened with {lstRecordItem.Count} passes");
        oGameRecord.Play(strRecordOpenName);
    }

    public void CloseGameRecord()
    {
        if (iUIAniPlaying != 0) return;
        GameData.openStartMenuEvt();
        if (_openPanel == OpenPanel.Record) _openPanel = OpenPanel.None;
        oGameRecord.Play(strNomalIdleName);
        RecycleRecordItem();
    }

    public void SpawnRecordItem()
    {
        var data = GameData.LoadRecordEvt();
        for (int i = 0; i < data.fPassTList.Count; i++)
        {
            var row = ObjPool.instance.UseObjWithPool(stkRecordItemPool, oRecordItem, null, false);
            row.RequireComponent<RecordItem>().SetContent(data.fPassTList[i], data.iUseCountList[i], data.iHardList[i]);
            row.SetParent(oRecordItemParent);
            row.SetAsLastSibling();
            row.LocalScale = Vector3.One;
            lstRecordItem.Add(row);
        }
    }

    public void RecycleRecordItem()
    {
        while (lstRecordItem.Count > 0)
        {
            var row = lstRecordItem[0];
            row.SetParent(Node);
            ObjPool.instance.ReturnPool(stkRecordItemPool, row);
            lstRecordItem.RemoveAt(0);
        }
    }
}
