/*
 * Plays the picture book mini game through a BookFixture, which gives the tests the book, its
 * pop-up, a headless host to tap and run, and a count of how often the book reported itself
 * finished. A page is turned by tapping NextPage and then running the host for Turn seconds, so
 * that the page has settled before the next tap. The later tests cover the story's texts: one
 * shows the book in a language taken from the translation files, with the shared Localization
 * swapped for the time of the test, and one compares the keys of the tables with the lines of the
 * story.
 */
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The picture book on its own: read through, opened again, a double tap, left by Back, no pages, and its texts in every language.</summary>
public class ReadBookTests
{
    /// <summary>
    /// Both parts of a turn plus 0.05 s, so that the wait ends past the turn and not on its edge.
    /// With a shorter wait the next tap could fall into the running turn and be dropped.
    /// </summary>
    private const float Turn = MiniGameReadBook.PageShows + MiniGameReadBook.PageSettles + 0.05f;

    /// <summary>Turns every page of the open book, checking each page shows its picture.</summary>
    private static void ReadThrough(BookFixture f)
    {
        var book = f.Book;
        // A book of n pages takes n taps: the tap on the last page shows no further page but ends
        // the book, leaving pageCounter at pages.Length.
        for (int i = 0; i < book.pages.Length; i++)
        {
            // Checked before the tap, so page 0 has to be showing as soon as the book is open.
            Assert.Same(book.pages[i].image, book.image!.sprite);
            f.Run.Host.Tap(BookFixture.NextPage);
            f.Run.Host.RunFor(Turn);
        }
    }

    [Fact]
    public void The_book_read_through_tells_its_host_once_closes_and_read_again_starts_from_its_first_page()
    {
        using var f = new BookFixture().Open();
        Assert.True(f.Book.pages.Length >= 6);
        Assert.Equal(1, f.Run.Played(AudioName.OpenBook));
        ReadThrough(f);
        Assert.Equal(1, f.Finished);
        // The ending tap sounds like a page turn too, hence as many sounds as pages and not one
        // fewer.
        Assert.Equal(f.Book.pages.Length, f.Run.Played(AudioName.BookNextPage));
        f.Run.Host.RunFor(MenuManager.HideDelay);
        Assert.False(f.PopUp.activeSelf);

        // shown again, the finished book is a new book: first page, turning
        f.Open();
        // The first reading left pageCounter at pages.Length, so opening has to set it back.
        Assert.Equal((0, false), (f.Book.pageCounter, f.Book.turningPage));
        Assert.Equal(2, f.Run.Played(AudioName.OpenBook));
        ReadThrough(f);
        // The count runs on over both openings of the same fixture.
        Assert.Equal(2, f.Finished);
    }

    [Fact]
    public void A_quick_double_tap_turns_one_page_and_taps_after_the_end_do_nothing()
    {
        using var f = new BookFixture().Open();
        // The page that the first tap leads to, so index 1 and not 0.
        var first = f.Book.pages[1];
        f.Run.Host.Tap(BookFixture.NextPage);
        // Three frames on, the first turn is still running. The second tap has to be dropped and
        // not kept for later, so the counter stands at 1 after a full turn.
        f.Run.Host.Step(3);
        f.Run.Host.Tap(BookFixture.NextPage);
        f.Run.Host.RunFor(Turn);
        Assert.Equal(1, f.Book.pageCounter);
        Assert.Same(first.image, f.Book.image!.sprite);
        Assert.Equal(1, f.Run.Played(AudioName.BookNextPage));

        // the second tap of a pair that comes once the page has settled is a turn of its own
        f.Run.Host.Tap(BookFixture.NextPage);
        f.Run.Host.RunFor(Turn);
        Assert.Equal(2, f.Book.pageCounter);

        // Stops with the last page showing: with six pages the loop ends at pageCounter 5, and the
        // next tap is the one that ends the book.
        while (f.Book.pageCounter < f.Book.pages.Length - 1)
        {
            f.Run.Host.Tap(BookFixture.NextPage);
            f.Run.Host.RunFor(Turn);
        }
        // the last turn ends the book; taps while it closes change nothing
        for (int i = 0; i < 4; i++) { f.Run.Host.Tap(BookFixture.NextPage); f.Run.Host.Step(5); }
        Assert.Equal(1, f.Finished);
        Assert.Equal(f.Book.pages.Length, f.Book.pageCounter);
    }

