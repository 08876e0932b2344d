namespace Stackbrew.World;

/// <summary>The stored resource record: the live record, the first-run record and the preference key.</summary>
public sealed class ItemData
{
    public SaveItemData _mydata = new();
    public SaveItemData _defaultdata = new();
    public string SAVEKEY = "ItemData";

    /// <summary>
    /// The stored record, or a fresh copy of the first-run record when none is stored (or it does not read),
    /// with its amounts made playable; the live record stays as it is when it already is the stored one (see
    /// <see cref="StoredRecord.Reload"/>).
    /// </summary>
    public void LoadData()
    {
        _mydata = StoredRecord.Reload(SAVEKEY, _mydata, _defaultdata, r => r.Problem());
        _mydata.RepairAmounts();
    }

    public void SaveData() => StoredRecord.Save(SAVEKEY, _mydata, r => r.Problem());
}
