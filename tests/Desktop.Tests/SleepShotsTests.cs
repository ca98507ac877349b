/*
 * Plays bedtime, and separately the picture book, in headless runs and photographs chosen moments
 * through a ShotWindow. Each theory has two halves: the play while the window is open, then checks
 * on the saved PNGs once it has closed, for size, number of colours and exceptions caught by the
 * runtime. The bedtime stages form one chain, each going on from the step where the last one
 * stopped, so their order matters. The book theory also swaps the shared translation tables and
 * puts them back afterwards.
 */
using Pumlet;
using Pumlet.Tests.Support;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// Bedtime drawn in a real window with each baby at the window shapes of the test display: as it opens, with
/// the pyjamas to choose, tucked in mid-way (pillow, blanket, the rattle on the shelf), the story read in the
/// cot and asleep at the end; and the picture book on its own at each shape, on its first page, mid-turn and
/// in other scripts. The child plays headless between the pictures. Set BABY_SHOTS_DIR to keep them for a look.
/// </summary>
public class SleepShotsTests
{
    public static TheoryData<string, int, int> BabiesAndWindows() => new()
    {
        { "BabyBoy", 1920, 1080 }, { "BabyGirl", 1920, 1080 }, { "BabyBoy", 1024, 768 }, { "BabyGirl", 1920, 864 }, { "BabyGirl", 540, 1080 },
    };

    private static string Folder(TempFolder temp)
    {
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        return folder;
    }

    [WindowTheory]
    [MemberData(nameof(BabiesAndWindows))]
    public void Bedtime_is_drawn_from_the_first_wish_to_the_baby_asleep(string baby, int width, int height)
    {
        using var temp = new TempFolder();
        var folder = Folder(temp);
        // The baby is part of the name because both babies are drawn at 1920x1080, and kept
        // pictures would otherwise overwrite each other.
        string Shot(string stage) => Path.Combine(folder, $"Sleep-{baby}-{width}x{height}-{stage}.png");
        var stages = new (string Stage, string Until)[] { ("start", "Rattle"), ("pyjamas", "Pyjamas"), ("middle", "Washcloth"), ("book", "Story"), ("end", "") };

        using var run = Bedtime.Bedroom(baby, width, height);
        using (var window = new ShotWindow(width, height, "bedtime shots"))
        {
            string? from = null;
            foreach (var (stage, until) in stages)
            {
                // With nothing played yet, from is null and play begins at the first step; after
                // that it resumes at the previous stage's until, so "pyjamas" plays from "Rattle"
                // to "Pyjamas".
                Bedtime.Until(until, baby, run, from ?? Bedtime.Steps[0].Step);
                from = until;
                if (stage == "book") Bedtime.Read(run, 2);
                run.Wait(stage == "end" ? 2.5f : 0.8f);
                window.Take(Shot(stage));
                if (stage == "book")
                {
                    // Two was already given to Read before the picture, so the rest is
                    // pages.Length - 2: a book of 10 would give 2 and then 8. The search includes
                    // inactive children.
                    Bedtime.Read(run, Drive.Anywhere(Bedtime.Book).GetComponentInChildren<MiniGameReadBook>(true)!.pages.Length - 2);
                    from = "";   // the story is read
                }
            }
            Assert.True(run.Shows("Canvas/UIButtonsHolder/ButtonNext"));
        }

        foreach (var (stage, _) in stages)
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 200, $"{stage}: too few colours for a drawn bedroom");
        }
        using (var start = SKBitmap.Decode(Shot("start")))
        using (var end = SKBitmap.Decode(Shot("end")))
            Assert.True(WindowShots.Differing(start, end) > 0.03, "the end looks like the start");
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    public static TheoryData<int, int, string> BookShapes() => new()
    {
        { 1920, 1080, "en" }, { 1024, 768, "fr" }, { 1920, 864, "ja" }, { 540, 1080, "en" }, { 1920, 1080, "ar" }, { 1920, 1080, "ru" },
    };

    [WindowTheory]
    [MemberData(nameof(BookShapes))]
    public void The_picture_book_is_drawn_on_its_own_at_each_window_shape(int width, int height, string language)
    {
        using var temp = new TempFolder();
        var folder = Folder(temp);
        // The language keeps the names apart: 1920x1080 is drawn in "en", "ar" and "ru".
        string Shot(string stage) => Path.Combine(folder, $"Book-{language}-{width}x{height}-{stage}.png");
        var saved = Localization.Shared;
        try
        {
            using var book = new BookFixture(width, height);
            var tables = new Localization(Log.Write);
            tables.LoadFolder(Path.Combine(AssetFolders.Root, "translations", "book"));
            tables.CurrentLanguage = language;
            // Set before Open so that the book opens with these tables; the finally block restores
            // the old ones after the book has been disposed, even when the test fails.
            Localization.Shared = tables;
            book.Open();
            using (var window = new ShotWindow(width, height, "book shots"))
            {
                window.Take(Shot("page1"));
                // Three whole turns of 1.6 s lead from page 1 to page 4. The fourth turn is caught
                // 0.2 s in, and the 1.4 s after it completes the same 1.6 s before "page5" is
                // taken.
                for (int i = 0; i < 3; i++) { book.Run.Host.Tap(BookFixture.NextPage); book.Run.Host.RunFor(1.6f); }
                book.Run.Host.Tap(BookFixture.NextPage);
                book.Run.Host.RunFor(0.2f);
                window.Take(Shot("turning"));
                book.Run.Host.RunFor(1.4f);
                window.Take(Shot("page5"));
            }
        }
        finally { Localization.Shared = saved; }
        foreach (var stage in new[] { "page1", "turning", "page5" })
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 150, $"{stage}: too few colours for a drawn book");
        }
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
