using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.World;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// A small bar over a pet that shows the life it has left: full and green when it comes, amber, then red as
/// it runs down; the pet goes home when it is empty. The bar turns with the camera so it is always seen flat.
/// </summary>
public sealed class PetLifeBar : Behaviour
{
    /// <summary>How wide the bar is, in world units.</summary>
    public const float Width = 0.7f;

    public static readonly Color Full = Color.FromHex("#6CC24A"), Half = Color.FromHex("#F2B33D"), Low = Color.FromHex("#E0573E");

    public CatNPC pet = null!;
    public ShapeRenderer fill = null!;
    public ShapeRenderer back = null!;

    /// <summary>How high over the pet's feet the bar floats.</summary>
    public float height;

    /// <summary>The share of the bar filled now (what the pet's life was at the last frame).</summary>
    public float shown { get; private set; } = 1f;

    protected override void LateUpdate()
    {
        // the bar stands on its own, so only the camera turns it; it follows its pet and goes with it
        if (pet.destroyed)
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        // a pet not in the scene yet (or put away) shows no bar
        bool shows = pet.sceneObject.activeInHierarchy;
        back.enabled = shows;
        fill.enabled = shows;
        transform.position = pet.transform.position + new Vector3(0f, height, 0f);
        float left = pet.LifeLeft;
        shown = left;
        fill.transform.localScale = new Vector3(Math.Max(left, 0.001f), 1f, 1f);
        fill.transform.localPosition = new Vector3(-(1f - left) * Width * 0.5f, 0f, -0.01f);
        fill.color = left > 0.5f ? Full : left > 0.2f ? Half : Low;
        if (WorldCamera.main is { } cam) transform.rotation = cam.transform.rotation;
    }

    /// <summary>Builds the bar over a pet, at <paramref name="height"/> above its feet; it stands at the scene's root and follows the pet.</summary>
    public static PetLifeBar Build(CatNPC pet, float height)
    {
        ArgumentNullException.ThrowIfNull(pet);
        var so = new SceneObject("lifeBar");
        so.transform.position = pet.transform.position + new Vector3(0f, height, 0f);
        var back = new SceneObject("back", so.transform).AddComponent<ShapeRenderer>();
        back.shape = PrimitiveType.Box;
        back.size = new Vector3(Width + 0.06f, 0.13f, 0.02f);
        back.color = CafePalette.DarkWood;
        var fillObject = new SceneObject("fill", so.transform);
        var fill = fillObject.AddComponent<ShapeRenderer>();
        fill.shape = PrimitiveType.Box;
        fill.size = new Vector3(Width, 0.08f, 0.02f);
        fill.color = Full;
        var bar = so.AddComponent<PetLifeBar>();
        bar.pet = pet;
        bar.fill = fill;
        bar.back = back;
        bar.height = height;
        return bar;
    }
}
