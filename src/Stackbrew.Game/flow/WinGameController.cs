using System.Collections;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Flow;

/// <summary>
/// The level-passed screen: shows the reward, then either takes the player home with the coins and the stars,
/// or pays three times the coins for a rewarded video (and no star); each button says what it pays. Its two
/// buttons stay off (and look it) for its first two seconds, so a last tap on the board cannot hit one by
/// accident, and come on together.
/// </summary>
public sealed class WinGameController : Behaviour
{
    public const float InputLockSeconds = 2f;

    /// <summary>The video pays this many times the level's coin reward.</summary>
    public const int VideoCoinFactor = LevelReward.VideoCoinFactor;

    /// <summary>The star reward as the screen shows it.</summary>
    public Text? coinText;

    /// <summary>The coin reward as the screen shows it.</summary>
    public Text? coinRewardText;

    public Button? homeButton;
    public Button? videoButton;

    /// <summary>The buttons' second lines: what Home pays ("100, 1 star") and what the video pays ("300, no star").</summary>
    public Text? homeRewardText;
    public Text? videoRewardText;

    private bool locked;
    private bool paying;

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
        var home = LevelReward.Live(watchedVideo: false);
        if (coinText != null) coinText.text = LevelManager.PlainNumber(home.stars);
        if (coinRewardText != null) coinRewardText.text = home.coins.ToShortString();
        if (homeRewardText != null) homeRewardText.text = home.Caption();
        if (videoRewardText != null) videoRewardText.text = LevelReward.Live(watchedVideo: true).Caption();
    }

    protected override void Start()
    {
        confetti?.Play();
        StartCoroutine(LockInputAtFirst());
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) BackKey();
    }

    protected override void OnDestroy()
    {
        homeButton?.onClick.RemoveListener(OnButtonHomeClick);
        videoButton?.onClick.RemoveListener(OnClickWatchVideo);
    }

    /// <summary>True while the screen's first seconds keep its buttons off.</summary>
    public bool IsLocked => locked;

    /// <summary>Home: the coins, the stars and a won level for the cafe, then the puzzle closes.</summary>
    public void OnButtonHomeClick()
    {
        if (paying) return;
        paying = true;
        var c = controller;
        c?.PlayBtnClickedSound();
        Hide();
        if (c == null) return;
        LevelReward.PayPassedLevel(LevelManager._instance, watchedVideo: false);
        c.TellCoinBalance();
        c.TriggerHomeBtnClickedFromGameCompleted();
        playRewardEffects?.Invoke();
    }

    /// <summary>The video: after the ad, three times the coins, a won level and home, without a star or effects.</summary>
    public void OnClickWatchVideo()
    {
        var c = controller;
        if (c == null || paying) return;
        paying = true;
        c.PlayBtnClickedSound();
        // a second tap while the ad runs must not pay twice, nor Home pay as well
        SetButtons(false);
        c.onRewardReceived = () =>
        {
            c.onRewardReceived = null;
            Hide();
            // the level is won either way: the cafe's count of won levels is what its puzzle popup offers next
            LevelReward.PayPassedLevel(LevelManager._instance, watchedVideo: true);
            c.TellCoinBalance();
            c.TriggerHomeBtnClickedFromGameCompleted();
        };
        c.DisplayRewardAd();
    }

    /// <summary>The back key on this screen: Home, once the first seconds are over.</summary>
    public void BackKey()
    {
        if (locked || paying || homeButton is { } b && !b.IsInteractable()) return;
        OnButtonHomeClick();
    }

    public void Hide()
    {
        if (!sceneObject.destroyed) SceneObject.Destroy(sceneObject);
    }

    private void SetButtons(bool on)
    {
        if (homeButton != null) homeButton.interactable = on;
        if (videoButton != null) videoButton.interactable = on;
    }

    private IEnumerator LockInputAtFirst()
    {
        locked = true;
        SetButtons(false);
        controller?.EnableInput(false);
        yield return new WaitForSeconds(InputLockSeconds);
        controller?.EnableInput(true);
        locked = false;
        if (!paying) SetButtons(true);
    }
}
