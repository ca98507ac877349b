/*
 * Checks an event dispatcher that maps text ids to handlers taking one optional argument. Tests
 * create the dispatcher as a component on a fresh game object, register handlers, post an id and
 * compare what the handlers recorded or which lines reached the log. Registration must come before
 * posting, and removal needs the same delegate instance that was registered, so handlers are held
 * in local variables wherever they are removed later. The last two tests go through the shortcut
 * methods, which look up a dispatcher themselves.
 */
using Engine;
using Velmar.Bonus;

namespace Velmar.Tests;

public class DispatcherTests : ServiceTest
{
    private static ActionEventDispatcher MakeDispatcher() => new GameObject("Dispatcher").AddComponent<ActionEventDispatcher>();

    [Fact]
    public void Two_handlers_of_one_id_both_run_and_removing_one_leaves_the_other()
    {
        var d = MakeDispatcher();
        var seen = new List<string>();
        // Both handlers prefix the argument with their own letter, so the list shows who ran, in
        // what order and with which value: the first post gives a:1 then b:1, and after a is
        // removed the second gives just b:2.
        Action<object?> a = p => seen.Add("a:" + p), b = p => seen.Add("b:" + p);
        d.RegisterEvent("Go", a);
        d.RegisterEvent("Go", b);

        d.PostEvent("Go", 1);
        d.RemoveEvent("Go", a);
        d.PostEvent("Go", 2);

        Assert.Equal(["a:1", "b:1", "b:2"], seen);
    }

    [Fact]
    public void Each_operation_writes_its_line()
    {
        var d = MakeDispatcher();
        Action<object?> h = _ => { };
        d.RegisterEvent("Go", h);
        d.PostEvent("Go", null);
        d.RemoveEvent("Go", h);
        // Removing an id that was not registered must log a different line from a normal removal,
        // and must not throw.
        d.RemoveEvent("Unknown", h);

        Assert.Equal(
            [
                "[Action Manager] Register the new event with ID: Go",
                "[Action Manager] Post the event with ID: Go",
                "[Action Manager] Remove the event with ID: Go",
                "[Action Manager] Not Found the event with ID: Unknown",
            ],
            LogLines.Where(l => l.StartsWith("[Action Manager]", StringComparison.Ordinal)));
    }

    [Fact]
    public void Posting_an_id_nobody_registered_does_nothing()
    {
        var d = MakeDispatcher();
        d.PostEvent("Nobody", 1);
        Assert.DoesNotContain(LogLines, l => l.StartsWith("[Action Manager]", StringComparison.Ordinal));
    }

    [Fact]
    public void Posting_an_id_whose_handlers_were_all_removed_forgets_it()
    {
        var d = MakeDispatcher();
        Action<object?> h = _ => { };
        d.RegisterEvent("Go", h);
        d.RemoveEvent("Go", h);
        d.PostEvent("Go", null);
        // The second removal acts as a probe: the Not Found line can appear only if the id itself
        // is gone, not merely left with an empty handler list.
        d.RemoveEvent("Go", h);
        Assert.Contains("[Action Manager] Not Found the event with ID: Go", LogLines);
        Assert.DoesNotContain("[Action Manager] Post the event with ID: Go", LogLines);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_one_still_runs()
    {
        var d = MakeDispatcher();
        bool second = false;
        // The throwing handler is registered first, so the second one can run only if the
        // dispatcher catches the exception and carries on.
        d.RegisterEvent("Go", _ => throw new InvalidOperationException("boom"));
        d.RegisterEvent("Go", _ => second = true);
        d.PostEvent("Go", null);
        Assert.True(second);
        Assert.Contains(LogLines, l => l.Contains("failed: InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_may_remove_itself_while_the_event_runs()
    {
        var d = MakeDispatcher();
        int runs = 0;
        Action<object?>? self = null;
        // The lambda captures the variable, not its value, which is why self is declared as null
        // first and assigned afterwards. Removal happens in the middle of a post, so the
        // dispatcher must tolerate its handler list changing while it runs.
        self = _ => { runs++; d.RemoveEvent("Go", self!); };
        d.RegisterEvent("Go", self);
        d.PostEvent("Go", null);
        d.PostEvent("Go", null);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Clear_forgets_every_event()
    {
        var d = MakeDispatcher();
        int runs = 0;
        d.RegisterEvent("Go", _ => runs++);
        d.Clear();
        d.PostEvent("Go", null);
        Assert.Equal(0, runs);
    }

    [Fact]
    public void The_shortcuts_find_the_dispatcher_in_the_scene()
    {
        var owner = new GameObject("Owner").AddComponent<ActionEventDispatcher>();
        Host.Step();
        object? got = null;
        Action<object?> h = p => got = p;
        owner.RegisterActionEvent("Go", h);
        owner.PostActionEvent("Go", 7);
        Assert.Equal(7, got);
        owner.RemoveActionEvent("Go", h);
        Assert.Equal(0, owner.HandlerCount("Go"));
    }

    /// <summary>
    /// A component that is not a dispatcher, giving the shortcuts an owner in a scene where there
    /// is none to find.
    /// </summary>
    private sealed class Plain : Behaviour { }

    [Fact]
    public void The_shortcuts_log_and_do_nothing_without_a_dispatcher()
    {
        var owner = new GameObject("Owner").AddComponent<Plain>();
        owner.RegisterActionEvent("Go", _ => { });
        owner.PostActionEvent("Go", 1);
        owner.RemoveActionEvent("Go", _ => { });
        // Register, post and remove each log the line once, which makes three.
        Assert.Equal(3, Log.Count("[Action Event] Action Event Dispatcher Is Null!"));
    }
}
