using System.Numerics;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using Stackbrew.Tests.World;

namespace Stackbrew.Tests.Content;

/// <summary>
/// The cafe, the puzzle and the task panel laid out for real window sizes, headless: the window's shape picks
/// the canvas, and then nothing shown leaves the canvas, the groups of a screen stand apart, and no text is
/// drawn smaller than 12 window pixels.
/// </summary>
public sealed class ScreenLayoutTests : IDisposable
{
    /// <summary>The next test starts on the portrait canvas, as a fresh host does.</summary>
    public void Dispose() => CanvasShape.Set(CanvasShape.Portrait);

    /// <summary>The default phone-shaped window, a 4:3 window, a laptop's screen, its default window, a full-HD screen.</summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 563, 1218 },
        { 1200, 900 },
        { 1366, 768 },
        { 1152, 648 },
        { 1920, 1080 },
    };

    public const float SmallestTextPixels = 12f;

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheCafeScreenFitsTheWindow(int width, int height)
    {
        var cafe = new HudCafe(built: 18);
        Resize(cafe.host, width, height);
        var screens = cafe.ui.sceneObject;

        AssertInsideCanvas(screens);
        AssertTextReadable(screens, width, height);
        var groups = new List<(string, Rect)>
        {
            ("Stars", Named(screens, "Stars")), ("Money", Named(screens, "Money")), ("Gems", Named(screens, "Gems")), ("Pets", Named(screens, "Pets")),
            ("Gear", Named(screens, "SettingButton")), ("Buttons", Named(screens, "BottomButtons")),
        };
        AssertApart(groups);
        if (CanvasShape.landscape)
        {
            // the building stands whole in the middle, clear of both columns
            var building = BuildingOnCanvas(cafe);
            AssertInside("building", building, CanvasRect());
            AssertApart([.. groups, ("building", building)]);
            // seen whole, it stays whole when the view is sent to the next item's star, as after a build
            Stackbrew.World.PanZoom._instance!.CamFocusOnUpgradeItem();
            cafe.host.Run(4f);
            AssertInside("building after the glide", BuildingOnCanvas(cafe), CanvasRect());
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void ThePuzzleScreenFitsTheWindow(int width, int height)
    {
        // the fifth level: two boards to clear, every booster in stock
        var cafe = new HudCafe(built: 18, stored: s => s.Set(Stackbrew.Flow.ZenGameController.CurrentLevelKey, PrefValue.Of(4)));
        var puzzle = cafe.OpenPuzzle();
        Resize(cafe.host, width, height);
        var root = puzzle.sceneObject;

        AssertInsideCanvas(root);
        AssertTextReadable(root, width, height);
        var board = puzzle.GetComponentsInChildren<RectTransform>().First(t => t.name.StartsWith("Board", StringComparison.Ordinal) && t.parent?.name == "BoardArea" && t.sceneObject.activeInHierarchy);
        AssertApart(
        [
            ("plate", Named(root, "TopPlate")), ("coins", Named(root, "Coins")), ("tray", Named(root, "BottomTray")),
            ("board", board.WorldRect()), ("holder", Named(root, "MergeBox")),
        ]);
        // every card of the board is on the canvas, and none is drawn under a column
        foreach (var card in puzzle.GetComponentsInChildren<Stackbrew.Puzzle.CardView>())
        {
            var r = card.sceneObject.rectTransform.WorldRect();
            AssertInside(card.name, r, CanvasRect());
            Assert.False(r.Overlaps(Named(root, "BottomTray")), $"{card.name} lies under the boosters");
            Assert.False(r.Overlaps(Named(root, "TopPlate")), $"{card.name} lies under the level plate");
        }
    }

    /// <summary>The puzzle's passed and out-of-space screens and its three booster offers, at every window size.</summary>
    public static TheoryData<string, int, int> PuzzleScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in new[] { "passed", "out of space", "offer 0", "offer 1", "offer 2" })
            foreach (var w in Windows)
                data.Add(name, (int)w[0], (int)w[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(PuzzleScreens))]
    public void ThePuzzlesOwnScreensFitTheWindow(string name, int width, int height)
    {
        var cafe = new HudCafe(built: 18, stored: s => s.Set(Stackbrew.Flow.ZenGameController.CurrentLevelKey, PrefValue.Of(4)));
        var puzzle = cafe.OpenPuzzle();
        Resize(cafe.host, width, height);
        SceneObject shown = name switch
        {
            "passed" => puzzle.gameWinScreenTemplate!.Instantiate(puzzle.transform).sceneObject,
            "out of space" => puzzle.gameFailScreenTemplate!.Instantiate(puzzle.transform).sceneObject,
            _ => puzzle.powerPopups[name[^1] - '0'].Instantiate(puzzle.transform).sceneObject,
        };
        // as the puzzle shows them: cloned, set to their full scale, then woken
        shown.transform.localScale = Vector3.One;
        cafe.host.Run(1f);
        Assert.True(shown.activeInHierarchy, $"the {name} screen is not shown");

        AssertInsideCanvas(shown);
        AssertTextReadable(shown, width, height);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheTaskPanelFitsTheWindow(int width, int height)
    {
        var cafe = new HudCafe(built: 6);
        cafe.host.Tap(cafe.Button("task"));
        cafe.host.Run(1f);
        Resize(cafe.host, width, height);
        var panel = cafe.Panel("task");
        Assert.True(panel.activeInHierarchy);

        AssertInsideCanvas(panel);
        AssertTextReadable(panel, width, height);
    }

    /// <summary>Every cafe popup and panel at every window size.</summary>
    public static TheoryData<string, int, int> Popups()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var name in new[] { "settings", "puzzle", "gems", "credits", "quit", "upgrades", "pets" })
            foreach (var w in Windows)
                data.Add(name, (int)w[0], (int)w[1]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Popups))]
    public void EveryCafePopupFitsTheWindowAtAReadableSize(string name, int width, int height)
    {
        var cafe = new HudCafe(built: 6);
        Resize(cafe.host, width, height);
        var ui = cafe.ui;
        var main = cafe.panel;
        SceneObject shown;
        switch (name)
        {
            case "settings": main.OnclickSetting(); shown = ui.settingspopup!.sceneObject; break;
            case "puzzle": shown = ui.popupzengame!.sceneObject; shown.SetActive(true); break;
            case "gems": shown = ui.gemspanel!.sceneObject; shown.SetActive(true); break;
            case "credits": shown = ui.creditspopup!.sceneObject; shown.SetActive(true); break;
            case "quit": ui.quitpopup!.Show(); shown = ui.quitpopup.sceneObject; break;
            case "upgrades": main.ToggleUpgradePanel(); shown = ui.upgradepanel!.sceneObject; break;
            default: main.ShowPanel(main.catselection!.sceneObject); shown = main.catselection.sceneObject; break;
        }
        cafe.host.Run(1f);
        Assert.True(shown.activeInHierarchy, $"the {name} popup did not open");

        AssertInsideCanvas(shown);
        AssertTextReadable(shown, width, height);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheFirstStoryFitsTheWindow(int width, int height)
    {
        var cafe = new HudCafe(built: null);
        Resize(cafe.host, width, height);
        cafe.host.Run(2f);
        var story = cafe.ui.sceneObject.GetComponentsInChildren<Stackbrew.World.StoryTutorial>().Single().sceneObject;
        Assert.True(story.activeInHierarchy);

        AssertInsideCanvas(story);
        AssertTextReadable(story, width, height);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheFirstRunsHandAndHintsStayOnTheCanvas(int width, int height)
    {
        var run = new FirstRunPlayer();
        Resize(run.host, width, height);
        run.ThroughTheStory();
        var seen = new List<string>();
        void Check(string when)
        {
            Assert.True(run.pointer.sceneObject.activeInHierarchy, $"no hand {when}");
            AssertInsideCanvas(run.pointer.sceneObject);
            if (run.pointer.tutorialTextObject is { } hint && hint.activeInHierarchy)
            {
                AssertInsideCanvas(hint);
                AssertTextReadable(hint, width, height);
                seen.Add(when);
            }
        }
        // the hand over the first two items' stars, then over the puzzle button with its hint
        for (int i = 0; i < 2; i++)
        {
            run.StepUntil(() => run.pointer.sceneObject.activeInHierarchy, 10f, $"the hand over item {i}");
            run.host.Run(1.5f);
            Check($"over item {i}");
            run.TapStar(i);
            run.host.Run(Stackbrew.World.UIManager.TutorialRestSeconds + 3f);
        }
        run.StepUntil(() => run.pointer.sceneObject.activeInHierarchy, 10f, "the hand over the puzzle button");
        run.host.Run(1.5f);
        Check("over the puzzle button");
        Assert.Contains("over the puzzle button", seen);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheSaveNoticeStaysOnTheCanvas(int width, int height)
    {
        var host = new HeadlessHost();
        var notice = SaveNotice.Create();
        notice.sceneObject.SetActive(true);
        notice.panel!.SetActive(true);
        notice.label!.text = "Progress is not being saved";
        Resize(host, width, height);

        AssertInsideCanvas(notice.sceneObject);
        AssertTextReadable(notice.sceneObject, width, height);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TurningTheWindowBackToPortraitPutsEveryGroupBack(int width, int height)
    {
        var cafe = new HudCafe(built: 18);
        float view = WorldCamera.main!.orthographicSize;
        AssertPutBack(cafe.host, cafe.ui.sceneObject, width, height);
        Assert.Equal(view, WorldCamera.main!.orthographicSize);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TurningTheWindowBackToPortraitPutsThePuzzleBack(int width, int height)
    {
        var cafe = new HudCafe(built: 18, stored: s => s.Set(Stackbrew.Flow.ZenGameController.CurrentLevelKey, PrefValue.Of(4)));
        var puzzle = cafe.OpenPuzzle();
        AssertPutBack(cafe.host, puzzle.sceneObject, width, height);
    }

    /// <summary>Every element of the screen stands where it stood before the window went to the size and back.</summary>
    private static void AssertPutBack(HeadlessHost host, SceneObject screens, int width, int height)
    {
        var before = screens.GetComponentsInChildren<RectTransform>().Select(t => (t.name, t.WorldRect())).ToList();
        Resize(host, width, height);
        Resize(host, 563, 1218);

        var after = screens.GetComponentsInChildren<RectTransform>().Select(t => (t.name, t.WorldRect())).ToList();
        Assert.Equal(before.Count, after.Count);
        for (int i = 0; i < before.Count; i++)
        {
            Assert.Equal(before[i].name, after[i].name);
            Assert.True(Near(before[i].Item2, after[i].Item2), $"{before[i].name} stood at {before[i].Item2} and now at {after[i].Item2}");
        }
    }

    /// <summary>The window takes the size; the next frame lays the screens out again.</summary>
    private static void Resize(HeadlessHost host, int width, int height)
    {
        CanvasShape.Follow(width, height);
        host.Step();
        host.Run(0.5f);
    }

    private static Rect CanvasRect() => new(-CanvasShape.size.X / 2f, -CanvasShape.size.Y / 2f, CanvasShape.size.X, CanvasShape.size.Y);

    private static bool Shown(Graphic g)
    {
        if (!g.isActiveAndEnabled || g.color.a <= 0.002f) return false;
        if (g is Text t && string.IsNullOrEmpty(t.text)) return false;
        for (var p = g.transform; p != null; p = p.parent)
        {
            var group = p.sceneObject.GetComponent<CanvasGroup>();
            if (group != null && group.alpha <= 0.002f) return false;
            // a growing switch or a closed popup's card is drawn nowhere
            if (p.localScale.X <= 0.01f || p.localScale.Y <= 0.01f) return false;
        }
        return true;
    }

    private static void AssertInsideCanvas(SceneObject root)
    {
        var canvas = CanvasRect();
        foreach (var g in root.GetComponentsInChildren<Graphic>())
        {
            if (!Shown(g)) continue;
            var r = g.rectTransform.WorldRect();
            // a backdrop covers the whole canvas, and may reach past it: what lies past is never drawn
            bool covers = r.xMin <= canvas.xMin && r.xMax >= canvas.xMax && r.yMin <= canvas.yMin && r.yMax >= canvas.yMax;
            if (!covers) AssertInside(Path(g.transform), r, canvas);
        }
    }

    private static void AssertInside(string what, Rect r, Rect canvas)
    {
        const float slack = 1f;
        Assert.True(r.xMin >= canvas.xMin - slack && r.xMax <= canvas.xMax + slack && r.yMin >= canvas.yMin - slack && r.yMax <= canvas.yMax + slack,
            $"{what} at {r} runs off the {canvas.width}x{canvas.height} canvas");
    }

    /// <summary>A letter's width in ems, a little wider than the game's rounded face sets its lower-case letters and digits on average.</summary>
    private const float LetterWidth = 0.62f;

    /// <summary>
    /// Every text's line height in window pixels: the size the text is set at (a text that shrinks to fit is
    /// laid out as the window lays it out, with letters of <see cref="LetterWidth"/>) times its scale and the canvas's.
    /// </summary>
    private static void AssertTextReadable(SceneObject root, int width, int height)
    {
        float pixelsPerUnit = MathF.Min(width / CanvasShape.size.X, height / CanvasShape.size.Y);
        foreach (var t in root.GetComponentsInChildren<Text>())
        {
            if (!Shown(t)) continue;
            var r = t.rectTransform.rect;
            float size = Stackbrew.Desktop.Render.TextLayout.Fit(t.text, t.fontSize, t.minFontSize, t.bestFit, r.width, r.height, t.wrap, _ => LetterWidth).size;
            float pixels = size * t.transform.lossyScale.Y * pixelsPerUnit;
            Assert.True(pixels >= SmallestTextPixels - 0.01f, $"'{t.text}' ({Path(t.transform)}) is {pixels:F1} px high in a {width}x{height} window");
        }
    }

    private static void AssertApart(IReadOnlyList<(string name, Rect rect)> groups)
    {
        for (int i = 0; i < groups.Count; i++)
            for (int j = i + 1; j < groups.Count; j++)
                Assert.False(groups[i].rect.Overlaps(groups[j].rect), $"{groups[i].name} {groups[i].rect} overlaps {groups[j].name} {groups[j].rect}");
    }

    private static Rect Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>().First(t => t.name == name && t.sceneObject.activeInHierarchy).WorldRect();

    /// <summary>The box around the corners of every floor and its walls as the camera draws them, in canvas units.</summary>
    private static Rect BuildingOnCanvas(HudCafe cafe)
    {
        var camera = WorldCamera.main!;
        var layout = CafeLayoutReader.ReadFile(AssetPaths.Get(System.IO.Path.Combine("data", CafeLayout.FileName)));
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var f in layout.floors)
        {
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? f.area.x : f.area.x + f.area.width, f.height + ((c & 2) == 0 ? -1f : CafeShapes.WallTop),
                    (c & 4) == 0 ? f.area.y : f.area.y + f.area.height);
                var p = camera.WorldToScreenPoint(corner);
                x0 = MathF.Min(x0, p.X);
                y0 = MathF.Min(y0, p.Y);
                x1 = MathF.Max(x1, p.X);
                y1 = MathF.Max(y1, p.Y);
            }
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.x - b.x) < 0.01f && MathF.Abs(a.y - b.y) < 0.01f && MathF.Abs(a.width - b.width) < 0.01f && MathF.Abs(a.height - b.height) < 0.01f;

    private static string Path(Transform t) => t.parent == null ? t.name : Path(t.parent) + "/" + t.name;
}
