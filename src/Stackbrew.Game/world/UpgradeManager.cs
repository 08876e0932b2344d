using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Feedback;

namespace Stackbrew.World;

/// <summary>
/// One row of the upgrade panel: a track's level, value and price, a slider of the level and the buy button.
/// The row loads half a second after it shows; each press raises the stored level, value and price by the
/// track's factors and takes the price the player saw from the cafe's money.
/// </summary>
public sealed class UpgradeManager : Behaviour
{
    /// <summary>How long after the row shows it loads the stored record.</summary>
    public const float LoadDelay = 0.5f;

    public const string LevelPrefix = "LevelNumber : ";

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
        IsLoaded = false;
        Invoke(Intialize, LoadDelay);
    }

    protected override void Update()
    {
        // a row that has not read its price yet would offer the level for nothing
        var world = LevelManager._instance;
        button.interactable = IsLoaded && world != null && cost < world.money;
    }

    protected override void OnDisable() => CancelInvoke(Intialize);

    protected override void OnDestroy() => button.onClick.RemoveListener(Upgrade);

    /// <summary>Loads the row's entry from the stored record and shows it.</summary>
    public void Intialize()
    {
        if (Records() is not { } characters) return;
        data = characters._mydata;
        slidervalue.interactable = false;
        slidervalue.minValue = s_MinValue;
        slidervalue.maxValue = s_MaxValue;
        if (UpgradeTrack.For(type) is { } track)
        {
            var entry = track.Entry(data);
            lnumber = entry.levelnumber;
            upgradevalue = entry.upgradeValue;
            cost = entry.cost;
            if (type == UpgradeMode.NPCFOODEARNING) defaultupgradevalue = entry.defaultupgradeValue;
            slidervalue.value = lnumber;
            if (s_MaxValue < lnumber)
            {
                button.interactable = false;
                nextupgradecost.text = UpgradeTrack.FinishText;
            }
        }
        if (s_MaxValue > lnumber)
        {
            levelnumber.text = LevelManager.PlainNumber(lnumber);
            nextupgradevalue.text = upgradevalue.ToShortString();
            nextupgradecost.text = cost.ToShortString();
        }
        IsLoaded = true;
    }

    /// <summary>The buy button: one level up, paid with the price the button showed before the press.</summary>
    public void Upgrade()
    {
        AudioManager.PlayTap();
        var world = LevelManager._instance;
        if (!IsLoaded || world == null || Records() is not { } characters) return;
        var record = characters._mydata;
        var track = UpgradeTrack.For(type);
        if (track != null)
        {
            var entry = track.Entry(record);
            lnumber = entry.levelnumber;
            if (lnumber > s_MaxValue)
            {
                button.interactable = false;
                nextupgradecost.text = track.topText;
                return;
            }
            // the price on the button is what the player agreed to; the raised price is for the next level
            var price = cost;
            if (!(price < world.money)) return;
            lnumber += 1f;
            if (upgradevalue > defaultupgradevalue) cost = cost * track.costFactor;
            upgradevalue = track.valueFactor * upgradevalue;
            if (type == UpgradeMode.NPCFOODEARNING) record.spawnCountPerCriteria += 1;

            slidervalue.value = lnumber;
            levelnumber.text = LevelPrefix + LevelManager.PlainNumber(lnumber);
            nextupgradevalue.text = upgradevalue.ToShortString();
            nextupgradecost.text = cost.ToShortString();

            LastCharge = price;
            world.UpdateValueData(Upgradevaluetype.money, null, world.money - price);
            world.SaveValueData();
        }
        saveData(lnumber, upgradevalue, cost);
        characters.LoadData();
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
