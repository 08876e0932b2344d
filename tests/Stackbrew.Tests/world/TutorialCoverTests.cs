/*
 * Checks that the tutorial's hand and hint disappear while a screen covers their target and return
 * unchanged once it closes. LedTo plays the first run up to one of two targets, a test then opens
 * a screen, and Seen tells whether something can really be seen. Being covered is kept apart from
 * being finished: the first leaves the tutorial step as it was, the second takes the hand away.
 */
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>The first run's hand and hint while a screen opens over what they point at.</summary>
public class TutorialCoverTests
{
    /// <summary>
    /// A covered hand may stay active with its alpha at 0, so being shown is not enough; an object
    /// without a CanvasGroup counts as fully opaque.
    /// </summary>
    private static bool Seen(FirstRunPlayer p, SceneObject? so) =>
        p.Shown(so) && (so!.GetComponent<CanvasGroup>()?.alpha ?? 1f) > 0f;

    /// <summary>A player led to the counter's star (no build yet) or, after the two builds, to the puzzle button.</summary>
    private static FirstRunPlayer LedTo(bool puzzleButton)
    {
        var p = new FirstRunPlayer();
        p.ThroughTheStory();
        p.StepUntil(() => p.Shown(p.pointer), UIManager.PointerAfterStorySeconds + 0.5f, "the pointer");
        if (puzzleButton)
        {
            // Items 0 and 1 are built in turn, each after the hand is back, or the tap would come
            // too early.
            for (int item = 0; item < 2; item++)
            {
                p.TapStar(item);
                p.StepUntil(() => p.Shown(p.pointer), UIManager.TutorialRestSeconds + 0.5f, "the pointer after a build");
            }
        }
        // Lets the hand finish its move, so it rests on its target.
        p.host.Run(TutorialManager.MoveSeconds + 0.1f);
        return p;
    }

    public static TheoryData<bool, string> Covers => new()
    {
        { false, "quit" },
        { false, "credits" },
        { false, "settings" },
        { true, "puzzle" },
        { true, "quit" },
        { true, "settings" },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void TheHandAndItsHintHideWhileAScreenCoversTheirTargetAndComeBackOnTheSameStep(bool puzzleButton, string screen)
    {
        var p = LedTo(puzzleButton);
        var hint = p.pointer.tutorialTextObject;
        string text = p.pointer.tutorialtmp!.text;
        // Kept for comparison, because opening and closing a screen must not advance the tutorial.
        int step = p.pointer.tutorialNumber;
        Assert.True(Seen(p, p.pointer.sceneObject) && Seen(p, hint), "the hand and its hint show before");

        switch (screen)
        {
            case "puzzle": p.host.Tap(p.panel.zenplayButton!); break;
            case "quit": p.host.Key(Key.Escape); break;
            case "credits": p.ui.creditspopup!.sceneObject.SetActive(true); break;
            case "settings": p.host.Tap(p.panel.settingButton!.transform.parent!.sceneObject); break;
        }
        p.host.Run(0.3f);
        Assert.True(p.pointer.isCovered, $"the {screen} screen covers the target");
        Assert.False(Seen(p, p.pointer.sceneObject), "the hand is out of sight");
        Assert.False(Seen(p, hint), "the hint is out of sight");

        // the back key closes what is open
        p.host.Key(Key.Escape);
        p.host.Run(0.5f);
        Assert.False(p.pointer.isCovered);
        Assert.True(Seen(p, p.pointer.sceneObject) && Seen(p, hint), "the hand and its hint are back");
        Assert.Equal(step, p.pointer.tutorialNumber);
        Assert.Equal(text, p.pointer.tutorialtmp.text);
        Assert.Empty(p.host.Log.Errors);
    }

    [Fact]
    public void TheEarnMoreStarsPillLeavesWithTheHandWhenThePuzzleOpens()
    {
        var p = LedTo(puzzleButton: true);
        Assert.Equal(TutorialManager.EarnStarsText, p.pointer.tutorialtmp!.text);
        p.host.Tap(p.panel.zenplayButton!);
        p.host.Tap(p.PopupPlay);
        p.host.Run(0.5f);
        // Here the hand must be gone by Shown itself, not merely transparent.
        Assert.False(p.Shown(p.pointer));
        Assert.False(p.Shown(p.pointer.tutorialTextObject));
    }
}
