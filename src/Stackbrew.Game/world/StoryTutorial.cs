using System.Collections;
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.World;

/// <summary>
/// The illustrated story told to a new player, page by page, letter by letter. A tap while a page is being told
/// shows the whole page; a tap on a told page turns it; the tap after the last page hands the player over to
/// the pointer's lessons.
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
    private string telling = "";

    /// <summary>The page the next tap shows (0 at first); past the last page the story ends.</summary>
    public int nextPage => num;

    /// <summary>True once the third page (or the last one of a shorter story) has been shown.</summary>
    private bool lastPageTold => num > 2 || num >= tutorialdata.Count;

    protected override void Start() => StoryTutorialPlay();

    /// <summary>True while a page is still being told letter by letter.</summary>
    public bool IsTelling => reveal != null;

    /// <summary>Shows the whole page while it is being told; otherwise the next page, or past the last one leaves the story.</summary>
    public void StoryTutorialPlay()
    {
        // a page is read, not skipped: the first tap on a half-told page tells the rest at once
        if (reveal != null)
        {
            StopCoroutine(reveal);
            reveal = null;
            if (dialougetext != null) dialougetext.text = telling;
            PageTold();
            return;
        }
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
        num += 1;
        telling = page.dialougetext ?? "";
        reveal = StartCoroutine(RevealText(telling));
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
        PageTold();
        reveal = null;
    }

    /// <summary>The page is all there: the last one asks for a tap, the others show the small arrow.</summary>
    private void PageTold()
    {
        if (lastPageTold) taptocontinueobject?.SetActive(true);
        else nextPageMarker?.SetActive(true);
    }
}
