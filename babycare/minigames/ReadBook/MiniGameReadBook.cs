using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>One double page of a picture book: its picture and the translation terms of its two texts.</summary>
public readonly record struct Page(Sprite? image, string textLeft, string textRight);

/// <summary>
/// A picture book in a pop-up: a picture across both pages and a short text on each, read page by page
/// with the page-turn button (<see cref="NextPage"/>). A turn takes a moment (the page sweeps over, the
/// new page shows, the paper settles); taps meanwhile are refused, so a double tap turns one page. Turning
/// past the last page raises <see cref="actionDoneInPhase"/> and closes the pop-up. Every opening starts the
/// book again from its first page; a book without pages says so in the log and closes at once, counting as read.
/// </summary>
public sealed class MiniGameReadBook : Behaviour
{
    /// <summary>The page-turn state of the book's animator.</summary>
    public const string NextPageState = "NextPage";

    /// <summary>Seconds from a turn's start to the new page showing, and from then until the next turn may start.</summary>
    public const float PageShows = 0.5f, PageSettles = 1f;

    /// <summary>Raised when the last page has been turned.</summary>
    public GameEvent? actionDoneInPhase;

    /// <summary>The page picture.</summary>
    public Image? image;

    /// <summary>The texts of the left and the right page.</summary>
    public Text? textLeft, textRight;

    /// <summary>The book's pages in order (scene data).</summary>
    public Page[] pages = Array.Empty<Page>();

    /// <summary>The page shown.</summary>
    [NotCopied] public int pageCounter;

    /// <summary>A turn is running; further turns are refused.</summary>
    [NotCopied] public bool turningPage;

    protected override void Awake() => ShowPage(pageCounter);

    /// <summary>Opened (again): the book starts at its first page, ready to turn.</summary>
    protected override void OnEnable()
    {
        pageCounter = 0;
        turningPage = false;
        if (pages.Length == 0)
        {
            Log.Write($"MiniGameReadBook '{name}': the book has no pages; it closes at once");
            // after the opening has finished, or the menu would open it again right behind the close
            Timer.Schedule(this, 0f, BookFinished);
            return;
        }
        ShowPage(0);
        SoundManager.Instance?.Play_SoundFX(AudioName.OpenBook);
    }

    /// <summary>The page-turn button: the next page, or the end of the book after the last one.</summary>
    public void NextPage()
    {
        if (turningPage) return;
        turningPage = true;
        pageCounter++;
        SoundManager.Instance?.Play_SoundFX(AudioName.BookNextPage);
        if (pageCounter >= pages.Length) BookFinished();
        else StartRoutine(SetContent());
    }

    /// <summary>The book is read: the host hears it and the pop-up closes.</summary>
    public void BookFinished()
    {
        actionDoneInPhase?.Rise();
        var popUp = GetComponentInParent<Menu>()?.gameObject ?? gameObject;
        var menus = MenuManager.Find();
        if (menus != null && popUp.GetComponent<Menu>() != null) menus.ClosePopUpMenu(popUp);
        else popUp.SetActive(false);
    }

    /// <summary>A page turn: the page sweeps over, the next page shows under it, then the paper settles.</summary>
    private IEnumerator SetContent()
    {
        var turn = FirstAnimatorAmongChildren();
        if (turn != null) turn.Play(NextPageState, 0, 0f);
        yield return new WaitForSeconds(PageShows);
        ShowPage(pageCounter);
        yield return new WaitForSeconds(PageSettles);
        turningPage = false;
    }

    private Animator? FirstAnimatorAmongChildren()
    {
        foreach (var animator in GetComponentsInChildren<Animator>(true))
            if (animator.gameObject != gameObject) return animator;
        return null;
    }

    /// <summary>Shows page <paramref name="index"/>: its picture and its texts in the child's language.</summary>
    private void ShowPage(int index)
    {
        if (index < 0 || index >= pages.Length) return;
        var page = pages[index];
        if (image != null)
        {
            image.sprite = page.image;
            image.color = page.image != null ? Color.White : Color.Clear;
        }
        Write(textLeft, page.textLeft);
        Write(textRight, page.textRight);
    }

    private static void Write(Text? text, string term)
    {
        if (text == null) return;
        text.text = string.IsNullOrEmpty(term) ? "" : Velmar.Utils.Localization.GetTranslation(term);
        // right-to-left text comes in display order, line by line: wrapped again its words would change places,
        // so it keeps its own lines and the letters get smaller instead
        text.wordWrap = !RtlFix.HasRightToLeft(text.text);
    }
}
