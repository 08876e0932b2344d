namespace Stackbrew.Flow;

/// <summary>The offer of more undo uses for a rewarded ad.</summary>
public sealed class UndoPopup : PowerPopup
{
    public override void OnAdRewardReceived() => Grant(c => c.AddUndo(ZenGameConfigManager.Config.undoPowerReceivedByAd));
}
