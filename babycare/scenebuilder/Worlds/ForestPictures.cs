using Engine;
using static Pumlet.PictureParts;

namespace Pumlet;

/// <summary>The forest world's six pictures, episode 1 first (page {900 x 640}, centre origin, parts back to front).</summary>
public static class ForestPictures
{
    public static readonly ColoringPicture[] All =
    [
        ColoringPictures.All[0],
        ColoringPictures.All[1],
        ColoringPictures.All[2],
        ColoringPictures.All[3],
        ColoringPictures.All[4],
        ColoringPictures.All[5],
    ];
}
