using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>
/// A pet's face drawn from round shapes on its offer row, in the look's own colours: a cat with pointed ears,
/// a dog with long floppy ears, a kitten with a smaller head, small ears and big eyes.
/// </summary>
public sealed class PetFace
{
    /// <summary>The three faces a look can have, by what its name says it is.</summary>
    public enum Kind
    {
        Cat,
        Dog,
        Kitten,
    }

    /// <summary>Eyes and nose, dark enough to read on the brown dog too.</summary>
    public static readonly Color Eyes = Color.FromHex("#24160E");

    public Image head = null!, earLeft = null!, earRight = null!, eyeLeft = null!, eyeRight = null!, nose = null!;

    /// <summary>The face a look's name asks for: a dog or a kitten by name, a cat otherwise.</summary>
    public static Kind KindOf(string lookName)
    {
        ArgumentNullException.ThrowIfNull(lookName);
        if (lookName.Contains("dog", StringComparison.OrdinalIgnoreCase) || lookName.Contains("puppy", StringComparison.OrdinalIgnoreCase)) return Kind.Dog;
        if (lookName.Contains("kitten", StringComparison.OrdinalIgnoreCase)) return Kind.Kitten;
        return Kind.Cat;
    }

    /// <summary>Which face is drawn now.</summary>
    public Kind drawn { get; private set; }

    /// <summary>Draws the face of <paramref name="kind"/> in the fur and the darker colour.</summary>
    public void Dress(Kind kind, Color fur, Color dark)
    {
        drawn = kind;
        head.color = fur;
        foreach (var part in new[] { earLeft, earRight }) part.color = kind == Kind.Dog ? dark : fur;
        foreach (var part in new[] { eyeLeft, eyeRight, nose }) part.color = Eyes;
        switch (kind)
        {
            case Kind.Dog:
                Place(head, new Vector2(0f, -4f), new Vector2(96f, 92f), 46f, 0f);
                Place(earLeft, new Vector2(-50f, 4f), new Vector2(34f, 74f), 17f, -18f);
                Place(earRight, new Vector2(50f, 4f), new Vector2(34f, 74f), 17f, 18f);
                Place(eyeLeft, new Vector2(-18f, 6f), new Vector2(14f, 14f), 7f, 0f);
                Place(eyeRight, new Vector2(18f, 6f), new Vector2(14f, 14f), 7f, 0f);
                Place(nose, new Vector2(0f, -18f), new Vector2(24f, 16f), 8f, 0f);
                break;
            case Kind.Kitten:
                Place(head, new Vector2(0f, -8f), new Vector2(80f, 76f), 38f, 0f);
                Place(earLeft, new Vector2(-26f, 26f), new Vector2(30f, 30f), 5f, 45f);
                Place(earRight, new Vector2(26f, 26f), new Vector2(30f, 30f), 5f, 45f);
                Place(eyeLeft, new Vector2(-15f, -4f), new Vector2(19f, 19f), 9.5f, 0f);
                Place(eyeRight, new Vector2(15f, -4f), new Vector2(19f, 19f), 9.5f, 0f);
                Place(nose, new Vector2(0f, -20f), new Vector2(12f, 9f), 4.5f, 0f);
                break;
            default:
                Place(head, new Vector2(0f, -8f), new Vector2(96f, 90f), 45f, 0f);
                Place(earLeft, new Vector2(-31f, 30f), new Vector2(40f, 40f), 6f, 45f);
                Place(earRight, new Vector2(31f, 30f), new Vector2(40f, 40f), 6f, 45f);
                Place(eyeLeft, new Vector2(-19f, -2f), new Vector2(14f, 16f), 7f, 0f);
                Place(eyeRight, new Vector2(19f, -2f), new Vector2(14f, 16f), 7f, 0f);
                Place(nose, new Vector2(0f, -20f), new Vector2(14f, 10f), 5f, 0f);
                break;
        }
    }

    /// <summary>The face's parts in a disc, ears behind the head; dressed as a cat in plain colours until its look is known.</summary>
    public static PetFace Build(Transform disc)
    {
        ArgumentNullException.ThrowIfNull(disc);
        var face = new PetFace
        {
            earLeft = UiKit.Panel("EarL", disc, Vector2.Zero, Vector2.One, Color.white),
            earRight = UiKit.Panel("EarR", disc, Vector2.Zero, Vector2.One, Color.white),
            head = UiKit.Panel("Head", disc, Vector2.Zero, Vector2.One, Color.white),
            eyeLeft = UiKit.Panel("EyeL", disc, Vector2.Zero, Vector2.One, Color.white),
            eyeRight = UiKit.Panel("EyeR", disc, Vector2.Zero, Vector2.One, Color.white),
            nose = UiKit.Panel("Nose", disc, Vector2.Zero, Vector2.One, Color.white),
        };
        face.Dress(Kind.Cat, CafePalette.Shelf, CafePalette.DarkWood);
        return face;
    }

    private static void Place(Image part, Vector2 at, Vector2 size, float radius, float degrees)
    {
        var rt = part.rectTransform;
        rt.anchoredPosition = at;
        rt.sizeDelta = size;
        part.cornerRadius = radius;
        rt.localEulerAngles = new Vector3(0f, 0f, degrees);
    }
}
