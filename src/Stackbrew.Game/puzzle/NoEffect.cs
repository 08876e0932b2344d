using System.Numerics;

namespace Stackbrew.Puzzle;

/// <summary>A special-card effect that only makes sure the picture is fully shown.</summary>
public class NoEffect : SpecialCardEffectBase
{
    public NoEffect(CardView cardView)
        : base(cardView)
    {
    }

    public override void DisplayCardEffect() => cardView.mainImage.alpha = 1f;

    public override void PrepareForSlotMachineEffect()
    {
        cardView.mainImage.alpha = 1f;
        cardView.mainImage.transform.localScale = Vector3.One;
    }
}
