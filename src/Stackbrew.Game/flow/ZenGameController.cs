using System.Collections;
using System.Numerics;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;
using Stackbrew.World;

namespace Stackbrew.Flow;

/// <summary>
/// Runs an opened puzzle: picks the level from the level sequence and its mode from the player's failures,
/// builds and drops in the board of each mini level, keeps the booster stocks, turns the board's reports into
/// a passed or failed level, and tells the HUD, the tutorial and the host what happens through its events.
/// There is one live controller; the other puzzle parts reach it through <see cref="instance"/>.
/// </summary>
public sealed partial class ZenGameController : BoardHost
{
    public const string SHUFFLE = "SHUFFLE";
    public const string UNDO = "UNDO";
    public const string REMOVE_CARD = "REMOVE_CARD";
    public const string CurrentLevelKey = "currentlevel";
    public const string FailedCountKeyPrefix = "level_failed_count_";

    /// <summary>Where a card starts its fall onto the board, above the top of the screen.</summary>
    public const float FallStartY = 1200f;
    public const float FallDuration = 0.5f;
    public const float FallRowGap = 0.05f;
    public const float SlideDuration = 0.5f;
    public const float RewardAdDelay = 0.5f;

    /// <summary>Levels at the start of the sequence that are never replayed once the player is past the end.</summary>
    public const int FirstRepeatedLevel = 18;

    /// <summary>How many of its last levels a long sequence replays once the player is past its end.</summary>
    public const int RepeatedLevels = 40;

    /// <summary>
    /// The first position replayed past the end: the 19th level for a short sequence, and for a long one the start
    /// of its last 40 levels, so that a player past level 100 replays the late levels (61 to 100), not the early ones.
    /// </summary>
    public static int FirstRepeatedIndex(int sequenceLength) => Math.Max(FirstRepeatedLevel, sequenceLength - RepeatedLevels);

    private static ZenGameController? live;

    public ZenGamePlay? zenGamePlayUI;
    public LevelData currentLevelData = null!;

    /// <summary>What to run when a rewarded ad has been watched to the end; set by the ad buttons, run once.</summary>
    public Action? onRewardReceived;

    public LevelsScriptableWrapper levelDatas = new(Array.Empty<LevelData>());

    public event Action? onGameInitialize;
    public event Action<GameCompleteData>? onGameCompleted;

    // the board's own reports (onGameFailed, onAllCardFinished, onRewardSpecialCardMatched, on3CardMatched) are events of BoardHost
    public event Action? onHomeBtnClickedFromGameCompleted;
    public event Action<int>? onLevelLoaded;
    public event Action<int>? onLevelGiveUp;

    /// <summary>Raised when a whole lap of the sequence found no level whose maps read, with the player's message.</summary>
    public event Action<string>? onNoPlayableLevel;

    /// <summary>What the player reads when no level of the sequence can be played.</summary>
    public const string NoPlayableLevelText = "The puzzle's levels could not be read, so there is nothing to play right now.";
    public event Action<int>? onLevelRestart;
    public event Action? onNoHintLeft;
    public event Action? onNoShuffleLeft;
    public event Action? onNoUndoLeft;

    public AudioSource? winSound;
    public AudioSource? failSound;
    public AudioSource? btnClickSound;
    public AudioSource? specialCardMovedSound;

    /// <summary>Told the new coin balance whenever the controller sets it.</summary>
    public event Action<IdleCurrency>? onUserCoinChanged;

    /// <summary>The level-passed and holder-full screens, cloned under the controller.</summary>
    public Template<Behaviour>? gameWinScreenTemplate;
    public Template<Behaviour>? gameFailScreenTemplate;

    /// <summary>Element 0 is the picture that flies for a special triple, cloned under <see cref="specialCardsParent"/>.</summary>
    public Template<Image>[] specialCardsDummy = Array.Empty<Template<Image>>();
    public Transform? specialCardsParent;

    /// <summary>Where the special-triple pictures fly to.</summary>
    public RectTransform? targetPos;

    /// <summary>The three booster offers: remove cards, shuffle, undo.</summary>
    public Template<PowerPopup>[] powerPopups = Array.Empty<Template<PowerPopup>>();

    /// <summary>The small "Bonus!" note shown while a rewarded ad is being granted.</summary>
    public Template<RectTransform>? rewardToastTemplate;

    public enum HapticEffect
    {
        Level_1 = 0,
        Level_2 = 1,
        Level_3 = 2,
    }

