using System.Numerics;
using Brisko;
using Raylib_cs;
using Tovik.App;

namespace Engine.Desktop.Tests;

/// <summary>Pictures a scene announces for the next one, in a real window.</summary>
public class NextPicturesTests
{
    [WindowFact]
    public void An_announced_picture_is_on_the_GPU_before_the_next_scene_draws_it_and_one_never_drawn_goes_then()
    {
        Runtime.Reset();
        Log.Clear();
        Scenes.RegisterAll();
        SvgSprites.Install();
        Assert.True(DesktopHost.TryOpen(new WindowSettings { Width = 1280, Height = 720, Title = "next pictures test" }, out var reason), reason);
        using var cache = new TempFolder();
        try
        {
            using var renderer = new RaylibRenderer(cache.Path);
            Raylib.SetTargetFPS(0);
            var house = Kit.Art(CleaningArt.House)!;
            var sun = Kit.Art(CleaningArt.MapSun)!;
            // a world sprite at scale 1 under the main camera: 72 screen px a world unit in a 720 px window
            float ScaleOf(Sprite s) => 720f / 10f / s.pixelsPerUnit;
            SceneManager.Register("Waiting", _ =>
            {
                Make.MainCamera();
                new GameObject("Lock").AddComponent<SpriteRenderer>().sprite = Kit.Art(CleaningArt.Lock);   // a picture of its own, read in its first frame
                NextPictures.Announce([new NextPicture(house.texture, ScaleOf(house)), new NextPicture(sun.texture, ScaleOf(sun))]);
            });
            SceneManager.Register("Next", _ =>
            {
                Make.MainCamera();
                new GameObject("House").AddComponent<SpriteRenderer>().sprite = house;
            });
            SceneManager.LoadScene("Waiting");
            DesktopHost.Start(new WindowSettings(), renderer.Draw);
            for (int i = 0; i < 600 && renderer.AheadCount < 2; i++) Assert.True(DesktopHost.Frame(), "the window closed");
            Assert.Equal(2, renderer.AheadCount);
            Assert.NotNull(renderer.GpuTextureOf(house.texture));
            int uploads = renderer.RasterCount;

            SceneManager.LoadScene("Next");
            for (int i = 0; i < 5; i++) Assert.True(DesktopHost.Frame(), "the window closed");
            Assert.Equal("Next", SceneManager.GetActiveScene().Name);
            Assert.Equal(uploads, renderer.RasterCount);          // the house was drawn from the upload ahead
            Assert.NotNull(renderer.GpuTextureOf(house.texture));
            Assert.Null(renderer.GpuTextureOf(sun.texture));      // announced, never drawn: let go of
            var shot = DesktopHost.Capture();
            int i0 = (360 * shot.Width + 640) * 4;
            Assert.False(shot.Pixels[i0] == shot.Pixels[i0 + 1] && shot.Pixels[i0 + 1] == shot.Pixels[i0 + 2] && shot.Pixels[i0] < 40, "the middle of the window is blank, not the house");
        }
        finally
        {
            DesktopHost.Close();
            Runtime.Reset();
        }
    }
}
