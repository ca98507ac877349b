/*
 * Checks the picture names the launcher's code asks for against the lists the tests keep, and
 * those lists against the SVG files on disk. The first test walks through the scenes with no art
 * and records the requests; the second reads the size of each listed picture.
 */
using Engine;
using Tovik.Tests.Support;

namespace Tovik.Tests;

public class ArtTests
{
    [Fact]
    public void The_scenes_ask_for_exactly_the_launcher_pictures_and_run_without_any_of_them()
    {
        using var run = new LauncherRun(LauncherRun.AllPages(), art: false);
        var asked = new HashSet<string>();
        // Added before StartApp so that the first requests are seen too. It answers null each
        // time, and the set folds repeated requests into one.
        Resources.AddProvider((path, _) => { asked.Add(path); return null; });

        run.StartApp();
        run.Host.Tap(run.Object("Canvas/Content/ButtonHelp"));
        run.Host.RunFor(0.5f);
        run.Host.Tap(run.Object("Canvas/PopUpHelp/Panel/ButtonClose"));
        run.Host.RunFor(0.5f);
        // Opening and closing the help and then entering the cleaning scene makes these places ask
        // for their pictures as well.
        run.Host.Tap(run.Object("Canvas/Content/ButtonPlayCleaning"));
        run.Host.RunFor(0.5f);

        var expected = LauncherRun.ArtNames.Select(n => LauncherScenes.ArtFolder + n)
            .Concat(LauncherRun.RestArtNames.Select(n => CornerScene.ArtFolder + n));
        // Equal both ways: a picture asked for but not listed fails, and so does one listed but
        // not asked for.
        Assert.Equal(expected.Order(), asked.Order());
        Assert.Equal(MainScene.CleaningScene, run.ActiveScene);
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [Theory]
    [InlineData("Launcher")]
    [InlineData("Corner")]
    public void Every_launcher_and_corner_picture_in_the_assets_is_a_readable_svg(string folderName)
    {
        var folder = AssetFolders.Find() is { } root ? Path.Combine(root, "sprites", folderName) : null;
        if (folder is null || !Directory.Exists(folder)) return; // the pictures are not in this tree (yet)
        foreach (var name in folderName == "Launcher" ? LauncherRun.ArtNames : LauncherRun.CornerArtNames)
        {
            var file = Path.Combine(folder, name + ".svg");
            Assert.True(File.Exists(file), $"{file} is missing");
            var meta = SvgSprites.ReadMeta(File.ReadAllText(file));
            Assert.True(meta.Size.X > 0 && meta.Size.Y > 0, $"{name} has no size");
        }
    }
}