    /// <summary>The live controller, or none (a destroyed one no longer counts).</summary>
    public static ZenGameController? instance => live != null && !live.destroyed ? live : null;

    /// <summary>The level index: the position in the level sequence of the level to play next (or being played).</summary>
    public int currentLevelIndexInSequence
    {
        get => Prefs.GetInt(CurrentLevelKey, 0);
        set => Prefs.SetInt(CurrentLevelKey, value);
    }

    public int levelNumberSequence
    {
        get => currentLevelIndexInSequence;
        set => currentLevelIndexInSequence = value;
    }

    public static int GetCurrentLevelIndex => Prefs.GetInt(CurrentLevelKey, 0);

    /// <summary>The remove move reads the live economy, so a new configuration applies at once.</summary>
    public override int numberOfCardCanRmove
    {
        get => ZenGameConfigManager.Config.numberOfCardCanRmove;
        set { }
    }

    public IdleCurrency totalCoinOfUser
    {
        get => LevelManager._instance?.money ?? default;
        set
        {
            var world = LevelManager._instance;
            if (world == null)
            {
                Log.Error("The coin balance cannot change: there is no world manager", this);
                return;
            }
            world.money = value;
            onUserCoinChanged?.Invoke(value);
            world.UpdateValueData(Upgradevaluetype.money, null, value);
        }
    }

    /// <summary>
    /// Pays <paramref name="price"/> coins for <paramref name="reason"/> out of the cafe's money when the money
    /// reaches it, and tells the coin views the new balance. False, with nothing changed, when the money is short
    /// or there is no world manager.
    /// </summary>
    public bool TrySpendCoins(IdleCurrency price, string reason)
    {
        if (LevelManager._instance is not { } world || !world.TrySpend(price, reason)) return false;
        onUserCoinChanged?.Invoke(world.money);
        return true;
    }

    public float totalStarOfUser
    {
        get => LevelManager._instance?.star ?? 0f;
        set
        {
            var world = LevelManager._instance;
            if (world == null)
            {
                Log.Error("The star balance cannot change: there is no world manager", this);
                return;
            }
            world.star = value;
            world.SaveValueData();
            world.UpdateValueData(Upgradevaluetype.stars, value);
        }
    }

    public bool isSoundOn
    {
        get => true;
        set { }
    }

    static ZenGameController() => EngineState.Join(() => live = null);

    protected override void Awake()
    {
        if (instance == null) live = this;
        else Log.Error("Duplicate instace of the Zen game", this);
        base.Awake();
    }

    protected override void Start() => StartCoroutine(WireAndInitialize());

    protected override void OnDestroy()
    {
        if (ReferenceEquals(live, this)) live = null;
    }

    // ---- level sequence

    public bool IsValidLevel(int level) => level >= 0 && level < levelDatas.levels.Length;

    /// <summary>val wrapped into [min, max]: the remainder takes the dividend's sign, so a negative one is moved up.</summary>
    public static int IndexRepeat(int val, int min, int max)
    {
        int r = (val - min) % (max - min + 1);
        return r < 0 ? r + max + 1 : r + min;
    }

    /// <summary>
    /// The level at a sequence position: any position inside the sequence is that level, however short the
    /// sequence; past the end the sequence loops from <see cref="FirstRepeatedIndex"/> onward, which needs more
    /// than 18 levels.
    /// </summary>
    public LevelData GetLevelDataBasedOnIndex(int levelIndex)
    {
        var levels = levelDatas.levels;
        if (levelIndex >= 0 && levelIndex < levels.Length) return levels[levelIndex];
        if (levels.Length <= FirstRepeatedLevel)
            throw new InvalidOperationException($"the level sequence holds {levels.Length} levels; more than {FirstRepeatedLevel} are needed");
        return levels[IndexRepeat(levelIndex, FirstRepeatedIndex(levels.Length), levels.Length - 1)];
    }

    /// <summary>Hard at first; Medium and then Easy once the player has failed the level often enough.</summary>
    public LevelMode GetLevelModeBasedOnData(int levelIndex)
    {
        int failures = GetNumberOfTimeUserFailedOnLevel(levelIndex);
        var config = ZenGameConfigManager.Config;
        if (failures > config.numOfTryForEasyLevel) return LevelMode.Easy;
        if (failures > config.numOfTryForMediumLevel) return LevelMode.Medium;
        Log.Info("Auto Select mode " + LevelMode.Hard + ", try " + failures, this);
        return LevelMode.Hard;
    }

