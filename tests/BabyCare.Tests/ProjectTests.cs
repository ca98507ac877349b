/*
 * Checks that after BabyCareScenes.Register runs under a headless host, no registered scene is
 * called "MainScene".
 */
namespace Pumlet.Tests;

public class ProjectTests
{
    [Fact]
    public void Registering_the_game_registers_no_scene_yet()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        BabyCareScenes.Register();
        Assert.DoesNotContain(Engine.SceneManager.RegisteredScenes, n => n == "MainScene");
    }
}
