using System.Numerics;
using System.Runtime.InteropServices;
using Brisko;
using Raylib_cs;
using Tovik.App;

namespace Engine.Desktop.Tests;

/// <summary>
/// The tidy-up game's bedroom in a real window: it is drawn (its wall, floor, things, tools and interface,
/// not a blank screen), and a real mouse drag — made by the X server's test extension, as a mouse makes
/// it — carries a thing to its place.
/// </summary>
public class RoomWindowTests
{
    /// <summary>Needs a window and the X test extension; skipped, with the reason, without them.</summary>
    public sealed class RoomWindowFactAttribute : FactAttribute
    {
        public RoomWindowFactAttribute()
        {
            if (!DisplayProbe.CanOpenWindow(out var reason)) Skip = $"no display to open a window on: {reason}";
            else if (FakeMouse.Open(out var why) is { } hand) hand.Dispose();
            else Skip = $"no way to make mouse events here: {why}";
        }
    }

    [RoomWindowFact]
    public void The_bedroom_is_drawn_and_a_real_drag_carries_the_candle_to_its_shelf()
    {
        using var hand = FakeMouse.Open(out var why) ?? throw new InvalidOperationException(why);
        using var data = new TempFolder();
        Runtime.Reset();
        Log.Clear();
        Prefs.Open(data.Path);
        Prefs.SetInt(GameData.TutorialKey, 1);
        Scenes.RegisterAll();
        SvgSprites.Install();
        RoomScene.selectedRoom = 1;
        Assert.True(DesktopHost.TryOpen(new WindowSettings { Width = 1280, Height = 720, Title = "room window test" }, out var reason), reason);
        using var cache = new TempFolder();
        try
        {
            using var renderer = new RaylibRenderer(cache.Path);
            Raylib.SetTargetFPS(60);
            SceneManager.LoadScene(CleaningScenes.Room);
            DesktopHost.Start(new WindowSettings(), renderer.Draw);
            for (int i = 0; i < 150; i++) Assert.True(DesktopHost.Frame(), "the window closed");
            Assert.False(RoomScene.bPause);

            var shot = DesktopHost.Capture();
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            var colours = new HashSet<int>();
            for (int y = 0; y < shot.Height; y += 6)
                for (int x = 0; x < shot.Width; x += 6)
                {
                    int i = (y * shot.Width + x) * 4;
                    colours.Add(shot.Pixels[i] << 16 | shot.Pixels[i + 1] << 8 | shot.Pixels[i + 2]);
                }
            Assert.True(colours.Count > 400, $"only {colours.Count} colours: not a drawn room");
            // the peach wall above the furniture, the honey floor below it
            var wall = At(shot, 640, 150);
            Assert.True(wall.R > 220 && wall.G > 180 && wall.B > 150 && wall.R >= wall.B, $"the wall is {wall}");
            var floor = At(shot, 80, 700);
            Assert.True(floor.R > 200 && floor.G > 140 && floor.B < floor.G, $"the floor is {floor}");

            var keys = ItemsData.ActiveRoom.Keys.ToList();
            var room = EngineObject.FindObjectOfType<RoomScene>()!;
            var candle = room.items[keys.IndexOf("Candle")];
            var shelf = candle.EndPosition!;
            var from = WindowPoint(candle.transform.position);
            var to = WindowPoint(shelf.position);
            hand.MoveTo(from);
            for (int i = 0; i < 5; i++) DesktopHost.Frame();
            hand.Down();
            for (int i = 0; i < 3; i++) DesktopHost.Frame();
            for (int s = 1; s <= 30; s++)
            {
                hand.MoveTo(Vector2.Lerp(from, to, s / 30f));
                DesktopHost.Frame();
            }
            for (int i = 0; i < 10; i++) DesktopHost.Frame();
            Assert.True(candle.bDrag, "the candle is not in the finger");
            hand.Up();
            for (int i = 0; i < 60; i++) DesktopHost.Frame();

            Assert.Equal(1, GameData.CompletedTasks);
            Assert.Same(shelf, candle.transform.parent);
            Assert.DoesNotContain(Log.Lines, l => l.StartsWith("Exception in", StringComparison.Ordinal));
        }
        finally
        {
            DesktopHost.Close();
            Runtime.Reset();
        }
    }

    private static (int R, int G, int B) At(RasterImage shot, int x, int y)
    {
        int i = (y * shot.Width + x) * 4;
        return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
    }

    /// <summary>A world point as a point on the X screen (window position plus the point in the window, y down).</summary>
    private static Vector2 WindowPoint(Vector3 world)
    {
        var s = Camera.main!.WorldToScreenPoint(world);
        var at = Raylib.GetWindowPosition();
        return new Vector2(at.X + s.X, at.Y + (Screen.height - s.Y));
    }
}
