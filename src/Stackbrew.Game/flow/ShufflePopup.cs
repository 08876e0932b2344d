namespace Stackbrew.Flow;

/// <summary>The offer of more shuffle uses for a rewarded ad.</summary>
public sealed class ShufflePopup : PowerPopup
{
    public override void OnAdRewardReceived() => Grant(c => c.AddShuffle(ZenGameConfigManager.Config.shufflePowerReceivedByAd));
}
