using Stackbrew.Engine;
using Stackbrew.Feedback;

namespace Stackbrew.World;

/// <summary>The small gift panel that grants one gem after a build.</summary>
public sealed class GemsUI : Behaviour
{
    /// <summary>The gift's button: one gem, the panel goes, the gem flies to its counter under the cafe's confetti.</summary>
    public void GetButton()
    {
        LevelManager._instance?.UpdateGems(1f);
        sceneObject.SetActive(false);
        CommonParticleEffect.instance?.GemsSetPlay();
        PanZoom._instance?.confetti?.Play();
    }
}
