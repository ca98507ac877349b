/*
 * Registers a builder with MiniGames and, when that runs, puts together a whole colouring pop-up
 * in code: the board, the book with its pages, the crayon template and the buttons. Nothing is
 * drawn or judged here; the builder fills the fields of one MiniGameColoringBook, and the buttons
 * call its methods by name. The pop-up is handed back switched off, so something else has to open
 * it.
 */
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>Builds the colouring book's pop-up (the mini-game "ColoringBook").</summary>
public static class ColoringBookPopUp
{
    public const string PopUpName = "PopUpColoringBook";
    public const string Folder = ColoringPictures.ShapeFolder;

    /// <summary>The page's size in the board at 16:9 (the book grows by 1.3 on 4:3 screens).</summary>
    public const float PageScale = 0.74f;

    /// <summary>The book's crayons: bright, clearly different colours a small child tells apart.</summary>
    public static readonly ColorPalette Palette = new(0,
        Color.FromHex("#F0483F"), Color.FromHex("#FF9F43"), Color.FromHex("#FFD23F"), Color.FromHex("#6FCB4F"),
        Color.FromHex("#4FB8F0"), Color.FromHex("#9466F2"), Color.FromHex("#FF7EB6"), Color.FromHex("#8B5A3C"));

    public static void Register() => MiniGames.Register(MiniGames.ColoringBook, Build);

    /// <summary>
    /// The finished event and the index are only stored on the book; building the pop-up raises
    /// nothing.
    /// </summary>
    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent finished, int index)
    {
        var board = BabyShell.PopUp(PopUpName, popUps, large: true);
        var root = board.Root;

        // the book: its first child holds the picture; the pages wait switched off
        var bookRt = Kit.Rect(MiniGameColoringBook.ObjectName, board.Content, new Vector2(170, 10), ColoringPictures.PageSize);
        // Made before Pages and the template, which also go under the book, so that it stays the
        // first child.
        var holder = Kit.Fill("PictureHolder", bookRt);
        // At the 1.3 enlargement the page comes to 0.74 × 1.3 = 0.962 of its own size, still under
        // full size.
        holder.localScale = new Vector3(PageScale, PageScale, 1);   // so the 4:3 enlargement still fits the board
        var pages = Kit.Fill("Pages", bookRt);
        pages.gameObject.SetActive(false);
        var book = bookRt.gameObject.AddComponent<MiniGameColoringBook>();
        // Episodes follow the order of ColoringPictures.All, and each page is built under the
        // inactive parent, so none shows yet.
        foreach (var picture in ColoringPictures.All) book.episodes.Add(ColoringPictures.Build(picture, pages));
        book.undoController = bookRt.gameObject.AddComponent<UndoController>();
        book.colorPalette = Palette;
        book.miniGameIndex = index;
        book.finished = finished;
        book.popUp = root;

        // the book's buttons and colour bar
        var ui = Kit.Fill("ColoringBookUI", board.Body);
        book.coloringBookUI = ui.gameObject;
        var bar = Kit.Rect("ColorsContent", ui, new Vector2(-500, 40), new Vector2(340, 620));
        book.colorsContentHolder = bar;
        var template = Kit.Rect("ColorTemplate", bar, Vector2.Zero, new Vector2(MiniGameColoringBook.Swatch - 10, MiniGameColoringBook.Swatch - 10));
        var blob = Kit.Picture(template, Folder + "Swatch", KitColors.White, takesTouches: true);
        var button = template.gameObject.AddComponent<Button>();
        button.targetGraphic = blob;
        var colour = template.gameObject.AddComponent<ButtonColor>();
        colour.color = blob;
        button.onClick.AddPersistent(colour, nameof(ButtonColor.OnButtonClick));
        button.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
        template.gameObject.AddComponent<PressSquash>();
        // Passing false keeps the local placement instead of the place on screen. It goes in after
        // the holder, so the first child is unchanged.
        template.SetParent(bookRt, false);      // the template itself is no crayon of the bar
        template.gameObject.SetActive(false);
        book.colorTemplate = template.gameObject;

        // Buttons are 170 wide, so Undo at -180 ends at -95 and Redo at 20 starts at -65, a gap of
        // 30; check this when moving one.
        var buttons = Kit.Rect("Buttons", ui, new Vector2(0, -400), new Vector2(1200, 180));
        Round("ButtonColors", buttons, -420, "ButtonColors", BabyColors.Peach, book, nameof(MiniGameColoringBook.ToggleColors), menus);
        Round("ButtonUndo", buttons, -180, "ButtonUndo", BabyColors.Sky, book, nameof(MiniGameColoringBook.Undo), menus);
        Round("ButtonRedo", buttons, 20, "ButtonRedo", BabyColors.Sky, book, nameof(MiniGameColoringBook.Redo), menus);
        Round("ButtonDone", buttons, 420, "ButtonDone", BabyColors.Mint, book, nameof(MiniGameColoringBook.ColoringDone), menus);
        var exit = Kit.Button("ButtonExit", ui, new Vector2(640, 400), new Vector2(150, 150), BabyArt.ButtonClose, KitColors.Red, menus, nameof(MenuManager.ButtonClickSound));
        // The close button acts on the menus and the root alone; unlike Done, it calls nothing on
        // the book.
        exit.onClick.AddPersistent(menus, nameof(MenuManager.ClosePopUpMenu), root);

        menus.disabledObjects.Add(root);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The handler is the name of a method on the target; the click sound is added after it.
    /// </summary>
    private static void Round(string name, Transform parent, float x, string art, Color fallback, EngineObject target, string handler, MenuManager menus)
    {
        var b = Kit.Button(name, parent, new Vector2(x, 0), new Vector2(170, 170), Folder + art, fallback, target, handler);
        b.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
    }
}
