using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The bedroom at night, "Gameplay_Sleep", built on the level kit. Its story, one thing at a time, each asked
/// for in the baby's thought bubble: give the rattle and choose pyjamas; the baby drops the rattle, give it
/// again; put the pillow in the cot and choose a blanket; tap the milk jug (the milk pop-up) and hold the
/// bottle to the baby's mouth; wipe the mouth, brush the teeth and choose a toy; tap the book and read the
/// bedtime story. Places are in assets/layouts/BabyCare/Sleep.json.
/// </summary>
public static class SleepScene
{
    public const string Level = "Sleep";
    public const string PyjamasPrefix = "SleepPyjamas", BlanketPrefix = "SleepBlanket", ToyPrefix = "SleepToy";

    /// <summary>Choices in each choice pop-up; the last one waits for a video.</summary>
    public const int Choices = 4;

    /// <summary>Seconds the bottle is held at the mouth; seconds of rubbing for the mouth and the teeth.</summary>
    public const float BottleHold = 2f, WipeRub = 1.2f, BrushRub = 1.5f;

    /// <summary>The pictures that depend on the baby, in the order of <see cref="SleepLevelManager.imagesToReplace"/> (wishes 0 to 5 among them).</summary>
    public static readonly string[] BabysPictures = ["Book", "Bottle", "MilkJug", "Rattle", "Pillow", "Toothbrush", "Washcloth", "Rattle"];

    public static void Register() => SceneManager.Register(BabyScenes.Sleep, Build);

    /// <summary>The pyjamas, blankets and toys the boy and the girl choose from.</summary>
    public static void RegisterChoices()
    {
        foreach (var baby in new[] { "Boy", "Girl" })
            foreach (var (prefix, art) in new[] { (PyjamasPrefix, "Pyjamas"), (BlanketPrefix, "Blanket"), (ToyPrefix, "Toy") })
            {
                string path = PopUpSelectItem.ContentFolder + prefix + baby;
                if (Resources.Exists(path)) continue;
                Resources.Register(path, new DataHolder(Enumerable.Range(1, Choices).Select(i =>
                    new Item(Resources.Load<Sprite>(SleepArt.Choice(baby, art, i)), i == Choices ? StateOfItemEnum.Video : StateOfItemEnum.Normal))));
            }
    }

