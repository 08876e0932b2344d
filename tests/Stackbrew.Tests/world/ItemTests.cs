/*
 * Checks that upgrade items follow the saved record, that building one opens the next, and that a
 * tap builds just when the guards let it. Each test makes an Items fixture, which hands a row of
 * items and a starting record to a TestCafe, adds a camera and runs one frame. The test then
 * either calls OnTaskClick directly, which skips the pointer, or goes through Tap, which sends
 * real press, move and release input. Results are read back through State and compared with the
 * world's record and its list of available items.
 */
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class ItemTests
{
    private sealed class Items
    {
        public readonly TestCafe cafe;
        /// <summary>
        /// The index in this list is the item's number, because the items are made in rising order
        /// and each adds its view once.
        /// </summary>
        public readonly List<ItemView> views = new();

        /// <summary>A row of items, the first at the middle of the camera's view; item 1 opens a standing place when built.</summary>
        public Items(int count, int[] available, int[] built, int next, bool story = true, bool tutorial = true)
        {
            var items = new List<SceneObject>();
            cafe = new TestCafe(places: false, tutorialDone: false, configure: w =>
            {
                // made in the cafe's own scene, before the world manager lays them out
                for (int i = 0; i < count; i++) items.Add(Item(i));
                // A false argument leaves the key unwritten; nothing here clears one that is
                // already set.
                if (story) Prefs.SetInt(LevelManager.StoryTutorialKey, 1);
                if (tutorial) Prefs.SetInt(LevelManager.TutorialKey, 1);
                // ToList copies the arrays, so changes the world makes to its record cannot alter
                // the values a test later compares against.
                w._itemsdata._defaultdata = new SaveItemData { stars = 2f, nextUpgradeItemNumber = next, availableItemNumbers = available.ToList(), upgradedItemNumbers = built.ToList() };
                w.allUpGradesItems = items;
            });
            var cameraObject = new SceneObject("camera");
            // Level with the centre of item 0's box at (0, 1, 0) and 20 units in front of it.
            cameraObject.transform.position = new Vector3(0, 1, -20);
            cameraObject.AddComponent<WorldCamera>();
            cafe.host.Step();
        }

        private SceneObject Item(int i)
        {
            // Made inactive and switched on as the last step, so the view's fields, colliders and
            // props are all in place by the time the item becomes active.
            var so = new SceneObject("item" + i, null, active: false);
            // Items stand 4 apart and their boxes are 2 wide, so item 0 covers x from -1 to 1 and
            // item 1 from 3 to 5, and a tap on one cannot hit its neighbour.
            so.transform.position = new Vector3(i * 4, 0, 0);
            var star = new SceneObject(ItemView.StarMarkerName, so.transform);
            star.transform.localPosition = new Vector3(0, 2.5f, 0);
            var starBox = star.AddComponent<BoxCollider>();
            starBox.size = new Vector3(0.5f, 0.5f, 0.5f);
            var box = so.AddComponent<BoxCollider>();
            box.center = new Vector3(0, 1, 0);
            box.size = new Vector3(2, 2, 2);
            var old = new SceneObject("old" + i, so.transform);
            var fresh = new SceneObject("new" + i, so.transform);
            // The new prop starts at zero size, so it cannot be seen until building brings it out.
            fresh.transform.localScale = Vector3.Zero;
            var rest = new SceneObject("rest" + i, so.transform);
            rest.transform.localPosition = new Vector3(0, 0.5f, 0);
            var view = so.AddComponent<ItemView>();
            view.itemId = 100 + i;
            view.itemDetails = new ItemDetails { key = i, star = star, collider = starBox };
            // The entries of newProps and initPos belong together by index: the first new prop
            // comes to rest at the first position.
            view.levelProps = new LevelPropsCategroiesInfo { oldProps = { old }, newProps = { fresh }, initPos = { rest.transform } };
            view.isOnebyoneDown = true;
            view.starArrow = new Template<Transform>("arrow", () => new SceneObject("arrow", null, active: false).transform);
            if (i == 1)
            {
                // The group starts inactive, so finding it active later proves that the item was
                // laid out as built or has been built since.
                var group = new SceneObject("places1", so.transform, active: false);
                var place = new SceneObject("placeOf1", group.transform).AddComponent<CheckPoint>();
                place.isCafePoint = true;
                view.checkpoint = group;
            }
            views.Add(view);
            so.SetActive(true);
            return so;
        }

        /// <summary>
        /// Reduces an item to one word from three switches that have to agree: all on is available,
        /// all off is locked or built depending on whether the old prop still shows. Any
        /// disagreement gives a "mixed" text that equals no expected state, so the failing assert
        /// prints which switch is out of step.
        /// </summary>
        public string State(int i)
        {
            var v = views[i];
            // The marker's collider sits on the star object, so isActiveAndEnabled is false
            // whenever the star is hidden, even if the collider itself is enabled.
            bool star = v.itemDetails.star!.activeSelf, own = v.GetComponent<BoxCollider>()!.enabled, marker = v.itemDetails.collider!.isActiveAndEnabled;
            if (star && own && marker) return "available";
            if (!star && !own && !marker) return v.levelProps.oldProps[0].activeSelf ? "locked" : "built";
            return $"mixed (star {star}, collider {own}, marker {marker})";
        }

        /// <summary>Presses over the item and releases the given number of window pixels to the right.</summary>
        public void Tap(int i, float dragPixels = 0f)
        {
            var camera = WorldCamera.main!;
            var at = camera.WorldToScreenPoint(views[i].GetComponent<BoxCollider>()!.WorldCenter);
            var press = new Vector2(at.X, at.Y);
            // The drag is given in window pixels but the pointer calls take canvas units, so the
            // press point is converted to pixels, shifted and converted back.
            var release = Screen.PixelsToCanvas(Screen.CanvasToPixels(press) + new Vector2(dragPixels, 0));
            cafe.host.Input.PointerDown(press);
            // A frame runs after the press, the move and the release, so that the game sees them
            // as separate events in this order.
            cafe.host.Step();
            cafe.host.Input.MovePointer(release);
            cafe.host.Step();
            cafe.host.Input.PointerUp(release);
            cafe.host.Step();
        }
    }

    /// <summary>
    /// An index in the built list is built, one in the available list is available and the rest are
    /// locked. In the first row 0 and 1 are built, 2 is available and 3 is in neither list. The
    /// third row has next equal to the item count, with nothing left to open.
    /// </summary>
    [Theory]
    // items, available, built, next: the state of each item
    [InlineData(4, new[] { 2 }, new[] { 0, 1 }, 3, "built,built,available,locked")]
    [InlineData(3, new[] { 0 }, new int[0], 1, "available,locked,locked")]
    [InlineData(3, new int[0], new[] { 0, 1, 2 }, 3, "built,built,built")]
    public void ItemsAreLaidOutFromTheRecord(int count, int[] available, int[] built, int next, string states)
    {
        var items = new Items(count, available, built, next);
        var world = items.cafe.world;
        Assert.Equal(states, string.Join(",", Enumerable.Range(0, count).Select(items.State)));
        // Same, not Equal: the world works on the record's own list, so a change made through
        // either is seen through both.
        Assert.Same(world._itemsdata._mydata.availableItemNumbers, world.itemskeys);
        Assert.Equal(next, world.nextLevelNumber);
        Assert.Equal(available.Select(i => items.views[i]), world.availableItems);
        // a built item with a places group has opened it
        if (built.Contains(1)) Assert.True(items.views[1].checkpoint!.activeSelf);
        else Assert.False(items.views[1].checkpoint!.activeSelf);
    }

    [Fact]
    public void TheStarsArrowBobsUnderTheStar()
    {
        var items = new Items(1, [0], [], 1);
        var arrow = items.views[0].arrow!;
        Assert.Same(items.views[0].itemDetails.star!.transform, arrow.parent);
        // Both start outside the allowed range on the wrong side, 0 above it and -1 below it, so
        // the first frame replaces them with a real height.
        float low = 0f, high = -1f;
        for (int frame = 0; frame < 180; frame++)
        {
            items.cafe.host.Step();
            float y = arrow.localPosition.Y;
            // The arrow moves between 0.8 and 0.5 below the star; the extra 0.0001 allows for
            // float rounding.
            Assert.InRange(y, -0.8001f, -0.4999f);
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        // down and back up again, over and over
        Assert.True(low < -0.79f && high > -0.51f, $"between {low} and {high}");
    }

    /// <summary>
    /// The clicked item moves to the built list, next becomes the sole available number, and next
    /// goes up by one. With 3 items, item 1 clicked and next at 5, the record then holds 5 as
    /// available and 6 as next, while items 0 and 2 stay locked.
    /// </summary>
    [Theory]
    // items, the available one, next: next afterwards (an item past the end of the list shows nowhere)
    [InlineData(4, 0, 1, 2)]
    [InlineData(4, 2, 3, 4)]
    [InlineData(3, 2, 3, 4)]
    [InlineData(3, 1, 5, 6)]
    public void BuildingOpensExactlyTheNextItemEvenPastTheEnd(int count, int available, int next, int nextAfter)
    {
        var items = new Items(count, [available], [], next);
        var world = items.cafe.world;
        items.views[available].OnTaskClick();

        var record = world._itemsdata._mydata;
        Assert.Equal(new[] { available }, record.upgradedItemNumbers);
        Assert.Equal(new[] { next }, record.availableItemNumbers);
        Assert.Equal(nextAfter, record.nextUpgradeItemNumber);
        Assert.Equal(nextAfter, world.nextLevelNumber);
        Assert.Equal("built", items.State(available));
        // The record may name an item that does not exist, but the world's list holds views, so
        // the expected sequence has one entry when next is inside the row and none when it is past
        // the end.
        Assert.Equal(Enumerable.Range(0, count).Where(i => i == next), world.availableItems.Select(v => items.views.IndexOf(v)));
        for (int i = 0; i < count; i++)
            if (i != available) Assert.Equal(i == next ? "available" : "locked", items.State(i));
        // stored at once
        var stored = RecordJson.FromJson<SaveItemData>(Prefs.GetString(world._itemsdata.SAVEKEY, ""));
        Assert.Equal(nextAfter, stored.nextUpgradeItemNumber);
        Assert.Equal(new[] { next }, stored.availableItemNumbers);
        Assert.Empty(items.cafe.host.Log.Errors);
    }

    [Fact]
    public void ABuiltItemOpensItsPlacesASecondLaterAndAnItemWithoutPlacesOpensNone()
    {
        var items = new Items(3, [0], [], 1);
        var world = items.cafe.world;
        items.views[0].OnTaskClick();
        // Longer than the one second delay, so an empty list here means that item 0 added nothing,
        // not that it was still waiting.
        items.cafe.host.Run(1.1f);
        Assert.Empty(world.cafeCheckpoints);

        // Item 1 can be clicked now because building item 0 made it the available one.
        items.views[1].OnTaskClick();
        Assert.True(items.views[1].checkpoint!.activeSelf);
        // The waits bracket the delay: at 0.9 seconds the place is not yet listed, at 1.1 seconds
        // it is. The group itself is already active right after the click.
        items.cafe.host.Run(0.9f);
        Assert.Empty(world.cafeCheckpoints);
        items.cafe.host.Run(0.2f);
        Assert.Equal("placeOf1", Assert.Single(world.cafeCheckpoints).name);
        // the worn prop went and the new one dropped onto its resting place
        Assert.False(items.views[1].levelProps.oldProps[0].activeSelf);
        // Item 1 stands at x = 4 and its resting place is 0.5 above it.
        Assert.Equal(new Vector3(4, 0.5f, 0), items.views[1].levelProps.newProps[0].transform.position);
        Assert.Equal("available", items.State(2));
    }

    /// <summary>
    /// Most rows change one guard of a tap that would otherwise build. A drag of 19.5 pixels still
    /// counts as a tap and 20.5 does not; 1 star is enough and 0.5 is not. The first row builds
    /// although the world is not interactable, so that flag does not hold back the first tutorial.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, float, float, bool> Taps => new()
    {
        // story shown, first tutorial done, world interactable, camera free, pixels dragged, stars: built?
        { true, false, false, true, 0f, 2f, true },
        { true, false, true, true, 19.5f, 1f, true },
        { true, false, true, true, 20.5f, 2f, false },
        { true, false, true, true, 60f, 2f, false },
        { false, false, true, true, 0f, 2f, false },
        { true, false, true, false, 0f, 2f, false },
        { true, false, true, true, 0f, 0.5f, false },
        { true, false, true, true, 0f, 0f, false },
        // after the first tutorial a tap opens the task, never builds
        { true, true, true, true, 0f, 2f, false },
        { true, true, false, true, 0f, 2f, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void TheFirstTutorialBuildsATappedItemForOneStarUnlessAGuardSaysNo(bool story, bool tutorial, bool interactable, bool camMove, float drag, float stars, bool built)
    {
        var items = new Items(2, [0], [], 1, story, tutorial);
        var world = items.cafe.world;
        // Set after the fixture has run its first frame, so these values are the ones in force
        // when the tap arrives.
        world.isInteractable = interactable;
        world.isCamMove = camMove;
        world.UpdateValueData(Upgradevaluetype.stars, stars);

        items.Tap(0, drag);

        Assert.Equal(built ? "built" : "available", items.State(0));
        // A build takes exactly one star, and a refused tap must leave the count as it was.
        Assert.Equal(built ? stars - 1f : stars, world.star);
        Assert.Equal(built ? new[] { 0 } : Array.Empty<int>(), world._itemsdata._mydata.upgradedItemNumbers);
        Assert.Equal(built ? "available" : "locked", items.State(1));
    }

    [Fact]
    public void OnlyTheAvailableItemTakesTaps()
    {
        // The tutorial is left undone because that is when a tap can build at all; otherwise a
        // locked item that wrongly took the tap would go unnoticed.
        var items = new Items(2, [0], [], 1, tutorial: false);
        items.cafe.world.isInteractable = true;
        items.Tap(1);
        Assert.Equal("locked", items.State(1));
        Assert.Equal(2f, items.cafe.world.star);
    }
}
