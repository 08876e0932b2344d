/*
 * Plays customer visits in a small test cafe frame by frame and checks what a customer holds,
 * shows and pays while it queues, orders, stays and walks out. A test typically builds a TestCafe,
 * trims its free places, spawns customers, then steps the host until a state is reached and
 * compares customer and world. Most of the checks on places rest on one rule: a place is either in
 * one of the world's free lists or held by one customer. Further tests take single pieces on their
 * own: the choice of floor, the order bubble, the stored upgrade record and its recovery from
 * damage, headings, and the line at the counter.
 */
using System.Numerics;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class CustomerTests
{
    /// <summary>Leaves only the named place free.</summary>
    private static CheckPoint OnlyFree(TestCafe cafe, string place)
    {
        // Places are compared by reference, so whichever list has this one keeps it. The second
        // floor's list is not trimmed, which matters to a test that puts a seat there.
        var keep = cafe.Find(place);
        cafe.world.chekpointsList.groundFloor.RemoveAll(p => p != keep);
        cafe.world.chekpointsList.firstFloor.RemoveAll(p => p != keep);
        cafe.world.cafeCheckpoints.RemoveAll(p => p != keep);
        return keep;
    }

    /// <summary>
    /// Looks at the standing places and the seats of the ground and first floors only; a seat on
    /// the second floor has to be looked up in its own list.
    /// </summary>
    private static bool IsFree(TestCafe cafe, CheckPoint place) =>
        cafe.world.cafeCheckpoints.Contains(place) || cafe.world.chekpointsList.groundFloor.Contains(place) || cafe.world.chekpointsList.firstFloor.Contains(place);

    /// <summary>
    /// The stages run in order, each StepUntil starting from the state the last one left. An agent
    /// switched off marks a customer that stands or sits, and one switched on again marks the next
    /// walk.
    /// </summary>
    [Theory]
    // the only free place, the pose there, the heading there
    [InlineData("groundSeat", CharacterAnimations.Sit, TestCafe.GroundSeatHeading)]
    [InlineData("firstSeat", CharacterAnimations.Sit, TestCafe.FirstSeatHeading)]
    [InlineData("standing", CharacterAnimations.StandingCoffee, TestCafe.StandingHeading)]
    public void ACustomerWalksInOrdersStaysWalksOutAndPays(string placeName, string pose, float heading)
    {
        // The stay of 3 s leaves room to look at the seated customer after 0.25 s, and 5 earned
        // times 2 consumed gives the 10 paid at the door.
        var cafe = new TestCafe(stay: 3f, earning: 5f, consumption: 2f);
        var place = OnlyFree(cafe, placeName);
        var world = cafe.world;
        // Read before the customer comes, so the same figure shows both that nothing is paid on
        // the way out and what is added at the door.
        var before = world.money;
        var npc = cafe.Spawn();
        cafe.host.Step();

        // walking to the counter, the bubble not yet shown
        Assert.Contains(npc, world.spawnedAgents);
        Assert.Equal(CharacterAnimations.Walk, npc.animator!.currentState);
        Assert.True(npc.agent.hasPath);
        Assert.Equal(TestCafe.Counter, npc.cafeDestination);
        Assert.False(npc.orderBubble!.sceneObject.activeSelf);
        Assert.False(npc.hasOrdered);

        // ordering at the counter: stopped, idle, facing the counter, the order bubble up
        cafe.StepUntil(() => !npc.agent.enabled, what: "reaching the counter");
        cafe.host.Run(0.25f);
        Assert.True(Vector3.Distance(TestCafe.Counter, npc.transform.position) < 1e-3f);
        Assert.Equal(CharacterAnimations.Idle, npc.animator.currentState);
        TestCafe.AssertHeading(TestCafe.OrderHeading, npc.transform);
        Assert.True(npc.orderBubble.sceneObject.activeSelf);
        Assert.Equal("order", npc.orderBubble.imagerenderer!.sprite);
        Assert.False(npc.hasOrdered);
        // No place is taken during the order. It leaves the free lists only when the order ends,
        // so a customer at the counter keeps nobody from a seat.
        Assert.True(IsFree(cafe, place));

        // after the order: carrying the cup to the place it has taken
        cafe.StepUntil(() => npc.agent.enabled, what: "the end of the order");
        cafe.host.Step();
        Assert.True(npc.hasOrdered);
        Assert.Same(place, npc.checkpoint);
        Assert.False(IsFree(cafe, place));
        Assert.Equal(CharacterAnimations.WalkwithCoffee, npc.animator.currentState);
        // A standing place is walked to by its transform's local position and a seat by its pos.
        // The arrival check below uses pos for both, so the two must agree for a standing place.
        Assert.Equal(place.isCafePoint ? place.transform.localPosition : place.pos, npc.targetDestination);

        // at the place: stopped in its pose, turned to its heading, the stay running
        bool climbed = false;
        cafe.StepUntil(() =>
        {
            // Gathered inside the condition so that the height is seen during the walk. Once true
            // it stays true, and a customer bound for the ground floor must never rise above 2.
            climbed |= npc.transform.position.Y > 2f;
            return !npc.agent.enabled;
        }, what: "reaching the place");
        Assert.Equal(place.floortype == CheckPoint.floor.FIRST, climbed);
        cafe.host.Run(0.25f);
        Assert.True(Vector3.Distance(place.pos, npc.transform.position) < 1e-3f);
        Assert.Equal(pose, npc.animator.currentState);
        TestCafe.AssertHeading(heading, npc.transform);
        // Only the 0.25 s just played has been counted, so the stay began on arrival and not at
        // the counter or at the door.
        Assert.True(npc.elapsedtime > new IdleCurrency(0) && npc.elapsedtime < new IdleCurrency(1));
        Assert.False(npc.isLeaving);

        // the stay over: walking out, paying effect on, no longer a customer pets may choose, the place still held
        cafe.StepUntil(() => npc.isLeaving, what: "the end of the stay");
        cafe.host.Step();
        Assert.Equal(CharacterAnimations.Walk, npc.animator.currentState);
        Assert.True(npc.agent.enabled && npc.agent.hasPath);
        Assert.True(npc.moneyParticle!.activeSelf);
        Assert.DoesNotContain(npc, world.spawnedAgents);
        Assert.False(IsFree(cafe, place));
        // The money effect is already showing, but the amount is added only at the door.
        Assert.Equal(before, world.money);

        // two seconds on the money effect goes and the bubble comes back as an emoji
        cafe.host.Run(2.05f);
        Assert.False(npc.moneyParticle.activeSelf);
        Assert.Equal("smile", npc.orderBubble.imagerenderer.sprite);

        // at the door: the place free again, paid food earning x food consumption, gone
        cafe.StepUntil(() => npc.destroyed, what: "leaving the cafe");
        Assert.True(IsFree(cafe, place));
        Assert.Equal(before + new IdleCurrency(10), world.money);
        Assert.Equal(world.money, world._itemsdata._mydata.money);
        // Amounts are stored as a value and a power of ten: 0.1 and 2 stand for 0.1 x 100 = 10.
        // The text matches only because the cafe starts with no money.
        Assert.Contains("\"money\":{\"Value\":0.1,\"Exp\":2}", Prefs.GetString(world._itemsdata.SAVEKEY, ""));
        // The transform can still be read after the customer is destroyed. The walk ends one unit
        // past the door along negative z, not at the door itself.
        Assert.True(Vector3.Distance(TestCafe.Door - new Vector3(0, 0, 1), npc.transform.position) < 1e-3f);
    }

    /// <summary>
    /// The first two rows tell a choice by floor from a choice by seat: drawing evenly among 11
    /// seats would give the ground floor about 0.09 or 0.91, far from the expected 0.5.
    /// </summary>
    [Theory]
    // free seats on the ground floor, on the first floor; free standing places; how often the ground floor is chosen
    [InlineData(1, 10, 1, 0.5)]
    [InlineData(10, 1, 1, 0.5)]
    [InlineData(1, 0, 1, 1.0)]
    [InlineData(0, 3, 1, 0.0)]
    public void EachFloorWithAFreeSeatIsEquallyLikely(int ground, int first, int standing, double groundShare)
    {
        var cafe = new TestCafe(places: false);
        var world = cafe.world;
        for (int i = 0; i < ground; i++) world.chekpointsList.groundFloor.Add(cafe.Place("g" + i, new(1 + i * 0.5f, 0, 5), false, CheckPoint.floor.GROUND, 0f));
        for (int i = 0; i < first; i++) world.chekpointsList.firstFloor.Add(cafe.Place("f" + i, new(1 + i * 0.5f, 4, 5), false, CheckPoint.floor.FIRST, 0f));
        for (int i = 0; i < standing; i++) world.cafeCheckpoints.Add(cafe.Place("s" + i, new(7, 0, 3 + i * 0.5f), true, CheckPoint.floor.GROUND, 0f));
        // The object is inactive and no frame is stepped, so this customer makes no visit of its
        // own. The test hands it the world and makes each choice itself.
        var npc = new SceneObject("chooser", null, active: false).AddComponent<NpcCharacter>();
        npc.world = world;

        const int draws = 4000;
        int onGround = 0;
        for (int i = 0; i < draws; i++)
        {
            npc.destinationAvailability();
            var chosen = npc.checkpoint!;
            Assert.False(chosen.isCafePoint, "a standing place was chosen while seats were free");
            // the chosen seat is out of the free list until it is given back
            Assert.DoesNotContain(chosen, world.chekpointsList.groundFloor.Concat(world.chekpointsList.firstFloor));
            if (chosen.floortype == CheckPoint.floor.GROUND) onGround++;
            // Giving the seat back restores the same free seats for the next draw. Without it the
            // lists would run empty after ground + first draws.
            npc.CheckpointRevert();
        }
        // After 4000 takings and returns the count is what it was at the start, so no seat was
        // lost or listed twice.
        Assert.Equal(ground + first, world.chekpointsList.TotalCheckPointsCountofTable());
        // At a share of 0.5 the spread of 4000 draws is about 0.008, so 0.04 is some five times
        // that and chance alone hardly ever fails the test.
        Assert.InRange(onGround / (double)draws, groundShare - 0.04, groundShare + 0.04);
    }

    [Fact]
    public void WithEverySeatTakenTheStandingPlaceIsChosenAndFloorNumbersOutsideTheCafeTakeNothing()
    {
        var cafe = new TestCafe();
        var world = cafe.world;
        var npc = new SceneObject("chooser", null, active: false).AddComponent<NpcCharacter>();
        npc.world = world;
        world.chekpointsList.groundFloor.Clear();
        world.chekpointsList.firstFloor.Clear();

        // The standing place is still free here, so a checkpoint that stays null also shows that a
        // bad floor number does not fall back to it.
        npc.CheckpointFloorAssign(3);
        npc.CheckpointFloorAssign(-1);
        Assert.Null(npc.checkpoint);

        var at = npc.destinationAvailability();
        Assert.Same(cafe.Find("standing"), npc.checkpoint);
        Assert.Equal(TestCafe.StandingPlace, at);
        Assert.Empty(world.cafeCheckpoints);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void TwoCustomersNeverHoldOnePlace(int seed)
    {
        var cafe = new TestCafe(seed, stay: 9f, configure: w => w.timeforSpawn = 5);
        var world = cafe.world;
        // five at once for three places, then one every 4 s: some must wait at the counter for a place
        for (int i = 0; i < 5; i++) cafe.Spawn();
        int mostInside = 0, waitedAtCounter = 0;
        // 90 seconds at 60 frames a second, checked after each frame so that a place shared for a
        // single frame is caught.
        for (int frame = 0; frame < 60 * 90; frame++)
        {
            cafe.host.Step();
            var customers = cafe.host.Scene.FindAll<NpcCharacter>().Where(c => !c.destroyed).ToList();
            var held = customers.Where(c => c.holdsPlace).Select(c => c.checkpoint!).ToList();
            // Equal counts with and without repeats mean that no two customers hold the same
            // place.
            Assert.Equal(held.Count, held.Distinct().Count());
            foreach (var p in held) Assert.False(IsFree(cafe, p), $"frame {frame}: {p.name} is held and free at once");
            // Held places, free standing places and free seats add up to the cafe's three, so a
            // place that gets lost fails here just as a doubled one does.
            Assert.Equal(3, held.Count + world.cafeCheckpoints.Count + world.chekpointsList.TotalCheckPointsCountofTable());
            mostInside = Math.Max(mostInside, customers.Count);
            // Counts frames, not customers: those in which someone has stopped without having
            // ordered while all three places are held.
            if (customers.Any(c => !c.hasOrdered && !c.agent.enabled && held.Count == 3)) waitedAtCounter++;
        }
        // This and the next two checks prove that the run was crowded; with three customers or
        // fewer for three places the rules above would hold without being tested.
        Assert.True(mostInside >= 4, $"at most {mostInside} customers were inside");
        Assert.True(waitedAtCounter > 0, "no customer ever had to wait for a place");
        Assert.True(cafe.arrivals >= 8, $"{cafe.arrivals} arrivals");
        Assert.Empty(cafe.host.Log.Errors);
    }

    [Fact]
    public void APlaceShownAgainWhileACustomerHoldsItDoesNotBecomeFree()
    {
        // The long stay keeps the customer in its place through the 1.1 s played below, so the
        // place cannot be free for the ordinary reason.
        var cafe = new TestCafe(stay: 30f);
        var place = OnlyFree(cafe, "standing");
        var npc = cafe.Spawn();
        cafe.StepUntil(() => npc.holdsPlace, what: "taking the place");
        // Showing a place again gives it occasion to list itself as free, and the run that follows
        // leaves it time to do so.
        place.sceneObject.SetActive(false);
        place.sceneObject.SetActive(true);
        cafe.host.Run(1.1f);
        Assert.False(IsFree(cafe, place));
        Assert.Same(place, npc.checkpoint);
    }

    /// <summary>
    /// Half a second is 30 frames, with one frame allowed either way. A stay of zero must already
    /// be over when the arrival is seen, so the counting loop is not entered.
    /// </summary>
    [Theory]
    // stay time; frames at the place before the customer leaves
    [InlineData(0f, 0, 0)]
    [InlineData(0.5f, 29, 31)]
    public void AStayOfNothingEndsInTheFrameTheCustomerArrives(float stay, int least, int most)
    {
        var cafe = new TestCafe(stay: stay);
        OnlyFree(cafe, "groundSeat");
        var npc = cafe.Spawn();
        // Arrival is told by distance, because with a stay of zero the agent is walking again in
        // the same frame and a wait for it to stop would miss the visit.
        cafe.StepUntil(() => npc.hasOrdered && Vector3.Distance(TestCafe.GroundSeat, npc.transform.position) < 1e-4f, what: "reaching the seat");
        int frames = 0;
        while (!npc.isLeaving && frames < 200)
        {
            cafe.host.Step();
            frames++;
        }
        Assert.InRange(frames, least, most);
        if (stay == 0f)
        {
            // sat down and got up in the same frame
            Assert.Equal(CharacterAnimations.Sit, npc.animator!.previousState);
            Assert.Equal(CharacterAnimations.Walk, npc.animator.currentState);
            Assert.True(npc.agent.hasPath);
        }
    }

    /// <summary>
    /// In the second row 50 x 2 = 100 is paid although the customer came when the earning was 5,
    /// and in the third 5 x 0.5 = 2.5 although consumption was 2 on arrival.
    /// </summary>
    [Theory]
    // food earning when the customer came, food earning and consumption stored while it sat, what it pays
    [InlineData(5f, 5f, 2f, 10.0)]
    [InlineData(5f, 50f, 2f, 100.0)]
    [InlineData(5f, 5f, 0.5f, 2.5)]
    public void PaymentIsReadFromTheRecordAtTheMomentOfPaying(float earningAtArrival, float earningLater, float consumptionLater, double paid)
    {
        var cafe = new TestCafe(stay: 2f, earning: earningAtArrival, consumption: 2f);
        OnlyFree(cafe, "groundSeat");
        var world = cafe.world;
        var npc = cafe.Spawn();
        cafe.StepUntil(() => npc.hasOrdered && !npc.agent.enabled, what: "sitting down");
        // The customer carries the earning it came with, yet the second row pays by the later one,
        // so this field does not decide the payment.
        Assert.Equal(new IdleCurrency(earningAtArrival), npc.foodEarningValue);

        // an upgrade bought while the customer sits
        var record = world.npcCharactersdata;
        // Loading comes first because it replaces the record in memory with the stored one; done
        // after the edits it would drop them.
        record.LoadData();
        record._mydata.FOODEARNING[0].upgradeValue = new IdleCurrency(earningLater);
        record._mydata.NPCFOODCONSUMTION[0].cost = new IdleCurrency(consumptionLater);
        // Raised to 60 s to show the opposite rule for the stay: it is fixed on arrival and a
        // later change does not reach a seated customer.
        record._mydata.NPCSTAYTIME[0].upgradeValue = new IdleCurrency(60);
        record.SaveData();

        var before = world.money;
        cafe.StepUntil(() => npc.destroyed, what: "paying");
        Assert.Equal(before + new IdleCurrency(paid), world.money);
        // the stay it was given when it came is the stay it had
        Assert.Equal(new IdleCurrency(2), npc.stayTime);
    }

    [Fact]
    public void ACustomerWhoseWayIsCutOffGivesThePlaceBackAndLeavesWithoutPaying()
    {
        var cafe = new TestCafe();
        var world = cafe.world;
        // a seat nobody can walk to: off every floor
        var island = cafe.Place("island", new Vector3(30, 0, 30), false, CheckPoint.floor.SECOND, 0f);
        // Gives the new seat time to enter the second floor's list. With the other floors emptied
        // afterwards it is the only free seat, and seats go before standing places, so the
        // customer has to choose it.
        cafe.host.Run(1.05f);
        world.chekpointsList.groundFloor.Clear();
        world.chekpointsList.firstFloor.Clear();
        Assert.Equal(new[] { island }, world.chekpointsList.secondFloor);
        var before = world.money;

        var npc = cafe.Spawn();
        cafe.StepUntil(() => npc.hasOrdered, what: "ordering");
        // The order still counts as made. By the end of that same frame the error names the seat,
        // the seat is free again and the customer is on its way out.
        Assert.Contains(cafe.host.Log.Errors, e => e.Message.Contains("'island'"));
        Assert.Contains(island, world.chekpointsList.secondFloor);
        Assert.True(npc.isLeaving);
        Assert.Equal(CharacterAnimations.Walk, npc.animator!.currentState);

        cafe.StepUntil(() => npc.destroyed, what: "walking out");
        Assert.Equal(before, world.money);
        Assert.Contains(island, world.chekpointsList.secondFloor);
    }

    [Fact]
    public void BrokenFirstRunAmountsAreReportedAndTheCustomerStillComesAndGoes()
    {
        // A record with nothing filled in takes the place of the first-run amounts. The visit must
        // still run to its end, with the error naming the missing list and nothing being paid.
        var cafe = new TestCafe(configure: w => w.npcCharactersdata._defaultdata = new SaveSpawnData());
        var before = cafe.world.money;
        var npc = cafe.Spawn();
        cafe.StepUntil(() => npc.destroyed, what: "the visit");
        Assert.Contains(cafe.host.Log.Errors, e => e.Message.Contains("NPCFOODCONSUMTION"));
        Assert.Equal(before, cafe.world.money);
    }

    [Fact]
    public void TheOrderBubbleShowsTheOrderOnceAndAnEmojiEveryLaterTime()
    {
        var cafe = new TestCafe();
        var npc = cafe.Spawn();
        // a bubble of its own, away from a customer who would show it when it orders
        var bubble = npc.orderPopup!.Instantiate();
        // Hidden first, so that the first pass of the loop really shows it and counts as the first
        // showing.
        bubble.sceneObject.SetActive(false);
        SceneObject.Destroy(npc.sceneObject);
        cafe.host.Step();
        // With two orders to choose from the first picture may be either, which is why only the
        // start of its name is checked.
        bubble.orderSprites.Add("order2");
        var seen = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            bubble.sceneObject.SetActive(true);
            seen.Add(bubble.imagerenderer!.sprite!);
            cafe.host.Step();
            Assert.True(bubble.imagerenderer.isVisible, $"showing {i} cannot be seen");
            // it hides itself: the order after waitTime, an emoji after three times as long
            cafe.host.Run(i == 0 ? 0.55f : 1.55f);
            // The waits are 0.5 s for the order and 1.5 s for an emoji; each run adds 0.05 s, so
            // the bubble must be hidden by now.
            Assert.False(bubble.sceneObject.activeSelf);
        }
        Assert.StartsWith("order", seen[0]);
        Assert.All(seen.Skip(1), s => Assert.Equal("smile", s));
        Assert.True(bubble.orderShown);
    }

    [Fact]
    public void TheUpgradeRecordIsStoredWithItsMembersInOrder()
    {
        var record = TestCafe.Amounts(3f, 5f, 2f);
        record.catcostdata.Add(new IdleCurrency(100));
        string json = RecordJson.ToJson(record);
        string[] keys = ["spawnCountPerCriteria", "NPCFOODCONSUMTION", "NPCSTAYTIME", "FOODEARNING", "PETEARNING", "catcostdata"];
        var at = keys.Select(k => json.IndexOf("\"" + k + "\"", StringComparison.Ordinal)).ToArray();
        // A missing key gives -1, which in first position would still pass the order check below,
        // so presence is checked on its own.
        Assert.All(at, i => Assert.True(i >= 0));
        Assert.Equal(at.OrderBy(i => i), at);
        // A stay of 3 is written as 0.3 with exponent 1.
        Assert.Contains("{\"defaultupgradeValue\":{\"Value\":0,\"Exp\":0},\"defaultcost\":{\"Value\":0,\"Exp\":0},\"levelnumber\":0,\"upgradeValue\":{\"Value\":0.3,\"Exp\":1},\"cost\":", json);

        // The copy has lists of its own but shares the entries in them: adding to one list leaves
        // the other alone, while changing an entry shows in both records.
        var copy = new SaveSpawnData(record);
        Assert.NotSame(record.NPCSTAYTIME, copy.NPCSTAYTIME);
        Assert.Same(record.NPCSTAYTIME[0], copy.NPCSTAYTIME[0]);
        Assert.Equal(record.catcostdata, copy.catcostdata);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void DamagedStoredUpgradeRecordsNeverStopTheCafe(int seed)
    {
        var host = new HeadlessHost(seed);
        // The first-run stay is 3 and the stored one 7, so the text of the loaded record tells
        // which of the two was used.
        var data = new CharactersData { SAVEKEY = "spawn", _defaultdata = TestCafe.Amounts(3f, 5f, 2f) };
        string good = RecordJson.ToJson(TestCafe.Amounts(7f, 5f, 2f));
        string defaultJson = RecordJson.ToJson(data._defaultdata);
        var random = new Random(seed);
        // Characters that JSON itself uses, so that damaged text often stays close to valid and
        // gets further than the first character of the parser.
        const string noise = "{}[]\",:0123456789.-eE nultrfa";
        for (int round = 0; round < 300; round++)
        {
            var text = good.ToCharArray();
            // One to four characters are overwritten. A draw may put back the character already
            // there, so some rounds store text that is still good.
            int edits = 1 + random.Next(4);
            for (int e = 0; e < edits; e++) text[random.Next(text.Length)] = noise[random.Next(noise.Length)];
            // Of each 50 rounds the first stores an array in place of an object, and the second a
            // well-formed record whose stay list is empty, with the real list under a name the
            // record does not have.
            string stored = round % 50 == 0 ? "[]" : round % 50 == 1 ? good.Replace("\"NPCSTAYTIME\":[{", "\"NPCSTAYTIME\":[],\"x\":[{") : new string(text);
            Prefs.SetString("spawn", stored);
            data.LoadData();
            // whatever was stored, what the customers read is usable
            Assert.Null(data._mydata.Problem());
            // Usable means that the text parses and the parsed record reports no problem. The
            // second check runs only after the first succeeds, so parsed is not null there.
            bool usable = RecordJson.TryFromJson<SaveSpawnData>(stored, out var parsed, out _) && parsed!.Problem() == null;
            if (usable) Assert.Equal(RecordJson.ToJson(parsed), RecordJson.ToJson(data._mydata));
            else
            {
                // the first-run amounts, and the damaged text kept aside rather than lost
                Assert.Equal(defaultJson, RecordJson.ToJson(data._mydata));
                // The first text put aside goes under spawn.corrupt and later ones under a number
                // from 2 up. Searching 400 names covers all 300 rounds.
                Assert.Contains(Enumerable.Range(1, 400), n => Prefs.GetString(n == 1 ? "spawn.corrupt" : "spawn.corrupt" + n, "") == stored);
            }
        }
        Assert.Contains(host.Log.Errors, e => e.Message.Contains("spawn.corrupt"));
    }

    [Theory]
    // from, to (x, z on the floor) -> the heading that looks from one at the other
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 90f)]
    [InlineData(0f, 0f, 0f, -1f, 180f)]
    [InlineData(0f, 0f, -1f, 0f, 270f)]
    [InlineData(1f, 1f, 2f, 2f, 45f)]
    [InlineData(-1.9f, 2.6f, -2.9f, 1.6f, 225f)]
    public void AHeadingLooksFromOnePointAtTheOther(float fx, float fz, float tx, float tz, float expected)
    {
        // The target is 3 units up, and the expected angles hold only if height is left out. From
        // (-1.9, 2.6) to (-2.9, 1.6) the way is -1 in x and -1 in z, which is 225 and not -135.
        float heading = NpcCharacter.HeadingTowards(new Vector3(fx, 0, fz), new Vector3(tx, 3, tz));
        Assert.Equal(expected, heading, 3);
        // turned to it, a body's front points at the target
        var front = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(new Vector3(0, heading, 0)));
        var to = Vector3.Normalize(new Vector3(tx - fx, 0, tz - fz));
        // A dot product above 0.9999 keeps the front within about 0.8 degrees of the target, so
        // this checks the turning direction as well as the number.
        Assert.True(Vector3.Dot(front, to) > 0.9999f, $"front {front}, target {to}");
    }

    [Fact]
    public void CustomersWaitingAtTheCounterStandInASpacedLineFacingItAndStepUp()
    {
        var cafe = new TestCafe(stay: 30f);
        var world = cafe.world;
        var line = new[] { cafe.Spawn(), cafe.Spawn(), cafe.Spawn() };
        cafe.host.Step();
        // The line keeps the order in which the customers were spawned.
        Assert.Equal(line, world.counterQueue.Waiting);
        var spots = world.counterQueue.Spots;
        Assert.Equal(TestCafe.Counter, spots[0]);

        // all three have reached their places in the line: the first orders at the counter, the others wait behind
        cafe.StepUntil(() => line.All(c => !c.agent.enabled), what: "everyone standing in the line");
        cafe.host.Run(0.25f);
        for (int i = 0; i < line.Length; i++)
        {
            Assert.True(Vector3.Distance(spots[i], line[i].transform.position) < 0.05f, $"customer {i} stands at {line[i].transform.position}, its place is {spots[i]}");
            TestCafe.AssertHeading(TestCafe.OrderHeading, line[i].transform);
            Assert.Equal(CharacterAnimations.Idle, line[i].animator!.currentState);
            for (int j = 0; j < i; j++)
                Assert.True(Vector3.Distance(line[i].transform.position, line[j].transform.position) >= CounterQueue.Spacing - 0.05f, $"customers {j} and {i} stand inside each other");
        }
        Assert.False(line[1].hasOrdered);

        // the first has ordered and walks to its place: the second steps up to the counter and orders there
        cafe.StepUntil(() => line[0].hasOrdered, what: "the first order");
        // The first customer is out of the line in the very frame its order ends, so the counter
        // spot passes straight to the second.
        Assert.Equal(line[1..], world.counterQueue.Waiting);
        cafe.StepUntil(() => line[1].hasOrdered, seconds: 10f, what: "the second order");
        Assert.Equal(line[2..], world.counterQueue.Waiting);
        cafe.StepUntil(() => line[2].hasOrdered, seconds: 10f, what: "the third order");
        Assert.Empty(world.counterQueue.Waiting);
        // The cafe has three places and nobody leaves within a 30 s stay so early on, so each of
        // the three finds one.
        Assert.All(line, c => Assert.NotNull(c.checkpoint));
    }

    [Fact]
    public void WhileTheLineReachesTheDoorNoFurtherCustomerComesIn()
    {
        var cafe = new TestCafe(stay: 30f);
        var world = cafe.world;
        // the line from the counter to the door holds a few; more places than that stay free meanwhile
        for (int i = 0; i < 12; i++) world.chekpointsList.groundFloor.Add(cafe.Place("extra" + i, new(1 + i * 0.7f, 0, 5.5f), false, CheckPoint.floor.GROUND, 0f));
        cafe.Spawn();
        cafe.host.Step();
        // The number of spots comes from the cafe's own line rather than from a fixed figure, read
        // once the first customer has joined.
        int room = world.counterQueue.Spots.Count;
        Assert.InRange(room, 2, CounterQueue.MostSpots);
        // Starts at 1 because one customer is already in the line.
        for (int i = 1; i < room; i++) cafe.Spawn();
        cafe.host.Step();
        Assert.True(world.counterQueue.IsFull);

        int before = cafe.arrivals;
        world.SpawnNPCCharacter();
        // The call is refused without an arrival being counted, though the added seats are still
        // free: the full line alone holds customers back.
        Assert.Equal(before, cafe.arrivals);

        cafe.StepUntil(() => !world.counterQueue.IsFull, what: "the line moving");
        world.SpawnNPCCharacter();
        // One call lets in one customer as soon as a spot is open again.
        Assert.Equal(before + 1, cafe.arrivals);
    }
}