    [Fact]
    public void Back_half_way_closes_the_book_unfinished_and_it_opens_again_at_the_first_page()
    {
        using var f = new BookFixture().Open();
        f.Run.Host.Tap(BookFixture.NextPage);
        f.Run.Host.RunFor(Turn);
        f.Run.Host.Tap(BookFixture.NextPage);
        f.Run.Host.RunFor(0.2f);   // mid-turn
        f.Run.Host.Back();
        Assert.False(f.PopUp.GetComponent<Menu>()!.IsOpen);
        f.Run.Host.RunFor(MenuManager.HideDelay + 0.1f);
        Assert.False(f.PopUp.activeSelf);
        // Leaving by Back does not count as reading the book.
        Assert.Equal(0, f.Finished);

        f.Open();
        // Back came in the middle of the second turn, so both the counter and the turn flag were
        // left in use and have to be reset.
        Assert.Equal((0, false), (f.Book.pageCounter, f.Book.turningPage));
        Assert.Same(f.Book.pages[0].image, f.Book.image!.sprite);
        ReadThrough(f);
        Assert.Equal(1, f.Finished);
    }

    [Fact]
    public void A_book_without_pages_says_so_and_closes_at_once_counting_as_read()
    {
        using var f = new BookFixture(pages: []).Open();
        Assert.Contains(f.Run.Host.LogLines, l => l.Contains("the book has no pages; it closes at once", StringComparison.Ordinal));
        // No time is run between Open and this check, so the book has already reported itself when
        // Open returns.
        Assert.Equal(1, f.Finished);
        Assert.False(f.PopUp.GetComponent<Menu>()!.IsOpen);
        // A tap on the closed, empty book must neither count a second time nor reach for a page.
        f.Run.Host.Tap(BookFixture.NextPage);
        f.Run.Host.RunFor(MenuManager.HideDelay);
        Assert.False(f.PopUp.activeSelf);
        Assert.Equal(1, f.Finished);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    // ---- the story's texts in every language the game has

    private static string Tables(string folder) => Path.Combine(AssetFolders.Root, "translations", folder);

    public static TheoryData<string> Languages()
    {
        var data = new TheoryData<string>();
        // The languages are the file names in "services" and not in "book", so a language without
        // a story table still gets its test case. The ordinal sort keeps the cases in one order on
        // every machine.
        foreach (var file in Directory.GetFiles(Tables("services"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_language_of_the_game_tells_the_whole_story_in_its_own_words(string language)
    {
        // Shared is static and outlives the test; without the restore in the finally block, later
        // tests would read the story's tables.
        var saved = Localization.Shared;
        try
        {
            using var f = new BookFixture();
            var tables = new Localization(Log.Write);
            Assert.True(tables.LoadFolder(Tables("book")) >= 12);
            tables.CurrentLanguage = language;
            Localization.Shared = tables;
            f.Open();
            // Holds the texts of both sides of all pages, so two lines translated alike fail, even
            // on one page.
            var seen = new HashSet<string>();
            for (int i = 0; i < f.Book.pages.Length; i++)
            {
                foreach (var (term, text) in new[] { (f.Book.pages[i].textLeft, f.Book.textLeft!), (f.Book.pages[i].textRight, f.Book.textRight!) })
                {
                    string shown = text.text;
                    Assert.False(string.IsNullOrWhiteSpace(shown));
                    // right-to-left lines come in display order: they keep the lines they were written in
                    if (tables.IsRightToLeft) Assert.Equal(shown.Split('\n').Length, text.lines.Count);
                    // A text equal to its term was not translated. In the fallback language the
                    // two may be equal, so it is left out.
                    if (language != Localization.FallbackLanguage) Assert.NotEqual(term, shown);
                    Assert.True(seen.Add(shown), $"'{shown}' is on two pages");
                }
                // The last page is not tapped, because that would close the book.
                if (i < f.Book.pages.Length - 1) { f.Run.Host.Tap(BookFixture.NextPage); f.Run.Host.RunFor(Turn); }
            }
            Assert.DoesNotContain(f.Run.Host.LogLines, l => l.StartsWith("not found", StringComparison.Ordinal) || l.StartsWith("Localization:", StringComparison.Ordinal));
        }
        finally { Localization.Shared = saved; }
    }

    [Fact]
    public void The_story_tables_have_exactly_the_books_lines()
    {
        var terms = BedtimeStory.Lines.SelectMany(l => new[] { l.Left, l.Right }).ToHashSet();
        foreach (var file in Directory.GetFiles(Tables("book"), "*.json"))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet();
            // Set equality fails in both directions: for a line without a key and for a key that
            // no line uses.
            Assert.True(terms.SetEquals(keys), $"{Path.GetFileName(file)} does not have the book's lines");
        }
    }
}
