using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>A buildable item's props: the worn ones shown before it is built, the new ones, and where the new ones rest.</summary>
public sealed class LevelPropsCategroiesInfo
{
    public List<SceneObject> oldProps = new();
    public List<SceneObject> newProps = new();
    public List<Transform> initPos = new();
}
