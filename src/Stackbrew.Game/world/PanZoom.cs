using System.Collections;
using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;

namespace Stackbrew.World;

/// <summary>
/// The player's hold on the cafe camera: a finger (or the mouse) drags the view, the view never leaves its box,
/// and it glides by itself to the item that can be built next or to a newly bought pet. It also carries the
/// confetti that reward screens play over the cafe.
/// The drag moves the object this sits on: the camera itself, or the rig that carries the camera (the cafe puts
/// it on a rig at the point the camera looks at, so that a glide to a point brings that point to the middle of
/// the view while the camera stays back at its distance). When a glide or the edge scrolling moves the view during
/// a drag, the finger takes hold of the point it is over from then on, so the movers add up instead of fighting.
/// </summary>
public sealed class PanZoom : Behaviour
{
    private static PanZoom? instance;

    /// <summary>The interpolation factor of one drag step (1: the dragged point stays under the finger).</summary>
    public float speed = 1f;

    private Vector3 touchStart;

    public float zoomOutMin = 1f;
    public float zoomOutMax = 8f;

    /// <summary>The allowed range of the dragged position on x: minimum, maximum.</summary>
    public Vector2 xPos = new(float.NegativeInfinity, float.PositiveInfinity);

    /// <summary>The allowed range on y: minimum, maximum.</summary>
    public Vector2 yPos = new(float.NegativeInfinity, float.PositiveInfinity);

    /// <summary>The allowed range on z: minimum, maximum.</summary>
    public Vector2 zPos = new(float.NegativeInfinity, float.PositiveInfinity);

    /// <summary>The camera the pointer is read through; the main camera when none is set.</summary>
    public WorldCamera? cam1;

#pragma warning disable IDE1006 // the game's own name for the moved transform (see docs/names.md)
    private Transform? CamT;
#pragma warning restore IDE1006

    /// <summary>Played by the win screen and the gem gift.</summary>
    public ParticleSystem? confetti;

    public List<Transform> areaPoints = new();
    public List<Transform> triviaPoints = new();

    /// <summary>
    /// Whether the world lets the camera be dragged now: the world manager's <c>isInteractable</c> and
    /// <c>isCamMove</c> together. The cafe's builder connects it; on its own the camera can always be dragged.
    /// </summary>
    public Func<bool> dragAllowed = () => true;

    /// <summary>How many fingers are on the screen (the desktop has one pointer; a touch screen may have more).</summary>
    public Func<int> touchCountSource = () => Input.touchCount;

    /// <summary>The world manager's <c>nextLevelNumber</c>: one past the item that can be built now.</summary>
    public Func<int> nextLevelNumberSource = () => 0;

    /// <summary>The star marker of each buildable item, in item order (the world manager's <c>allUpGradesItems</c>).</summary>
    public Func<IReadOnlyList<Transform?>> upgradeItemStars = () => [];

    // a hold drags only when its press was seen by the drag step and did not land on the UI
    private bool holdCanDrag;
    private bool twoFingersDown;

    // where the drag last put the view: when something else moved it since (a glide, the edge scrolling), the
    // finger takes hold of the point it is over now instead of pulling the view back
    private Vector3 lastDragPosition;

    static PanZoom() => EngineState.Join(() => instance = null);

