using MyLib.UtilityCollection;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Puzzle;

/// <summary>
/// The slot-machine reveal: a reel of pictures spins on the card for two seconds and stops on the card's own
/// picture at the top. All reveal cards draw from one shared picture cycle, so neighbours show different reels.
/// </summary>
public class SlotMachineEffect : SpecialCardEffectBase
{
    public static CircularArray<string>? circularArray;

    public ScrollRect? scrollRect;

    public SlotMachineEffect(CardView cardView)
        : base(cardView)
    {
    }

    static SlotMachineEffect() => EngineState.Join(ResetShared);

    /// <summary>Forgets the shared cycle (a fresh run of the game, or a test).</summary>
    internal static void ResetShared() => circularArray = null;

    public override void PrepareForSlotMachineEffect()
    {
        var controller = cardView.controller ?? throw new InvalidOperationException($"card {cardView.name} has no host");
        circularArray ??= new CircularArray<string>(controller.gameSpritesData.sprites);
        cardView.button.interactable = false;
        cardView.mainImage.sceneObject.SetActive(false);
        var template = controller.slotMachineEffectTemplate ?? throw new InvalidOperationException("the host has no reel template");
        scrollRect = template.Instantiate(cardView.imageParent);
        scrollRect.transform.localScale = System.Numerics.Vector3.One;
        scrollRect.verticalNormalizedPosition = 0f;
        var images = ReelImages(scrollRect);
        foreach (var image in images) image.sprite = circularArray.Next();
        if (images.Count > 0) images[0].sprite = cardView.mainImage.sprite;
    }

    public override void DisplayCardEffect()
    {
        Tweens.Value(0f, 1f, 2f, v =>
        {
            cardView.mainImage.sceneObject.SetActive(false);
            if (scrollRect != null && !scrollRect.destroyed) scrollRect.verticalNormalizedPosition = v;
        }).SetEase(Ease.OutCubic).SetTarget(cardView).OnComplete(ReleaseReources);
    }

    public override void ReleaseReources()
    {
        cardView.mainImage.sceneObject.SetActive(true);
        if (scrollRect != null)
        {
            scrollRect.sceneObject.SetActive(false);
            SceneObject.Destroy(scrollRect.sceneObject);
        }
        scrollRect = null;
        cardView.effectBase = null;
        cardView.button.interactable = true;
    }

    /// <summary>The picture images of the reel's content, in order.</summary>
    public static List<Image> ReelImages(ScrollRect reel)
    {
        var list = new List<Image>();
        if (reel.content == null) return list;
        foreach (var child in reel.content.Children)
        {
            var image = child.sceneObject.GetComponent<Image>();
            if (image != null) list.Add(image);
        }
        return list;
    }
}
