using System.Numerics;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine.World;

/// <summary>
/// The orthographic camera the cafe is seen through. It looks along its object's local +z with +y up and shows
/// exactly the canvas area: a canvas point (canvas units, origin at the centre, y up) maps to the world plane at
/// a depth in front of the camera, so the same finger position means the same world point on every window size.
/// The first enabled camera is <see cref="main"/>; it installs the world tap finder when none is installed.
/// </summary>
public sealed class WorldCamera : Behaviour
{
    private static WorldCamera? mainCamera;
    private static Scene? mainScene;
    private static bool searchNeeded = true;

    static WorldCamera() => EngineState.Join(() =>
    {
        mainCamera = null;
        mainScene = null;
        searchNeeded = true;
    });

    /// <summary>Half the visible height, in world units.</summary>
    public float orthographicSize = 5f;

    public float nearClipPlane = 0.1f;

    public float farClipPlane = 500f;

    public Color backgroundColor = Color.FromHex("#FFF4E3");

    /// <summary>The canvas area this camera fills, in canvas units: the whole canvas, of its current shape.</summary>
    public Vector2 viewSize => CanvasShape.size;

    /// <summary>The enabled camera that draws the world and takes world taps (the latest one switched on).</summary>
    public static WorldCamera? main
    {
        get
        {
            // a camera of an earlier scene (a test before this one) never counts; the scene is searched only when
            // the answer may have changed, so a scene without a camera costs nothing a frame
            var scene = Scene.Current;
            if (mainScene != scene || searchNeeded || (mainCamera != null && (mainCamera.destroyed || !mainCamera.isActiveAndEnabled)))
            {
                mainCamera = FirstEnabled(scene);
                mainScene = scene;
                searchNeeded = false;
            }
            return mainCamera;
        }
    }

    public float aspect => viewSize.Y <= 0f ? 1f : viewSize.X / viewSize.Y;

    /// <summary>Half the visible width, in world units.</summary>
    public float orthographicHalfWidth => orthographicSize * aspect;

    public Vector3 forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, transform.rotation));

    public Vector3 up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, transform.rotation));

    public Vector3 right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, transform.rotation));

    /// <summary>The world point under a canvas point, <paramref name="canvasPoint"/>.Z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 canvasPoint)
    {
        var (nx, ny) = Normalized(new Vector2(canvasPoint.X, canvasPoint.Y));
        return transform.position + right * (nx * orthographicHalfWidth) + up * (ny * orthographicSize) + forward * canvasPoint.Z;
    }

    /// <summary>The canvas point a world point is drawn at; Z is its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var d = worldPoint - transform.position;
        float x = orthographicHalfWidth <= 0f ? 0f : Vector3.Dot(d, right) / orthographicHalfWidth * viewSize.X * 0.5f;
        float y = orthographicSize <= 0f ? 0f : Vector3.Dot(d, up) / orthographicSize * viewSize.Y * 0.5f;
        return new Vector3(x, y, Vector3.Dot(d, forward));
    }

    /// <summary>The ray a tap at a canvas point sends into the world: from the camera plane, straight ahead.</summary>
    public WorldRay ScreenPointToRay(Vector2 canvasPoint) => new(ScreenToWorldPoint(new Vector3(canvasPoint, 0f)), forward);

    /// <summary>True when a world point lies inside what the camera shows (between the clip planes).</summary>
    public bool IsVisible(Vector3 worldPoint)
    {
        var p = WorldToScreenPoint(worldPoint);
        return MathF.Abs(p.X) <= viewSize.X * 0.5f && MathF.Abs(p.Y) <= viewSize.Y * 0.5f && p.Z >= nearClipPlane && p.Z <= farClipPlane;
    }

    protected override void OnEnable()
    {
        mainCamera = this;
        mainScene = Scene.Current;
        searchNeeded = false;
        var events = EventSystem.current;
        events.worldRaycaster ??= new WorldRaycaster();
    }

    protected override void OnDisable()
    {
        // another enabled camera may take over: found on the next read
        if (mainCamera == this) searchNeeded = true;
    }

    private static WorldCamera? FirstEnabled(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = FirstEnabled(roots[i]);
            if (found != null) return found;
        }
        return null;
    }

    private static WorldCamera? FirstEnabled(Transform t)
    {
        if (!t.sceneObject.activeInHierarchy) return null;
        var camera = t.sceneObject.GetComponent<WorldCamera>();
        if (camera != null && camera.isActiveAndEnabled) return camera;
        foreach (var child in t.Children)
        {
            var found = FirstEnabled(child);
            if (found != null) return found;
        }
        return null;
    }

    private (float x, float y) Normalized(Vector2 canvasPoint) =>
        (viewSize.X <= 0f ? 0f : canvasPoint.X / (viewSize.X * 0.5f), viewSize.Y <= 0f ? 0f : canvasPoint.Y / (viewSize.Y * 0.5f));
}
