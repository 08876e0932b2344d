using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.Tests.Engine;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class CameraTests
{
    // with this view size one world unit is exactly 100 canvas units across the screen
    private const float Size = EngineInfo.ReferenceHeight / 200f;
    /// <summary>
    /// Seconds in one host step. Timed tests take one frame off, or add one, to look just before or
    /// just after a boundary.
    /// </summary>
    private const float Frame = 1f / 60f;

    private sealed class Rig
    {
        public required HeadlessHost Host;
        public required PanZoom Pan;
        public required WorldCamera Camera;

        /// <summary>
        /// The rig's position, not the camera's: the camera is a child and keeps its offset of 10
        /// units.
        /// </summary>
        public Vector3 Position => Pan.transform.position;
    }

    /// <summary>A rig at the origin with its camera 10 units back along its line of sight.</summary>
    private static Rig MakeRig(Vector3 euler, float speed = 1f, Vector3? boxMin = null, Vector3? boxMax = null)
    {
        var host = new HeadlessHost();
        var rig = new SceneObject("rig");
        var pan = rig.AddComponent<PanZoom>();
        pan.speed = speed;
        // Without a box of its own a test gets 100 units to each side, far more than its drags
        // cover, so no edge interferes.
        var min = boxMin ?? new Vector3(-100);
        var max = boxMax ?? new Vector3(100);
        pan.xPos = new(min.X, max.X);
        pan.yPos = new(min.Y, max.Y);
        pan.zPos = new(min.Z, max.Z);
        var camObject = new SceneObject("camera", rig.transform);
        camObject.transform.eulerAngles = euler;
        var camera = camObject.AddComponent<WorldCamera>();
        camera.orthographicSize = Size;
        // The angles must be set before this line, because forward is derived from them. Backing
        // off along forward keeps the rig's own position in the middle of the view.
        camObject.transform.localPosition = -camera.forward * 10f;
        host.Step();
        return new Rig { Host = host, Pan = pan, Camera = camera };
    }

    /// <summary>
    /// Compares by distance, so the tolerance covers the three axes together. The default of 0.001
    /// world units is 0.1 canvas units at this view size.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector2[]> DragPaths => new()
    {
        // camera angles, the pointer's path (canvas units) from the press on
        { Vector3.Zero, [new(0, 0), new(-120, 40), new(-300, 200), new(-310, 205)] },
        { new(35, 45, 0), [new(100, -300), new(180, -100), new(400, 350), new(-200, 500)] },
        { new(90, 0, 0), [new(-400, 900), new(-350, 600), new(0, 0)] },
    };

    [Theory]
    [MemberData(nameof(DragPaths))]
    public void WithSpeedOneTheTouchedPointStaysUnderTheFinger(Vector3 euler, Vector2[] path)
    {
        var r = MakeRig(euler);
        r.Host.Input.PointerDown(path[0]);
        r.Host.Step();
        // The world point is taken once, after the press frame, and then projected back to the
        // screen after each move. If the drag drifts or the angles are handled wrongly, the
        // projection leaves the finger.
        var touched = r.Camera.ScreenToWorldPoint(new Vector3(path[0], 0));

        // The path's first point is the press itself, so the first round checks that a frame
        // without movement leaves the view in place.
        foreach (var p in path)
        {
            r.Host.Input.MovePointer(p);
            r.Host.Step();
            var shown = r.Camera.WorldToScreenPoint(touched);
            Assert.True(Vector2.Distance(p, new Vector2(shown.X, shown.Y)) < 0.05f, $"the touched point is at {shown}, the finger at {p}");
        }
    }

    // the cafe's own hold: looking down at the corner, the view held on the vertical line through the building
    private static Vector3 CafeAngles => new(35, 45, 0);

    private static Vector3 GroundUnder(WorldCamera cam, Vector2 canvas)
    {
        var near = cam.ScreenToWorldPoint(new Vector3(canvas, 0));
        var f = cam.forward;
        return near + f * (-near.Y / f.Y);
    }

    [Theory]
    // the finger's move (canvas units); the box holds the view on x = z = 0, y free
    [InlineData(0f, 100f)]
    [InlineData(0f, -250f)]
    [InlineData(0f, 420f)]
    [InlineData(160f, -300f)]   // the sideways part has no axis to move along: the ground point still keeps the finger's height
    public void ADragOfNPixelsMovesTheGroundPointNPixels(float dx, float dy)
    {
        var r = MakeRig(CafeAngles, 1f, new Vector3(0, -100, 0), new Vector3(0, 100, 0));
        var press = new Vector2(-80f, 60f);
        var ground = GroundUnder(r.Camera, press);
        var before = r.Camera.WorldToScreenPoint(ground);
        Assert.True(Vector2.Distance(press, new Vector2(before.X, before.Y)) < 0.05f);

        r.Host.Drag(press, press + new Vector2(dx, dy), frames: 6);

        var after = r.Camera.WorldToScreenPoint(ground);
        Assert.Equal(dy, after.Y - before.Y, 2);
        Assert.Equal(0f, after.X - before.X, 2);
        Assert.Equal(0f, r.Position.X);
        Assert.Equal(0f, r.Position.Z);
    }

    [Theory]
    [InlineData(3f, 2f, -4f)]
    [InlineData(-5f, 9f, 1f)]
    [InlineData(0f, -3f, 6f)]
    public void AGlideOnTheCafesLineEndsWithItsTargetInTheMiddleOfTheView(float x, float y, float z)
    {
        var host = new HeadlessHost();
        var pan = CafeCameraRig.Build(Vector3.Zero, new Vector3(0, -50, 0), new Vector3(0, 50, 0));
        host.Step();
        var pet = new Vector3(x, y, z);

        pan.CamFocustoCat(Marker("catTemplate", pet));
        host.Run(0.5f + Frame);

        var shown = pan.cam1!.WorldToScreenPoint(pet);
        // across the line the view cannot move; up and down the target ends in the middle
        Assert.Equal(0f, shown.Y, 1);
        Assert.True(Math.Abs(shown.Y) < EngineInfo.ReferenceHeight / 6f);
        Assert.Equal(new Vector2(0, 0), new Vector2(pan.transform.position.X, pan.transform.position.Z));
    }

    [Theory]
    [InlineData(0f, 0f, false)]   // held on the line up and down the floors: no edge has a way to scroll
    [InlineData(4f, 0f, true)]
    [InlineData(0f, 4f, true)]
    public void TheCafeRigScrollsAtTheEdgesOnlyWhereTheBoxHasRoomAcrossOrAlong(float halfX, float halfZ, bool scrolls)
    {
        _ = new HeadlessHost();
        var pan = CafeCameraRig.Build(Vector3.Zero, new Vector3(-halfX, 0, -halfZ), new Vector3(halfX, 8, halfZ));
        Assert.Equal(scrolls, pan.GetComponent<CameraController>()!.activeMovement);
    }

    /// <summary>
    /// The part of the way still left after n frames is (1 - speed)^n, with the speed held between
    /// 0 and 1. At 0.25 that is 0.75, then 0.75 x 0.75 = 0.5625, then 0.421875.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0f, 0f, 0f })]
    [InlineData(0.5f, new[] { 0.5f, 0.25f, 0.125f })]
    [InlineData(0.25f, new[] { 0.75f, 0.5625f, 0.421875f })]
    [InlineData(3f, new[] { 0f, 0f, 0f })]    // more than 1 is 1
    [InlineData(0f, new[] { 1f, 1f, 1f })]
    [InlineData(-2f, new[] { 1f, 1f, 1f })]   // less than 0 is 0: the view never runs away from the finger
    public void EachFrameTheViewCoversSpeedOfTheRemainingWay(float speed, float[] remainingAfterFrames)
    {
        var r = MakeRig(Vector3.Zero, speed);
        r.Host.Input.PointerDown(Vector2.Zero);
        r.Host.Step();
        Assert.Equal(Vector3.Zero, r.Position);

        // the finger moves 200 units left and stays: the view's goal is 2 units right, whatever the lag
        r.Host.Input.MovePointer(new Vector2(-200, 0));
        var goal = new Vector3(2, 0, 0);
        foreach (var remaining in remainingAfterFrames)
        {
            r.Host.Step();
            // At speed 0.5 the view is at 1, 1.5 and 1.75 on its way to 2.
            AssertNear(goal * (1f - remaining), r.Position);
        }

        // letting go stops the view where it is
        r.Host.Input.PointerUp(new Vector2(-200, 0));
        // Read before the next step, so the frame that handles the release may not move the view
        // either. At speed 0.5 the view stays 0.25 short of its goal.
        var atRelease = r.Position;
        r.Host.Step(5);
        Assert.Equal(atRelease, r.Position);
    }

    /// <summary>
    /// The wanted position is the finger's move divided by 100 with its sign turned, then limited
    /// on each axis by itself. For (50, -500) that is (-0.5, 5), and y is cut to 2 while x keeps
    /// -0.5. Looking straight down, (-150, 500) wants x 1.5 and z -5, and z is cut to -1.
    /// </summary>
    public static TheoryData<Vector3, Vector2, Vector3> BoxDrags => new()
    {
        // camera angles, how far the finger moves (canvas units), where the view ends in the box x, y in [-2, 2], z in [-1, 3]
        { Vector3.Zero, new(-300, 100), new(2, -1, 0) },      // x stops at its edge, y follows
        { Vector3.Zero, new(50, -500), new(-0.5f, 2, 0) },    // y stops, x follows
        { Vector3.Zero, new(900, 900), new(-2, -2, 0) },      // a corner
        { Vector3.Zero, new(-120, 80), new(1.2f, -0.8f, 0) }, // inside: no edge met
        // looking straight down the screen's up is +z
        { new(90, 0, 0), new(0, -400), new(0, 0, 3) },
        { new(90, 0, 0), new(-150, 500), new(1.5f, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(BoxDrags))]
    public void TheViewStopsAtTheEdgeOfItsBoxAxisByAxis(Vector3 euler, Vector2 move, Vector3 expected)
    {
        var r = MakeRig(euler, 1f, new Vector3(-2, -2, -1), new Vector3(2, 2, 3));

        // At speed 1 the view has no lag, so after the drag it is already at the limited goal and
        // needs no extra frames.
        r.Host.Drag(Vector2.Zero, move, frames: 12);

        AssertNear(expected, r.Position);
    }

    /// <summary>
    /// The finger first goes to -600, which asks for x = 6 and is held at 2. Going back to -300
    /// still asks for 3, so the view stays at 2, while -100 asks for 1 and 150 for -1.5. The
    /// position is worked out from the touched point and not from the moves since the edge, or the
    /// view would start back at once.
    /// </summary>
    [Theory]
    [InlineData(-300f, 2f)]   // the touched point would still be beyond the edge: the view waits there
    [InlineData(-100f, 1f)]   // back past it: the touched point is under the finger again
    [InlineData(150f, -1.5f)]
    public void PastAnEdgeTheTouchedPointStaysTheAnchor(float backTo, float expectedX)
    {
        var r = MakeRig(Vector3.Zero, 1f, new Vector3(-2, -2, -1), new Vector3(2, 2, 3));
        r.Host.Input.PointerDown(Vector2.Zero);
        r.Host.Step();
        r.Host.Input.MovePointer(new Vector2(-600, 0));
        r.Host.Step(3);
        Assert.Equal(2f, r.Position.X, 4);

        r.Host.Input.MovePointer(new Vector2(backTo, 0));
        r.Host.Step();

        Assert.Equal(expectedX, r.Position.X, 3);
    }

    [Fact]
    public void AFingerHeldInTheEdgeBandKeepsScrollingWhileItDrags()
    {
        var r = MakeRig(Vector3.Zero);
        // Both components sit on the same object and move the same transform, so this checks that
        // the drag accepts the movement the scroller adds.
        var edges = r.Pan.sceneObject.AddComponent<CameraController>();
        edges.activeMovement = true;
        edges.widthBoundValue = 50;
        edges.leftSideXclamp = -5;
        edges.rightSideXclamp = 5;
        r.Host.Input.PointerDown(Vector2.Zero);
        r.Host.Step();
        // 540 canvas units right of the middle is inside the right band: the drag takes the view 5.4 left first
        r.Host.Input.MovePointer(new Vector2(540, 0));
        r.Host.Step();
        AssertNear(new Vector3(-5.4f + Step, 0, 0), r.Position);

        // Together with the frame above this makes 31 scrolled frames: -5.4 + 31 / 3 is about
        // 4.93, just short of the right limit of 5. One more frame would pass the limit, so the
        // frame count cannot grow without changing the expected value.
        r.Host.Step(30);

        // the finger does not pull the view back to where the drag alone would hold it
        AssertNear(new Vector3(-5.4f + 31 * Step, 0, 0), r.Position);
    }

    [Fact]
    public void AGlideDuringAHeldDragStillArrives()
    {
        var r = MakeRig(Vector3.Zero);
        r.Host.Input.PointerDown(new Vector2(100, 100));
        r.Host.Step();

        r.Pan.CamFocustoCat(Marker("catTemplate", new Vector3(3, 0, 0)));
        r.Host.Run(0.6f);
        // The finger is still down and has not moved. These frames would show a drag that pulls
        // the view back to the point touched before the glide.
        r.Host.Step(5);
        AssertNear(new Vector3(3, 0, 0), r.Position);

        // and the finger goes on dragging from there
        r.Host.Input.MovePointer(new Vector2(0, 100));
        // The finger moves 100 units left, which is one world unit to the right, counted from
        // where the glide ended: 3 + 1 = 4. A drag still tied to its first anchor would end at 1.
        r.Host.Step();
        AssertNear(new Vector3(4, 0, 0), r.Position);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]   // two fingers neither pan nor zoom
    [InlineData(3, true)]
    public void ExactlyTwoFingersHoldTheViewStill(int fingers, bool moves)
    {
        var r = MakeRig(Vector3.Zero);
        // The pointer makes the same drag in each case, so the count from this delegate is the
        // only thing that differs.
        r.Pan.touchCountSource = () => fingers;

        r.Host.Drag(Vector2.Zero, new Vector2(-150, 0), frames: 5);

        AssertNear(moves ? new Vector3(1.5f, 0, 0) : Vector3.Zero, r.Position);
        Assert.Equal(Size, r.Camera.orthographicSize);
    }

    [Fact]
    public void LiftingTheSecondFingerCarriesOnWithoutAJump()
    {
        var r = MakeRig(Vector3.Zero);
        int fingers = 1;
        r.Pan.touchCountSource = () => fingers;
        r.Host.Input.PointerDown(Vector2.Zero);
        r.Host.Step();
        fingers = 2;
        r.Host.Input.MovePointer(new Vector2(-300, 0));
        // The pointer travels to -300 while two fingers are down, and the view must ignore it.
        r.Host.Step(3);
        Assert.Equal(Vector3.Zero, r.Position);

        fingers = 1;
        // This frame takes the anchor anew at -300, before the finger moves again. The later move
        // to -400 is therefore worth 1 unit; with the old anchor at 0 the view would jump to 4.
        r.Host.Step();
        Assert.Equal(Vector3.Zero, r.Position);
        r.Host.Input.MovePointer(new Vector2(-400, 0));
        r.Host.Step();
        AssertNear(new Vector3(1, 0, 0), r.Position);
    }

    /// <summary>
    /// In the first row the view goes to 1, 3 and 3.5 as the finger reaches -100, -300 and -350. In
    /// the third it reaches 1 and stays there, although dragging is allowed again before the last
    /// move.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]   // a panel is open from before the press
    [InlineData(true, false, false)]   // a panel opens during the drag: the drag ends with it
    [InlineData(false, false, false)]
    public void TheWorldManagerCanHoldTheViewStill(bool allowedAtPress, bool allowedLater, bool movesLater)
    {
        var r = MakeRig(Vector3.Zero);
        bool allowed = allowedAtPress;
        r.Pan.dragAllowed = () => allowed;
        r.Host.Input.PointerDown(Vector2.Zero);
        r.Host.Step();
        r.Host.Input.MovePointer(new Vector2(-100, 0));
        r.Host.Step();
        AssertNear(allowedAtPress ? new Vector3(1, 0, 0) : Vector3.Zero, r.Position);

        allowed = allowedLater;
        var before = r.Position;
        // A frame with the finger at rest lets the drag notice the changed permission before the
        // next move.
        r.Host.Step();
        r.Host.Input.MovePointer(new Vector2(-300, 0));
        r.Host.Step();

        // a hold whose press the drag did not take never drags, even when the panel closes under the finger
        allowed = true;
        r.Host.Input.MovePointer(new Vector2(-350, 0));
        r.Host.Step();
        if (movesLater) AssertNear(new Vector3(3.5f, 0, 0), r.Position);
        else Assert.Equal(before, r.Position);
    }

    /// <summary>
    /// What lies under the press decides, not what the pointer crosses later. The bar covers y from
    /// -1050 to -750, so both drags end at its height, but only the first starts on it. The second
    /// moves the view by (0 + 300) / 100 = 3 in x and (0 + 900) / 100 = 9 in y.
    /// </summary>
    [Theory]
    [InlineData(0f, -900f, false)]   // pressed on the bottom button bar: the drag is the UI's
    [InlineData(0f, 0f, true)]       // pressed on the cafe, dragged across the bar: still the world's
    public void ADragThatStartsOnTheUiLeavesTheViewAlone(float pressX, float pressY, bool moves)
    {
        var r = MakeRig(Vector3.Zero);
        var canvas = UiFixture.Canvas();
        UiFixture.ButtonOn(UiFixture.Panel("bottomBar", canvas.transform, new(0, -900), new(1125, 300)));
        var press = new Vector2(pressX, pressY);
        var end = new Vector2(-300, -900);

        r.Host.Drag(press, end, frames: 6);

        var expected = moves ? new Vector3((press.X - end.X) / 100f, (press.Y - end.Y) / 100f, 0) : Vector3.Zero;
        AssertNear(expected, r.Position);
    }

    private static Transform Marker(string name, Vector3 position)
    {
        var so = new SceneObject(name);
        so.transform.position = position;
        return so.transform;
    }

    /// <summary>
    /// Level numbers count from 1 and stars from 0, so the star is the level number minus 1. A
    /// result outside the list, such as -1 for level 0 or 3 for level 4 with three items, means no
    /// glide and no error.
    /// </summary>
    public static TheoryData<int, int, int> UpgradeFocusCases => new()
    {
        // next level number, how many items, which star the view glides to (-1: none)
        { 1, 3, 0 },
        { 2, 3, 1 },
        { 3, 3, 2 },    // the last item is the available one: still glides to it
        { 4, 3, -1 },   // every item built
        { 0, 3, -1 },
        { 1, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(UpgradeFocusCases))]
    public void TwoSecondsAfterTheCallTheViewGlidesToTheAvailableItemInOneSecond(int nextLevelNumber, int items, int expectedStar)
    {
        var r = MakeRig(new Vector3(35, 45, 0));
        // The stars differ in x and z, so a glide to the wrong one misses the goal by at least 2
        // units.
        var stars = Enumerable.Range(0, items).Select(i => Marker($"star{i}", new Vector3(3 + i, 1.5f, -2 * i))).ToList();
        r.Pan.nextLevelNumberSource = () => nextLevelNumber;
        r.Pan.upgradeItemStars = () => stars;
        r.Host.Step();

        r.Pan.CamFocusOnUpgradeItem();
        // Stops one frame before the two seconds are over, when the view must not have moved yet.
        // The missing frame is added to the next run.
        r.Host.Run(2f - Frame);
        Assert.Equal(Vector3.Zero, r.Position);

        r.Host.Run(0.5f + Frame);
        // Without a star the goal is the origin, where the view already is, so the same checks
        // also prove that it stays still.
        var goal = expectedStar < 0 ? Vector3.Zero : stars[expectedStar].position;
        AssertNear(goal * 0.5f, r.Position, 0.05f);   // linear: half way after half the time
        r.Host.Run(0.5f);
        AssertNear(goal, r.Position);
    }

    [Fact]
    public void TheUpgradeGlideReadsTheItemAfterItsWait()
    {
        var r = MakeRig(Vector3.Zero);
        var stars = new List<Transform?> { Marker("a", new(1, 0, 0)), Marker("b", new(0, 2, 0)) };
        int next = 1;
        r.Pan.nextLevelNumberSource = () => next;
        r.Pan.upgradeItemStars = () => stars;

        r.Pan.CamFocusOnUpgradeItem();
        r.Host.Run(1f);
        next = 2;   // the first item was built during the wait
        // Makes 3.1 seconds in all: 2 of waiting, 1 of gliding and 0.1 to spare. A star chosen at
        // the time of the call would lead to (1, 0, 0).
        r.Host.Run(2.1f);

        AssertNear(new Vector3(0, 2, 0), r.Position);
    }

    /// <summary>
    /// The second row tells world from local positions. A world position written as a local one
    /// would put the rig at (10, -2, 5) + (4, 0, -3) = (14, -2, 2).
    /// </summary>
    public static TheoryData<Vector3, Vector3> CatFocusCases => new()
    {
        // where the rig's parent stands, where the pet appears: the rig always ends on the pet
        { Vector3.Zero, new(4, 0, -3) },
        { new(10, -2, 5), new(4, 0, -3) },
    };

    [Theory]
    [MemberData(nameof(CatFocusCases))]
    public void TheViewGlidesToANewPetInHalfASecond(Vector3 parentAt, Vector3 pet)
    {
        var host = new HeadlessHost();
        var holder = new SceneObject("cafe");
        holder.transform.position = parentAt;
        var pan = CafeCameraRig.Build(Vector3.Zero, new Vector3(-50), new Vector3(50), parent: holder.transform);
        var target = Marker("catTemplate", pet);
        host.Step();
        // The start is read and not assumed, so the half-way check holds wherever the parent puts
        // the rig.
        var start = pan.transform.position;

        pan.CamFocustoCat(target);
        host.Run(0.25f);
        AssertNear(Vector3.Lerp(start, pet, 0.5f), pan.transform.position, 0.05f);
        // The extra frame lets the glide make its last step even if the summed frame times fall a
        // little short of half a second.
        host.Run(0.25f + Frame);

        AssertNear(pet, pan.transform.position);
    }

    [Fact]
    public void TheGlideToANewPetEndsInsideTheDragBox()
    {
        var host = new HeadlessHost();
        var pan = CafeCameraRig.Build(Vector3.Zero, new Vector3(-2, 0, -2), new Vector3(2, 3, 2));
        host.Step();

        // a pet appearing far beyond the building's box: the view stops at the box's edge
        pan.CamFocustoCat(Marker("catTemplate", new Vector3(9, -4, 1)));
        host.Run(0.5f + Frame);

        AssertNear(new Vector3(2, 0, 1), pan.transform.position);
    }

    private const float W = EngineInfo.ReferenceWidth, H = EngineInfo.ReferenceHeight;
    /// <summary>
    /// How far an edge scrolls in one frame: 20 units a second at 60 frames a second, about 0.333.
    /// </summary>
    private const float Step = 20f / 60f;

    /// <summary>
    /// The bands are 50 pixels wide and include their inner edge, so W - 50 scrolls and W - 51 does
    /// not. The x bands are tried first; one whose limit is reached does not apply, which lets a z
    /// band take over in the corners. The top and bottom bands move z and leave y alone, as the row
    /// starting at y = 7 shows.
    /// </summary>
    public static TheoryData<string, Vector2, Vector3, Vector3> EdgeCases => new()
    {
        // what, pointer in pixels (bottom-left origin, y up), start, change after one frame
        { "top-right corner: x first", new(W - 1, H - 1), Vector3.Zero, new(Step, 0, 0) },
        { "top-right corner at the x limit: z", new(W - 1, H - 1), new(5, 0, 0), new(0, 0, Step) },
        { "top-right corner at both limits", new(W - 1, H - 1), new(5, 0, 4), Vector3.Zero },
        { "bottom-left corner: x first", new(1, 1), Vector3.Zero, new(-Step, 0, 0) },
        { "bottom-left corner at the x limit: z", new(1, 1), new(-5, 0, 0), new(0, 0, -Step) },
        { "bottom-right corner at the x limit: z down", new(W - 1, 1), new(5, 0, 0), new(0, 0, -Step) },
        { "right band, its inner edge", new(W - 50, H / 2), Vector3.Zero, new(Step, 0, 0) },
        { "just inside the right band's edge", new(W - 51, H / 2), Vector3.Zero, Vector3.Zero },
        { "left band, its inner edge", new(50, H / 2), Vector3.Zero, new(-Step, 0, 0) },
        { "top band", new(W / 2, H - 10), new(0, 7, 0), new(0, 0, Step) },
        { "top band at the z limit", new(W / 2, H - 10), new(0, 0, 4), Vector3.Zero },
        { "bottom band", new(W / 2, 10), new(0, 0, 1), new(0, 0, -Step) },
        { "the middle", new(W / 2, H / 2), Vector3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(EdgeCases))]
    public void AHeldEdgeScrollsAlongOneAxisTheFirstBandThatAppliesWins(string what, Vector2 pixels, Vector3 start, Vector3 change)
    {
        var host = new HeadlessHost();
        var edges = MakeEdgeScroller(start);
        host.Step();
        host.Input.PointerDown(Screen.PixelsToCanvas(pixels));
        // Puts the pointer at the same spot as the press, this time given in pixels, so both calls
        // must agree on the conversion.
        host.Input.MovePointerToPixels(pixels);

        host.Step();

        AssertNear(start + change, edges.transform.position, 1e-4f);
        // The label only names the row in the test results and plays no part in the scrolling.
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Theory]
    [InlineData(true, false, false)]   // not held
    [InlineData(false, true, false)]   // switched off
    [InlineData(true, true, true)]
    public void EdgeScrollingNeedsTheSettingAndAHeldPointer(bool active, bool held, bool scrolls)
    {
        var host = new HeadlessHost();
        var edges = MakeEdgeScroller(Vector3.Zero);
        edges.activeMovement = active;
        host.Step();
        // Half way up the screen only the right band can apply, so any movement is along x.
        var corner = new Vector2(W - 5, H / 2);
        host.Input.MovePointerToPixels(corner);
        if (held) host.Input.PointerDown(Screen.PixelsToCanvas(corner));

        // 0.2 seconds are 12 frames, which scroll 12 x 20 / 60 = 4 units. That is below the limit
        // of 5, so the limit does not affect the result.
        host.Run(0.2f);

        AssertNear(scrolls ? new Vector3(12 * Step, 0, 0) : Vector3.Zero, edges.transform.position, 1e-3f);
    }

    [Fact]
    public void APressOnAButtonAtTheEdgeDoesNotScroll()
    {
        var host = new HeadlessHost();
        var edges = MakeEdgeScroller(Vector3.Zero);
        var canvas = UiFixture.Canvas();
        UiFixture.ButtonOn(UiFixture.Panel("bottomBar", canvas.transform, new(0, -1100), new(1125, 236)));
        host.Step();

        // 5 pixels from the bottom is well inside the 50-pixel band, so the same press without the
        // button would scroll towards -z.
        host.Input.PointerDown(Screen.PixelsToCanvas(new Vector2(W / 2, 5)));
        host.Run(0.5f);

        Assert.Equal(Vector3.Zero, edges.transform.position);
    }

    /// <summary>
    /// The two limits with Y in their names bound z: upSideYclamp is the lower end and
    /// downSideYclamp the upper. Swapping their values would put the view outside its range from
    /// the start.
    /// </summary>
    private static CameraController MakeEdgeScroller(Vector3 start)
    {
        var so = new SceneObject("rig");
        so.transform.position = start;
        var edges = so.AddComponent<CameraController>();
        edges.activeMovement = true;
        edges.widthBoundValue = 50;
        edges.heightBoundValue = 50;
        edges.leftSideXclamp = -5;
        edges.rightSideXclamp = 5;
        edges.upSideYclamp = -4;
        edges.downSideYclamp = 4;
        return edges;
    }

    [Fact]
    public void TheCafeRigStartsInItsBoxCentresWhatItLooksAtAndCarriesTheConfetti()
    {
        var host = new HeadlessHost();
        var pan = CafeCameraRig.Build(new Vector3(30, 2, 0), new Vector3(-6, 0, -5), new Vector3(6, 8, 5));
        host.Step();

        Assert.Same(pan, PanZoom._instance);
        // The wanted x of 30 is outside the box and is cut to its maximum of 6, while y and z are
        // kept.
        Assert.Equal(new Vector3(6, 2, 0), pan.transform.position);
        // The middle of the screen, taken at the camera's distance, must fall on the rig itself.
        // This ties the camera's offset to its angles.
        var centre = pan.cam1!.ScreenToWorldPoint(new Vector3(0, 0, CafeCameraRig.Distance));
        AssertNear(pan.transform.position, centre);
        Assert.True(pan.cam1.IsVisible(pan.transform.position));

        pan.confetti!.Play();
        host.Step(10);
        Assert.Equal(["Confetti"], host.Particles);
        Assert.True(WorldParticles.IsInWorld(pan.confetti));
        Assert.All(pan.confetti.Particles, p => Assert.True(pan.cam1.IsVisible(WorldParticles.WorldPosition(pan.confetti, p))));

        // Making a new host clears the static instance, so a rig from one test is not found by the
        // next.
        _ = new HeadlessHost();
        Assert.Null(PanZoom._instance);
    }

    /// <summary>
    /// The first row has its minimum x above its maximum, and the error names boxMin. NaN needs
    /// rows of its own because every ordered comparison with it is false, so a plain "less than"
    /// check lets it through.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float, string> BrokenRigs => new()
    {
        // look at, box minimum, box maximum, view size, the argument named in the error
        { Vector3.Zero, new(1, 0, 0), new(-1, 1, 1), 11f, "boxMin" },
        { Vector3.Zero, new(0, 0, float.NaN), new(1, 1, 1), 11f, "boxMin" },
        { new(float.NaN, 0, 0), Vector3.Zero, Vector3.One, 11f, "lookAt" },
        { new(0, float.PositiveInfinity, 0), Vector3.Zero, Vector3.One, 11f, "lookAt" },
        { Vector3.Zero, Vector3.Zero, Vector3.One, 0f, "orthographicSize" },
        { Vector3.Zero, Vector3.Zero, Vector3.One, float.NaN, "orthographicSize" },
    };

    [Theory]
    [MemberData(nameof(BrokenRigs))]
    public void ABrokenRigIsRefusedNamingWhatIsWrong(Vector3 lookAt, Vector3 boxMin, Vector3 boxMax, float size, string param)
    {
        _ = new HeadlessHost();
        // ThrowsAny also accepts types derived from ArgumentException, so the parameter name is
        // what tells the cases apart.
        var e = Assert.ThrowsAny<ArgumentException>(() => CafeCameraRig.Build(lookAt, boxMin, boxMax, size));
        Assert.Equal(param, e.ParamName);
    }
}
