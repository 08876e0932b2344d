using System.Numerics;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine.World;

/// <summary>
/// Finds the collider a tap lands on: the nearest enabled box along the main camera's ray through the canvas
/// point, between its clip planes.
/// </summary>
public sealed class WorldRaycaster : IWorldRaycaster
{
    private readonly List<BoxCollider> colliders = new();

    public SceneObject? Raycast(Vector2 canvasPoint) => RaycastCollider(canvasPoint)?.sceneObject;

    public BoxCollider? RaycastCollider(Vector2 canvasPoint)
    {
        var camera = WorldCamera.main;
        if (camera == null) return null;
        var ray = camera.ScreenPointToRay(canvasPoint);
        Scene.Current.FindAll(colliders);
        BoxCollider? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            if (!c.isActiveAndEnabled) continue;
            var t = c.Intersect(ray);
            if (t is not float d || d < camera.nearClipPlane || d > camera.farClipPlane || d >= bestDistance) continue;
            best = c;
            bestDistance = d;
        }
        return best;
    }
}
