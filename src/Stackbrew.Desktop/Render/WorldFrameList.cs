using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;

namespace Stackbrew.Desktop.Render;

/// <summary>
/// What the world renderer draws this frame, gathered in one walk of the scene: every shape with the matrix it
/// is drawn through (a posed character's parts through their pose) and whether its pose shows it, the particle
/// systems that live in the world rather than on a canvas, and the world pictures. Lists are kept from frame to
/// frame, so the walk allocates nothing once they have grown to the crowd's size; the cost is one visit per object.
/// </summary>
internal sealed class WorldFrameList
{
    private readonly List<PlacedShape> shapes = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly List<WorldSprite> sprites = new();

    /// <summary>Enabled shapes on active world objects, in hierarchy order (the order see-through ones are drawn in).</summary>
    public IReadOnlyList<PlacedShape> Shapes => shapes;

    /// <summary>The same shapes, read in place; valid until the next <see cref="Collect"/>.</summary>
    public ReadOnlySpan<PlacedShape> ShapeSpan => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(shapes);

    /// <summary>Enabled particle systems on active objects under no canvas.</summary>
    public IReadOnlyList<ParticleSystem> Particles => particles;

    /// <summary>Pictures on active objects (the renderer checks what each one shows).</summary>
    public IReadOnlyList<WorldSprite> Sprites => sprites;

    public void Collect(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        shapes.Clear();
        particles.Clear();
        sprites.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], false, null, default, Matrix4x4.Identity, true);
    }

    /// <summary>
    /// One object and what is under it. Inside a character (<paramref name="kind"/> set, <paramref name="pose"/> its
    /// animation's moment) <paramref name="world"/> is where the object is drawn: each part's own move applied over
    /// its parent's drawn place.
    /// </summary>
    private void Walk(Transform t, bool inCanvas, string? kind, in CharacterPoses.Moment pose, in Matrix4x4 world, bool shown)
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        var comps = so.Components;
        bool flat = t is RectTransform;
        var drawnAt = world;
        var moment = pose;
        // one pass over the components; a canvas or a model's animator met after what it changes puts that right
        int firstShape = shapes.Count, firstParticles = particles.Count;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case ShapeRenderer s:
                    if (s.enabled && !flat) shapes.Add(kind == null ? new PlacedShape(s, t.localToWorldMatrix, true) : new PlacedShape(s, drawnAt, shown));
                    break;
                case ParticleSystem p:
                    if (p.enabled && !flat && !inCanvas) particles.Add(p);
                    break;
                case WorldSprite sp:
                    sprites.Add(sp);
                    break;
                case Canvas:
                    inCanvas = true;
                    particles.RemoveRange(firstParticles, particles.Count - firstParticles);
                    break;
                case Animator a when !flat:
                    // a character's model: the model's own move over where it stands
                    kind = a.table.kind;
                    moment = CharacterPoses.Begin(kind, a.currentState, a.stateTime);
                    drawnAt = CharacterPoses.Pose(moment, CharacterRig.Model, out shown) * t.localToWorldMatrix;
                    for (int k = firstShape; k < shapes.Count; k++) shapes[k] = new PlacedShape(shapes[k].shape, drawnAt, shown);
                    break;
            }
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (kind == null)
            {
                Walk(child, inCanvas, null, default, Matrix4x4.Identity, true);
                continue;
            }
            var local = Local(child);
            bool childShown = shown;
            if (CharacterPoses.IsPosed(child.name))
            {
                local = CharacterPoses.Pose(moment, child.name, out bool partShown) * local;
                childShown &= partShown;
            }
            Walk(child, inCanvas, kind, moment, local * drawnAt, childShown);
        }
    }

    /// <summary>An object's own scale, turn and place as one matrix, built without multiplying three.</summary>
    private static Matrix4x4 Local(Transform t)
    {
        var m = Matrix4x4.CreateFromQuaternion(t.localRotation);
        var s = t.localScale;
        if (s != Vector3.One)
        {
            m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
            m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
            m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        }
        m.Translation = t.localPosition;
        return m;
    }
}

/// <summary>A shape and the matrix of its object as drawn this frame; a pose may hide it.</summary>
internal readonly record struct PlacedShape(ShapeRenderer shape, Matrix4x4 objectToWorld, bool shown);
