/*
 * Builds the book as an object tree, then adds the manager that plays on it. The manager finds the
 * pages by path, so object names and nesting here must match its LeftPath and RightPath. Register
 * hands Build to MiniGames; the manager later fills the empty pages with pictures and tap areas.
 */
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>Builds find the difference's pop-up: the open book with a picture on each page, the hint and the exit.</summary>
public static class FindTheDifferenceGame
{
    public const string PopUpName = "PopUpFindTheDifference";
    public const string CircleArt = "BabyCare/FindTheDifference/Circle";
    public static readonly Vector2 PictureSize = new(620, 520);

    /// <summary>
    /// The lambda drops the optional data argument, which a plain method reference could not do, so
    /// registered games get the default pairs.
    /// </summary>
    public static void Register() => MiniGames.Register(MiniGames.FindTheDifference, (p, m, f, i) => Build(p, m, f, i));

    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent? finished, int index, FindTheDifferenceData? data = null)
    {
        var parts = Kit.PopUp<Menu>(PopUpName, popUps, MatchTheColorGame.BookSize, MatchTheColorGame.BookArt, KitColors.Cream,
            holderName: "AnimationHolder", bodyName: "BookHolder", contract: Menu.Contract);
        var root = parts.Root;
        Kit.KeepClearOfBanner(parts.Holder, false);
        var page = Kit.Fill("AnimationHolder", parts.Body);
        // Pages 620 wide centred at -385 and 385 leave 150 between their inner edges (-75 to 75).
        foreach (var (name, x) in new[] { ("LeftPicture", -385f), ("RightPicture", 385f) })
        {
            var pic = Kit.Rect(name, page, new Vector2(x, 20), PictureSize);
            Kit.Picture(pic, (Sprite?)null, KitColors.White, takesTouches: true);
            // Tap areas are anchored here as fractions of the picture: 0.716 to 0.961 across 620
            // is about 444 to 596.
            Kit.Fill(FindTheDifferenceGameManager.DifferencesName, pic);
        }
        var game = root.AddComponent<FindTheDifferenceGameManager>();
        game.miniGameIndex = index;
        // Both buttons also sit under this body, so they fade with the pages.
        game.fadeGroup = parts.Body.gameObject.AddComponent<CanvasGroup>();
        game.actionDoneInPhase = finished;
        game.m_data = data ?? FindTheDifferenceData.Default();
        game.selectorCircleSprite = Kit.Art(CircleArt);
        // The manager shows and hides this button by its name.
        Kit.Button(MenuManager.ExitName, parts.Body, new Vector2(-40, -40), new Vector2(150, 150), MatchTheColorGame.CloseArt, KitColors.Red, menus,
            nameof(MenuManager.ClosePopUpMenu), root, anchor: new Vector2(1, 1));
        Kit.Button("ButtonHint", parts.Body, new Vector2(0, 20), new Vector2(150, 150), MatchTheColorGame.HintArt, KitColors.Sky, game,
            nameof(FindTheDifferenceGameManager.Help), anchor: new Vector2(0.5f, 0));
        return root;
    }
}
