/*
 * Drives single card views on small boards in a headless host: the lift and click of a press, the
 * reveal effects and the overlay of blocked cards. Each test builds its own board from map text,
 * then either sends pointer input through the host or calls the card directly. Animations move on
 * with host time, so the Step and Run calls between an action and its assertions are part of what
 * is tested. Centre supplies the pointer position for the tests that go through real input.
 */
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Puzzle;

public class CardViewTests
{
    [Fact]
    public void PressLiftsAFreeCardAndClicksAfterTheScaleUp()
    {
        var t = TestBoard.Create(TiledText.Map(80, 40, TiledText.Row(3)));
        var card = t.board.allCards[0];
        t.host.Input.PointerDown(Centre(card));
        // Pointer input is queued on the host, so a frame has to pass before the card shows its
        // lifted state.
        t.host.Step();
        Assert.True(card.HasOwnSorting);
        Assert.True(card.GetComponent<Canvas>()!.overrideSorting);
        Assert.Equal(1, card.GetComponent<Canvas>()!.sortingOrder);
        Assert.NotNull(card.GetComponent<GraphicRaycaster>());
        // The finger is still down here: the growth to 1.3 and the click sound must both come from
        // the press, not from the release.
        t.host.Run(0.35f);
        Assert.Equal(1.3f, card.imageParent.localScale.X, 3);
        Assert.Equal(1, Audio.CountPlayed("card_click"));
        t.host.Input.PointerUp(Centre(card));
        t.host.Step();
        t.host.Run(0.5f);
        Assert.Equal(1f, card.imageParent.localScale.X, 3);
        Assert.False(card.HasOwnSorting);
        Assert.Null(card.GetComponent<Canvas>());
        // The release is what takes the card, and by then the canvas used for lifting must be gone
        // from it again.
        Assert.Single(t.board.mergeholderList);
    }

