namespace Stackbrew.World;

/// <summary>The customer's side of a pet's visit.</summary>
public sealed partial class NpcCharacter
{
    /// <summary>The pet that has chosen this customer, when any.</summary>
    public CatNPC? catnpc;

    /// <summary>The stay is over (or the customer leaves): its place is free for pets again and the pet hops down.</summary>
    private void ReleaseVisitingPet()
    {
        var pet = catnpc;
        catnpc = null;
        if (pet == null || pet.destroyed) return;
        if (checkpoint != null) checkpoint.isSelected = false;
        pet.ReturntoGround();
    }

    /// <summary>
    /// A pet has come to play: its effect shows and the cafe earns the pet earning, read from the stored upgrade
    /// record at this moment, as the upgrade panel promises ("coins a play").
    /// </summary>
    private void ShowPetMoney()
    {
        catnpc?.newMoneyParticle?.SetActive(true);
        if (Manager == null || LoadRecord() is not { } data || data._mydata.PETEARNING.Count == 0) return;
        Manager.Earn(data._mydata.PETEARNING[0].upgradeValue, "A pet's play");
    }
}
