/*
 * Drives the three HUD boosters (remove card, undo, shuffle) through a headless puzzle and checks
 * what a press costs and what it does to the holder. Ready sets up stock, coins and two held
 * cards, then Booster and Counter turn a booster's name into its button, offer type and usage
 * counter. Stock, coins and the holder model change at the press, while flights, shakes, notes and
 * the reward ad need the host's clock to run. Tests therefore assert straight after a tap and
 * again after Run or Step. Stock lives in Prefs and is written once the board is up, before the
 * booster is pressed.
 */
using Stackbrew.Content;
using Stackbrew.Currency;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Flow;

public class HudBoosterTests
{
    /// <summary>
    /// Picks the starting funds: Stock means two boosters in stock, Coins means none but exactly
    /// the price, Offer means none and one coin less than the price.
    /// </summary>
    public enum Pay
    {
        Stock,
        Coins,
        Offer,
    }

    /// <summary>Key, price and offer of each booster, as the HUD reads them.</summary>
    private static (string key, ButtonView button, int price, Type offer) Booster(ZenGamePlay hud, string which) => which switch
    {
        "REMOVE_CARD" => ("REMOVE_CARD", hud.removeCardBtn!, 60, typeof(HintPopup)),
        "UNDO" => ("UNDO", hud.undoBtn!, 20, typeof(UndoPopup)),
        _ => ("SHUFFLE", hud.shuffleBtn!, 10, typeof(ShufflePopup)),
    };

    /// <summary>
    /// Reads a booster's usage count from the level record. Several tests fetch the record before
    /// the press and read it here afterwards, so they depend on the game updating that same object
    /// in place.
    /// </summary>
    private static int Counter(GameCompleteData.SubLevelProgress p, string which) => which switch
    {
        "REMOVE_CARD" => p.numberOfRemoveCardUsed,
        "UNDO" => p.numberOfTimeUndoUsed,
        _ => p.numberOfTimeShuffleUsed,
    };

    /// <summary>A board with two cards in the holder, the booster's stock and the player's coins as given.</summary>
    private static PuzzleFlowFixture Ready(int stock, int coins, string which)
    {
        // The same map is served whatever level is asked for, so the choice of level does not
        // affect the cards these tests find.
        var f = PuzzleFlowFixture.Create(map: (_, _) => PuzzleFlowFixture.SevenPictureMap);
        f.WaitForBoard();
        // Stock and coins are written directly, without a purchase or reward that would redraw the
        // HUD, so UpdateBooster has to follow both writes before the labels are read.
        Prefs.SetInt(which, stock);
        f.controller.totalCoinOfUser = new IdleCurrency(coins);
        f.controller.zenGamePlayUI!.UpdateBooster();
        // The boosters refuse to act on an empty holder, so two cards of different pictures are
        // taken and allowed to land before the board is handed over.
        f.TakeDifferentCards(2);
        f.WaitForHolder();
        return f;
    }

