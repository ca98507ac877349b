using System.Text.Json.Nodes;

namespace Tovik.Device.Tests;

/// <summary>Event data that looks like JSON but can't be written as it is: the event is kept, its data as text.</summary>
public class AnalyticsTextTests
{
    [Theory]
    [InlineData("""{"name":"\udfff"}""")]
    [InlineData("""{"a":1,"a":2}""")]
    [InlineData("""["\ud800x"]""")]
    public void Data_that_is_not_sound_json_is_kept_as_text_and_nothing_throws(string data)
    {
        using var run = new DeviceRun();
        run.Device.Analytics.Append("odd", data);
        run.Device.Analytics.Append("after", "{}");

        var lines = File.ReadAllLines(run.Device.Analytics.FilePath!);
        Assert.Equal(2, lines.Length);
        var first = JsonNode.Parse(lines[0])!;
        Assert.Equal("odd", (string?)first["event"]);
        Assert.NotNull(first["data"]);
        Assert.Equal("after", (string?)JsonNode.Parse(lines[1])!["event"]);
    }
}
