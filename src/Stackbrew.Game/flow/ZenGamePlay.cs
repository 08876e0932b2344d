using System.Globalization;
using System.Numerics;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;
using Stackbrew.World;

namespace Stackbrew.Flow;

/// <summary>
/// The HUD around the board: the top bar with the level text and progress, the bottom bar with the three
/// boosters (paid from the stock, then with coins, else the offer opens) and the close button.
/// </summary>
public sealed class ZenGamePlay : Behaviour
{
    /// <summary>How far the bars move to leave the screen: half the height of the puzzle canvas.</summary>
    public const float BarTravel = 1218f;
    public const float BarSlideDuration = 0.4f;
    public const float CloseButtonDelay = 3f;

    /// <summary>Seconds the note of a booster with nothing to do stays, and the button's shake.</summary>
    public const float ShuffleNoteSeconds = 1.6f, ShakeSeconds = 0.4f;

    /// <summary>What the note says when a booster is pressed with an empty holder: each of the three acts on the holder.</summary>
    public const string ShuffleNoteText = "Shuffle needs a card in the holder",
        RemoveNoteText = "Remove needs a card in the holder",
        UndoNoteText = "Undo needs a card in the holder";

    public ButtonView? removeCardBtn;
    public ButtonView? undoBtn;
    public ButtonView? shuffleBtn;
    public SceneObject? closeButton;
    public RectTransform? bottomUI;
    public RectTransform? topUI;
    public GameTopUI? gameTopUI;

    /// <summary>The plate behind the three boosters; hidden with them when the first level's lesson hides them.</summary>
    public SceneObject? boosterTray;

    private bool useCoinSystem = true;
    private bool bound;
    private Coroutine? shake;
    private Transform? shaken;

    /// <summary>The short note that a booster pressed with an empty holder has nothing to do; shown for a moment over the holder.</summary>
    public SceneObject? shuffleNote;

    public ZenGameController? controller => ZenGameController.instance;

    protected override void OnEnable() => Invoke(CloseButtonInvoke, CloseButtonDelay);

    protected override void Start()
    {
        if (bound) return;
        bound = true;
        removeCardBtn?.button?.onClick.AddListener(OnRemoveCardButtonClicked);
        undoBtn?.button?.onClick.AddListener(OnUndoButtonClicked);
        shuffleBtn?.button?.onClick.AddListener(OnShuffleButtonClicked);
        closeButton?.GetComponent<Button>()?.onClick.AddListener(CloseButton);
    }

    /// <summary>
    /// True while a card is flying to the holder or a matched triple is still in the holder on its way out:
    /// the holder on screen is not yet the holder of the model.
    /// </summary>
    public static bool HolderInMotion(ZenGameLogic board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var moving = board.posLogic?.cardsForHolderPosition;
        if (moving == null) return false;
        foreach (var card in moving)
        {
            if (card.destroyed) continue;
            if (card.cardStatusForAnimationOnly == ZenGameLogic.CardStatus.InGame || !board.mergeholderList.Contains(card)) return true;
        }
        return false;
    }

    public void UpdateBooster()
    {
        var c = controller;
        if (c == null) return;
        var config = ZenGameConfigManager.Config;
        UpdateBtn(removeCardBtn, c.GetRemoveCardBoost(), config.requiredCoinToUseRemoveCard);
        UpdateBtn(undoBtn, c.GetUndo(), config.requiredCoinToUseUndo);
        UpdateBtn(shuffleBtn, c.GetShuffle(), config.requiredCoinToUseShuffle);
    }

    public void UpdateBtn(ButtonView? buttonView, int boostCountValue, IdleCurrency coinRequired)
    {
        if (buttonView == null) return;
        if (buttonView.boostCountValue != null) buttonView.boostCountValue.text = boostCountValue.ToString(CultureInfo.InvariantCulture);
        if (boostCountValue != 0)
        {
            buttonView.DisplayAsCoinView(false);
            return;
        }
        if (buttonView.boostCountValue != null) buttonView.boostCountValue.text = "+";
        buttonView.DisplayAsCoinView(useCoinSystem);
        if (buttonView.coinValueText != null) buttonView.coinValueText.text = coinRequired.ToShortString();
    }

    public void HideBoosterBtnAndTopUIWithAnimation()
    {
        bottomUI?.MoveAnchored(new Vector2(0f, -BarTravel), BarSlideDuration);
        topUI?.MoveAnchored(new Vector2(0f, BarTravel), BarSlideDuration);
    }

    public void HideBoosterBtnAndTopUIWithOutAnimation()
    {
        if (bottomUI != null) bottomUI.anchoredPosition = new Vector2(0f, -BarTravel);
        if (topUI != null) topUI.anchoredPosition = new Vector2(0f, BarTravel);
    }

    public void ShowBoosterBtnAndTopUIWithAnimation()
    {
        bottomUI?.MoveAnchored(Vector2.Zero, BarSlideDuration);
        topUI?.MoveAnchored(Vector2.Zero, BarSlideDuration);
    }

    public void ShowBoosterBtnAndTopUIWithOutAnimation()
    {
        if (bottomUI != null) bottomUI.anchoredPosition = Vector2.Zero;
        if (topUI != null) topUI.anchoredPosition = Vector2.Zero;
    }

