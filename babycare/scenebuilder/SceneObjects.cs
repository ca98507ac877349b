using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>A sticker of a world and the size it gets on the picture.</summary>
public sealed class ObjectWithScale
{
    public GameObject? obj;
    /// <summary>Where the template is registered, for a sticker loaded the first time it is needed.</summary>
    public string? template;
    public Vector3 localScale = Vector3.One;
}

/// <summary>What a world of the studio brings: its palette (optional) and its stickers.</summary>
public sealed class SceneObjects
{
    public ColorPalette? colorPalette;
    public List<ObjectWithScale> objects = new() { new ObjectWithScale() };
}

/// <summary>The studio's seven worlds: their names, colours, episode pictures and stickers, registered as resources.</summary>
public static class StudioWorlds
{
    public const int Count = 7, Episodes = 6, LockedEpisode = 5;
    public const string EpisodeFolder = "episodes/", ObjectsFolder = "SceneObjectsConfig/SceneObjects";

    public static readonly string[] Names = ["Farm", "Sea", "Space", "City", "Forest", "Castle", "Dinosaurs"];

    /// <summary>Each world's sky (never repainted) and its crayons.</summary>
    public static readonly Color[] Skies =
    [
        Color.FromHex("#CDEFFF"), Color.FromHex("#B8E6F5"), Color.FromHex("#2E2A5C"), Color.FromHex("#DDE8F5"),
        Color.FromHex("#D7F2D0"), Color.FromHex("#F5E1FF"), Color.FromHex("#FFE9C7"),
    ];

    public static ColorPalette PaletteOf(int scene) => scene switch
    {
        1 => new(0, Hex("#6FCB4F"), Hex("#F0483F"), Hex("#FFD23F"), Hex("#8B5A3C"), Hex("#FF7EB6"), Hex("#FF9F43"), Hex("#4FB8F0"), Hex("#FFFFFF")),
        2 => new(0, Hex("#4FB8F0"), Hex("#F0483F"), Hex("#6FE0D0"), Hex("#FFD23F"), Hex("#FF9F43"), Hex("#FF7EB6"), Hex("#FFFFFF"), Hex("#3F9A34")),
        3 => new(0, Hex("#9466F2"), Hex("#F0483F"), Hex("#FFD23F"), Hex("#4FB8F0"), Hex("#C0C0D0"), Hex("#FF9F43"), Hex("#6FCB4F"), Hex("#FF7EB6")),
        4 => new(0, Hex("#F0483F"), Hex("#FFD23F"), Hex("#4FB8F0"), Hex("#9AA3AE"), Hex("#FF9F43"), Hex("#6FCB4F"), Hex("#9466F2"), Hex("#FF7EB6")),
        5 => new(0, Hex("#3F9A34"), Hex("#6FCB4F"), Hex("#8B5A3C"), Hex("#FFD23F"), Hex("#F0483F"), Hex("#FF9F43"), Hex("#4FB8F0"), Hex("#FF7EB6")),
        6 => new(0, Hex("#FF7EB6"), Hex("#9466F2"), Hex("#4FB8F0"), Hex("#FFD23F"), Hex("#C0C0D0"), Hex("#F0483F"), Hex("#6FCB4F"), Hex("#8B5A3C")),
        7 => new(0, Hex("#6FCB4F"), Hex("#3F9A34"), Hex("#FF9F43"), Hex("#9466F2"), Hex("#F0483F"), Hex("#FFD23F"), Hex("#8B5A3C"), Hex("#4FB8F0")),
        _ => new(0, Hex("#F0483F"), Hex("#FF9F43"), Hex("#FFD23F"), Hex("#6FCB4F"), Hex("#4FB8F0"), Hex("#9466F2"), Hex("#FF7EB6"), Hex("#8B5A3C")),
    };

    private static Color Hex(string h) => Color.FromHex(h);

    public static string EpisodeName(int scene, int episode) => "Scene" + scene + "Episode" + episode;

    /// <summary>Each world's six pictures, in the order of <see cref="Names"/>.</summary>
    public static readonly ColoringPicture[][] Pictures =
        [FarmPictures.All, SeaPictures.All, SpacePictures.All, CityPictures.All, ForestPictures.All, CastlePictures.All, DinosaursPictures.All];

    /// <summary>The picture of an episode (1-based world and episode).</summary>
    public static ColoringPicture PictureOf(int scene, int episode) => Pictures[scene - 1][episode - 1];

    /// <summary>Registers every episode picture and every world's stickers and palette as resources.</summary>
    public static void Register()
    {
        for (int s = 1; s <= Count; s++)
        {
            int scene = s;
            for (int e = 1; e <= Episodes; e++)
            {
                int episode = e;
                Resources.RegisterTemplate(EpisodeFolder + EpisodeName(scene, episode), () =>
                {
                    var holder = GameObject.CreateUI("EpisodeTemplates");
                    var go = ColoringPictures.Build(PictureOf(scene, episode), holder.transform);
                    go.name = EpisodeName(scene, episode);
                    foreach (var t in go.GetComponentsInChildren<Transform>())
                        if (t.gameObject.tag == PictureTags.Sky) PartColor.Set(t.gameObject, Skies[scene - 1]);
                    go.transform.SetParent(null, false);
                    EngineObject.Destroy(holder);
                    return go;
                });
            }
            Resources.Register(ObjectsFolder + scene, new SceneObjects { colorPalette = PaletteOf(scene), objects = StudioStickers.Register(scene) });
        }
    }
}
