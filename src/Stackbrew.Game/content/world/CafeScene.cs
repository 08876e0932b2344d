using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.World;

namespace Stackbrew.Content;

/// <summary>
/// The cafe from its layout: the world camera looking down at the cut-away building, the floors, every item in
/// its old look or, for the first items of the build order, its new look, the star marker with its bouncing
/// arrow over the next item to build, and customers and pets at the places the built items bring.
/// </summary>
public static class CafeScene
{
    /// <summary>The camera's tilt down and its turn toward the corner of the building (degrees).</summary>
    public const float Tilt = 35f, Turn = 45f;

    /// <summary>Builds the scene into the current scene; answers the root of the building.</summary>
    /// <param name="builtCount">How many items, in build order, stand built; the next one is the available item.</param>
    public static SceneObject Build(CafeLayout layout, int builtCount)
    {
        ArgumentNullException.ThrowIfNull(layout);
        builtCount = Math.Clamp(builtCount, 0, layout.items.Count);
        BuildCamera(layout);
        NavGraph.current = layout.BuildNavGraph();

        var root = new SceneObject("Cafe");
        CafeShapes.Shells(root, layout);
        for (int i = 0; i < layout.items.Count; i++)
        {
            var item = layout.items[i];
            var view = new SceneObject($"Item{i}", root.transform);
            bool built = i < builtCount;
            // the star marker is the item's first child, as the item's own code expects
            if (i == builtCount) StarMarker(view, item.star);
            foreach (var prop in built ? item.newProps : item.oldProps) CafeShapes.Shape(view, built ? "new" : "old", prop);
        }
        BuildPeople(root, layout, builtCount);
        return root;
    }

    private static void BuildCamera(CafeLayout layout)
    {
        var (min, max) = CafeShapes.Bounds(layout);
        var cameraObject = new SceneObject("WorldCamera");
        cameraObject.transform.eulerAngles = new Vector3(Tilt, Turn, 0);
        var camera = cameraObject.AddComponent<WorldCamera>();
        camera.backgroundColor = CafePalette.Sky;
        var target = (min + max) * 0.5f;
        cameraObject.transform.position = target - camera.forward * 60f;
        camera.orthographicSize = CafeShapes.FitSize(layout, target, cameraObject.transform.rotation, camera.aspect);
    }

    private static void StarMarker(SceneObject item, Vector3 at)
    {
        var star = CafeShapes.Star(item, at);
        var arrow = CafeShapes.Arrow(star.transform);
        arrow.transform.localPosition = new Vector3(0, -0.5f, 0);
        arrow.transform.LocalMoveYTo(-0.8f, 1f).SetLoops(-1, LoopType.Yoyo);
    }

    private static void BuildPeople(SceneObject root, CafeLayout layout, int builtCount)
    {
        var people = new SceneObject("People", root.transform);
        int seen = 0, taken = 0;
        for (int i = 0; i < builtCount; i++)
        {
            foreach (var place in layout.items[i].places)
            {
                // every other place is taken, so the cafe looks lived in but not packed
                if (seen++ % 2 == 1) continue;
                var look = layout.customerLooks[taken % layout.customerLooks.Count];
                var person = new SceneObject($"customer{taken}", people.transform);
                person.transform.position = place.position;
                person.transform.eulerAngles = new Vector3(0, place.heading, 0);
                var animator = CharacterRig.Person(person.transform, look);
                animator.Play(place.isCafePoint ? CharacterAnimations.StandingCoffee : CharacterAnimations.Sit);
                // and every third customer brought a pet, sitting beside them
                if (taken % 3 == 1 && layout.petLooks.Count > 0)
                {
                    var pet = layout.petLooks[(taken / 3) % layout.petLooks.Count];
                    var spot = new SceneObject($"pet{taken}", people.transform);
                    spot.transform.position = place.petSpot;
                    spot.transform.eulerAngles = new Vector3(0, place.heading + 180f, 0);
                    CharacterRig.Pet(spot.transform, pet.fur, pet.dark).Play(CharacterAnimations.Sit);
                }
                taken++;
            }
        }
    }
}
