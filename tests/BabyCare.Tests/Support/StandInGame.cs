using System.Numerics;
using Engine;

namespace Pumlet.Tests.Support;

/// <summary>
/// A mini-game of the simplest kind, for hosting tests: a pop-up with one big button "ButtonDone" that
/// finishes it (its game event is raised and it closes) and a close button "ButtonExit" that leaves it unfinished.
/// </summary>
internal sealed class StandInGame : Behaviour
{
    public GameEvent? finished;

    /// <summary>Registers the stand-in under <paramref name="name"/>, its pop-up named <paramref name="popUpName"/>.</summary>
    public static void Register(string name, string popUpName)
        => MiniGames.Register(name, (popUps, menus, finished, index) => Build(popUpName, popUps, menus, finished));

    private static GameObject Build(string popUpName, Transform popUps, MenuManager menus, GameEvent finished)
    {
        var parts = Kit.PopUp<Menu>(popUpName, popUps, new Vector2(900, 600), null, KitColors.Panel, contract: Menu.Contract);
        var game = parts.Root.AddComponent<StandInGame>();
        game.finished = finished;
        Kit.Button("ButtonDone", parts.Body, Vector2.Zero, new Vector2(300, 300), null, KitColors.Leaf, game, nameof(Done));
        Kit.Button(MenuManager.ExitName, parts.Body, new Vector2(380, 230), new Vector2(140, 140), null, KitColors.Red, menus, nameof(MenuManager.ClosePopUpMenu), parts.Root);
        return parts.Root;
    }

    public void Done()
    {
        finished?.Rise();
        MenuManager.Find()?.ClosePopUpMenu(gameObject);
    }
}
