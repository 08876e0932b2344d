using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// The living cafe from its layout: the building, every item with its worn and new props, star marker and
/// places, the world manager laying the items out from the player's records, customers walking in through the
/// door, the cafe's camera rig with its drag and edge scrolling, and the cafe's screens over it all.
/// </summary>
public static class LiveCafeScene
{
    /// <summary>How fast a customer walks, in world units a second.</summary>
    public const float CustomerSpeed = 2.5f;

    /// <summary>What the order bubble may show: something from the cafe's menu.</summary>
    public static readonly IReadOnlyList<string> OrderPictures = ["cards/coffee", "cards/croissant", "cards/cupcake", "cards/teapot", "cards/doughnut"];

    /// <summary>Builds the cafe into the current scene and answers its world manager (awake, laid out on the first frame).</summary>
    public static LevelManager Build(CafeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        NavGraph.current = layout.BuildNavGraph();
        var root = new SceneObject("Cafe");
        CafeShapes.Shells(root, layout);

        var managerObject = new SceneObject("LevelManager", null, active: false);
        var world = managerObject.AddComponent<LevelManager>();
        world._itemsdata = WorldRecords.LoadItemData();
        world.npcCharactersdata = WorldRecords.LoadCharactersData();
        world.cafePoint = layout.cafePoint;
        world.orderHeading = OrderHeading(layout);
        for (int i = 0; i < layout.customerLooks.Count; i++) world.npcCharactersdata.npcCharacters.Add(Customer(layout, i));
        var roaming = new SceneObject("PetRoaming", root.transform);
        var floors = roaming.AddComponent<RoamingFloors>();
        floors.world = world;
        foreach (var item in layout.items) floors.itemFloors.Add(item.floor);
        foreach (var f in layout.floors)
        {
            // a floor's points wait unseen until something on the floor is built
            var group = new SceneObject($"Roaming{f.name}", roaming.transform, active: floors.floors.Count == 0);
            floors.floors.Add(group);
            foreach (var at in f.roaming)
            {
                var point = new SceneObject($"roam{f.name}", group.transform);
                point.transform.position = at;
                world.catRandompoints.Add(point);
            }
        }
        for (int i = 0; i < layout.items.Count; i++) world.allUpGradesItems.Add(Item(root, layout.items[i], i));
        world.taskData = WorldRecords.LoadTasksData();
        world.taskData.LoadData();

        // the cafe is always seen whole across the screen's width; the view is the building's width, so it only
        // slides up and down the floors: the rig keeps to the building's middle line and rises from the ground
        // floor to the roof; it starts on the whole building
        var (centre, boxMin, boxMax, size) = CafeShapes.ShippedView(layout);
        var pan = CafeCameraRig.Build(centre, boxMin, boxMax, size);
        pan.cam1!.backgroundColor = CafePalette.Sky;
        // a landscape window shows the whole building in the middle, between the side columns
        CafeViewFit.On(pan.cam1, layout, pan);
        pan.ReachUpTo(layout.items.Select(i => i.star));
        world.ConnectCamera(pan);
        FeedbackScene.Build();
        managerObject.SetActive(true);
        CafeHud.Build(world, layout);
        return world;
    }

    /// <summary>
    /// Stores a record in which the first <paramref name="builtCount"/> items stand built and the next one is
    /// available, with the tutorials done, so that customers come at once; <paramref name="stars"/> replaces the
    /// first run's stars when given. Meant for a store of its own.
    /// </summary>
    public static void StoreBuilt(CafeLayout layout, int builtCount, int? stars = null)
    {
        ArgumentNullException.ThrowIfNull(layout);
        int built = Math.Clamp(builtCount, 0, layout.items.Count);
        var firstRun = WorldRecords.LoadItemData()._defaultdata;
        var record = new SaveItemData(firstRun);
        // the copy leaves the pets' life span out; without it every pet of the try-out would leave at once
        record.catDeadTime = firstRun.catDeadTime;
        record.upgradedItemNumbers.Clear();
        record.availableItemNumbers.Clear();
        for (int i = 0; i < built; i++) record.upgradedItemNumbers.Add(i);
        if (built < layout.items.Count) record.availableItemNumbers.Add(built);
        record.nextUpgradeItemNumber = built + 1;
        if (stars is int s) record.stars = s;
        StoredRecord.Save(WorldRecords.ItemDataKey, record);
        StoredRecord.Save(WorldRecords.TasksDataKey, WorldRecords.TasksAfterBuilds(built));
        Prefs.SetInt(LevelManager.TutorialKey, 1);
        Prefs.SetInt(LevelManager.StoryTutorialKey, 1);
    }

