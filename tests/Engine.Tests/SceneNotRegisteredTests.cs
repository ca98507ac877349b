/*
 * Requests an unregistered scene from a headless host, once directly and once in the background,
 * and checks that both requests log the same message and that the background one returns null.
 */
using Engine.Hosting;

namespace Engine.Tests;

public class SceneNotRegisteredTests
{
    [Fact]
    public void Loading_a_scene_nobody_registered_says_so_in_this_engines_words()
    {
        using var host = new HeadlessHost();
        SceneManager.LoadScene("Nowhere");
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        host.Step();

        var lines = host.LogLines.Where(l => l.Contains("'Nowhere'", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Equal("Scene 'Nowhere' couldn't be loaded: no scene is registered under that name", l));
    }
}
