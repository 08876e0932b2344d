using Stackbrew.Engine;

namespace Stackbrew.Flow;

/// <summary>An offer that grants more of one booster for a rewarded ad; it destroys itself when it closes.</summary>
public abstract class PowerPopup : Behaviour
{
    public virtual void Hide() => SceneObject.Destroy(sceneObject);

    public void OnClosedBtnClicked()
    {
        ZenGameController.instance?.PlayBtnClickedSound();
        Hide();
    }

    public virtual void OnAdBtnClicked()
    {
        var controller = ZenGameController.instance;
        if (controller == null) return;
        controller.PlayBtnClickedSound();
        controller.onRewardReceived = OnAdRewardReceived;
        controller.DisplayRewardAd();
    }

    public abstract void OnAdRewardReceived();

    /// <summary>The common end of every offer's reward: close, clear the reward slot, add the grant, refresh the buttons.</summary>
    protected void Grant(Action<ZenGameController> add)
    {
        ArgumentNullException.ThrowIfNull(add);
        Hide();
        var controller = ZenGameController.instance;
        if (controller == null) return;
        controller.onRewardReceived = null;
        add(controller);
        controller.zenGamePlayUI?.UpdateBooster();
    }
}
