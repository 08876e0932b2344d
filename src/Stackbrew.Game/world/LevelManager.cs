using System.Globalization;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.World;

/// <summary>
/// The manager of the cafe world. This file holds the player's resources (money, stars, gems, pets, the pets'
/// life span, puzzle levels won), their stored record and its texts on the cafe's screen, the manager's start and
/// the save on quit; the puzzle's coin and star balances are these resources. The items and their building, the
/// customers and pets, the puzzle over the cafe, the tutorials and the time away each have a file of their own.
/// </summary>
public sealed partial class LevelManager : Behaviour
{
    public const string UpgradeKey = "Upgradekey";

    private static LevelManager? instance;

    public ItemData _itemsdata = new();

    public IdleCurrency money;
    public float star;
    public float gems;
    public float petcount;
    public float catDeadTime;
    public float zengamelevelnumber;

    /// <summary>The cafe takes taps and drags and customers arrive; off while the puzzle is open.</summary>
    public bool isInteractable;

    /// <summary>The camera may be dragged and items tapped; off while a panel or the puzzle covers the cafe.</summary>
    public bool isCamMove = true;

    /// <summary>The live world manager, or none when there is none (or it has been destroyed).</summary>
    public static LevelManager? _instance
    {
        get => instance != null && !instance.destroyed ? instance : null;
        private set => instance = value;
    }

    /// <summary>An upgrade level kept in the preferences (3 when none is stored); no rule of the cafe reads it.</summary>
    public static int upgradeLevelNumber
    {
        get => Prefs.GetInt(UpgradeKey, 3);
        set => Prefs.SetInt(UpgradeKey, value);
    }

    static LevelManager() => EngineState.Join(() => instance = null);

    protected override void Awake() => _instance = this;

    protected override void OnEnable() => loadValueData();

    protected override void Start()
    {
        if (TutorialFinish())
        {
            isInteractable = true;
            ShowWorldButtons();
        }
        EventsManager.onClicktoUpgrade -= AddUpgradeComponent;
        EventsManager.onClicktoUpgrade += AddUpgradeComponent;
        EventsManager.onGameIntialize -= IntializeGame;
        EventsManager.onGameIntialize += IntializeGame;
        EventsManager.GameIntialize();
        _itemsdata.LoadData();
        money = _itemsdata._mydata.money;
        // the reload made a new record: the available numbers are its list from now on, not the one laid out from
        itemskeys = _itemsdata._mydata.availableItemNumbers;
        if (RepairRecords()) GameSetup();
        // a passed level whose screen was never answered (the game stopped on it) pays as Home would
        LevelReward.PayPending(this);
        if (timeforSpawn <= FirstSpawnSecond)
            Log.Error($"The wait between customers must be able to exceed {FirstSpawnSecond} seconds, but timeforSpawn is {timeforSpawn}; customers come every {FirstSpawnSecond} seconds", this);
        Invoke(SpawnNPCCharacter, NextSpawnDelay());
        OfferOfflineEarnings();
    }

    protected override void OnDestroy()
    {
        EventsManager.onClicktoUpgrade -= AddUpgradeComponent;
        EventsManager.onGameIntialize -= IntializeGame;
    }

    protected override void OnApplicationQuit()
    {
        // the tutorial flags stay as the player's steps stored them, so a player who quits mid-way is met where
        // they stood at the next start; the time is stamped so the next start can pay the time away
        StampQuitTime();
        SaveValueData();
    }

    /// <summary>Reads the stored record into the live values.</summary>
    public void loadValueData()
    {
        _itemsdata.LoadData();
        var data = _itemsdata._mydata;
        money = data.money;
        star = data.stars;
        petcount = data.petsCount;
        gems = data.gems;
        catDeadTime = data.catDeadTime;
        zengamelevelnumber = data.zengamelevelnumber;
        UpdateValueData(Upgradevaluetype.stars, star);
        RecreatePets();
    }

    /// <summary>Writes the live values into the record and stores it.</summary>
    public void SaveValueData()
    {
        WriteResources();
        var data = _itemsdata._mydata;
        data.catDeadTime = catDeadTime;
        data.zengamelevelnumber = zengamelevelnumber;
        _itemsdata.SaveData();
    }

    /// <summary>Sets one resource (a missing value leaves it as it is), refreshes the cafe's texts and stores the record.</summary>
    public void UpdateValueData(Upgradevaluetype type, float? value = null, IdleCurrency? currency = null)
    {
        switch (type)
        {
            case Upgradevaluetype.money when currency is IdleCurrency amount: money = amount; break;
            case Upgradevaluetype.gems when value is float v: gems = v; break;
            case Upgradevaluetype.petcount when value is float v: petcount = v; break;
            case Upgradevaluetype.stars when value is float v: star = v; break;
        }
        WriteResources();
        RefreshResourceTexts();
        _itemsdata.SaveData();
    }

    /// <summary>
    /// The cafe earns <paramref name="amount"/> (a customer's bill, a pet's play, a level's coins): the money
    /// grows, the texts follow and the record is stored. An amount below zero, not a number or too large to
    /// show is a fault of its source, named by <paramref name="reason"/>: it is logged and nothing changes.
    /// </summary>
    public void Earn(IdleCurrency amount, string reason)
    {
        if (!Playable(amount, reason)) return;
        UpdateValueData(Upgradevaluetype.money, null, money + amount);
    }

    /// <summary>
    /// Pays <paramref name="price"/> for <paramref name="reason"/> when the money reaches it: the money shrinks,
    /// the texts follow and the record is stored. Answers false, and changes nothing, when the money is short or
    /// the price is not one the game can pay (below zero, not a number, too large to show).
    /// </summary>
    public bool TrySpend(IdleCurrency price, string reason)
    {
        if (!Playable(price, reason)) return false;
        if (money < price) return false;
        UpdateValueData(Upgradevaluetype.money, null, money - price);
        return true;
    }

    /// <summary>A passed puzzle level adds its stars and counts as won (state true); a purchase takes stars away (false).</summary>
    public void UpdateStars(float value, bool state)
    {
        if (state) zengamelevelnumber += 1f;
        UpdateValueData(Upgradevaluetype.stars, state ? star + value : star - value);
    }

    public void UpdateGems(float value) => UpdateValueData(Upgradevaluetype.gems, gems + value);

    /// <summary>Gems, stars and pets as the cafe shows them: at most seven significant digits, no trailing zeros.</summary>
    public static string PlainNumber(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>Writes the four resource texts of the cafe's main screen now (the screen calls it when it starts; every change does it too).</summary>
    public void RefreshResourceTexts()
    {
        var panel = UIManager._instance?.gameplaypanel;
        if (panel == null) return;
        if (panel.gemsText != null) panel.gemsText.text = PlainNumber(gems);
        if (panel.petText != null) panel.petText.text = PlainNumber(petcount);
        if (panel.currencyText != null) panel.currencyText.text = money.ToShortString();
        if (panel.starText != null) panel.starText.text = PlainNumber(star);
    }

    private bool Playable(IdleCurrency amount, string reason)
    {
        if (IdleCurrency.Playable(amount).Equals(amount)) return true;
        Log.Error($"{reason}: {amount} is not an amount of money the cafe can pay or earn; the money stays {money.ToShortString()}", this);
        return false;
    }

    /// <summary>The four resources every change keeps in step with the record.</summary>
    private void WriteResources()
    {
        var data = _itemsdata._mydata;
        data.money = money;
        data.stars = star;
        data.petsCount = petcount;
        data.gems = gems;
    }
}
