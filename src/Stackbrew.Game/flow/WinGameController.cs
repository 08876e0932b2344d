using System.Collections;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Flow;

/// <summary>
/// The level-passed screen: shows the reward, then either takes the player home with the coins and a star, or
/// pays three times the coins for a rewarded video (and no star). Taps wait for its first two seconds, so a
/// last tap on the board cannot hit a button by accident.
/// </summary>
public sealed class WinGameController : Behaviour
{
    public const float InputLockSeconds = 2f;

    /// <summary>The video pays this many times the level's coin reward.</summary>
    public const int VideoCoinFactor = 3;

    /// <summary>Every passed level pays one star (the larger amounts for later levels are not paid).</summary>
    public const float StarReward = 1f;

    /// <summary>The star reward as the screen shows it.</summary>
    public Text? coinText;

    /// <summary>The coin reward as the screen shows it.</summary>
    public Text? coinRewardText;

    public Button? homeButton;
    public Button? videoButton;

    /// <summary>The screen's own celebration, played as it appears.</summary>
    public ParticleSystem? confetti;

    /// <summary>
    /// What plays once the home button has paid: the star burst that flies to the star counter and the
    /// world's confetti. The scene that holds the puzzle sets it; the puzzle closes at the same moment, so
    /// these effects live outside it.
    /// </summary>
    public Action? playRewardEffects;

    public ZenGameController? controller => ZenGameController.instance;

    protected override void Awake()
    {
        homeButton?.onClick.AddListener(OnButtonHomeClick);
        videoButton?.onClick.AddListener(OnClickWatchVideo);
    }

    protected override void OnEnable()
    {
        var config = ZenGameConfigManager.Config;
        if (coinText != null) coinText.text = LevelManager.PlainNumber(config.rewardStarOnGameFinished);
        if (coinRewardText != null) coinRewardText.text = config.rewardCoinOnGameFinished.ToShortString();
    }

    protected override void Start()
    {
        confetti?.Play();
        StartCoroutine(LockInputAtFirst());
    }

    protected override void OnDestroy()
    {
        homeButton?.onClick.RemoveListener(OnButtonHomeClick);
        videoButton?.onClick.RemoveListener(OnClickWatchVideo);
    }

    /// <summary>Home: the coins, one star and a won level for the cafe, then the puzzle closes.</summary>
    public void OnButtonHomeClick()
    {
        var c = controller;
        c?.PlayBtnClickedSound();
        Hide();
        if (c == null) return;
        c.totalCoinOfUser += ZenGameConfigManager.Config.rewardCoinOnGameFinished;
        c.totalStarOfUser += StarReward;
        CountWonLevel();
        c.TriggerHomeBtnClickedFromGameCompleted();
        playRewardEffects?.Invoke();
    }

    /// <summary>The video: after the ad, three times the coins, a won level and home, without a star or effects.</summary>
    public void OnClickWatchVideo()
    {
        var c = controller;
        if (c == null) return;
        c.PlayBtnClickedSound();
        // a second tap while the ad runs must not pay twice
        if (videoButton != null) videoButton.interactable = false;
        if (homeButton != null) homeButton.interactable = false;
        c.onRewardReceived = () =>
        {
            c.onRewardReceived = null;
            Hide();
            c.totalCoinOfUser += ZenGameConfigManager.Config.rewardCoinOnGameFinished * VideoCoinFactor;
            // the level is won either way: the cafe's count of won levels is what its puzzle popup offers next
            CountWonLevel();
            c.TriggerHomeBtnClickedFromGameCompleted();
        };
        c.DisplayRewardAd();
    }

    private static void CountWonLevel()
    {
        var world = LevelManager._instance;
        if (world == null) return;
        world.zengamelevelnumber += 1f;
        world.SaveValueData();
    }

    public void Hide()
    {
        if (!sceneObject.destroyed) SceneObject.Destroy(sceneObject);
    }

    private IEnumerator LockInputAtFirst()
    {
        controller?.EnableInput(false);
        yield return new WaitForSeconds(InputLockSeconds);
        controller?.EnableInput(true);
    }
}
