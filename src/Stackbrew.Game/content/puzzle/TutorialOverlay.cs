using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Flow;

namespace Stackbrew.Content;

/// <summary>
/// The first level's pointing hand over the puzzle screen: a hand picture whose fingertip rests just under
/// the middle of the card it points at, tilted a little so the hand leans away from the cards below, and
/// nudging up toward the card and back in a slow, gentle bob. It takes no taps.
/// </summary>
public static class TutorialOverlay
{
    public const string HandSprite = "icons/hand";
    public const float HandSize = 150f;

    /// <summary>Where the fingertip lies in the hand picture, from the picture's centre (canvas units at <see cref="HandSize"/>).</summary>
    public static readonly Vector2 FingertipInPicture = new(-17.6f, 70f);

    /// <summary>Where the fingertip touches, from the card's centre: a little under the middle, so the picture stays in view.</summary>
    public static readonly Vector2 FingertipOnCard = new(4f, -46f);

    /// <summary>The hand leans anticlockwise by this many degrees, its palm toward the lower right.</summary>
    public const float HandTilt = 15f;

    public const float BobHeight = 14f;
    public const float BobHalfPeriod = 0.55f;

    /// <summary>
    /// Builds the tutorial under the puzzle canvas, listening to <paramref name="controller"/>. The hand is
    /// placed at a card's position, its lower left corner, so the picture sits half a card up and right of it.
    /// </summary>
    public static ZenGameTutorial Build(Transform parent, ZenGameController controller)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(controller);
        var root = UiKit.Stretched("Tutorial", parent);
        // the hand lies over the play area, so a landscape canvas scales it with the cards it points at
        ShapeLayout.On(root.sceneObject).Add(root, PuzzleLayout.PlayArea);
        var tutorial = root.sceneObject.AddComponent<ZenGameTutorial>();
        tutorial.zenGameController = controller;

        var hand = UiKit.Node("TutorialHand", root, Vector2.Zero, Vector2.Zero);
        hand.sceneObject.SetActive(false);
        tutorial.tutorialHand = hand;

        var fingertip = CardTemplate.Size / 2f + FingertipOnCard;
        var bob = UiKit.Node("Bob", hand, fingertip, Vector2.Zero);
        bob.localEulerAngles = new Vector3(0f, 0f, HandTilt);
        UiKit.Picture("Hand", bob, -FingertipInPicture, new Vector2(HandSize, HandSize), HandSprite);
        bob.LocalMoveYTo(fingertip.Y + BobHeight, BobHalfPeriod).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return tutorial;
    }
}
