/*
 * Drives the bathroom's outfit pop-up from its list of choices to the end of the level. The list
 * is a DataHolder loaded by a path that depends on the baby, and the buttons carry the list's name
 * and a zero-based index, so BathroomBoy_2 stands for items[2]. Opened shows the pop-up directly,
 * which is enough to look at choices; AtTheOutfit counts the level's actions up to it, so that
 * confirming can finish the level. The tests compare sprites by reference with those in the list.
 */
using Engine;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The outfit pop-up: its list, its preselection, locked choices, and a missing list.</summary>
public class SelectItemTests
{
    private const string PopUpPath = "Canvas/PopUps/PopUpSelectItem";

    /// <summary>The bathroom with its outfit pop-up opened as the level opens it after the lotion.</summary>
    private static (LevelRun Run, PopUpSelectItem Select) Opened(string baby = "BabyBoy")
    {
        // The caller gets the run along with the pop-up and has to dispose of it.
        var run = new LevelRun(BabyScenes.Bathroom, baby);
        var level = run.Manager<BathroomLevelManager>();
        // Opens the pop-up without counting the actions before it, so the level's progress is not
        // what it would be in play.
        level.PhaseThreeActions(0);
        run.Wait(0.5f);
        return (run, Drive.Anywhere(PopUpPath).GetComponent<PopUpSelectItem>()!);
    }

    /// <summary>
    /// Reads the sprite from the pop-up's own list, so a check fails if the pop-up shows anything
    /// but that entry.
    /// </summary>
    private static Sprite? Choice(PopUpSelectItem select, int i) => select.dataHolder.items[i].Sprite;

    [Fact]
    public void The_first_choice_is_preselected_and_a_tapped_choice_shows_big()
    {
        var (run, select) = Opened();
        using var _ = run;
        Assert.Same(Choice(select, 0), select.target!.sprite);
        Assert.True(select.contentHolder!.GetChild(0).Find(ItemState.SelectedImageName)!.gameObject.activeSelf);
        run.Host.Tap($"{PopUpPath}/AnimationHolder/Body/ScrollView/Content/BathroomBoy_2");
        Assert.Same(Choice(select, 2), select.target.sprite);
        // The mark has to move: the preselected entry loses it when entry 2 is tapped.
        Assert.False(select.contentHolder.GetChild(0).Find(ItemState.SelectedImageName)!.gameObject.activeSelf);
        Assert.True(select.contentHolder.GetChild(2).Find(ItemState.SelectedImageName)!.gameObject.activeSelf);
    }

    [Fact]
    public void A_locked_first_choice_is_not_given_away_the_first_open_one_is_preselected()
    {
        using var run = new LevelRun(BabyScenes.Bathroom);
        // this phone's list starts with a locked outfit
        var list = Resources.Load<DataHolder>("ContentData/BathroomBoy")!;
        // The pop-up reads this same list object, so the entry is swapped before the pop-up opens.
        // The old one is kept for the finally block, or later tests would find the first outfit
        // locked.
        var first = list.items[0];
        list.items[0] = new Item(first.item, StateOfItemEnum.Video);
        try
        {
            run.Manager<BathroomLevelManager>().PhaseThreeActions(0);
            run.Wait(0.5f);
            var select = Drive.Anywhere(PopUpPath).GetComponent<PopUpSelectItem>()!;
            // Entry 0 is now locked, so the search has to pass over it and stop at 1.
            Assert.Equal(1, select.FirstOpenChoice());
            Assert.Same(Choice(select, 1), select.target!.sprite);
            Assert.True(select.contentHolder!.GetChild(0).Find(ItemState.LockedHolderName)!.gameObject.activeSelf);
            // Entry 3 is locked in the list itself, without the test's doing.
            Assert.True(select.contentHolder.GetChild(3).Find(ItemState.LockedHolderName)!.gameObject.activeSelf);
        }
        finally { list.items[0] = first; }
    }

    /// <summary>The bathroom with everything done up to the outfit: the pop-up is open.</summary>
    private static LevelRun AtTheOutfit(string baby)
    {
        var run = new LevelRun(BabyScenes.Bathroom, baby);
        var level = run.Manager<BathroomLevelManager>();
        // Eleven actions bring the level to the outfit, with the pop-up's confirmation as the step
        // still open.
        for (int i = 0; i < 11; i++) level.ActionDoneInPhase();
        run.Wait(0.5f);
        return run;
    }

