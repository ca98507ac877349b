using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>One part of a picture to colour: a white shape with a dark outline that a tap fills.</summary>
/// <param name="Group">parts sharing a group word are painted together (every petal of a flower)</param>
/// <param name="Own">a part that always takes this colour when tapped (the sun is yellow)</param>
public sealed record PicturePart(string Name, string Shape, float X, float Y, float W, float H, float Turn = 0,
    string Tag = PictureTags.Drawable, string? Group = null, Color? Own = null);

/// <summary>A picture to colour: its name and its parts, back to front, on a page of <see cref="ColoringPictures.PageSize"/>.</summary>
public sealed record ColoringPicture(string Name, PicturePart[] Parts);

/// <summary>The tags a tap looks at.</summary>
public static class PictureTags
{
    public const string Drawable = "Drawable", Background = "Background", Sky = "Sky";

    public static bool Tappable(string tag) => tag is Drawable or Background or Sky;
}

/// <summary>
/// The few ways a picture's part is written, shared by the colouring book and every world of the studio, so
/// every picture is put together alike: <c>P</c> a part to colour, <c>Sky</c> a backdrop a tap never repaints,
/// <c>Ground</c> a backdrop that takes colour. Shapes are the outlined files in <see cref="ColoringPictures.ShapeFolder"/>:
/// Circle, Rect, RoundRect, Triangle, Trapezoid, Diamond, Star, Heart, Leaf, Petal, Dome, Arch, Hill, Cloud, Blob,
/// Drop, Crescent, Wave, Zigzag, Battlement, Bolt, Hull. Each shape is stretched to the part's width and height.
/// </summary>
public static class PictureParts
{
    public static PicturePart P(string n, string s, float x, float y, float w, float h, float turn = 0, string? group = null, Color? own = null)
        => new(n, s, x, y, w, h, turn, PictureTags.Drawable, group, own);

    public static PicturePart Sky(string n, float x, float y, float w, float h) => new(n, "Rect", x, y, w, h, Tag: PictureTags.Sky);

    public static PicturePart Ground(string n, float x, float y, float w, float h, string shape = "Rect") => new(n, shape, x, y, w, h, Tag: PictureTags.Background);

    /// <summary>The sun's own yellow: a tap on it always paints it so.</summary>
    public static readonly Color SunYellow = new(1f, 0.82f, 0.25f, 1f);
}

/// <summary>
/// The colouring book's pictures and the one way every picture of the game is put together: each part is
/// one of a few outlined shapes ("BabyCare/Coloring/Circle", "Rect", "Star", ...) tinted by its colour,
/// so the dark lines stay whatever colour a part takes.
/// </summary>
public static class ColoringPictures
{
    public static readonly Vector2 PageSize = new(900, 640);
    public const string ShapeFolder = "BabyCare/Coloring/";

    private static PicturePart P(string n, string s, float x, float y, float w, float h, float turn = 0, string? group = null, Color? own = null)
        => PictureParts.P(n, s, x, y, w, h, turn, group, own);

    private static readonly Color SunYellow = PictureParts.SunYellow;

