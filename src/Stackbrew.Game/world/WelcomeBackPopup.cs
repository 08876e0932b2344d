using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.World;

/// <summary>
/// "Welcome back": what the cafe earned while the player was away, with Collect (the amount) and "Watch: x2"
/// (the double, after the short bonus note a rewarded video shows). Either pays once and closes the popup.
/// </summary>
public sealed class WelcomeBackPopup : Behaviour
{
    /// <summary>The video pays this many times the amount.</summary>
    public const int VideoFactor = 2;

    /// <summary>How long the bonus note shows before the video's reward is paid, as in the puzzle.</summary>
    public const float BonusNoteSeconds = Flow.ZenGameController.RewardAdDelay;

    public Text? amountText;

    /// <summary>The buttons' second lines: what Collect pays and what the video pays.</summary>
    public Text? collectPaysText;
    public Text? watchAmountText;
    public Button? collectButton;
    public Button? watchButton;

    /// <summary>The "Bonus!" note a rewarded video shows while its reward comes, in the place of the line under the title.</summary>
    public SceneObject? bonusNote;
    public SceneObject? line;

    private IdleCurrency amount;
    private bool paying;

    /// <summary>The amount the popup offers.</summary>
    public IdleCurrency Amount => amount;

    public bool IsShown => sceneObject.activeSelf && !destroyed;

    protected override void Awake()
    {
        collectButton?.onClick.AddListener(Collect);
        watchButton?.onClick.AddListener(Watch);
    }

    protected override void OnDestroy()
    {
        collectButton?.onClick.RemoveListener(Collect);
        watchButton?.onClick.RemoveListener(Watch);
    }

    /// <summary>Shows the popup with what the time away earned.</summary>
    public void Offer(IdleCurrency earned)
    {
        amount = earned;
        paying = false;
        if (amountText != null) amountText.text = "+" + earned.ToShortString();
        if (collectPaysText != null) collectPaysText.text = "+" + earned.ToShortString();
        if (watchAmountText != null) watchAmountText.text = "+" + (earned * VideoFactor).ToShortString();
        bonusNote?.SetActive(false);
        line?.SetActive(true);
        SetButtons(true);
        sceneObject.SetActive(true);
    }

    /// <summary>Collect: the amount into the cafe's money, and the popup goes.</summary>
    public void Collect()
    {
        if (paying || !IsShown) return;
        paying = true;
        AudioManager.PlayTap();
        Pay(amount);
    }

    /// <summary>"Watch: x2": the bonus note, then twice the amount, and the popup goes.</summary>
    public void Watch()
    {
        if (paying || !IsShown) return;
        paying = true;
        AudioManager.PlayTap();
        // a second press while the note shows must not pay again
        SetButtons(false);
        line?.SetActive(false);
        bonusNote?.SetActive(true);
        Invoke(() => Pay(amount * VideoFactor), BonusNoteSeconds);
    }

    private void Pay(IdleCurrency paid)
    {
        var world = LevelManager._instance;
        world?.Earn(paid, "The time away");
        bonusNote?.SetActive(false);
        sceneObject.SetActive(false);
        UIManager._instance?.gameplaypanel?.IndicatorCheck();
    }

    private void SetButtons(bool on)
    {
        if (collectButton != null) collectButton.interactable = on;
        if (watchButton != null) watchButton.interactable = on;
    }
}
