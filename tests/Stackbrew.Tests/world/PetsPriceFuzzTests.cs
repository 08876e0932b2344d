/*
 * Opens the pet panel on stored upgrade records with random, often broken pet prices and checks
 * that the rows, a purchase and the record saved afterwards stay usable. DamagedRecord writes the
 * JSON by hand, and a PetsCafe receives it as the stored state of an earlier run.
 */
using System.Globalization;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class PetsPriceFuzzTests
{
    /// <summary>A stored upgrade record whose pet prices are whatever the seed makes of them.</summary>
    private static string DamagedRecord(Random seed)
    {
        var prices = new List<string>();
        // Gives 0 to 5 prices, so the list can be shorter or longer than the panel's three offers.
        for (int i = 0, n = seed.Next(0, 6); i < n; i++)
        {
            string value = seed.Next(5) switch
            {
                0 => (seed.NextDouble() * 2e6 - 1e6).ToString("R", CultureInfo.InvariantCulture),
                1 => "1e308",
                2 => "-0.5",
                3 => "\"cheap\"",
                _ => seed.Next(0, 1000).ToString(CultureInfo.InvariantCulture),
            };
            // The exponent runs from -400 to 399, so a price written out in full can lie far
            // outside the range of a double.
            prices.Add($"{{\"Value\":{value},\"Exp\":{seed.Next(-400, 400)}}}");
        }
        string amount = "{\"upgradeValue\":{\"Value\":1,\"Exp\":0},\"cost\":{\"Value\":1,\"Exp\":0}}";
        var text = $"{{\"spawnCountPerCriteria\":1,\"NPCFOODCONSUMTION\":[{amount}],\"NPCSTAYTIME\":[{amount}],\"FOODEARNING\":[{amount}],\"PETEARNING\":[{amount}],\"catcostdata\":[{string.Join(",", prices)}]}}".ToCharArray();
        // and now and then a few characters knocked out of place
        if (seed.Next(3) == 0)
            for (int k = 0, n = seed.Next(1, 4); k < n; k++) text[seed.Next(text.Length)] = (char)seed.Next(32, 127);
        return new string(text);
    }

    [Theory]
    [InlineData(20261224)]
    [InlineData(7)]
    public void DamagedStoredPricesNeverStopThePanelOrAPurchase(int seedValue)
    {
        // One generator serves all 60 rounds, so each gets a different record and a failing seed
        // replays the whole series.
        var seed = new Random(seedValue);
        for (int i = 0; i < 60; i++)
        {
            var stored = new Dictionary<string, PrefValue> { ["CharactersData"] = PrefValue.Of(DamagedRecord(seed)) };
            var pc = new PetsCafe(money: 1e30f, stored: stored);
            var rows = pc.Open();
            Assert.InRange(rows.Count, 0, pc.panel.catdata.Count);
            foreach (var row in rows)
            {
                Assert.True(double.IsFinite(row.cost.Value) && row.cost.Value >= 0, $"offer {row.id} costs {row.cost.Value} x 10^{row.cost.Exp}");
                Assert.False(string.IsNullOrEmpty(row.currencyValue!.text));
            }
            if (rows.Count == 0) continue;
            var first = rows[0];
            // Read before the tap, since buying spends money. Even 1e30 does not cover a price
            // such as 500 x 10^399, so the button decides whether one pet or none is expected.
            bool affordable = first.button!.interactable;
            pc.host.Tap(first.BuyControl()!);
            pc.host.Step();
            Assert.Equal(affordable ? 1 : 0, pc.Pets().Count);
            pc.panel.Hide();
            pc.host.Run(1f);
            // whatever was stored, once the panel has closed what is stored reads back with a usable price for every row
            pc.world.npcCharactersdata.LoadData();
            foreach (var price in pc.world.npcCharactersdata._mydata.catcostdata.Take(rows.Count))
                Assert.True(double.IsFinite(price.Value) && price.Value >= 0);
            Assert.True(pc.world.npcCharactersdata._mydata.catcostdata.Count >= rows.Count);
        }
    }
}
