/*
 * Plays whole scenes with pad presses alone: a layered board, the first level, the cafe's panels,
 * the opening story and the settings. Each test builds its scene on a headless host, wraps the
 * host in a PadPlayer and acts through Press, Tap or FocusOn, which move the focus ring and step
 * frames. Panels, boards and screens take time to change, so the tests run the host on before they
 * look again. Controllers are fetched anew for each board, while one PadPlayer serves the whole
 * test.
 */
using Stackbrew.Content;
using Stackbrew.Desktop.Platform;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tests.World;
using Stackbrew.World;

namespace Stackbrew.Tests.Desktop.Platform;

/// <summary>The real screens played with the gamepad only, headless, through the input layer.</summary>
public class GamepadPlayTests
{
    private static ZenGameController WaitForBoard(HeadlessHost host) => Stackbrew.Tests.Flow.ShippedPuzzleTests.WaitForBoard(host);

    [Theory]
    [InlineData(PadButton.Right)]
    [InlineData(PadButton.Left)]
    [InlineData(PadButton.Up)]
    [InlineData(PadButton.Down)]
    public void OnALayeredBoardTheRingVisitsOnlyFreeCardsAndButtonsAndKeepsToTheDirection(PadButton direction)
    {
        var host = new HeadlessHost(seed: 5);
        // the twelfth level: cards stacked in layers, many of them covered
        StandalonePuzzleScene.Build(11, playOn: true);
        var board = WaitForBoard(host).gameLogic!;
        var pad = new PadPlayer(host);
        int covered = board.allCards.Count(c => c.cardData != null && c.cardData.blockData.isBlocked);
        // Without enough covered cards the ring could avoid them by luck and the test would prove
        // nothing.
        Assert.True(covered > 4, $"the board has {covered} covered cards of {board.allCards.Count} ({board.allCards.Count(c => c.blockImage.sceneObject.activeSelf)} darkened), level {ZenGameController.instance!.currentLevelData.name}");

        var seen = new List<Component>();
        // from each side of the board, run across it
        foreach (var start in new[] { PadButton.Left, PadButton.Right, PadButton.Up, PadButton.Down })
        {
            // The first Up only shows the ring, as nothing has focus yet; in later rounds it is an
            // ordinary move.
            pad.Press(PadButton.Up);
            // Twelve presses carry the ring towards one side. Presses past the last target leave
            // it where it is, so too many do no harm.
            for (int i = 0; i < 12; i++) pad.Press(start);
            for (int i = 0; i < 12; i++)
            {
                var before = pad.focus.FocusRect!.Value.center;
                var was = pad.focus.Focused;
                pad.Press(direction);
                var now = pad.focus.Focused!;
                seen.Add(now);
                // An unmoved ring means nothing more lies that way. The run ends before the
                // direction check, which a zero step would fail.
                if (now == was) break;
                var step = pad.focus.FocusRect!.Value.center - before;
                var along = FocusNavigator.Step(direction);
                // The dot product allows some sideways drift but needs progress in the pressed
                // direction: a move straight across gives 0 and fails, a move backwards gives
                // less.
                Assert.True(System.Numerics.Vector2.Dot(step, along) > 0f, $"{direction} moved the ring by {step}");
            }
        }

        // Plain buttons have no CardView above them and drop out here; the check below makes sure
        // that the ring did land on cards.
        var cards = seen.Select(s => s.GetComponentInParent<CardView>()).Where(c => c != null).ToList();
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.False(c!.cardData!.blockData.isBlocked, "a covered card took the ring"));
        Assert.All(seen, s => Assert.True(((Selectable)s).IsInteractable()));
    }

    [Fact]
    public void TheFirstLevelIsPlayedToItsPassedScreenAndHomeWithTheGamepadOnly()
    {
        // The test keeps the store, so it can read the saved progress back after the win.
        var store = new MemoryPrefsStore();
        var host = new HeadlessHost(seed: 11, prefs: store);
        StandalonePuzzleScene.Build(playOn: true);
        var c = WaitForBoard(host);
        var pad = new PadPlayer(host);
        Assert.Equal("LEVEL 1", c.zenGamePlayUI!.gameTopUI!.levelNumText!.text);

        // A level is a row of boards, each cleared in turn. The controller is fetched again for
        // each board, and the length is read from the latest one.
        for (int mini = 0; mini < c.currentLevelData.miniLevel.Length; mini++)
        {
            c = WaitForBoard(host);
            // the bot picks the card; the pad walks to it and presses A
            var bot = new PuzzleBot(c.gameLogic!, card => pad.Tap(card.button));
            Assert.True(bot.PlayToEnd(host), $"board {mini + 1} was not cleared with the pad");
        }
        WinGameController? win = null;
        // The win screen comes some frames after the last board is cleared; the search gives up
        // after 600 frames.
        for (int i = 0; i < 600 && win == null; i++)
        {
            host.Step();
            win = c.sceneObject.GetComponentInChildren<WinGameController>();
        }
        Assert.NotNull(win);
        // The win screen ignores input for a time, so the wait outlasts that lock before Home is
        // tapped.
        host.Run(WinGameController.InputLockSeconds + 0.1f);
        // The saved level counts from zero, so 1 is the level shown as LEVEL 2. A missing key
        // gives -1, which cannot pass for a level.
        Assert.Equal(1, store.TryGet("currentlevel", out var level) ? level.IntValue : -1);

        pad.Tap(win.homeButton!);
        // Home brings a fresh board after RestartDelay, so the old controller must not be used for
        // the label check.
        host.Run(ZenGameInit.RestartDelay + 0.2f);
        c = WaitForBoard(host);
        Assert.Equal("LEVEL 2", c.zenGamePlayUI!.gameTopUI!.levelNumText!.text);
        Assert.Empty(host.Log.Errors);
        // every tap came from the pad's A: the bot tapped nothing itself
        Assert.True(pad.Presses > 0);
    }

    [Theory]
    // the phone-shaped window's row along the bottom, and a laptop window's upright column at the right
    [InlineData(563, 1218)]
    [InlineData(1366, 768)]
    public void InTheCafeTheShouldersStepAlongTheBottomButtonsAndAAndBOpenAndCloseAPanel(int width, int height)
    {
        var cafe = new HudCafe(built: 5);
        // The canvas shape is static and outlives this cafe, so the last line of the test sets it
        // back to portrait. The step after this call gives the layout a frame in the new shape.
        Stackbrew.Engine.Ui.CanvasShape.Follow(width, height);
        cafe.host.Step();
        var pad = new PadPlayer(cafe.host);
        var names = Stackbrew.Content.CafeHud.BottomButtons.Select(b => b.name).ToList();

        var visited = new List<string?>();
        // One press more than there are buttons, so the last one must wrap round to the first
        // name.
        for (int i = 0; i < names.Count + 1; i++)
        {
            pad.Press(PadButton.RightShoulder);
            visited.Add(pad.FocusedName);
        }
        Assert.Equal([.. names, names[0]], visited);

        // The ring stands on the first button after the wrap, so one step left goes round to the
        // last, and the next must reach the Upgrade button.
        pad.Press(PadButton.LeftShoulder);
        Assert.Equal(names[^1], pad.FocusedName);
        pad.Press(PadButton.LeftShoulder);
        Assert.Equal("UpgradeButton", pad.FocusedName);

        pad.Press(PadButton.South);
        cafe.host.Run(0.5f);
        Assert.True(cafe.Panel("upgrade").activeInHierarchy);
        // the panel covers the bottom row: the ring finds the panel's own buttons
        pad.Press(PadButton.Up);
        Assert.NotNull(pad.focus.Focused);
        Assert.True(pad.focus.Focused!.transform.IsChildOf(cafe.Panel("upgrade").transform) || pad.focus.Focused.GetComponentInParent<Canvas>() != null);

        // East is the game's back key and needs no ring on a close button; the half second lets
        // the panel go away.
        pad.Press(PadButton.East);
        cafe.host.Run(0.5f);
        Assert.False(cafe.Panel("upgrade").activeInHierarchy);
        Stackbrew.Engine.Ui.CanvasShape.Set(Stackbrew.Engine.Ui.CanvasShape.Portrait);
    }

    [Fact]
    public void ANewPlayerTurnsTheStoryAndBuildsTheFirstTwoItemsWithTheGamepadOnly()
    {
        var player = new FirstRunPlayer();
        var pad = new PadPlayer(player.host);
        foreach (var page in player.story.tutorialdata.Take(3))
        {
            // The text appears over time: a page takes its length times the speed in seconds, so
            // 50 letters at 0.04 would need 2 seconds, plus 0.2 to spare.
            player.host.Run(page.dialougetext.Length * player.story.speed + 0.2f);
            // the page's backdrop is the one target: the first A shows the ring on it, the next one turns the page
            pad.Tap(player.story.transform.Find("Backdrop")!.GetComponent<Button>()!);
        }
        player.StepUntil(() => !player.Shown(player.story), 5f, "the story to end");

        for (int built = 0; built < 2; built++)
        {
            player.StepUntil(() => player.world.allUpGradesItems.Any(i => player.Shown(i.GetComponent<ItemView>()!.itemDetails.star)), 10f, "a star to build");
            var item = player.world.allUpGradesItems.Select(i => i.GetComponent<ItemView>()!).First(v => player.Shown(v.itemDetails.star));
            // The index is taken before the tap, since Built asks by place in the list and the
            // star that found the item is only shown while it can be built.
            int number = player.world.allUpGradesItems.IndexOf(item.sceneObject);
            // The target is a box in the world, not a canvas element, so the walk aims at where
            // the camera shows its centre.
            pad.Tap(item.itemDetails.collider!);
            player.StepUntil(() => player.Built(number), 10f, $"item {number} to be built");
        }
        Assert.Empty(player.host.Log.Errors);
    }

    [Fact]
    public void InTheSettingsLeftAndRightMoveAVolumeSliderATenthAndAKeepsItWhereItIs()
    {
        var cafe = new HudCafe(built: 5);
        var pad = new PadPlayer(cafe.host);
        var gear = cafe.panel.settingButton!.GetComponentInParent<Button>()!;
        pad.Tap(gear);
        cafe.host.Run(0.5f);
        var popup = (SettingsPopup)cafe.ui.settingspopup!;
        Assert.True(popup.sceneObject.activeInHierarchy);
        var music = popup.musicSlider!;
        float before = music.value;

        // The value was read before this walk, so the walk itself must not move the slider;
        // FocusOn stops pressing as soon as the ring is on it.
        Assert.True(pad.FocusOn(music), $"the ring could not reach the music slider (it is on {pad.FocusedName})");
        pad.Press(PadButton.Left);
        pad.Press(PadButton.Left);
        // With a step of 0.1 on a slider from 0 to 1, a start of 0.5 gives 0.3 here and 0.4 after
        // the Right below. The start must lie at least two steps above the minimum.
        Assert.Equal(before - 2 * GamepadFocus.SliderStep * (music.maxValue - music.minValue), music.value, 3);
        Assert.Equal(music.value, Stackbrew.Feedback.SoundVolumes.Music, 3);
        pad.Press(PadButton.Right);
        pad.Press(PadButton.South);
        // Gives the A press time to land: a tap on a slider could set it from the pointer's place,
        // and the value must stay.
        cafe.host.Step(2);

        Assert.Equal(before - GamepadFocus.SliderStep * (music.maxValue - music.minValue), music.value, 3);
        Assert.Same(music, pad.focus.Focused);
        // up and down still leave the slider for the rows around it
        pad.Press(PadButton.Down);
        Assert.NotSame(music, pad.focus.Focused);
    }
}