    private static SceneObject Item(SceneObject root, CafeItem item, int number)
    {
        var so = new SceneObject($"Item{number}", root.transform);
        // the star marker is the item's first child, as the item's own code expects
        var star = CafeShapes.Star(so, item.star);
        var starBox = star.AddComponent<BoxCollider>();
        starBox.size = new Vector3(1.3f, 1.3f, 1.3f);
        var view = so.AddComponent<ItemView>();
        view.itemId = item.key;
        view.isFadeOpenClose = item.isFadeOpenClose;
        view.isOnebyoneDown = item.isOnebyoneDown;
        view.itemDetails = new ItemDetails { key = number, star = star, collider = starBox };
        view.starArrow = new Template<Transform>("arrow", () => CafeShapes.Arrow(null).transform);
        foreach (var prop in item.oldProps) view.levelProps.oldProps.Add(CafeShapes.Shape(so, "old", prop).sceneObject);
        foreach (var prop in item.newProps)
        {
            // the new prop waits unseen above its resting place; building drops or grows it into place
            var rest = new SceneObject("rest", so.transform);
            rest.transform.position = prop.position;
            view.levelProps.initPos.Add(rest.transform);
            var shape = CafeShapes.Shape(so, "new", prop);
            shape.transform.position = prop.position + new Vector3(0, item.isOnebyoneDown ? 2f : 0f, 0);
            shape.transform.localScale = Vector3.Zero;
            view.levelProps.newProps.Add(shape.sceneObject);
        }
        var own = so.AddComponent<BoxCollider>();
        var (low, high) = PropBounds(item.oldProps.Count > 0 ? item.oldProps : item.newProps, item.star);
        own.center = (low + high) * 0.5f;
        own.size = high - low;
        if (item.places.Count > 0)
        {
            var group = new SceneObject($"Places{number}", so.transform, active: false);
            for (int p = 0; p < item.places.Count; p++)
            {
                var place = item.places[p];
                var spot = new SceneObject($"place{number}.{p}", group.transform);
                spot.transform.position = place.position;
                var checkpoint = spot.AddComponent<CheckPoint>();
                checkpoint.isCafePoint = place.isCafePoint;
                checkpoint.floortype = (CheckPoint.floor)Math.Clamp(place.floor, 0, 2);
                checkpoint.rotationValue = place.heading;
                var pet = new SceneObject("petSpot", spot.transform);
                pet.transform.position = place.petSpot;
                checkpoint.catCheckpoint = pet.transform;
            }
            view.checkpoint = group;
        }
        return so;
    }

    /// <summary>The heading from the counter point toward the middle of the counter item's props (the first item of the counter's task).</summary>
    public static float OrderHeading(CafeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var counter = layout.items.FirstOrDefault(i => i.task == "cafe" && i.newProps.Count > 0);
        if (counter == null) return 0f;
        var (low, high) = PropBounds(counter.newProps, layout.cafePoint);
        return NpcCharacter.HeadingTowards(layout.cafePoint, (low + high) * 0.5f);
    }

    private static (Vector3 low, Vector3 high) PropBounds(IReadOnlyList<CafeProp> props, Vector3 fallback)
    {
        if (props.Count == 0) return (fallback - Vector3.One * 0.5f, fallback + Vector3.One * 0.5f);
        var low = new Vector3(float.PositiveInfinity);
        var high = new Vector3(float.NegativeInfinity);
        foreach (var prop in props)
        {
            var r = prop.Footprint();
            low = Vector3.Min(low, new Vector3(r.x, prop.position.Y - prop.size.Y * 0.5f, r.y));
            high = Vector3.Max(high, new Vector3(r.x + r.width, prop.position.Y + prop.size.Y * 0.5f, r.y + r.height));
        }
        return (low, high);
    }

    /// <summary>A customer of one look: the person, its walker, the order bubble over its head and the money effect.</summary>
    private static Template<NpcCharacter> Customer(CafeLayout layout, int lookIndex)
    {
        var look = layout.customerLooks[lookIndex];
        int arrivals = 0;
        return new Template<NpcCharacter>($"customer{lookIndex}", () =>
        {
            arrivals++;
            var so = new SceneObject($"customer{lookIndex}.{arrivals}", null, active: false);
            so.transform.position = layout.door;
            so.AddComponent<NavAgent>().speed = CustomerSpeed;
            CharacterRig.Person(so.transform, look);
            var npc = so.AddComponent<NpcCharacter>();
            npc.orderPopup = new Template<PopupCharacter>("bubble", () =>
            {
                var bubble = new SceneObject("bubble", null, active: false);
                bubble.transform.localPosition = new Vector3(0, 2.7f, 0);
                var sprite = bubble.AddComponent<WorldSprite>();
                sprite.size = new Vector2(0.9f, 0.9f);
                var popup = bubble.AddComponent<PopupCharacter>();
                popup.imagerenderer = sprite;
                popup.orderSprites.Add(OrderPictures[Rng.Range(0, OrderPictures.Count)]);
                popup.emoji.Add("icons/heart");
                return popup;
            });
            var money = new SceneObject("money", so.transform, active: false);
            money.transform.localPosition = new Vector3(0, 2f, 0);
            var coins = money.AddComponent<ParticleSystem>();
            coins.playOnAwake = true;
            coins.startColor = CafePalette.Coin;
            coins.endColor = CafePalette.Coin.WithAlpha(0f);
            coins.startSize = 0.3f;
            coins.endSize = 0.15f;
            coins.startSpeed = 3f;
            coins.gravity = -6f;
            coins.lifetime = 1f;
            coins.spreadDegrees = 60f;
            coins.burstCount = 12;
            npc.moneyParticle = money;
            return npc;
        });
    }
}
