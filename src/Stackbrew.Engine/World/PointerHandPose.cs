using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>
/// Plays the tutorial's pointing hand on a canvas, where the world renderer's poses do not reach: on the
/// object with the hand's <see cref="Animator"/>, it presses the <see cref="hand"/> picture in and down while the
/// state is "Click" and leaves it as it was otherwise. The pointer object itself stays free for the moves that
/// carry it from button to button.
/// </summary>
public sealed class PointerHandPose : Behaviour
{
    /// <summary>The picture that taps (a child of the pointer); its own size and place are the rest pose.</summary>
    public Transform? hand;

    private Animator? animator;
    private Vector3 restScale;
    private Vector3 restPosition;
    private float height = 1f;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (hand == null) return;
        restScale = hand.localScale;
        restPosition = hand.localPosition;
        if (hand is Ui.RectTransform rt) height = rt.rect.height;
    }

    protected override void LateUpdate()
    {
        if (hand == null || animator == null) return;
        if (animator.currentState != CharacterAnimations.Click)
        {
            hand.localScale = restScale;
            hand.localPosition = restPosition;
            return;
        }
        var (scale, dip) = CharacterAnimations.ClickPress(animator.stateTime);
        hand.localScale = restScale * scale;
        hand.localPosition = restPosition - new Vector3(0, dip * height, 0);
    }

    protected override void OnDisable()
    {
        if (hand == null) return;
        hand.localScale = restScale;
        hand.localPosition = restPosition;
    }
}
