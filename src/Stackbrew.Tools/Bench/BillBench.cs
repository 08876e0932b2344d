using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// One customer's bill in the living cafe (forty customers and six pets): the amount the customer pays, read from
/// the stored upgrade record at that moment, as every bill, order and pet's play reads it. The record is the
/// first-run one (nothing stored yet), the one saved by the game (after an upgrade), or a text the game did not
/// write itself (the same record stored indented, as an older build or a hand edit leaves it). Nothing changes
/// between bills, so a bill should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class BillBench
{
    private HeadlessHost host = null!;
    private NpcCharacter customer = null!;

    [Params("first-run", "saved", "other text")]
    public string Record = "first-run";

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(seed: 5, rethrowExceptions: true);
        Log.ClearSinks();
        var world = CafeUpdateBench.Fill(40, CafeUpdateBench.Pets);
        var data = world.npcCharactersdata;
        if (Record == "saved") data.SaveData();
        if (Record == "other text")
        {
            data.SaveData();
            using var read = JsonDocument.Parse(Prefs.GetString(data.SAVEKEY, ""));
            Prefs.SetString(data.SAVEKEY, JsonSerializer.Serialize(read.RootElement, new JsonSerializerOptions { WriteIndented = true }));
        }
        customer = host.Scene.FindAll<NpcCharacter>()[0];
        for (int i = 0; i < 20; i++) Bill();
    }

    [Benchmark]
    public IdleCurrency Bill() => customer.TotalMoneyAmountPaid();
}
