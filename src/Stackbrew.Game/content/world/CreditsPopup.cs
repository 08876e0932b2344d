/*
 * Shows text in a popup one page at a time. Awake wires the buttons, each enable goes back to the
 * first page, and Turn moves the index; both paths end in ShowPage, which copies the state into
 * the widgets. The pages are fetched once, on the first enable, and kept, so readPages must be set
 * before then.
 */
using Stackbrew.Engine;
using Stackbrew.Engine.Ui;

namespace Stackbrew.Content;

/// <summary>The credits of the game's fonts, pictures and sounds, a page at a time, from the settings menu.</summary>
public sealed class CreditsPopup : Behaviour
{
    public Text body = null!;
    public Text pageText = null!;
    public Button previousButton = null!;
    public Button nextButton = null!;
    public Button closeButton = null!;

    /// <summary>The pages, read when the popup first opens.</summary>
    public Func<IReadOnlyList<IReadOnlyList<string>>> readPages = () => [[CreditsText.Unreadable]];

    private IReadOnlyList<IReadOnlyList<string>>? pages;
    private int page;

    public int Page => page;

    public int PageCount => pages?.Count ?? 0;

    protected override void Awake()
    {
        // Removing first keeps a repeated Awake from making one tap turn two pages.
        previousButton.onClick.RemoveListener(Previous);
        previousButton.onClick.AddListener(Previous);
        nextButton.onClick.RemoveListener(Next);
        nextButton.onClick.AddListener(Next);
        closeButton.onClick.RemoveListener(Hide);
        closeButton.onClick.AddListener(Hide);
    }

    protected override void OnEnable()
    {
        pages ??= readPages();
        page = 0;
        ShowPage();
    }

    protected override void OnDestroy()
    {
        previousButton.onClick.RemoveListener(Previous);
        nextButton.onClick.RemoveListener(Next);
        closeButton.onClick.RemoveListener(Hide);
    }

    public void Next() => Turn(+1);

    public void Previous() => Turn(-1);

    public void Hide() => sceneObject.SetActive(false);

    private void Turn(int by)
    {
        Feedback.AudioManager.PlayTap();
        // With 3 pages the index stays within 0 to 2. The inner Max holds the upper bound at 0
        // when there are no pages, because Math.Clamp throws if it falls below the lower one.
        page = Math.Clamp(page + by, 0, Math.Max(0, PageCount - 1));
        ShowPage();
    }

    private void ShowPage()
    {
        // With no pages, index 0 would be out of range, so the widgets keep what they had.
        if (pages == null || pages.Count == 0) return;
        body.text = string.Join("\n", pages[page]);
        pageText.text = $"{page + 1} / {pages.Count}";
        previousButton.interactable = page > 0;
        nextButton.interactable = page < pages.Count - 1;
        // one page needs no page turning
        bool turns = pages.Count > 1;
        previousButton.sceneObject.SetActive(turns);
        nextButton.sceneObject.SetActive(turns);
        pageText.sceneObject.SetActive(turns);
    }
}
