using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.World;

/// <summary>
/// One offer row of the pet panel: the pet's picture, its price and the buy control (a price button, or a video
/// button for a rewarded offer). Either control buys with money, and only while the money covers the price.
/// A purchase doubles the price; the row stores its price whenever it is hidden.
/// </summary>
public sealed class CatSelectionRow : Behaviour
{
    /// <summary>The offer's number in the panel.</summary>
    public int id;

    public IdleCurrency cost;
    public Image? catImage;
    public Image? currencyImage;

    /// <summary>A small badge of the offer's kind (gems, video) on the row; never the price's picture.</summary>
    public Image? badge;
    public Text? currencyValue;

    /// <summary>The price button, with the money or gem picture.</summary>
    public SceneObject? nonVideoButton;

#pragma warning disable IDE1006 // the control keeps the cafe's own name (see docs/names.md)
    /// <summary>The video button of a rewarded offer.</summary>
    public SceneObject? VideoButton;
#pragma warning restore IDE1006

    /// <summary>The buy button.</summary>
    public Button? button;

    public bool isVideoButton;
    public IdleCurrency datacost;

    /// <summary>The panel that made this row.</summary>
    public CatSelectionPanel? panel;

    private bool locked;

    protected override void Update() => UpdateButtonState();

    protected override void OnDisable() => StorePrice();

    /// <summary>Buys one pet of this offer.</summary>
    public void SpawnCat()
    {
        var world = LevelManager._instance;
        // the button's state is a frame behind the money; the purchase pays only when the money reaches the price
        if (world == null || locked || !world.TrySpend(cost, "A pet")) return;
        if (!LevelManager.SecondTutorialFinish())
        {
            Prefs.SetFloat(LevelManager.SecondTutorialKey, 1f);
            UIManager._instance?.tutorialmanager?.sceneObject.SetActive(false);
        }
        world.SecondTutorialComplete();
        panel?.SpawnCat(id);
        world.UpdateValueData(Upgradevaluetype.petcount, world.petcount + 1f);
        cost *= 2;
        ShowPrice();
        world.SaveValueData();
        // hidden at once: hiding stores the doubled price
        locked = true;
        if (panel != null) panel.sceneObject.SetActive(false);
        else sceneObject.SetActive(false);
    }

    /// <summary>Raises the price by half without buying anything.</summary>
    public void OnClickSpawn()
    {
        cost *= 1.5f;
        ShowPrice();
    }

    /// <summary>The buttons take presses exactly while the money covers the price.</summary>
    public void UpdateButtonState()
    {
        var world = LevelManager._instance;
        SetInteractable(!locked && world != null && cost <= world.money);
    }

    public void SetInteractable(bool on)
    {
        if (button != null) button.interactable = on;
        // every frame while the panel is open: no list of the two controls is made
        SetInteractable(nonVideoButton, on);
        SetInteractable(VideoButton, on);
    }

    private static void SetInteractable(SceneObject? control, bool on)
    {
        var b = control?.GetComponent<Button>();
        if (b != null) b.interactable = on;
    }

    /// <summary>The price text in its short form.</summary>
    public void ShowPrice()
    {
        if (currencyValue != null) currencyValue.text = cost.ToShortString();
    }

    /// <summary>The control a player presses to buy: the video button of a rewarded offer, else the price button.</summary>
    public SceneObject? BuyControl() => isVideoButton ? VideoButton : nonVideoButton ?? button?.sceneObject;

    /// <summary>Writes this row's price into the live upgrade record and stores the record.</summary>
    private void StorePrice()
    {
        var data = LevelManager._instance?.npcCharactersdata;
        if (data == null) return;
        var prices = data._mydata.catcostdata;
        if (id < 0 || id > prices.Count)
        {
            Log.Error($"The pet offer {id} has no place among the {prices.Count} stored prices; its price is not stored", this);
            return;
        }
        if (id == prices.Count) prices.Add(cost);
        else prices[id] = cost;
        data.SaveData();
    }
}
