using System.Numerics;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.World;

/// <summary>
/// The pet panel: one offer row per pet, each bought with money (a coin price button on every row) at a price
/// that doubles with every purchase. It keeps the pets it made, so each row can show how long its pets stay.
/// Showing the panel builds the rows from the stored prices (and moves the second tutorial's pointer onto the
/// first buy button); hiding it ends the second tutorial, stores the rows' prices and throws the rows away.
/// </summary>
public sealed class CatSelectionPanel : Behaviour
{
    public const float OpenSeconds = 0.3f, CloseSeconds = 0.2f, CloseHoldSeconds = 0.3f;

    /// <summary>The offers, one row each.</summary>
    public List<CatData> catdata = new();

    /// <summary>The pet every offer makes; new pets appear where the template stands.</summary>
    public Template<CatNPC>? catTemplate;

    /// <summary>Where the pet template stands: new pets appear there, and the camera glides there.</summary>
    public Transform? catTemplatePlace;

    public string? moneyImage;
    public string? diamondImage;

    /// <summary>The badge picture of a rewarded offer, and its tint.</summary>
    public string? videoImage;

    public Color videoTint = Color.white;
    public Template<CatSelectionRow>? catSelectionTemplate;
    public Transform? catLayoutParentObject;
    public string? catDisableImage;
    public List<CatSelectionRow> spawnRowsSelection = new();

    /// <summary>Where the first row's buy button stands, for the tutorial pointer.</summary>
    public Transform? firstRowButton;

    /// <summary>What grows in when the panel shows (the panel itself when none is set).</summary>
    public Transform? card;

    /// <summary>The distance from one row's top to the next one's, in canvas units.</summary>
    public float rowStep = 250f;

    private bool hiding;

    /// <summary>The pets this panel has made that are still in the cafe.</summary>
    public readonly List<CatNPC> pets = new();

    /// <summary>Told when one of the panel's pets leaves for good (the cafe shows a note).</summary>
    public Action<CatNPC>? petWentHome;

    // pets that went home, hidden, to be made new pets again: a purchase in a long session makes no new objects
    private readonly Stack<CatNPC> petsAtHome = new();
    private Action<CatNPC>? wentHomeCall, putAwayCall;

    /// <summary>How many pets that went home wait to be made new pets again.</summary>
    public int petsAtHomeCount => petsAtHome.Count;

    /// <summary>How many pets of an offer's look are in the cafe, and the life left of the one that leaves first.</summary>
    public (int count, float soonest) PetsOf(int look)
    {
        pets.RemoveAll(p => p.destroyed || p.hasLeft);
        int count = 0;
        float soonest = 1f;
        foreach (var p in pets)
        {
            if (p.materialID != look) continue;
            count++;
            soonest = Math.Min(soonest, p.LifeLeft);
        }
        return (count, count == 0 ? 0f : soonest);
    }

    /// <summary>True between a close press and the panel being put away.</summary>
    public bool isHiding => hiding;

    protected override void OnEnable()
    {
        hiding = false;
        var grow = card ?? transform;
        grow.KillTweens();
        grow.localScale = Vector3.Zero;
        grow.ScaleTo(1f, OpenSeconds).SetEase(Ease.Linear);
        DataSyncInRow();
    }

    protected override void OnDisable()
    {
        hiding = false;
        LevelManager._instance?.SecondTutorialComplete();
        (card ?? transform).localScale = Vector3.Zero;
        ClearRows();
    }

    protected override void OnDestroy()
    {
        // the pets kept for later purchases go with the panel that would have made them again
        while (petsAtHome.TryPop(out var pet))
            if (!pet.destroyed) SceneObject.Destroy(pet.sceneObject);
    }

    /// <summary>Builds the rows from the stored prices; during the second tutorial the pointer then moves onto the first buy button.</summary>
    public void DataSyncInRow()
    {
        var pointer = UIManager._instance?.tutorialmanager;
        if (pointer != null) pointer.blockforSecondTutorial = false;
        MakeRows();
        // the rows come first, so the pointer finds the first buy button standing
        if (pointer != null && firstRowButton != null) pointer.petpurchaseButton = firstRowButton;
        if (!LevelManager.SecondTutorialFinish()) pointer?.GotoDestination(pointer.tutorialNumber);
    }

