using Stackbrew.Currency;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class PetsEarningTests
{
    private static double Real(IdleCurrency amount) => amount.Value * Math.Pow(10, amount.Exp);

    /// <summary>
    /// A pet's play earns the pet earning of the stored upgrade record as it stands when the play begins: the
    /// first-run value, or what the upgrade presses have raised it to by then. The customer's own bill is apart.
    /// </summary>
    [Theory]
    [InlineData(null, 1.0)]
    [InlineData(7.5, 7.5)]
    public void APetsPlayEarnsThePetEarningReadWhenThePlayBegins(double? raisedTo, double earned)
    {
        var pc = new PetsCafe(stay: 25f, money: 10f);
        var npc = pc.SeatedCustomer("groundSeat");
        var pet = pc.BuyOrSpawn();
        pc.cafe.StepUntil(() => pet.chosenPlace != null, 15f, "the pet choosing the customer");
        if (raisedTo is double value)
        {
            var record = pc.world.npcCharactersdata;
            record._mydata.PETEARNING[0].upgradeValue = new IdleCurrency(value);
            record.SaveData();
        }
        double before = Real(pc.world.money);

        pc.cafe.StepUntil(() => pet.newMoneyParticle!.activeSelf, 20f, "the pet beginning to play");

        Assert.Equal(before + earned, Real(pc.world.money), 6);
        Assert.False(npc.isLeaving);
        // one play, one payment: the rest of the visit adds nothing
        pc.host.Run(2f);
        Assert.Equal(before + earned, Real(pc.world.money), 6);
    }
}
