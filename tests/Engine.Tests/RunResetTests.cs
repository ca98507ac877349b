/*
 * Checks that nothing of one engine run leaks into the next within the same process. Starting a
 * HeadlessHost resets the runtime, which ends the objects of the run before and raises
 * Runtime.AfterReset, so that code with static state can clear it.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class RunResetTests
{
    private sealed class Keeper : Behaviour { }

    [Fact]
    public void Objects_of_an_ended_run_compare_equal_to_null_in_the_next_one()
    {
        Keeper kept, plain;
        GameObject template;
        using (new HeadlessHost())
        {
            kept = new GameObject("Kept").AddComponent<Keeper>();
            EngineObject.DontDestroyOnLoad(kept);
            plain = new GameObject("Plain").AddComponent<Keeper>();
            Resources.RegisterTemplate("T", () => new GameObject("T"));
            template = Resources.Load<GameObject>("T")!;
            Assert.True(kept != null && plain != null && template != null);
        }
        using var next = new HeadlessHost();
        Assert.True(kept.gameObject.IsDestroyed);
        // The C# reference still points to an object; it is the engine's own == that calls it
        // null. Assert.Null would compare the bare reference and fail here.
        Assert.True(kept == null);
        Assert.True(plain == null);
        Assert.True(template == null);
        Assert.Null(EngineObject.FindObjectOfType<Keeper>(includeInactive: true));
    }

    /// <summary>
    /// Static on purpose: they outlive a host, like the state that AfterReset subscribers have to
    /// clear.
    /// </summary>
    private static int _resets;
    private static string? _kept;

    [Fact]
    public void Every_new_run_tells_after_reset_subscribers_and_a_failing_one_does_not_stop_the_others()
    {
        // Subscribed first, so the counter only rises if the exception is caught for each
        // subscriber by itself. Both delegates are kept in variables because the same instances
        // are needed to unsubscribe.
        Action failing = () => throw new InvalidOperationException("bad subscriber");
        Action counting = () => { _resets++; _kept = null; };
        Runtime.AfterReset += failing;
        Runtime.AfterReset += counting;
        try
        {
            _resets = 0;
            _kept = "from an earlier run";
            using (var host = new HeadlessHost())
            {
                Assert.Equal(1, _resets);
                Assert.Null(_kept);
                Runtime.Reset(); // inside a host, so the log line stays readable

                Assert.Equal(2, _resets);
                Assert.Contains("Exception in AfterReset: InvalidOperationException: bad subscriber", host.LogLines);
            }
            // Exactly one more than before: disposing the first host raised no reset of its own.
            using (new HeadlessHost()) Assert.Equal(3, _resets);
        }
        finally
        {
            // The event is static, so a subscriber left behind would also run, and throw, in the
            // hosts of later tests.
            Runtime.AfterReset -= failing;
            Runtime.AfterReset -= counting;
        }
    }
}
