namespace Stackbrew.Flow;

/// <summary>The offer of more remove-card uses for a rewarded ad.</summary>
public sealed class HintPopup : PowerPopup
{
    public override void OnAdRewardReceived() => Grant(c => c.AddRemoveCardBoost(ZenGameConfigManager.Config.hintPowerReceivedByAd));
}
