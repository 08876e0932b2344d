using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;

namespace Stackbrew.Content;

/// <summary>Makes a popup's card pop in with a little overshoot every time the popup shows.</summary>
public sealed class PopInCard : Behaviour
{
    public Transform card = null!;

    protected override void OnEnable()
    {
        card.KillTweens();
        card.localScale = new Vector3(0.8f);
        card.ScaleTo(1f, Popup.OpenSeconds).SetEase(Ease.OutBack);
    }
}
