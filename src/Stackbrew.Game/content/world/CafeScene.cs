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
        for (int f = 0; f < layout.floors.Count; f++)
        {
            var floor = new SceneObject($"Floor{layout.floors[f].name}", root.transform);
            foreach (var prop in layout.floors[f].shell) Shape(floor, "shell", prop);
        }
        for (int i = 0; i < layout.items.Count; i++)
        {
            var item = layout.items[i];
            var view = new SceneObject($"Item{i}", root.transform);
            bool built = i < builtCount;
            // the star marker is the item's first child, as the item's own code expects
            if (i == builtCount) StarMarker(view, item.star);
            foreach (var prop in built ? item.newProps : item.oldProps) Shape(view, built ? "new" : "old", prop);
        }
        BuildPeople(root, layout, builtCount);
        return root;
    }

    private static void BuildCamera(CafeLayout layout)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var f in layout.floors)
        {
            min = Vector3.Min(min, new Vector3(f.area.x, f.height, f.area.y));
            max = Vector3.Max(max, new Vector3(f.area.x + f.area.width, f.height + 3.5f, f.area.y + f.area.height));
        }
        var cameraObject = new SceneObject("WorldCamera");
        cameraObject.transform.eulerAngles = new Vector3(Tilt, Turn, 0);
        var camera = cameraObject.AddComponent<WorldCamera>();
        camera.backgroundColor = CafePalette.Sky;
        var target = (min + max) * 0.5f;
        cameraObject.transform.position = target - camera.forward * 60f;
        // fit the whole building: the corners of every floor and of the walls on it, along the camera's up and right
        float up = 0f, right = 0f;
        foreach (var f in layout.floors)
        {
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? f.area.x : f.area.x + f.area.width, f.height + ((c & 2) == 0 ? -1f : 3.5f),
                    (c & 4) == 0 ? f.area.y : f.area.y + f.area.height) - target;
                up = MathF.Max(up, MathF.Abs(Vector3.Dot(corner, camera.up)));
                right = MathF.Max(right, MathF.Abs(Vector3.Dot(corner, camera.right)));
            }
        }
        camera.orthographicSize = MathF.Max(up, right / camera.aspect) * 1.04f;
    }

    private static void StarMarker(SceneObject item, Vector3 at)
    {
        var star = new SceneObject("StarMouseDown", item.transform);
        star.transform.position = at;
        var picture = star.AddComponent<WorldSprite>();
        picture.sprite = "icons/stars";
        picture.size = new Vector2(1.3f, 1.3f);
        picture.color = UiPalette.Highlight;
        // the arrow under the star points down at the item and bounces
        var arrow = new SceneObject("arrow", star.transform);
        arrow.transform.localPosition = new Vector3(0, -0.5f, 0);
        arrow.transform.localEulerAngles = new Vector3(0, Turn, 0);
        var shaft = Shape(arrow, "shaft", new CafeProp(PrimitiveType.Box, new Vector3(0, -0.1f, 0), new Vector3(0.16f, 0.5f, 0.16f), Vector3.Zero, CafePalette.SeatCoral, false));
        shaft.transform.localPosition = new Vector3(0, -0.1f, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            var head = Shape(arrow, "head", new CafeProp(PrimitiveType.Box, Vector3.Zero, new Vector3(0.16f, 0.45f, 0.16f), Vector3.Zero, CafePalette.SeatCoral, false));
            head.transform.localPosition = new Vector3(side * 0.13f, -0.36f, 0);
            head.transform.localEulerAngles = new Vector3(0, 0, side * 40f);
        }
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

    private static ShapeRenderer Shape(SceneObject parent, string name, CafeProp prop)
    {
        var so = new SceneObject(name, parent.transform);
        so.transform.position = prop.position;
        so.transform.eulerAngles = prop.turn;
        var s = so.AddComponent<ShapeRenderer>();
        s.shape = prop.shape;
        s.size = prop.size;
        s.color = prop.color;
        return s;
    }
}
