using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// The pet panel over the cafe: a popup titled "Pets" with one row per offer (the pet's own face drawn in its
/// fur colours and its name, how many of it are in the cafe with the life left of the one leaving first, and
/// its price on a coin button; a gem or video offer wears a small badge) and a close button; the pet template
/// new pets are made from, standing at the first roaming point of the ground floor, with a life bar over each
/// pet; and the note that says when a pet has gone home.
/// </summary>
public static class PetPanel
{
    public const string Title = "Pets";

    /// <summary>How fast a pet trots, in world units a second.</summary>
    public const float PetSpeed = 2f;

    public static readonly Vector2 CardSize = new(900f, 960f);
    public static readonly Vector2 RowSize = new(800f, 210f);
    public const float RowGap = 30f;

    /// <summary>The offers in row order, every one paid with coins: a plain one, one badged with gems, one badged as the rewarded offer.</summary>
    public static readonly IReadOnlyList<CatData.catCurrencyType> Offers =
        [CatData.catCurrencyType.Currency, CatData.catCurrencyType.Diamond, CatData.catCurrencyType.Reward];

    /// <summary>Builds the hidden pet panel under <paramref name="canvas"/>.</summary>
    public static CatSelectionPanel Build(Transform canvas, CafeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(layout);
        var popup = UiKit.Popup("PetPanel", canvas, CardSize, Title);
        // the pet panel runs its own growing in and shrinking away, and stays built between visits
        popup.enabled = false;
        var so = popup.sceneObject;
        var panel = so.AddComponent<CatSelectionPanel>();
        var cardRect = popup.card.transform;
        panel.card = cardRect;
        panel.moneyImage = "icons/coins";
        panel.diamondImage = "icons/gems";
        panel.videoImage = "icons/play";
        panel.videoTint = UiPalette.Accent;
        panel.catDisableImage = "icons/lock";
        float top = CardSize.Y / 2f;
        var close = UiKit.IconButton("Close", cardRect, new Vector2(CardSize.X / 2f - 80f, top - 80f), 96f, "icons/close", UiPalette.Alert);
        close.button.onClick.AddListener(panel.Hide);

        var rows = UiKit.Node("Rows", cardRect, new Vector2(0f, top - 190f), new Vector2(RowSize.X, 0f));
        rows.pivot = new Vector2(0.5f, 1f);
        panel.catLayoutParentObject = rows;
        panel.rowStep = RowSize.Y + RowGap;

        var looks = layout.petLooks;
        for (int i = 0; i < Offers.Count; i++)
            // the row draws the pet's own face, so it needs no picture
            panel.catdata.Add(new CatData { cattype = Offers[i], catImage = null });
        panel.catSelectionTemplate = new Template<CatSelectionRow>("PetRow", () => BuildRow(looks));

        var floor = layout.floors.OrderBy(f => f.height).FirstOrDefault();
        var start = floor != null && floor.roaming.Count > 0 ? floor.roaming[0] : layout.cafePoint;
        var place = new SceneObject("PetStart");
        place.transform.position = start;
        panel.catTemplatePlace = place.transform;
        panel.catTemplate = PetTemplate(looks);
        var note = PetNote.Build(canvas);
        panel.petWentHome = note.Show;
        return panel;
    }

    /// <summary>A pet: the body with its walker, its looks and the hearts it gives off while it plays.</summary>
    public static Template<CatNPC> PetTemplate(IReadOnlyList<CafePetLook> looks)
    {
        ArgumentNullException.ThrowIfNull(looks);
        int made = 0;
        return new Template<CatNPC>("pet", () =>
        {
            made++;
            var so = new SceneObject($"pet{made}", null, active: false);
            var walker = so.AddComponent<NavAgent>();
            walker.speed = PetSpeed;
            walker.radius = 0.25f;
            var first = looks.Count > 0 ? looks[0] : new CafePetLook("pet", CafePalette.Shelf, CafePalette.DarkWood);
            var animator = CharacterRig.Pet(so.transform, first.fur, first.dark);
            var hearts = new SceneObject("hearts", so.transform, active: false);
            hearts.transform.localPosition = new Vector3(0, 0.9f, 0);
            var effect = hearts.AddComponent<ParticleSystem>();
            effect.playOnAwake = true;
            effect.loop = true;
            effect.startColor = UiPalette.Alert;
            effect.endColor = UiPalette.Alert.WithAlpha(0f);
            effect.startSize = 0.22f;
            effect.endSize = 0.1f;
            effect.startSpeed = 1.2f;
            effect.gravity = 0.5f;
            effect.lifetime = 0.9f;
            effect.spreadDegrees = 40f;
            effect.emissionRate = 4f;
            effect.burstCount = 3;
            effect.sprite = "icons/heart";
            var pet = so.AddComponent<CatNPC>();
            pet.catskinmesh = animator.transform;
            foreach (var look in looks) pet.catmaterials.Add(new CatNPC.Look(look.fur, look.dark, look.name));
            pet.newMoneyParticle = hearts;
            PetLifeBar.Build(pet, 1.2f);
            return pet;
        });
    }

