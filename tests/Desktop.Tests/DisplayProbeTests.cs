/*
 * Checks that the display probe answers false with a non-empty reason, instead of throwing, when
 * DISPLAY is unset, empty or names a server that does not answer.
 */
namespace Engine.Desktop.Tests;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":77")] // nobody serves display 77 here
    public void A_missing_or_silent_display_is_reported_not_crashed_on(string? display)
    {
        if (!OperatingSystem.IsLinux())
            return;
        string? saved = Environment.GetEnvironmentVariable("DISPLAY");
        try
        {
            // Null removes the variable; the change is process-wide, hence the restore in the
            // finally block.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Assert.False(DisplayProbe.CanOpenWindow(out string reason));
            Assert.NotEmpty(reason);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
