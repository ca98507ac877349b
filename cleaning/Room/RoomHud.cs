using System.Numerics;
using Engine;

namespace Brisko;

/// <summary>
/// Lays the room's interface out for the window it is in (canvas units of the 1920×1080 reference): the
/// pause button and the timer at the top left, the menu button at the top right with its tray sliding out
/// below it (beside the task counter when that is down the right edge, so the open tray never hides it), and the task counter with the hint button down the right edge, along the bottom
/// or, where the top row has the window's whole width to itself (below the banner), in that row beside the menu button:
/// whichever leaves the room biggest. The advert banner has the middle of the top edge (the bottom edge on
/// the "oppo" channel); where the top row does not fit beside it the row moves below it.
/// It tells <see cref="RoomFit"/> how much of each edge it takes.
/// </summary>
public sealed class RoomHud : Behaviour
{
    /// <summary>Where the task counter and the hint button go: down the right edge, along the bottom, or in the top row.</summary>
    public enum Mode { Column, Bottom, Row }

    /// <summary>Canvas units the interface takes along the top, right and bottom edges.</summary>
    public readonly record struct Insets(float Top, float Right, float Bottom);

    public const float Margin = 24f;
    public const float RoundButton = 150f;
    public const float HintButton = 170f;
    public static readonly Vector2 TimerSize = new(280, 114);
    public static readonly Vector2 TasksSize = new(250, 102);
    public static readonly Vector2 BannerSize = new(960, 120);
    public static readonly Vector2 TraySize = new(520, 170);

    /// <summary>Canvas units right of its open place where the folded tray waits, out of sight past the right edge.</summary>
    public const float TrayHiddenX = 900f;

    public RectTransform? pause, timer, menu, tray, tasks, hint;

    /// <summary>The layout in use.</summary>
    public Mode mode = Mode.Column;

    private static float Gap => 14f;

    private static float LeftGroup => Margin + RoundButton + Gap + TimerSize.X + 10f;

    /// <summary>Distance from the top edge to the top of the button row.</summary>
    public static float RowTop(Vector2 canvas, bool bannerTop)
    {
        if (!bannerTop) return Margin;
        float side = (canvas.X - BannerSize.X) / 2f;
        return side >= LeftGroup ? Margin : BannerSize.Y + 12f;
    }

    /// <summary>Canvas units the task counter and the hint button take in the top row, with the gaps round them.</summary>
    private static float RowGroup => Gap + TasksSize.X + Gap + HintButton + Gap;

    /// <summary>
    /// True when the task counter and the hint button fit in the top row: the row is not beside the banner
    /// (it has the whole width) and there is room between the timer and the menu button.
    /// </summary>
    public static bool RowFits(Vector2 canvas, bool bannerTop)
    {
        bool besideBanner = bannerTop && RowTop(canvas, bannerTop) <= Margin;
        return !besideBanner && canvas.X - LeftGroup - (Margin + RoundButton) >= RowGroup;
    }

    /// <summary>The layouts that can be used on a canvas of <paramref name="canvas"/> units.</summary>
    public static IEnumerable<Mode> ModesFor(Vector2 canvas, bool bannerTop)
    {
        yield return Mode.Column;
        yield return Mode.Bottom;
        if (RowFits(canvas, bannerTop)) yield return Mode.Row;
    }

    /// <summary>What a layout takes of each edge on a canvas of <paramref name="canvas"/> units.</summary>
    public static Insets InsetsFor(Mode mode, Vector2 canvas, bool bannerTop)
    {
        float rowTop = RowTop(canvas, bannerTop);
        float top = rowTop + RoundButton + 12f;
        float bannerBottom = bannerTop ? 0 : BannerSize.Y + 12f;
        return mode switch
        {
            Mode.Column => new Insets(top, TasksSize.X + 20f, bannerBottom),
            Mode.Row => new Insets(rowTop + (RoundButton + HintButton) / 2f + 12f, 0, bannerBottom),
            _ => new Insets(top, 0, bannerBottom + Margin + HintButton + 10f),
        };
    }

    /// <summary>Puts every part where the layout has it.</summary>
    public void Apply(Mode layout, Vector2 canvas, bool bannerTop)
    {
        mode = layout;
        float rowTop = RowTop(canvas, bannerTop);
        float rowY = -(rowTop + RoundButton / 2f);
        var topLeft = new Vector2(0, 1);
        var topRight = new Vector2(1, 1);
        var bottomRight = new Vector2(1, 0);
        Place(pause, topLeft, new Vector2(Margin + RoundButton / 2f, rowY));
        Place(timer, topLeft, new Vector2(Margin + RoundButton + Gap + TimerSize.X / 2f, rowY));
        Place(menu, topRight, new Vector2(-(Margin + RoundButton / 2f), rowY));
        var ins = InsetsFor(layout, canvas, bannerTop);
        if (tray != null)
        {
            // its open place ends left of the task counter's column (the tray's animation slides it in along x)
            float clear = layout == Mode.Column ? ins.Right + Gap : 0f;
            tray.anchorMin = tray.anchorMax = new Vector2(canvas.X > clear ? 1f - clear / canvas.X : 1f, 1f);
            tray.pivot = new Vector2(1, 0.5f);
            tray.anchoredPosition = new Vector2(tray.anchoredPosition.X, -(ins.Top + TraySize.Y / 2f));
        }
        if (layout == Mode.Column)
        {
            float x = -(ins.Right / 2f);
            float y = -(ins.Top + 10f + TasksSize.Y / 2f);
            Place(tasks, topRight, new Vector2(x, y));
            Place(hint, topRight, new Vector2(x, y - TasksSize.Y / 2f - 24f - HintButton / 2f));
        }
        else if (layout == Mode.Row)
        {
            // beside the menu button, centred on the row (the hint button, a little taller, reaches below it)
            float hintX = -(Margin + RoundButton + Gap + HintButton / 2f);
            Place(hint, topRight, new Vector2(hintX, rowY));
            Place(tasks, topRight, new Vector2(hintX - HintButton / 2f - Gap - TasksSize.X / 2f, rowY));
        }
        else
        {
            float y = ins.Bottom - 10f - HintButton / 2f;
            Place(hint, bottomRight, new Vector2(-(Margin + HintButton / 2f), y));
            Place(tasks, bottomRight, new Vector2(-(Margin + HintButton + Gap + TasksSize.X / 2f), y));
        }
    }

    private static void Place(RectTransform? rt, Vector2 anchor, Vector2 position)
    {
        if (rt == null) return;
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
    }
}
