using System.Numerics;
using System.Text.Json;
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>Every level's layout file against its scene: every name placed, every thing a finger uses on screen at every window shape.</summary>
public class LevelLayoutTests
{
    /// <summary>The levels that exist, by scene and layout name.</summary>
    public static TheoryData<string, string, int, int> LevelsAndShapes()
    {
        var data = new TheoryData<string, string, int, int>();
        var levels = new[] { (BabyScenes.Bathroom, BathroomScene.Level), (BabyScenes.Lunch, LunchScene.Level), (BabyScenes.Playground, PlaygroundScene.Level), (BabyScenes.Birthday, BirthdayScene.Level), (BabyScenes.Sleep, SleepScene.Level), (BabyScenes.Playroom, PlayroomScene.Level), (BabyScenes.Learn, LearnScene.Level) };
        foreach (var (scene, level) in levels)
            foreach (var (w, h) in new[] { (1920, 1080), (1024, 768), (2340, 1080), (1080, 2160), (3240, 1080) })
                data.Add(scene, level, w, h);
        return data;
    }

    private static Rect OnScreen(Transform t)
    {
        var corners = new Vector3[4];
        ((RectTransform)t).GetWorldCorners(corners);
        var cam = Camera.main!;
        var pts = corners.Select(c => cam.WorldToScreenPoint(c)).ToArray();
        float x0 = pts.Min(p => p.X), x1 = pts.Max(p => p.X), y0 = pts.Min(p => p.Y), y1 = pts.Max(p => p.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The thing is one of the level's own (under "Items"), not the shell's.</summary>
    private static bool InItems(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p.name == "Items") return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(LevelsAndShapes))]
    public void The_layout_names_what_the_scene_has_and_everything_a_finger_uses_is_on_screen(string scene, string level, int width, int height)
    {
        using var run = new LevelRun(scene, "BabyGirl", width, height);
        Assert.DoesNotContain(run.Host.LogLines, l => l.Contains("has no place for", StringComparison.Ordinal));

        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetFolders.Root, LevelKit.LayoutPath(level))));
        foreach (var place in file.RootElement.GetProperty(LevelKit.PlacesSection).EnumerateObject())
            Assert.True(GameObject.FindIncludingInactive(place.Name) != null, $"{level}.json places '{place.Name}', which the scene does not have");

        // the pieces of a puzzle pop-up snap into their places by themselves: they have no targets
        var items = EngineObject.FindObjectsOfType<ItemDrag>(includeInactive: true).Where(i => i.GetComponent<PuzzlePiece>() == null).ToArray();
        foreach (var item in items)
        {
            Assert.True(item.GetComponent<Collider2D>() is { isTrigger: true }, $"{item.name} has no trigger area");
            Assert.True(item.GetComponent<Rigidbody2D>() != null, $"{item.name} has no body");
            Assert.NotEmpty(item.targets);
        }

        // the level's own things (a pop-up's are laid out when it opens, and checked with it)
        var reachable = items.Select(i => i.transform)
            .Concat(EngineObject.FindObjectsOfType<TargetConditionBase>(includeInactive: true).Select(t => t.transform))
            .Concat(EngineObject.FindObjectsOfType<Button>(includeInactive: true).Where(b => InItems(b.transform)).Select(b => b.transform))
            .Where(t => t.gameObject.GetComponentInParent<Menu>() == null)
            .ToList();
        Assert.NotEmpty(reachable);
        foreach (var t in reachable)
        {
            var r = OnScreen(t);
            var c = r.Center;
            Assert.True(c.X >= 0 && c.X <= width && c.Y >= 0 && c.Y <= height, $"{t.name}'s middle {c} is off the {width}×{height} screen");
            Assert.True(r.XMin >= -r.Width * 0.25f && r.XMax <= width + r.Width * 0.25f && r.YMin >= -r.Height * 0.25f && r.YMax <= height + r.Height * 0.25f,
                $"{t.name} at {r} is mostly off the {width}×{height} screen");
        }
    }
}
