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

        long before = GC.GetAllocatedBytesForCurrentThread();
        run.Host.Step(600);   // ten seconds: anything done once a second shows too
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes over 600 frames");
    }
}
