using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.Puzzle;

namespace Stackbrew.Content;

/// <summary>
/// The card: an ivory rounded tile whose drop shadow makes a thicker, darker bottom edge (so layers read as
/// stacked), the picture inset, and the black overlay that darkens it while covered. Its pivot is its lower left corner, so a card placed
/// at a cell or slot position spans one card size up and to the right of it.
/// </summary>
public static class CardTemplate
{
    public static readonly Vector2 Size = ZenGameLogic.cardOffset * 2f;
    public const float EdgeHeight = 9f;
    public const float CornerRadius = 16f;

    /// <summary>Where the picture sits inside the card (left, right, bottom, top).</summary>
    public static readonly Vector4 PictureInset = new(14f, 14f, 10f + EdgeHeight, 10f);

    public static Template<CardView> Create() => new("Card", Build);

    public static CardView Build()
    {
        var root = new SceneObject("Card", null, ui: true, active: false);
        var rt = root.rectTransform;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = Size;
        var button = root.AddComponent<Button>();
        var view = root.AddComponent<CardView>();

        var imageParent = new SceneObject("ImageParent", root.transform, ui: true).rectTransform;
        imageParent.Stretch();

        // the face leaves the bottom strip to its shadow, the tile's darker edge
        var face = UiKit.Fill("Face", imageParent, PuzzlePalette.CardFace, CornerRadius);
        face.rectTransform.Stretch(bottom: EdgeHeight);
        face.shadowOffset = EdgeHeight;
        // the face is what a finger lands on: it carries the tap to the card's button
        face.raycastTarget = true;

        var picture = UiKit.Picture("Picture", imageParent, Vector2.Zero, Vector2.Zero, null);
        picture.rectTransform.Stretch(PictureInset.X, PictureInset.Y, PictureInset.Z, PictureInset.W);

        var block = UiKit.Fill("Block", imageParent, Color.black.WithAlpha(CardView.BlockAlpha), CornerRadius);
        block.sceneObject.SetActive(false);

        // no target graphic: a card shows its own press (it grows) and its own covered look, and a card in the
        // holder, whose button is off, must not fade like a switched-off control
        view.imageParent = imageParent;
        view.mainImage = picture;
        view.blockImage = block;
        view.button = button;
        // the collect sparks start from the card's centre
        view.effectPos = imageParent;
        return view;
    }
}
