/*
 * Registers two kinds of one mini-game with MiniGames and builds the pop-up of either kind in
 * code. Build lays out the book, makes every fruit and shape through Item, then adds the
 * MatchTheColorGameManager that runs the play. The two sides meet by name and number: the manager
 * looks up the containers, exit button and hand by their object names, and pairs a fruit with a
 * shape by their equal index. WiresAnimation is used only for the wires kind, whose bulb takes the
 * place of the exit button and tutorial. The class keeps no state between builds.
 */
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Builds the colour match's pop-up: an open book with four fruits on the left page and the four shapes of
/// their colours on the right (in another order), the hint button, the exit button and the tutorial hand
/// showing the first pair. The wires kind (the playroom's robot) has no exit and lights a bulb at the end.
/// </summary>
public static class MatchTheColorGame
{
    public const string PopUpName = "PopUpMatchTheColor";
    public const string Art = "BabyCare/MatchTheColor/";
    public const string BookArt = "BabyCare/Learn/Book";
    public const string HintArt = "BabyCare/Learn/ButtonHint";
    public const string CloseArt = "BabyCare/Shell/ButtonClose";
    public static readonly Vector2 BookSize = new(1560, 900);
    public const float ItemSize = 170f;

    /// <summary>The pairs: a fruit, the shape of its colour, the colour of the line drawn between them.</summary>
    public static readonly (string Fruit, string Shape, Color Colour)[] Pairs =
    {
        ("Strawberry", "Heart", new Color(0.94f, 0.28f, 0.25f, 1)),
        ("Banana", "Star", new Color(1f, 0.82f, 0.25f, 1)),
        ("Grapes", "Triangle", new Color(0.58f, 0.40f, 0.95f, 1)),
        ("Pear", "Square", new Color(0.44f, 0.80f, 0.31f, 1)),
    };

    /// <summary>Where each shape stands on the right page, top to bottom: never beside its fruit.</summary>
    public static readonly int[] ShapeOrder = { 2, 0, 3, 1 };

    /// <summary>
    /// Nothing is built here: each lambda runs Build only when it is called, and the two differ
    /// only in the wires flag.
    /// </summary>
    public static void Register()
    {
        MiniGames.Register(MiniGames.MatchTheColor, (p, m, f, i) => Build(p, m, f, i));
        MiniGames.Register(MiniGames.MatchTheColorWires, (p, m, f, i) => Build(p, m, f, i, wires: true));
    }