    public int GetNumberOfTimeUserFailedOnLevel(int levelIndex) => Prefs.GetInt(FailedCountKeyPrefix + levelIndex, 0);

    public void SetNumberOfTimeUserFailedOnLevel(int levelIndex, int value) => Prefs.SetInt(FailedCountKeyPrefix + levelIndex, value);

    // ---- boosters

    public int GetRemoveCardBoost() => Prefs.GetInt(REMOVE_CARD, ZenGameConfigManager.Config.defaultRemoveCardBoostFirst);

    public int GetShuffle() => Prefs.GetInt(SHUFFLE, ZenGameConfigManager.Config.defaultShuffleFirst);

    public int GetUndo() => Prefs.GetInt(UNDO, ZenGameConfigManager.Config.defaultUndoFirst);

    public void AddRemoveCardBoost(int times) => Prefs.SetInt(REMOVE_CARD, GetRemoveCardBoost() + times);

    public void AddShuffle(int times) => Prefs.SetInt(SHUFFLE, GetShuffle() + times);

    public void AddUndo(int times) => Prefs.SetInt(UNDO, GetUndo() + times);

    /// <summary>True while the stored shuffle value is 0 (it shares its key with the shuffle stock).</summary>
    public bool CheckShuffle() => Prefs.GetInt(SHUFFLE, 0) == 0;

    /// <summary>Flips the stored shuffle value between 0 and 1 and answers whether it was non-zero.</summary>
    public bool OnOffShuffle()
    {
        int was = Prefs.GetInt(SHUFFLE, 0);
        Prefs.SetInt(SHUFFLE, was == 0 ? 1 : 0);
        return was != 0;
    }

    // ---- events

    public void TriggerLevelLoadedEvent() => onLevelLoaded?.Invoke(currentLevelIndexInSequence);

    public void TriggerGameCompletedEvent(GameCompleteData data) => onGameCompleted?.Invoke(data);

    public void TriggerHomeBtnClickedFromGameCompleted() => onHomeBtnClickedFromGameCompleted?.Invoke();

    public void TriggerNoPlayableLevelEvent() => onNoPlayableLevel?.Invoke(NoPlayableLevelText);

    public void TriggerLevelGiveUpEvent() => onLevelGiveUp?.Invoke(currentLevelIndexInSequence);

    public void TriggerLevelRestartEvent() => onLevelRestart?.Invoke(currentLevelIndexInSequence);

    public void TriggerOnNoHintLeft() => onNoHintLeft?.Invoke();

    public void TriggerOnNoShuffleLeft() => onNoShuffleLeft?.Invoke();

    public void TriggerOnNoUndoLeft() => onNoUndoLeft?.Invoke();

    // ---- popups, ads, input, sounds

    /// <summary>Opens the offer at <paramref name="index"/> (0 remove cards, 1 shuffle, 2 undo); none when it is not set.</summary>
    public PowerPopup? GetPopup(int index)
    {
        if (index < 0 || index >= powerPopups.Length || powerPopups[index] == null) return null;
        var popup = powerPopups[index].Instantiate(transform);
        popup.transform.localScale = Vector3.One;
        return popup;
    }

    public bool HasRewardAd() => true;

    /// <summary>
    /// No ad service exists: the reward comes 0.5 s later, as if the ad had been watched, with a small note
    /// on screen so the player sees where the extra booster came from.
    /// </summary>
    public void DisplayRewardAd()
    {
        if (rewardToastTemplate != null)
        {
            var toast = rewardToastTemplate.Instantiate(transform);
            SceneObject.Destroy(toast.sceneObject, RewardAdDelay);
        }
        Invoke(RunReward, RewardAdDelay);
    }

    public void DoOnNoAds() => Log.Error("No ads", this);

    public void PlayBtnClickedSound() => btnClickSound?.Play();

    /// <summary>Tells the coin texts the balance again, after the cafe's money changed without this controller.</summary>
    public void TellCoinBalance() => onUserCoinChanged?.Invoke(totalCoinOfUser);

    public void PlaySpecialCardCollectSound() => specialCardMovedSound?.Play();

    public void PlayWinSound() => winSound?.Play();

    public void PlayFailSound() => failSound?.Play();

    /// <summary>The puzzle's haptic hook, which does nothing: the pulses a player feels come from <see cref="Stackbrew.Feedback.HapticTouchManager"/>.</summary>
    public void DoHaptic(HapticEffect effect)
    {
    }

    private void RunReward()
    {
        var reward = onRewardReceived;
        reward?.Invoke();
    }
}
