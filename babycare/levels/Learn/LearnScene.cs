using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The learn room "Gameplay_Learn", built on the level kit: the baby on the play mat and, round it, a
/// launcher card for each mini-game of the hub with a pointing hand. A card opens its game's pop-up; the
/// games report their numbers (the order of the cards) to the room. Places are in assets/layouts/BabyCare/Learn.json.
/// </summary>
public static class LearnScene
{
    public const string Level = "Learn";
    public const string Art = "BabyCare/Learn/";

    /// <summary>The colouring book's name among the mini-games (its builder comes with the picture studio).</summary>
    public const string ColoringBook = "ColoringBook";

    /// <summary>The hub's games in the order of their numbers, each with its card; one not registered gets no card.</summary>
    public static readonly (string Game, string Card)[] Games =
    {
        (MiniGames.FindTheDifference, "LauncherDifference"),
        (MiniGames.MatchTheColor, "LauncherColors"),
        (MiniGames.Puzzle, "LauncherPuzzle"),
        (ColoringBook, "LauncherColoring"),
    };

    public static readonly Vector2 CardSize = new(320, 320);

    public static void Register() => SceneManager.Register(BabyScenes.Learn, Build);

    /// <summary>The launcher's object name of a game.</summary>
    public static string LauncherName(string game) => "Launcher" + game;

    private static void Build(Scene scene)
    {
        var s = LevelKit.Build(BabyScenes.Learn, Level, Art + "Background", BabyColors.Sky);
        var level = s.Manager<LearnLevelManager>();
        s.ProgressBar.SetActive(false);   // nothing here fills it
        var done = new GameEvent_Int("LearnMiniGameDone");
        var listener = level.gameObject.AddComponent<GameEventListener_Int>();
        listener.gameEvent = done;

        var launchers = new List<GameObject?>();
        var popUps = new List<GameObject>();
        foreach (var (game, card) in Games)
        {
            // a game not in this build (the colouring book before the picture studio) keeps its card put away
            if (!MiniGames.Has(game))
            {
                Log.Write($"Learn: no mini-game '{game}' yet; its card waits");
                var waiting = Kit.Rect(LauncherName(game), s.Items, Vector2.Zero, CardSize);
                LayoutTable.Place(waiting, s.PlacementOf(LauncherName(game), CardSize));
                Kit.Picture(waiting, Art + card, BabyColors.Butter);
                waiting.gameObject.SetActive(false);
                continue;
            }
            int index = launchers.Count;
            var finished = new GameEvent(game + "Done");
            var popUp = MiniGames.Build(game, s.PopUps, s.Menus, finished, index);
            if (popUp is null) continue;
            if (popUp.GetComponent<MiniGameManagerBase>() is { } known) known.miniGameDone = done;
            else
            {
                // a game that only says "done" still counts with its number
                var relay = new GameObject(game + "Listener").AddComponent<GameEventListener>();
                relay.transform.SetParent(level.transform, false);
                relay.gameEvent = finished;
                relay.response.AddPersistent(level, nameof(LearnLevelManager.CheckLearnMiniGame), index);
            }
            popUps.Add(popUp);
            var button = Kit.Button(LauncherName(game), s.Items, Vector2.Zero, CardSize, Art + card, BabyColors.Butter, s.Menus,
                nameof(MenuManager.ShowPopUpMenu), popUp);
            LayoutTable.Place(button.transform, s.PlacementOf(LauncherName(game), CardSize));
            button.gameObject.AddComponent<PressSquash>();
            Hand(button.transform);
            launchers.Add(button.gameObject);
        }
        level.levelConfig = new[] { new Phase(launchers.ToArray()) };
        s.Finish(popUps.ToArray());
    }

    /// <summary>The pointing hand over a card: it bobs, the fingertip on the card's upper corner.</summary>
    private static void Hand(Transform card)
    {
        var hand = Kit.Rect(LearnLevelManager.HandName, card, new Vector2(70, 40), TutorialHand.HandSize * 0.75f, pivot: TutorialHand.FingerTip);
        Kit.Picture(hand, TutorialHand.HandArt, KitColors.Cream, preserveAspect: true).raycastTarget = false;
        hand.localRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        var bob = new AnimationClip("HandBob", 1f, loop: true)
            .Add(Track.AnchoredPosition("").Key(0, new Vector2(70, 40), Interpolation.EaseInOut).Key(0.5f, new Vector2(80, 80), Interpolation.EaseInOut).Key(1f, new Vector2(70, 40)));
        var c = new AnimatorController("LearnHand");
        c.AddState("Bob", bob);
        hand.gameObject.AddComponent<Animator>().controller = c;
    }
}
