using System.Numerics;

namespace Stackbrew.Engine;

/// <summary>
/// A particle effect: bursts or a steady stream of small pictures or dots that fly out, fall and fade. The
/// engine moves the particles (with its own generator, so effects never change the game's random numbers);
/// the window only draws them. Under a canvas the units are canvas units, in the world they are world units.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Where every Play of any particle system is noted by object name; a headless host attaches one.</summary>
    public static Recorder<string>? Recorder { get; set; }

    private static int seedCounter = 1;
    private readonly RandomSource random = new(seedCounter++);
    private readonly List<Particle> particles = new();
    private float emitCarry;
    private float playTime;

    public string? sprite;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    public float startSize = 24f;
    public float endSize = 8f;
    public float startSpeed = 400f;
    public float speedJitter = 0.4f;
    public float lifetime = 0.7f;
    public float gravity = -900f;
    public float spreadDegrees = 360f;
    public float directionDegrees = 90f;
    public float shapeRadius;
    public int burstCount = 20;
    public float emissionRate;
    public float duration = 1f;
    public bool loop;

    /// <summary>Play each time the object is shown (a looping system then runs for as long as it is shown).</summary>
    public bool playOnAwake;

    public bool isPlaying { get; private set; }

    public IReadOnlyList<Particle> Particles => particles;

    public int particleCount => particles.Count;

    public void Play()
    {
        Recorder?.Add(sceneObject.name);
        isPlaying = true;
        playTime = 0f;
        emitCarry = 0f;
        Emit(burstCount);
    }

    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) particles.Clear();
    }

    public void Clear() => particles.Clear();

    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = (directionDegrees + (random.Value - 0.5f) * spreadDegrees) * MathUtil.Deg2Rad;
            var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            float speed = startSpeed * (1f + (random.Value - 0.5f) * 2f * speedJitter);
            var offset = shapeRadius > 0f ? dir * shapeRadius * random.Value : Vector3.Zero;
            particles.Add(new Particle
            {
                position = offset,
                velocity = dir * speed,
                age = 0f,
                life = lifetime * (0.75f + 0.5f * random.Value),
                rotation = random.Value * 360f,
                spin = (random.Value - 0.5f) * 360f,
            });
        }
    }

    internal static void ResetRecorder()
    {
        Recorder = null;
        seedCounter = 1;
    }

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    // a hidden effect starts afresh when it is shown again, rather than carrying on from where it was hidden
    protected override void OnDisable() => Stop(clear: true);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (isPlaying)
        {
            playTime += dt;
            if (emissionRate > 0f)
            {
                emitCarry += emissionRate * dt;
                int n = (int)emitCarry;
                emitCarry -= n;
                Emit(n);
            }
            if (!loop && playTime >= duration) isPlaying = false;
        }
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.life)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.velocity.Y += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            particles[i] = p;
        }
    }

    /// <summary>The colour and size of a particle at its age.</summary>
    public (Color color, float size) Look(in Particle p)
    {
        float t = p.life <= 0f ? 1f : p.age / p.life;
        return (Color.Lerp(startColor, endColor, t), startSize + (endSize - startSize) * t);
    }

    /// <summary>One particle, relative to the system's object.</summary>
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float life;
        public float rotation;
        public float spin;
    }
}
