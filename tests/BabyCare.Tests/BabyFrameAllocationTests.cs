using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The main menu sits on screen for as long as a child looks at it: once settled, its frames make no garbage.</summary>
public class BabyFrameAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the sound switched off: the music stopped, the switch's mark over its button
    public void The_settled_main_menu_runs_its_frames_without_allocating(bool soundOff)
    {
        // the cards bob, the corner buttons wait, the curtains rest open
        using var run = new BabyRun().StartMenu();
        if (soundOff) run.Host.Tap("ButtonSound");
        run.Host.RunFor(3f);   // past a whole bob of every card
        Assert.Equal(BabyScenes.Main, run.ActiveScene);
        Assert.Equal(soundOff, Engine.EngineObject.FindObjectOfType<SoundSettings>()!.soundOnOff!.activeSelf);
        Assert.Equal(!soundOff, run.Sounding(AudioName.GameplayMusic));

        // ten seconds: anything done once a second shows too
        var (clean, report) = Garbage.InSteadyFrames(600, _ => run.Host.Step());
        Assert.True(clean, "garbage in every stretch of 600 frames: " + report);
    }
}

/// <summary>
/// The bathroom while a child rubs the sponge on the tummy. The rub's work (its progress event, the fades of
/// the dirt and the foam, every fixed step) makes no garbage; what is left is a few bytes a frame on average
/// from elsewhere in the scene, which this bound keeps from growing.
/// </summary>
public class BathroomFrameAllocationTests
{
    [Fact]
    public void Rubbing_the_sponge_on_the_tummy_allocates_nothing_a_frame()
    {
        using var run = new LevelRun(BabyScenes.Bathroom, "BabyGirl");
        run.Drop("Onesie", "LaundryBasket").Drop("Nappy", "NappyBin").Tap("Tap").Wait(BathroomLevelManager.AfterTap + 0.5f);
        var tummy = Engine.GameObject.Find("TummyTarget")!.GetComponent<TargetCondition_FinishAfterPeriodOfTime>()!;
        tummy.periodOfTime = 1000f;   // a long scrub, so the whole measure is rubbing
        run.Host.Carry("Sponge", "TummyTarget");
        run.Host.Rub("TummyTarget", 1500);   // the rub has settled: the dirt gone, the foam full, the wiping playing
        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Rub("TummyTarget", 2400);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        run.Host.Release();
        Assert.True(tummy.timer > 0f, "the sponge did not rub");
        Assert.True(bytes <= 8 * 2400, $"{bytes} bytes over 2400 frames of rubbing ({bytes / 2400} a frame)");
    }
}
