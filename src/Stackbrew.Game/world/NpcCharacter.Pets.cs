namespace Stackbrew.World;

/// <summary>The customer's side of a pet's visit.</summary>
public sealed partial class NpcCharacter
{
    /// <summary>The pet that has chosen this customer, when any.</summary>
    public CatNPC? catnpc;

    /// <summary>The stay is over (or the customer leaves): its place is free for pets again and the pet hops down.</summary>
    partial void ReleaseVisitingPet()
    {
        var pet = catnpc;
        catnpc = null;
        if (pet == null || pet.destroyed) return;
        if (checkpoint != null) checkpoint.isSelected = false;
        pet.ReturntoGround();
    }

    partial void ShowPetMoney() => catnpc?.newMoneyParticle?.SetActive(true);
}
