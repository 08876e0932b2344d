using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;

namespace Stackbrew.World;

/// <summary>
/// Builds the cafe's camera: a rig standing at the point the view is centred on, carrying the drag
/// (<see cref="PanZoom"/>), the edge scrolling (<see cref="CameraController"/>) and, as a child set back along its
/// line of sight, the orthographic camera looking down at the corner of the building. The drag box and the
/// scrolling limits are the building's own bounds, so the middle of the view never leaves the cafe; the
/// confetti hangs in front of the camera and bursts up from the bottom of the view.
/// </summary>
public static class CafeCameraRig
{
    /// <summary>How far the camera stands back from the point it looks at (orthographic: only the clipping cares).</summary>
    public const float Distance = 40f;

    /// <summary>Down 35 degrees, turned 45 degrees to look at the corner of the building.</summary>
    public static readonly Vector3 ViewAngles = new(35f, 45f, 0f);

    /// <summary>Window pixels from an edge within which a held pointer scrolls the view.</summary>
    public const float EdgeBand = 40f;

    /// <summary>World units a second that a held edge scrolls.</summary>
    public const float EdgeScrollSpeed = 8f;

    /// <summary>
    /// The rig, looking at <paramref name="lookAt"/>, dragged within the box from <paramref name="boxMin"/> to
    /// <paramref name="boxMax"/> (world units); edge scrolling is on when <paramref name="edgeScrolling"/> is and the
    /// box lets the view move across or along (x or z).
    /// </summary>
    public static PanZoom Build(Vector3 lookAt, Vector3 boxMin, Vector3 boxMax, float orthographicSize = 11f, bool edgeScrolling = true, Transform? parent = null)
    {
        if (!(boxMin.X <= boxMax.X && boxMin.Y <= boxMax.Y && boxMin.Z <= boxMax.Z))
            throw new ArgumentException($"the camera box runs from {boxMin} to {boxMax}: each minimum must be at most its maximum", nameof(boxMin));
        if (!float.IsFinite(lookAt.X) || !float.IsFinite(lookAt.Y) || !float.IsFinite(lookAt.Z))
            throw new ArgumentOutOfRangeException(nameof(lookAt), lookAt, "the camera must look at a finite point");
        if (!(orthographicSize > 0f) || !float.IsFinite(orthographicSize))
            throw new ArgumentOutOfRangeException(nameof(orthographicSize), orthographicSize, "the view needs a positive finite size");

        var rig = new SceneObject("CameraRig", parent);
        var pan = rig.AddComponent<PanZoom>();
        pan.speed = 1f;
        pan.xPos = new Vector2(boxMin.X, boxMax.X);
        pan.yPos = new Vector2(boxMin.Y, boxMax.Y);
        pan.zPos = new Vector2(boxMin.Z, boxMax.Z);
        rig.transform.position = pan.ClampToBox(lookAt);

        var cameraObject = new SceneObject("WorldCamera", rig.transform);
        cameraObject.transform.eulerAngles = ViewAngles;
        var camera = cameraObject.AddComponent<WorldCamera>();
        camera.orthographicSize = orthographicSize;
        camera.farClipPlane = Distance * 4f;
        camera.backgroundColor = Color.FromHex("#BFE3E8");
        cameraObject.transform.localPosition = -camera.forward * Distance;
        pan.cam1 = camera;
        pan.confetti = BuildConfetti(cameraObject.transform, camera);

        var edges = rig.AddComponent<CameraController>();
        edges.speed = EdgeScrollSpeed;
        // the edges scroll across (x) and along (z); a box held on one line up and down the floors has neither,
        // so there the edges would only look like they should scroll: they are off
        edges.activeMovement = edgeScrolling && (boxMin.X < boxMax.X || boxMin.Z < boxMax.Z);
        edges.widthBoundValue = EdgeBand;
        edges.heightBoundValue = EdgeBand;
        edges.leftSideXclamp = boxMin.X;
        edges.rightSideXclamp = boxMax.X;
        edges.upSideYclamp = boxMin.Z;
        edges.downSideYclamp = boxMax.Z;
        return pan;
    }

    private static ParticleSystem BuildConfetti(Transform cameraTransform, WorldCamera camera)
    {
        // in the camera's own plane, just in front of it, so the pieces fly up the screen whatever the view
        var so = new SceneObject("Confetti", cameraTransform);
        so.transform.localPosition = new Vector3(0f, -camera.orthographicSize * 0.9f, 2f);
        var confetti = so.AddComponent<ParticleSystem>();
        float s = camera.orthographicSize / 11f;
        confetti.startColor = Color.FromHex("#F2836B");
        confetti.endColor = Color.FromHex("#FFD166").WithAlpha(0.85f);
        confetti.startSize = 0.4f * s;
        confetti.endSize = 0.3f * s;
        // about halfway up the view at the top of their flight, then they fall back across it
        confetti.startSpeed = 20f * s;
        confetti.speedJitter = 0.2f;
        confetti.lifetime = 2f;
        confetti.gravity = -18f * s;
        confetti.directionDegrees = 90f;
        confetti.spreadDegrees = 70f;
        confetti.shapeRadius = 2.5f * s;
        confetti.burstCount = 80;
        confetti.duration = 0.1f;
        return confetti;
    }
}
