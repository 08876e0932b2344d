using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Flow;

/// <summary>
/// The first level's lesson: a hand points at one card, only that card takes a tap, and after each tap the
/// hand moves on to the next card, the cards of the first card's picture first. The boosters stay hidden
/// for the level. On any other level the tutorial removes itself as soon as the level is on screen.
/// </summary>
public sealed class ZenGameTutorial : Behaviour
{
    /// <summary>The level that teaches the game.</summary>
    public const int TutorialLevelId = 1;

    /// <summary>Seconds the board is on screen, every card locked, before the hand first appears.</summary>
    public const float FirstHandDelay = 2f;

    /// <summary>Seconds the hand stays away after a tap before it points at the next card.</summary>
    public const float NextHandDelay = 0.5f;

    /// <summary>How quickly the hand closes on its target: this share of the way per second.</summary>
    public const float HandFollowRate = 2f;

    public ZenGameController? zenGameController;
    public RectTransform? tutorialHand;

    /// <summary>The cards kept locked; none while the tutorial is not guiding.</summary>
    private List<CardView>? cardViews;

    /// <summary>The cards still to be guided, in guiding order.</summary>
    private List<CardView> finalCards = new();

    /// <summary>The hand's target in its parent's coordinates.</summary>
    private Vector3 targetPos;

    /// <summary>The listeners put on the guided cards' buttons, taken off again when the tutorial goes.</summary>
    private readonly List<(Button button, Action listener)> cardListeners = new();

    protected override void Awake()
    {
        if (zenGameController == null)
        {
            Log.Error("The tutorial has no puzzle controller to listen to", this);
            return;
        }
        zenGameController.onLevelLoaded -= ZenGameController_onLevelLoaded;
        zenGameController.onLevelLoaded += ZenGameController_onLevelLoaded;
    }

    /// <summary>After every other update: the locked cards are switched off again and the hand closes on its target.</summary>
    protected override void LateUpdate()
    {
        if (cardViews == null) return;
        foreach (var card in cardViews)
        {
            if (!card.destroyed) card.button.interactable = false;
        }
        if (tutorialHand == null) return;
        var old = tutorialHand.localPosition;
        tutorialHand.localPosition = old + (targetPos - old) * MathF.Min(1f, HandFollowRate * Time.deltaTime);
    }

    protected override void OnDestroy()
    {
        if (zenGameController != null) zenGameController.onLevelLoaded -= ZenGameController_onLevelLoaded;
        RemoveCardListeners();
    }

    /// <summary>A level (or a further board of it) is on screen and takes input.</summary>
    public void ZenGameController_onLevelLoaded(int obj)
    {
        var controller = zenGameController;
        var board = controller?.gameLogic;
        if (controller?.gameCompleteData == null || controller.gameCompleteData.uniqueLevelId != TutorialLevelId
            || board == null || board.allCards.Count == 0)
        {
            cardViews = null;
            SceneObject.Destroy(sceneObject);
            return;
        }

        // a restarted first level brings new cards: the lesson begins again on them
        CancelInvoke(StartTutorial);
        RemoveCardListeners();

        var allCards = board.allCards;
        cardViews = new List<CardView>(allCards);
        int id = allCards[0].uniqueId;
        finalCards = allCards.Where(c => c.uniqueId == id).Concat(allCards.Where(c => c.uniqueId != id)).ToList();

        tutorialHand?.sceneObject.SetActive(false);
        var hud = controller.zenGamePlayUI;
        hud?.removeCardBtn?.sceneObject.SetActive(false);
        hud?.undoBtn?.sceneObject.SetActive(false);
        hud?.shuffleBtn?.sceneObject.SetActive(false);
        hud?.boosterTray?.SetActive(false);

        foreach (var card in finalCards)
        {
            var tapped = card;
            Action listener = () => OnCardClicked(tapped);
            card.button.onClick.AddListener(listener);
            cardListeners.Add((card.button, listener));
        }
        Invoke(StartTutorial, FirstHandDelay);
    }

    /// <summary>Points the hand at the next card.</summary>
    public void StartTutorial()
    {
        var next = NextCard();
        if (next != null) SetHandPositionAtCard(next);
    }

    /// <summary>Unlocks one card and shows the hand on it.</summary>
    public void SetHandPositionAtCard(CardView cardView)
    {
        ArgumentNullException.ThrowIfNull(cardView);
        finalCards.Remove(cardView);
        cardViews?.Remove(cardView);
        if (tutorialHand != null)
        {
            tutorialHand.position = cardView.transform.position;
            var local = tutorialHand.localPosition;
            targetPos = new Vector3(local.X, local.Y, 0f);
            tutorialHand.sceneObject.SetActive(true);
        }
        cardView.button.interactable = true;
    }

    /// <summary>The guided card was tapped: the hand goes, and comes back on the next card, or the lesson ends.</summary>
    public void OnCardClicked(CardView cardView)
    {
        if (destroyed || cardViews == null) return;
        tutorialHand?.sceneObject.SetActive(false);
        if (finalCards.Count > 0)
        {
            Invoke(StartTutorial, NextHandDelay);
            return;
        }
        foreach (var card in cardViews)
        {
            if (!card.destroyed) card.button.interactable = true;
        }
        cardViews = null;
        SceneObject.Destroy(sceneObject);
    }

    /// <summary>
    /// The first card of the guiding order that a finger can take now. A covered card is passed over until it
    /// is free, so the hand never points at a card that will not move; and when one more unmatched card
    /// would fill the holder, a card that completes a triple there goes first, so the lesson cannot be lost.
    /// None when the cards are no longer on the board (it was thrown away for a restart).
    /// </summary>
    private CardView? NextCard()
    {
        var board = zenGameController?.gameLogic;
        if (board == null) return null;
        bool lastFreeSlot = board.mergeholderList.Count >= ZenGameLogic.HolderCount - 1;
        CardView? firstFree = null;
        foreach (var card in finalCards)
        {
            if (card.destroyed || card.cardStatus != ZenGameLogic.CardStatus.InGame || card.cardData == null || card.cardData.blockData.isBlocked) continue;
            if (!lastFreeSlot || board.mergeholderList.Count(h => h.uniqueId == card.uniqueId) >= board.numOfItemMatch - 1) return card;
            firstFree ??= card;
        }
        return firstFree;
    }

    private void RemoveCardListeners()
    {
        foreach (var (button, listener) in cardListeners) button.onClick.RemoveListener(listener);
        cardListeners.Clear();
    }
}