    /// <summary>
    /// Runs all nine pairs of booster and payment. Stock comes first, coins are used when it is
    /// empty, and the offer appears when neither suffices.
    /// </summary>
    [Theory]
    [InlineData("REMOVE_CARD", Pay.Stock)]
    [InlineData("REMOVE_CARD", Pay.Coins)]
    [InlineData("REMOVE_CARD", Pay.Offer)]
    [InlineData("UNDO", Pay.Stock)]
    [InlineData("UNDO", Pay.Coins)]
    [InlineData("UNDO", Pay.Offer)]
    [InlineData("SHUFFLE", Pay.Stock)]
    [InlineData("SHUFFLE", Pay.Coins)]
    [InlineData("SHUFFLE", Pay.Offer)]
    public void ABoosterIsPaidFromTheStockThenWithCoinsElseItsOfferOpens(string which, Pay pay)
    {
        int stock = pay == Pay.Stock ? 2 : 0;
        // The prices repeat those in Booster, which cannot be asked yet: it needs the HUD of a
        // fixture that is created with these coins. A price change has to be made in both places.
        int price = which == "REMOVE_CARD" ? 60 : which == "UNDO" ? 20 : 10;
        // One coin short is the tightest case for the offer: 59, 19 or 9 coins. The exact price
        // must still buy, which proves the comparison includes equality.
        int coins = pay == Pay.Offer ? price - 1 : price;
        var f = Ready(stock, coins, which);
        var hud = f.controller.zenGamePlayUI!;
        var (key, button, _, offer) = Booster(hud, which);
        // Taken before the press, so the counter checks below show that this press raised it from
        // the fresh level's zero.
        var record = f.controller.gameCompleteData!.GetCurrentSubLevelData();
        var coinPill = hud.sceneObject.GetComponentInChildren<UserCoinChangeView>()!;
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), coinPill.coinText!.text);
        if (stock == 0)
        {
            // an empty stock shows the price instead of the count
            Assert.True(button.coinView!.activeSelf);
            Assert.False(button.boostView!.activeSelf);
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), button.coinValueText!.text);
        }
        // Sounds accumulate over the whole run and taking cards may have added some, so the click
        // is checked as a difference of one.
        int clicks = f.host.Sounds.Count(s => s.Clip == "button_click");

        f.host.Tap(button.button!);
        Assert.Equal(clicks + 1, f.host.Sounds.Count(s => s.Clip == "button_click"));

        switch (pay)
        {
            // Two in stock become one, and the coins stay at the full price although they would
            // have covered the booster too.
            case Pay.Stock:
                Assert.Equal(1, Prefs.GetInt(key));
                Assert.Equal(new IdleCurrency(coins), f.controller.totalCoinOfUser);
                Assert.Equal("1", button.boostCountValue!.text);
                Assert.Equal(1, Counter(record, which));
                break;
            // Paying the exact price leaves zero coins. The stock stays at zero instead of passing
            // through one, and the count label turns to a plus sign.
            case Pay.Coins:
                Assert.Equal(0, Prefs.GetInt(key));
                Assert.Equal("0", f.controller.totalCoinOfUser.ToShortString());
                Assert.Equal("0", coinPill.coinText.text);
                Assert.Equal("+", button.boostCountValue!.text);
                Assert.Equal(1, Counter(record, which));
                break;
            // With neither stock nor coins the press opens the offer and leaves coins, counter and
            // the two held cards alone. IsType demands the exact popup class, so another booster's
            // offer would fail here.
            default:
                Assert.Equal(new IdleCurrency(coins), f.controller.totalCoinOfUser);
                Assert.Equal(0, Counter(record, which));
                var popup = f.Shown<PowerPopup>();
                Assert.NotNull(popup);
                Assert.IsType(offer, popup);
                Assert.Equal(2, f.board.mergeholderList.Count);
                // The popup has to finish opening before its button is tapped.
                f.host.Run(Popup.OpenSeconds);
                f.host.Tap(PuzzleFlowFixture.ButtonIn(popup, "AdButton"));
                // The tap merely starts the ad; stock is granted when the ad's delay is over, and
                // the extra 0.05 seconds carries the clock past that moment.
                Assert.Equal(0, Prefs.GetInt(key));
                f.host.Run(ZenGameController.RewardAdDelay + 0.05f);
                Assert.Equal(1, Prefs.GetInt(key));
                Assert.Null(f.Shown<PowerPopup>());
                // The reward callback must be cleared once it has paid, otherwise a later ad could
                // find this booster's reward still attached.
                Assert.Null(f.controller.onRewardReceived);
                Assert.Equal("1", button.boostCountValue!.text);
                Assert.True(button.boostView!.activeSelf);
                // The offer adds one booster to the stock without using it, so the board checks
                // below do not apply.
                return;
        }
        // what each booster does to the board
        f.host.Run(1.5f);
        // Starting from two held cards, a shuffle keeps both, an undo sends one back and a remove
        // empties the holder.
        if (which == "SHUFFLE") Assert.Equal(2, f.board.mergeholderList.Count);
        else if (which == "UNDO") Assert.Single(f.board.mergeholderList);
        else Assert.Empty(f.board.mergeholderList);
        // The power_used clip is required for remove and undo; for a shuffle any recorded sound
        // satisfies the predicate.
        Assert.Contains(f.host.Sounds, s => s.Clip == "power_used" || which == "SHUFFLE");
    }

    [Theory]
    [InlineData("REMOVE_CARD")]
    [InlineData("SHUFFLE")]
    [InlineData("UNDO")]
    public void AnOfferClosedWithoutTheVideoGrantsNothing(string which)
    {
        // Zero stock and zero coins leave the offer as the one outcome of the press.
        var f = Ready(0, 0, which);
        var (key, button, _, _) = Booster(f.controller.zenGamePlayUI!, which);
        f.host.Tap(button.button!);
        var popup = f.Shown<PowerPopup>()!;
        f.host.Run(Popup.OpenSeconds);
        f.host.Tap(PuzzleFlowFixture.ButtonIn(popup, "CloseButton"));
        // Gives the closing popup time to go before its absence is checked.
        f.host.Run(1f);
        Assert.Null(f.Shown<PowerPopup>());
        Assert.Equal(0, Prefs.GetInt(key));
        // a second press opens a fresh offer
        f.host.Tap(button.button!);
        // Proves that closing the first offer left no state behind that blocks the next one.
        Assert.NotNull(f.Shown<PowerPopup>());
    }

    [Theory]
    [InlineData("REMOVE_CARD")]
    [InlineData("SHUFFLE")]
    [InlineData("UNDO")]
    public void WithAnEmptyHolderABoosterSpendsNothing(string which)
    {
        // Built without Ready, because Ready would put two cards in the holder.
        var f = PuzzleFlowFixture.Create(map: (_, _) => PuzzleFlowFixture.SevenPictureMap);
        f.WaitForBoard();
        var (key, button, _, _) = Booster(f.controller.zenGamePlayUI!, which);
        Prefs.SetInt(key, 0);
        f.host.Tap(button.button!);
        Assert.Equal(0, Prefs.GetInt(key));
        // Even with zero stock no offer opens: the empty holder is checked before payment. The
        // click sound still confirms that the tap reached the button.
        Assert.Null(f.Shown<PowerPopup>());
        Assert.Contains(f.host.Sounds, s => s.Clip == "button_click");
    }

    /// <summary>A free card on the board whose picture is not in the holder yet.</summary>
    private static CardView NewPicture(PuzzleFlowFixture f) => f.board.allCards.First(c => c.cardStatus == ZenGameLogic.CardStatus.InGame
        && !c.cardData!.blockData.isBlocked && c.button.interactable && !f.board.mergeholderList.Any(h => h.uniqueId == c.uniqueId));

    /// <summary>
    /// The expected holder counts start from three: two settled cards plus the flying one, which
    /// the model counts from the moment it is tapped. Undo takes one back, remove clears all three,
    /// shuffle keeps them.
    /// </summary>
    [Theory]
    [InlineData("UNDO", 2)]
    [InlineData("REMOVE_CARD", 0)]
    [InlineData("SHUFFLE", 3)]
    public void ABoosterPressedWhileACardFliesActsAtThePressAndSpendsOnce(string which, int holderAfter)
    {
        var f = Ready(3, 0, which);
        var hud = f.controller.zenGamePlayUI!;
        var (key, button, _, _) = Booster(hud, which);
        var record = f.controller.gameCompleteData!.GetCurrentSubLevelData();
        // A picture not yet held keeps the three holder cards different from one another.
        var flying = NewPicture(f);
        f.host.Tap(flying);
        // Guards the setup: if the card had already landed, the press below would not test the
        // overlap with a flight.
        Assert.True(ZenGamePlay.HolderInMotion(f.board));
        f.host.Tap(button.button!);
        // the model has changed at the press, with the card still in the air
        Assert.Equal(2, Prefs.GetInt(key));
        Assert.Equal(1, Counter(record, which));
        Assert.Equal(holderAfter, f.board.mergeholderList.Count);
        // Undo and remove put the flying card back in the game at the press; shuffle leaves it in
        // the holder.
        Assert.Equal(which != "SHUFFLE", flying.cardStatus == ZenGameLogic.CardStatus.InGame);
        // and the animations follow: the holder row on screen ends as the model's holder, the cards sent back rest on their cells
        f.host.Run(2f);
        // Checked again after two seconds, so a landing that repeated the booster's effect would
        // show up as a second spend or count.
        Assert.Equal(2, Prefs.GetInt(key));
        Assert.Equal(1, Counter(record, which));
        Assert.False(ZenGamePlay.HolderInMotion(f.board));
        // Compares the cards and their order, so a row on screen that kept a returned card or
        // missed a reorder fails.
        Assert.Equal(f.board.mergeholderList, f.board.posLogic!.cardsForHolderPosition);
        foreach (var card in f.board.allCards.Where(c => c.cardStatus == ZenGameLogic.CardStatus.InGame))
        {
            // A returned card must end exactly on its cell and be tappable again, unless another
            // card blocks it.
            Assert.Equal(card.cardData!.position, card.GetRT().anchoredPosition);
            Assert.True(card.button.interactable || card.cardData.blockData.isBlocked);
        }
    }

    [Fact]
    public void AnUndoPressedDuringAFlightReturnsTheFlyingCardNotTheOneTappedAfterIt()
    {
        var f = Ready(3, 0, "UNDO");
        var hud = f.controller.zenGamePlayUI!;
        var first = NewPicture(f);
        f.host.Tap(first);
        Assert.True(ZenGamePlay.HolderInMotion(f.board));
        f.host.Tap(hud.undoBtn!.button!);
        // the card tapped during the flight is another one: the flying card is back on the board already
        Assert.Equal(ZenGameLogic.CardStatus.InGame, first.cardStatus);
        var second = NewPicture(f);
        // NewPicture skips cards whose button is off. Were the first card already tappable again,
        // it could be picked twice and the test would follow a single card.
        Assert.NotSame(first, second);
        f.host.Tap(second);
        f.WaitForHolder();
        f.host.Run(0.5f);
        Assert.Equal(ZenGameLogic.CardStatus.InGame, first.cardStatus);
        Assert.Equal(ZenGameLogic.CardStatus.InHolder, second.cardStatus);
        // Two cards from Ready plus the second one; the first must not come back when its old
        // flight would have landed.
        Assert.Equal(3, f.board.mergeholderList.Count);
        // Looks up the second card by picture and compares by reference, since several cards can
        // share one uniqueId.
        Assert.Same(second, f.board.mergeholderList.Last(c => c.uniqueId == second.uniqueId));
        Assert.Equal(2, Prefs.GetInt("UNDO"));
        Assert.Equal(first.cardData!.position, first.GetRT().anchoredPosition);
        // a second undo now returns the card tapped last
        f.host.Tap(hud.undoBtn.button!);
        // Shows that the cancelled flight left no stale entry in the undo order. Stock has gone
        // from 3 to 2 to 1 over the two presses.
        Assert.Equal(ZenGameLogic.CardStatus.InGame, second.cardStatus);
        Assert.Equal(1, Prefs.GetInt("UNDO"));
    }

    [Fact]
    public void ACardUndoneInTheAirAndTakenAgainFliesItsSecondFlightToTheEnd()
    {
        var f = Ready(3, 0, "UNDO");
        var hud = f.controller.zenGamePlayUI!;
        var card = NewPicture(f);
        f.host.Tap(card);
        // The landing time is the clock at the tap plus the flight's duration, read now because
        // the second tap starts a new flight for the same card.
        float firstLanding = Time.time + f.board.posLogic!.GetTime(new(card.v1.X, card.v1.Y), new(card.v2.X, card.v2.Y));
        f.host.Tap(hud.undoBtn!.button!);
        // back on its cell and tappable again before its first flight would have landed
        f.StepUntil(() => card.button.interactable, 1f);
        f.host.Tap(card);
        Assert.Equal(ZenGameLogic.CardStatus.InHolder, card.cardStatus);
        float secondLanding = Time.time + f.board.posLogic.GetTime(new(card.v1.X, card.v1.Y), new(card.v2.X, card.v2.Y));
        // Guards the timing the test depends on: the first landing must still lie ahead and the
        // second must follow by more than 0.05 seconds, which leaves room for the check 0.02
        // seconds after the first.
        Assert.True(firstLanding > Time.time && secondLanding > firstLanding + 0.05f, $"the fixture's flights do not overlap: {firstLanding} and {secondLanding} at {Time.time}");
        // the first flight's landing passes while the second flight is still in the air: the card keeps flying
        f.StepUntil(() => Time.time > firstLanding + 0.02f, 1f);
        // The model has held the card since the tap, but the animation status changes at landing.
        // A leftover first flight would have switched it by now.
        Assert.Equal(ZenGameLogic.CardStatus.InGame, card.cardStatusForAnimationOnly);
        Assert.True(ZenGamePlay.HolderInMotion(f.board));
        f.WaitForHolder();
        // The holder comes to rest when the second flight ends, give or take a few frames, and not
        // at the first landing.
        Assert.InRange(Time.time, secondLanding - 0.05f, secondLanding + 0.1f);
        Assert.Equal(3, f.board.mergeholderList.Count);
    }

    /// <summary>
    /// Both cases could pay for a shuffle, one from stock and one with coins, so it is the empty
    /// holder alone that stops the spending.
    /// </summary>
    [Theory]
    [InlineData(3, 100)]
    [InlineData(0, 100)]
    public void AShufflePressedWithAnEmptyHolderShakesSaysWhyAndSpendsNothing(int stock, int coins)
    {
        var f = PuzzleFlowFixture.Create(map: (_, _) => PuzzleFlowFixture.SevenPictureMap);
        f.WaitForBoard();
        Prefs.SetInt("SHUFFLE", stock);
        f.controller.totalCoinOfUser = new IdleCurrency(coins);
        var hud = f.controller.zenGamePlayUI!;
        // A snapshot of the pictures in board order, compared later to show that the refused
        // presses moved nothing.
        var pictures = f.board.allCards.Select(c => c.uniqueId).ToList();
        Assert.False(hud.IsShuffleNoteShown);
        f.host.Tap(hud.shuffleBtn!.button!);
        f.host.Step(3);
        Assert.True(hud.IsShuffleNoteShown);
        // a second press in the middle of the shake: the button still comes to rest upright
        f.host.Tap(hud.shuffleBtn.button!);
        f.host.Step(3);
        Assert.Equal(ZenGamePlay.ShuffleNoteText, hud.shuffleNote!.GetComponentInChildren<Text>()!.text);
        // Sampled in mid-shake, when the button must be tilted either way.
        Assert.NotEqual(0f, MathF.Abs(hud.shuffleBtn.transform.localRotation.Z));
        Assert.Equal(stock, Prefs.GetInt("SHUFFLE"));
        Assert.Equal(new IdleCurrency(coins), f.controller.totalCoinOfUser);
        Assert.Null(f.Shown<PowerPopup>());
        Assert.Equal(0, f.controller.gameCompleteData!.GetCurrentSubLevelData().numberOfTimeShuffleUsed);
        f.host.Run(ZenGamePlay.ShuffleNoteSeconds + 0.1f);
        Assert.False(hud.IsShuffleNoteShown);
        // Exact identity matters here: a second shake that took the tilted angle as its resting
        // pose would leave the button crooked.
        Assert.Equal(System.Numerics.Quaternion.Identity, hud.shuffleBtn.transform.localRotation);
        Assert.Equal(pictures, f.board.allCards.Select(c => c.uniqueId));
        // with a card in the holder the same press shuffles and shows no note
        f.TakeDifferentCards(1);
        // Waits for the landing, so the shuffle below acts on a settled holder of one card.
        f.WaitForHolder();
        f.host.Tap(hud.shuffleBtn.button!);
        Assert.False(hud.IsShuffleNoteShown);
        Assert.Equal(1, f.controller.gameCompleteData.GetCurrentSubLevelData().numberOfTimeShuffleUsed);
    }

    // stock, or none with coins to spare, or none and no coins: none of them is spent or offered, the note names the booster
    [Theory]
    [InlineData("REMOVE_CARD", 3, 100, ZenGamePlay.RemoveNoteText)]
    [InlineData("REMOVE_CARD", 0, 100, ZenGamePlay.RemoveNoteText)]
    [InlineData("REMOVE_CARD", 0, 0, ZenGamePlay.RemoveNoteText)]
    [InlineData("UNDO", 3, 100, ZenGamePlay.UndoNoteText)]
    [InlineData("UNDO", 0, 100, ZenGamePlay.UndoNoteText)]
    [InlineData("UNDO", 0, 0, ZenGamePlay.UndoNoteText)]
    public void ARemoveOrUndoPressedWithAnEmptyHolderSaysWhyAndSpendsNothing(string which, int stock, int coins, string note)
    {
        var f = PuzzleFlowFixture.Create(map: (_, _) => PuzzleFlowFixture.SevenPictureMap);
        f.WaitForBoard();
        Prefs.SetInt(which, stock);
        f.controller.totalCoinOfUser = new IdleCurrency(coins);
        var hud = f.controller.zenGamePlayUI!;
        // All three boosters share one note object, which is why the shuffle note's members are
        // read for remove and undo as well.
        var (_, button, _, _) = Booster(hud, which);
        f.host.Tap(button.button!);
        f.host.Step(3);
        Assert.True(hud.IsShuffleNoteShown);
        Assert.Equal(note, hud.shuffleNote!.GetComponentInChildren<Text>()!.text);
        // then a shuffle's note, pressed again a second later and still shaking: the next booster's press
        // says its own reason, not the shuffle's, and the earlier presses' timers do not cut its note short
        f.host.Tap(hud.shuffleBtn!.button!);
        f.host.Run(1f);
        f.host.Tap(hud.shuffleBtn.button!);
        f.host.Step(3);
        f.host.Tap(button.button!);
        f.host.Step(3);
        Assert.True(hud.IsShuffleNoteShown);
        Assert.Equal(note, hud.shuffleNote!.GetComponentInChildren<Text>()!.text);
        Assert.NotEqual(0f, MathF.Abs(button.transform.localRotation.Z));
        Assert.Equal(stock, Prefs.GetInt(which));
        Assert.Equal(new IdleCurrency(coins), f.controller.totalCoinOfUser);
        Assert.Null(f.Shown<PowerPopup>());
        Assert.Equal(0, Counter(f.controller.gameCompleteData!.GetCurrentSubLevelData(), which));
        // the note stays its whole time from the last press, then goes, and the button rests upright
        f.host.Run(ZenGamePlay.ShuffleNoteSeconds - 0.2f);
        Assert.True(hud.IsShuffleNoteShown);
        // Takes the clock from just before the end of the note time to just after it.
        f.host.Run(0.4f);
        Assert.False(hud.IsShuffleNoteShown);
        Assert.Equal(System.Numerics.Quaternion.Identity, button.transform.localRotation);
        Assert.Equal(System.Numerics.Quaternion.Identity, hud.shuffleBtn.transform.localRotation);
    }
}