    /// <summary>One offer row: the pet on a disc in its fur colour, its name, and the buy controls with the price over them.</summary>
    private static CatSelectionRow BuildRow(IReadOnlyList<CafePetLook> looks)
    {
        var so = new SceneObject("PetRow", null, ui: true, active: false);
        so.rectTransform.sizeDelta = RowSize;
        so.rectTransform.anchorMin = so.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        so.rectTransform.pivot = new Vector2(0.5f, 1f);
        var back = so.AddComponent<Image>();
        back.color = UiPalette.Surface;
        back.cornerRadius = 32f;
        back.shadowOffset = 5f;
        var row = so.AddComponent<CatSelectionRow>();
        float left = -RowSize.X / 2f;
        var disc = UiKit.Panel("Disc", so.transform, new Vector2(left + 110f, 0f), new Vector2(160f, 160f), UiPalette.Background, 80f);
        row.catImage = UiKit.Picture("Picture", disc.transform, Vector2.Zero, new Vector2(110f, 110f), null);
        var petFace = PetFace.Build(disc.transform);
        row.badge = UiKit.Picture("Badge", so.transform, new Vector2(left + 50f, 62f), new Vector2(52f, 52f), null);
        row.badge.sceneObject.SetActive(false);
        var name = UiKit.Label("Name", so.transform, new Vector2(left + 335f, 48f), new Vector2(270f, 60f), "", UiKit.BodyText + 4f, FontWeight.SemiBold, align: TextAlignment.MiddleLeft);
        var note = UiKit.Label("Note", so.transform, new Vector2(left + 335f, -6f), new Vector2(270f, 46f), "", UiKit.SmallText, color: UiPalette.TextSoft, align: TextAlignment.MiddleLeft);
        // the life left of this offer's pet that leaves first, shown while one is in the cafe
        var lifeTrack = UiKit.Panel("Life", so.transform, new Vector2(left + 335f, -56f), new Vector2(270f, 22f), UiPalette.Track, 11f);
        var lifeFill = UiKit.Fill("Fill", lifeTrack.transform, PetLifeBar.Full, 11f);
        var life = lifeTrack.sceneObject.AddComponent<Slider>();
        life.fillRect = lifeFill.rectTransform;
        life.interactable = false;
        life.minValue = 0f;
        life.maxValue = 1f;

        var buyAt = new Vector2(RowSize.X / 2f - 160f, 0f);
        var buySize = new Vector2(270f, 130f);
        var priceFace = BuyFace("PriceButton", so.transform, buyAt, buySize, UiPalette.Highlight);
        row.currencyImage = UiKit.Picture("Currency", priceFace.transform, new Vector2(-82f, 0f), new Vector2(64f, 64f), "icons/coins");
        var videoFace = BuyFace("VideoButton", so.transform, buyAt, buySize, UiPalette.Accent);
        UiKit.Picture("Video", videoFace.transform, new Vector2(-82f, 0f), new Vector2(60f, 60f), "icons/play", UiPalette.OnColour);
        row.nonVideoButton = priceFace.sceneObject;
        row.VideoButton = videoFace.sceneObject;
        row.button = priceFace.sceneObject.GetComponent<Button>();
        // the price sits over whichever control shows: every offer is paid with money
        row.currencyValue = UiKit.Label("Price", so.transform, buyAt + new Vector2(34f, 2f), new Vector2(170f, 80f), "", UiKit.NumberText + 4f, FontWeight.SemiBold);
        var lockIcon = UiKit.Picture("Lock", so.transform, buyAt + new Vector2(buySize.X / 2f - 14f, buySize.Y / 2f - 10f), new Vector2(52f, 52f), "icons/lock", UiPalette.Text);
        foreach (var face in new[] { priceFace, videoFace })
        {
            face.sceneObject.GetComponent<Button>()!.onClick.AddListener(row.SpawnCat);
            AimHandAtFace(face.rectTransform, buyAt, buySize);
        }

        var look = so.AddComponent<PetRowLook>();
        look.row = row;
        look.priceFace = priceFace;
        look.videoFace = videoFace;
        look.lockIcon = lockIcon;
        var dress = so.AddComponent<PetRowDress>();
        dress.row = row;
        dress.disc = disc;
        dress.nameText = name;
        dress.noteText = note;
        dress.looks = looks;
        dress.face = petFace;
        dress.life = life;
        dress.lifeFill = lifeFill;
        return row;
    }

    /// <summary>
    /// The second tutorial's hand rests a fixed distance to the left of the buy control's own point. The face keeps
    /// its place on the row but has that point (its pivot) moved that far to its right, so the hand touches the
    /// face instead of the pet's name. Taps, drawing and the face's children go by its rectangle, which stays put.
    /// </summary>
    private static void AimHandAtFace(RectTransform face, Vector2 at, Vector2 size)
    {
        float shift = -TutorialManager.PurchaseButtonShiftX;
        face.pivot = new Vector2(0.5f + shift / size.X, 0.5f);
        face.anchoredPosition = at + new Vector2(shift, 0f);
    }

    private static Image BuyFace(string name, Transform parent, Vector2 at, Vector2 size, Color color)
    {
        var face = UiKit.Panel(name, parent, at, size, color, size.Y / 2f, UiKit.ButtonShadow);
        face.raycastTarget = true;
        var button = face.sceneObject.AddComponent<Button>();
        button.targetGraphic = face;
        return face;
    }
}
