namespace Stackbrew.World;

/// <summary>The stored resource record: the live record, the first-run record and the preference key.</summary>
public sealed class ItemData
{
    public SaveItemData _mydata = new();
    public SaveItemData _defaultdata = new();
    public string SAVEKEY = "ItemData";

    /// <summary>
    /// The stored record, or a fresh copy of the first-run record when none is stored (or it does not read),
    /// with its amounts made playable.
    /// </summary>
    public void LoadData()
    {
        _mydata = StoredRecord.Load<SaveItemData>(SAVEKEY, Engine.RecordJson.ToJson(_defaultdata), r => r.Problem());
        _mydata.RepairAmounts();
    }

    public void SaveData() => StoredRecord.Save(SAVEKEY, _mydata, r => r.Problem());
}