    /// <summary>The live camera mover, or none.</summary>
    public static PanZoom? _instance
    {
        get => instance != null && !instance.destroyed ? instance : null;
        private set => instance = value;
    }

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        CamT = transform;
        cam1 ??= GetComponentInChildren<WorldCamera>() ?? WorldCamera.main;
    }

    protected override void Update()
    {
        bool pressed = Input.GetMouseButtonDown(0);
        if (!pressed && !Input.GetMouseButton(0))
        {
            holdCanDrag = twoFingersDown = false;
            return;
        }
        // a panel opened in the middle of a drag ends it: the view stays until the next press
        if (!dragAllowed())
        {
            holdCanDrag = false;
            return;
        }
        var cam = cam1 ?? WorldCamera.main;
        if (cam == null || CamT == null) return;

        if (pressed)
        {
            touchStart = PointerInWorld(cam);
            // a press on a button or panel belongs to the UI for as long as the finger stays down
            holdCanDrag = !EventSystem.current.IsPointerOverGameObject();
            lastDragPosition = CamT.position;
        }
        if (touchCountSource() == 2)
        {
            twoFingersDown = true;
            return;
        }
        if (!holdCanDrag || !Input.GetMouseButton(0)) return;
        if (twoFingersDown)
        {
            // the finger left on the glass carries on from where it is now instead of snapping the view
            touchStart = PointerInWorld(cam);
            lastDragPosition = CamT.position;
            twoFingersDown = false;
        }

        var here = CamT.position;
        touchStart += here - lastDragPosition;
        var offset = AlongFreeAxes(touchStart - PointerInWorld(cam), cam);
        var target = ClampToBox(here + offset);
        CamT.position = Vector3.Lerp(here, target, float.IsNaN(speed) ? 0f : Math.Clamp(speed, 0f, 1f));
        lastDragPosition = CamT.position;
    }

    protected override void OnDisable() => holdCanDrag = twoFingersDown = false;

    /// <summary>Glides the view to a pet's place over half a second, ending inside the drag box like every glide, the place in the middle.</summary>
    public void CamFocustoCat(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        GlideTo(target.position, 0.5f);
    }

    /// <summary>Two seconds from now, glides the view to the star of the item that can be built now.</summary>
    public void CamFocusOnUpgradeItem() => StartCoroutine(TempCamMoveFun());

    /// <summary>The view does not zoom: the cafe is always seen whole across the screen's width.</summary>
    public void zoom(float increment)
    {
    }

    public void MoveToArea(int index)
    {
    }

    public void MoveToTrivia(int index)
    {
    }

    /// <summary>The timed routine behind <see cref="CamFocusOnUpgradeItem"/>.</summary>
    public IEnumerator TempCamMoveFun()
    {
        yield return new WaitForSeconds(2f);
        // read after the wait: a build during it moves the glide on to the item that is available by then
        int index = nextLevelNumberSource() - 1;
        var stars = upgradeItemStars();
        if (index < 0 || index >= stars.Count) yield break;
        var star = stars[index];
        if (star == null || star.sceneObject.destroyed) yield break;
        // the glide ends inside the drag box too: the view stays on the building however far out a star floats
        GlideTo(star.position, 1f);
    }

    /// <summary>A position clamped into the box, axis by axis.</summary>
    public Vector3 ClampToBox(Vector3 p) => new(ClampAxis(p.X, xPos), ClampAxis(p.Y, yPos), ClampAxis(p.Z, zPos));

    private static Vector3 PointerInWorld(WorldCamera cam) => cam.ScreenToWorldPoint(new Vector3(Input.mousePosition, 0f));

    /// <summary>
    /// The move of the view, along the axes its box lets it move on, that shifts every point on screen as far as
    /// <paramref name="offset"/> does. A box that holds the view on one line (the cafe's: up and down the floors)
    /// turns a finger's move into the longer move along that line that keeps the touched point under the finger,
    /// instead of the part of the finger's move that happens to lie along the line. Screen moves the free axes
    /// cannot make (across the line) are left out.
    /// </summary>
    public Vector3 AlongFreeAxes(Vector3 offset, WorldCamera cam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        Span<Vector3> axes = stackalloc Vector3[3];
        int free = 0;
        if (xPos.X < xPos.Y) axes[free++] = Vector3.UnitX;
        if (yPos.X < yPos.Y) axes[free++] = Vector3.UnitY;
        if (zPos.X < zPos.Y) axes[free++] = Vector3.UnitZ;
        // every way is open: the view follows the finger as it is; none: it stays
        if (free == 3) return offset;
        if (free == 0) return Vector3.Zero;
        var f = cam.forward;
        Vector3 OnScreen(Vector3 v) => v - Vector3.Dot(v, f) * f;
        var wanted = OnScreen(offset);
        var a = OnScreen(axes[0]);
        float aa = Vector3.Dot(a, a);
        if (free == 1) return aa < 1e-6f ? Vector3.Zero : axes[0] * (Vector3.Dot(wanted, a) / aa);
        // two free axes: the least-squares move in their plane
        var b = OnScreen(axes[1]);
        float ab = Vector3.Dot(a, b), bb = Vector3.Dot(b, b), det = aa * bb - ab * ab;
        if (Math.Abs(det) < 1e-6f) return aa < 1e-6f ? Vector3.Zero : axes[0] * (Vector3.Dot(wanted, a) / aa);
        float wa = Vector3.Dot(wanted, a), wb = Vector3.Dot(wanted, b);
        return axes[0] * ((wa * bb - wb * ab) / det) + axes[1] * ((wb * aa - wa * ab) / det);
    }

    /// <summary>
    /// Raises the top of the box on its free axes as far as a glide needs to bring each of <paramref name="targets"/>
    /// to the middle of the view, so a star floating high on the roof's far corner does not end a glide at the
    /// box's edge, low in the view.
    /// </summary>
    public void ReachUpTo(IEnumerable<Vector3> targets)
    {
        ArgumentNullException.ThrowIfNull(targets);
        var cam = cam1 ?? WorldCamera.main;
        if (cam == null) return;
        var here = transform.position;
        foreach (var t in targets)
        {
            var goal = here + AlongFreeAxes(t - here, cam);
            if (xPos.X < xPos.Y) xPos.Y = Math.Max(xPos.Y, goal.X);
            if (yPos.X < yPos.Y) yPos.Y = Math.Max(yPos.Y, goal.Y);
            if (zPos.X < zPos.Y) zPos.Y = Math.Max(zPos.Y, goal.Z);
        }
    }

    /// <summary>Where a glide to <paramref name="point"/> ends: the view that shows the point in its middle, as near as the box allows.</summary>
    public Vector3 GlideGoal(Vector3 point)
    {
        var here = transform.position;
        var cam = cam1 ?? WorldCamera.main;
        return ClampToBox(cam == null ? point : here + AlongFreeAxes(point - here, cam));
    }

    // a linear glide that brings the world point to the middle of the view (clamped into the box), in the
    // parent's space of the moved object
    private void GlideTo(Vector3 point, float seconds)
    {
        var goal = GlideGoal(point);
        // nothing keeps the glide, so its tween serves the next one once it ends
        transform.LocalMoveTo(transform.parent is { } p ? p.InverseTransformPoint(goal) : goal, seconds).SetEase(Ease.Linear).SetRecyclable();
    }

    // a range given the wrong way round still holds one point rather than throwing every frame
    private static float ClampAxis(float v, Vector2 range) => range.X <= range.Y ? Math.Clamp(v, range.X, range.Y) : range.X;
}
