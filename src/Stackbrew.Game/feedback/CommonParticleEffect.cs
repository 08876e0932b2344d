using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Feedback;

/// <summary>
/// The reward burst: a star or gem picture grows in the middle of the screen, flies to its counter and shrinks
/// away there, one second for each step. A new burst starts again from the middle even while one is flying.
/// For trying it out, C plays the star burst and N the gem burst.
/// </summary>
public sealed class CommonParticleEffect : Behaviour
{
    /// <summary>How long each of the three steps of a burst lasts (grow, fly, shrink), in seconds.</summary>
    public const float StepSeconds = 1f;

    private static CommonParticleEffect? live;

    public string? gems;
    public string? star;
    public SceneObject? gempos;
    public Vector3 staroffset;
    public Vector3 gemsoffset;
    public Image? image;
    public Vector3 defaultpos;

    static CommonParticleEffect() => EngineState.Join(() => live = null);

    /// <summary>The live burst of the screen, or none (a destroyed one no longer counts).</summary>
    public static CommonParticleEffect? _instance
    {
        get => live != null && !live.destroyed ? live : null;
        private set => live = value;
    }

    /// <summary>The same as <see cref="_instance"/>.</summary>
    public static CommonParticleEffect? instance => _instance;

    protected override void Awake()
    {
        _instance = this;
        // a burst played before the first frame still starts from where the screen placed it
        defaultpos = transform.localPosition;
    }

    protected override void Start() => defaultpos = transform.localPosition;

    protected override void Update()
    {
        if (Input.GetDeveloperKeyDown(Key.C)) StarSetPlay();
        if (Input.GetDeveloperKeyDown(Key.N)) GemsSetPlay();
    }

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    /// <summary>Flies the star picture to the counter (when the player goes home from a passed level).</summary>
    public Sequence StarSetPlay() => Play(star, staroffset);

    /// <summary>Flies the gem picture to the counter.</summary>
    public Sequence GemsSetPlay() => Play(gems, gemsoffset);

    /// <summary>Called when a burst has landed; the picture stays there at scale 0 until the next one.</summary>
    public void Deactive()
    {
    }

    private Sequence Play(string? picture, Vector3 offset)
    {
        transform.localPosition = defaultpos;
        if (image != null) image.sprite = picture;
        if (gempos == null) Log.Error("The reward burst has no counter to fly to, so it stays where it starts", this);
        var target = gempos != null ? gempos.transform.localPosition + offset : defaultpos;
        return Tweens.Sequence()
            .Append(transform.ScaleTo(1f, StepSeconds))
            .Append(transform.LocalMoveTo(target, StepSeconds))
            .Append(transform.ScaleTo(0f, StepSeconds))
            .SetTarget(this)
            .OnComplete(Deactive);
    }
}
