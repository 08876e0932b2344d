/*
 * Compares the renderer's two matrix shortcuts, MirrorZ and ScaleMove, with the full matrix
 * products they stand for, over matrices from the identity to one with sixteen different cells.
 */
using System.Numerics;
using Stackbrew.Desktop.Render;

namespace Stackbrew.Tests.Desktop.Render;

public class WorldMirrorTests
{
    public static TheoryData<Matrix4x4> Matrices() => new()
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateTranslation(1, 2, 3),
        Matrix4x4.CreateScale(0.7f, 1.5f, -0.2f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -1.2f, 2.1f) * Matrix4x4.CreateTranslation(-4, 0.5f, 9),
        new(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16),
    };

    [Theory]
    [MemberData(nameof(Matrices))]
    public void MirroringInPlaceMatchesFlippingBothSides(Matrix4x4 m)
    {
        // Flipping both sides negates the third row and the third column except their shared cell,
        // which is negated twice. In the matrix of 1 to 16, 3 becomes -3, 9 becomes -9 and 11
        // stays.
        var flip = Matrix4x4.CreateScale(1f, 1f, -1f);
        Assert.Equal(flip * m * flip, WorldRenderer.MirrorZ(m));
        // a point goes through the mirrored matrix as it would be mirrored, moved and mirrored back
        var p = new Vector3(0.3f, -2f, 5f);
        var expected = Vector3.Transform(Vector3.Transform(Vector3.Transform(p, flip), m), flip);
        var got = Vector3.Transform(p, WorldRenderer.MirrorZ(m));
        Assert.True(Vector3.Distance(expected, got) < 1e-4f, $"{got} instead of {expected}");
    }

    [Theory]
    [MemberData(nameof(Matrices))]
    public void ScalingAndMovingInPlaceMatchesTheFullProduct(Matrix4x4 m)
    {
        // The offset is added after scaling and is not scaled itself. The last pair mirrors x and
        // flattens z to zero.
        foreach (var (size, offset) in new[] { (Vector3.One, Vector3.Zero), (new Vector3(0.62f, 0.4f, 0.6f), new Vector3(0, 0.13f, -0.08f)), (new Vector3(-1f, 2.5f, 0f), new Vector3(3f, -7f, 0.5f)) })
        {
            var expected = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset) * m;
            Assert.Equal(expected, WorldRenderer.ScaleMove(size, offset, m));
        }
    }
}
