using System.Collections;
using System.Globalization;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Flow;

/// <summary>
/// The holder-full screen over the full board: continue the same board (a remove-card use from the stock,
/// else coins, or a rewarded ad), or give up through the options (home, restart, close). Holding a finger on
/// the dark overlay clears it so the player can look at the board; letting go brings it back. Once a way on
/// is chosen the other choices switch off, so one continue is paid once.
/// </summary>
public sealed class OutOfSpaceController : Behaviour
{
    public const float TintAlphaShown = 0.3f;

    /// <summary>Seconds before the overlay starts to follow the finger, and again before taps are back.</summary>
    public const float FirstLockSeconds = 1f;
    public const float SecondLockSeconds = 1f;

    public Button? giveUpButton;
    public SceneObject? giveupOptionPopup;
    public Button? continueUsingAdBtn;
    public ButtonView? continueUsingCoin;
    public Image? tint;

    /// <summary>The options' buttons and the overlay's press target; the scene binds them here.</summary>
    public Button? homeOptionButton;
    public Button? restartOptionButton;
    public Button? closeOptionButton;
    public Button? tintPress;

    private bool onAnimationDone;
    private float tintAlpha = TintAlphaShown;
    private bool locked;
    private bool continuing;

    public ZenGameController? controller => ZenGameController.instance;

    /// <summary>The overlay's opacity it is moving toward: clear while the finger holds it.</summary>
    public float TargetTintAlpha => tintAlpha;

    /// <summary>True once a continue has been chosen: the screen waits for it and takes no other choice.</summary>
    public bool IsContinuing => continuing;

    /// <summary>True while the give-up question is open over the screen.</summary>
    public bool IsGiveUpShown => giveupOptionPopup is { activeSelf: true };

    protected override void Awake()
    {
        giveUpButton?.onClick.AddListener(OnGiveUpClick);
        continueUsingAdBtn?.onClick.AddListener(OnContinueUsingAdBtnClicked);
        continueUsingCoin?.button?.onClick.AddListener(OnContinueUsingCoinBtnClicked);
        homeOptionButton?.onClick.AddListener(OnHomeOptionClicked);
        restartOptionButton?.onClick.AddListener(OnRestatOptionClicked);
        closeOptionButton?.onClick.AddListener(OnOptionPopupClosed);
        tintPress?.onPointerDown.AddListener(OnTouchDownAndHoldTint);
        tintPress?.onPointerUp.AddListener(OnTouchUpTint);
    }

    protected override void OnEnable()
    {
        giveupOptionPopup?.SetActive(false);
        continueUsingCoin?.sceneObject.SetActive(true);
        continueUsingAdBtn?.sceneObject.SetActive(true);
        var c = controller;
        if (c == null) return;
        int stock = c.GetRemoveCardBoost();
        var price = ZenGameConfigManager.Config.requiredCoinToContinueGame;
        if (stock > 0)
        {
            continueUsingAdBtn?.sceneObject.SetActive(false);
            if (continueUsingCoin != null)
            {
                if (continueUsingCoin.boostCountValue != null) continueUsingCoin.boostCountValue.text = stock.ToString(CultureInfo.InvariantCulture);
                continueUsingCoin.DisplayAsCoinView(false);
            }
        }
        else if (c.totalCoinOfUser >= price)
        {
            if (continueUsingCoin != null)
            {
                if (continueUsingCoin.coinValueText != null) continueUsingCoin.coinValueText.text = price.ToShortString();
                continueUsingCoin.DisplayAsCoinView(true);
            }
        }
        else
        {
            continueUsingCoin?.sceneObject.SetActive(false);
        }
    }

