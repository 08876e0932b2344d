/*
 * Checks what the world frame list gathers from a scene: which shapes and particle systems it
 * keeps, in what order, and the matrix and shown flag it gives a shape. A test builds objects in a
 * headless host, steps it so that components wake and animations advance, then calls Collect on
 * the host's scene and reads Shapes and Particles. Posed characters are compared with a second
 * calculation made here, where Expected walks from the model down to a part and composes the poses
 * by hand. Collect has to come after the last step, because the expected pose is taken from the
 * animator's current state and time.
 */
using System.Numerics;
using Stackbrew.Desktop.Render;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using A = Stackbrew.Engine.World.CharacterAnimations;
using R = Stackbrew.Engine.World.CharacterRig;

namespace Stackbrew.Tests.Desktop.Render;

public class WorldFrameListTests
{
    private static readonly PersonLook look = new(Color.FromHex("#3A7CA5"), Color.FromHex("#FFFFFF"), Color.FromHex("#F1C27D"), Color.FromHex("#4A3426"), Color.FromHex("#FFFFFF"));

    /// <summary>
    /// Vectors are rows in System.Numerics, so the leftmost matrix acts first: scale, then turn,
    /// then move. Another order would let the scale or the turn distort the position.
    /// </summary>
    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);

    /// <summary>
    /// Follows child names separated by slashes, so "armR/cup" is the cup under armR. First throws
    /// when a name is missing, so a renamed part fails the test here instead of giving a null
    /// further on.
    /// </summary>
    private static Transform Part(Transform model, string path)
    {
        var t = model;
        foreach (var name in path.Split('/')) t = t.Children.First(c => c.name == name);
        return t;
    }

    /// <summary>Where a part is drawn: each posed part's move over its own place, from the model down.</summary>
    private static (Matrix4x4 world, bool shown) Expected(Animator a, string path)
    {
        // The model's own pose stands to the left of its world matrix, so it acts in the model's
        // space before the object's place and turn are applied.
        var world = CharacterPoses.Pose(a.table.kind, a.currentState, a.stateTime, R.Model, out bool shown) * a.transform.localToWorldMatrix;
        var t = a.transform;
        foreach (var name in path.Split('/'))
        {
            t = t.Children.First(c => c.name == name);
            // A part's pose comes before its local placement, and the result goes in front of the
            // parent's matrix. For "armR/cup" a point passes through cup pose, cup place, arm
            // pose, arm place, model pose and model world, in that order.
            var local = CharacterPoses.Pose(a.table.kind, a.currentState, a.stateTime, name, out bool partShown) * Local(t);
            // Once false, this stays false, so a hidden part hides whatever hangs below it.
            shown &= partShown;
            world = local * world;
        }
        return (world, shown);
    }

    /// <summary>
    /// The first two rows ask for the same cup in two states, which shows that the flag follows the
    /// pose being played and not the part.
    /// </summary>
    [Theory]
    [InlineData(A.Walk, "armR/cup", false)]
    [InlineData(A.WalkwithCoffee, "armR/cup", true)]
    [InlineData(A.WalkwithCoffee, "armL", true)]
    [InlineData(A.Sit, "body/apron", true)]
    [InlineData(A.Sit, "head/hair", true)]
    public void APersonsPartsAreDrawnThroughEveryPoseAboveThem(string state, string path, bool shown)
    {
        var host = new HeadlessHost(step: 0.05f);
        var walker = new SceneObject("customer");
        walker.transform.localPosition = new Vector3(2, 0, -3);
        walker.transform.localEulerAngles = new Vector3(0, 40, 0);
        var animator = R.Person(walker.transform, look);
        animator.Play(state);
        // Stepping moves the state's time on, so the pose is compared partway through the movement
        // and not just at its start.
        host.Step(7);

        var frame = new WorldFrameList();
        frame.Collect(host.Scene);
        var shape = Part(animator.transform, path).sceneObject.GetComponent<ShapeRenderer>()!;
        // A hidden part keeps its entry: the cup under Walk must still be listed once, with shown
        // false.
        var placed = Assert.Single(frame.Shapes, p => p.shape == shape);
        var (world, expectShown) = Expected(animator, path);
        Assert.Equal(shown, expectShown);
        Assert.Equal(shown, placed.shown);
        // The matrices are compared by where they send one point, within a tolerance, because
        // products grouped differently round differently. Its three coordinates differ in size and
        // sign, so swapped or flipped axes would show.
        var p0 = new Vector3(0.3f, -0.2f, 0.1f);
        Assert.True(Vector3.Distance(Vector3.Transform(p0, world), Vector3.Transform(p0, placed.objectToWorld)) < 1e-4f);
        // the walker's own object moves the whole character: the pose is applied in the walker's space
        Assert.NotEqual(shape.transform.localToWorldMatrix, placed.objectToWorld);
    }

    public enum Case { Plain, Disabled, InactiveParent, UnderCanvasWorldObject, UiObject }

    /// <summary>
    /// Shapes and particles part ways in one case: a world object below a canvas keeps its shape
    /// but loses its particles. A UI object loses both.
    /// </summary>
    [Theory]
    [InlineData(Case.Plain, true, true)]
    [InlineData(Case.Disabled, false, false)]
    [InlineData(Case.InactiveParent, false, false)]
    [InlineData(Case.UnderCanvasWorldObject, true, false)]
    [InlineData(Case.UiObject, false, false)]
    public void OnlyWhatTheWorldShowsIsCollected(Case where, bool shapeKept, bool particlesKept)
    {
        var host = new HeadlessHost();
        var canvas = new SceneObject("hud", ui: true);
        canvas.AddComponent<Canvas>();
        var holder = where switch
        {
            Case.InactiveParent => new SceneObject("off", active: false),
            Case.UnderCanvasWorldObject => new SceneObject("in hud", canvas.transform),
            Case.UiObject => new SceneObject("ui", canvas.transform, ui: true),
            _ => new SceneObject("room"),
        };
        var so = new SceneObject("thing", holder.transform, ui: where == Case.UiObject);
        var shape = so.AddComponent<ShapeRenderer>();
        var steam = so.AddComponent<ParticleSystem>();
        if (where == Case.Disabled)
        {
            shape.enabled = false;
            steam.enabled = false;
        }
        // an untouched neighbour is always there, in hierarchy order after the case's object
        var neighbour = new SceneObject("neighbour").AddComponent<ShapeRenderer>();
        host.Step();

        var frame = new WorldFrameList();
        frame.Collect(host.Scene);
        // The whole sequence is compared, so an extra entry, a missing one or a wrong order fails.
        // Plain expects the shape and then the neighbour, Disabled the neighbour alone.
        var expected = shapeKept ? new[] { shape, neighbour } : [neighbour];
        Assert.Equal(expected, frame.Shapes.Select(p => p.shape));
        Assert.Equal(particlesKept, frame.Particles.Contains(steam));
        Assert.All(frame.Shapes, p => Assert.True(p.shown));
        // With no animator above it, a kept shape gets its object's plain world matrix. When the
        // shape was dropped, index 0 holds the neighbour, so the matrix is compared with itself
        // instead.
        Assert.Equal(so.transform.localToWorldMatrix, shapeKept ? frame.Shapes[0].objectToWorld : so.transform.localToWorldMatrix);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObjectsComponentsCountWhateverTheirOrder(bool shapeAndParticlesFirst)
    {
        var host = new HeadlessHost(step: 0.05f);
        // a model whose own object carries a shape, and a world object carrying particles and a canvas
        var model = new SceneObject("model");
        model.transform.localPosition = new Vector3(1, 0, 2);
        var hud = new SceneObject("hud");
        ShapeRenderer shape;
        ParticleSystem steam;
        if (shapeAndParticlesFirst)
        {
            shape = model.AddComponent<ShapeRenderer>();
            model.AddComponent<Animator>().Play(A.Walk);
            steam = hud.AddComponent<ParticleSystem>();
            hud.AddComponent<Canvas>();
        }
        else
        {
            model.AddComponent<Animator>().Play(A.Walk);
            shape = model.AddComponent<ShapeRenderer>();
            hud.AddComponent<Canvas>();
            steam = hud.AddComponent<ParticleSystem>();
        }
        host.Step(5);

        var frame = new WorldFrameList();
        frame.Collect(host.Scene);
        var animator = model.GetComponent<Animator>()!;
        // The shape sits on the animator's own object, so the model's pose is the single pose in
        // its way and no part has to be walked.
        var posed = CharacterPoses.Pose(animator.table.kind, animator.currentState, animator.stateTime, R.Model, out _) * model.transform.localToWorldMatrix;
        var placed = Assert.Single(frame.Shapes, p => p.shape == shape);
        // the shape is drawn through its model's pose, and particles on a canvas's object stay off the world
        Assert.Equal(posed, placed.objectToWorld);
        // Makes sure the pose really moves the model at this moment; with an identity pose the
        // equality above would hold even if Collect ignored the animator.
        Assert.NotEqual(model.transform.localToWorldMatrix, placed.objectToWorld);
        Assert.DoesNotContain(steam, frame.Particles);
    }
}
