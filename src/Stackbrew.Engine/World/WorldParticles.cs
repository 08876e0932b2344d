using System.Numerics;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Engine.World;

/// <summary>Particle systems that live in the cafe rather than on a canvas: where their particles are in the world.</summary>
public static class WorldParticles
{
    /// <summary>True for a system on a world object (not under any canvas).</summary>
    public static bool IsInWorld(ParticleSystem system) =>
        system.transform is not RectTransform && system.GetComponentInParent<Canvas>() == null;

    /// <summary>A particle's world position: its offset turned and scaled by the system's object.</summary>
    public static Vector3 WorldPosition(ParticleSystem system, in ParticleSystem.Particle particle) =>
        system.transform.TransformPoint(particle.position);

    /// <summary>Every live world particle system in the scene, for the renderer.</summary>
    public static void Collect(Scene scene, List<ParticleSystem> output)
    {
        scene.FindAll(output);
        output.RemoveAll(p => !p.enabled || !IsInWorld(p));
    }
}
