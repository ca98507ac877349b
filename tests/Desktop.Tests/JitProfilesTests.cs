/*
 * Checks which profile names JitProfiles asks for as scenes open, by swapping its static Start
 * delegate for a list's Add, or for a lambda that throws. Both tests save the delegate first and
 * restore it in a finally block, and both call StartRun before the first SceneOpened.
 */
using Tovik.App;

namespace Engine.Desktop.Tests;

/// <summary>Each game's compiled-code profile starts once a run, when its first scene opens; a profile that can't be kept only logs.</summary>
public class JitProfilesTests
{
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "-empty-cache")]
    public void The_start_then_each_game_keeps_its_own_profile_once_a_run(bool emptyCache, string suffix)
    {
        var started = new List<string>();
        var runtimeStart = JitProfiles.Start;
        JitProfiles.Start = started.Add;
        try
        {
            JitProfiles.StartRun(emptyCache);
            // Eight openings, the map among them three times, may add just two names after
            // "start".
            foreach (var scene in new[] { "Splash", "Main", Brisko.CleaningScenes.Map, "Room", Brisko.CleaningScenes.Map, Pumlet.BabyScenes.Main, "Gameplay_Bathroom", Brisko.CleaningScenes.Map })
                JitProfiles.SceneOpened(scene);
            // The suffix sits before the extension: "tidy.jit" becomes "tidy-empty-cache.jit" when
            // emptyCache is true.
            Assert.Equal(new[] { "start", "tidy", "baby" }.Select(n => n + suffix + ".jit"), started);

            started.Clear();
            JitProfiles.StartRun(emptyCache);          // a new run starts them afresh
            JitProfiles.SceneOpened(Pumlet.BabyScenes.Main);
            Assert.Equal(new[] { "start" + suffix + ".jit", "baby" + suffix + ".jit" }, started);
        }
        finally
        {
            JitProfiles.Start = runtimeStart;
        }
    }

    [Fact]
    public void A_profile_that_cannot_be_kept_is_logged_and_the_game_goes_on()
    {
        var runtimeStart = JitProfiles.Start;
        JitProfiles.Start = _ => throw new IOException("disk full");
        // Cleared first, so the message found below comes from this run. Reaching that assertion
        // also shows that the IOException did not escape StartRun or SceneOpened.
        Log.Clear();
        try
        {
            JitProfiles.StartRun(emptyCache: false);
            JitProfiles.SceneOpened(Brisko.CleaningScenes.Map);
            Assert.True(Log.Contains("JIT profile tidy: not kept (IOException: disk full)"));
        }
        finally
        {
            JitProfiles.Start = runtimeStart;
        }
    }
}
