using System.Numerics;

namespace Stackbrew.Engine.Ui;

/// <summary>Finds the world object under a canvas point (the cafe's colliders), for taps the UI did not take.</summary>
public interface IWorldRaycaster
{
    SceneObject? Raycast(Vector2 canvasPoint);
}
