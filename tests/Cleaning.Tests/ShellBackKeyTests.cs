/*
 * Checks which message each press of Back sends to the main camera and what stays on the stack of
 * entries afterwards. A scene starts with one base entry, others are pushed above it, and the top
 * one is used first. After a press Back is locked for two seconds, so tests run the host for 2.1 s
 * between presses.
 */
using Brisko.Tests.Support;
using Engine;

namespace Brisko.Tests;

/// <summary>The Back key as a stack of actions, seen from a stand-in room (its camera records the messages).</summary>
public class ShellBackKeyTests
{
    [Theory]
    [InlineData(CleaningScenes.Home, "ExitGame")]
    [InlineData(CleaningScenes.Map, "btnBackClick")]
    [InlineData(CleaningScenes.Room, "btnPauseClick")]
    public void Every_scene_starts_with_its_own_base_entry(string scene, string entry)
    {
        using var run = new ShellRun();
        run.Host.Register(CleaningScenes.Room, s => { CleaningShell.BuildSceneServices(s); Make.MainCamera().gameObject.AddComponent<MessageLog>(); });
        run.Load(CleaningScenes.Map);
        // Loading the scene has to throw this entry away, even when the map is loaded over itself.
        EscapeButtonManager.AddEscapeButonFunction("Leftover", "1");
        run.Load(scene);
        Assert.Equal([entry], run.BackStack);
    }

    [Fact]
    public void In_the_room_Back_pauses_and_keeps_its_entry_and_a_pushed_entry_goes_first()
    {
        using var run = new ShellRun();
        run.Host.Register(CleaningScenes.Room, s => { CleaningShell.BuildSceneServices(s); Make.MainCamera().gameObject.AddComponent<MessageLog>(); });
        run.Load(CleaningScenes.Room);

        run.Host.Back();
        Assert.Equal(["btnPauseClick"], MessageLog.Received);
        // The base entry survives its own use, while the one pushed below is taken off once it has
        // been sent.
        Assert.Equal(["btnPauseClick"], run.BackStack);

        run.Host.RunFor(2.1f);
        EscapeButtonManager.AddEscapeButonFunction("btnCloseMoreAppsClick", "");
        run.Host.Back();
        run.Host.RunFor(2.1f);
        run.Host.Back();
        Assert.Equal(["btnPauseClick", "btnCloseMoreAppsClick", "btnPauseClick"], MessageLog.Received);
        Assert.Equal(["btnPauseClick"], run.BackStack);
    }

    [Fact]
    public void The_lock_runs_on_real_time_so_a_paused_room_is_not_locked_for_ever()
    {
        using var run = new ShellRun();
        run.Host.Register(CleaningScenes.Room, s => { CleaningShell.BuildSceneServices(s); Make.MainCamera().gameObject.AddComponent<MessageLog>(); });
        run.Load(CleaningScenes.Room);
        run.Host.Back();
        // With game time at zero, a lock counted in game time would not run out and the second
        // press would be lost.
        Time.timeScale = 0f; // the room pauses its game time
        run.Host.RunFor(2.1f);
        run.Host.Back();
        Assert.Equal(2, MessageLog.Received.Count);
    }

    [Fact]
    public void An_entry_with_a_parameter_reaches_the_camera_with_it_and_an_empty_name_is_refused()
    {
        using var run = new ShellRun();
        run.Host.Register(CleaningScenes.Room, s => { CleaningShell.BuildSceneServices(s); Make.MainCamera().gameObject.AddComponent<ParamLog>(); });
        run.Load(CleaningScenes.Room);
        EscapeButtonManager.AddEscapeButonFunction("", "x");
        EscapeButtonManager.AddEscapeButonFunction("Say", "hello");
        // The top entry comes first in the list, and a parameter is joined to its name by '*'. The
        // entry with the empty name has left no trace.
        Assert.Equal(["Say*hello", "btnPauseClick"], run.BackStack);
        run.Host.Back();
        Assert.Equal("hello", ParamLog.Said);
        Assert.Equal(["btnPauseClick"], run.BackStack);
    }

    private sealed class ParamLog : Behaviour
    {
        public static string? Said;
        /// <summary>
        /// Found through the text "Say" in the entry, so renaming this method would break the test
        /// without a compile error.
        /// </summary>
        public void Say(string what) => Said = what;
    }
}
