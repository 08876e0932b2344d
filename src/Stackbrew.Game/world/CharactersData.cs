using Stackbrew.Currency;
using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>
/// The cafe's customers and their stored upgrade record: the customer looks the arrivals pick from, the live
/// record, the first-run record and the preference key.
/// </summary>
public sealed class CharactersData
{
    /// <summary>The customers that can walk in; each arrival picks one of them at random.</summary>
    public List<Template<NpcCharacter>> npcCharacters = new();

    public List<Template<Behaviour>> npcPets = new();
    public IdleCurrency npcFoodConsumptionValue;
    public Template<Behaviour>? cat;

    public SaveSpawnData _mydata = new();
    public SaveSpawnData _defaultdata = new();
    public string SAVEKEY = "CharactersData";

    /// <summary>
    /// The stored record, or a fresh copy of the first-run record when none is stored (or it does not read); the
    /// live record stays as it is when it already is the stored one (see <see cref="StoredRecord.Reload"/>).
    /// </summary>
    public void LoadData() => _mydata = StoredRecord.Reload(SAVEKEY, _mydata, _defaultdata, r => r.Problem());

    public void SaveData() => StoredRecord.Save(SAVEKEY, _mydata, r => r.Problem());
}
