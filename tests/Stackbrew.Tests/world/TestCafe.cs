using System.Numerics;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// A small cafe for the world tests: a ground floor and a first floor (10 x 6 each, 4 apart) joined by stairs
/// along the right wall, a counter point, a door, one seat on each floor and one standing place. Customers come
/// in through the door and walk out one step behind it.
/// </summary>
internal sealed class TestCafe
{
    public static readonly Vector3 Door = new(1, 0, 1.5f);
    public static readonly Vector3 Counter = new(8, 0, 1);
    public static readonly Vector3 GroundSeat = new(3, 0, 5);
    public static readonly Vector3 FirstSeat = new(5, 4, 3);
    public static readonly Vector3 StandingPlace = new(7, 0, 3.5f);
    public const float GroundSeatHeading = 180f, FirstSeatHeading = 45f, StandingHeading = 300f;

    /// <summary>Which way a customer at the counter faces: toward the counter.</summary>
    public const float OrderHeading = 60f;

    public readonly HeadlessHost host;
    public readonly LevelManager world;
    public int arrivals;

    public TestCafe(int seed = 1, float stay = 3f, float earning = 5f, float consumption = 2f, bool places = true, Action<LevelManager>? configure = null, bool tutorialDone = true)
    {
        host = new HeadlessHost(seed);
        if (tutorialDone)
        {
            Prefs.SetInt(LevelManager.StoryTutorialKey, 1);
            Prefs.SetInt(LevelManager.TutorialKey, 1);
        }
        NavGraph.current = new NavGraph(
            [new NavFloor(0f, [new Rect(0, 0, 10, 6)]), new NavFloor(4f, [new Rect(0, 0, 10, 6)])],
            [new NavLink(new Vector3(9.5f, 0, 5.5f), new Vector3(9.5f, 4, 0.5f))]);

        var so = new SceneObject("LevelManager", null, active: false);
        world = so.AddComponent<LevelManager>();
        world._itemsdata = new ItemData { _defaultdata = new SaveItemData { stars = 2f, nextUpgradeItemNumber = 1, availableItemNumbers = { 0 } } };
        world.npcCharactersdata = new CharactersData { _defaultdata = Amounts(stay, earning, consumption) };
        world.npcCharactersdata.npcCharacters.Add(Customer());
        world.cafePoint = Counter;
        world.orderHeading = OrderHeading;
        world.waitTimeforOrder = 1f;
        // arrivals by hand unless a test says otherwise: the first scheduled one is at least 4 s away
        world.timeforSpawn = 1000;
        configure?.Invoke(world);
        so.SetActive(true);
        if (places)
        {
            Place("groundSeat", GroundSeat, false, CheckPoint.floor.GROUND, GroundSeatHeading);
            Place("firstSeat", FirstSeat, false, CheckPoint.floor.FIRST, FirstSeatHeading);
            Place("standing", StandingPlace, true, CheckPoint.floor.GROUND, StandingHeading);
        }
        // the places join the free lists a second after they show
        host.Run(1.05f);
    }

    public static SaveSpawnData Amounts(float stay, float earning, float consumption) => new()
    {
        NPCFOODCONSUMTION = { new CalculationData { cost = new IdleCurrency(consumption) } },
        NPCSTAYTIME = { new CalculationData { upgradeValue = new IdleCurrency(stay) } },
        FOODEARNING = { new CalculationData { upgradeValue = new IdleCurrency(earning) } },
        PETEARNING = { new CalculationData { upgradeValue = new IdleCurrency(1) } },
    };

    public CheckPoint Place(string name, Vector3 at, bool standing, CheckPoint.floor floor, float heading)
    {
        var so = new SceneObject(name, null, active: false);
        so.transform.position = at;
        var place = so.AddComponent<CheckPoint>();
        place.isCafePoint = standing;
        place.floortype = floor;
        place.rotationValue = heading;
        so.SetActive(true);
        return place;
    }

    public CheckPoint Find(string name) => host.Scene.FindAll<CheckPoint>().Single(p => p.name == name);

    /// <summary>The customer look: a person with the order bubble and the money effect.</summary>
    public Template<NpcCharacter> Customer() => new("customer", () =>
    {
        arrivals++;
        var so = new SceneObject("customer" + arrivals, null, active: false);
        so.transform.position = Door;
        // an unhurried walker, so that paying (2 s) is over before the slowest walk out of the cafe is
        so.AddComponent<NavAgent>().speed = 2f;
        CharacterRig.Person(so.transform, new PersonLook(Color.white, Color.white, Color.white, Color.white, Color.white));
        var npc = so.AddComponent<NpcCharacter>();
        npc.orderPopup = new Template<PopupCharacter>("bubble", () =>
        {
            var b = new SceneObject("bubble", null, active: false);
            var sprite = b.AddComponent<WorldSprite>();
            var popup = b.AddComponent<PopupCharacter>();
            popup.imagerenderer = sprite;
            popup.waitTime = 0.5f;
            popup.orderSprites.Add("order");
            popup.emoji.Add("smile");
            return popup;
        });
        var money = new SceneObject("money", so.transform, active: false);
        money.AddComponent<ParticleSystem>().playOnAwake = true;
        npc.moneyParticle = money;
        return npc;
    });

    public NpcCharacter Spawn() => world.LetIn(world.npcCharactersdata.npcCharacters[0]);

    /// <summary>Steps frame by frame until the condition holds; fails after the given seconds.</summary>
    public int StepUntil(Func<bool> done, float seconds = 30f, string what = "the condition")
    {
        int limit = (int)(seconds / host.StepSeconds);
        for (int frames = 0; frames < limit; frames++)
        {
            if (done()) return frames;
            host.Step();
        }
        Assert.Fail($"{what} did not happen within {seconds} s");
        return -1;
    }

    /// <summary>Which way an object faces, in degrees from +z toward +x, 0 to 360.</summary>
    public static float Heading(Transform t)
    {
        var f = Vector3.Transform(Vector3.UnitZ, t.rotation);
        float deg = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return (deg % 360f + 360f) % 360f;
    }

    public static void AssertHeading(float expected, Transform t)
    {
        float have = Heading(t);
        float diff = MathF.Abs(((have - expected) % 360f + 540f) % 360f - 180f);
        Assert.True(diff < 0.5f, $"heading {have}, expected {expected}");
    }
}
