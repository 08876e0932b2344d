using System.Numerics;
using Stackbrew.Desktop.Render;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using Stackbrew.Feedback;
using Stackbrew.Puzzle;
using Stackbrew.World;
using Color = Stackbrew.Engine.Color;
using Image = Stackbrew.Engine.Ui.Image;

namespace Stackbrew.Desktop.Platform;

/// <summary>
/// Plays the game with a gamepad: a ring around one of the buttons, free cards or (in the cafe) the stars of
/// the items that can be built, moved by the D-pad
/// (or the stick) to the nearest one in the pressed direction. A (South) taps what the ring is on, as a finger
/// would, B (East) is the game's back key, Escape, and the shoulder buttons step along the bottom row of
/// buttons (the cafe's Play, Pets, Upgrades and Build; the puzzle's boosters). On a slider (the settings'
/// volumes) left and right move its value a tenth at a time and A leaves it be. Only what a finger could tap
/// now is a target: covered cards, buttons under a popup and buttons that take no taps are passed over. The
/// ring shows with the first press and hides while the mouse moves, so the mouse works as it always did.
/// It lives on an object that outlasts every scene change, over every other layer.
/// </summary>
internal sealed class GamepadFocus : Behaviour
{
    /// <summary>Drawn over every screen and popup of the game.</summary>
    public const int SortingOrder = 30000;

    /// <summary>Targets whose centre lies below this height (canvas units) make the bottom row.</summary>
    public const float BottomRowBelow = -EngineInfo.ReferenceHeight * 0.5f + 0.2f * EngineInfo.ReferenceHeight;

    /// <summary>On a landscape canvas the row stands upright at the right: targets this close to the right edge make it.</summary>
    public const float SideRowWithin = 400f;

    /// <summary>True when a target's centre belongs to the bottom row (the right column on a landscape canvas).</summary>
    private static bool InRow(Vector2 centre) =>
        CanvasShape.landscape ? centre.X > CanvasShape.size.X * 0.5f - SideRowWithin : centre.Y < BottomRowBelow;

    /// <summary>How far the ring stands off the target, and the width of its line.</summary>
    public const float Margin = 8f, Line = 14f;

    private static readonly Color ringColor = Color.FromHex("#4A3426");
    private static readonly Color ringInner = Color.FromHex("#FFD166");

    /// <summary>How far left or right moves a slider the ring is on, as a share of its range.</summary>
    public const float SliderStep = 0.1f;

    private readonly List<Button> buttons = new();
    private readonly List<Slider> sliders = new();
    private readonly List<ItemView> items = new();
    private readonly List<Component> targets = new();
    private readonly List<Rect> rects = new();
    private readonly List<int> row = new();
    private readonly Image[] bars = new Image[8];
    private RectTransform ring = null!;
    private Component? focused;
    private Vector2 lastFocus;
    private Vector2 lastPointer;
    private Vector2? tapUpAt;
    private bool escapeUp;

    /// <summary>What the ring is on, while it shows there (not once its target is gone or covered).</summary>
    public Component? Focused => Visible && focused != null && IsTarget(focused) ? focused : null;

    /// <summary>Whether the ring is on screen.</summary>
    public bool Visible { get; private set; }

    /// <summary>The ring's target in canvas units (centre origin, y up), while it shows.</summary>
    public Rect? FocusRect => Focused is { } f ? RectOf(f) : null;

    /// <summary>Adds the ring to the current scene, on an object kept through scene changes.</summary>
    public static GamepadFocus Add()
    {
        var so = new SceneObject("GamepadFocus", null, ui: true, active: false);
        so.AddComponent<DonotDestroy>();
        var canvas = so.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var focus = so.AddComponent<GamepadFocus>();
        focus.Build(so.transform);
        so.SetActive(true);
        return focus;
    }

