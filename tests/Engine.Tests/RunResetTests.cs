using Engine.Hosting;

namespace Engine.Tests;

public class RunResetTests
{
    private static int _resets;
    private static string? _kept;

    [Fact]
    public void Every_new_run_tells_after_reset_subscribers_and_a_failing_one_does_not_stop_the_others()
    {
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
            using (new HeadlessHost()) Assert.Equal(3, _resets);
        }
        finally
        {
            Runtime.AfterReset -= failing;
            Runtime.AfterReset -= counting;
        }
    }
}
