using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Tests.Engine;

namespace Stackbrew.Tests.Desktop.Platform;

/// <summary>
/// The ring on a small screen of known buttons: a 3 x 3 grid 300 units apart (r0 is the top row, c0 the left
/// column) over a bottom row of four (b0 to b3, left to right), optionally with the centre button switched off
/// and a popup whose OK button lies over the top right one.
/// </summary>
public class GamepadFocusTests
{
    private sealed class EscapeCounter : Behaviour
    {
        public int Presses;

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Escape)) Presses++;
        }
    }

    private sealed class Screen
    {
        public readonly HeadlessHost host = new();
        public readonly Dictionary<string, Button> buttons = new();
        public readonly Dictionary<string, int> clicks = new();
        public PadPlayer pad = null!;
    }

    private static Screen Build(bool centreOff = false, bool popup = false)
    {
        var s = new Screen();
        var canvas = UiFixture.Canvas();
        void Add(string name, Transform parent, Vector2 at)
        {
            var b = UiFixture.ButtonOn(UiFixture.Panel(name, parent, at, new Vector2(200f, 200f)));
            s.buttons[name] = b;
            s.clicks[name] = 0;
            b.onClick.AddListener(() => s.clicks[name]++);
        }
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                Add($"r{r}c{c}", canvas.transform, new Vector2((c - 1) * 300f, (1 - r) * 300f));
        float[] bottom = [-400f, -100f, 200f, 500f];
        for (int i = 0; i < bottom.Length; i++) Add($"b{i}", canvas.transform, new Vector2(bottom[i], -1000f));
        if (centreOff) s.buttons["r1c1"].interactable = false;
        if (popup)
        {
            var over = UiFixture.Canvas("popup", order: 10);
            UiFixture.Panel("veil", over.transform, new Vector2(300f, 300f), new Vector2(260f, 260f));
            Add("ok", over.transform, new Vector2(300f, 300f));
        }
        s.host.Step();
        s.pad = new PadPlayer(s.host);
        return s;
    }

    public static TheoryData<bool, bool, float, float, string, string> Moves => new()
    {
        // centre off, popup, the pointer where the player left it, presses, where the ring ends
        { false, false, 0f, 0f, "Up", "r1c1" },
        { false, false, 0f, 0f, "Up Right", "r1c2" },
        { false, false, 0f, 0f, "Up Right Right", "r1c2" },
        { false, false, 0f, 0f, "Up Up Left", "r0c0" },
        { false, false, 0f, 0f, "Up Down", "r2c1" },
        { false, false, 0f, 0f, "Up Down Down", "b1" },
        { false, false, 0f, 0f, "Up Down Down Right Right", "b3" },
        { false, false, 0f, 0f, "Up Down Down Up", "r2c1" },
        // nothing lies that way: the ring stays rather than jump far aside
        { false, false, 0f, 0f, "Up Left Left", "r1c0" },
        { false, false, 0f, 0f, "Up Down Down Down", "b1" },
        { false, false, -280f, -320f, "Up", "r2c0" },
        // a button that takes no taps is passed over
        { true, false, 250f, 50f, "Up", "r1c2" },
        { true, false, 250f, 50f, "Up Left", "r1c0" },
        { true, false, 250f, 50f, "Up Left Right", "r1c2" },
        // the popup's button is on top; the one under it is no target
        { false, true, 250f, 50f, "Up Up", "ok" },
        { false, true, 250f, 50f, "Up Up Down", "r1c2" },
        { false, true, 0f, 300f, "Up Right", "ok" },
        { false, true, 300f, 300f, "Up", "ok" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void TheRingGoesToTheNearestTargetThatWay(bool centreOff, bool popup, float x, float y, string presses, string expected)
    {
        var s = Build(centreOff, popup);
        s.host.Input.MovePointer(new Vector2(x, y));
        s.host.Step();

        foreach (var press in presses.Split(' ')) s.pad.Press(Enum.Parse<PadButton>(press));

        Assert.Equal(expected, s.pad.FocusedName);
        Assert.All(s.clicks.Values, n => Assert.Equal(0, n));
    }

    [Theory]
    // the shoulders step along the bottom row and round its ends; with no ring they start at an end
    [InlineData("RightShoulder", "b0")]
    [InlineData("LeftShoulder", "b3")]
    [InlineData("RightShoulder RightShoulder RightShoulder", "b2")]
    [InlineData("RightShoulder LeftShoulder", "b3")]
    [InlineData("LeftShoulder RightShoulder", "b0")]
    [InlineData("Up RightShoulder", "b0")]
    [InlineData("Up Down Down RightShoulder", "b2")]
    public void TheShouldersCycleTheBottomRow(string presses, string expected)
    {
        var s = Build();

        foreach (var press in presses.Split(' ')) s.pad.Press(Enum.Parse<PadButton>(press));

        Assert.Equal(expected, s.pad.FocusedName);
    }

    [Fact]
    public void APressesWhatTheRingIsOnOnceAndAWithoutARingOnlyShowsIt()
    {
        var s = Build();

        s.pad.Press(PadButton.South);
        s.host.Step();
        Assert.Equal("r1c1", s.pad.FocusedName);
        Assert.All(s.clicks.Values, n => Assert.Equal(0, n));

        s.pad.Press(PadButton.Right);
        s.pad.Press(PadButton.South);
        s.host.Step();
        Assert.Equal(1, s.clicks["r1c2"]);
        Assert.Equal(1, s.clicks.Values.Sum());
        Assert.Equal("r1c2", s.pad.FocusedName);
    }

    [Fact]
    public void BIsTheGamesBackKey()
    {
        var s = Build();
        var counter = new SceneObject("counter").AddComponent<EscapeCounter>();

        s.pad.Press(PadButton.East);
        s.host.Step();

        Assert.Equal(1, counter.Presses);
        Assert.False(Input.GetKey(Key.Escape));
        Assert.All(s.clicks.Values, n => Assert.Equal(0, n));
    }

    [Fact]
    public void TheRingHidesWhileTheMouseMovesAndComesBackWhereItWas()
    {
        var s = Build();
        s.pad.Press(PadButton.Up);
        s.pad.Press(PadButton.Left);
        Assert.Equal("r1c0", s.pad.FocusedName);

        s.host.Input.MovePointer(new Vector2(40f, -20f));
        s.host.Step();
        Assert.False(s.pad.focus.Visible);
        // the mouse still works: a click lands where the mouse is
        s.host.TapAt(new Vector2(300f, -300f));
        Assert.Equal(1, s.clicks["r2c2"]);

        s.pad.Press(PadButton.Down);
        Assert.Equal("r1c0", s.pad.FocusedName);
    }

    [Fact]
    public void ATargetThatGoesAwayLeavesTheRingToTheNextPressFromWhereItWas()
    {
        var s = Build();
        s.pad.Press(PadButton.Up);
        s.pad.Press(PadButton.Right);
        s.buttons["r1c2"].sceneObject.SetActive(false);
        s.host.Step();
        Assert.Null(s.pad.focus.FocusRect is { } ? "still shown" : null);

        s.pad.Press(PadButton.Up);

        Assert.Equal("r0c2", s.pad.FocusedName);
    }
}