    protected override void Start() => StartCoroutine(LockInputAtFirst());

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) BackKey();
        if (!onAnimationDone || tint == null) return;
        float old = tint.alpha;
        tint.alpha = old + (tintAlpha - old) * MathF.Min(1f, 2f * Time.deltaTime);
    }

    protected override void OnDestroy()
    {
        giveUpButton?.onClick.RemoveListener(OnGiveUpClick);
        continueUsingAdBtn?.onClick.RemoveListener(OnContinueUsingAdBtnClicked);
        continueUsingCoin?.button?.onClick.RemoveListener(OnContinueUsingCoinBtnClicked);
        homeOptionButton?.onClick.RemoveListener(OnHomeOptionClicked);
        restartOptionButton?.onClick.RemoveListener(OnRestatOptionClicked);
        closeOptionButton?.onClick.RemoveListener(OnOptionPopupClosed);
        tintPress?.onPointerDown.RemoveListener(OnTouchDownAndHoldTint);
        tintPress?.onPointerUp.RemoveListener(OnTouchUpTint);
    }

    public void OnGiveUpClick()
    {
        if (continuing) return;
        Click();
        giveupOptionPopup?.SetActive(true);
    }

    /// <summary>
    /// The back key on this screen, once its first seconds are over: opens the give-up question, and closes it
    /// again when it is open. While a continue is on its way it does nothing.
    /// </summary>
    public void BackKey()
    {
        if (locked || continuing) return;
        if (IsGiveUpShown) OnOptionPopupClosed();
        else OnGiveUpClick();
    }

    /// <summary>Continue for an ad: the screen stays until the reward comes, then the board goes on.</summary>
    public void OnContinueUsingAdBtnClicked()
    {
        var c = controller;
        if (c == null || continuing) return;
        Click();
        ChoiceMade();
        c.onRewardReceived = () =>
        {
            c.onRewardReceived = null;
            Hide();
            c.gameLogic?.RemoveCardFromMergeList();
            c.zenGamePlayUI?.ShowBoosterBtnAndTopUIWithAnimation();
        };
        c.DisplayRewardAd();
    }

    /// <summary>Continue from the remove-card stock first, else for coins; with neither nothing happens.</summary>
    public void OnContinueUsingCoinBtnClicked()
    {
        var c = controller;
        if (c == null || continuing) return;
        Click();
        var price = ZenGameConfigManager.Config.requiredCoinToContinueGame;
        if (c.GetRemoveCardBoost() > 0)
        {
            c.AddRemoveCardBoost(-1);
            c.zenGamePlayUI?.UpdateBooster();
            var record = c.gameCompleteData?.GetCurrentSubLevelData();
            if (record != null) record.numberOfRemoveCardUsed++;
            if (c.gameCompleteData != null) LevelEvents.RaiseBoosterUsed(c.gameCompleteData, LevelEvents.RemoveCards, LevelEvents.PaidFromStock);
        }
        else if (c.TrySpendCoins(price, "A continue"))
        {
            if (c.gameCompleteData != null) LevelEvents.RaiseBoosterUsed(c.gameCompleteData, LevelEvents.RemoveCards, LevelEvents.PaidWithCoins);
        }
        else
        {
            return;
        }
        ChoiceMade();
        c.gameLogic?.RemoveCardFromMergeList();
        c.zenGamePlayUI?.ShowBoosterBtnAndTopUIWithAnimation();
        Hide();
    }

    /// <summary>Home: the puzzle closes and the same level comes next time.</summary>
    public void OnHomeOptionClicked()
    {
        Click();
        Hide();
        controller?.TriggerLevelGiveUpEvent();
    }

    public void OnRestatOptionClicked()
    {
        Click();
        Hide();
        controller?.TriggerLevelRestartEvent();
    }

    public void OnOptionPopupClosed()
    {
        Click();
        giveupOptionPopup?.SetActive(false);
    }

    public void OnTouchDownAndHoldTint() => tintAlpha = 0f;

    public void OnTouchUpTint() => tintAlpha = TintAlphaShown;

    public void Hide()
    {
        if (!sceneObject.destroyed) SceneObject.Destroy(sceneObject);
    }

    private void Click() => controller?.PlayBtnClickedSound();

    /// <summary>A way on is chosen: every choice switches off (and looks it) until the screen goes.</summary>
    private void ChoiceMade()
    {
        continuing = true;
        if (continueUsingAdBtn != null) continueUsingAdBtn.interactable = false;
        if (continueUsingCoin?.button != null) continueUsingCoin.button.interactable = false;
        if (giveUpButton != null) giveUpButton.interactable = false;
    }

    private IEnumerator LockInputAtFirst()
    {
        locked = true;
        onAnimationDone = false;
        controller?.EnableInput(false);
        yield return new WaitForSeconds(FirstLockSeconds);
        onAnimationDone = true;
        yield return new WaitForSeconds(SecondLockSeconds);
        controller?.EnableInput(true);
        locked = false;
    }
}
