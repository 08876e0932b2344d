using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.World;

/// <summary>
/// Scrolls the cafe view while the pointer is held near an edge of the window: the right and left bands move
/// the object this sits on (the camera or its rig) along x, the top and bottom bands along z, each up to its
/// limit. It works only while <see cref="activeMovement"/> is on, and after every other per-frame update, so it
/// has the last word on the frame's position.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>World units a second.</summary>
    public float speed = 20f;

    public float thickness = 10f;

    /// <summary>The smallest z the top and bottom bands scroll to.</summary>
    public float upSideYclamp;

    /// <summary>The largest z.</summary>
    public float downSideYclamp;

    /// <summary>The smallest x.</summary>
    public float leftSideXclamp;

    /// <summary>The largest x.</summary>
    public float rightSideXclamp;

    public bool activeMovement;

    private Vector3 pos;

    /// <summary>The width of the left and right bands, in window pixels.</summary>
    public float widthBoundValue;

    /// <summary>The height of the top and bottom bands, in window pixels.</summary>
    public float heightBoundValue;

    public SceneObject? temp;

    // a press on the UI (a button along the bottom edge) is the UI's, not a scroll
    private bool holdOnUi;

    protected override void LateUpdate()
    {
        if (Input.GetMouseButtonDown(0)) holdOnUi = EventSystem.current.IsPointerOverGameObject();
        CameraMovement();
    }

    /// <summary>One frame of edge scrolling; the first band that applies wins, so a corner scrolls along x first.</summary>
    public void CameraMovement()
    {
        if (!activeMovement || !Input.GetMouseButton(0) || holdOnUi) return;
        pos = transform.position;
        var m = Input.mousePositionPixels;
        float w = Screen.width, h = Screen.height, step = speed * Time.deltaTime;
        if (m.X >= w - widthBoundValue && pos.X < rightSideXclamp) pos.X += step;
        else if (m.X <= widthBoundValue && pos.X > leftSideXclamp) pos.X -= step;
        else if (m.Y >= h - heightBoundValue && pos.Z < downSideYclamp) pos.Z += step;
        else if (m.Y <= heightBoundValue && pos.Z > upSideYclamp) pos.Z -= step;
        transform.position = pos;
    }
}