    private void Build(Transform parent)
    {
        ring = new SceneObject("Ring", parent, ui: true).rectTransform;
        // an espresso frame with a butter line inside, readable on the cream panels and the dark cafe alike
        for (int i = 0; i < bars.Length; i++)
        {
            var image = new SceneObject("Bar" + i, ring, ui: true).AddComponent<Image>();
            image.color = i < 4 ? ringColor : ringInner;
            image.raycastTarget = false;
            bars[i] = image;
        }
        ring.sceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (tapUpAt is Vector2 up)
        {
            Input.Feed.PointerUp(up);
            tapUpAt = null;
        }
        if (escapeUp)
        {
            Input.Feed.KeyUp(Key.Escape);
            escapeUp = false;
        }
        // the mouse moved: it is the player's pointer again
        if (Vector2.DistanceSquared(Input.mousePosition, lastPointer) > 0.25f)
        {
            lastPointer = Input.mousePosition;
            Visible = false;
        }
        if (!Input.anyPadButtonDown) return;

        if (Input.GetPadButtonDown(PadButton.East))
        {
            Input.Feed.KeyDown(Key.Escape);
            escapeUp = true;
        }
        foreach (var direction in directions)
        {
            if (!Input.GetPadButtonDown(direction)) continue;
            if (Focused is Slider slider && direction is PadButton.Left or PadButton.Right) Slide(slider, direction == PadButton.Right ? 1 : -1);
            else Move(FocusNavigator.Step(direction));
        }
        if (Input.GetPadButtonDown(PadButton.LeftShoulder)) Cycle(-1);
        if (Input.GetPadButtonDown(PadButton.RightShoulder)) Cycle(1);
        if (Input.GetPadButtonDown(PadButton.South)) Press();
    }

    private static readonly PadButton[] directions = [PadButton.Up, PadButton.Down, PadButton.Left, PadButton.Right];

    protected override void LateUpdate()
    {
        var r = Visible && focused != null && IsTarget(focused) ? RectOf(focused) : null;
        bool show = r != null;
        if (ring.sceneObject.activeSelf != show) ring.sceneObject.SetActive(show);
        if (r is not Rect rect) return;
        lastFocus = rect.center;
        Place(rect);
    }

    /// <summary>The first press shows the ring where the player is; later ones move it that way.</summary>
    private void Move(Vector2 direction)
    {
        Collect();
        if (targets.Count == 0) return;
        int current = focused == null ? -1 : targets.IndexOf(focused);
        if (!Visible || focused == null)
        {
            Show(Start(current));
            return;
        }
        var from = current >= 0 ? rects[current].center : lastFocus;
        int next = FocusNavigator.Next(from, direction, rects, current);
        Show(next >= 0 ? next : current >= 0 ? current : FocusNavigator.Nearest(from, rects));
    }

    /// <summary>The shoulders: the next button of the bottom row, round to the other end.</summary>
    private void Cycle(int step)
    {
        Collect();
        row.Clear();
        for (int i = 0; i < targets.Count; i++)
            if (InRow(rects[i].center)) row.Add(i);
        if (row.Count == 0) return;
        // left to right, or top to bottom when the row stands upright
        if (CanvasShape.landscape) row.Sort((a, b) => rects[b].center.Y.CompareTo(rects[a].center.Y));
        else row.Sort((a, b) => rects[a].center.X.CompareTo(rects[b].center.X));
        int at = focused == null || !Visible ? -1 : row.IndexOf(targets.IndexOf(focused));
        int next = at < 0 ? (step > 0 ? 0 : row.Count - 1) : (at + step + row.Count) % row.Count;
        Show(row[next]);
    }

