using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>Where a moving group stands on a landscape canvas: its anchored position, its size and its scale.</summary>
public readonly record struct ShapePlace(Vector2 at, Vector2 size, float scale = 1f);

/// <summary>
/// Moves a screen's few groups that stand elsewhere on a landscape canvas (a HUD's side columns, the cafe's
/// buttons at the side, a popup scaled to the height). Each group keeps the place it was built with for the
/// portrait canvas and asks a rule for its landscape place from the canvas's size; the groups move when the
/// canvas changes shape, and on a portrait canvas they stand exactly where they were built.
/// </summary>
public sealed class ShapeLayout : Behaviour
{
    private readonly List<Entry> entries = new();
    private readonly List<(Action<Vector2> landscape, Action portrait)> actions = new();
    private int seen = -1;

    /// <summary>True once the groups have stood in their landscape places: only then is portrait a move back.</summary>
    private bool moved;

    /// <summary>The layout on the object, added when it has none.</summary>
    public static ShapeLayout On(SceneObject so) => so.GetComponent<ShapeLayout>() ?? so.AddComponent<ShapeLayout>();

    /// <summary>
    /// Places <paramref name="rt"/> by <paramref name="landscape"/> on a landscape canvas (given the canvas's
    /// size); its anchors and pivot are left as built.
    /// </summary>
    public ShapeLayout Add(RectTransform rt, Func<Vector2, ShapePlace> landscape)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(landscape);
        entries.Add(new Entry(rt, rt.anchoredPosition, rt.sizeDelta, rt.localScale, landscape));
        seen = -1;
        Apply();
        return this;
    }

    /// <summary>
    /// Moves several elements as one group: on a landscape canvas each keeps its offset from
    /// <paramref name="portraitCentre"/>, times the group's scale, around the centre the rule gives.
    /// </summary>
    public ShapeLayout AddGroup(Vector2 portraitCentre, Func<Vector2, (Vector2 centre, float scale)> landscape, params RectTransform[] members)
    {
        foreach (var rt in members)
        {
            var from = rt.anchoredPosition - portraitCentre;
            var size = rt.sizeDelta;
            float own = rt.localScale.X;
            Add(rt, canvas =>
            {
                var (centre, scale) = landscape(canvas);
                return new ShapePlace(centre + from * scale, size, own * scale);
            });
        }
        return this;
    }

    /// <summary>
    /// Runs <paramref name="landscape"/> (with the canvas's size) when the canvas turns landscape or changes its
    /// width, and <paramref name="portrait"/> when it turns back: for a setting that is no element's place.
    /// </summary>
    public ShapeLayout AddAction(Action<Vector2> landscape, Action portrait)
    {
        ArgumentNullException.ThrowIfNull(landscape);
        ArgumentNullException.ThrowIfNull(portrait);
        actions.Add((landscape, portrait));
        seen = -1;
        // a portrait screen that never was landscape has nothing to put back
        if (CanvasShape.landscape) Apply();
        return this;
    }

    /// <summary>Room a popup keeps from the canvas's edges on a landscape canvas.</summary>
    public const float PopupMargin = 40f;

    /// <summary>
    /// A popup whose root is stretched over the canvas (its backdrop too) and whose content is
    /// <paramref name="content"/> across around <paramref name="centre"/> (the root's middle when none): on a
    /// landscape canvas the content's middle moves to the canvas's, and where the canvas is too low for it the
    /// root is scaled down until it fits; the root grows by as much, so its backdrop still covers the canvas.
    /// </summary>
    public static void FitCentred(RectTransform root, Vector2 content, Vector2 centre = default)
    {
        ArgumentNullException.ThrowIfNull(root);
        var reach = new Vector2(MathF.Abs(centre.X), MathF.Abs(centre.Y)) * 2f;
        On(root.sceneObject).Add(root, canvas =>
        {
            float scale = PopupScale(canvas, content);
            return new ShapePlace(-centre * scale, canvas / scale - canvas + reach, scale);
        });
    }

    /// <summary>The scale at which content of the given size fits a landscape canvas within the popup margin (never above 1).</summary>
    public static float PopupScale(Vector2 canvas, Vector2 content) =>
        MathF.Min(1f, MathF.Min((canvas.Y - 2f * PopupMargin) / MathF.Max(1f, content.Y), (canvas.X - 2f * PopupMargin) / MathF.Max(1f, content.X)));

    protected override void Awake() => Apply();

    /// <summary>Once more when a clone wakes: whoever cloned it may have set its scale back after it was built.</summary>
    protected override void Start()
    {
        seen = -1;
        Apply();
    }

    protected override void Update() => Apply();

    /// <summary>Puts every group where the canvas's current shape wants it (nothing to do while the shape is unchanged).</summary>
    public void Apply()
    {
        if (seen == CanvasShape.version) return;
        seen = CanvasShape.version;
        var canvas = CanvasShape.size;
        bool wide = CanvasShape.landscape;
        // a portrait screen that never was landscape is left exactly as it was built
        if (!wide && !moved) return;
        moved = wide;
        foreach (var e in entries)
        {
            if (e.target.destroyed) continue;
            if (wide)
            {
                var place = e.landscape(canvas);
                e.target.anchoredPosition = place.at;
                e.target.sizeDelta = place.size;
                e.target.localScale = new Vector3(place.scale, place.scale, e.scale.Z);
            }
            else
            {
                e.target.anchoredPosition = e.at;
                e.target.sizeDelta = e.size;
                e.target.localScale = e.scale;
            }
        }
        foreach (var (toLandscape, toPortrait) in actions)
        {
            if (wide) toLandscape(canvas);
            else toPortrait();
        }
    }

    private sealed record Entry(RectTransform target, Vector2 at, Vector2 size, Vector3 scale, Func<Vector2, ShapePlace> landscape);
}
