namespace Stackbrew.Engine.World;

/// <summary>
/// The move tables of the cafe's characters. Each trigger leads to the state of the same name, so what the
/// game triggers is what the renderer poses.
/// </summary>
public static class CharacterAnimations
{
    public const string Idle = "Idle", Walk = "Walk", WalkwithCoffee = "WalkwithCoffee", Sit = "Sit", StandingCoffee = "StandingCoffee";
    public const string PlaySit = "PlaySit", PlayStand = "PlayStand", Play = "Play", Jump = "Jump", Click = "Click";

    /// <summary>How long a pet's jump to a spot beside a customer lasts before it sits.</summary>
    public const float JumpSeconds = 0.4f;

    /// <summary>A customer: walking in, ordering, carrying the cup, sitting or standing with it, playing with a pet.</summary>
    public static readonly AnimatorTable Customer = Same("customer", Idle, Idle, Walk, WalkwithCoffee, Sit, StandingCoffee, PlaySit, PlayStand);

    /// <summary>A pet: roaming, sitting, playing, and the jump up beside a customer that lands sitting.</summary>
    public static readonly AnimatorTable Pet = new("pet", Idle, Pairs(Idle, Walk, Sit, Play, Jump), [(Jump, JumpSeconds, Sit)]);

    /// <summary>The tutorial's pointing hand: resting, or tapping over and over until told otherwise.</summary>
    public static readonly AnimatorTable PointerHand = Same("pointer", Idle, Idle, Click);

    /// <summary>
    /// The pointing hand's tap at a time into "Click": how much it shrinks (1 at rest) and how far it dips, as
    /// a share of its height; pressed in and back in the first half of every 0.8 seconds.
    /// </summary>
    public static (float scale, float dip) ClickPress(float t)
    {
        float u = t % 0.8f / 0.8f;
        float press = u < 0.25f ? u / 0.25f : u < 0.5f ? 1f - (u - 0.25f) / 0.25f : 0f;
        return (1f - 0.15f * press, 0.12f * press);
    }

    private static AnimatorTable Same(string kind, string start, params string[] names) => new(kind, start, Pairs(names));

    private static (string, string)[] Pairs(params string[] names) => names.Select(n => (n, n)).ToArray();
}
