using System.Collections;
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Flow;

public sealed partial class ZenGameController
{
    /// <summary>Levels tried in a row when maps will not read, before the puzzle gives up (one full lap).</summary>
    private int brokenInARow;

    /// <summary>Starts the level at a sequence position with the board falling in, in the mode its failures give.</summary>
    public void StartGameWithAnimation(int level) => StartGameWithAnimation(level, GetLevelModeBasedOnData(level));

    public void StartGameWithAnimation(int level, LevelMode levelMode)
    {
        zenGamePlayUI?.HideBoosterBtnAndTopUIWithOutAnimation();
        currentLevelIndexInSequence = level;
        if (!LoadGameInternal(levelMode)) return;
        InitializeCards();
        zenGamePlayUI?.ShowBoosterBtnAndTopUIWithAnimation();
        StartCoroutine(FallAnimation(gameLogic!, () =>
        {
            EnableInput(true);
            TriggerLevelLoadedEvent();
        }));
    }

    public void StartGameWithOutAnimation(int level) => StartGameWithOutAnimation(level, GetLevelModeBasedOnData(level));

    public void StartGameWithOutAnimation(int level, LevelMode levelMode)
    {
        currentLevelIndexInSequence = level;
        if (!LoadGameInternal(levelMode)) return;
        InitializeCards();
        PrepareForSlotMachineEffect();
        DisplaySlotMachineEffect();
        zenGamePlayUI?.ShowBoosterBtnAndTopUIWithOutAnimation();
        EnableInput(true);
        TriggerLevelLoadedEvent();
    }

    /// <summary>
    /// Builds the first board of the level at the stored index. A map that will not read is logged and the
    /// sequence goes on with the next level (nothing is counted against the player); false when no board was built.
    /// </summary>
    public bool LoadGameInternal(LevelMode levelMode)
    {
        EnableInput(false);
        currentLevelData = GetLevelDataBasedOnIndex(currentLevelIndexInSequence);
        currentLevelData.levelMode = levelMode;
        Log.Info("loaded level's uniqueLevelId : " + currentLevelData.uniqueLevelId + "- 1", this);

        var record = new GameCompleteData(currentLevelData.uniqueLevelId, currentLevelData, levelMode)
        {
            levelNumberSequence = currentLevelIndexInSequence,
            currentActiveSubLevelIndex = 0,
        };
        try
        {
            StartBoard(currentLevelData, 0, record);
        }
        catch (LevelMapException e)
        {
            SkipBrokenLevel(e);
            return false;
        }
        brokenInARow = 0;
        zenGamePlayUI?.UpdateLevelText(record);
        zenGamePlayUI?.UpdateProgress(record);
        zenGamePlayUI?.UpdateBooster();
        record.GetCurrentSubLevelData().startTime = Time.time;
        LevelEvents.RaiseBoardStarted(record);
        return true;
    }

    public void InitializeCards()
    {
        if (gameLogic == null) return;
        foreach (var card in gameLogic.slotMachineEffectCard) card.Init();
    }

    public void PrepareForSlotMachineEffect()
    {
        if (gameLogic == null) return;
        foreach (var card in gameLogic.slotMachineEffectCard) card.effectBase?.PrepareForSlotMachineEffect();
    }

    public void DisplaySlotMachineEffect()
    {
        if (gameLogic == null) return;
        foreach (var card in gameLogic.slotMachineEffectCard) card.effectBase?.DisplayCardEffect();
    }

    /// <summary>The cards drop from above the screen onto their cells, row by row from the bottom.</summary>
    public IEnumerator FallAnimation(ZenGameLogic zenGame, Action onDone)
    {
        ArgumentNullException.ThrowIfNull(zenGame);
        foreach (var layer in zenGame.layers)
        {
            foreach (var cell in layer.cards)
            {
                var card = cell.cardView;
                if (card == null) continue;
                var rt = card.GetRT();
                rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, FallStartY);
                card.DisplayAsBlockCard(false);
                card.mainImage.enabled = true;
            }
        }
        PrepareForSlotMachineEffect();
        yield return null;

