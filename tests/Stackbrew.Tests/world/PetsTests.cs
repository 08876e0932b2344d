using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class PetsTests
{
    /// <summary>Amounts compare by what they are worth, whatever their written form, to the last bits of a fraction.</summary>
    private static void AssertAmount(IdleCurrency expected, IdleCurrency actual)
    {
        // The tolerance is relative above 1 and absolute below it: an expected 375 may be off by
        // 3.75e-7, an expected 0 by 1e-9. Comparing as doubles lets two different value and
        // exponent pairs of the same worth pass.
        double e = (double)expected, a = (double)actual;
        Assert.True(Math.Abs(e - a) <= 1e-9 * Math.Max(1.0, Math.Abs(e)), $"expected {e}, have {a}");
    }

    /// <summary>
    /// Positions are the result of stepped movement, so they are compared by distance, with the
    /// limit itself still counting as near.
    /// </summary>
    private static bool Near(Vector3 a, Vector3 b, float within = 0.05f) => Vector3.Distance(a, b) <= within;

    [Theory]
    // roaming points, seed
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(3, 7)]
    public void WithoutCustomersAPetWalksBetweenRoamingPointsAndRestsTwoSecondsAtEach(int roamingPoints, int seed)
    {
        var pc = new PetsCafe(roamingPoints: roamingPoints, seed: seed);
        var pet = pc.BuyOrSpawn();
        var points = PetsCafe.Roaming.Take(roamingPoints).ToList();
        // A count of -1 means no rest has begun. After a rest the counter keeps its last value
        // while the pet walks, and that is what switches on the check of the walking pose below.
        int rests = 0, restFrames = -1;
        bool wasWalking = true;
        // The loop is given in simulated seconds and turned into frames, so it covers the same 40
        // seconds whatever the host's step is.
        for (int f = 0; f < (int)(40f / pc.host.StepSeconds); f++)
        {
            pc.host.Step();
            // nothing is kept for a pet that has no customer to try
            Assert.Null(pet.reservedPoint);
            // A plain roaming walk takes no point out of the shared list, so its size must stay
            // the same in every frame.
            Assert.Equal(roamingPoints, pc.world.catRandompoints.Count);
            // The agent is switched on while the pet walks and off while it rests, so a change of
            // this flag marks an arrival or a departure.
            bool walking = pet.agent.enabled;
            if (walking) Assert.Contains(points, p => Near(p, pet.walkTarget));
            if (wasWalking && !walking)
            {
                // The frame of arrival counts as frame 0 of the rest, and the pet must already
                // stand at a roaming point in it.
                rests++;
                Assert.Contains(points, p => Near(p, pet.transform.position));
                restFrames = 0;
            }
            else if (!walking) restFrames++;
            else if (!wasWalking)
            {
                // a rest lasts two seconds, to the frame
                Assert.InRange(restFrames * pc.host.StepSeconds, CatNPC.RestSeconds - 0.05f, CatNPC.RestSeconds + 0.05f);
            }
            // The pose is looked at two frames after arrival, not on the arrival frame itself.
            if (!walking && restFrames == 2) Assert.Equal(CharacterAnimations.Sit, pet.animator!.currentState);
            if (walking && restFrames > 0) Assert.Equal(CharacterAnimations.Walk, pet.animator!.currentState);
            wasWalking = walking;
        }
        // The fifth rest counts from its arrival, so four full rests of two seconds come before it
        // and leave 32 seconds for five walks.
        Assert.True(rests >= 5, $"only {rests} rests in 40 s");
    }

    [Theory]
    // the customer's place, how the customer plays with the pet
    [InlineData("groundSeat", CharacterAnimations.PlaySit)]
    [InlineData("firstSeat", CharacterAnimations.PlaySit)]
    [InlineData("standing", CharacterAnimations.PlayStand)]
    public void APetChoosesACustomerWhosePlaceIsFreeHopsBesideItAndPlaysUntilTheStayEnds(string placeName, string customerPose)
    {
        var pc = new PetsCafe(stay: 25f);
        var npc = pc.SeatedCustomer(placeName);
        var place = npc.checkpoint!;
        var pet = pc.BuyOrSpawn();

        pc.cafe.StepUntil(() => pet.chosenPlace != null, 15f, "the pet choosing the customer");
        Assert.Same(place, pet.chosenPlace);
        Assert.True(place.isSelected);
        Assert.Same(pet, npc.catnpc);
        Assert.Same(npc, pet.selectedCharacter);
        // the pet walks up beside the customer, to the floor under its spot, not into the customer
        var beside = new Vector3(place.catCheckpoint!.position.X, place.pos.Y, place.catCheckpoint.position.Z);
        Assert.True(Near(beside, pet.walkTarget, 0.05f), $"the pet walks to {pet.walkTarget}, not beside the place at {beside}");
        Assert.False(pet.newMoneyParticle!.activeSelf);

        pc.cafe.StepUntil(() => pet.isPlaying, 20f, "the pet reaching the customer");
        var ground = pet.LastGroundPos;
        Assert.True(Near(ground, pet.transform.position));
        Assert.True(Vector3.Distance(ground, beside) < 0.3f, $"the pet stopped at {ground}, away from the floor beside the place at {beside}");
        pc.host.Run(CatNPC.HopSeconds + 0.1f);
        Assert.True(Near(place.catCheckpoint!.position, pet.transform.position));
        Assert.Equal(customerPose, npc.animator!.currentState);
        Assert.True(pet.newMoneyParticle.activeSelf);
        Assert.False(pet.agent.enabled);

        // the pet stays on its spot for the whole stay
        pc.cafe.StepUntil(() =>
        {
            Assert.True(npc.isLeaving || Near(place.catCheckpoint.position, pet.transform.position));
            return npc.isLeaving;
        }, 30f, "the end of the stay");
        Assert.False(place.isSelected);
        Assert.Null(npc.catnpc);
        Assert.False(pet.isPlaying);
        pc.host.Run(CatNPC.HopSeconds + 0.1f);
        Assert.True(pet.agent.enabled, "the pet walks on once it is back down");
        Assert.False(pet.newMoneyParticle.activeSelf);
        Assert.Null(pet.chosenPlace);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void AVisitStartsTheCustomersStayAgainFromTheMomentThePetChoosesIt(int seed)
    {
        const float stay = 20f;
        var pc = new PetsCafe(stay: stay, seed: seed);
        var npc = pc.SeatedCustomer("groundSeat");
        // Taken right after the customer sits down, as the point the stay would have run from
        // without a pet.
        float sat = Time.time;
        var pet = pc.BuyOrSpawn();
        pc.cafe.StepUntil(() => pet.chosenPlace != null, 15f, "the pet choosing the customer");
        float chosen = Time.time;
        // With a choice made at once, a stay counted from sitting down and one counted from the
        // choice would end at nearly the same time, and the last check could not tell them apart.
        // If the choice comes 3 seconds in, the customer leaves 23 seconds after sitting, not 20.
        Assert.True(chosen - sat > 1f, "the pet should choose well into the stay for this to show anything");
        // The stay counter is an IdleCurrency, so the limit is wrapped in one too. The twentieth
        // of a second allows for frames that pass after the reset.
        Assert.True(npc.elapsedtime <= new IdleCurrency(0.05f), $"the stay shows {npc.elapsedtime} right after the choice");
        pc.cafe.StepUntil(() => npc.isLeaving, stay + 5f, "the end of the stay");
        Assert.InRange(Time.time - chosen, stay - 0.05f, stay + 0.05f);
    }

    /// <summary>
    /// What the pet finds at the one customer in the cafe when it makes its try.
    /// </summary>
    public enum TryCase
    {
        PlaceFree,
        PlaceHeldByAnotherPet,
        CustomerWithoutPlace,
    }

    [Theory]
    [InlineData(TryCase.PlaceFree)]
    [InlineData(TryCase.PlaceHeldByAnotherPet)]
    [InlineData(TryCase.CustomerWithoutPlace)]
    public void ATryAtACustomerTakesItsPlaceOnlyWhenNoPetHasItElseThePetKeepsARoamingPointForItself(TryCase which)
    {
        // A stay of 60 seconds keeps the customer in the cafe through both waits of up to 15
        // seconds, so no place is freed by a customer leaving halfway.
        var pc = new PetsCafe(stay: 60f);
        NpcCharacter npc;
        CatNPC? first = null;
        if (which == TryCase.CustomerWithoutPlace)
        {
            // This customer is spawned and stepped once without being led to a seat, so the try
            // meets a customer who has no place yet.
            npc = pc.cafe.Spawn();
            pc.host.Step();
        }
        else npc = pc.SeatedCustomer("groundSeat");
        if (which == TryCase.PlaceHeldByAnotherPet)
        {
            // The first pet gets the place in the regular way, so the second one meets a link made
            // by the code under test and not one set by hand.
            first = pc.BuyOrSpawn();
            pc.cafe.StepUntil(() => first.chosenPlace != null, 15f, "the first pet choosing the customer");
        }
        var pet = pc.BuyOrSpawn();
        // its first walk is a roaming one; the next search tries the customer
        pc.host.Step();
        // The flag is set during a roaming walk and means that the next search goes for a
        // customer. Calling the search directly skips the rest of the walk and the pause after it.
        Assert.True(pet.ischaracterselection);
        pet.SearchDestination();

        if (which == TryCase.PlaceFree)
        {
            // A successful try takes the customer's place and leaves the roaming list complete.
            Assert.Same(npc.checkpoint, pet.chosenPlace);
            Assert.Null(pet.reservedPoint);
            Assert.Equal(PetsCafe.Roaming.Length, pc.world.catRandompoints.Count);
            return;
        }
        Assert.Null(pet.chosenPlace);
        // This one check serves both failing cases: with the place held, the customer must still
        // belong to the first pet; without a place, `first` is null and the customer must have no
        // pet at all.
        Assert.Same(first, npc.catnpc);
        var kept = pet.reservedPoint;
        Assert.NotNull(kept);
        // The kept point leaves the shared list, so the list is one shorter until the pet arrives
        // and puts it back.
        Assert.DoesNotContain(kept, pc.world.catRandompoints);
        Assert.Equal(PetsCafe.Roaming.Length - 1, pc.world.catRandompoints.Count);
        Assert.True(Near(kept.transform.position, pet.walkTarget));
        Assert.True(pet.ischaracterselection, "the walk after a failed try is a roaming one");

        // at the point it gives the point back
        pc.cafe.StepUntil(() => !pet.agent.enabled, 15f, "the pet reaching its point");
        Assert.Null(pet.reservedPoint);
        Assert.Contains(kept, pc.world.catRandompoints);
    }

    [Fact]
    public void APetOnItsWayWhenTheStayEndsWalksOnFromWhereItIsInsteadOfHoppingOntoAnEmptySeat()
    {
        var pc = new PetsCafe(stay: 60f);
        var npc = pc.SeatedCustomer("firstSeat");
        var pet = pc.BuyOrSpawn();
        pc.cafe.StepUntil(() => pet.chosenPlace != null, 15f, "the pet choosing the customer");
        // Five frames after the choice the pet has started out but not arrived, as the enabled
        // agent confirms.
        pc.host.Step(5);
        Assert.True(pet.agent.enabled);
        // the customer's stay runs out while the pet is still on the way up
        npc.elapsedtime = npc.stayTime;
        pc.cafe.StepUntil(() => npc.isLeaving, 1f, "the end of the stay");
        // The customer leaves first, and the pet is given one more frame to notice it and let go.
        pc.host.Step();
        Assert.Null(pet.selectedCharacter);
        Assert.False(npc.checkpoint!.isSelected);
        var last = pet.transform.position;
        for (int f = 0; f < 600; f++)
        {
            pc.host.Step();
            Assert.False(pet.isPlaying, "the pet hopped onto the seat of a customer who had gone");
            // it walks on from where it is: no hop back to a spot it never stood on
            float moved = Vector3.Distance(last, pet.transform.position);
            // A step may be at most one and a half times what the walking speed covers in a frame.
            // That leaves room for uneven steps but catches a jump back to a remembered ground
            // spot.
            Assert.True(moved <= pet.agent.speed * pc.host.StepSeconds * 1.5f, $"the pet moved {moved} in one frame");
            last = pet.transform.position;
        }
    }

    [Theory]
    // life span, time scale, made again at load, the frame the pet leaves on
    [InlineData(0f, 1f, false, 1)]
    [InlineData(3f, 1f, false, 30)]
    [InlineData(3f, 0.5f, false, 60)]
    [InlineData(3f, 1f, true, 15)]
    [InlineData(0.05f, 1f, false, 1)]
    public void APetLivesItsLifeSpanATenthAFrameThenLeavesForGoodAndThePetCountDrops(float life, float timeScale, bool again, int frames)
    {
        var pc = new PetsCafe(life: life);
        pc.world.UpdateValueData(Upgradevaluetype.petcount, 2f);
        Time.timeScale = timeScale;
        if (again) pc.panel.AgainSpawnCat(0);
        else pc.panel.SpawnCat(0);
        var pet = pc.Pets().Single();
        int lived = 0;
        while (!PetsCafe.WentHome(pet) && lived < frames + 5)
        {
            pc.host.Step();
            lived++;
        }
        // a tenth at a time does not land exactly on zero in floating point: one frame more is the same rule
        Assert.InRange(lived, frames, frames + 1);
        Assert.Empty(pc.Pets());
        Assert.Equal(1f, pc.world.petcount);
        Assert.Equal(1f, pc.world._itemsdata._mydata.petsCount);
        Assert.Contains("\"petsCount\":1", Prefs.GetString(pc.world._itemsdata.SAVEKEY, ""));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APetThatLeavesGivesBackThePlaceOrPointItHeld(bool playing)
    {
        var pc = new PetsCafe(stay: 60f);
        var npc = pc.SeatedCustomer("groundSeat");
        var pet = pc.BuyOrSpawn();
        if (playing) pc.cafe.StepUntil(() => pet.isPlaying, 25f, "the pet reaching the customer");
        else
        {
            // a pet sent to a roaming point after a failed try keeps that point
            npc.checkpoint!.isSelected = true;
            pc.host.Step();
            pet.SearchDestination();
            Assert.NotNull(pet.reservedPoint);
        }
        pet.deadTimer = 0f;
        pc.host.Step(2);
        Assert.True(PetsCafe.WentHome(pet));
        if (playing)
        {
            Assert.False(npc.checkpoint!.isSelected);
            Assert.Null(npc.catnpc);
        }
        Assert.Equal(PetsCafe.Roaming.Length, pc.world.catRandompoints.Count);
    }

    [Theory]
    // the offer bought twice
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachPurchaseDoublesThePriceAndThePanelShowsItAlsoAfterARestart(int offer)
    {
        const float money = 100000f;
        var p = PetsCafe.Prices[offer];
        var pc = new PetsCafe(money: money);
        // At a price of 250 the rounds cost 250 and 500, which takes 750 from the money and leaves
        // the next price at 1000.
        for (int bought = 0; bought < 2; bought++)
        {
            // The panel is opened anew in each round, because closing it destroys its rows and an
            // old row would no longer be the one on screen.
            var row = pc.Open()[offer];
            AssertAmount(p * (1 << bought), row.cost);
            Assert.Equal((p * (1 << bought)).ToShortString(), row.currencyValue!.text);
            pc.host.Tap(row.BuyControl()!);
            pc.host.Step();
            Assert.False(pc.panel.sceneObject.activeSelf, "the panel closes after a purchase");
        }
        AssertAmount(new IdleCurrency(money) - p - p * 2, pc.world.money);
        Assert.Equal(2, pc.Pets().Count);
        Assert.Equal(2f, pc.world.petcount);
        Assert.Equal((p * 4).ToShortString(), pc.Open()[offer].currencyValue!.text);
        // the other offers keep their prices
        for (int i = 0; i < PetsCafe.Prices.Length; i++)
            if (i != offer) AssertAmount(PetsCafe.Prices[i], pc.panel.spawnRowsSelection[i].cost);

        // The second cafe is given no money of its own, so the amount found in it can have come
        // just from the stored preferences.
        var again = new PetsCafe(money: 0f, stored: pc.host.Prefs.Snapshot());
        AssertAmount(new IdleCurrency(money) - p * 3, again.world.money);
        var rowAfter = again.Open()[offer];
        AssertAmount(p * 4, rowAfter.cost);
        Assert.Equal((p * 4).ToShortString(), rowAfter.currencyValue!.text);
    }

    [Theory]
    // purchases of the offer before, money less the price now, bought, money left
    [InlineData(0, 0f, true, 0f)]
    [InlineData(0, 1f, true, 1f)]
    [InlineData(0, -1f, false, 99f)]
    [InlineData(1, 0f, true, 0f)]
    [InlineData(3, 0f, true, 0f)]
    [InlineData(3, -1f, false, 799f)]
    public void APriceTheMoneyCoversCanBePaidDownToNothing(int before, float spare, bool bought, float left)
    {
        // Plenty of money pays for the earlier purchases. Three of them cost 100, 200 and 400, so
        // the next price is 800, and one coin less leaves 799 and a refusal.
        var pc = new PetsCafe(money: 1e6f);
        for (int i = 0; i < before; i++)
        {
            pc.host.Tap(pc.Open()[0].BuyControl()!);
            pc.host.Step();
        }
        // the money the player has is exactly what the price says, or a coin more or less
        float price = 100f * (1 << before);
        pc.world.UpdateValueData(Upgradevaluetype.money, null, new IdleCurrency(price + spare));
        // The panel is opened after the money is set, so the button state and the price are built
        // from the new amount.
        var row = pc.Open()[0];
        Assert.Equal(LevelManager.PlainNumber(price), row.currencyValue!.text);
        Assert.Equal(bought, row.button!.interactable);
        pc.host.Tap(row.BuyControl()!);
        pc.host.Step();
        AssertAmount(new IdleCurrency(left), pc.world.money);
        Assert.Equal(before + (bought ? 1 : 0), pc.Pets().Count);
        Assert.Equal(before + (bought ? 1f : 0f), pc.world.petcount);
        // A refused purchase leaves the panel open, while a paid one closes it.
        Assert.Equal(!bought, pc.panel.sceneObject.activeSelf);
        // a press the button state has not caught up with is refused as well
        if (!bought)
        {
            // Calling the row directly goes around the disabled button, so the row has to compare
            // price and money itself.
            row.SpawnCat();
            AssertAmount(new IdleCurrency(left), pc.world.money);
        }
    }

    [Fact]
    public void ThePriceRisesByHalfWithoutAPurchaseAndIsStoredWhenThePanelCloses()
    {
        var pc = new PetsCafe(money: 1000f);
        var row = pc.Open()[1];
        // This call raises the price from 250 to 375 but takes no money and makes no pet; doubling
        // belongs to a real purchase.
        row.OnClickSpawn();
        AssertAmount(new IdleCurrency(375), row.cost);
        AssertAmount(new IdleCurrency(1000), pc.world.money);
        pc.panel.Hide();
        // Hiding just starts the closing, so the run must outlast both the animation and the hold
        // after it before the panel is off.
        pc.host.Run(CatSelectionPanel.CloseSeconds + CatSelectionPanel.CloseHoldSeconds + 0.1f);
        Assert.False(pc.panel.sceneObject.activeSelf);
        Assert.True(pc.world.isCamMove);
        AssertAmount(new IdleCurrency(375), pc.Open()[1].cost);
        Assert.Empty(pc.Pets());
    }

    /// <summary>
    /// A fractional count rounds up in the number of pets made, so 2.5 gives three, while the
    /// stored value itself stays 2.5.
    /// </summary>
    [Theory]
    // stored pet count, pets made at load
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(3f, 3)]
    [InlineData(2.5f, 3)]
    public void ARestartBringsBackEveryStoredPetWithLookZeroAndHalfItsLife(float stored, int expected)
    {
        const float life = 400f;
        var pc = new PetsCafe(life: life, pets: stored);
        var pets = pc.Pets();
        Assert.Equal(expected, pets.Count);
        foreach (var pet in pets)
        {
            // Half of 400 is 200, and 60 to 70 frames at a tenth each put the timer between 193
            // and 194.
            Assert.True(pet.againSpawn);
            Assert.Equal(0, pet.materialID);
            // the test cafe has stepped a little over a second since the load
            Assert.InRange(pet.deadTimer, life / 2f - 0.1f * 70, life / 2f - 0.1f * 60);
        }
        Assert.Equal(stored, pc.world.petcount);
        Assert.Empty(pc.host.Log.Errors);
    }

    [Fact]
    public void TheFirstPurchaseEndsTheSecondTutorialAndHidesThePointer()
    {
        var pc = new PetsCafe(money: 500f, secondTutorialDone: false);
        // The screens stay inactive until the pointer is wired in and its block is set, so nothing
        // runs on a half-connected manager.
        var ui = new SceneObject("Screens", null, active: false);
        var manager = ui.AddComponent<UIManager>();
        var pointer = new SceneObject("Pointer", ui.transform).AddComponent<TutorialManager>();
        manager.tutorialmanager = pointer;
        pointer.blockforSecondTutorial = true;
        ui.SetActive(true);
        // Camera movement is switched off first, so finding it on at the end shows that the
        // purchase released it.
        pc.world.isCamMove = false;

        var row = pc.Open()[0];
        Assert.False(pointer.blockforSecondTutorial, "opening the panel lifts the block");
        // Opening the panel lifts the block but must not finish the tutorial; that waits for the
        // purchase.
        Assert.False(LevelManager.SecondTutorialFinish());
        Assert.True(pointer.sceneObject.activeSelf);
        pc.host.Tap(row.BuyControl()!);
        pc.host.Step();
        Assert.True(LevelManager.SecondTutorialFinish());
        Assert.Equal(1f, Prefs.GetFloat(LevelManager.SecondTutorialKey, 0f));
        Assert.False(pointer.sceneObject.activeSelf);
        Assert.True(pc.world.isCamMove);
        Assert.Single(pc.Pets());
    }

    [Theory]
    // the offer's type -> the small badge on its row (none for a plain offer); every price shows the coin
    [InlineData(CatData.catCurrencyType.Currency, null)]
    [InlineData(CatData.catCurrencyType.Diamond, "icons/gems")]
    [InlineData(CatData.catCurrencyType.Reward, "icons/play")]
    public void EveryOfferIsPaidWithCoinsOnACoinButtonAndItsKindIsAtMostABadge(CatData.catCurrencyType type, string? badge)
    {
        var pc = new PetsCafe(money: 300f);
        foreach (var offer in pc.panel.catdata) offer.cattype = type;
        var rows = pc.Open();
        Assert.Equal(pc.panel.catdata.Count, rows.Count);
        Assert.Same(rows[0].BuyControl()!.transform, pc.panel.firstRowButton);
        foreach (var row in rows)
        {
            Assert.False(row.VideoButton!.activeSelf);
            Assert.True(row.nonVideoButton!.activeSelf);
            Assert.Equal("icons/coins", row.currencyImage!.sprite);
            Assert.Equal(badge != null, row.badge!.sceneObject.activeSelf);
            if (badge != null) Assert.Equal(badge, row.badge.sprite);
        }
        pc.host.Tap(rows[1].BuyControl()!);
        pc.host.Step();
        AssertAmount(new IdleCurrency(50), pc.world.money);
        Assert.Equal(0, pc.world.gems);
        Assert.Single(pc.Pets());
    }

    [Fact]
    public void EachOfferRowDrawsItsOwnPetsFace()
    {
        var pc = new PetsCafe(money: 300f);
        var rows = pc.Open();
        pc.host.Step();
        var faces = rows.Select(r => r.GetComponent<PetRowDress>()!.face!).ToList();
        // the shipped looks: a ginger cat, a brown dog, a grey kitten, each in its own fur
        Assert.Equal([PetFace.Kind.Cat, PetFace.Kind.Dog, PetFace.Kind.Kitten], faces.Select(f => f.drawn));
        for (int i = 0; i < rows.Count; i++) Assert.Equal(PetsCafe.Layout.petLooks[i].fur, faces[i].head.color);
        Assert.NotEqual(faces[0].earLeft.rectTransform.sizeDelta, faces[1].earLeft.rectTransform.sizeDelta);
        // no paw picture, and no empty frame where it was
        Assert.All(rows, r => Assert.False(r.catImage!.enabled));
    }

    [Theory]
    // the life span, frames run after buying -> the life bar's share over the pet
    [InlineData(100f, 0, 1f)]
    [InlineData(100f, 250, 0.75f)]
    [InlineData(100f, 900, 0.1f)]
    public void APetsLifeShowsOnTheBarOverItAndOnItsOffersRow(float life, int frames, float share)
    {
        var pc = new PetsCafe(life: life, money: 300f);
        var camera = new SceneObject("camera");
        camera.transform.eulerAngles = new Vector3(35, 45, 0);
        camera.AddComponent<WorldCamera>();
        var pet = pc.BuyOrSpawn();
        pc.host.Step(frames + 1);
        var bar = pc.host.Scene.FindAll<PetLifeBar>().Single(b => b.pet == pet);
        Assert.Equal(share, bar.shown, 2);
        Assert.Equal(share, bar.fill.transform.localScale.X, 2);
        // over the pet, turned to the camera whichever way the pet walks
        Assert.True(Vector3.Distance(pet.transform.position + new Vector3(0, bar.height, 0), bar.transform.position) < 1e-3f);
        Assert.True(MathF.Abs(Quaternion.Dot(camera.transform.rotation, bar.transform.rotation)) > 0.9999f);

        var rows = pc.Open();
        pc.host.Step();
        var dress = rows[0].GetComponent<PetRowDress>()!;
        Assert.Equal("1" + PetRowDress.InCafe, dress.noteText.text);
        Assert.True(dress.life!.sceneObject.activeSelf);
        // the panel's own opening takes a few frames of life too
        Assert.InRange(dress.life.value, share - 0.05f, share);
        Assert.Equal(PetRowDress.Note, rows[1].GetComponent<PetRowDress>()!.noteText.text);
        Assert.False(rows[1].GetComponent<PetRowDress>()!.life!.sceneObject.activeSelf);
    }

    [Fact]
    public void APetThatGoesHomeSaysSoAndThePawCounterGoesDown()
    {
        var pc = new PetsCafe(life: 30f, pets: 0f, money: 300f);
        var note = PetNote.Build(pc.panel.transform.parent!);
        pc.panel.petWentHome = note.Show;
        var pet = pc.BuyOrSpawn();
        pc.world.UpdateValueData(Upgradevaluetype.petcount, 2f);
        Assert.False(note.sceneObject.activeSelf);

        pc.cafe.StepUntil(() => PetsCafe.WentHome(pet), 10f, "the pet going home");
        Assert.Equal(1f, pc.world.petcount);
        Assert.True(note.sceneObject.activeSelf);
        Assert.Equal("Ginger cat went home", note.text.text);
        Assert.Empty(pc.panel.pets);

        pc.host.Run(PetNote.ShowSeconds + 0.1f);
        Assert.False(note.sceneObject.activeSelf);
    }

    [Fact]
    public void ClosingThePanelEndsTheSecondTutorialStepAndPutsTheRowsAway()
    {
        var pc = new PetsCafe(money: 0f, secondTutorialDone: false);
        var rows = pc.Open();
        Assert.NotEmpty(rows);
        pc.world.isCamMove = false;
        pc.panel.Hide();
        pc.host.Run(CatSelectionPanel.CloseSeconds + CatSelectionPanel.CloseHoldSeconds + 0.05f);
        Assert.False(pc.panel.sceneObject.activeSelf);
        Assert.Empty(pc.panel.spawnRowsSelection);
        // Rows are destroyed and not just hidden, so a row kept from an earlier opening must not
        // be used again.
        Assert.All(rows, r => Assert.True(r.destroyed));
        Assert.Null(pc.panel.firstRowButton);
        Assert.True(pc.world.isCamMove);
        // closing without a purchase lets the player move on, but the tutorial's own flag waits for the first pet
        Assert.True(LevelManager.StoryTutorialFinish());
        Assert.False(LevelManager.SecondTutorialFinish());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheShippedCafeBringsItsStoredPetsBackOnceItsScreensAreBuilt(int stored)
    {
        var host = new HeadlessHost(3);
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(Path.Combine("data", CafeLayout.FileName)));
        LiveCafeScene.StoreBuilt(layout, 12);
        // The pet count has to be in the stored record before the scene is built, since the pets
        // are made from that record during loading.
        var data = WorldRecords.LoadItemData();
        data.LoadData();
        data._mydata.petsCount = stored;
        data.SaveData();
        var world = LiveCafeScene.Build(layout);
        host.Step(2);
        var pets = host.Scene.FindAll<CatNPC>();
        Assert.Equal(stored, pets.Count);
        // Two frames take 0.2 off the timer, so it must lie within 1 below half the life span, and
        // never above it.
        Assert.All(pets, p => Assert.True(p.againSpawn && p.deadTimer > world.catDeadTime / 2f - 1f && p.deadTimer <= world.catDeadTime / 2f));
        Assert.Empty(host.Log.Errors);
        // and they walk in the cafe
        host.Run(3f);
        // A pet is either on its way or at its goal; one with neither flag would be stuck.
        Assert.All(pets, p => Assert.True(p.agent.enabled || p.isDestinationReached));
    }

    [Theory]
    // how the first pet's life ended: roaming, or hopping up to play with a customer
    [InlineData(false)]
    [InlineData(true)]
    public void APetMadeFromOneThatWentHomeLivesExactlyAsANewOne(bool firstWasPlaying)
    {
        var fresh = LifeOfTheSecondPet(reuse: false, firstWasPlaying);
        var reused = LifeOfTheSecondPet(reuse: true, firstWasPlaying);
        for (int frame = 0; frame < fresh.Count; frame++) Assert.Equal(fresh[frame], reused[frame]);
        // the second pet played with the customer, so the check went through its hop and play as well as its walks
        Assert.Contains(fresh, f => f.Contains("playing True", StringComparison.Ordinal));
    }

    /// <summary>Frame by frame, what a player and the cafe's rules see of the second pet bought, after the first went home.</summary>
    private static List<string> LifeOfTheSecondPet(bool reuse, bool firstWasPlaying)
    {
        var pc = new PetsCafe(life: 1000f, stay: 60f, seed: 7);
        pc.SeatedCustomer("groundSeat");
        var first = pc.BuyOrSpawn();
        if (firstWasPlaying) pc.cafe.StepUntil(() => first.isPlaying, 25f, "the first pet hopping up to the customer");
        else pc.host.Run(1f);
        // without a keeper the first pet is destroyed as it leaves, so the second is a new object
        if (!reuse) first.putAway = null;
        first.deadTimer = 0f;
        pc.host.Step(2);
        var pet = pc.BuyOrSpawn();
        Assert.Equal(reuse, ReferenceEquals(first, pet));
        var bar = pc.host.Scene.FindAll<PetLifeBar>().Single(b => b.pet == pet);
        // from the pet's start on, the frame after the purchase: until then the walker still names the last
        // place it was sent to (the walker keeps that for the movement code), and the start sends it anew
        pc.host.Step();
        var seen = new List<string>();
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            var agent = pet.agent;
            var moves = pet.animator!;
            seen.Add(string.Join(" | ",
                $"at {pet.transform.position:R} turned {pet.transform.rotation:R} scale {pet.transform.localScale:R}",
                $"life {pet.deadTimer:R} of {pet.lifeSpan:R} left {pet.hasLeft} again {pet.againSpawn}",
                $"look {pet.materialID} {pet.lookName} to {pet.walkTarget:R} reached {pet.isDestinationReached} customer next {pet.ischaracterselection}",
                $"place {pet.chosenPlace?.name} point {pet.reservedPoint?.name} playing {pet.isPlaying} hearts {pet.newMoneyParticle!.activeSelf}",
                $"walker {agent.enabled} {agent.hasPath} {agent.pathPending} {agent.remainingDistance:R} {agent.velocity:R}",
                $"move {moves.currentState} after {moves.previousState} for {moves.stateTime:R} triggers {string.Join(",", moves.pendingTriggers)}",
                $"bar {bar.shown:R} at {bar.transform.position:R}"));
            pc.host.Step();
        }
        return seen;
    }

    [Fact]
    public void PetsThatWentHomeWaitForTheNextPurchaseAndGoWithThePanel()
    {
        var pc = new PetsCafe(life: 1000f);
        // the panel has been shown, as it is before any purchase
        pc.Open();
        var first = pc.BuyOrSpawn();
        var second = pc.BuyOrSpawn();
        // their lives start with their first frame
        pc.host.Step();
        foreach (var pet in new[] { first, second }) pet.deadTimer = 0f;
        pc.host.Step(2);
        Assert.Equal(2, pc.panel.petsAtHomeCount);
        Assert.Empty(pc.Pets());
        // the last one home comes back first; a purchase with none at home makes a new pet
        Assert.Same(second, pc.BuyOrSpawn());
        Assert.Same(first, pc.BuyOrSpawn());
        var third = pc.BuyOrSpawn();
        Assert.DoesNotContain(third, new[] { first, second });
        pc.host.Step();
        third.deadTimer = 0f;
        pc.host.Step(2);
        Assert.Equal(1, pc.panel.petsAtHomeCount);

        SceneObject.Destroy(pc.panel.sceneObject);
        pc.host.Step();
        Assert.True(third.destroyed);
        Assert.False(first.destroyed || second.destroyed);
    }
}
