using Engine;
using Velmar.Utils;

namespace Velmar.Tests;

/// <summary>Configuration text that parses as JSON but can't be read as the game's values: logged, nothing changed, nothing thrown.</summary>
public class GameConfigTextTests : ServiceTest
{
    [Theory]
    [InlineData("{\"bonus\":\"\\udfff\"}")]
    [InlineData("{\"pack\":\"1\\ud800\"}")]
    [InlineData("{\"\\udfff\":1,\"bonus\":0}")]
    [InlineData("{\"bonus\":0,\"pack\":\"\\udc00\\udc00\"}")]
    public void Text_that_is_not_valid_utf16_is_logged_and_changes_nothing(string text)
    {
        var c = new GameObject("GameConfig").AddComponent<GameConfig>();
        c.OnGetConfig("{\"bonus\":1,\"pack\":5}");

        c.OnGetConfig(text);

        Assert.True(c.BONUS);
        Assert.Equal(5, c.PACK);
        Assert.Contains(LogLines, l => l.StartsWith("GameConfig: the configuration can't be read", StringComparison.Ordinal));
    }
}
