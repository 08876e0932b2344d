using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;

namespace Stackbrew.Content;

/// <summary>
/// Keeps the cafe's view fitted to the canvas's shape: on a portrait canvas the size the view was built with
/// (the building's whole width), on a landscape one the size at which the whole building fills the middle
/// between the side columns, its height where the height is what runs out.
/// </summary>
public sealed class CafeViewFit : Behaviour
{
    public WorldCamera camera = null!;

    public float portraitSize;

    /// <summary>The view's size for a landscape canvas of the given size.</summary>
    public Func<Vector2, float> landscapeSize = null!;

    private int seen = -1;

    public static CafeViewFit On(WorldCamera camera, CafeLayout layout)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(layout);
        var (min, max) = CafeShapes.Bounds(layout);
        var centre = (min + max) * 0.5f;
        var rotation = camera.transform.rotation;
        var fit = camera.sceneObject.AddComponent<CafeViewFit>();
        fit.camera = camera;
        fit.portraitSize = camera.orthographicSize;
        fit.landscapeSize = canvas => CafeShapes.FitSize(layout, centre, rotation, CafeHud.MiddleAspect(canvas));
        fit.Apply();
        return fit;
    }

    protected override void Update() => Apply();

    public void Apply()
    {
        if (seen == CanvasShape.version) return;
        seen = CanvasShape.version;
        camera.orthographicSize = CanvasShape.landscape ? landscapeSize(CanvasShape.size) : portraitSize;
    }
}
