using System.Numerics;
using Stackbrew.Engine;
using Stackbrew.Engine.Tweening;
using Stackbrew.Engine.Ui;
using Stackbrew.Engine.World;
using Stackbrew.Feedback;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>
/// The story screen and the tutorial pointer over the cafe. The story covers the whole screen: the storyteller
/// in a round frame, a name plate, the dialogue card and "Tap to continue"; a tap anywhere turns the page. The
/// pointer is a hand picture with a hint pill above the spot it touches; it takes no taps. Both draw over the
/// cafe's buttons and panels, and everything starts hidden.
/// </summary>
public static class TutorialScene
{
    /// <summary>Over the cafe's screens and panels, under the puzzle opened on top of them.</summary>
    public const int SortingOrder = 90;

    public const string TapToContinueText = "Tap to continue";
    public const float HandSize = 170f;

    /// <summary>Where the fingertip touches, from the target's centre: a little below it, so the target stays in view.</summary>
    public const float PointerX = 0f;
    public const float PointerY = -24f;

    public const float RevealSpeed = 0.05f;

    public static readonly Vector2 HintSize = new(700f, 104f);

    /// <summary>The story's parts span this much around this point: the storyteller's disc to the tap note under the card.</summary>
    public static readonly Vector2 StoryContent = new(980f, 1220f), StoryCentre = new(0f, 72f);

    /// <summary>Builds the story and the pointer under <paramref name="canvas"/> and hands them to <paramref name="ui"/>.</summary>
    public static void Build(Transform canvas, UIManager ui, LevelManager world)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(world);
        ui.fadeinout = Fade(Layer("TutorialLayer", canvas, takesTaps: false));
        ui.tutorialmanager = Pointer(ui.fadeinout.transform.parent!, world);
        ui.storytutorial = Story(canvas, StoryPages.Load());
    }

    /// <summary>The story screen, hidden; it tells its pages once shown.</summary>
    public static StoryTutorial Story(Transform canvas, IReadOnlyList<characterTutorial> pages)
    {
        ArgumentNullException.ThrowIfNull(pages);
        var root = Layer("Story", canvas, takesTaps: true);
        root.sceneObject.SetActive(false);
        // the storyteller's disc at the top down to the tap note at the bottom, scaled to a landscape canvas's height
        ShapeLayout.FitCentred(root, StoryContent, StoryCentre);
        var story = root.sceneObject.AddComponent<StoryTutorial>();
        story.speed = RevealSpeed;
        story.tutorialdata.AddRange(pages);

        var backdrop = UiKit.Fill("Backdrop", root, UiPalette.Text.WithAlpha(0.72f));
        // the whole screen is the page-turn button
        backdrop.raycastTarget = true;
        var turn = backdrop.sceneObject.AddComponent<Button>();
        turn.targetGraphic = backdrop;
        turn.onClick.AddListener(story.StoryTutorialPlay);

        var frame = UiKit.Panel("Storyteller", root, new Vector2(0f, 420f), new Vector2(520f, 520f), UiPalette.Surface, 260f, UiKit.PanelShadow);
        UiKit.Panel("Ring", frame.transform, Vector2.Zero, new Vector2(470f, 470f), UiPalette.Highlight.WithAlpha(0.35f), 235f);
        story.characterimage = UiKit.Picture("Picture", frame.transform, Vector2.Zero, new Vector2(330f, 330f), null);

        var plate = UiKit.Panel("NamePlate", root, new Vector2(0f, 95f), new Vector2(560f, 104f), UiPalette.Highlight, 52f, UiKit.ButtonShadow);
        story.charactername = UiKit.Label("Name", plate.transform, new Vector2(0f, 2f), new Vector2(520f, 80f), "", UiKit.HeadingText, FontWeight.SemiBold);

        var card = UiKit.Panel("Dialogue", root, new Vector2(0f, -210f), new Vector2(980f, 360f), UiPalette.Panel, UiKit.PanelRadius, UiKit.PanelShadow);
        story.dialougetext = UiKit.Label("Line", card.transform, new Vector2(0f, 10f), new Vector2(880f, 280f), "", UiKit.HeadingText,
            FontWeight.Medium, align: TextAlignment.UpperLeft, wrap: true);
        var marker = UiKit.Picture("NextPage", card.transform, new Vector2(420f, -135f), new Vector2(56f, 56f), "icons/play", UiPalette.Frame);
        marker.transform.LocalMoveTo(new Vector3(436f, -135f, 0f), 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        marker.sceneObject.SetActive(false);
        story.nextPageMarker = marker.sceneObject;

        var tap = UiKit.Label("TapToContinue", root, new Vector2(0f, -500f), new Vector2(700f, 70f), TapToContinueText, UiKit.NumberText,
            FontWeight.SemiBold, UiPalette.OnColour);
        tap.FadeTo(0.45f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        tap.sceneObject.SetActive(false);
        story.taptocontinueobject = tap.sceneObject;
        return story;
    }

    /// <summary>The pointing hand with its hint, hidden, aimed at the first two items' stars; the buttons are aimed by the screens that own them.</summary>
    public static TutorialManager Pointer(Transform layer, LevelManager world)
    {
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(world);
        var hint = UiKit.Panel("TutorialHint", layer, Vector2.Zero, HintSize, UiPalette.Surface, HintSize.Y / 2f, UiKit.ButtonShadow);
        var hintText = UiKit.Label("Text", hint.transform, new Vector2(0f, 2f), HintSize - new Vector2(48f, 24f), "", UiKit.NumberText, FontWeight.SemiBold);
        hint.sceneObject.SetActive(false);

        var so = new SceneObject("TutorialPointer", layer, ui: true, active: false);
        so.rectTransform.sizeDelta = new Vector2(HandSize, HandSize);
        var animator = so.AddComponent<Animator>();
        animator.table = CharacterAnimations.PointerHand;
        // the picture is placed so that its fingertip is the pointer's own point
        float scale = HandSize / TutorialOverlay.HandSize;
        var hand = UiKit.Picture("Hand", so.transform, -TutorialOverlay.FingertipInPicture * scale, new Vector2(HandSize, HandSize), TutorialOverlay.HandSprite);
        so.AddComponent<PointerHandPose>().hand = hand.transform;

        var pointer = so.AddComponent<TutorialManager>();
        pointer.tutorialanimator = animator;
        pointer.tutorialTextObject = hint.sceneObject;
        pointer.tutorialtmp = hintText;
        pointer.x = PointerX;
        pointer.y = PointerY;
        pointer.star1 = StarOf(world, 0);
        pointer.star2 = StarOf(world, 1);
        return pointer;
    }

    private static Transform? StarOf(LevelManager world, int item) =>
        item < world.allUpGradesItems.Count ? world.allUpGradesItems[item]?.GetComponent<ItemView>()?.itemDetails.star?.transform : null;

    /// <summary>A full-screen layer drawn over the cafe's screens; only a layer that takes taps stops them.</summary>
    private static RectTransform Layer(string name, Transform canvas, bool takesTaps)
    {
        var root = UiKit.Stretched(name, canvas);
        var layer = root.sceneObject.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = SortingOrder;
        if (takesTaps) root.sceneObject.AddComponent<GraphicRaycaster>();
        return root;
    }

    /// <summary>A cream veil over the cafe that clears slowly once shown: the story gives way to the cafe.</summary>
    private static FadeInOut Fade(Transform layer)
    {
        var veil = UiKit.Fill("FadeInOut", layer, UiPalette.Background);
        veil.sceneObject.SetActive(false);
        return veil.sceneObject.AddComponent<FadeInOut>();
    }
}