    /// <summary>A tenth of the slider's range up or down (one whole step at least where it takes whole numbers).</summary>
    private static void Slide(Slider slider, int sign)
    {
        float step = (slider.maxValue - slider.minValue) * SliderStep;
        if (slider.wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        slider.value += sign * step;
    }

    /// <summary>A: taps the target, a press and a release at its centre; with no ring, it shows the ring.</summary>
    private void Press()
    {
        // a tap would jump a slider to its middle: it is moved with left and right only
        if (Focused is Slider) return;
        if (!Visible || focused == null || !IsTarget(focused) || TapPoint(focused) is not Vector2 centre)
        {
            Collect();
            if (targets.Count > 0) Show(Start(-1));
            return;
        }
        Input.Feed.PointerDown(centre);
        tapUpAt = centre;
        lastPointer = centre;
    }

    /// <summary>Where the ring first shows: where it was last, else nearest the pointer.</summary>
    private int Start(int current)
    {
        if (current >= 0) return current;
        return FocusNavigator.Nearest(focused != null ? lastFocus : Input.mousePosition, rects);
    }

    private void Show(int index)
    {
        if (index < 0) return;
        focused = targets[index];
        lastFocus = rects[index].center;
        Visible = true;
        // the pointer stays where it is, so the ring is not taken for a moving mouse
        lastPointer = Input.mousePosition;
        HapticTouchManager.HapticButton();
    }

    /// <summary>Every button, free card and buildable star a finger could tap now, with its rectangle on the canvas.</summary>
    private void Collect()
    {
        targets.Clear();
        rects.Clear();
        Scene.Current.FindAll(buttons);
        foreach (var b in buttons) Consider(b);
        Scene.Current.FindAll(sliders);
        foreach (var slider in sliders) Consider(slider);
        Scene.Current.FindAll(items);
        foreach (var item in items)
            if (item.itemDetails.collider is { } box && item.itemDetails.star is { } star && star.activeInHierarchy) Consider(box);
    }

    private void Consider(Component c)
    {
        if (!IsTarget(c) || RectOf(c) is not Rect r) return;
        targets.Add(c);
        rects.Add(r);
    }

    /// <summary>Where a finger would tap the target: a button's centre, or where the camera shows a star's box.</summary>
    private static Vector2? TapPoint(Component c) => c switch
    {
        BoxCollider box when WorldCamera.main is { } camera && camera.IsVisible(box.WorldCenter) => Flat(camera.WorldToScreenPoint(box.WorldCenter)),
        BoxCollider => null,
        _ => RectOf(c)?.center,
    };

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>The target's rectangle on the canvas: a button's own, the box of a star as the camera shows it.</summary>
    private static Rect? RectOf(Component c)
    {
        if (c is not BoxCollider box) return c.GetComponent<RectTransform>()?.WorldRect();
        return WorldCamera.main is { } camera ? WorldBoxOnCanvas.Of(camera, box) : null;
    }

    private static bool IsTarget(Component c) => c is Selectable s ? IsTarget(s) : c is BoxCollider box && IsTarget(box);

    /// <summary>A star's box that a tap where the camera shows it reaches: no UI over it, no nearer box in front.</summary>
    private static bool IsTarget(BoxCollider box)
    {
        if (!box.isActiveAndEnabled || TapPoint(box) is not Vector2 p) return false;
        if (Scene.Current.DrawList.HitTest(p) != null) return false;
        var hit = EventSystem.current.worldRaycaster?.Raycast(p);
        for (Transform? t = hit?.transform; t != null; t = t.parent)
            if (t == box.transform) return true;
        return false;
    }

    /// <summary>A button that takes taps, not a covered card, and on top at its centre (not under a popup).</summary>
    private static bool IsTarget(Selectable s)
    {
        if (!s.IsInteractable() || s.GetComponent<RectTransform>() is not { } rt) return false;
        var card = s.GetComponentInParent<CardView>();
        if (card != null && (card.cardData == null || card.cardData.blockData.isBlocked || card.cardStatus != ZenGameLogic.CardStatus.InGame)) return false;
        var r = rt.WorldRect();
        if (r.width <= 0f || r.height <= 0f) return false;
        var hit = Scene.Current.DrawList.HitTest(r.center);
        for (Transform? t = hit?.transform; t != null; t = t.parent)
            if (t == s.transform) return true;
        return false;
    }

    private void Place(Rect r)
    {
        float x0 = r.xMin - Margin, x1 = r.xMax + Margin, y0 = r.yMin - Margin, y1 = r.yMax + Margin;
        Bar(0, x0 - Line, y1, x1 + Line, y1 + Line);
        Bar(1, x0 - Line, y0 - Line, x1 + Line, y0);
        Bar(2, x0 - Line, y0, x0, y1);
        Bar(3, x1, y0, x1 + Line, y1);
        float h = Line * 0.4f;
        Bar(4, x0, y1 - h, x1, y1);
        Bar(5, x0, y0, x1, y0 + h);
        Bar(6, x0, y0, x0 + h, y1);
        Bar(7, x1 - h, y0, x1, y1);
    }

    private void Bar(int i, float x0, float y0, float x1, float y1)
    {
        var rt = bars[i].rectTransform;
        rt.anchoredPosition = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
        rt.sizeDelta = new Vector2(x1 - x0, y1 - y0);
    }
}
