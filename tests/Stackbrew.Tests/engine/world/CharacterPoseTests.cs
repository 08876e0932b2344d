/*
 * Checks the poses that CharacterPoses.Pose computes from a kind, a state, a time and a part, with
 * no host or scene involved. One test sweeps the states of three animator tables for broken
 * matrices, so a state added to one of them is covered without changes here. The others pin down
 * when the cup is visible and how a walk moves the arms and the model.
 */
using System.Numerics;
using Stackbrew.Desktop.Render;
using Stackbrew.Engine.World;

namespace Stackbrew.Tests.Engine.World;

public class CharacterPoseTests
{
    /// <summary>
    /// The same list is used with all three tables, so Pose must return a usable matrix for any
    /// pairing of kind and part.
    /// </summary>
    private static readonly string[] parts = [CharacterRig.Model, CharacterRig.Body, CharacterRig.Head, CharacterRig.ArmL, CharacterRig.ArmR, CharacterRig.Cup, CharacterRig.Tail, CharacterRig.EarL, CharacterRig.EarR];

    public static TheoryData<AnimatorTable> Tables => new() { CharacterAnimations.Customer, CharacterAnimations.Pet, CharacterAnimations.PointerHand };

    [Theory]
    [MemberData(nameof(Tables))]
    public void EveryStateHasAPoseThatKeepsPartsAttached(AnimatorTable table)
    {
        foreach (var state in table.States)
        {
            foreach (var part in parts)
            {
                // Takes 30 samples, from 0 to about 3.97 s. The uneven step lands on varying
                // points of a repeating movement.
                for (float t = 0f; t < 4f; t += 0.137f)
                {
                    var m = CharacterPoses.Pose(table.kind, state, t, part, out _);
                    Assert.True(Matrix4x4.Decompose(m, out var scale, out _, out var move), $"{state} {part} at {t}");
                    // a pose bends and shifts a part; it never flings it away or flattens it
                    Assert.True(move.Length() < 1f, $"{state} moves {part} by {move}");
                    Assert.True(scale.X > 0.5f && scale.Y > 0.5f && scale.Z > 0.5f, $"{state} squashes {part} to {scale}");
                }
            }
        }
    }

    [Theory]
    [InlineData("Walk", false)]
    [InlineData("Idle", false)]
    [InlineData("Sit", false)]
    [InlineData("WalkwithCoffee", true)]
    [InlineData("StandingCoffee", true)]
    [InlineData("PlaySit", false)]
    public void TheCupShowsOnlyWhileItIsCarried(string state, bool shown)
    {
        CharacterPoses.Pose("customer", state, 0.3f, CharacterRig.Cup, out bool visible);
        Assert.Equal(shown, visible);
    }

    [Fact]
    public void WalkingSwingsTheArmsOppositeAndBobs()
    {
        // The hand hangs one arm length below the arm's origin. Turning the arm leaves its origin
        // in place, so the swing has to be measured at this far end.
        var hand = new Vector3(0, -CharacterRig.ArmLength, 0);
        // With 1.7 cycles a second, a quarter cycle is 1 / 1.7 / 4, about 0.147 s, when a swing
        // starting from the middle is at its widest.
        float quarter = 1f / 1.7f / 4f;
        var left = Vector3.Transform(hand, CharacterPoses.Pose("customer", "Walk", quarter, CharacterRig.ArmL, out _));
        var right = Vector3.Transform(hand, CharacterPoses.Pose("customer", "Walk", quarter, CharacterRig.ArmR, out _));
        var up = CharacterPoses.Pose("customer", "Walk", quarter, CharacterRig.Model, out _).Translation.Y;
        var down = CharacterPoses.Pose("customer", "Walk", 0f, CharacterRig.Model, out _).Translation.Y;

        Assert.True(left.Z > 0.2f && right.Z < -0.2f, $"left {left}, right {right}");
        Assert.True(up > down + 0.05f);
    }
}