    /// <summary>
    /// Rows 0 to 3 give 285, 95, -95 and -285, centred on the page. The step of 190 leaves 20 units
    /// between items of ItemSize 170, so a larger item or a fifth row needs new numbers here.
    /// </summary>
    public static float RowY(int row) => 285f - row * 190f;

    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent? finished, int index, bool wires = false)
    {
        // The holder and body names, with the three containers below, form the manager's
        // FruitsPath and ShapesPath. If one is renamed alone, Restart finds no items, logs and
        // returns.
        var parts = Kit.PopUp<Menu>(wires ? PopUpName + "Wires" : PopUpName, popUps, BookSize, BookArt, KitColors.Cream,
            holderName: "AnimationHolder", bodyName: "BookHolder", contract: Menu.Contract);
        var root = parts.Root;
        Kit.KeepClearOfBanner(parts.Holder, false);
        var page = Kit.Fill("AnimationHolder", parts.Body);
        var fruits = Kit.Fill("Fruits", page);
        var shapes = Kit.Fill("ColorShape", page);
        var lineWidth = wires ? 22f : 16f;
        var fruitItems = new List<RectTransform>();
        var shapeItems = new RectTransform[Pairs.Length];
        for (int i = 0; i < Pairs.Length; i++)
        {
            var (fruit, shape, colour) = Pairs[i];
            fruitItems.Add(Item(fruit, fruits, new Vector2(-470, RowY(i)), fruit, i, colour, lineWidth, wires));
            // Turns ShapeOrder round, from "which pair is in this row" to "which row has this
            // pair". For the heart, i = 0 is found at position 1, so it stands at RowY(1) = 95
            // while its strawberry is at 285.
            int row = Array.IndexOf(ShapeOrder, i);
            shapeItems[i] = Item(shape, shapes, new Vector2(470, RowY(row)), shape, i, colour, lineWidth, wires);
        }
        // the shapes stand in the container in their page order, top first, so "the first shape" is the top one
        for (int row = 0; row < ShapeOrder.Length; row++) shapeItems[ShapeOrder[row]].SetSiblingIndex(row);

        var game = root.AddComponent<MatchTheColorGameManager>();
        game.miniGameIndex = index;
        // The group sits on the body, so a fade covers the book and its buttons but not the hand,
        // which hangs from the root.
        game.fadeGroup = parts.Body.gameObject.AddComponent<CanvasGroup>();
        game.actionDoneInPhase = finished;
        game.wires = wires;

        if (wires)
        {
            // The animator goes on this object because the clips name its children "Glow" and
            // "Bulb"; the manager finds it by its WiresState state.
            var bulb = Kit.Rect("Wires", page, new Vector2(0, 330), new Vector2(200, 200));
            var glow = Kit.Rect("Glow", bulb, Vector2.Zero, new Vector2(300, 300));
            Kit.Picture(glow, Art + "BulbGlow", KitColors.Sun.WithAlpha(0.5f)).color = new Color(1, 1, 1, 0);
            Kit.Picture(Kit.Rect("Bulb", bulb, Vector2.Zero, new Vector2(160, 200)), Art + "Bulb", KitColors.Sun, preserveAspect: true);
            bulb.gameObject.AddComponent<Animator>().controller = WiresAnimation();
        }
        else
        {
            var exit = Kit.Button(MenuManager.ExitName, parts.Body, new Vector2(-40, -40), new Vector2(150, 150), CloseArt, KitColors.Red, menus,
                nameof(MenuManager.ClosePopUpMenu), root, anchor: new Vector2(1, 1));
            exit.transform.SetAsLastSibling();
        }
        Kit.Button("ButtonHint", parts.Body, new Vector2(0, 20), new Vector2(150, 150), HintArt, KitColors.Sky, game, nameof(MatchTheColorGameManager.Help),
            anchor: new Vector2(0.5f, 0));

        // Starts invisible, and Help shows it. With the pivot at the finger tip, moving the hand
        // to an item's position puts the tip there.
        var hand = Kit.Rect(MatchTheColorGameManager.HandName, root.transform, Vector2.Zero, TutorialHand.HandSize * 0.8f, pivot: TutorialHand.FingerTip);
        Kit.Picture(hand, TutorialHand.HandArt, KitColors.Cream, preserveAspect: true).color = new Color(1, 1, 1, 0);

        if (!wires)
        {
            var holder = Kit.Fill("Tutorial", root.transform);
            var tutorial = holder.gameObject.AddComponent<TutorialController>();
            // Both lists are read by pair number, not by page row, so entry 0 of each is
            // strawberry and heart, though the heart stands second on the page.
            tutorial.tutorialSteps.Add(new TutorialStep
            {
                stepType = TutorialStepType.Drag,
                delay = 0.6f,
                stepDescription = "",
                positionPoints = new List<Transform> { fruitItems[0], shapeItems[0] },
            });
            TutorialHand.Build(holder);
        }
        return root;
    }

    private static RectTransform Item(string name, Transform parent, Vector2 at, string art, int index, Color colour, float lineWidth, bool wires)
    {
        var rt = Kit.Rect(name, parent, at, new Vector2(ItemSize, ItemSize));
        // Made before the picture, so the line is drawn beneath it.
        var lineRt = Kit.Rect("Line", rt, Vector2.Zero, Vector2.Zero);
        var line = lineRt.gameObject.AddComponent<UILineRenderer>();
        line.width = lineWidth;
        line.color = wires ? new Color(colour.R * 0.8f, colour.G * 0.8f, colour.B * 0.8f, 1) : colour;
        line.SetPoints(new[] { Vector2.Zero, Vector2.Zero });
        var pic = Kit.Rect("Picture", rt, Vector2.Zero, new Vector2(ItemSize, ItemSize));
        Kit.Picture(pic, Art + art, colour, preserveAspect: true, takesTouches: true);
        var item = rt.gameObject.AddComponent<MatchTheColorItem>();
        // Fruit and shape of a pair carry the same number; Help and the manager's toBeMatched list
        // rely on it.
        item.index = index;
        item.lineRenderer = line;
        return rt;
    }

    /// <summary>The bulb waits dark, then lights up and glows when every wire is connected.</summary>
    private static AnimatorController WiresAnimation()
    {
        var idle = new AnimationClip("WiresIdle", 0.1f)
            .Add(Track.GraphicAlpha("Glow").Key(0, 0))
            .Add(Track.UniformScale("Bulb").Key(0, 1));
        // Starts from the idle values, so the change does not jump. Its 1.4 seconds fit within the
        // manager's WiresLit wait of 1.5; a longer clip would be cut off by the closing.
        var lit = new AnimationClip("WiresLit", 1.4f, loop: false)
            .Add(Track.GraphicAlpha("Glow").Key(0, 0).Key(0.3f, 1).Key(0.7f, 0.7f).Key(1.4f, 1))
            .Add(Track.UniformScale("Bulb").Key(0, 1, Interpolation.EaseOut).Key(0.25f, 1.25f, Interpolation.EaseInOut).Key(0.5f, 1f).Key(0.75f, 1.12f).Key(1f, 1f));
        var c = new AnimatorController("Wires");
        c.AddState("Idle", idle);
        c.AddState(MatchTheColorGameManager.WiresState, lit);
        return c;
    }
}
