/*
 * Builds a demo scene wholly from code: a cafe corner in the world, and a canvas of sample
 * interface pieces over it. Build makes the corner first, with its camera, furniture, path graph
 * and people, then fills the canvas, and hands back the canvas alone. Small helpers such as Shape,
 * Person, Chair and Card do the repeated work, and places are plain numbers that have to agree
 * with each other across methods. Once built, the scene runs by itself through animations, tweens,
 * particles, a Stroller on each of two walkers, and the brew button's listeners.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using Stackbrew.Puzzle;

namespace Stackbrew.Content;

/// <summary>
/// A small scene of what the game is made of, shown by the window's --showcase: a
/// low-poly cafe corner under the world camera, a cream panel with titles and body text, the resource pills,
/// a few stacked cards (covered ones darkened) and a button that answers a tap.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>Builds the scene into the current scene; answers the UI canvas.</summary>
    public static SceneObject Build()
    {
        // The camera and the corner stand at the scene's root, not under the canvas, so a caller
        // that destroys the returned canvas still has the cafe and its path graph left.
        BuildCafeCorner();
        var canvas = new SceneObject("ShowcaseCanvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        BuildResourceBar(canvas.transform);
        BuildTitlePanel(canvas.transform);
        BuildCards(canvas.transform);
        BuildButton(canvas.transform);
        return canvas;
    }

    private static void BuildCafeCorner()
    {
        var cameraObject = new SceneObject("WorldCamera");
        var target = new Vector3(0.3f, 1.2f, 0.3f);
        cameraObject.transform.eulerAngles = new Vector3(35, 45, 0);
        var camera = cameraObject.AddComponent<WorldCamera>();
        camera.orthographicSize = 11f;
        camera.backgroundColor = CafePalette.Sky;
        // Needs the rotation set above, as forward and up are read from it. The camera backs off
        // 30 units along its own view and drops 0.6 along its own up, so the target sits 0.6 units
        // above the middle of the picture. The view is orthographic, so the 30 only gives
        // clearance and does not change how large things look.
        cameraObject.transform.position = target - camera.forward * 30f + camera.up * -0.6f;

        var corner = new SceneObject("CafeCorner");
        // The slab is 0.2 thick and centred at -0.1, so its top is at y = 0, the ground height
        // that all other places here count from. It reaches from -4 to 4 in x and z.
        Shape(corner, "floor", PrimitiveType.Box, new(0, -0.1f, 0), new(8, 0.2f, 8), CafePalette.Floor);
        // floor boards: a few darker strips for the warm wood look
        for (int i = 0; i < 4; i++) Shape(corner, $"board{i}", PrimitiveType.Box, new(-3f + i * 2f, 0.005f, 0), new(0.06f, 0.02f, 8f), CafePalette.FloorBoard);
        Shape(corner, "wallBack", PrimitiveType.Box, new(0, 2f, 4.1f), new(8.4f, 4f, 0.2f), CafePalette.WallBack);
        Shape(corner, "wallSide", PrimitiveType.Box, new(4.1f, 2f, 0), new(0.2f, 4f, 8.4f), CafePalette.WallSide);
        // The back wall's inner face is at z = 4.0 (4.1 less half of 0.2). The glass runs from
        // 3.95 to 4.01, so it stands out 0.05 into the room and its back is sunk in the wall,
        // which keeps the two faces from lying in one plane.
        Shape(corner, "window", PrimitiveType.Box, new(-1.2f, 2.3f, 3.98f), new(2.2f, 1.4f, 0.06f), CafePalette.Glass);
        Shape(corner, "windowSill", PrimitiveType.Box, new(-1.2f, 1.55f, 3.9f), new(2.5f, 0.12f, 0.25f), CafePalette.Trim);
        Shape(corner, "shelf", PrimitiveType.Box, new(3.85f, 2.6f, -1.5f), new(0.35f, 0.1f, 2.4f), CafePalette.Shelf);
        for (int i = 0; i < 3; i++) Shape(corner, $"jar{i}", PrimitiveType.Cylinder, new(3.85f, 2.85f, -2.3f + i * 0.8f), new(0.3f, 0.4f, 0.3f), i == 1 ? CafePalette.SeatCoral : CafePalette.Jar);

        // soft round shadows on the floor under what stands on it (drawn before the furniture, right after the floor)
        var shade = CafePalette.FloorShadow;
        // Each entry is x, z and diameter, copied by hand from what stands there: the table, its
        // two chairs, the waiting customer, the cat and the plant. Move one of those and its entry
        // here must move too.
        foreach (var (x, z, d) in new[] { (-0.6f, -0.4f, 1.9f), (-2.1f, -0.4f, 0.95f), (-0.6f, 1.1f, 0.95f), (2.0f, 1.2f, 0.9f), (0.9f, -2.0f, 0.6f), (3.3f, 3.3f, 1.0f) })
            Shape(corner, "shadow", PrimitiveType.Cylinder, new(x, 0.012f, z), new(d, 0.004f, d), shade);

        // the counter along the side wall
        Shape(corner, "counter", PrimitiveType.Box, new(3.2f, 0.55f, 1.6f), new(1.2f, 1.1f, 2.8f), CafePalette.Counter);
        // The heights stack without gaps: the counter ends at 1.1, this slab fills 1.1 to 1.2, and
        // the coffee machine starts at 1.2 (1.55 less half of 0.7).
        Shape(corner, "counterTop", PrimitiveType.Box, new(3.2f, 1.15f, 1.6f), new(1.35f, 0.1f, 2.95f), CafePalette.CounterTop);
        Shape(corner, "coffeeMachine", PrimitiveType.Box, new(3.3f, 1.55f, 2.4f), new(0.6f, 0.7f, 0.6f), CafePalette.Steel);

        // a round table with two chairs
        var table = new SceneObject("table", corner.transform);
        // The table's parts, collider and steam are placed relative to this point, so they move
        // with it; the chairs, the seated customer, the shadows and the walkable floor do not.
        table.transform.localPosition = new Vector3(-0.6f, 0, -0.4f);
        Shape(table, "top", PrimitiveType.Cylinder, new(0, 1.0f, 0), new(1.8f, 0.12f, 1.8f), CafePalette.TableTop);
        Shape(table, "leg", PrimitiveType.Cylinder, new(0, 0.5f, 0), new(0.18f, 1f, 0.18f), CafePalette.DarkWood);
        Shape(table, "foot", PrimitiveType.Cylinder, new(0, 0.04f, 0), new(0.8f, 0.08f, 0.8f), CafePalette.DarkWood);
        Shape(table, "cup", PrimitiveType.Cylinder, new(0.3f, 1.16f, 0.1f), new(0.22f, 0.2f, 0.22f), CafePalette.Cup);
        // The cup stands on the table top at 1.06 and ends at 1.26, so this thin disc, from 1.26
        // to 1.27, lies on the rim where it can be seen from above.
        Shape(table, "coffee", PrimitiveType.Cylinder, new(0.3f, 1.265f, 0.1f), new(0.18f, 0.01f, 0.18f), CafePalette.Coffee);
        Shape(table, "cake", PrimitiveType.Cylinder, new(-0.3f, 1.14f, -0.2f), new(0.36f, 0.16f, 0.36f), CafePalette.Cake);
        BoxCollider(table, new(0, 0.6f, 0), new(1.8f, 1.2f, 1.8f));
        // The turn points each chair's open front at the table: this one stands on its -x side and
        // the next on its +z side.
        Chair(corner, new Vector3(-2.1f, 0, -0.4f), 90f, CafePalette.SeatMint);
        Chair(corner, new Vector3(-0.6f, 0, 1.1f), 180f, CafePalette.SeatCoral);

        // people: one standing at the counter with a cup, one seated at the table, two strolling around
        BuildPeople(corner);

        // a plant in the corner and a cat by the table
        Shape(corner, "pot", PrimitiveType.Cylinder, new(3.3f, 0.35f, 3.3f), new(0.7f, 0.7f, 0.7f), CafePalette.SeatCoral);
        Shape(corner, "leaves", PrimitiveType.Sphere, new(3.3f, 1.15f, 3.3f), new(1.1f, 1.1f, 1.1f), CafePalette.Leaves);
        var cat = new SceneObject("cat", corner.transform);
        cat.transform.localPosition = new Vector3(0.9f, 0, -2.0f);
        // lying down: the body capsule on its side, the head at the front end, the tail curling up behind
        cat.transform.localEulerAngles = new Vector3(0, 200, 0);
        var catBody = Shape(cat, "body", PrimitiveType.Capsule, new(0, 0.24f, 0), new(0.42f, 0.95f, 0.42f), CafePalette.CatFur);
        // Turns the capsule's 0.95 length from upright to along x, which is why the head sits at x
        // = 0.5 and the tail at -0.55. Those are children of the cat, not of the body, so this
        // turn does not carry them along.
        catBody.transform.localEulerAngles = new Vector3(0, 0, 90);
        Shape(cat, "head", PrimitiveType.Sphere, new(0.5f, 0.46f, 0), new(0.4f, 0.36f, 0.38f), CafePalette.CatFur);
        Shape(cat, "earL", PrimitiveType.Box, new(0.5f, 0.66f, -0.11f), new(0.09f, 0.13f, 0.09f), CafePalette.CatFurDark);
        Shape(cat, "earR", PrimitiveType.Box, new(0.5f, 0.66f, 0.11f), new(0.09f, 0.13f, 0.09f), CafePalette.CatFurDark);
        var tail = Shape(cat, "tail", PrimitiveType.Capsule, new(-0.55f, 0.42f, 0), new(0.1f, 0.5f, 0.1f), CafePalette.CatFurDark);
        tail.transform.localEulerAngles = new Vector3(0, 0, 30);

        var steam = new SceneObject("steam", table.transform);
        // The same x and z as the cup, a little above the coffee's surface at 1.27.
        steam.transform.localPosition = new Vector3(0.3f, 1.35f, 0.1f);
        var ps = steam.AddComponent<ParticleSystem>();
        ps.loop = true;
        ps.playOnAwake = true;
        // With no burst the steam is an even stream: 6 puffs a second living 1.6 seconds keeps
        // about 10 in the air. They grow as they rise and end in the same colour at zero alpha, so
        // they melt away instead of popping out.
        ps.burstCount = 0;
        ps.emissionRate = 6f;
        ps.startSpeed = 0.5f;
        ps.gravity = 0.1f;
        ps.spreadDegrees = 30f;
        ps.lifetime = 1.6f;
        ps.startSize = 0.16f;
        ps.endSize = 0.36f;
        ps.startColor = CafePalette.Steam;
        ps.endColor = CafePalette.Steam.WithAlpha(0f);
    }

    /// <summary>The corner's floor minus the table and its chairs, the counter and the cat, with room to pass them.</summary>
    private static NavGraph CornerFloor() => new(new[]
    {
        new NavFloor(0f, new Rect[]
        {
            new(-3.7f, -3.7f, 7.4f, 1.1f),
            new(-3.7f, -2.6f, 4.05f, 0.85f),
            new(1.45f, -2.6f, 2.25f, 0.85f),
            new(-3.7f, -1.75f, 0.9f, 5.45f),
            new(0.75f, -1.75f, 1.4f, 5.45f),
            new(-3.7f, 1.8f, 5.85f, 1.9f),
            new(2.15f, -1.75f, 1.55f, 1.5f),
        }),
    });

    private static void BuildPeople(SceneObject corner)
    {
        // Replaces the shared path graph, and is set before the people so it is there when their
        // strollers first ask for a path. The rectangles meet edge to edge and leave holes for
        // obstacles: between z = -2.6 and -1.75 they stop at x = 0.35 and resume at 1.45, which
        // leaves 0.55 on each side of the cat at 0.9. A stroll point has to lie inside one of
        // them.
        NavGraph.current = CornerFloor();
        var blue = new PersonLook(CafePalette.Shirt, CafePalette.Apron, CafePalette.Skin, CafePalette.Hair, CafePalette.Cup);
        var coral = new PersonLook(CafePalette.SeatCoral, CafePalette.Cup, CafePalette.Skin, CafePalette.DarkWood, CafePalette.Cup);
        var mint = new PersonLook(CafePalette.SeatMint, CafePalette.Apron, Color.FromHex("#C99A74"), CafePalette.Hair, CafePalette.Cup);

        // turned to face the camera: its own +z points back toward the viewer
        var standing = Person(corner, "customer", blue, new Vector3(2.0f, 0, 1.2f), 225f);
        standing.Play(CharacterAnimations.StandingCoffee);
        // the order bubble over its head, breathing in and out
        var bubble = new SceneObject("orderBubble", standing.transform.parent);
        // The bubble hangs on the person's object, not on the animated rig below it, so the body's
        // animation does not shake it.
        bubble.transform.localPosition = new Vector3(0, 2.35f, 0);
        var picture = bubble.AddComponent<WorldSprite>();
        picture.sprite = "cards/croissant";
        picture.size = new Vector2(0.8f, 0.8f);
        // The pivot is the middle of the bottom edge, so the picture stands on its point and fills
        // the heights from 2.35 to 3.15.
        picture.pivot = new Vector2(0.5f, 0f);
        // Minus one loops without end, and Yoyo plays each second pass backwards, so one full
        // breath takes 2.4 seconds.
        picture.FadeTo(0.35f, 1.2f).SetEase(Ease.InOutCirc).SetLoops(-1, LoopType.Yoyo);
        // The place and heading repeat those of the first chair; change them together or the
        // customer sits in the air.
        Person(corner, "seated", coral, new Vector3(-2.1f, 0, -0.4f), 90f).Play(CharacterAnimations.Sit);
        Stroll(Person(corner, "stroller", mint, new Vector3(-3.2f, 0, -3.2f), 0f), CharacterAnimations.Walk,
            new(-3.2f, 0, -3.2f), new(1.6f, 0, 2.9f), new(-3.2f, 0, 3.0f));
        // a dog playing beside the seated customer, out of the walkers' way
        var dog = new SceneObject("dog", corner.transform);
        dog.transform.localPosition = new Vector3(-1.4f, 0, -1.45f);
        dog.transform.localEulerAngles = new Vector3(0, 250, 0);
        CharacterRig.Pet(dog.transform, CafePalette.Shelf, CafePalette.DarkWood).Play(CharacterAnimations.Play);
        // The copy changes only the shirt and leaves the first customer's look as it was. The walk
        // given here also decides the pose at each stop, so this walker stands with the coffee
        // rather than idling.
        Stroll(Person(corner, "carrier", blue with { shirt = CafePalette.Jar }, new Vector3(3.2f, 0, -1.0f), 0f), CharacterAnimations.WalkwithCoffee,
            new(3.2f, 0, -1.0f), new(-3.2f, 0, 0.6f), new(-1.0f, 0, 2.6f));
    }

    /// <summary>
    /// Makes an outer object that holds the place, heading and NavAgent, with the rig as its child,
    /// and answers the rig's animator. Stroll depends on this nesting to find its way back to the
    /// agent.
    /// </summary>
    private static Animator Person(SceneObject parent, string name, PersonLook look, Vector3 at, float heading)
    {
        var person = new SceneObject(name, parent.transform);
        person.transform.localPosition = at;
        person.transform.localEulerAngles = new Vector3(0, heading, 0);
        person.AddComponent<NavAgent>().speed = 1.6f;
        return CharacterRig.Person(person.transform, look);
    }

    private static void Stroll(Animator animator, string walk, params Vector3[] points)
    {
        // The animator's parent is the object made by Person, and the stroller has to be there
        // because its Start looks for the NavAgent on its own object.
        var stroller = animator.transform.parent!.sceneObject.AddComponent<Stroller>();
        stroller.points = points;
        stroller.walk = walk;
    }

    /// <summary>Walks a loop of points, stopping a moment at each.</summary>
    private sealed class Stroller : Behaviour
    {
        /// <summary>
        /// Must be filled before Start runs: GoOn takes a remainder by the length, and an empty
        /// array would throw a DivideByZeroException. The first point should be where the person
        /// already stands.
        /// </summary>
        public Vector3[] points = [];
        public string walk = CharacterAnimations.Walk;
        private NavAgent agent = null!;
        private Animator animator = null!;
        private int next;
        /// <summary>
        /// Seconds spent at the present stop; zero also means that the arrival has not been handled
        /// yet.
        /// </summary>
        private float rest;

        protected override void Start()
        {
            agent = GetComponent<NavAgent>()!;
            animator = GetComponentInChildren<Animator>()!;
            GoOn();
        }

        protected override void Update()
        {
            // While a path is still being worked out the distance may not yet speak for the new
            // target, so a pending path counts as walking.
            if (agent.pathPending || agent.remainingDistance != 0f) return;
            // Rest is still zero on the arrival frame, so the standing pose is triggered then and
            // not again as the time adds up. A plain walk ends in Idle, any other in the pose with
            // the coffee.
            if (rest <= 0f) animator.SetTrigger(walk == CharacterAnimations.Walk ? CharacterAnimations.Idle : CharacterAnimations.StandingCoffee);
            rest += Time.deltaTime;
            if (rest >= 1.2f) GoOn();
        }

        private void GoOn()
        {
            rest = 0f;
            // Steps on before use, so the first target is points[1], as the person starts at
            // points[0]. With three points the order is 1, 2, 0, 1 and so on.
            next = (next + 1) % points.Length;
            agent.SetDestination(points[next]);
            animator.SetTrigger(walk);
        }
    }

    /// <summary>
    /// Builds a chair around a point on the floor, with its backrest on the local -z side, so a
    /// turn of 0 leaves the open front toward +z.
    /// </summary>
    private static void Chair(SceneObject parent, Vector3 at, float turn, Color seat)
    {
        var chair = new SceneObject("chair", parent.transform);
        chair.transform.localPosition = at;
        chair.transform.localEulerAngles = new Vector3(0, turn, 0);
        Shape(chair, "seat", PrimitiveType.Box, new(0, 0.6f, 0), new(0.7f, 0.12f, 0.7f), seat);
        Shape(chair, "back", PrimitiveType.Box, new(0, 1.05f, -0.31f), new(0.7f, 0.8f, 0.1f), seat);
        // The legs run from the floor to 0.54, which is just the seat's underside (0.6 less half
        // of 0.12).
        foreach (var (x, z) in new[] { (-0.28f, -0.28f), (0.28f, -0.28f), (-0.28f, 0.28f), (0.28f, 0.28f) })
            Shape(chair, "leg", PrimitiveType.Box, new(x, 0.27f, z), new(0.08f, 0.54f, 0.08f), CafePalette.DarkWood);
    }

    /// <summary>
    /// The place is the shape's centre relative to its parent, and the size is its full extent, so
    /// something standing on the floor needs a y of half its height. The renderer is returned so
    /// that a caller can turn the shape afterwards.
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

    private static void BoxCollider(SceneObject parent, Vector3 center, Vector3 size)
    {
        // As a type argument this name means the component, not the method around it.
        var c = parent.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
    }

    private static void BuildResourceBar(Transform canvas)
    {
        var pills = new[] { ("icons/coins", "1,250"), ("icons/stars", "12"), ("icons/gems", "5") };
        // The centres fall at -340, 0 and 340; with a width of 300 that leaves 40 between pills.
        for (int i = 0; i < pills.Length; i++)
            UiKit.PillCounter($"pill{i}", canvas, new Vector2(-340 + i * 340, 1110), new Vector2(300, 104), pills[i].Item1, pills[i].Item2);
    }

    private static void BuildTitlePanel(Transform canvas)
    {
        var panel = UiKit.Panel("titlePanel", canvas, new Vector2(0, 820), new Vector2(1000, 400), UiPalette.Panel, 48, 14);
        UiKit.Label("title", panel.transform, new Vector2(0, 120), new Vector2(900, 120), "Stackbrew", 120, FontWeight.SemiBold);
        UiKit.Label("subtitle", panel.transform, new Vector2(0, 30), new Vector2(900, 60), "LEVEL 5 - 2", UiKit.HeadingText, FontWeight.SemiBold, UiPalette.TextSoft);
        UiKit.Label("body", panel.transform, new Vector2(0, -72), new Vector2(880, 110),
            "Tap a free card to move it to the holder. Three of a kind brew a cup and earn coins for the cafe.", UiKit.BodyText, wrap: true);
        // The filled share and the text are separate arguments, so a change to one needs the same
        // change to the other.
        UiKit.ProgressBar("progress", panel.transform, new Vector2(-40, -158), new Vector2(760, 36), UiPalette.Accent, 0.65f, "65%");
    }

    private static void BuildCards(Transform canvas)
    {
        var tray = UiKit.Panel("cardTray", canvas, new Vector2(0, -560), new Vector2(900, 420), UiPalette.Panel, UiKit.PanelRadius, 10);
        string[] bottom = { "cards/croissant", "cards/coffee", "cards/doughnut", "cards/cherries" };
        string[] top = { "cards/teapot", "cards/pancakes", "cards/bubble_tea" };
        var size = CardTemplate.Size;
        for (int i = 0; i < bottom.Length; i++)
        {
            // the bottom layer sits under the top one: those it hides are darkened and cannot be taken
            bool covered = i is 1 or 2;
            // Bottom cards sit at x = -250, -130, -10 and 110, top ones at -190, -70 and 50, half
            // a step between. The two middle cards thus lie under two top cards each. The flag is
            // picked by index, not worked out from the overlap, so it must be revised if the
            // places change.
            Card(tray.transform, new Vector2(-250 + i * 120, -40), size, bottom[i], covered);
        }
        // Made after the bottom row because later siblings are drawn over earlier ones.
        for (int i = 0; i < top.Length; i++) Card(tray.transform, new Vector2(-190 + i * 120, 30), size, top[i], false);
        var special = Card(tray.transform, new Vector2(290, 10), size, "specials/gift", false);
        // Tilting the root turns the edge, face and picture as one piece, which is why Card
        // answers the root.
        special.localEulerAngles = new Vector3(0, 0, -8);
        UiKit.Label("trayCaption", tray.transform, new Vector2(0, -165), new Vector2(820, 50), "Covered cards wait under the others", UiKit.SmallText + 2);
    }

    private static RectTransform Card(Transform parent, Vector2 at, Vector2 size, string sprite, bool covered)
    {
        var root = UiKit.Node("card", parent, at, size);
        // a darker base a little lower gives the tile its thick bottom edge
        UiKit.Panel("edge", root, new Vector2(0, -8), size, PuzzlePalette.CardEdge, CardTemplate.CornerRadius, 6);
        UiKit.Panel("face", root, Vector2.Zero, size, PuzzlePalette.CardFace, CardTemplate.CornerRadius);
        UiKit.Picture("picture", root, new Vector2(0, 2), size * 0.72f, sprite);
        // The face's lower edge is 8 below it, so the cover is 8 taller and shifted down by 4: its
        // top meets the face's top and its bottom meets the edge's bottom. It comes last so that
        // it darkens the picture as well.
        if (covered) UiKit.Panel("cover", root, new Vector2(0, -4), size + new Vector2(0, 8), Color.black.WithAlpha(CardView.BlockAlpha), CardTemplate.CornerRadius);
        return root;
    }

    private static void BuildButton(Transform canvas)
    {
        var counter = UiKit.Label("brewCount", canvas, new Vector2(0, -860), new Vector2(900, 60), "Cups brewed: 0", 40);
        var face = UiKit.Panel("brewButton", canvas, new Vector2(0, -1010), new Vector2(520, 150), UiPalette.Alert, 75, 12);
        // Lets the panel catch the pointer, which the button on the same object needs to get its
        // presses.
        face.raycastTarget = true;
        var root = face.sceneObject;
        var button = root.AddComponent<Button>();
        button.targetGraphic = face;
        UiKit.Picture("cup", root.transform, new Vector2(-170, 4), new Vector2(90, 90), "cards/coffee");
        UiKit.Label("label", root.transform, new Vector2(40, 4), new Vector2(340, 110), "Brew!", UiKit.TitleText, FontWeight.SemiBold, UiPalette.OnColour);
        // Sits on the canvas at the button's own place rather than under the button, so the press
        // scaling does not touch the sparkles. If the button moves, this point has to follow.
        var burst = UiKit.Node("burst", canvas, new Vector2(0, -1010), new Vector2(10, 10)).sceneObject.AddComponent<ParticleSystem>();
        burst.sprite = "specials/sparkles";
        burst.startSize = 56f;
        burst.endSize = 18f;
        burst.startSpeed = 700f;
        burst.gravity = -1200f;
        burst.burstCount = 14;
        burst.startColor = UiPalette.Highlight;
        burst.endColor = UiPalette.Highlight.WithAlpha(0f);

        // The listener below captures this local, so the count lives as long as the button and
        // starts from zero with each build, matching the label's first text.
        int cups = 0;
        // Pressing and releasing only change the size, and scaling the root takes the cup and
        // label along; the count, sound and sparkles wait for the click.
        button.onPointerDown.AddListener(() => root.transform.ScaleTo(0.92f, 0.08f));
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
