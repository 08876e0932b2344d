namespace Stackbrew.Puzzle;

/// <summary>An effect a special card plays when the board is shown: prepare its starting look, play it, end it.</summary>
public abstract class SpecialCardEffectBase
{
    public CardView cardView;

    protected SpecialCardEffectBase(CardView cardView)
    {
        this.cardView = cardView ?? throw new ArgumentNullException(nameof(cardView));
    }

    public virtual void DisplayCardEffect()
    {
    }

    public virtual void PrepareForSlotMachineEffect()
    {
    }

    public virtual void ReleaseReources()
    {
    }
}
