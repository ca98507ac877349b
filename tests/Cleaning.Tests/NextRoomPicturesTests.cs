using System.Numerics;
using Brisko.Tests.Support;
using Engine;
using Engine.Hosting;

namespace Brisko.Tests;

/// <summary>The map gets the pictures of the room a child is about to open ready: what it announces, and at what size.</summary>
public class NextRoomPicturesTests
{
    /// <summary>Screen px per picture px a sprite renderer is drawn at (across its picture).</summary>
    private static float DrawnScale(HeadlessHost host, SpriteRenderer r)
    {
        var s = r.sprite!;
        var a = host.WorldToScreen(r.transform.TransformPoint(Vector3.Zero));
        var b = host.WorldToScreen(r.transform.TransformPoint(new Vector3(s.worldSize.X, 0, 0)));
        return Vector2.Distance(a, b) / s.rect.Width;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1080, 2160)]   // held upright
    public void The_map_announces_the_newest_open_room_and_a_pressed_one_at_the_size_the_room_draws_them(int width, int height)
    {
        using var run = new RoomRun(room: 2, lastLevel: 3, width: width, height: height);
        run.Host.Load(CleaningScenes.Map);
        run.Host.RunFor(0.5f);

        var announced = NextPictures.Current.ToDictionary(p => p.Texture.SourcePath!, p => p.Scale);
        var room3 = Rooms.For(3)!;
        Assert.Contains(room3.Background, announced.Keys);
        foreach (var key in ItemsData.Map(3)!.Keys)
            Assert.Contains(RoomItems.PicturePath(room3.ItemPictures, key.Split('*')[0]), announced.Keys);
        foreach (var tool in new[] { "Duster", "Brush", "Sponge", "ToolSlot" })
            Assert.Contains(RoomBuilder.ToolArt + tool, announced.Keys);
        Assert.DoesNotContain(announced.Keys, p => p.StartsWith("Items/Room1/", StringComparison.Ordinal) || p.StartsWith("Items/Room2/", StringComparison.Ordinal));

        // a finger on room 2's button adds room 2, the newest room stays
        var button = run.Object("ButtonPlayRoom2");
        run.Host.Press(run.Host.ScreenPointOf(button));
        announced = NextPictures.Current.ToDictionary(p => p.Texture.SourcePath!, p => p.Scale);
        Assert.Contains(Rooms.For(2)!.Background, announced.Keys);
        Assert.Contains(room3.Background, announced.Keys);
        run.Host.Release();
        run.Host.RunFor(1f);

        // the room drew its background and tools at the size announced (the renderer rounds to steps of √2)
        Assert.Equal(CleaningScenes.Room, SceneManager.GetActiveScene().Name);
        Assert.Empty(NextPictures.Current);
        var drawn = new List<(string Path, float Scale)>
        {
            (Rooms.For(2)!.Background, DrawnScale(run.Host, run.Object("RoomWorld/ImageBG/BG").GetComponent<SpriteRenderer>()!)),
            (RoomBuilder.ToolArt + "ToolSlot", DrawnScale(run.Host, run.Object("ToolPanel/ToolSlot01/Tool01Mask").GetComponent<SpriteRenderer>()!)),
        };
        foreach (var (path, scale) in drawn)
        {
            float ratio = announced[path] / scale;
            Assert.True(ratio > 0.8f && ratio < 1.25f, $"{path}: announced at {announced[path]:0.###}, drawn at {scale:0.###}");
        }
    }
}
