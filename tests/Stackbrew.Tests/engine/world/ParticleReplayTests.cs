/*
 * Checks that showing a scene object starts its particle effect and hiding it stops and empties
 * it. Money builds the effect on an inactive object, so it waits until a test calls
 * SetActive(true), and the host's Particles list then tells how often it was started.
 */
using Stackbrew.Engine;

namespace Stackbrew.Tests.Engine.World;

public class ParticleReplayTests
{
    private static ParticleSystem Money(bool loop)
    {
        var so = new SceneObject("moneyParticle", active: false);
        var ps = so.AddComponent<ParticleSystem>();
        ps.playOnAwake = true;
        ps.loop = loop;
        ps.burstCount = 5;
        ps.emissionRate = 20f;
        ps.duration = 0.5f;
        ps.lifetime = 0.4f;
        return ps;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void AnEffectPlaysAgainEachTimeItIsShown(int showings)
    {
        var host = new HeadlessHost();
        var ps = Money(loop: false);
        host.Step();

        for (int i = 0; i < showings; i++)
        {
            ps.sceneObject.SetActive(true);
            host.Step(2);
            Assert.True(ps.isPlaying);
            Assert.True(ps.particleCount > 0);
            // Two seconds outlast the 0.5 duration plus the 0.4 lifetime, so the effect is hidden
            // after running its course.
            host.Run(2f);
            ps.sceneObject.SetActive(false);
            host.Step();
            // hidden, it is stopped and empty, ready to start afresh
            Assert.False(ps.isPlaying);
            Assert.Equal(0, ps.particleCount);
        }

        Assert.Equal(showings, host.Particles.Count(p => p == "moneyParticle"));
    }

    [Fact]
    public void ALoopingEffectKeepsRunningWhileShown()
    {
        var host = new HeadlessHost();
        var ps = Money(loop: true);
        ps.sceneObject.SetActive(true);

        host.Run(5f);

        Assert.True(ps.isPlaying);
        Assert.True(ps.particleCount > 0);
        // Five seconds span ten durations, yet looping adds no further entry.
        Assert.Equal(1, host.Particles.Count(p => p == "moneyParticle"));
    }
}
