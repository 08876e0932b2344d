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

    private static AnimatorTable Same(string kind, string start, params string[] names) => new(kind, start, Pairs(names));

    private static (string, string)[] Pairs(params string[] names) => names.Select(n => (n, n)).ToArray();
}
