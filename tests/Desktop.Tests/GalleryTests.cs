/*
 * Runs the gallery scene headless, from its art to its painting. The test first inspects the draw
 * list for sprites and special draw kinds, then taps the colour button, then drags across the
 * paper and reads back a painted pixel. The order matters: the stroke is compared with the colour
 * the button has just set.
 */
using System.Numerics;
using Engine.Hosting;
using Tovik.App;

namespace Engine.Desktop.Tests;

/// <summary>The gallery scene without a window: it builds from its own art and its button and paper work.</summary>
public class GalleryTests
{
    [Fact]
    public void The_gallery_builds_from_its_own_pictures_and_its_button_changes_the_paint_colour()
    {
        using var host = new HeadlessHost(1280, 720);
        Scenes.RegisterAll();
        SvgSprites.Install();
        host.Load(Gallery.SceneName);
        host.RunFor(1f);

        Assert.DoesNotContain(host.LogLines, l => l.Contains("not found") || l.Contains("broken") || l.Contains("Exception"));
        // Build makes the draw list that the checks below read through Current. Items without a
        // source path are left out, and every remaining sprite must have its file on disk.
        var sprites = DrawList.Build().Items.ToArray().Where(i => i.Texture?.SourcePath is not null).Select(i => i.Texture!.SourcePath!).Distinct().ToList();
        Assert.All(sprites, p => Assert.True(File.Exists(SvgSprites.FileOf(p)), p));
        Assert.Contains("Gallery/Sun", sprites);
        Assert.Contains(DrawList.Current.Items.ToArray(), i => i.Kind == DrawKind.PushClip);
        Assert.Contains(DrawList.Current.Items.ToArray(), i => i.Kind == DrawKind.Polyline);
        Assert.Contains(DrawList.Current.Items.ToArray(), i => i.Kind == DrawKind.TriangleFan);

        var paint = GameObject.Find("Canvas/PaintFrame/Paper")!.GetComponent<PaintEngine>()!;
        var hint = GameObject.Find("Canvas/PaintFrame/Hint")!.GetComponent<Text>()!;
        var before = paint.paintColor;
        host.Tap(GameObject.Find("Canvas/ColourButton")!);
        Assert.NotEqual(before, paint.paintColor);
        Assert.Equal(paint.paintColor, hint.color);

        // The stroke runs 120 pixels sideways at an offset of 20, and the pixel checked is its
        // midpoint. PixelAt turns that screen point into canvas coordinates; the stroke and the
        // sample must move together if either changes.
        var paper = host.ScreenPointOf(paint.gameObject);
        host.Drag(paper + new Vector2(-60, 20), paper + new Vector2(60, 20), steps: 6);
        var px = paint.PixelAt(paper + new Vector2(0, 20))!.Value;
        Assert.Equal(PaintEngine.ToRgba(paint.paintColor), paint.Canvas.GetPixel((int)px.X, (int)px.Y));
    }
}