    private static void Build(Scene scene)
    {
        RegisterChoices();
        var s = LevelKit.Build(BabyScenes.Sleep, Level, SleepArt.Background, BabyColors.Night);
        var level = s.Manager<SleepLevelManager>();
        level.progressBar = s.ProgressBar;
        string baby = GlobalVariables.selectedCharacter == BabyCharacter.GirlName ? "Girl" : "Boy";
        level.pyjamaBodies = Enumerable.Range(1, Choices).Select(i => Kit.Art(SleepArt.PyjamasBody(baby, i))).ToArray();
        level.pyjamaSleeves = Enumerable.Range(1, Choices).Select(i => Kit.Art(SleepArt.PyjamasSleeve(baby, i))).ToArray();
        level.blankets = Enumerable.Range(1, Choices).Select(i => Kit.Art(SleepArt.BlanketSpread(baby, i))).ToArray();
        level.thoughts = [Kit.Art(SleepArt.Dream)];
        var holder = s.CharacterHolder;

        // the dusk over the room (not over the baby) when the baby sleeps
        var night = Kit.Fill("NightShade", s.Canvas);
        night.SetSiblingIndex(1);
        level.night = Kit.Picture(night, (Sprite?)null, Color.FromHex("#1B1440").WithAlpha(0f));

        // behind the baby: the furniture and the cot's back; over it (the baby comes first in the holder): the cot's front
        s.Picture("Nightstand", SleepArt.Nightstand, BabyColors.Peach, new Vector2(360, 320), s.Scenery);
        s.Picture("Lamp", SleepArt.Lamp, BabyColors.Butter, new Vector2(220, 320), s.Scenery);
        s.Picture("ToyShelf", SleepArt.ToyShelf, BabyColors.Lilac, new Vector2(360, 300), s.Scenery);
        s.Picture("WallShelf", SleepArt.WallShelf, BabyColors.Peach, new Vector2(320, 80), s.Scenery);
        s.Picture("CotBack", SleepArt.CotBack, BabyColors.Cream, new Vector2(1000, 600), s.Scenery);
        var pillowPlace = s.Target<TargetCondition_FinishAfterPeriodOfTime>("PillowTarget", s.Scenery, new Vector2(300, 180), EEffectTriggerEnum.OnTriggerEnter);
        s.Picture("CotFront", SleepArt.CotFront, BabyColors.Cream, new Vector2(1000, 260), holder);
        var blanket = s.Picture("Blanket", null, Color.Clear, new Vector2(780, 290), holder);
        blanket.gameObject.SetActive(false);
        level.blanket = blanket.GetComponent<Image>();
        var toy = s.Picture("ToyInCot", null, Color.Clear, new Vector2(230, 230), holder);
        level.toy = toy.GetComponent<Image>();
        level.toy!.preserveAspect = true;
        toy.gameObject.SetActive(false);
        var held = HeldRattle(s, holder);
        level.heldRattle = held.gameObject;

        // ---- phase 0: the rattle to the tummy (twice), the pyjamas
        var tummy = s.Target<TargetCondition_FinishAfterPeriodOfTime>(SleepLevelManager.RattleTargetName, holder, new Vector2(300, 280), EEffectTriggerEnum.OnTriggerEnter);
        Sound(tummy, "BabyLaugh");
        var rattle = s.Item("Rattle", SleepArt.Boys("Rattle"), BabyColors.Baby, new Vector2(180, 180), level, usable: true);
        Gives(rattle, tummy, level);
        var itemsHolder = Kit.Fill(SleepLevelManager.ItemsHolderName, s.Items);
        itemsHolder.SetAsFirstSibling();
        var pyjamas = s.ChoicePopUpOf("PopUpPyjamas", PyjamasPrefix, level, "PyjamasChosen");

        // ---- phase 1: the pillow, a blanket, the milk, the bottle
        Sound(pillowPlace, "Pop");
        var pillow = Tool("Pillow", new Vector2(290, 180), s, level, pillowPlace, putAway: false);
        pillow.goToTargetsPosition = true;   // it stays in the cot
        pillow.backToStartPosition = false;
        var blankets = s.ChoicePopUpOf("PopUpBlanket", BlanketPrefix, level, "BlanketChosen");
        var jug = Opener("MilkJug", new Vector2(160, 190), s, level);
        var milkReady = new GameEvent("MilkReady");
        var milk = MiniGames.Build(MiniGames.PrepareMilk, s.PopUps, s.Menus, milkReady, 0);
        var mouth = s.Target<TargetCondition_FinishAfterPeriodOfTime>("MouthTarget", holder, new Vector2(240, 170), EEffectTriggerEnum.OnTriggerStay);
        mouth.periodOfTime = BottleHold;
        var bottle = Tool("Bottle", new Vector2(150, 250), s, level, mouth);
        bottle.progressBar = s.ProgressFill;

        // ---- phase 2: the mouth wiped, the teeth brushed, a toy, the story
        var face = s.Target<TargetCondition_FinishAfterPeriodOfTime>("FaceTarget", holder, new Vector2(260, 190), EEffectTriggerEnum.OnRub);
        face.periodOfTime = WipeRub;
        Rubbed(face);
        var cloth = Tool("Washcloth", new Vector2(210, 170), s, level, face);
        cloth.progressBar = s.ProgressFill;
        var teeth = s.Target<TargetCondition_FinishAfterPeriodOfTime>("TeethTarget", holder, new Vector2(220, 160), EEffectTriggerEnum.OnRub);
        teeth.periodOfTime = BrushRub;
        Rubbed(teeth);
        var brush = Tool("Toothbrush", new Vector2(200, 230), s, level, teeth);
        brush.progressBar = s.ProgressFill;
        var toys = s.ChoicePopUpOf("PopUpToy", ToyPrefix, level, "ToyChosen");
        var bookButton = Opener("BookButton", new Vector2(230, 150), s, level, art: "Book");
        var storyRead = new GameEvent("StoryRead");
        var book = MiniGames.Build(MiniGames.ReadBook, s.PopUps, s.Menus, storyRead, 0);
        foreach (var (popUp, done) in new[] { (milk, milkReady), (book, storyRead) })
        {
            var listener = s.PopUps.gameObject.AddComponent<GameEventListener>();
            listener.gameEvent = done;
            listener.response.AddPersistent(level, nameof(LevelManagerBase.ActionDoneInPhase));
            if (popUp != null) PutAwayBy(popUp, level);
        }

        // the pictures the girl has her own of: the openers and the things she is given (the wishes among them)
        var byName = new Dictionary<string, RectTransform>
        {
            ["Book"] = (RectTransform)bookButton.transform, ["Bottle"] = (RectTransform)bottle.transform, ["MilkJug"] = (RectTransform)jug.transform,
            ["Rattle"] = (RectTransform)rattle.transform, ["Pillow"] = (RectTransform)pillow.transform, ["Toothbrush"] = (RectTransform)brush.transform,
            ["Washcloth"] = (RectTransform)cloth.transform,
        };
        level.imagesToReplace = BabysPictures.Select((n, i) => i == 7 ? held.GetComponent<Image>() : byName[n].GetComponent<Image>()).ToArray();
        level.replacementSprites = BabysPictures.Select(n => Kit.Art(SleepArt.Girls(n))).ToArray();

        level.levelConfig =
        [
            new Phase(rattle.gameObject, pyjamas),
            new Phase(rattle.gameObject, pillow.gameObject, blankets, jug.gameObject, milk, bottle.gameObject),
            new Phase(cloth.gameObject, brush.gameObject, toys, bookButton.gameObject, book),
        ];
        s.Finish(new[] { pyjamas, blankets, milk, toys, book }.Where(p => p != null).Select(p => p!).ToArray());
    }

