using System.Numerics;
using Pumlet;
using Pumlet.Tests.Support;
using Raylib_cs;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The picture studio and the colouring book drawn in a real window at four window shapes: the worlds,
/// a world's pictures, a picture half put together, the picture coloured, and the colouring book.
/// Set BABY_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class StudioShotsTests
{
    public static TheoryData<int, int> Windows() => new() { { 1920, 1080 }, { 1024, 768 }, { 1920, 864 }, { 540, 1080 } };

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void The_studio_and_the_book_are_drawn(int width, int height)
    {
        using var temp = new TempFolder();
        var folder = Environment.GetEnvironmentVariable("BABY_SHOTS_DIR") is { Length: > 0 } keep ? keep : temp.Path;
        Directory.CreateDirectory(folder);
        string Shot(string stage) => Path.Combine(folder, $"Studio-{width}x{height}-{stage}.png");
        var stages = new List<string>();

        using var run = new BabyRun(width, height);
        var host = run.Host;
        host.Load(BabyScenes.Studio);
        host.RunFor(1.5f);
        Assert.True(DesktopHost.TryOpen(new WindowSettings { Width = width, Height = height, Title = "studio shots" }, out var reason), reason);
        using var cache = new TempFolder();
        try
        {
            using var renderer = new RaylibRenderer(cache.Path);
            Raylib.SetTargetFPS(0);
            void Take(string stage) { WindowShots.Draw(renderer, Shot(stage)); Runtime.RenderHook = null; stages.Add(stage); }
            Take("worlds");
            host.Tap($"{StudioScene.MainMenuPath}/SelectScene/SceneHolder3/ButtonScene");
            host.RunFor(0.3f);
            Take("pictures");
            host.Tap($"{StudioScene.MainMenuPath}/SelectEpisode/EpisodeHolder1/ButtonEpisode");
            host.RunFor(5f);
            var studio = host.Object(SceneController.ObjectName).GetComponent<SceneController>()!;
            var entries = studio.constructObjectPointers.ToList();
            for (int i = 0; i < entries.Count; i++)
            {
                if (i == entries.Count / 2) Take("puzzle");
                host.DragPath([host.ScreenPointOf(entries[i]), host.ScreenPointOf(entries[i].GetComponent<PieceEntry>()!.target!)]);
            }
            host.RunFor(2.6f);
            int c = 0;
            foreach (var part in SceneController.Pieces(studio.episodeInstance!))
            {
                host.Tap($"{StudioScene.MainMenuPath}/GamePlayPanelsHolder/ColorsPanel/ScrollHolder/Color{c++ % studio.palette.Count}");
                host.Tap(part);
            }
            Take("coloured");

            // the colouring book, opened over the studio as a host opens it
            var menus = host.Object("Canvas").GetComponent<MenuManager>()!;
            var book = MiniGames.Build(MiniGames.ColoringBook, host.Object("Canvas/PopUps").transform, menus, new GameEvent("BookDone"))!;
            menus.ShowPopUpMenu(book);
            host.RunFor(1.2f);
            Take("book");
        }
        finally
        {
            DesktopHost.Close();
        }

        foreach (var stage in stages)
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 50, $"{stage}: too few colours for a drawn studio");
        }
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
