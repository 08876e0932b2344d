using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// A customer's bill is read from the stored upgrade record at the moment of paying. Bills come often and the
/// record is not made again while the store holds what it last gave, so every kind of change to the store or
/// to the records must still show at the very next bill.
/// </summary>
public class BillRecordTests
{
    // the test cafe's first-run bill: food earning 5 times consumption 2
    private static readonly IdleCurrency firstRunBill = new IdleCurrency(5) * new IdleCurrency(2);

    [Theory]
    // what changes between two bills, whether the record was saved once before, the earning and consumption billed next
    [InlineData("nothing", false, 5f, 2f)]
    [InlineData("nothing", true, 5f, 2f)]
    [InlineData("upgrade bought", false, 50f, 2f)]
    [InlineData("upgrade bought", true, 50f, 2f)]
    [InlineData("stored text changed", false, 7f, 3f)]
    [InlineData("stored text changed", true, 7f, 3f)]
    [InlineData("stored text changed, same amounts in another form", true, 5f, 2f)]
    [InlineData("stored text broken", false, 5f, 2f)]
    [InlineData("upgrade, then stored text broken", true, 5f, 2f)]
    [InlineData("upgrade, then broken, then repaired", true, 7f, 3f)]
    [InlineData("upgrade, then record deleted", true, 5f, 2f)]
    [InlineData("live record changed, not saved", false, 5f, 2f)]
    [InlineData("live record changed, not saved", true, 5f, 2f)]
    [InlineData("first-run record changed", false, 9f, 2f)]
    [InlineData("first-run record changed", true, 5f, 2f)]
    public void TheBillFollowsTheStoredAmountsAfterEveryChange(string change, bool savedBefore, float earning, float consumption)
    {
        var cafe = new TestCafe(earning: 5f, consumption: 2f);
        var data = cafe.world.npcCharactersdata;
        var npc = cafe.Spawn();
        if (savedBefore)
        {
            data.LoadData();
            data.SaveData();
        }
        // bills with nothing changed: the record is the one kept from here on
        for (int i = 0; i < 3; i++) Assert.Equal(firstRunBill, npc.TotalMoneyAmountPaid());

        switch (change)
        {
            case "nothing":
                break;
            case "upgrade bought":
                Upgrade(data, 50f);
                break;
            case "stored text changed":
                Prefs.SetString(data.SAVEKEY, RecordJson.ToJson(TestCafe.Amounts(3f, 7f, 3f)));
                break;
            case "stored text changed, same amounts in another form":
                Prefs.SetString(data.SAVEKEY, Indented(Prefs.GetString(data.SAVEKEY, "")));
                break;
            case "stored text broken":
                Prefs.SetString(data.SAVEKEY, "{\"NPCFOODCONSUMTION\": [");
                break;
            case "upgrade, then stored text broken":
                Upgrade(data, 50f);
                Assert.Equal(new IdleCurrency(50) * new IdleCurrency(2), npc.TotalMoneyAmountPaid());
                Prefs.SetString(data.SAVEKEY, "{\"NPCFOODCONSUMTION\": [");
                break;
            case "upgrade, then broken, then repaired":
                Upgrade(data, 50f);
                Assert.Equal(new IdleCurrency(50) * new IdleCurrency(2), npc.TotalMoneyAmountPaid());
                Prefs.SetString(data.SAVEKEY, "not a record");
                Assert.Equal(firstRunBill, npc.TotalMoneyAmountPaid());
                Prefs.SetString(data.SAVEKEY, RecordJson.ToJson(TestCafe.Amounts(3f, 7f, 3f)));
                break;
            case "upgrade, then record deleted":
                Upgrade(data, 50f);
                Assert.Equal(new IdleCurrency(50) * new IdleCurrency(2), npc.TotalMoneyAmountPaid());
                Prefs.DeleteKey(data.SAVEKEY);
                break;
            case "live record changed, not saved":
                data._mydata.FOODEARNING[0].upgradeValue = new IdleCurrency(50);
                break;
            case "first-run record changed":
                data._defaultdata.FOODEARNING[0].upgradeValue = new IdleCurrency(9);
                break;
            default:
                throw new ArgumentException(change);
        }

        // the next bill, and the ones after it with nothing changed again
        var bill = new IdleCurrency(earning) * new IdleCurrency(consumption);
        for (int i = 0; i < 3; i++) Assert.Equal(bill, npc.TotalMoneyAmountPaid());
        if (change.Contains("broken") && !change.Contains("repaired"))
            Assert.True(Prefs.HasKey(data.SAVEKEY + StoredRecord.CorruptSuffix), "the unreadable record is not kept aside");
    }

    // what the upgrade panel does when a food-earning upgrade is bought
    private static void Upgrade(CharactersData data, float earning)
    {
        data.LoadData();
        data._mydata.FOODEARNING[0].upgradeValue = new IdleCurrency(earning);
        data.SaveData();
    }

    private static string Indented(string json)
    {
        using var read = System.Text.Json.JsonDocument.Parse(json);
        return System.Text.Json.JsonSerializer.Serialize(read.RootElement, new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }
}
