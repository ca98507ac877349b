/*
 * Drives the colouring pop-up in a headless host by taps, button presses and Back, then checks
 * painted colours, undo history, closing and reopening. All tests but one build an Opened, which
 * loads a scene holding the shell and this pop-up, shows the pop-up and runs one second so that a
 * picture exists before anything is touched. Parts, crayons and buttons are looked up afresh
 * through that fixture, because each opening brings a new picture. The remaining test goes through
 * the Learn scene with LevelRun, since it needs the card that launches the book.
 */
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The colouring book played as a child plays it, in a scene of its own.</summary>
public class ColoringBookTests
{
    private const string Book = "Canvas/PopUps/PopUpColoringBook";

    /// <summary>A bare scene with the book's pop-up, opened; the finished event counts.</summary>
    private sealed class Opened : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly GameEvent Finished = new("ColoringDone");
        /// <summary>
        /// PopUp and Menus are filled by the scene callback while Host.Load runs, so they are null
        /// until the constructor has passed that call.
        /// </summary>
        public GameObject PopUp = null!;
        public MenuManager Menus = null!;

        public Opened(int width = 1920, int height = 1080)
        {
            BabyCareScenes.Register();
            Host = new HeadlessHost(width, height);
            Host.Register("BookFixture", _ =>
            {
                BabyShell.BuildSceneServices();
                var (canvas, menus) = BabyShell.BuildCanvas();
                Menus = menus;
                var popUps = BabyShell.BuildPopUpLayer(canvas);
                PopUp = MiniGames.Build(MiniGames.ColoringBook, popUps, menus, Finished, 4)!;
            });
            Host.Load("BookFixture");
            // Drops whatever listeners building and loading put on the event, so a test's count
            // comes from the listener it registers itself.
            Finished.listeners.Clear();
            Menus.ShowPopUpMenu(PopUp);
            // The tests read Picture straight after construction, so the opening has to have run
            // by here.
            Host.RunFor(1f);
        }

