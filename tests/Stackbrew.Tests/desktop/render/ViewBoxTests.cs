using System.Numerics;
using Stackbrew.Desktop.Render;

namespace Stackbrew.Tests.Desktop.Render;

public class ViewBoxTests
{
    // a camera at (10, 5, 0) looking down and along, its view 8 wide and 6 high
    private static readonly Vector3 right = Vector3.Normalize(new Vector3(1, 0, -1));
    private static readonly Vector3 up = Vector3.Normalize(new Vector3(0.5f, 1, 0.5f));
    private static readonly ViewBox view = new(new Vector3(10, 5, 0), right, up, 4f, 3f);

    /// <summary>A unit mesh scaled by <paramref name="scale"/>, placed <paramref name="across"/> and <paramref name="high"/> from the view's middle (and 50 deep).</summary>
    private static Matrix4x4 At(float across, float high, float scale)
    {
        var ahead = Vector3.Cross(up, right);
        var at = view.origin + right * across + up * high + ahead * 50f;
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0.5f, true)]
    // outside each edge by more than the mesh's corners reach (the half-diagonal of a unit box is under 0.9)
    [InlineData(5.6f, 0f, 1f, 0.5f, false)]
    [InlineData(-5.6f, 0f, 1f, 0.5f, false)]
    [InlineData(0f, 4.6f, 1f, 0.5f, false)]
    [InlineData(0f, -4.6f, 1f, 0.5f, false)]
    [InlineData(40f, 30f, 1f, 0.5f, false)]
    // overlapping an edge: drawn
    [InlineData(4.4f, 0f, 1f, 0.5f, true)]
    [InlineData(0f, -3.4f, 1f, 0.5f, true)]
    [InlineData(3.9f, 2.9f, 0.1f, 0.5f, true)]
    // a bigger mesh, or a long capsule, reaches further in
    [InlineData(6f, 0f, 5f, 0.5f, true)]
    [InlineData(0f, 6f, 1f, 3f, true)]
    [InlineData(0f, 9f, 1f, 3f, false)]
    public void MeshesWhollyOutsideTheViewAreNotShown(float across, float high, float scale, float halfHeight, bool shown)
    {
        Assert.Equal(shown, view.Shows(At(across, high, scale), halfHeight));
    }

    [Fact]
    public void TurnedMeshesReachAsFarAsTheirCorners()
    {
        // a box stretched 6 long and turned to lie along the view's right: its end shows although its middle is out
        var longBox = Matrix4x4.CreateScale(6f, 0.2f, 0.2f) * Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Cross(up, right), up) * Matrix4x4.CreateTranslation(view.origin + right * 6.5f);
        Assert.True(view.Shows(longBox, 0.5f));
        Assert.False(view.Shows(longBox * Matrix4x4.CreateTranslation(right * 1.5f), 0.5f));
    }

    [Fact]
    public void BrokenMatricesAreDrawnAsBefore()
    {
        var m = Matrix4x4.CreateTranslation(float.NaN, 0, 0);
        Assert.True(view.Shows(m, 0.5f));
    }
}
