/*
 * Makes the card's picture transparent and squashes it to zero width, then sets full alpha at once
 * and tweens the scale open over 0.6 s; the unfolding shows only if preparation ran first.
 */
using System.Numerics;
using Stackbrew.Engine.Tweening;

namespace Stackbrew.Puzzle;

/// <summary>A special-card effect that fades the picture in while it unfolds sideways.</summary>
public class FadeEffect : SpecialCardEffectBase
{
    public FadeEffect(CardView cardView)
        : base(cardView)
    {
    }

    public override void PrepareForSlotMachineEffect()
    {
        cardView.mainImage.alpha = 0f;
        cardView.mainImage.transform.localScale = new Vector3(0f, 1f, 1f);
    }

    public override void DisplayCardEffect()
    {
        cardView.mainImage.alpha = 1f;
        cardView.mainImage.transform.ScaleTo(Vector3.One, 0.6f).SetEase(Ease.OutBack);
    }
}
