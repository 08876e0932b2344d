/*
 * Lays out a fixed demo scene from literal positions, in two independent halves. Build first
 * places the world camera and the cafe, then makes a canvas and passes its transform to four
 * builders that fill the interface from top to bottom. They all work through small helpers that
 * set an offset and size relative to a parent, so moving a parent moves its whole group. No scene
 * objects are kept in static fields, so another Build call adds another full set. Once everything
 * is built, the brew button's listeners are the only code of this class that still runs.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;

namespace Stackbrew.Content;

/// <summary>
/// A small scene of what the game is made of, shown by the window until the game's own screens exist: a
/// low-poly cafe corner under the world camera, a cream panel with titles and body text, the resource pills,
/// a few stacked cards (covered ones darkened) and a button that answers a tap.
/// </summary>
public static class ShowcaseScene
{
    // the game's own colours, shared with the puzzle screen
    private static readonly Color cream = PuzzlePalette.Cream;
    private static readonly Color latte = PuzzlePalette.Latte;
    private static readonly Color espresso = PuzzlePalette.Espresso;
    private static readonly Color mint = PuzzlePalette.Mint;
    private static readonly Color coral = PuzzlePalette.Coral;
    private static readonly Color butter = PuzzlePalette.Butter;
    private static readonly Color ivory = PuzzlePalette.Ivory;

    /// <summary>Builds the scene into the current scene; answers the UI canvas.</summary>
    public static SceneObject Build()
    {
        // The camera and the cafe are roots of their own, not children of the returned canvas, so
        // a caller that removes only the canvas leaves them in the scene.
        BuildCafeCorner();
        var canvas = new SceneObject("ShowcaseCanvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        // The builders fill separate height bands: pills 1058 to 1162, title panel 620 to 1020,
        // card tray -770 to -350, counter and button -830 down to -1085. One that outgrows its
        // band runs into its neighbour.
        BuildResourceBar(canvas.transform);
        BuildTitlePanel(canvas.transform);
        BuildCards(canvas.transform);
        BuildButton(canvas.transform);
        return canvas;
    }

    /// <summary>
    /// Shapes are placed by their centre and given their full size, so a thing standing on a
    /// surface needs its centre half its own height above it.
    /// </summary>
    private static void BuildCafeCorner()
    {
        var cameraObject = new SceneObject("WorldCamera");
        var target = new Vector3(0.3f, 1.2f, 0.3f);
        cameraObject.transform.eulerAngles = new Vector3(35, 45, 0);
        var camera = cameraObject.AddComponent<WorldCamera>();
        camera.orthographicSize = 11f;
        camera.backgroundColor = Color.FromHex("#F6E7D2");
        // Stepping back along the view direction keeps the target on the view axis, and the slide
        // down by 0.6 then lifts the picture. The rotation must be set first, because forward and
        // up come from it. In an orthographic view the distance of 30 does not change how large
        // things look.
        cameraObject.transform.position = target - camera.forward * 30f + camera.up * -0.6f;

        var corner = new SceneObject("CafeCorner");
        // The slab is 0.2 thick and centred at -0.1, which puts its top at y = 0, the level the
        // furniture heights are counted from.
        Shape(corner, "floor", PrimitiveType.Box, new(0, -0.1f, 0), new(8, 0.2f, 8), Color.FromHex("#C8915A"));
        // floor boards: a few darker strips for the warm wood look
        for (int i = 0; i < 4; i++) Shape(corner, $"board{i}", PrimitiveType.Box, new(-3f + i * 2f, 0.005f, 0), new(0.06f, 0.02f, 8f), Color.FromHex("#B07A47"));
        // Centre 4.1 less half the 0.2 thickness puts the inner face at 4, the edge of the 8 by 8
        // floor. Both walls stand on the far sides as the camera looks, so they do not block the
        // view.
        Shape(corner, "wallBack", PrimitiveType.Box, new(0, 2f, 4.1f), new(8.4f, 4f, 0.2f), Color.FromHex("#F4D5BD"));
        Shape(corner, "wallSide", PrimitiveType.Box, new(4.1f, 2f, 0), new(0.2f, 4f, 8.4f), Color.FromHex("#CDE8D8"));
        // The front face lies at z = 3.95, 0.05 in front of the wall; set any deeper than the
        // wall's face, the pane would be hidden.
        Shape(corner, "window", PrimitiveType.Box, new(-1.2f, 2.3f, 3.98f), new(2.2f, 1.4f, 0.06f), Color.FromHex("#BFE4F2"));
        Shape(corner, "windowSill", PrimitiveType.Box, new(-1.2f, 1.55f, 3.9f), new(2.5f, 0.12f, 0.25f), Color.FromHex("#FFFBF2"));
        Shape(corner, "shelf", PrimitiveType.Box, new(3.85f, 2.6f, -1.5f), new(0.35f, 0.1f, 2.4f), Color.FromHex("#8A5A36"));
        // The shelf's top is at 2.65, so jars 0.4 high are centred at 2.85. They stand at z -2.3,
        // -1.5 and -0.7, with the middle one coral.
        for (int i = 0; i < 3; i++) Shape(corner, $"jar{i}", PrimitiveType.Cylinder, new(3.85f, 2.85f, -2.3f + i * 0.8f), new(0.3f, 0.4f, 0.3f), i == 1 ? coral : butter);

        // soft round shadows on the floor under what stands on it (drawn before the furniture, right after the floor)
        var shade = Color.black.WithAlpha(0.14f);
        // Each entry is x, z and diameter, copied by hand from the table, the two chairs, the
        // customer, the cat and the plant, in that order. Moving one of those means moving its
        // shadow here too.
        foreach (var (x, z, d) in new[] { (-0.6f, -0.4f, 1.9f), (-2.1f, -0.4f, 0.95f), (-0.6f, 1.1f, 0.95f), (2.0f, 1.2f, 0.9f), (0.9f, -2.0f, 0.6f), (3.3f, 3.3f, 1.0f) })
            Shape(corner, "shadow", PrimitiveType.Cylinder, new(x, 0.012f, z), new(d, 0.004f, d), shade);

        // the counter along the side wall
        Shape(corner, "counter", PrimitiveType.Box, new(3.2f, 0.55f, 1.6f), new(1.2f, 1.1f, 2.8f), Color.FromHex("#9C6B43"));
        // The slab runs from 1.1, where the counter ends, to 1.2, where the coffee machine begins,
        // so a change to the counter's height has to be carried through both.
        Shape(corner, "counterTop", PrimitiveType.Box, new(3.2f, 1.15f, 1.6f), new(1.35f, 0.1f, 2.95f), cream);
        Shape(corner, "coffeeMachine", PrimitiveType.Box, new(3.3f, 1.55f, 2.4f), new(0.6f, 0.7f, 0.6f), Color.FromHex("#6B7B8C"));

        // a round table with two chairs
        var table = new SceneObject("table", corner.transform);
        // Top, cup, cake, collider and steam are placed relative to this object and move with it;
        // the chairs belong to the corner and would stay behind.
        table.transform.localPosition = new Vector3(-0.6f, 0, -0.4f);
        Shape(table, "top", PrimitiveType.Cylinder, new(0, 1.0f, 0), new(1.8f, 0.12f, 1.8f), Color.FromHex("#E9C79C"));
        Shape(table, "leg", PrimitiveType.Cylinder, new(0, 0.5f, 0), new(0.18f, 1f, 0.18f), Color.FromHex("#7A5234"));
        Shape(table, "foot", PrimitiveType.Cylinder, new(0, 0.04f, 0), new(0.8f, 0.08f, 0.8f), Color.FromHex("#7A5234"));
        Shape(table, "cup", PrimitiveType.Cylinder, new(0.3f, 1.16f, 0.1f), new(0.22f, 0.2f, 0.22f), ivory);
        // The cup is a solid cylinder ending at 1.26, so the coffee is a thin disc resting on top
        // of it, from 1.26 to 1.27; any lower and it would vanish inside.
        Shape(table, "coffee", PrimitiveType.Cylinder, new(0.3f, 1.265f, 0.1f), new(0.18f, 0.01f, 0.18f), espresso);
        Shape(table, "cake", PrimitiveType.Cylinder, new(-0.3f, 1.14f, -0.2f), new(0.36f, 0.16f, 0.36f), Color.FromHex("#F7B7C8"));
        // One box stands for the whole table, from the floor to 1.2 and as wide as the top.
        BoxCollider(table, new(0, 0.6f, 0), new(1.8f, 1.2f, 1.8f));
        // A turn of 90 points the chair's +z along +x and 180 points it along -z, so both chairs
        // face the table's centre, 1.5 units away.
        Chair(corner, new Vector3(-2.1f, 0, -0.4f), 90f, mint);
        Chair(corner, new Vector3(-0.6f, 0, 1.1f), 180f, coral);

        // a customer in an apron, standing at the counter
        var person = new SceneObject("customer", corner.transform);
        person.transform.localPosition = new Vector3(2.0f, 0, 1.2f);
        // turned to face the camera: its own +z points back toward the viewer
        person.transform.localEulerAngles = new Vector3(0, 225, 0);
        Shape(person, "body", PrimitiveType.Capsule, new(0, 0.75f, 0), new(0.7f, 1.5f, 0.7f), Color.FromHex("#7FA7D9"));
        // The body bulges to z = 0.35 and the apron reaches 0.36, just enough to show in front of
        // it.
        Shape(person, "apron", PrimitiveType.Box, new(0, 0.62f, 0.3f), new(0.5f, 0.7f, 0.12f), butter);
        Shape(person, "head", PrimitiveType.Sphere, new(0, 1.8f, 0), new(0.62f, 0.62f, 0.62f), Color.FromHex("#F1C9A5"));
        Shape(person, "hair", PrimitiveType.Sphere, new(0, 1.93f, -0.08f), new(0.62f, 0.4f, 0.6f), Color.FromHex("#5A3A28"));

        // a plant in the corner and a cat by the table
        Shape(corner, "pot", PrimitiveType.Cylinder, new(3.3f, 0.35f, 3.3f), new(0.7f, 0.7f, 0.7f), coral);
        // The leaves start at 0.6, sunk 0.1 into the pot, so no gap shows between them.
        Shape(corner, "leaves", PrimitiveType.Sphere, new(3.3f, 1.15f, 3.3f), new(1.1f, 1.1f, 1.1f), Color.FromHex("#6DBE8C"));
        var cat = new SceneObject("cat", corner.transform);
        cat.transform.localPosition = new Vector3(0.9f, 0, -2.0f);
        // lying down: the body capsule on its side, the head at the front end, the tail curling up behind
        cat.transform.localEulerAngles = new Vector3(0, 200, 0);
        var catBody = Shape(cat, "body", PrimitiveType.Capsule, new(0, 0.24f, 0), new(0.42f, 0.95f, 0.42f), Color.FromHex("#F2A65A"));
        // The quarter turn lays the capsule's length along x. The cat's own front is therefore +x,
        // unlike the customer's +z, and its head, ears and tail are placed to match.
        catBody.transform.localEulerAngles = new Vector3(0, 0, 90);
        Shape(cat, "head", PrimitiveType.Sphere, new(0.5f, 0.46f, 0), new(0.4f, 0.36f, 0.38f), Color.FromHex("#F2A65A"));
        Shape(cat, "earL", PrimitiveType.Box, new(0.5f, 0.66f, -0.11f), new(0.09f, 0.13f, 0.09f), Color.FromHex("#D9843E"));
        Shape(cat, "earR", PrimitiveType.Box, new(0.5f, 0.66f, 0.11f), new(0.09f, 0.13f, 0.09f), Color.FromHex("#D9843E"));
        var tail = Shape(cat, "tail", PrimitiveType.Capsule, new(-0.55f, 0.42f, 0), new(0.1f, 0.5f, 0.1f), Color.FromHex("#D9843E"));
        tail.transform.localEulerAngles = new Vector3(0, 0, 30);

        var steam = new SceneObject("steam", table.transform);
        steam.transform.localPosition = new Vector3(0.3f, 1.35f, 0.1f);
        var ps = steam.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.playOnAwake = true;
        ps.burstCount = 0;
        // With bursts off, this rate and the 1.6 lifetime keep about 6 × 1.6, or roughly ten,
        // puffs in the air.
        ps.emissionRate = 6f;
        ps.startSpeed = 0.5f;
        ps.gravity = 0.1f;
        ps.spreadDegrees = 30f;
        ps.lifetime = 1.6f;
        ps.startSize = 0.16f;
        ps.endSize = 0.36f;
        ps.startColor = Color.white.WithAlpha(0.8f);
        // Puffs fade to nothing while they grow, so they thin out instead of popping away.
        ps.endColor = Color.white.WithAlpha(0f);
    }

    /// <summary>
    /// The position is the floor point under the seat. The back sits on the -z side, so the turn
    /// decides which way a sitter would face.
    /// </summary>
    private static void Chair(SceneObject parent, Vector3 at, float turn, Color seat)
    {
        var chair = new SceneObject("chair", parent.transform);
        chair.transform.localPosition = at;
        chair.transform.localEulerAngles = new Vector3(0, turn, 0);
        Shape(chair, "seat", PrimitiveType.Box, new(0, 0.6f, 0), new(0.7f, 0.12f, 0.7f), seat);
        Shape(chair, "back", PrimitiveType.Box, new(0, 1.05f, -0.31f), new(0.7f, 0.8f, 0.1f), seat);
        foreach (var (x, z) in new[] { (-0.28f, -0.28f), (0.28f, -0.28f), (-0.28f, 0.28f), (0.28f, 0.28f) })
            Shape(chair, "leg", PrimitiveType.Box, new(x, 0.27f, z), new(0.08f, 0.54f, 0.08f), Color.FromHex("#7A5234"));
    }

    /// <summary>
    /// Returns the renderer so a caller can still rotate the shape, as the cat's body and tail
    /// need.
    /// </summary>
    private static ShapeRenderer Shape(SceneObject parent, string name, PrimitiveType type, Vector3 at, Vector3 size, Color color)
    {
        var so = new SceneObject(name, parent.transform);
        so.transform.localPosition = at;
        var s = so.AddComponent<ShapeRenderer>();
        s.shape = type;
        s.size = size;
        s.color = color;
        return s;
    }

    /// <summary>
    /// Shares its name with the component type; the type argument below still means the type,
    /// because C# ignores methods when it looks up a type name.
    /// </summary>
    private static void BoxCollider(SceneObject parent, Vector3 center, Vector3 size)
    {
        var c = parent.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
    }

    private static SceneObject Ui(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var so = new SceneObject(name, parent, ui: true);
        so.rectTransform.anchoredPosition = at;
        so.rectTransform.sizeDelta = size;
        return so;
    }

    /// <summary>
    /// A radius of half the height gives fully round ends, as with the pills: 104 high, radius 52.
    /// </summary>
    private static Image Panel(string name, Transform parent, Vector2 at, Vector2 size, Color color, float radius, float shadow = 0f)
    {
        var img = Ui(name, parent, at, size).AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.shadowOffset = shadow;
        return img;
    }

    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, string text, float fontSize, FontWeight weight, Color color, TextAlignment align = TextAlignment.MiddleCenter)
    {
        var t = Ui(name, parent, at, size).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.fontWeight = weight;
        t.color = color;
        t.alignment = align;
        return t;
    }

    /// <summary>
    /// Raycasts are off so that a tap on a picture reaches what lies behind it, as the cup on the
    /// brew button needs.
    /// </summary>
    private static Image Picture(string name, Transform parent, Vector2 at, Vector2 size, string sprite)
    {
        var img = Ui(name, parent, at, size).AddComponent<Image>();
        img.sprite = sprite;
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    private static void BuildResourceBar(Transform canvas)
    {
        var pills = new[] { ("icons/coins", "1,250"), ("icons/stars", "12"), ("icons/gems", "5") };
        for (int i = 0; i < pills.Length; i++)
        {
            // Centres at -340, 0 and 340 with a width of 300 leave gaps of 40. The starting offset
            // centres exactly three pills, so another count needs a new one.
            var pill = Panel($"pill{i}", canvas, new Vector2(-340 + i * 340, 1110), new Vector2(300, 104), ivory, 52, 6);
            Picture("icon", pill.transform, new Vector2(-95, 0), new Vector2(84, 84), pills[i].Item1);
            Label("amount", pill.transform, new Vector2(30, 2), new Vector2(170, 80), pills[i].Item2, 52, FontWeight.SemiBold, espresso);
        }
    }

    private static void BuildTitlePanel(Transform canvas)
    {
        var panel = Panel("titlePanel", canvas, new Vector2(0, 820), new Vector2(1000, 400), cream, 48, 14);
        Label("title", panel.transform, new Vector2(0, 120), new Vector2(900, 120), "Stackbrew", 120, FontWeight.SemiBold, espresso);
        Label("subtitle", panel.transform, new Vector2(0, 30), new Vector2(900, 60), "LEVEL 5 - 2", 52, FontWeight.SemiBold, latte);
        var body = Label("body", panel.transform, new Vector2(0, -72), new Vector2(880, 110),
            "Tap a free card to move it to the holder. Three of a kind brew a cup and earn coins for the cafe.", 34, FontWeight.Medium, espresso);
        body.wrap = true;
        var track = Panel("progressTrack", panel.transform, new Vector2(-40, -158), new Vector2(760, 36), Color.FromHex("#EADBC6"), 18);
        var fill = Panel("progressFill", track.transform, Vector2.Zero, new Vector2(760, 36), mint, 18);
        fill.type = ImageType.Filled;
        // The fill has the track's full size and shows 0.65 × 760 = 494 units of it. The "65%"
        // label is separate text, so change both together.
        fill.fillAmount = 0.65f;
        Label("progressText", panel.transform, new Vector2(400, -158), new Vector2(120, 44), "65%", 30, FontWeight.SemiBold, espresso);
    }

    private static void BuildCards(Transform canvas)
    {
        var tray = Panel("cardTray", canvas, new Vector2(0, -560), new Vector2(900, 420), cream, 40, 10);
        string[] bottom = { "cards/croissant", "cards/coffee", "cards/doughnut", "cards/cherries" };
        string[] top = { "cards/teapot", "cards/pancakes", "cards/bubble_tea" };
        const float w = 117.6f, h = 135.4f;
        for (int i = 0; i < bottom.Length; i++)
        {
            // the bottom layer sits under the top one: those it hides are darkened and cannot be taken
            bool covered = i is 1 or 2;
            // Covering is chosen by index, not worked out from positions, so rearranging the cards
            // means revisiting that test. A step of 120 leaves 2.4 between cards 117.6 wide.
            Card(tray.transform, new Vector2(-250 + i * 120, -40), new Vector2(w, h), bottom[i], covered);
        }
        // Half a step to the right and 70 higher, each top card straddles two bottom ones. This
        // loop must run second so that they are drawn over the bottom layer.
        for (int i = 0; i < top.Length; i++) Card(tray.transform, new Vector2(-190 + i * 120, 30), new Vector2(w, h), top[i], false);
        var special = Card(tray.transform, new Vector2(290, 10), new Vector2(w, h), "specials/gift", false);
        special.transform.localEulerAngles = new Vector3(0, 0, -8);
        Label("trayCaption", tray.transform, new Vector2(0, -165), new Vector2(820, 50), "Covered cards wait under the others", 30, FontWeight.Medium, espresso);
    }

    /// <summary>
    /// The pieces are drawn in the order they are created, so the cover has to come last. They
    /// share one root, which lets a caller tilt the whole card, as with the gift.
    /// </summary>
    private static SceneObject Card(Transform parent, Vector2 at, Vector2 size, string sprite, bool covered)
    {
        var root = Ui("card", parent, at, size);
        // a darker base a little lower gives the tile its thick bottom edge
        Panel("edge", root.transform, new Vector2(0, -8), size, Color.FromHex("#D9C3A5"), 16, 6);
        Panel("face", root.transform, Vector2.Zero, size, ivory, 16);
        Picture("picture", root.transform, new Vector2(0, 2), size * 0.72f, sprite);
        // Face and edge together reach from 67.7 above the centre to 75.7 below it. A cover 8
        // taller and 4 lower spans exactly that, darkening the thick bottom edge as well.
        if (covered) Panel("cover", root.transform, new Vector2(0, -4), size + new Vector2(0, 8), Color.black.WithAlpha(0.3f), 16);
        return root;
    }

    private static void BuildButton(Transform canvas)
    {
        var counter = Label("brewCount", canvas, new Vector2(0, -860), new Vector2(900, 60), "Cups brewed: 0", 40, FontWeight.Medium, espresso);
        var root = Ui("brewButton", canvas, new Vector2(0, -1010), new Vector2(520, 150));
        // The face sits on the root itself, so scaling the root shrinks the background, cup and
        // label as one.
        var face = root.AddComponent<Image>();
        face.color = coral;
        face.cornerRadius = 75;
        face.shadowOffset = 12;
        var button = root.AddComponent<Button>();
        button.targetGraphic = face;
        Picture("cup", root.transform, new Vector2(-170, 4), new Vector2(90, 90), "cards/coffee");
        Label("label", root.transform, new Vector2(40, 4), new Vector2(340, 110), "Brew!", 72, FontWeight.SemiBold, Color.white);
        // Parented to the canvas and not to the button, so the press animation does not scale the
        // sparkles; its position must be kept equal to the button's.
        var burst = Ui("burst", canvas, new Vector2(0, -1010), new Vector2(10, 10)).AddComponent<ParticleSystem>();
        burst.sprite = "specials/sparkles";
        burst.startSize = 56f;
        burst.endSize = 18f;
        burst.startSpeed = 700f;
        burst.gravity = -1200f;
        burst.burstCount = 14;
        burst.startColor = butter;
        burst.endColor = butter.WithAlpha(0f);

        // The click listener captures this local, so the count lives as long as the listener and
        // starts from zero with each Build.
        int cups = 0;
        button.onPointerDown.AddListener(() => root.transform.ScaleTo(0.92f, 0.08f));
        // Both scale targets are absolute, so repeated taps do not add up to a drift in size.
        // OutBack swings slightly past 1 before settling, which gives the release its bounce.
        button.onPointerUp.AddListener(() => root.transform.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack));
        button.onClick.AddListener(() =>
        {
            cups++;
            counter.text = $"Cups brewed: {cups}";
            Audio.Play("button_click");
            burst.Play();
        });
    }
}
