/*
 * Plays the learn room in a headless level run and checks how finished games are counted and when
 * the Next button appears. Opened taps a card and wraps the pop-up it brings in a MiniGameRun, and
 * PlayThrough plays that pop-up to its end and waits until it has closed. LearnLevelManager marks
 * the game in miniGamesFinished, and once all are marked it finishes the level after a delay.
 * Tests of the counting and the delay skip the pop-ups and call CheckLearnMiniGame themselves.
 */
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The learn room: its launchers, each game counted once, Next a second after the last, and the room's background at a squarer screen.</summary>
public class LearnTests
{
    private const string Items = "Canvas/Content/Items/";

    private static LearnLevelManager Level(LevelRun run) => run.Manager<LearnLevelManager>();

    /// <summary>The game a card opens, as the child meets it once the card was tapped.</summary>
    private static MiniGameRun Opened(LevelRun run, string game)
    {
        run.Tap(Items + LearnScene.LauncherName(game)).Wait(1f);
        // The second waited after the tap gives the menu manager time to make the card's pop-up
        // its current one. It is read here and kept, so it can still be checked after it closes.
        var popUp = run.Run.Menus.currentPopUpMenu!.gameObject;
        Assert.True(popUp.activeInHierarchy, $"{game} did not open");
        return new MiniGameRun(run.Host, popUp, run.Run.Menus);
    }

    private static void PlayThrough(LevelRun run, string game)
    {
        var played = Opened(run, game);
        if (game == MiniGames.FindTheDifference) MiniGamePlays.FindDifferences(played);
        else if (game == MiniGames.MatchTheColor) MiniGamePlays.MatchColours(played);
        else if (game == MiniGames.Puzzle) MiniGamePlays.SolvePuzzle(played);
        else if (game == MiniGames.ColoringBook)
        {
            // the tick: a child may be done with a picture at any time
            run.Host.Tap(played.PopUp.transform.Find("AnimationHolder/Body/ColoringBookUI/Buttons/ButtonDone")!.gameObject);
        }
        // Covers the game's own ending and the pop-up's hiding, so the next card can be tapped
        // when this returns.
        run.Wait(2.5f);
        Assert.False(played.PopUp.activeSelf, $"{game} is still open");
    }

    /// <summary>
    /// Listed by the number each game reports: the colour match is at 1, which is the number looked
    /// for in the log after it was played twice.
    /// </summary>
    private static readonly string[] Hub = { MiniGames.FindTheDifference, MiniGames.MatchTheColor, MiniGames.Puzzle, MiniGames.ColoringBook };

    [Theory]
    [InlineData("BabyBoy")]
    [InlineData("BabyGirl")]
    public void Each_game_played_through_from_its_card_takes_its_hand_away_and_Next_shows_a_second_after_the_last(string baby)
    {
        using var run = new LevelRun(BabyScenes.Learn, baby);
        var level = Level(run);
        Assert.Equal(Hub.Length, level.miniGamesFinished.Length);
        Assert.True(run.Shows("Canvas/UIButtonsHolder/ButtonHome"));
        // the colouring book is the hub's fourth game now that it exists
        Assert.True(GameObject.FindIncludingInactive(LearnScene.LauncherName(LearnScene.ColoringBook))!.activeSelf);
        // played in another order than the cards, and the colour match twice
        foreach (var game in new[] { MiniGames.MatchTheColor, MiniGames.Puzzle, MiniGames.ColoringBook, MiniGames.MatchTheColor, MiniGames.FindTheDifference })
        {
            var hand = GameObject.Find(Items + LearnScene.LauncherName(game) + "/" + LearnLevelManager.HandName);
            PlayThrough(run, game);
            // Searched with inactive objects included, because the hand is expected to be switched
            // off. After the second colour match it must still be off.
            Assert.False(GameObject.FindIncludingInactive(LearnScene.LauncherName(game))!.transform.Find(LearnLevelManager.HandName)!.gameObject.activeSelf);
            // Find the difference is played last, so Next must stay hidden after each game before
            // it, the repeated one included.
            if (game != MiniGames.FindTheDifference) Assert.False(run.Shows("Canvas/UIButtonsHolder/ButtonNext"));
        }
        Assert.All(level.miniGamesFinished, Assert.True);
        // The repeated game is logged both times, although it fills one place in
        // miniGamesFinished.
        Assert.Equal(2, run.Host.LogLines.Count(l => l == "Learn mini game doned: 1"));
        Assert.True(level.LevelFinished);
        Assert.True(run.Shows("Canvas/UIButtonsHolder/ButtonNext"));
        Assert.False(run.Shows("Canvas/UIButtonsHolder/ButtonHome"));
    }

    [Fact]
    public void A_game_reported_twice_or_a_number_past_the_hub_changes_nothing()
    {
        using var run = new LevelRun(BabyScenes.Learn);
        var level = Level(run);
        level.CheckLearnMiniGame(0);
        level.CheckLearnMiniGame(0);
        level.CheckLearnMiniGame(7);
        level.CheckLearnMiniGame(-1);
        // The valid numbers are 0 to 3. Of the four calls the first one counts; the repeat, 7 and
        // -1 leave both the marks and the action count as they were.
        Assert.Equal(new[] { true, false, false, false }, level.miniGamesFinished);
        Assert.Equal(1, level.ActionsDoneInPhase);
        Assert.Contains("Learn mini game doned: 7", run.Host.LogLines);
    }

    /// <summary>
    /// The two waits lie 0.1 seconds either side of the one-second delay.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(1.1f, true)]
    public void Next_shows_a_second_after_the_last_game_unless_the_child_has_left(float wait, bool shows)
    {
        using var run = new LevelRun(BabyScenes.Learn);
        var level = Level(run);
        for (int i = 0; i < Hub.Length; i++) level.CheckLearnMiniGame(i);
        run.Wait(wait);
        Assert.Equal(shows, run.Shows("Canvas/UIButtonsHolder/ButtonNext"));

        using var left = new LevelRun(BabyScenes.Learn);
        var other = Level(left);
        for (int i = 0; i < Hub.Length; i++) other.CheckLearnMiniGame(i);
        // Leaves the room within that second, while the level's ending is still pending.
        left.Host.Load(BabyScenes.Main);
        // Counted after the main scene has loaded, so a sound added during the next 1.5 seconds
        // could only come late. The old room must neither play it nor throw.
        int before = left.Run.Played(AudioName.LevelDone);
        left.Wait(1.5f);
        Assert.Equal(before, left.Run.Played(AudioName.LevelDone));
        Assert.Equal(0, Runtime.CaughtExceptions);
    }

    [Theory]
    [InlineData(1024, 768)]   // 1.33
    [InlineData(1280, 1024)]  // 1.25
    public void At_a_squarer_screen_the_background_stands_in_the_middle(int width, int height)
    {
        using var run = new LevelRun(BabyScenes.Learn, "BabyBoy", width, height);
        // Confirms that the window really gives the squarer case before the background's position
        // is judged: both shapes, 1.33 and 1.25, are below 1.4.
        Assert.True(Camera.main!.aspect <= 1.4f);
        Assert.Equal(System.Numerics.Vector3.Zero, GameObject.Find(LearnLevelManager.BackgroundPath)!.transform.localPosition);
    }
}