    // ---------------------------------------------------------------- pieces

    /// <summary>A thing of the baby's on the wall shelf: hidden until its turn, it works on its target and (unless it stays) is put away when done.</summary>
    private static ItemDrag Tool(string name, Vector2 size, LevelScene s, LevelManager level, TargetConditionBase target, bool putAway = true)
    {
        var tool = s.Item(name, SleepArt.Boys(name), BabyColors.Butter, size, level);
        tool.targets.Add(target.GetComponent<Collider2D>()!);
        tool.targetsToBeDone = 1;
        if (putAway) tool.OnItemDone.persistentCalls.Insert(0, new PersistentCall(level, nameof(LevelManager.PutAway), tool.gameObject));
        tool.gameObject.SetActive(false);
        return tool;
    }

    /// <summary>The rattle goes to the baby: it leaves the room (the baby holds it) and the level hears of it.</summary>
    private static void Gives(ItemDrag item, TargetConditionBase target, LevelManager level)
    {
        item.targets.Add(target.GetComponent<Collider2D>()!);
        item.targetsToBeDone = 1;
        item.OnItemDone.persistentCalls.Insert(0, new PersistentCall(level, nameof(LevelManager.PutAway), item.gameObject));
    }

    /// <summary>A thing that opens a pop-up when tapped (not yet to be pressed), reporting to the level's opener.</summary>
    private static Button Opener(string name, Vector2 size, LevelScene s, SleepLevelManager level, string? art = null)
    {
        var button = Kit.Button(name, s.Items, Vector2.Zero, size, SleepArt.Boys(art ?? name), BabyColors.Butter, s.Menus, nameof(MenuManager.ButtonClickSound));
        LayoutTable.Place(button.transform, s.PlacementOf(name, size));
        button.onClick.AddPersistent(level, nameof(SleepLevelManager.OpenerPressed));
        button.interactable = false;
        return button;
    }

