/*
 * Checks the picture table as plain data, with no run started. Episodes lists each world and
 * picture number for a theory that fetches the picture, holds its parts against the page and the
 * shape files, then counts its puzzle pieces and groups. A separate fact checks that the worlds
 * are equally full and share no picture name.
 */
using Engine;

namespace Pumlet.Tests;

/// <summary>The studio's 42 pictures as data: each is whole on its page, made of shapes that exist, and a puzzle the side panel can hold.</summary>
public class StudioPicturesTests
{
    private static readonly string Shapes = Path.Combine(AssetFolders.Root, "sprites", "BabyCare", "Coloring");

    /// <summary>
    /// Both numbers count from 1, as PictureOf takes them.
    /// </summary>
    public static TheoryData<int, int> Episodes()
    {
        var all = new TheoryData<int, int>();
        for (int s = 1; s <= StudioWorlds.Count; s++)
            for (int e = 1; e <= StudioWorlds.Episodes; e++) all.Add(s, e);
        return all;
    }

    [Theory]
    [MemberData(nameof(Episodes))]
    public void A_picture_is_whole_on_its_page_of_shapes_that_exist_with_a_puzzle_the_panel_holds(int world, int episode)
    {
        var picture = StudioWorlds.PictureOf(world, episode);
        // Parts are placed from the page's middle, so half the page is the farthest an edge may
        // reach; the check allows one unit more.
        var half = ColoringPictures.PageSize / 2;
        Assert.Equal(picture.Parts.Length, picture.Parts.Select(p => p.Name).Distinct().Count());
        foreach (var part in picture.Parts)
        {
            Assert.True(File.Exists(Path.Combine(Shapes, part.Shape + ".svg")), $"{picture.Name}/{part.Name}: no shape {part.Shape}");
            // a part may turn, so its reach is taken as the larger side
            float reach = part.Turn == 0 ? 0 : MathF.Max(part.W, part.H) / 2;
            // A part of 100 by 40 reaches 50 and 20 when straight, but 50 both ways once it turns.
            float rx = part.Turn == 0 ? part.W / 2 : reach, ry = part.Turn == 0 ? part.H / 2 : reach;
            Assert.True(MathF.Abs(part.X) + rx <= half.X + 1 && MathF.Abs(part.Y) + ry <= half.Y + 1, $"{picture.Name}/{part.Name} leaves the page");
            // Only the parts a child colours need to be big enough for a finger; decoration may be
            // smaller.
            Assert.True(part.Tag != PictureTags.Drawable || MathF.Min(part.W, part.H) >= 24, $"{picture.Name}/{part.Name} is too small to tap");
        }
        int pieces = picture.Parts.Count(p => p.Tag == PictureTags.Drawable);
        Assert.InRange(pieces, 4, 10);
        // Parts without a group are skipped; a group of one would join nothing.
        foreach (var group in picture.Parts.Where(p => p.Group is not null).GroupBy(p => p.Group))
            Assert.True(group.Count() >= 2, $"{picture.Name}: group {group.Key} has one part");
    }

    [Fact]
    public void Every_world_has_six_pictures_of_its_own()
    {
        Assert.All(StudioWorlds.Pictures, w => Assert.Equal(StudioWorlds.Episodes, w.Length));
        var names = StudioWorlds.Pictures.SelectMany(w => w).Select(p => p.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
