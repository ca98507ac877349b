/*
 * Registers the game's scenes on a fresh headless host and checks the scene manager's list for the
 * names that must be there and one that must not.
 */
namespace Pumlet.Tests;

public class ProjectTests
{
    [Fact]
    public void Registering_the_game_registers_its_menu_loading_choice_and_start_scenes()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        BabyCareScenes.Register();
        foreach (var scene in new[] { "MainScene", "LoadingScene", "ChooseBaby", "IntroLoading", BabyScenes.Splash })
            Assert.Contains(scene, Engine.SceneManager.RegisteredScenes);
        Assert.DoesNotContain("Splash", Engine.SceneManager.RegisteredScenes);
    }
}