        if (zenGame.layers.Count > 0)
        {
            var first = zenGame.layers[0];
            for (int y = 0; y < first.height; y++)
            {
                bool any = false;
                for (int x = 0; x < first.width; x++)
                {
                    foreach (var layer in zenGame.layers)
                    {
                        if (x >= layer.width || y >= layer.height) continue;
                        var cell = layer.grid[x, y];
                        var card = cell.cardView;
                        if (card == null || cell.hasCardStatus != ZenGameLogic.CardGridNodeStatus.HasCard) continue;
                        any = true;
                        card.GetRT().MoveAnchored(cell.position, FallDuration).OnComplete(card.UpdateCardBlockTintWithAnimation);
                    }
                }
                if (any) yield return new WaitForSeconds(FallRowGap);
            }
        }
        yield return new WaitForSeconds(FallDuration);
        DisplaySlotMachineEffect();
        onDone?.Invoke();
    }

    /// <summary>Destroys a board's root container with everything in it, then the board's own objects.</summary>
    public void DisposeLevel(ZenGameLogic zenGameLogic) => DisposeBoard(zenGameLogic);

    // ---- the controller's own handlers

    public void OnGameWin(GameCompleteData data)
    {
        int passed = currentLevelIndexInSequence;
        currentLevelIndexInSequence = passed + 1;
        // the reward waits in the same save as the advance, until the passed screen's choice pays it
        LevelReward.StorePending(World.LevelManager._instance, passed);
        var screen = gameWinScreenTemplate?.Instantiate(transform);
        if (screen != null) screen.transform.localScale = Vector3.One;
        winSound?.Play();
        zenGamePlayUI?.HideBoosterBtnAndTopUIWithAnimation();
    }

    public void OnGameFail(GameCompleteData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        SetNumberOfTimeUserFailedOnLevel(data.levelNumberSequence, GetNumberOfTimeUserFailedOnLevel(data.levelNumberSequence) + 1);
        LevelEvents.RaiseHolderFull(data);
        zenGamePlayUI?.HideBoosterBtnAndTopUIWithAnimation();
        var screen = gameFailScreenTemplate?.Instantiate(transform);
        if (screen != null) screen.transform.localScale = Vector3.One;
        failSound?.Play();
    }

    /// <summary>Three copies of the special picture fly from the triple to their target, one after the other.</summary>
    public void OnSpecialCardMerged(CardView[] cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        specialCardMovedSound?.Play();
        if (specialCardsDummy.Length == 0 || specialCardsDummy[0] == null || cards.Length == 0 || targetPos == null) return;
        var parent = specialCardsParent ?? transform;
        for (int k = 0; k < 3; k++)
        {
            var clone = specialCardsDummy[0].Instantiate(parent);
            // the matched picture itself flies, so the player sees which triple paid
            if (!string.IsNullOrEmpty(cards[0].mainImage.sprite)) clone.sprite = cards[0].mainImage.sprite;
            clone.transform.position = cards[0].transform.position;
            var local = clone.transform.localPosition;
            clone.transform.localPosition = new Vector3(local.X, local.Y, 0f);
            clone.sceneObject.SetActive(true);
            var flying = clone.sceneObject;
            clone.transform.LocalMoveTo(targetPos.localPosition, 0.5f).SetDelay(0.1f * k).OnComplete(() => SceneObject.Destroy(flying, 1f));
        }
    }

    public void OnNoHintPowerLeft() => GetPopup(0);

    public void OnNoShufflePowerLeft() => GetPopup(1);

    public void OnNoUndoPowerLeft() => GetPopup(2);

    /// <summary>A cleared mini level: the next board slides in from the right, or the level is passed.</summary>
    public void ZenGameController_onAllCardFinished(LevelData levelData, int sublevel)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var record = gameCompleteData;
        if (record == null) return;
        if (sublevel + 1 >= levelData.miniLevel.Length)
        {
            record.GetCurrentSubLevelData().endTime = Time.time;
            LevelEvents.RaiseLevelPassed(record);
            TriggerGameCompletedEvent(record);
            return;
        }

        EnableInput(false);
        if (gameLogic != null) DisposeLevel(gameLogic);
        record.GetCurrentSubLevelData().endTime = Time.time;
        record.currentActiveSubLevelIndex = sublevel + 1;
        record.GetCurrentSubLevelData().startTime = Time.time;
        ZenGameLogic board;
        try
        {
            board = StartBoard(currentLevelData, sublevel + 1);
        }
        catch (LevelMapException e)
        {
            SkipBrokenLevel(e);
            return;
        }
        LevelEvents.RaiseBoardStarted(record);
        InitializeCards();
        PrepareForSlotMachineEffect();

        var root = board.allLevelsParent;
        // a puzzle at the top of the scene has no parent to measure: it spans the canvas
        float width = sceneObject.rectTransform.rect.width;
        if (width <= 0f) width = EngineInfo.ReferenceWidth;
        // counted in the board area's own units, which a landscape screen scales down, so the board starts off screen
        if (root.parent is Transform area && area.lossyScale.X > 0f) width *= transform.lossyScale.X / area.lossyScale.X;
        root.anchoredPosition = new Vector2(width, root.anchoredPosition.Y);
        root.MoveAnchored(new Vector2(0f, root.anchoredPosition.Y), SlideDuration).OnComplete(() =>
        {
            zenGamePlayUI?.UpdateLevelText(record);
            DisplaySlotMachineEffect();
            EnableInput(true);
            TriggerLevelLoadedEvent();
        });
    }

    public void ZenGameController_onLevelRestart(int level)
    {
        if (gameLogic != null) DisposeLevel(gameLogic);
        StartGameWithAnimation(currentLevelIndexInSequence, GetLevelModeBasedOnData(currentLevelIndexInSequence));
    }

    public void ZenGameController_on3CardMatched(CardView[] cards)
    {
        if (gameCompleteData != null) zenGamePlayUI?.UpdateProgress(gameCompleteData);
        zenGamePlayUI?.UpdateBooster();
    }

    /// <summary>Two frames after the controller came up: its own handlers are held once each, then the host is asked for a level.</summary>
    private IEnumerator WireAndInitialize()
    {
        yield return null;
        yield return null;
        onGameFailed -= OnGameFail;
        onGameFailed += OnGameFail;
        onGameCompleted -= OnGameWin;
        onGameCompleted += OnGameWin;
        onLevelRestart -= ZenGameController_onLevelRestart;
        onLevelRestart += ZenGameController_onLevelRestart;
        onRewardSpecialCardMatched -= OnSpecialCardMerged;
        onRewardSpecialCardMatched += OnSpecialCardMerged;
        on3CardMatched -= ZenGameController_on3CardMatched;
        on3CardMatched += ZenGameController_on3CardMatched;
        onNoHintLeft -= OnNoHintPowerLeft;
        onNoShuffleLeft -= OnNoShufflePowerLeft;
        onNoUndoLeft -= OnNoUndoPowerLeft;
        onNoHintLeft += OnNoHintPowerLeft;
        onNoShuffleLeft += OnNoShufflePowerLeft;
        onNoUndoLeft += OnNoUndoPowerLeft;
        onAllCardFinished -= ZenGameController_onAllCardFinished;
        onAllCardFinished += ZenGameController_onAllCardFinished;
        onGameInitialize?.Invoke();
    }

    /// <summary>
    /// A level whose map will not read is skipped: the log names it, no failure is counted, and the next level
    /// of the sequence starts. After a whole lap of broken maps the host shows the player a message with a way home.
    /// </summary>
    private void SkipBrokenLevel(LevelMapException e)
    {
        Log.Error($"Level {currentLevelData.uniqueLevelId} mini level {e.miniLevel + 1} cannot be played and is skipped: {e.Message}", this);
        brokenInARow++;
        if (brokenInARow > levelDatas.levels.Length)
        {
            Log.Error("No level of the sequence can be played", this);
            TriggerNoPlayableLevelEvent();
            return;
        }
        StartGameWithAnimation(currentLevelIndexInSequence + 1);
    }
}