        /// <summary>
        /// Includes inactive objects, so the book is still found after the pop-up has closed, when
        /// its history is checked.
        /// </summary>
        public MiniGameColoringBook TheBook => PopUp.GetComponentInChildren<MiniGameColoringBook>(true)!;
        public GameObject Part(string name) => TheBook.Picture!.transform.Find(name)!.gameObject;
        /// <summary>
        /// The index is the child position in the holder, which the tests treat as the palette
        /// index too: Crayon(2) gives colors[2].
        /// </summary>
        public GameObject Crayon(int i) => TheBook.colorsContentHolder!.GetChild(i).gameObject;
        public void Press(string button) => Host.Tap(Drive.Anywhere($"{Book}/AnimationHolder/Body/ColoringBookUI/Buttons/{button}"));
        public void Dispose() => Host.Dispose();
    }

    /// <summary>A part of the picture showing now that the child can paint (not the sky, not self-colouring, not grouped).</summary>
    /// <summary>(Only parts whose middle is not covered by another part, so a tap on the middle reaches them.)</summary>
    private string[] PlainParts(Opened b) => b.TheBook.Picture!.GetComponentsInChildren<Transform>()
        .Where(t => t.gameObject.tag == PictureTags.Drawable && t.GetComponent<ColorizeDefault>() is null && t.GetComponent<ComplexDrawable>() is null)
        .Where(t => PictureTap.PartAt(b.Host.ScreenPointOf(t.gameObject), t, out _) == t.gameObject)
        .Select(t => t.name).ToArray();

    [Fact]
    public void A_child_colours_three_parts_undoes_twice_redoes_once_and_finishes()
    {
        using var b = new Opened();
        var book = b.TheBook;
        Assert.Equal(ColoringBookPopUp.Palette.colors.Count, book.colorsContentHolder!.childCount);
        Assert.Equal(ColoringBookPopUp.Palette.colors[0], book.currentColor);   // the first crayon is chosen
        Assert.True(ColoringPictures.All.Length >= 5);

        var parts = PlainParts(b).Take(3).ToArray();
        // The loop below indexes three names, so a picture with fewer plain parts must stop here.
        Assert.Equal(3, parts.Length);
        for (int i = 0; i < 3; i++)
        {
            // Starts at crayon 1 because crayon 0 is already chosen; parts 0, 1 and 2 get colours
            // 1, 2 and 3, and each tap really changes the crayon.
            b.Host.Tap(b.Crayon(i + 1));
            b.Host.Tap(b.Part(parts[i]));
            Assert.Equal(ColoringBookPopUp.Palette.colors[i + 1], PartColor.Of(b.Part(parts[i])));
        }
        b.Host.Tap(b.Part(parts[2]));                  // the same colour again records nothing
        Assert.Equal(3, book.undoController!.Count);

        // From three entries, two undos turn parts 2 and 1 white again and the redo repaints part
        // 1, so parts 0, 1 and 2 end as colour 1, colour 2 and white.
        b.Press("ButtonUndo");
        b.Press("ButtonUndo");
        b.Press("ButtonRedo");
        Assert.Equal(ColoringBookPopUp.Palette.colors[1], PartColor.Of(b.Part(parts[0])));
        Assert.Equal(ColoringBookPopUp.Palette.colors[2], PartColor.Of(b.Part(parts[1])));
        Assert.Equal(Color.White, PartColor.Of(b.Part(parts[2])));

        int done = 0;
        var listener = new GameObject("DoneListener").AddComponent<GameEventListener>();
        b.Finished.RegisterListener(listener);
        listener.AddListener(() => done++);
        b.Press("ButtonDone");
        // The pop-up leaves with a delay, so both the event count and the hidden state are read
        // after it has had time to go.
        b.Host.RunFor(2f);
        Assert.Equal(1, done);
        Assert.False(b.PopUp.activeSelf);
    }

    [Fact]
    public void The_sky_never_changes_and_a_grouped_part_paints_its_whole_group()
    {
        using var b = new Opened();
        var book = b.TheBook;
        // ToList settles which transforms are sky before the first tap, so tapping cannot affect
        // the selection.
        foreach (var t in book.Picture!.GetComponentsInChildren<Transform>().Where(t => t.gameObject.tag == PictureTags.Sky).ToList())
        {
            b.Host.Tap(t.gameObject);
            Assert.Equal(Color.White, PartColor.Of(t.gameObject));
        }
        var grouped = book.Picture.GetComponentsInChildren<ComplexDrawable>().FirstOrDefault();
        if (grouped is null) return;      // this picture has no group
        b.Host.Tap(b.Crayon(4));
        // Calls Paint directly, so the result does not depend on another part covering the middle
        // of this one.
        book.Paint(grouped.gameObject);
        // Members with a ColorizeDefault take their own interactionColor; the rest take the chosen
        // crayon's colour.
        Assert.All(grouped.objects, m => Assert.Equal(m.GetComponent<ColorizeDefault>() is null ? book.currentColor : m.GetComponent<ColorizeDefault>()!.interactionColor, PartColor.Of(m)));
    }

    [Fact]
    public void Closing_the_book_frees_its_picture_and_its_history_and_reopening_shows_a_fresh_one()
    {
        using var b = new Opened();
        // Held from before the closing, because TheBook.Picture refers to a different picture once
        // the book is reopened.
        var first = b.TheBook.Picture!;
        b.Host.Tap(b.Part(PlainParts(b)[0]));
        // Proves there is an entry to lose; otherwise the zero after closing would say nothing.
        Assert.Equal(1, b.TheBook.undoController!.Count);
        b.Host.Back();                                 // Back closes the book
        b.Host.RunFor(2f);
        Assert.False(b.PopUp.activeSelf);
        Assert.True(first.IsDestroyed);
        Assert.Equal(0, b.TheBook.undoController.Count);

        b.Menus.ShowPopUpMenu(b.PopUp);
        b.Host.RunFor(1f);
        Assert.NotNull(b.TheBook.Picture);
        // Child 0 is the page that carries the picture; a single child means the old picture was
        // not left beside the new one.
        Assert.Equal(1, b.TheBook.transform.GetChild(0).childCount);
        b.Press("ButtonUndo");                         // nothing of the old picture is undone
        Assert.All(b.TheBook.Picture!.GetComponentsInChildren<Image>(), i => Assert.Equal(Color.White, i.color));
    }

    [Fact]
    public void The_book_opened_again_from_its_card_while_it_still_closes_after_the_tick_keeps_its_buttons()
    {
        using var run = new LevelRun(BabyScenes.Learn, "BabyBoy");
        string card = "Canvas/Content/Items/" + LearnScene.LauncherName(LearnScene.ColoringBook);
        run.Tap(card).Wait(1f);
        // Taken while the book is the current pop-up, so the later checks follow this same object
        // through closing and reopening.
        var popUp = run.Run.Menus.currentPopUpMenu!.gameObject;
        run.Host.Tap(Drive.Anywhere($"{Book}/AnimationHolder/Body/ColoringBookUI/Buttons/ButtonDone"));
        // Must stay shorter than MenuManager.HideDelay, or the book would already be hidden and
        // this would be an ordinary reopening.
        run.Host.RunFor(0.2f);
        run.Host.Tap(card);                            // quick: the book is still on its way out
        // Runs past the moment when the first closing would have hidden the book, so a hide still
        // pending from it would show up below.
        run.Host.RunFor(MenuManager.HideDelay + 1f);

        Assert.True(popUp.activeInHierarchy);
        Assert.True(run.Shows($"{Book}/AnimationHolder/Body/ColoringBookUI/Buttons/ButtonDone"), "the book is open without its buttons");
        run.Host.Back();                               // and Back still closes it
        run.Host.RunFor(MenuManager.HideDelay + 0.3f);
        Assert.False(popUp.activeInHierarchy);
    }

    [Fact]
    public void A_press_on_the_books_buttons_paints_nothing_even_where_the_picture_lies_under_them()
    {
        using var b = new Opened(1024, 768);           // 4:3: the book is shown bigger
        // 1024 by 768 is a ratio of 1.33, against 1.78 for the fixture's default size; the scale
        // is compared to three decimals.
        Assert.Equal(1.3f, b.TheBook.transform.localScale.X, 3);
        // the page slid under the buttons, as on a screen where they overlap
        var page = b.TheBook.transform.GetChild(0);
        var undo = Drive.Anywhere($"{Book}/AnimationHolder/Body/ColoringBookUI/Buttons/ButtonUndo").transform;
        // Only X and Y move to the button; the page keeps its own Z, so its depth relative to the
        // buttons is unchanged.
        page.position = new System.Numerics.Vector3(undo.position.X, undo.position.Y, page.position.Z);
        // Confirms that a part really lies under the Undo button; without that, unchanged colours
        // would prove nothing.
        Assert.NotNull(PictureTap.PartAt(b.Host.ScreenPointOf(undo.gameObject), page, out _));
        var before = b.TheBook.Picture!.GetComponentsInChildren<Image>().Select(i => i.color).ToArray();
        foreach (var name in new[] { "ButtonColors", "ButtonUndo", "ButtonRedo" }) b.Press(name);
        b.Press("ButtonColors");
        Assert.Equal(before, b.TheBook.Picture.GetComponentsInChildren<Image>().Select(i => i.color).ToArray());
        Assert.Equal(0, b.TheBook.undoController!.Count);
    }

    [Fact]
    public void A_tap_beside_the_picture_is_logged_and_the_chosen_crayon_stays_marked()
    {
        using var b = new Opened();
        b.Host.Tap(new System.Numerics.Vector2(5, 5));
        // Contains on a collection compares whole entries, so the log line must equal this text
        // exactly.
        Assert.Contains("Hit collider was null!", b.Host.LogLines);
        b.Host.Tap(b.Crayon(3));
        // Each crayon is measured from its own SwatchPlace, leaving just the shift: crayon 3 has
        // moved out, and crayon 0, chosen on opening, is back at zero.
        Assert.Equal(ButtonColor.ChosenShift, b.Crayon(3).transform.localPosition.X - MiniGameColoringBook.SwatchPlace(3).X, 3);
        Assert.Equal(0f, b.Crayon(0).transform.localPosition.X - MiniGameColoringBook.SwatchPlace(0).X, 3);
    }
}
