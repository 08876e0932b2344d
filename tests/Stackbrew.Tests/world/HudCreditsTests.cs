/*
 * Checks how the shipped credits text becomes plain lines, how those lines are split into pages,
 * and how the popup opened from the settings shows them. The first tests call CreditsText directly
 * with small, long and randomly damaged input. The popup tests go through HudCafe, opening the
 * settings and tapping the credits button as a player would. The last test goes back to the
 * shipped text and looks for each licence in the paged result.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>The credits from the settings menu: the file read into plain lines and pages, whatever it holds.</summary>
public class HudCreditsTests
{
    /// <summary>
    /// Each row pairs a text with the exact lines expected. Marks such as backticks, double
    /// asterisks and quote signs go, a star bullet becomes a dash, and a star inside a path stays.
    /// Runs of blank lines shrink to one, and those at either end vanish, so "a", three blank lines
    /// and "b" give three lines.
    /// </summary>
    public static TheoryData<string, string[]> Markdown => new()
    {
        // the file's own title is the popup's title already; later headings stay as lines
        { "# Credits\n\nSome text.", ["Some text."] },
        { "\n# Credits\nSome text.\n# More\nText", ["Some text.", "More", "Text"] },
        { "Intro\n# Heading\nText", ["Intro", "Heading", "Text"] },
        { "## Fonts: Fredoka\n- Files: `fonts/a.ttf`\n* Licence: **OFL**", ["Fonts: Fredoka", "- Files: fonts/a.ttf", "- Licence: OFL"] },
        { "> Emoji graphics from Twemoji", ["Emoji graphics from Twemoji"] },
        // a table: the header and the rows as lines, the separator row gone, the emoji the font lacks dropped
        { "| File | Emoji |\n| --- | :---: |\n| `cards/coffee.png` | \u2615 U+2615 |", ["File  Emoji", "cards/coffee.png  U+2615"] },
        { "a\r\n\r\n\r\n\r\nb\r\n", ["a", "", "b"] },
        { "\n\n---\n\nonly\n\n***\n", ["only"] },
        { "- pictures/cards/*.png", ["- pictures/cards/*.png"] },
        { "Copyright \u00a9 2016", ["Copyright \u00a9 2016"] },
        { "tab\there\u0007", ["tabhere"] },
    };

    [Theory]
    [MemberData(nameof(Markdown))]
    public void TheCreditsFileBecomesPlainLines(string markdown, string[] lines)
    {
        Assert.Equal(lines, CreditsText.Lines(markdown));
    }

    /// <summary>
    /// The page count is the line count divided by the page size, rounded up: 7 lines at 3 a page
    /// give pages of 3, 3 and 1. An empty text still gives one page, holding the unreadable notice,
    /// so there is a page to show.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1)]
    [InlineData(3, 3, 1)]
    [InlineData(4, 3, 2)]
    [InlineData(7, 3, 3)]
    [InlineData(7, 1, 7)]
    public void LinesArePagedInOrderWithNoneLost(int count, int perPage, int pages)
    {
        string text = string.Join("\n", Enumerable.Range(1, count).Select(i => $"line {i}"));
        var result = CreditsText.Pages(text, perPage);
        Assert.Equal(pages, result.Count);
        Assert.All(result, p => Assert.InRange(p.Count, 1, perPage));
        if (count == 0) Assert.Equal([CreditsText.Unreadable], result.Single());
        else Assert.Equal(Enumerable.Range(1, count).Select(i => $"line {i}"), result.SelectMany(p => p));
    }

    /// <summary>
    /// The limit includes the three dots that mark the cut, so 5000 characters come out at exactly
    /// the maximum length. A page size of 0 throws instead of producing endless or empty pages.
    /// </summary>
    [Fact]
    public void ALongLineIsCutAndAnAbsurdPageSizeIsRefused()
    {
        var line = Assert.Single(CreditsText.Lines(new string('x', 5000)));
        Assert.Equal(CreditsText.MaxLineChars, line.Length);
        Assert.EndsWith("...", line, StringComparison.Ordinal);
        Assert.Throws<ArgumentOutOfRangeException>(() => CreditsText.Pages("a", 0));
    }

    [Fact]
    public void DamagedCreditsNeverThrowAndNeverShowControlCharacters()
    {
        // A fixed seed makes the damage repeatable, so a failing run can be replayed. Adding or
        // reordering calls on it changes every case that follows.
        var rng = new Random(14);
        string shipped = File.ReadAllText(AssetPaths.Get(CreditsText.FileName));
        // Holds Markdown marks, control characters and half of a surrogate pair, so that line
        // parsing and character filtering are both disturbed.
        const string noise = "|#>*`-\n\r\t\u0000\u2615\ud83d:_ ";
        for (int run = 0; run < 200; run++)
        {
            var chars = shipped.ToCharArray();
            for (int n = rng.Next(1, 40); n > 0; n--) chars[rng.Next(chars.Length)] = noise[rng.Next(noise.Length)];
            // The upper bound is exclusive, so the added 1 lets the whole text through, and 0
            // gives an empty text. Even that must yield a page.
            int cut = rng.Next(chars.Length + 1);
            var pages = CreditsText.Pages(new string(chars, 0, cut), rng.Next(1, 40));
            Assert.NotEmpty(pages);
            foreach (var line in pages.SelectMany(p => p))
            {
                Assert.True(line.Length <= CreditsText.MaxLineChars);
                Assert.DoesNotContain(line, char.IsControl);
                Assert.DoesNotContain(line, char.IsSurrogate);
            }
        }
    }

    [Fact]
    public void ThePlayersCreditsFromTheSettingsNameTheGameThenEachFamilysWorkAuthorAndLicenceWithoutFilePaths()
    {
        var cafe = new HudCafe();
        cafe.panel.OnclickSetting();
        cafe.host.Run(0.3f);
        cafe.host.Tap(cafe.panel.creditsButton!.sceneObject);
        var credits = (CreditsPopup)cafe.ui.creditspopup!;
        Assert.True(credits.sceneObject.activeSelf);
        Assert.Equal(1, credits.PageCount);
        // one page: no page turning on screen
        Assert.False(credits.nextButton.sceneObject.activeSelf || credits.previousButton.sceneObject.activeSelf || credits.pageText.sceneObject.activeSelf);
        var lines = credits.body.text.Split('\n');
        Assert.Equal("Stackbrew", lines[0]);
        (string family, string work, string licence)[] families =
        [
            ("Fonts", "Fredoka", "SIL Open Font License 1.1"),
            ("Pictures", "Twemoji", "CC-BY 4.0"),
            ("Icons", "Phosphor", "MIT"),
            ("Sounds", "Stackbrew", "Released with the game"),
        ];
        foreach (var (family, work, licence) in families)
        {
            int at = Array.IndexOf(lines, family);
            // A missing family gives -1 and the game's name holds index 0, so above 0 means both
            // present and after the title. The work must be on the next line; the licence may be
            // there or one line further, which is why the two are joined.
            Assert.True(at > 0, $"the {family} family is named on a line of its own");
            Assert.Contains(work, lines[at + 1], StringComparison.Ordinal);
            Assert.Contains(licence, lines[at + 1] + lines[at + 2], StringComparison.Ordinal);
        }
        Assert.DoesNotContain(".png", credits.body.text, StringComparison.Ordinal);
        Assert.DoesNotContain(".ttf", credits.body.text, StringComparison.Ordinal);
        Assert.DoesNotContain("U+", credits.body.text, StringComparison.Ordinal);
    }

    [Fact]
    public void ALongerCreditsTextTurnsPage()
    {
        var cafe = new HudCafe();
        var credits = (CreditsPopup)cafe.ui.creditspopup!;
        // The page source is replaced before the credits are opened, since the popup takes its
        // pages on opening. The 70 lines must exceed one page for the buttons to appear.
        credits.readPages = () => CreditsText.Pages(string.Join("\n", Enumerable.Range(1, 70).Select(i => $"line {i}")), CafeHud.CreditsLinesPerPage);
        cafe.panel.OnclickSetting();
        cafe.host.Run(0.3f);
        cafe.host.Tap(cafe.panel.creditsButton!.sceneObject);
        Assert.True(credits.PageCount > 1);
        Assert.True(credits.nextButton.sceneObject.activeSelf);
        Assert.Equal($"1 / {credits.PageCount}", credits.pageText.text);
        Assert.StartsWith("line 1\n", credits.body.text, StringComparison.Ordinal);
        Assert.False(credits.previousButton.interactable);

        for (int i = 1; i < credits.PageCount; i++) cafe.host.Tap(credits.nextButton);
        // Page counts from 0 while the label counts from 1, so the last page is one less than the
        // page count. At either end the button leading further is disabled, not hidden.
        Assert.Equal(credits.PageCount - 1, credits.Page);
        Assert.False(credits.nextButton.interactable);
        cafe.host.Tap(credits.previousButton);
        Assert.Equal(credits.PageCount - 2, credits.Page);

        cafe.host.Tap(credits.closeButton);
        Assert.False(credits.sceneObject.activeSelf);
        cafe.host.Tap(cafe.panel.creditsButton.sceneObject);
        // it opens again on its first page
        Assert.Equal(0, credits.Page);
    }

    [Fact]
    public void EveryLicenceOfTheShippedCreditsIsOnAPage()
    {
        string shipped = File.ReadAllText(AssetPaths.Get(CreditsText.FileName));
        string shown = string.Join("\n", CreditsText.Pages(shipped, 30).SelectMany(p => p));
        foreach (var line in shipped.Split('\n').Where(l => l.Contains("Licence:", StringComparison.Ordinal)))
        {
            // Takes what follows "Licence:", whose length is 8, and drops the backticks as the
            // reader does, so "- Licence: `MIT`" is looked up as "MIT". A licence line longer than
            // the line limit would be cut and fail here.
            string licence = line[(line.IndexOf("Licence:", StringComparison.Ordinal) + 8)..].Trim().Replace("`", "", StringComparison.Ordinal);
            Assert.Contains(licence, shown, StringComparison.Ordinal);
        }
    }
}
