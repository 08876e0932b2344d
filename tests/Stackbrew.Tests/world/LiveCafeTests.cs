/*
 * Runs the cafe built from the shipped layout without a window, and checks customers, counter
 * line, camera and item views against that layout. Most tests go through Open, which sets up a
 * host, stores how many items are built and then builds the scene, in that order. The tests then
 * step the host and compare the live world with the layout's items, places and floors. Two tests
 * look at the customer record instead: one as shipped, one with random damage. The damage test
 * points the global asset folder elsewhere and has to set it back.
 */
using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// Layout figures are read from the shipped data and not copied here, so a change to the layout is
/// tested without touching this code.
/// </summary>
public class LiveCafeTests
{
    /// <summary>
    /// Reads the layout file anew on each call, so no test sees changes another made to its layout
    /// object.
    /// </summary>
    private static CafeLayout Shipped() => CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));

    /// <summary>
    /// Gives a world in which the first items of the layout, as many as built says, count as built.
    /// The seed goes to the host, so a run with customers can be repeated.
    /// </summary>
    private static (HeadlessHost host, CafeLayout layout, LevelManager world) Open(int built, int seed = 1)
    {
        var host = new HeadlessHost(seed);
        var layout = Shipped();
        // Must come before Build, which is handed only the layout and has to find the number of
        // built items in the stored state.
        LiveCafeScene.StoreBuilt(layout, built);
        var world = LiveCafeScene.Build(layout);
        return (host, layout, world);
    }

    /// <summary>
    /// Tells whether a place stands at its floor's height and inside one of that floor's walkable
    /// rectangles. The numeric value of floortype is the index into the layout's floors, so the two
    /// orders must agree. The rectangles lie flat: their y and height run along world Z. One with x
    /// 1 and width 2 accepts X from 1 to 3, edges included.
    /// </summary>
    private static bool OnWalkable(CafeLayout layout, CheckPoint place)
    {
        var floor = layout.floors[(int)place.floortype];
        var p = place.transform.position;
        if (MathF.Abs(p.Y - floor.height) > 0.01f) return false;
        foreach (var r in floor.walkable)
            if (p.X >= r.x && p.X <= r.x + r.width && p.Z >= r.y && p.Z <= r.y + r.height) return true;
        return false;
    }

    /// <summary>
    /// Watches three minutes of customers for each seed. Twelve and eighteen built items give
    /// different sets of places, and the check on upper floors applies only if one of the built
    /// items has a place there.
    /// </summary>
    [Theory]
    [InlineData(1, 12)]
    [InlineData(7, 12)]
    [InlineData(3, 18)]
    public void Customers_come_take_places_of_their_own_and_pay(int seed, int built)
    {
        var (host, layout, world) = Open(built, seed);
        var reached = new HashSet<NpcCharacter>();
        var seen = new HashSet<NpcCharacter>();
        var leftAfterPlace = new HashSet<NpcCharacter>();
        // Turns 180 seconds into frames. At a step of 0.02 seconds that would be about 9000.
        int frames = (int)(180f / host.StepSeconds);
        for (int f = 0; f < frames; f++)
        {
            host.Step();
            // Each frame is simulated but only one in ten is inspected, which keeps the scan of
            // the whole scene affordable.
            if (f % 10 != 0) continue;
            // Made afresh for each inspected frame, because a place may pass from one customer to
            // the next over time but never have two holders at once.
            var holders = new Dictionary<CheckPoint, NpcCharacter>();
            foreach (var c in host.Scene.FindAll<NpcCharacter>())
            {
                seen.Add(c);
                if (c.holdsPlace)
                {
                    var place = c.checkpoint!;
                    // TryAdd fails when the place already has a holder in this frame, and the
                    // message then looks up who that is.
                    Assert.True(holders.TryAdd(place, c), $"{c.name} and {(holders.TryGetValue(place, out var other) ? other.name : "?")} both hold {place.name}");
                    // a held place is never in a free list at the same time
                    Assert.DoesNotContain(place, world.cafeCheckpoints);
                    // Free places are kept in two kinds of list, the cafe's own and one per floor,
                    // so a held place must be missing from both.
                    Assert.DoesNotContain(place, world.chekpointsList.FloorList((int)place.floortype)!);
                    // Counts as arrived only a customer that has ordered, is not leaving, has its
                    // walking agent switched off and stands within 0.05 of the place. Anyone still
                    // on the way would fail the floor check for no reason.
                    if (c.hasOrdered && !c.isLeaving && !c.agent.enabled && Vector3.Distance(c.transform.position, place.pos) < 0.05f)
                    {
                        Assert.True(OnWalkable(layout, place), $"{place.name} at {place.transform.position} is off the walkable area of its floor");
                        reached.Add(c);
                    }
                }
                if (c.isLeaving)
                {
                    // A customer may leave only after it was seen at its place, so one that turns
                    // back on the way fails here.
                    Assert.Contains(c, reached);
                    leftAfterPlace.Add(c);
                }
            }
        }
        Assert.Empty(host.Log.Errors);
        // with the upstairs tables built, some customers climb the stairs to them
        if (layout.items.Take(built).Any(item => item.places.Any(p => p.floor > 0)))
            Assert.Contains(reached, c => c.checkpoint!.floortype != CheckPoint.floor.GROUND);
        // The lower bounds keep the checks above from passing merely because hardly anyone came.
        Assert.True(seen.Count >= 15, $"only {seen.Count} customers came in three minutes");
        Assert.True(reached.Count >= 10, $"only {reached.Count} customers reached a place");
        // each customer that has walked out of the door paid the bill of the first-run record, 5 x 1
        Assert.True(world.money.Value > 0, "nobody paid");
        // Works back from the money to the number of bills: 40 would mean 8 bills of 5, and then
        // exactly 8 customers must have walked out.
        double bills = world.money.RealValue / 5.0;
        // Those still walking to the door are left out, as they are not destroyed yet and their
        // bill is not expected in the total.
        int paidAndGone = leftAfterPlace.Count(c => c.destroyed);
        Assert.True(Math.Abs(bills - paidAndGone) < 1e-6, $"{bills} bills paid, but {paidAndGone} customers walked out ({seen.Count} came, {reached.Count} reached a place)");
        // and the money is in the stored record
        var stored = WorldRecords.LoadItemData();
        // LoadData fills _mydata, so it has to run before the stored money is read.
        stored.LoadData();
        Assert.Equal(world.money.RealValue, stored._mydata.money.RealValue, 6);
    }

    [Fact]
    public void Every_shipped_pet_spot_leaves_room_for_the_customers_beside_it()
    {
        var layout = Shipped();
        // The least distance is the two body radii added together, less the overlap that is
        // allowed as a touch. Radii of 0.4 and 0.3 with a touch of 0.1 would ask for 0.6.
        float room = Stackbrew.Desktop.DevModes.BodyOverlapWatch.PersonRadius + Stackbrew.Desktop.DevModes.BodyOverlapWatch.PetRadius - Stackbrew.Desktop.DevModes.BodyOverlapWatch.Touch;
        foreach (var item in layout.items)
            foreach (var place in item.places)
                foreach (var other in layout.items.Where(i => i.floor == item.floor).SelectMany(i => i.places))
                {
                    // Measured flat on X and Z, so a difference in height cannot hide two bodies
                    // that meet. The place the pet spot belongs to is among those compared.
                    float apart = Vector2.Distance(new Vector2(place.petSpot.X, place.petSpot.Z), new Vector2(other.position.X, other.position.Z));
                    Assert.True(apart >= room, $"{item.name}: the pet spot at {place.petSpot} is {apart:F2} from the place at {other.position}");
                }
    }

    [Fact]
    public void The_shipped_counter_line_holds_customers_apart_and_off_every_place()
    {
        var (host, layout, world) = Open(31);
        host.Run(2f);
        // Lets a customer in by hand, so the line is checked without waiting for one to arrive by
        // chance.
        world.LetIn(world.npcCharactersdata.npcCharacters[0]);
        host.Step();
        var spots = world.counterQueue.Spots;
        Assert.True(spots.Count >= 2, $"the line holds {spots.Count}");
        // The line starts exactly at the layout's cafe point, and the later spots are laid out
        // behind that.
        Assert.Equal(layout.cafePoint, spots[0]);
        for (int i = 1; i < spots.Count; i++)
        {
            // Each spot is compared with all earlier ones, which covers every pair once. The 1e-3
            // gives room for rounding when a spot lies exactly at the spacing.
            Assert.True(world.counterQueue.Spots.Take(i).All(o => Vector3.Distance(o, spots[i]) >= CounterQueue.Spacing - 1e-3f), $"place {i} of the line stands too near another");
            Assert.True(NavGraph.current!.IsWalkable(spots[i]), $"place {i} of the line at {spots[i]} is off the floor");
            // A height difference under 1 keeps the comparison to places on the same floor; a
            // table upstairs may lie right above the line.
            foreach (var place in layout.items.SelectMany(it => it.places).Where(p => MathF.Abs(p.position.Y - spots[i].Y) < 1f))
                Assert.True(Vector2.Distance(new Vector2(place.position.X, place.position.Z), new Vector2(spots[i].X, spots[i].Z)) >= CounterQueue.PlaceClearance - 1e-3f, $"place {i} of the line stands in the place at {place.position}");
        }
    }

    [Fact]
    public void At_the_shipped_counter_point_a_customer_faces_the_counter()
    {
        var layout = Shipped();
        float heading = LiveCafeScene.OrderHeading(layout);
        // Turns the forward axis, positive Z, by the heading to get the direction the customer
        // looks in.
        var front = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(new Vector3(0, heading, 0)));
        var counter = layout.items.First(i => i.task == "cafe");
        // a step ahead of the customer stands the counter itself
        var ahead = layout.cafePoint + front * 1.2f;
        // The footprint is a flat shape, so world Z is handed over as its second coordinate.
        Assert.Contains(counter.newProps, p => p.Footprint().Contains(new System.Numerics.Vector2(ahead.X, ahead.Z)));
    }

    [Fact]
    public void A_glide_to_any_items_star_ends_with_the_star_in_the_middle_third_of_the_view()
    {
        var (host, layout, world) = Open(0);
        host.Step();
        var pan = PanZoom._instance!;
        for (int i = 0; i < layout.items.Count; i++)
        {
            var star = world.allUpGradesItems[i].GetComponent<ItemView>()!.itemDetails.star!.transform.position;
            // The camera is put straight at the goal instead of being run there, so only the goal
            // is tested and not the movement.
            pan.transform.position = pan.GlideGoal(star);
            var shown = pan.cam1!.WorldToScreenPoint(star);
            // Screen Y is measured from the middle, so a sixth of the height on either side makes
            // up the middle third. At a height of 1200 that would be 200 up or down.
            Assert.True(Math.Abs(shown.Y) < EngineInfo.ReferenceHeight / 6f, $"item {i}: the star ends {shown.Y} from the middle of the view");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(31)]
    public void Items_show_as_the_record_has_them(int built)
    {
        var (host, layout, world) = Open(built);
        // Six seconds give the opening glide and the props' animations time to end; the scales and
        // positions below are final values.
        host.Run(6f);
        Assert.Equal(layout.items.Count, world.allUpGradesItems.Count);
        for (int i = 0; i < layout.items.Count; i++)
        {
            var view = world.allUpGradesItems[i].GetComponent<ItemView>()!;
            string which = $"item {i} with {built} built";
            // The item whose index equals the built count is the next one to build, and it alone
            // shows a star. With 12 built that is item 12, counted from zero.
            Assert.Equal(i == built, view.itemDetails.star!.activeInHierarchy);
            if (i == built) Assert.NotNull(view.arrow);
            bool isBuilt = i < built;
            // Old props show exactly while the item is not built, so old and new never stand in
            // the same spot together.
            Assert.All(view.levelProps.oldProps, p => Assert.True(p.activeSelf != isBuilt, which));
            for (int p = 0; p < view.levelProps.newProps.Count; p++)
            {
                var prop = view.levelProps.newProps[p].transform;
                if (isBuilt)
                {
                    // A built prop must have ended its animation at full size and back at its
                    // stored starting position.
                    Assert.True(Vector3.Distance(prop.localScale, Vector3.One) < 0.01f, $"{which}: new prop {p} is at scale {prop.localScale}");
                    Assert.True(Vector3.Distance(prop.position, view.levelProps.initPos[p].position) < 0.01f, $"{which}: new prop {p} is not in its place");
                }
                else Assert.Equal(Vector3.Zero, prop.localScale);
            }
            // Only some items have a checkpoint object; where there is one it is active just when
            // the item is built, so customers get no place at an unbuilt table.
            if (view.checkpoint != null) Assert.Equal(isBuilt, view.checkpoint.activeSelf);
        }
        // the glide to the next star brought the star into the middle third of the view but kept the whole width
        // of the building in view
        var pan = PanZoom._instance!;
        var rig = pan.transform.position;
        var (lowest, highest) = (layout.floors.Min(f => f.height), layout.floors.Max(f => f.height) + 2f);
        // Half way between the leftmost and the rightmost edge over all floors. Edges at -4 and 10
        // would give 3.
        float middleX = (layout.floors.Min(f => f.area.x) + layout.floors.Max(f => f.area.x + f.area.width)) * 0.5f;
        Assert.Equal(middleX, rig.X, 3);
        Assert.InRange(rig.Y, lowest, highest);
        // When everything is built there is no next star, and this index would lie past the end of
        // the list.
        if (built < layout.items.Count)
        {
            var star = world.allUpGradesItems[built].GetComponent<ItemView>()!.itemDetails.star!.transform.position;
            float shownY = pan.cam1!.WorldToScreenPoint(star).Y;
            Assert.InRange(shownY, -EngineInfo.ReferenceHeight / 6f, EngineInfo.ReferenceHeight / 6f);
        }
        int places = layout.items.Take(built).Sum(item => item.places.Count);
        // No place may be lost or doubled: the free cafe places, the free table places and the
        // held ones add up to all places of the built items. With 10 places and 3 customers
        // holding one, 7 must be free.
        Assert.Equal(places, world.cafeCheckpoints.Count + world.chekpointsList.TotalCheckPointsCountofTable() + world.spawnedAgents.Count(c => c.holdsPlace));
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void The_shipped_customer_record_reads_and_a_new_player_is_paid_for_the_first_customers()
    {
        var host = new HeadlessHost();
        var data = WorldRecords.LoadCharactersData();
        data.LoadData();
        Assert.Empty(host.Log.Errors);
        // Problem gives null when it finds nothing wrong with the record.
        Assert.Null(data._mydata.Problem());
        Assert.True(data._mydata.NPCSTAYTIME[0].upgradeValue.RealValue > 0, "customers would leave at once");
        // The pay is a product, so a zero in either the food earning or the consumption would make
        // every customer eat for nothing.
        Assert.True((data._mydata.FOODEARNING[0].upgradeValue * data._mydata.NPCFOODCONSUMTION[0].cost).RealValue > 0, "customers would pay nothing");
    }

    [Fact]
    public void A_damaged_first_run_customer_record_never_stops_the_cafe()
    {
        new HeadlessHost();
        string shipped = File.ReadAllText(AssetPaths.Get(Path.Combine("data", "CharactersData.json")));
        // Kept before the first redirect, because the finally block needs it to put the asset
        // folder back.
        string assets = AssetPaths.Root;
        var folder = Directory.CreateTempSubdirectory("stackbrew-records-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "data"));
            // The fixed seed makes the same 200 damaged files on each run, so a failing round can
            // be repeated.
            var rng = new Random(12);
            for (int round = 0; round < 200; round++)
            {
                // A new host for each round gives an empty log, so an error read below belongs to
                // this round's file.
                var host = new HeadlessHost(round);
                AssetPaths.Use(folder);
                var text = shipped.ToCharArray().ToList();
                // The upper bound is exclusive, so a file gets one to five edits.
                int edits = rng.Next(1, 6);
                // Stops early once the text is empty, since a random position needs at least one
                // character.
                for (int e = 0; e < edits && text.Count > 0; e++)
                {
                    int at = rng.Next(text.Count);
                    switch (rng.Next(4))
                    {
                        case 0: text.RemoveAt(at); break;
                        // The string holds 14 characters that matter to JSON or to numbers, and
                        // the 14 in Next has to match its length if the string is changed.
                        case 1: text.Insert(at, "{}[],:\"-9e99x0"[rng.Next(14)]); break;
                        case 2: text[at] = (char)rng.Next(32, 127); break;
                        // Cuts the file off from here to its end, as a write that broke off would.
                        // At position 0 nothing is left.
                        default: text.RemoveRange(at, text.Count - at); break;
                    }
                }
                File.WriteAllText(Path.Combine(folder, "data", "CharactersData.json"), new string(text.ToArray()));
                var data = WorldRecords.LoadCharactersData();
                // The defaults must already be usable before LoadData, since they come from the
                // damaged file or from whatever replaces it.
                Assert.Null(data._defaultdata.Problem());
                data.LoadData();
                Assert.Null(data._mydata.Problem());
                // a damaged file is reported, never silently half-read
                if (host.Log.Errors.Any()) Assert.Contains(host.Log.Errors, e => e.Message.Contains("CharactersData.json", StringComparison.Ordinal));
            }
        }
        finally
        {
            // the tests after this one read the shipped assets
            AssetPaths.Use(assets);
            // Deleted only after the asset path points back to the shipped folder, so it never
            // names a folder that is gone.
            Directory.Delete(folder, recursive: true);
        }
    }
}