    private void MakeRows()
    {
        ClearRows();
        var world = LevelManager._instance;
        if (world == null || catSelectionTemplate == null || catLayoutParentObject == null) return;
        var prices = Prices(world);
        if (prices == null) return;
        for (int i = 0; i < catdata.Count; i++)
        {
            if (i >= prices.Count)
            {
                Log.Error($"The pet offer {i} has no price in the stored prices; it is not offered", this);
                continue;
            }
            var offer = catdata[i];
            var row = catSelectionTemplate.Instantiate(catLayoutParentObject);
            row.panel = this;
            row.id = i;
            row.cost = prices[i];
            spawnRowsSelection.Add(row);
            if (row.transform is RectTransform rt) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, -rowStep * (spawnRowsSelection.Count - 1));
            if (row.catImage != null)
            {
                row.catImage.sprite = offer.catImage;
                // a row that draws the pet's face itself has no picture, and no empty frame either
                row.catImage.enabled = offer.catImage != null;
            }
            row.ShowPrice();
            // every offer is paid with coins, so every price button shows the coin; a gem or video offer only
            // wears a small badge of its kind on the row
            row.isVideoButton = false;
            row.VideoButton?.SetActive(false);
            row.nonVideoButton?.SetActive(true);
            if (row.currencyImage != null) row.currencyImage.sprite = moneyImage;
            if (row.badge != null)
            {
                string? badge = offer.cattype switch
                {
                    CatData.catCurrencyType.Diamond => diamondImage,
                    CatData.catCurrencyType.Reward => videoImage,
                    _ => null,
                };
                row.badge.sprite = badge;
                // the play picture is a plain shape that takes the row's accent; the gem keeps its own colours
                row.badge.color = badge == videoImage ? videoTint : Color.white;
                row.badge.sceneObject.SetActive(badge != null);
            }
            row.UpdateButtonState();
        }
        firstRowButton = spawnRowsSelection.Count > 0 ? spawnRowsSelection[0].BuyControl()?.transform : null;
    }

    /// <summary>A new pet of look <paramref name="id"/>, with the camera gliding to it.</summary>
    public void SpawnCat(int id)
    {
        var pet = MakePet(id, false);
        var place = catTemplatePlace;
        if (pet != null && place != null) PanZoom._instance?.CamFocustoCat(place);
    }

    /// <summary>A pet recreated at load: look 0 is what the world passes, no camera glide, half the life span.</summary>
    public void AgainSpawnCat(int id) => MakePet(id, true);

    /// <summary>Opens the panel over the cafe; the camera holds still while it is open.</summary>
    public void Show()
    {
        if (sceneObject.activeSelf && !hiding) return;
        if (LevelManager._instance is { } world) world.isCamMove = false;
        if (sceneObject.activeSelf)
        {
            StopAllCoroutines();
            OnEnable();
        }
        else sceneObject.SetActive(true);
    }

    /// <summary>Shrinks the panel away; a moment later the camera may move again and the panel is put away.</summary>
    public void Hide()
    {
        if (!sceneObject.activeSelf || hiding) return;
        hiding = true;
        foreach (var row in spawnRowsSelection) row.SetInteractable(false);
        StartCoroutine(Hiding());
    }

    private System.Collections.IEnumerator Hiding()
    {
        var shrink = card ?? transform;
        shrink.KillTweens();
        shrink.ScaleTo(0f, CloseSeconds).SetEase(Ease.Linear);
        yield return new WaitForSeconds(CloseSeconds + CloseHoldSeconds);
        if (LevelManager._instance is { } world) world.isCamMove = true;
        sceneObject.SetActive(false);
    }

    private CatNPC? MakePet(int id, bool again)
    {
        if (catTemplate == null)
        {
            Log.Error("A pet should appear but the pet panel has no pet template", this);
            return null;
        }
        var place = catTemplatePlace;
        var kept = TakePetAtHome();
        CatNPC pet;
        if (kept != null)
        {
            // made as the template makes one: put in place while hidden, then shown
            pet = kept;
            pet.ForgetLife();
            pet.transform.SetParent(place?.parent, worldPositionStays: false);
            // last among its siblings (or the scene's roots), where a new object joins
            pet.transform.SetAsLastSibling();
            if (place != null) pet.transform.localPosition = place.localPosition;
            pet.sceneObject.SetActive(true);
        }
        else pet = place == null ? catTemplate.Instantiate() : catTemplate.Instantiate(place.parent, place.localPosition);
        if (place != null) pet.transform.localRotation = place.localRotation;
        // the pet starts before its first frame, so its world, life and look are set in time
        pet.world = LevelManager._instance;
        pet.againSpawn = again;
        pet.SetLook(id);
        pets.Add(pet);
        pet.wentHome = wentHomeCall ??= WentHome;
        pet.putAway = putAwayCall ??= PutAway;
        if (kept != null) pet.BeginNewLife();
        return pet;
    }

    private void WentHome(CatNPC pet)
    {
        pets.Remove(pet);
        petWentHome?.Invoke(pet);
    }

    private void PutAway(CatNPC pet) => petsAtHome.Push(pet);

    /// <summary>A pet that went home and is still whole, or none.</summary>
    private CatNPC? TakePetAtHome()
    {
        while (petsAtHome.TryPop(out var pet))
            if (!pet.destroyed && !pet.sceneObject.destroyed && !pet.sceneObject.activeSelf) return pet;
        return null;
    }

    /// <summary>The stored prices, each one a usable amount; a damaged one falls back to its first-run price.</summary>
    private List<IdleCurrency>? Prices(LevelManager world)
    {
        var data = world.npcCharactersdata;
        try
        {
            data.LoadData();
        }
        catch (InvalidDataException e)
        {
            Log.Error($"The pet panel cannot read the pet prices: {e.Message}", this);
            return null;
        }
        var prices = data._mydata.catcostdata;
        var firstRun = data._defaultdata.catcostdata;
        for (int i = 0; i < prices.Count; i++)
        {
            var p = prices[i];
            // an amount too large for its own display form is as broken as one that is no number
            if (double.IsFinite(p.Value) && p.Value >= 0 && double.IsFinite(IdleCurrency.Format(p).Value)) continue;
            var fallback = i < firstRun.Count ? firstRun[i] : new IdleCurrency(0);
            Log.Error($"The stored price of pet offer {i} is not an amount ({p.Value} x 10^{p.Exp}); it is {fallback.ToShortString()} again", this);
            prices[i] = fallback;
        }
        // offers added after the prices were stored start at their first-run price
        for (int i = prices.Count; i < Math.Min(catdata.Count, firstRun.Count); i++) prices.Add(firstRun[i]);
        return prices;
    }

    private void ClearRows()
    {
        foreach (var row in spawnRowsSelection)
        {
            if (row.sceneObject.destroyed) continue;
            // hidden first, so the row stores its price whenever the destroy takes effect
            row.sceneObject.SetActive(false);
            SceneObject.Destroy(row.sceneObject);
        }
        spawnRowsSelection.Clear();
        firstRowButton = null;
    }
}