    [Fact]
    public void PressesShareLiftingLayersThatNoWalkOfTheSceneFindsWhileTheyRest()
    {
        var t = TestBoard.Create(TiledText.Map(80, 40, TiledText.Row(3)));
        // Inactive canvases are counted as well, so a resting layer that was merely switched off
        // inside the scene would show up in the later comparison.
        int canvasesAtRest = t.host.Scene.FindAll<Canvas>(includeInactive: true).Count;
        var (a, b) = (t.board.allCards[0], t.board.allCards[1]);
        t.host.Input.PointerDown(Centre(a));
        t.host.Step();
        var layer = a.GetComponent<Canvas>()!;
        var raycaster = a.GetComponent<GraphicRaycaster>()!;
        t.host.Input.PointerUp(Centre(a));
        t.host.Step();
        // the second card is pressed before the first has settled: each draws on a layer of its own
        t.host.Input.PointerDown(Centre(b));
        t.host.Step();
        Assert.True(a.HasOwnSorting && b.HasOwnSorting);
        var otherLayer = b.GetComponent<Canvas>()!;
        Assert.NotSame(layer, otherLayer);
        t.host.Input.PointerUp(Centre(b));
        t.host.Step();
        t.host.Run(0.5f);
        Assert.False(a.HasOwnSorting || b.HasOwnSorting);
        Assert.Equal(canvasesAtRest, t.host.Scene.FindAll<Canvas>(includeInactive: true).Count);
        Assert.DoesNotContain(layer, t.host.Scene.FindAll<Canvas>(includeInactive: true));

        // a later press gets a resting layer back, as a fresh one: lifted above the board and taking taps
        var c = t.board.allCards[2];
        t.host.Input.PointerDown(Centre(c));
        t.host.Step();
        var again = c.GetComponent<Canvas>()!;
        // Either of the two earlier layers will do, as the order in which resting layers are
        // handed out is not fixed by this test.
        Assert.Contains(again, new[] { layer, otherLayer });
        Assert.True(again.overrideSorting && again.isActiveAndEnabled);
        Assert.Equal(1, again.sortingOrder);
        Assert.True(c.GetComponent<GraphicRaycaster>()!.isActiveAndEnabled);
        Assert.Same(c.sceneObject, again.sceneObject);
        // The first card's raycaster must survive being put to rest, since it is lent out again
        // instead of being rebuilt.
        Assert.False(raycaster.destroyed);
        t.host.Input.PointerUp(Centre(c));
        t.host.Step();
        t.host.Run(0.5f);
        // the three presses were three taps: the triple of the board merged
        Assert.Equal(3, t.board.completedCards.Count);
        Assert.False(c.HasOwnSorting);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void PressIsIgnoredByCoveredOrSwitchedOffCards(bool covered, bool buttonOff)
    {
        // The upper card sits exactly over the tested one at (30, 10) when covered is set, and 20
        // columns away at (50, 10) when it is not, so in the second row the switched-off button is
        // the sole reason to refuse the press.
        var t = TestBoard.Create(TiledText.Map(80, 40, new[] { (30, 10, 1), (0, 30, 1), (70, 30, 1) }, new[] { (covered ? 30 : 50, 10, 1), (10, 0, 1), (20, 0, 1) }));
        var card = t.Card(0, 30, 10);
        if (buttonOff) card.button.interactable = false;
        // Calling the handler directly skips the host's search for the object under the pointer,
        // so the card itself has to refuse the press.
        card.OnPointerDown(new PointerEventData());
        t.host.Run(0.5f);
        Assert.False(card.HasOwnSorting);
        Assert.Equal(1f, card.imageParent.localScale.X);
        Assert.Equal(0, Audio.CountPlayed("card_click"));
    }

    [Fact]
    public void RevealCardsContinueOneSharedPictureCycle()
    {
        var t = TestBoard.Create(TiledText.Map(80, 40, new[] { (0, 0, 7), (10, 0, 7), (20, 0, 1) }), new TestBoard.Options { pictures = 10 });
        var first = t.Card(0, 0, 0);
        var second = t.Card(0, 10, 0);
        // The reveal cards are initialised before their effects are prepared, the same order the
        // spin test below uses.
        foreach (var c in t.board.slotMachineEffectCard) c.Init();
        first.PrepareForSlotMachineEffect();
        second.PrepareForSlotMachineEffect();
        var reel1 = SlotMachineEffect.ReelImages(((SlotMachineEffect)first.effectBase!).scrollRect!).Select(i => i.sprite).ToArray();
        var reel2 = SlotMachineEffect.ReelImages(((SlotMachineEffect)second.effectBase!).scrollRect!).Select(i => i.sprite).ToArray();
        Assert.Equal(new[] { first.mainImage.sprite, "p1", "p2", "p3", "p4", "p5" }, reel1);
        // The two reels read as one run of twelve places over ten pictures: the first takes 0 to
        // 5, the second 6 to 11, where 10 and 11 wrap to p0 and p1. The leading image of each reel
        // shows the card's own picture, which is why p0 is missing from the first reel and p6 from
        // the second.
        Assert.Equal(new[] { second.mainImage.sprite, "p7", "p8", "p9", "p0", "p1" }, reel2);
    }

    [Fact]
    public void RevealSpinsForTwoSecondsWithTheButtonOffThenShowsThePicture()
    {
        var t = TestBoard.Create(TiledText.Map(80, 40, new[] { (0, 0, 7), (10, 0, 1), (20, 0, 1) }));
        var card = t.Card(0, 0, 0);
        card.Init();
        card.PrepareForSlotMachineEffect();
        var effect = (SlotMachineEffect)card.effectBase!;
        var reel = effect.scrollRect!;
        Assert.False(card.button.interactable);
        Assert.False(card.mainImage.sceneObject.activeSelf);
        Assert.Equal(0f, reel.verticalNormalizedPosition, 3);
        card.DisplayCardEffect();
        t.host.Run(1f);
        Assert.InRange(reel.verticalNormalizedPosition, 0.5f, 0.99f);
        // A press in mid-spin must not lift the card, because the button stays off until the
        // reveal ends.
        card.OnPointerDown(new PointerEventData());
        Assert.False(card.HasOwnSorting);
        // Together with the first second this makes 2.05, just past the end of the two-second
        // spin.
        t.host.Run(1.05f);
        Assert.True(card.button.interactable);
        Assert.True(card.mainImage.sceneObject.activeSelf);
        Assert.Null(card.effectBase);
        Assert.True(reel.sceneObject.destroyed);
        // the reveal's click listener ends the press look as well as taking the card
        t.Tap(card);
        Assert.Single(t.board.mergeholderList);
    }

    [Fact]
    public void OtherEffectsShowThePicture()
    {
        var t = TestBoard.Create(TiledText.Map(80, 40, TiledText.Row(3)));
        var card = t.board.allCards[0];
        var fade = new FadeEffect(card);
        fade.PrepareForSlotMachineEffect();
        Assert.Equal(0f, card.mainImage.alpha);
        Assert.Equal(0f, card.mainImage.transform.localScale.X);
        fade.DisplayCardEffect();
        t.host.Run(0.7f);
        Assert.Equal(1f, card.mainImage.alpha);
        Assert.Equal(1f, card.mainImage.transform.localScale.X, 3);
        // Dimming the picture first proves that NoEffect sets the alpha to 1 itself and does not
        // merely find it there after the fade.
        card.mainImage.alpha = 0.2f;
        new NoEffect(card).PrepareForSlotMachineEffect();
        Assert.Equal(1f, card.mainImage.alpha);
    }

    [Fact]
    public void BlockOverlayCanBeShownAtOnce()
    {
        var t = TestBoard.Create(TiledText.Map(80, 40, TiledText.Row(3)));
        var card = t.board.allCards[0];
        // No host time passes before the assertions, so the overlay has to reach its 0.3 alpha
        // within the call, without a fade.
        card.DisplayAsBlockCard(true);
        Assert.True(card.blockImage.sceneObject.activeSelf);
        Assert.Equal(0.3f, card.blockImage.alpha, 3);
        card.DisplayAsBlockCard(false);
        Assert.False(card.blockImage.sceneObject.activeSelf);
    }

    /// <summary>
    /// Takes the middle of the card's rectangle in its own space, transforms it to world space and
    /// drops the depth. It is worked out anew at each call, so a release is aimed at where the card
    /// is by then.
    /// </summary>
    private static System.Numerics.Vector2 Centre(CardView card)
    {
        var rt = card.GetRT();
        var c = rt.TransformPoint(new System.Numerics.Vector3(rt.rect.center, 0));
        return new System.Numerics.Vector2(c.X, c.Y);
    }
}
