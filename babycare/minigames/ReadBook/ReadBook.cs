using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The picture-book mini-game ("ReadBook"): a bedtime story in an open book that a level, the learn hub or
/// a test fixture hosts through <see cref="MiniGames"/>. Its pop-up, the board being the open book itself:
/// <code>
/// PopUpReadBook                  Menu, CanvasGroup, Animator (opens and closes)
///   Dim
///   AnimationHolder
///     Body                       the open book; MiniGameReadBook
///       ListenerBoy, ListenerGirl  the listening baby at the book's corner (both off; the host shows one)
///       Pages                    Animator ("NextPage"): Picture, TextLeft, TextRight, TurningPage
///       ButtonNextPage           the arrow at the right page's corner
///       ButtonExit               closes the book unfinished (Back presses it)
/// </code>
/// </summary>
public static class ReadBook
{
    public const string PopUpName = "PopUpReadBook";
    public const string BoyPictureName = "ListenerBoy", GirlPictureName = "ListenerGirl";
    public const string NextPageName = "ButtonNextPage";

    /// <summary>The open book's size in design units.</summary>
    public static readonly Vector2 BookSize = new(1640, 960);

    private static readonly Color Ink = Color.FromHex("#4A2C2A");

    public static void Register() => MiniGames.Register(MiniGames.ReadBook, Build);

    /// <summary>Builds the book under <paramref name="popUps"/> (switched off): it raises <paramref name="finished"/> once the story is read.</summary>
    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent finished, int index)
    {
        var parts = Kit.PopUp<Menu>(PopUpName, popUps, BookSize, BookArt.OpenBook, BabyColors.Cream, contract: Menu.Contract);
        Kit.KeepClearOfBanner(parts.Holder, false, BabyShell.BoardStyle.BannerBand, BabyShell.BoardStyle.Margin);
        var body = parts.Body;

        // children 0 and 1 of the book: the boy and the girl listening (a level shows the one that is playing)
        foreach (var (listener, art) in new[] { (BoyPictureName, BookArt.ListenerBoy), (GirlPictureName, BookArt.ListenerGirl) })
        {
            var rt = Kit.Rect(listener, body, new Vector2(-700, -340), new Vector2(300, 270));
            Kit.Picture(rt, art, BabyColors.Peach, preserveAspect: true);
            rt.gameObject.SetActive(false);
        }

        var pages = Kit.Fill("Pages", body);
        var picture = Kit.Picture(Kit.Rect("Picture", pages, new Vector2(0, 150), new Vector2(1240, 540)), (Sprite?)null, Color.Clear, preserveAspect: true);
        var left = Kit.Label(Kit.Rect("TextLeft", pages, new Vector2(-370, -240), new Vector2(540, 210)), "", 52, Ink);
        var right = Kit.Label(Kit.Rect("TextRight", pages, new Vector2(350, -240), new Vector2(520, 210)), "", 52, Ink);
        left.minFontSize = right.minFontSize = 30;
        var turning = Kit.Rect("TurningPage", pages, new Vector2(0, 10), new Vector2(740, 880), pivot: new Vector2(0, 0.5f));
        Kit.Picture(turning, BookArt.TurningPage, BabyColors.Cream);
        turning.gameObject.SetActive(false);
        pages.gameObject.AddComponent<Animator>().controller = PageTurn();

        var book = body.gameObject.AddComponent<MiniGameReadBook>();
        book.actionDoneInPhase = finished;
        book.image = picture;
        book.textLeft = left;
        book.textRight = right;
        book.pages = BedtimeStory.Pages();

        var next = Kit.Button(NextPageName, body, new Vector2(720, -395), new Vector2(250, 250), BookArt.ArrowNext, BabyColors.Mint, book, nameof(MiniGameReadBook.NextPage));
        next.gameObject.AddComponent<Animator>().controller = LevelAnimations.NextPulse();
        var exit = Kit.Button(MenuManager.ExitName, body, new Vector2(745, 405), new Vector2(190, 190), BabyArt.ButtonClose, KitColors.Red,
            menus, nameof(MenuManager.ClosePopUpMenu), parts.Root);
        exit.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
        if (index != 0) parts.Root.name = PopUpName + index;
        return parts.Root;
    }

    /// <summary>The page sweeping over from the right page to the left about the spine, then resting.</summary>
    private static AnimatorController PageTurn()
    {
        var turn = new AnimationClip(MiniGameReadBook.NextPageState, MiniGameReadBook.PageShows + 0.05f)
            .Add(Track.Active("TurningPage").Key(0, true).Key(MiniGameReadBook.PageShows, false))
            .Add(Track.Scale("TurningPage").Key(0, Vector3.One, Interpolation.EaseInOut).Key(MiniGameReadBook.PageShows, new Vector3(-1, 1, 1)));
        var c = new AnimatorController("BookPages");
        var idle = c.AddState("Idle", new AnimationClip("Idle", 0.1f, loop: true));
        var state = c.AddState(MiniGameReadBook.NextPageState, turn);
        state.AddTransition(idle).ExitTime(1f);
        return c;
    }
}

/// <summary>
/// The bedtime story of the book: Little Bunny gets ready for bed. Each line is a translation term (the
/// English text); the translations are in assets/translations/book.
/// </summary>
public static class BedtimeStory
{
    public static readonly (string Left, string Right)[] Lines =
    [
        ("The sun is going to sleep behind the hill.", "Little Bunny gives a big, big yawn."),
        ("Splish, splash! A warm bath with bubbles.", "Now Little Bunny is clean and cosy."),
        ("Soft pyjamas with little stars.", "One arm, two arms. All ready!"),
        ("A cup of warm milk, sip by sip.", "Brush, brush, brush the little teeth."),
        ("Good night, birds. Good night, trees.", "Good night, big round moon."),
        ("Into bed with Teddy, snug and warm.", "Mama gives a soft good-night kiss."),
        ("The stars twinkle in the sky.", "Sleep tight, Little Bunny. Sweet dreams."),
    ];

    /// <summary>The book's pages: picture i + 1 with line i.</summary>
    public static Page[] Pages() => Lines.Select((line, i) => new Page(Kit.Art(BookArt.Page(i + 1)), line.Left, line.Right)).ToArray();
}

/// <summary>The book's pictures (assets/sprites/BabyCare/Book).</summary>
public static class BookArt
{
    public const string Folder = "BabyCare/Book/";
    public const string OpenBook = Folder + "OpenBook", TurningPage = Folder + "TurningPage", ArrowNext = Folder + "ArrowNext",
        ListenerBoy = Folder + "ListenerBoy", ListenerGirl = Folder + "ListenerGirl";

    public static string Page(int i) => Folder + "Page" + i;
}
