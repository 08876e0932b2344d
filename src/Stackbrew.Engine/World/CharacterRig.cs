using System.Numerics;

namespace Stackbrew.Engine.World;

/// <summary>
/// The body plan of the cafe's people and pets, built from the engine's shapes with the part names and
/// pivots the renderer poses: a person is a capsule body, a sphere head (with hair), two small capsule arms
/// hanging from the shoulders, an apron and a cup in the right hand that shows only while it is carried; a pet
/// is a lying capsule with a head, ears and a tail. The model is one child object carrying the
/// <see cref="Animator"/>, so the walker above it can turn while the pose plays.
/// </summary>
public static class CharacterRig
{
    public const string Model = "model", Body = "body", Head = "head", Hair = "hair", ArmL = "armL", ArmR = "armR", Apron = "apron", Cup = "cup";
    public const string Tail = "tail", EarL = "earL", EarR = "earR";

    /// <summary>Heights of a standing person: the body's middle, the head's middle, the shoulders.</summary>
    public const float BodyMiddle = 0.75f, BodyHeight = 1.5f, HeadMiddle = 1.8f, ShoulderHeight = 1.28f, ArmLength = 0.62f;

    /// <summary>A person under <paramref name="parent"/>: answers the model's animator.</summary>
    public static Animator Person(Transform parent, PersonLook look)
    {
        var model = new SceneObject(Model, parent);
        var body = Part(model.transform, Body, new(0, BodyMiddle, 0), PrimitiveType.Capsule, new(0.7f, BodyHeight, 0.7f), look.shirt);
        Part(body.transform, Apron, new(0, -0.13f, 0.3f), PrimitiveType.Box, new(0.5f, 0.7f, 0.12f), look.apron);
        var head = Part(model.transform, Head, new(0, HeadMiddle, 0), PrimitiveType.Sphere, new(0.62f, 0.62f, 0.62f), look.skin);
        Part(head.transform, Hair, new(0, 0.13f, -0.08f), PrimitiveType.Sphere, new(0.62f, 0.4f, 0.6f), look.hair);
        foreach (var (name, x) in new[] { (ArmL, -0.42f), (ArmR, 0.42f) })
        {
            // the arm's object sits at the shoulder so that a pose swings it from there
            var arm = new SceneObject(name, model.transform);
            arm.transform.localPosition = new Vector3(x, ShoulderHeight, 0);
            var s = arm.AddComponent<ShapeRenderer>();
            s.shape = PrimitiveType.Capsule;
            s.size = new Vector3(0.18f, ArmLength, 0.18f);
            s.center = new Vector3(0, -ArmLength * 0.5f + 0.06f, 0);
            s.color = look.shirt;
            if (name == ArmR) Part(arm.transform, Cup, new(0, -ArmLength + 0.02f, 0.08f), PrimitiveType.Cylinder, new(0.2f, 0.22f, 0.2f), look.cup);
        }
        var animator = model.AddComponent<Animator>();
        animator.table = CharacterAnimations.Customer;
        return animator;
    }

    /// <summary>A pet under <paramref name="parent"/>, lying along its own +z: answers the model's animator.</summary>
    public static Animator Pet(Transform parent, Color fur, Color dark)
    {
        var model = new SceneObject(Model, parent);
        var body = Part(model.transform, Body, new(0, 0.26f, 0), PrimitiveType.Capsule, new(0.42f, 0.95f, 0.42f), fur);
        body.transform.localEulerAngles = new Vector3(90, 0, 0);
        var head = Part(model.transform, Head, new(0, 0.48f, 0.5f), PrimitiveType.Sphere, new(0.38f, 0.36f, 0.4f), fur);
        Part(head.transform, EarL, new(-0.11f, 0.2f, 0), PrimitiveType.Box, new(0.09f, 0.13f, 0.09f), dark);
        Part(head.transform, EarR, new(0.11f, 0.2f, 0), PrimitiveType.Box, new(0.09f, 0.13f, 0.09f), dark);
        var tail = new SceneObject(Tail, model.transform);
        tail.transform.localPosition = new Vector3(0, 0.32f, -0.45f);
        var ts = tail.AddComponent<ShapeRenderer>();
        ts.shape = PrimitiveType.Capsule;
        ts.size = new Vector3(0.1f, 0.5f, 0.1f);
        ts.center = new Vector3(0, 0.22f, 0);
        ts.color = dark;
        tail.transform.localEulerAngles = new Vector3(-35, 0, 0);
        var animator = model.AddComponent<Animator>();
        animator.table = CharacterAnimations.Pet;
        return animator;
    }

    private static ShapeRenderer Part(Transform parent, string name, Vector3 at, PrimitiveType shape, Vector3 size, Color color)
    {
        var so = new SceneObject(name, parent);
        so.transform.localPosition = at;
        var s = so.AddComponent<ShapeRenderer>();
        s.shape = shape;
        s.size = size;
        s.color = color;
        return s;
    }
}
