using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The studio's stickers, three per world. A sticker is built as the studio expects: its first child
/// is the picture (with a child of its own), its second the overlay whose first child holds the
/// "TopLimit" marker at the sticker's top edge.
/// </summary>
public static class StudioStickers
{
    public const string Folder = "BabyCare/Studio/Stickers/";
    public const string TemplateFolder = "StudioStickers/";
    public const float Size = 200f;

    public static readonly string[][] Names =
    [
        ["Pig", "Hen", "Sunflower"], ["Fish", "Star", "Shell"], ["Rocket", "Planet", "Star"], ["Car", "House", "Lights"],
        ["Tree", "Mushroom", "Hedgehog"], ["Crown", "Flag", "Tower"], ["Dino", "Egg", "Volcano"],
    ];

    public static string ArtOf(int scene, string name) => Folder + StudioWorlds.Names[scene - 1] + name;

    /// <summary>Registers every sticker as a template and gives each world its list.</summary>
    public static List<ObjectWithScale> Register(int scene)
    {
        var list = new List<ObjectWithScale>();
        foreach (var name in Names[scene - 1])
        {
            string path = TemplateFolder + StudioWorlds.Names[scene - 1] + name;
            string art = ArtOf(scene, name);
            Resources.RegisterTemplate(path, () => Build(StudioWorlds.Names[scene - 1] + name, art));
            list.Add(new ObjectWithScale { template = path, localScale = Vector3.One });
        }
        return list;
    }

    public static GameObject Build(string name, string art)
    {
        var root = GameObject.CreateUI("Sticker" + name);
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(Size, Size);
        var visual = Kit.Rect("Visual", rt, Vector2.Zero, new Vector2(Size, Size));
        Kit.Picture(visual, art, BabyColors.Butter, preserveAspect: true);
        Kit.Rect("Glint", visual, Vector2.Zero, new Vector2(10, 10));
        var overlay = Kit.Rect("Controls", rt, Vector2.Zero, new Vector2(Size, Size));
        var frame = Kit.Rect("Frame", overlay, Vector2.Zero, new Vector2(Size, Size));
        Kit.Rect("TopLimit", frame, new Vector2(0, Size / 2), new Vector2(4, 4));
        return root;
    }
}
