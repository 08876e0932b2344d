using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

public class TutorialStoryTests
{
    /// <summary>
    /// The parameters fit the Select overload that passes an index, so each length gets its
    /// position as page number. Page 1 with length 3 reads "bcd".
    /// </summary>
    private static characterTutorial Page(int length, int page) => new()
    {
        characterimage = "cards/teapot",
        charactername = $"Speaker {page}",
        // every character differs from its neighbour, so a text cut one short is told apart from the whole
        dialougetext = new string(Enumerable.Range(0, length).Select(i => (char)('a' + (i + page) % 26)).ToArray()),
    };

    private static StoryTutorial Story(float speed, params int[] lengths)
    {
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var story = TutorialScene.Story(canvas.transform, lengths.Select(Page).ToList());
        // Seconds per letter, set before a test activates the story and the telling begins.
        story.speed = speed;
        return story;
    }

    /// <summary>
    /// Returns the host time that passed until the condition held, 0 if it held at once. The
    /// condition runs once before each frame, so a caller can also use it to sample what is on
    /// screen.
    /// </summary>
    private static float StepsUntil(HeadlessHost host, Func<bool> done, float limit = 20f)
    {
        float waited = 0f;
        while (!done())
        {
            Assert.True(waited < limit, "waited too long");
            host.Step();
            waited += host.StepSeconds;
        }
        return waited;
    }

    [Theory]
    [InlineData(40, 0.05f, 1.95f, 0.01f)]
    [InlineData(40, 0.05f, 1.95f, 1f / 60f)]
    [InlineData(12, 0.1f, 1.1f, 1f / 60f)]
    [InlineData(1, 0.05f, 0f, 0.01f)]
    [InlineData(30, 0.004f, 0.116f, 0.01f)]
    public void ThePageIsToldLetterByLetterAndTheLastPageAsksForATapOneStepAfterItsLastLetter(int length, float speed, float lastLetterAfter, float step)
    {
        var host = new HeadlessHost(step: step);
        float slack = step + 0.001f;
        var story = Story(speed, 5, 5, length);
        // the first two pages are told whole and turned at once, so the third page is the one timed
        story.sceneObject.SetActive(true);
        host.Step();
        for (int turn = 0; turn < 2; turn++)
        {
            story.StoryTutorialPlay();
            story.StoryTutorialPlay();
        }
        var line = story.dialougetext!;
        var whole = story.tutorialdata[2].dialougetext;
        Assert.Equal(whole[..1], line.text);
        Assert.False(story.taptocontinueobject!.activeSelf);

        var shown = new List<int> { line.text.Length };
        float toLast = StepsUntil(host, () =>
        {
            Assert.True(whole.StartsWith(line.text, StringComparison.Ordinal), $"'{line.text}' is not the start of the page");
            shown.Add(line.text.Length);
            return line.text.Length == length;
        });
        Assert.InRange(toLast, lastLetterAfter - slack, lastLetterAfter + slack);
        // one more letter at a time, never skipping one, unless several fall due within one frame
        int most = Math.Max(1, (int)MathF.Ceiling(step / speed));
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, most));
        Assert.False(story.taptocontinueobject.activeSelf);
        float toTap = StepsUntil(host, () => story.taptocontinueobject.activeSelf);
        Assert.InRange(toTap, speed - slack, speed + slack);
        Assert.Equal(whole, line.text);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, false)]
    [InlineData(3, 2, true)]
    public void EachTapShowsTheNextPageAndOnlyTheThirdAsksForATap(int pagesShown, int page, bool asksForTap)
    {
        var host = new HeadlessHost();
        var story = Story(0.05f, 10, 11, 12);
        story.sceneObject.SetActive(true);
        host.Step();
        for (int i = 1; i < pagesShown; i++)
        {
            // each page is told to its end before the tap that turns it
            host.Run(2f);
            host.Tap(story.transform.Find("Backdrop")!.sceneObject);
        }
        host.Run(2f);
        var expected = story.tutorialdata[page];
        Assert.Equal(expected.dialougetext, story.dialougetext!.text);
        Assert.Equal(expected.charactername, story.charactername!.text);
        Assert.Equal(expected.characterimage, story.characterimage!.sprite);
        Assert.Equal(asksForTap, story.taptocontinueobject!.activeSelf);
        // a page with one after it shows the small arrow instead
        Assert.Equal(!asksForTap, story.nextPageMarker!.activeSelf);
        Assert.Equal(pagesShown, story.nextPage);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void ATapMidPageShowsTheWholePageAndTheNextTapTurnsIt(int page)
    {
        var host = new HeadlessHost();
        var story = Story(0.05f, 30, 30, 30);
        var backdrop = story.transform.Find("Backdrop")!.sceneObject;
        story.sceneObject.SetActive(true);
        host.Step();
        for (int i = 0; i < page; i++)
        {
            host.Run(2f);
            host.Tap(backdrop);
        }
        host.Run(0.3f);
        var line = story.dialougetext!;
        Assert.InRange(line.text.Length, 2, 29);
        Assert.True(story.IsTelling);
        host.Tap(backdrop);
        // the page is all there at once, and it is still this page
        Assert.Equal(story.tutorialdata[page].dialougetext, line.text);
        Assert.Equal(page + 1, story.nextPage);
        Assert.Equal(page < 2, story.nextPageMarker!.activeSelf);
        Assert.Equal(page == 2, story.taptocontinueobject!.activeSelf);
        // the half-told line never comes back to write over it
        host.Run(2f);
        Assert.Equal(story.tutorialdata[page].dialougetext, line.text);
        if (page == 2)
        {
            // the story ends only with the tap after its last page is shown
            Assert.True(story.sceneObject.activeInHierarchy);
            return;
        }
        host.Tap(backdrop);
        Assert.Equal(page + 2, story.nextPage);
        host.Run(2f);
        Assert.Equal(story.tutorialdata[page + 1].dialougetext, line.text);
    }
}
