using System.Globalization;
using Stackbrew.Currency;
using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>
/// The manager of the cafe world. This part holds the player's resources (money, stars, gems, pets, the pets'
/// life span, puzzle levels won) and their stored record, the tutorial flags and the save on quit; the puzzle's
/// coin and star balances are these resources. Items, customers and the puzzle's opening join it as the cafe grows.
/// </summary>
public sealed partial class LevelManager : Behaviour
{
    public const string TutorialKey = "Tutorial";
    public const string SecondTutorialKey = "SecondTutorial";
    public const string StoryTutorialKey = "StoryTutorial";
    public const string UpgradeKey = "Upgradekey";

    private static LevelManager? instance;

    public ItemData _itemsdata = new();

    public IdleCurrency money;
    public float star;
    public float gems;
    public float petcount;
    public float catDeadTime;
    public float zengamelevelnumber;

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
        RefreshTexts();
        _itemsdata.SaveData();
    }

    /// <summary>A passed puzzle level adds its stars and counts as won (state true); a purchase takes stars away (false).</summary>
    public void UpdateStars(float value, bool state)
    {
        if (state) zengamelevelnumber += 1f;
        UpdateValueData(Upgradevaluetype.stars, state ? star + value : star - value);
    }

    public void UpdateGems(float value) => UpdateValueData(Upgradevaluetype.gems, gems + value);

    /// <summary>The puzzle has closed: the world takes control back (the cafe's part of this comes with the cafe).</summary>
    public void ZenGameEnd() => PuzzleClosed();

    public static bool TutorialFinish() => Prefs.HasKey(TutorialKey);

    public static bool SecondTutorialFinish() => Prefs.HasKey(SecondTutorialKey);

    public static bool StoryTutorialFinish() => Prefs.HasKey(StoryTutorialKey);

    /// <summary>Gems, stars and pets as the cafe shows them: at most seven significant digits, no trailing zeros.</summary>
    public static string PlainNumber(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The four resources every change keeps in step with the record.</summary>
    private void WriteResources()
    {
        var data = _itemsdata._mydata;
        data.money = money;
        data.stars = star;
        data.petsCount = petcount;
        data.gems = gems;
    }

    /// <summary>The cafe panel's four resource texts; the panel comes with the cafe's UI.</summary>
    partial void RefreshTexts();

    /// <summary>What the cafe does when the puzzle closes: tutorial steps, its UI back, the puzzle clone destroyed.</summary>
    partial void PuzzleClosed();

    /// <summary>One pet per stored pet; the pets come with the cafe.</summary>
    partial void RecreatePets();
}