    public static readonly ColoringPicture[] All =
    [
        new("House",
        [
            new("Sky", "Rect", 0, 110, 880, 420, Tag: PictureTags.Sky),
            new("Ground", "Rect", 0, -215, 880, 190, Tag: PictureTags.Background),
            P("Sun", "Circle", 320, 200, 150, 150, own: SunYellow),
            P("Cloud", "Cloud", -300, 210, 220, 150),
            P("Wall", "Rect", 0, -60, 380, 300),
            P("Roof", "Triangle", 0, 150, 460, 200),
            P("Door", "Rect", 0, -130, 110, 170),
            P("WindowLeft", "Rect", -120, -20, 90, 90, group: "Window"),
            P("WindowRight", "Rect", 120, -20, 90, 90, group: "Window"),
        ]),
        new("Flower",
        [
            new("Meadow", "Rect", 0, 0, 880, 620, Tag: PictureTags.Background),
            P("Stem", "Rect", 0, -140, 40, 300),
            P("LeafLeft", "Leaf", -80, -150, 110, 160, 50, group: "Leaf"),
            P("LeafRight", "Leaf", 80, -190, 110, 160, -50, group: "Leaf"),
            P("Petal1", "Petal", 0, 190, 110, 160, 0, "Petal"),
            P("Petal2", "Petal", 105, 120, 110, 160, -72, "Petal"),
            P("Petal3", "Petal", 65, 0, 110, 160, -144, "Petal"),
            P("Petal4", "Petal", -65, 0, 110, 160, 144, "Petal"),
            P("Petal5", "Petal", -105, 120, 110, 160, 72, "Petal"),
            P("Middle", "Circle", 0, 95, 130, 130),
            P("Ladybird", "Dome", 300, -220, 120, 90),
        ]),
        new("Fish",
        [
            new("Water", "Rect", 0, 0, 880, 620, Tag: PictureTags.Background),
            P("Tail", "Triangle", -250, 0, 200, 220, 90),
            P("Body", "Circle", 0, 0, 440, 300),
            P("Fin", "Leaf", 20, 140, 90, 140, 60),
            P("Eye", "Circle", 120, 40, 70, 70),
            P("Bubble1", "Circle", 300, 150, 60, 60, group: "Bubble"),
            P("Bubble2", "Circle", 340, 230, 80, 80, group: "Bubble"),
            P("Weed", "Leaf", -330, -220, 90, 200),
        ]),
        new("Car",
        [
            new("Sky", "Rect", 0, 70, 880, 480, Tag: PictureTags.Sky),
            new("Road", "Rect", 0, -240, 880, 150, Tag: PictureTags.Background),
            P("Cabin", "Dome", 20, 60, 340, 200),
            P("Body", "Rect", 0, -60, 560, 170),
            P("Window", "Rect", 20, 60, 180, 90),
            P("WheelFront", "Circle", 170, -150, 150, 150, group: "Wheel"),
            P("WheelBack", "Circle", -170, -150, 150, 150, group: "Wheel"),
            P("Light", "Circle", 260, -40, 60, 60),
        ]),
        new("Boat",
        [
            new("Sky", "Rect", 0, 90, 880, 450, Tag: PictureTags.Sky),
            new("Sea", "Rect", 0, -220, 880, 190, Tag: PictureTags.Background),
            P("Sun", "Circle", -320, 200, 140, 140, own: SunYellow),
            P("Mast", "Rect", 0, 40, 24, 320),
            P("SailBig", "Triangle", 80, 60, 160, 260, -90),
            P("SailSmall", "Triangle", -70, 40, 120, 200, 90),
            P("Flag", "Triangle", 30, 220, 60, 70, -90),
            P("Hull", "Hull", 0, -140, 460, 130),
        ]),
        new("Rocket",
        [
            new("Space", "Rect", 0, 0, 880, 620, Tag: PictureTags.Background),
            P("Star1", "Star", -300, 200, 110, 110, group: "Star"),
            P("Star2", "Star", 310, 150, 90, 90, group: "Star"),
            P("Star3", "Star", -260, -160, 80, 80, group: "Star"),
            P("Flame", "Heart", 0, -240, 120, 120, 180),
            P("FinLeft", "Triangle", -110, -140, 110, 150, 0, "Fin"),
            P("FinRight", "Triangle", 110, -140, 110, 150, 0, "Fin"),
            P("Body", "Rect", 0, -20, 170, 320),
            P("Nose", "Triangle", 0, 200, 170, 140),
            P("Window", "Circle", 0, 40, 90, 90),
        ]),
        new("Snowman",
        [
            new("Sky", "Rect", 0, 90, 880, 450, Tag: PictureTags.Sky),
            new("Snow", "Rect", 0, -230, 880, 170, Tag: PictureTags.Background),
            P("Bottom", "Circle", 0, -150, 280, 260),
            P("Tummy", "Circle", 0, 30, 210, 190),
            P("Head", "Circle", 0, 170, 150, 140),
            P("Scarf", "Rect", 0, 100, 200, 40),
            P("Hat", "Rect", 0, 260, 110, 80),
            P("Nose", "Triangle", 40, 170, 40, 70, -90),
            P("Button1", "Circle", 0, 40, 34, 34, group: "Button"),
            P("Button2", "Circle", 0, -20, 34, 34, group: "Button"),
        ]),
        new("Balloons",
        [
            new("Sky", "Rect", 0, 0, 880, 620, Tag: PictureTags.Sky),
            P("Cloud", "Cloud", 280, 200, 220, 140),
            P("StringLeft", "Rect", -120, -120, 10, 260, group: "String"),
            P("StringMiddle", "Rect", 0, -130, 10, 260, group: "String"),
            P("StringRight", "Rect", 120, -120, 10, 260, group: "String"),
            P("BalloonLeft", "Circle", -120, 80, 170, 210),
            P("BalloonMiddle", "Heart", 0, 110, 200, 200),
            P("BalloonRight", "Circle", 120, 80, 170, 210),
            P("Bow", "Star", 0, -250, 90, 90),
        ]),
    ];

    /// <summary>
    /// Builds <paramref name="picture"/> under <paramref name="parent"/>: every part a white outlined shape
    /// with its tag and a touch area; parts of one group paint each other; an own-coloured part colours itself.
    /// </summary>
    public static GameObject Build(ColoringPicture picture, Transform parent, Vector2? size = null)
    {
        var page = size ?? PageSize;
        var root = Kit.Rect("Picture" + picture.Name, parent, Vector2.Zero, page);
        float sx = page.X / PageSize.X, sy = page.Y / PageSize.Y;
        var made = new List<(PicturePart Drawn, GameObject Go)>();
        foreach (var part in picture.Parts)
        {
            var rt = Kit.Rect(part.Name, root, new Vector2(part.X * sx, part.Y * sy), new Vector2(part.W * sx, part.H * sy));
            // a backdrop (sky, ground, water) is a plain fill: its edges are the page's, no heavy frame
            bool backdrop = part.Tag != PictureTags.Drawable && part.Shape == "Rect";
            Kit.Picture(rt, ShapeFolder + (backdrop ? "Fill" : part.Shape), KitColors.White);
            rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, part.Turn * MathF.PI / 180f);
            rt.gameObject.tag = part.Tag;
            if (part.Shape == "Circle")
                rt.gameObject.AddComponent<CircleCollider2D>().radius = MathF.Min(rt.sizeDelta.X, rt.sizeDelta.Y) / 2f;
            else
            {
                float fit = part.Shape is "Triangle" or "Star" or "Heart" ? 0.7f : 0.9f;
                rt.gameObject.AddComponent<BoxCollider2D>().size = rt.sizeDelta * fit;
            }
            if (part.Own is { } own) rt.gameObject.AddComponent<ColorizeDefault>().interactionColor = own;
            made.Add((part, rt.gameObject));
        }
        foreach (var (drawn, go) in made)
        {
            if (drawn.Group is null) continue;
            var group = go.AddComponent<ComplexDrawable>();
            foreach (var (other, ogo) in made)
                if (other.Group == drawn.Group && ogo != go) group.objects.Add(ogo);
        }
        return root.gameObject;
    }
}
