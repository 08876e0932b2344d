using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using A = Stackbrew.Engine.World.CharacterAnimations;
using R = Stackbrew.Engine.World.CharacterRig;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// The procedural poses of the cafe's characters: for an animator's kind, state and time in that state, how
/// each named part of the <see cref="CharacterRig"/> is moved in its own space (an offset, a turn, a squash),
/// and whether it shows at all (the cup only while it is carried). Nothing here changes the scene: the renderer
/// draws the parts through these moves.
/// </summary>
internal static class CharacterPoses
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>The move of one part (the model itself for <paramref name="part"/> = the model's name).</summary>
    public static Matrix4x4 Pose(string kind, string state, float t, string part, out bool visible) => Pose(Begin(kind, state, t), part, out visible);

    /// <summary>
    /// What a character's animation is at a moment, read from its kind and state names once, so that each of its
    /// parts is then posed without reading the names again.
    /// </summary>
    public static Moment Begin(string kind, string state, float t)
    {
        var body = kind switch
        {
            "customer" => Body.Person,
            "pet" => Body.Pet,
            "pointer" => Body.Pointer,
            _ => Body.None,
        };
        var now = state switch
        {
            A.Walk => State.Walk,
            A.WalkwithCoffee => State.WalkwithCoffee,
            A.StandingCoffee => State.StandingCoffee,
            A.Sit => State.Sit,
            A.PlaySit => State.PlaySit,
            A.PlayStand => State.PlayStand,
            A.Play => State.Play,
            A.Jump => State.Jump,
            A.Click => State.Click,
            A.Idle => State.Idle,
            _ => State.Other,
        };
        return new Moment(body, now, t, body == Body.Person ? MathF.Sin(t * Tau * 1.7f) : 0f);
    }

    /// <summary>The move of one part at <paramref name="moment"/>.</summary>
    public static Matrix4x4 Pose(in Moment moment, string part, out bool visible)
    {
        visible = true;
        return moment.body switch
        {
            Body.Person => Person(moment, part, out visible),
            Body.Pet => Pet(moment.state, moment.time, part),
            Body.Pointer => Pointer(moment.state, moment.time, part),
            _ => Matrix4x4.Identity,
        };
    }

    /// <summary>True for the parts a pose may move; other objects under the model follow their parent.</summary>
    public static bool IsPosed(string name) => name is R.Model or R.Body or R.Head or R.ArmL or R.ArmR or R.Cup or R.Tail or R.EarL or R.EarR;

    internal enum Body : byte { None, Person, Pet, Pointer }

    internal enum State : byte { Other, Idle, Walk, WalkwithCoffee, StandingCoffee, Sit, PlaySit, PlayStand, Play, Jump, Click }

    /// <summary>A character's kind, state and time in it; for a person also the walk's stride at that time.</summary>
    internal readonly record struct Moment(Body body, State state, float time, float stride);

    private static Matrix4x4 Person(in Moment moment, string part, out bool visible)
    {
        visible = true;
        var state = moment.state;
        float t = moment.time, stride = moment.stride;
        bool walking = state is State.Walk or State.WalkwithCoffee;
        bool sitting = state is State.Sit or State.PlaySit;
        bool cup = state is State.WalkwithCoffee or State.StandingCoffee;
        switch (part)
        {
            case R.Model:
                if (walking) return Lean(4f) * Move(0, 0.07f * MathF.Abs(stride), 0);
                if (sitting) return Move(0, 0.3f, 0);
                if (state == State.PlayStand) return Move(0, 0.12f * MathF.Abs(MathF.Sin(t * Tau * 1.4f)), 0);
                if (state == State.Jump) return Move(0, Hop(t, 0.45f, 0.7f), 0);
                // breathing
                return Matrix4x4.CreateScale(1f, 1f + 0.015f * MathF.Sin(t * 2.2f), 1f);
            case R.Body:
                return sitting ? Matrix4x4.CreateScale(1f, 0.62f, 1f) * Move(0, -0.02f, 0) : Matrix4x4.Identity;
            case R.Head:
            {
                var m = sitting ? Move(0, -0.55f, 0) : Matrix4x4.Identity;
                float nod = state switch
                {
                    State.PlaySit or State.PlayStand => 10f * MathF.Sin(t * Tau * 1.4f),
                    State.StandingCoffee => Sip(t) * -18f,
                    _ when walking => 3f * stride,
                    _ => 0f,
                };
                float look = state is State.Idle or State.Sit ? 10f * MathF.Sin(t * 0.7f) : 0f;
                return Matrix4x4.CreateRotationX(nod * MathUtil.Deg2Rad) * Matrix4x4.CreateRotationY(look * MathUtil.Deg2Rad) * m;
            }
            case R.ArmL:
            case R.ArmR:
            {
                bool right = part == R.ArmR;
                float swing = ArmSwing(state, t, right, stride);
                float spread = state is State.PlaySit or State.PlayStand ? (right ? -25f : 25f) : (right ? -6f : 6f);
                var m = Swing(swing) * Matrix4x4.CreateRotationZ(spread * MathUtil.Deg2Rad);
                return sitting ? m * Move(0, -0.55f, 0) : m;
            }
            case R.Cup:
            {
                visible = cup;
                // the cup stays upright whatever the arm does
                float swing = ArmSwing(state, t, true, stride);
                return Matrix4x4.CreateRotationZ(6f * MathUtil.Deg2Rad) * Swing(-swing);
            }
            default:
                return Matrix4x4.Identity;
        }
    }

    /// <summary>How far an arm swings forward, degrees.</summary>
    private static float ArmSwing(State state, float t, bool right, float stride) => state switch
    {
        State.Walk => (right ? -32f : 32f) * stride,
        State.WalkwithCoffee => right ? 68f : 32f * stride,
        State.StandingCoffee => right ? 68f + 40f * Sip(t) : 4f * MathF.Sin(t * 1.3f),
        State.Sit => 55f,
        State.PlaySit or State.PlayStand => 150f + 22f * MathF.Sin(t * Tau * 2.2f + (right ? 0f : MathF.PI)),
        State.Jump => 150f,
        _ => 4f * MathF.Sin(t * 1.3f + (right ? 0f : 1f)),
    };

    private static Matrix4x4 Pet(State state, float t, string part)
    {
        switch (part)
        {
            case R.Model:
                return state switch
                {
                    State.Walk => Move(0, 0.05f * MathF.Abs(MathF.Sin(t * Tau * 2.4f)), 0),
                    State.Sit => Lean(-18f) * Move(0, 0.02f, 0),
                    State.Play => Move(0, 0.1f * MathF.Abs(MathF.Sin(t * Tau * 1.8f)), 0) * Matrix4x4.CreateRotationY(12f * MathF.Sin(t * Tau * 0.9f) * MathUtil.Deg2Rad),
                    State.Jump => Lean(-12f) * Move(0, Hop(t, A.JumpSeconds, 0.6f), 0),
                    _ => Matrix4x4.CreateScale(1f, 1f + 0.02f * MathF.Sin(t * 2.5f), 1f),
                };
            case R.Tail:
            {
                float wag = state switch
                {
                    State.Walk => 35f * MathF.Sin(t * Tau * 2.4f),
                    State.Play => 45f * MathF.Sin(t * Tau * 3f),
                    _ => 12f * MathF.Sin(t * 1.8f),
                };
                return Matrix4x4.CreateRotationY(wag * MathUtil.Deg2Rad);
            }
            case R.Head:
                return state == State.Play ? Matrix4x4.CreateRotationZ(15f * MathF.Sin(t * Tau * 1.2f) * MathUtil.Deg2Rad) : Matrix4x4.Identity;
            case R.EarL:
            case R.EarR:
                return Matrix4x4.CreateRotationZ((state == State.Walk ? 8f * MathF.Sin(t * Tau * 2.4f) : 0f) * MathUtil.Deg2Rad);
            default:
                return Matrix4x4.Identity;
        }
    }

    /// <summary>The pointing hand's tap: pressed in and a little down, then back.</summary>
    private static Matrix4x4 Pointer(State state, float t, string part)
    {
        if (part != R.Model || state != State.Click) return Matrix4x4.Identity;
        var (scale, dip) = A.ClickPress(t);
        return Matrix4x4.CreateScale(scale) * Move(0, -dip, 0);
    }

    /// <summary>A hop's height at time t: up and down once over its length, then resting.</summary>
    private static float Hop(float t, float length, float height)
    {
        float u = Math.Clamp(t / length, 0f, 1f);
        return 4f * height * u * (1f - u);
    }

    /// <summary>0 most of the time, up to 1 during a sip every three seconds.</summary>
    private static float Sip(float t)
    {
        float u = t % 3f;
        return u > 2.2f ? MathF.Sin((u - 2.2f) / 0.8f * MathF.PI) : 0f;
    }

    /// <summary>Turns a part hanging down so that its far end goes forward (+z) by the given degrees.</summary>
    private static Matrix4x4 Swing(float degrees) => Matrix4x4.CreateRotationX(-degrees * MathUtil.Deg2Rad);

    /// <summary>Tips a standing part so that its top goes forward by the given degrees.</summary>
    private static Matrix4x4 Lean(float degrees) => Matrix4x4.CreateRotationX(degrees * MathUtil.Deg2Rad);

    private static Matrix4x4 Move(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