    [Fact]
    public void Confirming_finishes_the_level_and_the_baby_thinks_of_its_new_outfit()
    {
        using var run = AtTheOutfit("BabyGirl");
        var select = Drive.Anywhere(PopUpPath).GetComponent<PopUpSelectItem>()!;
        var level = run.Manager<BathroomLevelManager>();
        run.Host.Tap($"{PopUpPath}/AnimationHolder/Body/ScrollView/Content/BathroomGirl_1");
        // Tapping a choice only selects it; ButtonYes is what ends the level.
        Assert.False(level.LevelFinished);
        run.Host.Tap($"{PopUpPath}/AnimationHolder/Body/ButtonYes");
        run.Wait(0.3f);
        // The text is matched letter for letter, so its spelling has to stay the same here and in
        // the log.
        Assert.Contains("Action not handeled: 1", run.Host.LogLines);
        Assert.True(level.LevelFinished);
        Assert.Same(Choice(select, 1), level.Baby!.thought!.sprite);
        Assert.False(select.GetComponent<Menu>()!.IsOpen);
        // dressed in what it got: its shirt and both sleeves are the second outfit's
        var baby = level.Baby!;
        Assert.True(baby.shirt.All(p => p.activeSelf));
        Assert.True(baby.shorts.All(p => p.activeSelf));
        foreach (var piece in baby.shirt)
        {
            // The list counts from 0 and the art from 1: choice BathroomGirl_1 is outfit number 2.
            string art = piece.name.Contains("Sleeve") ? BathroomArt.OutfitSleeve("BabyGirl", 2) : BathroomArt.OutfitShirt("BabyGirl", 2);
            // A sprite is named after the last part of its art path, so "a/b/c" would give "c".
            Assert.Equal(art.Split('/')[^1], piece.GetComponent<Image>()!.sprite!.name);
        }
    }

    [Fact]
    public void A_button_past_the_end_of_the_list_is_logged_and_changes_nothing()
    {
        var (run, select) = Opened();
        using var _ = run;
        // A copy of button 0 under the name of an entry the list does not have. The name alone
        // makes it choice 6.
        var extra = EngineObject.Instantiate(select.contentHolder!.GetChild(0).gameObject, select.contentHolder);
        extra.name = "BathroomBoy_6";
        run.Host.Step(2);
        var before = select.target!.sprite;
        // (the list scrolls; the button below its end is pressed as a finger would have)
        EventSystem.current!.SetSelectedGameObject(extra);
        // ItemSelected takes no argument: it goes by the object selected in the event system and
        // reads the index from its name.
        select.ItemSelected();
        Assert.Contains("PopUpSelectItem: no choice 6 in 'BathroomBoy'", run.Host.LogLines);
        Assert.Same(before, select.target.sprite);
    }

    [Fact]
    public void A_missing_list_leaves_an_empty_pop_up_that_still_finishes_the_level()
    {
        using var run = new BabyRun();
        // A string stands where a DataHolder is expected, so loading the list finds none. It has
        // to be registered before the scene is loaded, which is why this test loads the scene
        // itself and does not use AtTheOutfit.
        Resources.Register("ContentData/BathroomBoy", (object)"no list");
        GlobalVariables.selectedCharacter = "BabyBoy";
        run.Host.Load(BabyScenes.Bathroom);
        run.Host.RunFor(1f);
        var level = EngineObject.FindObjectOfType<BathroomLevelManager>()!;
        for (int i = 0; i < 11; i++) level.ActionDoneInPhase();
        run.Host.RunFor(0.5f);
        var select = Drive.Anywhere(PopUpPath).GetComponent<PopUpSelectItem>()!;
        // The pop-up falls back to an empty list and not to null, so code that walks the items
        // keeps working.
        Assert.Empty(select.dataHolder.items);
        Assert.Contains(run.Host.LogLines, l => l.StartsWith("PopUpSelectItem: there is no choice list 'ContentData/BathroomBoy'", StringComparison.Ordinal));
        // Selecting with nothing to select must not stop the confirmation that follows from
        // finishing the level.
        select.ItemSelected();
        run.Host.Tap($"{PopUpPath}/AnimationHolder/Body/ButtonYes");
        run.Host.RunFor(0.3f);
        Assert.True(level.LevelFinished);
    }

    [Fact]
    public void Next_on_a_finished_bathroom_goes_on_to_lunch()
    {
        using var run = AtTheOutfit("BabyBoy");
        run.Host.Tap($"{PopUpPath}/AnimationHolder/Body/ButtonYes");
        run.Wait(0.5f);
        run.Host.Tap("Canvas/UIButtonsHolder/ButtonNext");
        // The target is stored first; the loading scene comes in between and then goes on to
        // lunch.
        Assert.Equal(BabyScenes.Lunch, GlobalVariables.sceneToLoad);
        Assert.True(run.Run.RunUntilScene(BabyScenes.Loading));
        Assert.True(run.Run.RunUntilScene(BabyScenes.Lunch));
        // One full-screen advert is shown on the way, not one for each scene change.
        Assert.Equal(1, run.Run.Ads.Interstitials);
    }
}
