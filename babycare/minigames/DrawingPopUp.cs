using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>Builds the drawing pop-up (the mini-game "Drawing").</summary>
public static class DrawingPopUp
{
    public const string PopUpName = "PopUpDrawing";
    public const string Folder = ColoringPictures.ShapeFolder;

    /// <summary>The canvas on screen: its 512 × 380 pixels shown a little over half again as big.</summary>
    public static readonly Vector2 PaperSize = new(800, 594);

    /// <summary>Side of a colour button.</summary>
    public const float Swatch = 130f;

    public static void Register() => MiniGames.Register(MiniGames.Drawing, Build);

    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent finished, int index)
    {
        var board = BabyShell.PopUp(PopUpName, popUps, large: true);
        var root = board.Root;
        var drawing = root.AddComponent<PopUpDrawing>();
        drawing.miniGameIndex = index;
        drawing.finished = finished;

        // the paper: the history sits before the painting so it keeps the picture just before a touch paints
        var frame = Kit.Rect("PaperFrame", board.Content, new Vector2(150, 30), PaperSize + new Vector2(16, 16));
        Kit.Picture(frame, (string?)null, Color.FromHex("#4A2C2A"));     // a plain dark edge round the paper
        var paper = Kit.Rect("Paper", frame, Vector2.Zero, PaperSize);
        var history = paper.gameObject.AddComponent<PaintHistory>();
        var paint = paper.gameObject.AddComponent<PaintEngine>();
        paint.drawEnabled = false;
        history.paintEngine = paint;
        drawing.paintEngine = paint;
        drawing.history = history;

        // the colours: two columns of big blobs; the chosen one wears its ring
        var bar = Kit.Rect("ColorButtons", board.Content, new Vector2(-470, 30), new Vector2(2 * Swatch + 20, 4 * Swatch + 20));
        drawing.colorButtonsHolder = bar;
        var colours = ColoringBookPopUp.Palette.colors;
        for (int i = 0; i < colours.Count; i++)
        {
            var b = Kit.PlainButton("Color" + i, bar, SwatchPlace(i), new Vector2(Swatch - 12, Swatch - 12), Folder + "Swatch", colours[i]);
            b.onClick.AddPersistent(drawing, nameof(PopUpDrawing.ChangeDrawingColor), b.gameObject);
            b.GetComponent<Image>()!.color = colours[i];
            var mark = Kit.Fill("Mark", b.transform, -10);
            Kit.Picture(mark, Folder + "SwatchRing", BabyColors.Butter);
            mark.gameObject.SetActive(i == 0);
            b.gameObject.AddComponent<PressSquash>();
        }
        if (colours.Count > 0) drawing.currentColor = colours[0];

        // the tools along the bottom
        var buttons = Kit.Rect("Buttons", board.Body, new Vector2(0, -400), new Vector2(1300, 180));
        Round("ButtonBrush", buttons, -480, "ButtonBrush", BabyColors.Lilac, drawing, nameof(PopUpDrawing.SetVectorBrush), menus);
        Round("ButtonBucket", buttons, -280, "ButtonBucket", BabyColors.Peach, drawing, nameof(PopUpDrawing.SetFloodFill), menus);
        Round("ButtonUndo", buttons, -40, "ButtonUndo", BabyColors.Sky, drawing, nameof(PopUpDrawing.UndoStroke), menus);
        Round("ButtonClear", buttons, 160, "ButtonClear", BabyColors.Rose, drawing, nameof(PopUpDrawing.ClearAll), menus);
        Round("ButtonDone", buttons, 440, "ButtonDone", BabyColors.Mint, drawing, nameof(PopUpDrawing.FinishDrawing), menus);
        var exit = Kit.Button("ButtonExit", board.Body, new Vector2(640, 400), new Vector2(150, 150), BabyArt.ButtonClose, KitColors.Red, menus, nameof(MenuManager.ButtonClickSound));
        exit.onClick.AddPersistent(menus, nameof(MenuManager.ClosePopUpMenu), root);

        menus.disabledObjects.Add(root);
        root.SetActive(false);
        return root;
    }

    /// <summary>Where colour button <paramref name="i"/> sits in its bar: two columns, top to bottom.</summary>
    public static Vector2 SwatchPlace(int i) => new((i % 2 == 0 ? -0.5f : 0.5f) * Swatch, (1.5f - i / 2) * Swatch);

    private static void Round(string name, Transform parent, float x, string art, Color fallback, EngineObject target, string handler, MenuManager menus)
    {
        var b = Kit.Button(name, parent, new Vector2(x, 0), new Vector2(170, 170), Folder + art, fallback, target, handler);
        b.onClick.AddPersistent(menus, nameof(MenuManager.ButtonClickSound));
    }
}