    /// <summary>The rattle in the baby's hand (the left one on screen), on the hand wherever the arm goes.</summary>
    private static RectTransform HeldRattle(LevelScene s, Transform holder)
    {
        var p = s.PlacementOf("HeldRattle", new Vector2(150, 150));
        var rt = Kit.Rect("HeldRattle", holder, Vector2.Zero, p.Size);
        Kit.Picture(rt, SleepArt.Boys("Rattle"), BabyColors.Baby, preserveAspect: true);
        var stick = rt.gameObject.AddComponent<StickTo>();
        stick.partPath = BabyCharacter.ArmLeftPath;
        stick.spotPosition = p.Position;
        stick.spotSize = p.Size;
        rt.gameObject.SetActive(false);
        return rt;
    }

    /// <summary>A pop-up's close button (Back presses it) also tells the level the pop-up was put away unfinished.</summary>
    private static void PutAwayBy(GameObject popUp, SleepLevelManager level)
    {
        var exit = popUp.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.gameObject.name == MenuManager.ExitName);
        if (exit == null) { Log.Write($"{SleepScene.Level}: '{popUp.name}' has no close button; closed, it stays closed"); return; }
        exit.onClick.AddPersistent(level, nameof(SleepLevelManager.PopUpPutAway), popUp);
    }

    /// <summary>A target answers the thing that reaches it with a sound.</summary>
    private static void Sound(TargetConditionBase target, string sound)
    {
        var fx = LevelScene.Effects(target.gameObject, new EffectParameters { effectType = EffectsEnum.PlayStopSound, audioName = sound, boolValue = true });
        target.event_TargetDone.AddPersistent(fx, nameof(ItemEffect.ExecuteEffect), 0);
    }

    /// <summary>The rubbing sound while a thing is rubbed on the target.</summary>
    private static void Rubbed(TargetCondition_FinishAfterPeriodOfTime target)
    {
        var fx = LevelScene.Effects(target.gameObject,
            new EffectParameters { effectType = EffectsEnum.PlayStopSound, audioName = "Wiping", boolValue = true },
            new EffectParameters { effectType = EffectsEnum.PlayStopSound, audioName = "Wiping", boolValue = false });
        target.event_TargetTriggerEnter.AddPersistent(fx, nameof(ItemEffect.ExecuteEffect), 0);
        target.event_TargetTriggerExit.AddPersistent(fx, nameof(ItemEffect.ExecuteEffect), 1);
        target.event_TargetDone.AddPersistent(fx, nameof(ItemEffect.ExecuteEffect), 1);
    }
}

/// <summary>The bedroom's pictures (assets/sprites/BabyCare/Bedroom).</summary>
public static class SleepArt
{
    public const string Folder = "BabyCare/Bedroom/";
    public const string Background = Folder + "Background", CotBack = Folder + "CotBack", CotFront = Folder + "CotFront",
        Nightstand = Folder + "Nightstand", Lamp = Folder + "Lamp", ToyShelf = Folder + "ToyShelf", WallShelf = Folder + "WallShelf",
        Dream = Folder + "Dream";

    /// <summary>The boy's and the girl's versions of a thing of theirs ("Rattle" → "BoyRattle", "GirlRattle").</summary>
    public static string Boys(string thing) => Folder + "Boy" + thing;
    public static string Girls(string thing) => Folder + "Girl" + thing;

    /// <summary>Choice <paramref name="i"/> (from 1) of a kind ("Pyjamas", "Blanket", "Toy") for "Boy" or "Girl".</summary>
    public static string Choice(string baby, string kind, int i) => Folder + baby + kind + i;

    /// <summary>Pyjamas <paramref name="i"/> as worn: the body and the sleeve, laid over the baby's onesie pieces.</summary>
    public static string PyjamasBody(string baby, int i) => Folder + baby + "Pyjamas" + i + "Body";
    public static string PyjamasSleeve(string baby, int i) => Folder + baby + "Pyjamas" + i + "Sleeve";

    /// <summary>Blanket <paramref name="i"/> spread over the baby in the cot.</summary>
    public static string BlanketSpread(string baby, int i) => Folder + baby + "Blanket" + i + "Spread";
}
