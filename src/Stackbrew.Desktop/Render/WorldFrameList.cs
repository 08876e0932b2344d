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
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], false, default, Matrix4x4.Identity, true);
    }

    /// <summary>
    /// One object and what is under it. Inside a character (<paramref name="pose"/> set) <paramref name="world"/> is
    /// where the object is drawn: each part's own move applied over its parent's drawn place.
    /// </summary>
    private void Walk(Transform t, bool inCanvas, Posing pose, in Matrix4x4 world, bool shown)
    {
        var so = t.sceneObject;
        if (!so.activeInHierarchy) return;
        var comps = so.Components;
        bool flat = t is RectTransform;
        var drawnAt = world;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            if (c is Canvas) inCanvas = true;
            else if (c is Animator a && !flat)
            {
                // a character's model: the model's own move over where it stands
                pose = new Posing(a.table.kind, a.currentState, a.stateTime);
                drawnAt = CharacterPoses.Pose(pose.kind!, pose.state!, pose.time, CharacterRig.Model, out shown) * t.localToWorldMatrix;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case ShapeRenderer s when s.enabled && !flat:
                    shapes.Add(pose.kind == null ? new PlacedShape(s, t.localToWorldMatrix, true) : new PlacedShape(s, drawnAt, shown));
                    break;
                case ParticleSystem p when p.enabled && !flat && !inCanvas:
                    particles.Add(p);
                    break;
                case WorldSprite sp:
                    sprites.Add(sp);
                    break;
            }
        }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (pose.kind == null)
            {
                Walk(child, inCanvas, default, Matrix4x4.Identity, true);
                continue;
            }
            var local = Matrix4x4.CreateScale(child.localScale) * Matrix4x4.CreateFromQuaternion(child.localRotation) * Matrix4x4.CreateTranslation(child.localPosition);
            bool childShown = shown;
            if (CharacterPoses.IsPosed(child.name))
            {
                local = CharacterPoses.Pose(pose.kind, pose.state!, pose.time, child.name, out bool partShown) * local;
                childShown &= partShown;
            }
            Walk(child, inCanvas, pose, local * drawnAt, childShown);
        }
    }

    /// <summary>The animation a character's parts are drawn in; no kind outside any character.</summary>
    private readonly record struct Posing(string? kind, string? state, float time);
}

/// <summary>A shape and the matrix of its object as drawn this frame; a pose may hide it.</summary>
internal readonly record struct PlacedShape(ShapeRenderer shape, Matrix4x4 objectToWorld, bool shown);