    /// <summary>"LEVEL 5", or "LEVEL 5 - 2" on the second board of a two-board level: the position in the sequence, from 1.</summary>
    public void UpdateLevelText(GameCompleteData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        if (gameTopUI?.levelNumText == null) return;
        gameTopUI.levelNumText.text = LevelText(levelData);
    }

    public static string LevelText(GameCompleteData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        string number = (levelData.levelNumberSequence + 1).ToString(CultureInfo.InvariantCulture);
        return levelData.subLevelProgresses.Length == 1
            ? "LEVEL " + number
            : "LEVEL " + number + " - " + (levelData.currentActiveSubLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateProgress(GameCompleteData levelData) => gameTopUI?.UpdateProgress(levelData);

    public void OnUndoButtonClicked() => UseBooster(undoBtn, Booster.Undo);

    public void OnRemoveCardButtonClicked() => UseBooster(removeCardBtn, Booster.RemoveCards);

    public void OnShuffleButtonClicked() => UseBooster(shuffleBtn, Booster.Shuffle);

    public void CloseButtonInvoke() => closeButton?.SetActive(true);

    /// <summary>Leaves the level: nothing is paid or counted, and the level index stays.</summary>
    public void CloseButton()
    {
        LevelManager._instance?.ZenGameEnd();
        controller?.TriggerLevelGiveUpEvent();
    }

    private enum Booster
    {
        RemoveCards,
        Undo,
        Shuffle,
    }

    private void UseBooster(ButtonView? view, Booster booster)
    {
        if (view != null)
        {
            view.transform.localScale = Vector3.One;
            Feedback.EffectsUtil.ButtonClickEffect(view.transform, null, 0.2f);
        }
        var c = controller;
        if (c == null) return;
        c.PlayBtnClickedSound();
        var board = c.gameLogic;
        if (board == null) return;
        // the booster acts on the model at the press, a card still on its way to the holder included; the
        // cards' animations follow from where they are
        bool canAct = booster == Booster.Undo ? board.CanDoUndo() : board.CanRemoveCard();
        if (!canAct)
        {
            if (view != null)
            {
                NothingToDo(view, booster switch
                {
                    Booster.RemoveCards => RemoveNoteText,
                    Booster.Undo => UndoNoteText,
                    _ => ShuffleNoteText,
                });
            }
            return;
        }

        var config = ZenGameConfigManager.Config;
        int stock = booster switch
        {
            Booster.RemoveCards => c.GetRemoveCardBoost(),
            Booster.Undo => c.GetUndo(),
            _ => c.GetShuffle(),
        };
        if (stock <= 0)
        {
            var price = booster switch
            {
                Booster.RemoveCards => config.requiredCoinToUseRemoveCard,
                Booster.Undo => config.requiredCoinToUseUndo,
                _ => config.requiredCoinToUseShuffle,
            };
            if (!useCoinSystem || !c.TrySpendCoins(price, "A booster"))
            {
                if (booster == Booster.RemoveCards) c.TriggerOnNoHintLeft();
                else if (booster == Booster.Undo) c.TriggerOnNoUndoLeft();
                else c.TriggerOnNoShuffleLeft();
                return;
            }
        }
        else if (booster == Booster.RemoveCards) c.AddRemoveCardBoost(-1);
        else if (booster == Booster.Undo) c.AddUndo(-1);
        else c.AddShuffle(-1);

        UpdateBooster();
        if (c.gameCompleteData != null)
        {
            string name = booster switch
            {
                Booster.RemoveCards => LevelEvents.RemoveCards,
                Booster.Undo => LevelEvents.Undo,
                _ => LevelEvents.Shuffle,
            };
            LevelEvents.RaiseBoosterUsed(c.gameCompleteData, name, stock > 0 ? LevelEvents.PaidFromStock : LevelEvents.PaidWithCoins);
        }
        var record = c.gameCompleteData?.GetCurrentSubLevelData();
        switch (booster)
        {
            case Booster.RemoveCards:
                board.RemoveCardFromMergeList();
                if (record != null) record.numberOfRemoveCardUsed++;
                break;
            case Booster.Undo:
                board.UndoLastCard();
                if (record != null) record.numberOfTimeUndoUsed++;
                break;
            default:
                board.ShuffleAllCards();
                if (record != null) record.numberOfTimeShuffleUsed++;
                break;
        }
    }

    /// <summary>True while the note that a booster had nothing to do shows.</summary>
    public bool IsShuffleNoteShown => shuffleNote is { activeSelf: true };

    /// <summary>A booster pressed with an empty holder spends nothing: the button shakes and the note says why.</summary>
    private void NothingToDo(ButtonView view, string why)
    {
        // a press during a shake starts it again from upright, or the shake would come to rest leaning; the
        // button shaking before (another booster's) is set upright too
        if (shake != null) StopCoroutine(shake);
        if (shaken != null) shaken.localRotation = Quaternion.Identity;
        view.transform.localRotation = Quaternion.Identity;
        shaken = view.transform;
        shake = StartCoroutine(Feedback.EffectsUtil.ShakeOjectEffect(view.transform, 0f, ShakeSeconds, () => shake = null));
        if (shuffleNote == null) return;
        if (shuffleNote.GetComponentInChildren<Text>(includeInactive: true) is { } label) label.text = why;
        CancelInvoke(HideShuffleNote);
        shuffleNote.SetActive(true);
        Invoke(HideShuffleNote, ShuffleNoteSeconds);
    }

    private void HideShuffleNote() => shuffleNote?.SetActive(false);
}
