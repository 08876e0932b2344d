using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;

namespace Stackbrew.Content;

/// <summary>
/// Keeps the cafe's view fitted to the canvas's shape: on a portrait canvas the size the view was built with
/// (the building's whole width), on a landscape one the size at which the whole building fills the middle
/// between the side columns, its height where the height is what runs out. Seen whole, the building has
/// nowhere to be dragged: on a landscape canvas the rig's drag box closes on the building's middle (so glides to
/// an item stay put too), and opens again in portrait.
/// </summary>
public sealed class CafeViewFit : Behaviour
{
    public WorldCamera camera = null!;

    public float portraitSize;

    /// <summary>The rig whose drag box closes on <see cref="centre"/> on a landscape canvas; none leaves the box alone.</summary>
    public Stackbrew.World.PanZoom? pan;

    public Vector3 centre;

    /// <summary>The drag box's heights while it is closed on a landscape canvas, to open it to again.</summary>
    private Vector2? portraitY;

    /// <summary>The view's size for a landscape canvas of the given size.</summary>
    public Func<Vector2, float> landscapeSize = null!;

    private int seen = -1;

    public static CafeViewFit On(WorldCamera camera, CafeLayout layout, Stackbrew.World.PanZoom? pan = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(layout);
        var (min, max) = CafeShapes.Bounds(layout);
        var centre = (min + max) * 0.5f;
        var rotation = camera.transform.rotation;
        var fit = camera.sceneObject.AddComponent<CafeViewFit>();
        fit.camera = camera;
        fit.portraitSize = camera.orthographicSize;
        fit.pan = pan;
        fit.centre = pan != null ? pan.ClampToBox(centre) : centre;
        fit.landscapeSize = canvas => CafeShapes.FitSize(layout, centre, rotation, CafeHud.MiddleAspect(canvas));
        fit.Apply();
        return fit;
    }

    protected override void Update() => Apply();

    public void Apply()
    {
        if (seen == CanvasShape.version) return;
        seen = CanvasShape.version;
        bool wide = CanvasShape.landscape;
        camera.orthographicSize = wide ? landscapeSize(CanvasShape.size) : portraitSize;
        if (pan == null) return;
        if (wide)
        {
            portraitY ??= pan.yPos;
            pan.yPos = new Vector2(centre.Y, centre.Y);
            pan.transform.position = pan.ClampToBox(pan.transform.position);
        }
        else if (portraitY is Vector2 open)
        {
            pan.yPos = open;
            portraitY = null;
        }
    }
}
