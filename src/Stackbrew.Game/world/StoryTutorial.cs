using System.Collections;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.World;

/// <summary>
/// The illustrated story told to a new player, page by page, letter by letter. A tap on the story screen turns
/// the page; the tap after the last page hands the player over to the pointer's lessons.
/// </summary>
public sealed class StoryTutorial : Behaviour
{
    public Image? characterimage;
    public Text? charactername;
    public Text? dialougetext;
    public SceneObject? taptocontinueobject;

    /// <summary>The small arrow that says a told page has a next one (the last page shows "Tap to continue" instead).</summary>
    public SceneObject? nextPageMarker;

    /// <summary>Seconds per revealed character (UTF-16 unit).</summary>
    public float speed = 0.05f;

    public List<characterTutorial> tutorialdata = new();

    private int num;
    private Coroutine? reveal;

    /// <summary>The page the next tap shows (0 at first); past the last page the story ends.</summary>
    public int nextPage => num;

    /// <summary>True once the third page (or the last one of a shorter story) has been shown.</summary>
    private bool lastPageTold => num > 2 || num >= tutorialdata.Count;

    protected override void Start() => StoryTutorialPlay();

    /// <summary>Shows the next page, or past the last one leaves the story.</summary>
    public void StoryTutorialPlay()
    {
        if (lastPageTold)
        {
            taptocontinueobject?.SetActive(true);
            UIManager._instance?.TransisNewTutorial();
            return;
        }
        var page = tutorialdata[num];
        if (characterimage != null) characterimage.sprite = page.characterimage;
        if (charactername != null) charactername.text = page.charactername;
        nextPageMarker?.SetActive(false);
        // a tap mid-page turns it: the half-told line stops so the two never write over each other
        if (reveal != null) StopCoroutine(reveal);
        num += 1;
        reveal = StartCoroutine(RevealText(page.dialougetext ?? ""));
    }

    /// <summary>Tells a line one character at a time, <see cref="speed"/> seconds apart.</summary>
    public IEnumerator RevealText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (dialougetext != null) dialougetext.text = "";
        // each letter is due at its own time from the start, so waits that end a frame late never add up
        float start = Time.time;
        for (int k = 1; k <= text.Length; k++)
        {
            // letters due within one frame (a very fast speed) come together
            while (k < text.Length && start + k * speed <= Time.time) k++;
            if (dialougetext != null) dialougetext.text = text[..k];
            yield return new WaitForSeconds(start + k * speed - Time.time);
        }
        if (lastPageTold) taptocontinueobject?.SetActive(true);
        else nextPageMarker?.SetActive(true);
        reveal = null;
    }
}
