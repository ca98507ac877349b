using Pumlet;
using Pumlet.Tests.Support;
using SkiaSharp;

namespace Engine.Desktop.Tests;

/// <summary>
/// The magic-potion pop-up drawn in a real window at the window shapes of the test display: as it opens,
/// mid-brew (one potion in, a bottle tipping over the cauldron), the puff of a bottle no one wanted, blending, the blender's lid popping and done (the porridge poured in the brew's
/// colour); the child plays headless between the pictures. Set BABY_SHOTS_DIR to keep the pictures for a look.
/// </summary>
public class PotionShotsTests
{
    public static TheoryData<int, int> Windows() => new() { { 1920, 1080 }, { 1024, 768 }, { 1920, 864 }, { 540, 1080 } };

    [WindowTheory]
    [MemberData(nameof(Windows))]
    public void The_potion_pop_up_is_drawn_at_the_start_mid_brew_and_done(int width, int height)
    {
        using var temp = new TempFolder();
        var folder = WindowShots.KeptIn("BABY_SHOTS_DIR", temp);
        string Shot(string stage) => Path.Combine(folder, $"Potion-{width}x{height}-{stage}.png");

        using var run = new PotionRun(width, height);
        using (var window = new ShotWindow(width, height, "potion shots"))
        {
            run.Open();
            run.Host.RunFor(1.5f);   // the hand shows the first bottle
            window.Take(Shot("start"));

            var wanted = run.Wanted();
            run.Pour(wanted[0]);
            run.Carry(wanted[1]);
            var bottle = run.Bottle(wanted[1]);
            Assert.True(run.Host.RunUntil(() => bottle.pouring, 2f));
            run.Host.Release();
            Assert.True(run.Host.RunUntil(() => bottle.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).name == PotionScript.PourState, 3f));
            run.Host.RunFor(0.12f);
            window.Take(Shot("brewing"));

            run.Settle();
            // a bottle no one wants: the puff, and the missions turn over
            int wrong = run.NotWanted();
            run.Carry(wrong);
            Assert.True(run.Host.RunUntil(() => run.Bottle(wrong).pouring, 2f));
            run.Host.Release();
            var puff = run.Game.puffParticleHolder!.GetComponent<ParticleSystem>()!;
            Assert.True(run.Host.RunUntil(() => puff.ParticleCount > 0, 3f), "no puff");
            run.Host.RunFor(0.15f);
            window.Take(Shot("puff"));

            run.Settle();
            foreach (var i in run.Wanted()) run.Pour(i);
            run.Blend();
            run.Host.RunFor(MagicPotionManager.BlendMixTime + 0.5f);
            window.Take(Shot("blending"));
            float pourAt = MagicPotionManager.BlendMixTime + MagicPotionManager.BlendSoundTime + MagicPotionManager.BlendTintTime + MagicPotionManager.BlendRestTime;
            run.Host.RunFor(pourAt - MagicPotionManager.BlendMixTime - 0.5f + 0.2f);
            window.Take(Shot("pouring"));
            run.Host.RunFor(1.3f);
            window.Take(Shot("done"));
        }

        foreach (var stage in new[] { "start", "brewing", "puff", "blending", "pouring", "done" })
        {
            using var png = SKBitmap.Decode(Shot(stage));
            Assert.Equal((width, height), (png.Width, png.Height));
            Assert.True(WindowShots.DistinctColours(png) > 150, $"{stage}: too few colours for a drawn potion board");
        }
        Assert.Equal(0, Runtime.CaughtExceptions);
    }
}
