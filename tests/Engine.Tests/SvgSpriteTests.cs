/*
 * Writes SVG files into a temporary asset folder, points AssetFolders.Root at it and loads them as
 * sprites through Resources. It covers a good picture, a broken one and a missing one. The root is
 * shared static state, so it is saved first and put back in the finally block.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class SvgSpriteTests
{
    [Fact]
    public void Pictures_load_by_resource_path_with_their_size_pivot_and_scale_and_bad_ones_are_reported()
    {
        using var host = new HeadlessHost();
        var root = Path.Combine(Path.GetTempPath(), "assets-" + Guid.NewGuid().ToString("N"));
        var previous = AssetFolders.Root;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "sprites", "UI"));
            // At 50 pixels per unit the 300 by 200 view box becomes a world size of 6 by 4.
            File.WriteAllText(Path.Combine(root, "sprites", "UI", "Play.svg"),
                "<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 300 200' data-pivot='0.5 0' data-ppu='50'><rect width='300' height='200'/></svg>");
            // Cut off in the middle of an attribute, so it can't be parsed as XML.
            File.WriteAllText(Path.Combine(root, "sprites", "UI", "Broken.svg"), "<svg viewBox='0 0 10");
            AssetFolders.Root = root;
            SvgSprites.Install();

            var play = Resources.Load<Sprite>("UI/Play")!;
            Assert.Equal(new Vector2(6, 4), play.worldSize);
            Assert.Equal(new Vector2(0.5f, 0), play.pivot);
            Assert.Equal("UI/Play", play.texture.SourcePath);
            Assert.Same(play, Resources.Load<Sprite>("UI/Play"));

            var broken = Resources.Load<Sprite>("UI/Broken")!;
            Assert.True(broken.IsPlaceholder);
            Assert.Null(Resources.Load<Sprite>("UI/Missing"));
            // Asked for twice on purpose: both loads give null, but the log may hold only one line
            // about it.
            Assert.Null(Resources.Load<Sprite>("UI/Missing"));
            Assert.Single(host.LogLines, l => l.StartsWith("Sprite not found: UI/Missing"));
            Assert.Single(host.LogLines, l => l.StartsWith("Sprite UI/Broken is broken"));
        }
        finally
        {
            AssetFolders.Root = previous;
            Directory.Delete(root, true);
        }
    }
}
