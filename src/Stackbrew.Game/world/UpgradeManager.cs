using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.World;

/// <summary>
/// One row of the upgrade panel: a track's level, value and price, a slider of the level and the buy button.
/// The row shows its stored entry as it shows (and reads it again half a second later); each press raises the
/// stored level, value and price by the track's factors and takes the price the player saw from the cafe's
/// money. The top level is the last one sold: there the price reads the track's top text and the button is off.
/// </summary>
public sealed class UpgradeManager : Behaviour
{
    /// <summary>How long after the row shows it loads the stored record.</summary>
    public const float LoadDelay = 0.5f;

    public const string LevelPrefix = "Level ";

    public enum UpgradeMode
    {
        NPCFOODEARNING = 0,
        NPCSTAYTIME = 1,
        PETEARNING = 2,
    }

    public Text levelnumber = null!;
    public Text nextupgradevalue = null!;
    public Text nextupgradecost = null!;
    public Text? currentValueText;
    public float s_MinValue = 1f;
    public float s_MaxValue = 10f;
    public Slider slidervalue = null!;
    public Button button = null!;
    public float lnumber;
    public float defaultcost;
    public IdleCurrency cost;
    public IdleCurrency upgradevalue;
    public IdleCurrency defaultupgradevalue;
    private SaveSpawnData? data;
    public UpgradeMode type;

    /// <summary>Whether the row has read its stored entry; until then nothing can be bought.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>What the last press took from the money (zero before any purchase).</summary>
    public IdleCurrency LastCharge { get; private set; }

    protected override void Awake()
    {
        button.onClick.RemoveListener(Upgrade);
        button.onClick.AddListener(Upgrade);
    }

    protected override void OnEnable()
    {
        // the stored level, value and price show from the first frame; half a second later the row reads the
        // record once more, so a purchase made elsewhere meanwhile shows too
        IsLoaded = false;
        Intialize();
        Invoke(Intialize, LoadDelay);
    }

    protected override void Update()
    {
        // a row that has not read its price would offer the level for nothing; a row at its top sells nothing
        var world = LevelManager._instance;
        button.interactable = IsLoaded && !AtTop && world != null && cost < world.money;
    }

    protected override void OnDisable() => CancelInvoke(Intialize);

    protected override void OnDestroy() => button.onClick.RemoveListener(Upgrade);

    /// <summary>Whether the row's level is its top level (or past it, from a record of older play): nothing more to buy.</summary>
    public bool AtTop => lnumber >= s_MaxValue;

    /// <summary>The level text, one form before and after a press; a level past the top shows as the top.</summary>
    public string LevelText(float level) => LevelPrefix + LevelManager.PlainNumber(Math.Min(level, s_MaxValue));

    /// <summary>Loads the row's entry from the stored record and shows it.</summary>
    public void Intialize()
    {
        if (Records() is not { } characters) return;
        data = characters._mydata;
        slidervalue.interactable = false;
        slidervalue.minValue = s_MinValue;
        slidervalue.maxValue = s_MaxValue;
        if (UpgradeTrack.For(type) is not { } track) return;
        var entry = track.Entry(data);
        lnumber = entry.levelnumber;
        upgradevalue = entry.upgradeValue;
        cost = entry.cost;
        if (type == UpgradeMode.NPCFOODEARNING) defaultupgradevalue = entry.defaultupgradeValue;
        Show(track);
        IsLoaded = true;
    }

    /// <summary>The buy button: one level up, paid with the price the button showed before the press.</summary>
    public void Upgrade()
    {
        AudioManager.PlayTap();
        var world = LevelManager._instance;
        if (!IsLoaded || world == null || Records() is not { } characters) return;
        var record = characters._mydata;
        if (UpgradeTrack.For(type) is not { } track) return;
        var entry = track.Entry(record);
        lnumber = entry.levelnumber;
        if (AtTop)
        {
            button.interactable = false;
            Show(track);
            return;
        }
        // the price on the button is what the player agreed to; the raised price is for the next level
        var price = cost;
        // an upgrade sells only while the money is above its price
        if (!(price < world.money) || !world.TrySpend(price, "An upgrade")) return;
        lnumber += 1f;
        if (upgradevalue > defaultupgradevalue) cost = cost * track.costFactor;
        upgradevalue = track.valueFactor * upgradevalue;
        if (type == UpgradeMode.NPCFOODEARNING) record.spawnCountPerCriteria += 1;
        Show(track);
        // the last level bought leaves the button off at once, not a frame later
        if (AtTop) button.interactable = false;

        LastCharge = price;
        world.SaveValueData();
        saveData(lnumber, upgradevalue, cost);
        characters.LoadData();
    }

    /// <summary>Level, value, slider and price as they are now; at the top the price gives way to the track's top text.</summary>
    private void Show(UpgradeTrack track)
    {
        slidervalue.value = Math.Min(lnumber, s_MaxValue);
        levelnumber.text = LevelText(lnumber);
        nextupgradevalue.text = upgradevalue.ToShortString();
        nextupgradecost.text = AtTop ? track.topText : cost.ToShortString();
    }

    /// <summary>Stores level a, value b and price c in the row's entry of the current record.</summary>
    public void saveData(float a, IdleCurrency b, IdleCurrency c)
    {
        if (LevelManager._instance?.npcCharactersdata is not { } characters) return;
        if (UpgradeTrack.For(type) is { } track)
        {
            var entry = track.Entry(characters._mydata);
            entry.levelnumber = a;
            entry.upgradeValue = b;
            entry.cost = c;
        }
        characters.SaveData();
    }

    /// <summary>Has no effect: what a customer eats comes from the stored record.</summary>
    public void FoodConsumptionValueSet(int levelNumber)
    {
    }

    /// <summary>The world's upgrade record, freshly loaded; none (and an error) when the cafe has none that reads.</summary>
    private CharactersData? Records()
    {
        var characters = LevelManager._instance?.npcCharactersdata;
        if (characters == null) return null;
        try
        {
            characters.LoadData();
            return characters;
        }
        catch (InvalidDataException e)
        {
            Log.Error($"The upgrade row '{name}' cannot read the upgrade record: {e.Message}", this);
            return null;
        }
    }
}
