using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The kitchen scene "Gameplay_Lunch", built on the level kit. The baby sits in its high chair in its lunch
/// clothes and bib; its story, one thing at a time: tap the pot on the stove and cook porridge in the
/// cooking pop-up; pour the fruit jar over the porridge (it spills, the baby laughs); tap the milk carton
/// and make a bottle in the milk pop-up; give the bottle; wipe the milky mouth with the napkin. Feed a
/// spoon of the fruity porridge; wipe. Brew in the magic-potion pop-up, which colours a new bowl of
/// porridge; feed a spoon of it; wipe. Tap the jug to pour juice into the glass; give the juice; wipe the
/// juicy mouth. Places are in assets/layouts/BabyCare/Lunch.json.
/// </summary>
public static class LunchScene
{
    public const string Level = "Lunch";

    /// <summary>Seconds of holding at the mouth (the bottle, the spoons, the glass), of pouring the jar, of wiping the face.</summary>
    public const float Drink = 2f, SpoonHold = 0.8f, Sip = 1.5f, JarPour = 1.2f, Wipe = 1.2f;

    /// <summary>The juice corner's states before and after the pouring.</summary>
    public const string JuiceIdle = "Juice_Idle", JuiceDone = "Juice_Done";

    /// <summary>The length of the juice jug's pouring, and how far it is lifted over the glass.</summary>
    public const float PourLength = 4.2f;
    private static readonly Vector2 Lift = new(-15, 90);

    /// <summary>The colour of a spoon of the porridge with fruit on it.</summary>
    public static readonly Color FruityPorridge = new(1f, 0.84f, 0.6f, 1f);

    public static void Register() => SceneManager.Register(BabyScenes.Lunch, Build);

    private static void Build(Scene scene)
    {
        var s = LevelKit.Build(BabyScenes.Lunch, Level, KitchenArt.Background, BabyColors.Cream);
        var level = s.Manager<LunchLevelManager>();
        level.thoughts = KitchenArt.Thoughts.Select(Kit.Art).ToArray();
        s.ProgressBar.SetActive(false);   // nothing here fills a bar

        // on very wide screens the level's things are made a little smaller and lower (the manager decides)
        var fix = Kit.Fill(LunchLevelManager.AspectFixName, s.Content);
        fix.SetSiblingIndex(s.Scenery.GetSiblingIndex());
        foreach (var layer in new Transform[] { s.Scenery, s.CharacterHolder, s.Items }) layer.SetParent(fix, false);
        var holder = s.CharacterHolder;
        holder.localScale = Vector3.One * s.PlacementOf("CharacterHolder", holder.sizeDelta).Scale;

        // the room: the high chair behind the baby, the counter with the hob, the shelf; the tray over the baby's lap
        s.Picture("HighChair", KitchenArt.HighChair, BabyColors.Mint, new Vector2(640, 1000), s.Scenery);
        s.Picture("Counter", KitchenArt.Counter, BabyColors.Peach, new Vector2(620, 560), s.Scenery);
        s.Picture("Shelf", KitchenArt.Shelf, BabyColors.Peach, new Vector2(440, 70), s.Scenery);
        s.Picture("HighChairTray", KitchenArt.HighChairTray, BabyColors.Mint, new Vector2(780, 170), s.Items);

        // ---- the targets on the baby: the face the napkin wipes, the mouth things are held at
        var face = s.Target<TargetCondition_FinishAfterPeriodOfTime>("FaceTarget", holder, new Vector2(300, 230), EEffectTriggerEnum.OnRub);
        face.periodOfTime = Wipe;
        var smear = Smear(s, face.transform);
        KitchenPopUp.Bind(face.gameObject,
            (KitchenPopUp.Fx(EffectsEnum.FadeIn, smear, delay: 0.5f, duration: 0.5f), []),
            (KitchenPopUp.ByAmount(EffectsEnum.FadeOutByAmount, smear, Wipe), [face.event_targetCondition]),
            (KitchenPopUp.Fx(EffectsEnum.FadeIn, smear, delay: 0.3f, duration: 0.6f), []),
            (KitchenPopUp.Sound(AudioName.Wiping, true), [face.event_TargetTriggerEnter]),
            (KitchenPopUp.Sound(AudioName.Wiping, false), [face.event_TargetTriggerExit, face.event_TargetDone]),
            (KitchenPopUp.Fx(EffectsEnum.DisableObject, smear), [face.event_TargetDone]),
            (KitchenPopUp.Sound(AudioName.BabyGiggle, true), [face.event_TargetDone]));
        var bottleMouth = Mouth(s, "MouthTarget", Drink, AudioName.BabyGiggle);
        var spoonMouth = Mouth(s, "SpoonMouthTarget", SpoonHold, AudioName.BabyChew);
        var magicMouth = Mouth(s, "MagicMouthTarget", SpoonHold, AudioName.BabyChew);
        var sip = Mouth(s, "SipTarget", Sip, AudioName.BabyGiggle);

        // ---- the table: the bowl on the tray, the jar, the milk, the bottle, the spoon, the potion, the napkin (one animator for the jar)
        var table = Kit.Fill("Table", s.Items);
        var bowl = s.Picture("Bowl", KitchenArt.Bowl, BabyColors.Pink, new Vector2(300, 160), table);
        var porridge = KitchenPopUp.Hidden(s.Picture(LunchLevelManager.PorridgeName, KitchenArt.Porridge, BabyColors.Butter, new Vector2(240, 80), bowl));
        var puree = KitchenPopUp.Clear(s.Picture("PureeOnPorridge", KitchenArt.PureeOnPorridge, KitColors.Orange, new Vector2(150, 60), porridge.transform));
        var bowlTarget = s.Target<TargetCondition_FinishAfterPeriodOfTime>("BowlTarget", bowl, new Vector2(300, 260), EEffectTriggerEnum.OnTriggerStay);
        bowlTarget.periodOfTime = JarPour;
        var scoop = s.Target<TargetCondition_FinishAfterPeriodOfTime>("ScoopTarget", bowl, new Vector2(260, 180), EEffectTriggerEnum.OnTriggerEnter);

        var magicBowl = s.Picture("MagicBowl", KitchenArt.MagicBowl, BabyColors.Lilac, new Vector2(300, 160), table);
        // the magic spoon is full already: dipping it again is fine, only the mouth counts
        var magicPorridgeAt = s.Target<TargetCondition_FinishAfterPeriodOfTime>("MagicBowlTarget", magicBowl, new Vector2(260, 180), EEffectTriggerEnum.OnTriggerEnter);
        magicPorridgeAt.countTarget = false;
        var magicPorridge = s.Picture("MagicPorridge", KitchenArt.Porridge, BabyColors.Butter, new Vector2(240, 80), magicPorridgeAt.transform);
        magicPorridge.SetAsFirstSibling();
        s.Picture("MagicTopping", KitchenArt.MagicTopping, KitColors.White, new Vector2(200, 60), magicPorridge);

        // phase 0: the jar of fruit over the porridge
        var jar = Thing(s, level, table, "FruitJar", KitchenArt.FruitJar, new Vector2(140, 180), putAway: false);
        Hidden(s.Picture("FruitPuree", KitchenArt.FruitPuree, KitColors.Orange, new Vector2(110, 110), jar.transform));
        Onto(jar, bowlTarget);
        KitchenPopUp.Bind(bowlTarget.gameObject,
            (KitchenPopUp.ByAmount(EffectsEnum.FadeInByAmount, puree, JarPour), [bowlTarget.event_targetCondition]),
            (KitchenPopUp.Sound(AudioName.PourLiquid, true), [bowlTarget.event_TargetTriggerEnter]),
            (KitchenPopUp.Sound(AudioName.PourLiquid, false), [bowlTarget.event_TargetTriggerExit, bowlTarget.event_TargetDone]));
        var laugh = LevelScene.Effects(jar.gameObject, KitchenPopUp.Sound(AudioName.BabyLaugh, true, delay: 0.3f));
        jar.OnItemDone.persistentCalls.Insert(0, new PersistentCall(laugh, nameof(ItemEffect.ExecuteEffect), 0));
        Hidden(s.Picture("Spill", KitchenArt.Spill, KitColors.Orange, new Vector2(220, 80), table));

        var milkButton = Opener(s, level, table, "MilkButton", KitchenArt.MilkButton, new Vector2(160, 230));
        milkButton.gameObject.SetActive(false);

        var bottle = Thing(s, level, table, "Bottle", KitchenArt.Bottle, new Vector2(120, 250));
        Hidden(s.Picture("BottleMilk", KitchenArt.BottleMilk, KitColors.White, new Vector2(90, 150), bottle.transform));
        Onto(bottle, bottleMouth);

        // phase 1: a spoon of the porridge: into the bowl, then to the mouth
        var spoon = Thing(s, level, table, "Spoon", KitchenArt.Spoon, new Vector2(264, 110));
        var spoonFood = Hidden(s.Picture("SpoonFood", KitchenArt.SpoonFood, BabyColors.Peach, new Vector2(90, 60), spoon.transform));
        spoonFood.GetComponent<Image>()!.color = FruityPorridge;
        spoon.targets.Add(scoop.GetComponent<Collider2D>()!);
        spoon.targets.Add(spoonMouth.GetComponent<Collider2D>()!);
        spoon.targetsToBeDone = 2;
        spoonMouth.GetComponent<Collider2D>()!.enabled = false;   // the mouth opens for a full spoon
        var spoonSwitch = spoon.gameObject.AddComponent<BasicEffects_Other>();
        scoop.event_TargetDone.AddPersistent(spoonSwitch, nameof(BasicEffects_Other.Effect_EnableSpecifficTarget), 1);
        KitchenPopUp.Bind(scoop.gameObject,
            (KitchenPopUp.Fx(EffectsEnum.EnableObject, spoonFood), [scoop.event_TargetDone]),
            (KitchenPopUp.Fx(EffectsEnum.EnableObject, spoonMouth.transform.Find(ItemDrag.IndicatorName)!.gameObject), [scoop.event_TargetDone]),
            (KitchenPopUp.Sound(AudioName.Pop, true), [scoop.event_TargetDone]));
        KitchenPopUp.Bind(spoonMouth.gameObject, (KitchenPopUp.Fx(EffectsEnum.DisableObject, spoonFood), [spoonMouth.event_TargetDone]));

        // phase 2: the potion on the shelf; the bowl of porridge it coloured, with a full spoon
        var potion = Opener(s, level, table, "PotionButton", KitchenArt.PotionButton, new Vector2(170, 210));
        potion.gameObject.SetActive(false);
        var magicSpoon = Thing(s, level, magicBowl, "MagicSpoon", KitchenArt.Spoon, new Vector2(264, 110));
        Hidden(s.Picture("MagicSpoonful", KitchenArt.SpoonFood, KitColors.White, new Vector2(90, 60), magicSpoon.transform));
        magicSpoon.targets.Add(magicPorridgeAt.GetComponent<Collider2D>()!);
        magicSpoon.targets.Add(magicMouth.GetComponent<Collider2D>()!);
        magicSpoon.targetsToBeDone = 1;
        magicBowl.gameObject.SetActive(false);

        // every phase: the napkin wipes the face
        var napkin = Thing(s, level, table, "Napkin", KitchenArt.Napkin, new Vector2(180, 140));
        Onto(napkin, face);

        // ---- the stove's pot opens the cooking
        var stovePot = Opener(s, level, s.Items, "StoveButton", KitchenArt.StovePot, new Vector2(240, 190));
        stovePot.interactable = true;

        // phase 3: the juice jug pours into the glass (one animator for both)
        var corner = Kit.Fill("JuiceCorner", s.Items);
        var glass = Thing(s, level, corner, "JuiceGlass", KitchenArt.JuiceGlass, new Vector2(130, 170));
        s.Picture("GlassJuice", KitchenArt.GlassJuice, KitColors.Orange, new Vector2(100, 120), glass.transform);
        // hidden: the corner's animator brings it when the juice is poured
        Onto(glass, sip);
        KitchenPopUp.Bind(sip.gameObject,
            (KitchenPopUp.ByAmount(EffectsEnum.FadeOutByAmount, glass.transform.Find("GlassJuice")!.gameObject, Sip), [sip.event_targetCondition]));
        var jug = s.ActionButton("JuiceJug", KitchenArt.JuiceJug, BabyColors.Butter, new Vector2(190, 240), level);
        jug.transform.SetParent(corner, false);
        jug.gameObject.SetActive(false);
        Hidden(s.Picture("JuiceStream", KitchenArt.JuiceStream, KitColors.Orange, new Vector2(70, 200), corner));
        jug.disabledTint = Color.White;   // it stays bright while it pours
        corner.gameObject.AddComponent<Animator>().controller = JuiceController(((RectTransform)jug.transform).anchoredPosition);
        var pour = LevelScene.Effects(jug.gameObject, KitchenPopUp.Sound(AudioName.PourLiquid, true, delay: 1.2f), KitchenPopUp.Sound(AudioName.PourLiquid, false, delay: 3.4f));
        jug.onClick.AddPersistent(pour, nameof(ItemEffect.ExecuteEffect), 0);
        jug.onClick.AddPersistent(pour, nameof(ItemEffect.ExecuteEffect), 1);
        table.gameObject.AddComponent<Animator>().controller = JarController();

        // ---- the pop-ups: each reports its one action when done, and gives its opener back when left
        var cooking = PopUp(s, level, MiniGames.Cooking, "CookingDone", stovePot.gameObject);
        var milk = PopUp(s, level, MiniGames.PrepareMilk, "MilkDone", milkButton.gameObject);
        var brew = PopUp(s, level, MiniGames.MagicPotion, "PotionDone", potion.gameObject);

        level.levelConfig =
        [
            new Phase(stovePot.gameObject, cooking, jar.gameObject, milkButton.gameObject, milk, bottle.gameObject, napkin.gameObject),
            new Phase(spoon.gameObject, napkin.gameObject),
            new Phase(potion.gameObject, brew, magicSpoon.gameObject, napkin.gameObject),
            new Phase(jug.gameObject, glass.gameObject, napkin.gameObject),
        ];
        s.Finish(new[] { cooking, milk, brew }.Where(p => p != null).Select(p => p!).ToArray());
    }

    /// <summary>A thing of the level on <paramref name="parent"/>, hidden until its turn; used up, it shrinks away.</summary>
    private static ItemDrag Thing(LevelScene s, LunchLevelManager level, Transform parent, string name, string art, Vector2 size, bool putAway = true)
    {
        var item = s.Item(name, art, BabyColors.Butter, size, level);
        item.transform.SetParent(parent, false);
        if (putAway) item.OnItemDone.persistentCalls.Insert(0, new PersistentCall(level, nameof(LevelManager.PutAway), item.gameObject));
        item.gameObject.SetActive(false);
        return item;
    }

    private static void Onto(ItemDrag item, TargetConditionBase target)
    {
        item.targets.Add(target.GetComponent<Collider2D>()!);
        item.targetsToBeDone = 1;
    }

    private static GameObject Hidden(RectTransform rt) => KitchenPopUp.Hidden(rt);

    /// <summary>A button that opens a pop-up: pressed, it reports its action (or opens its pop-up again when that was left).</summary>
    private static Button Opener(LevelScene s, LunchLevelManager level, Transform parent, string name, string art, Vector2 size)
    {
        var button = s.ActionButton(name, art, BabyColors.Butter, size, level);
        button.transform.SetParent(parent, false);
        button.onClick.persistentCalls.RemoveAll(c => c.method == nameof(LevelManagerBase.ActionDoneInPhase));
        button.onClick.AddPersistent(level, nameof(LunchLevelManager.PressOpener), button.gameObject);
        return button;
    }

    /// <summary>A target at the baby's mouth, done after <paramref name="hold"/> seconds there, with a happy sound.</summary>
    private static TargetCondition_FinishAfterPeriodOfTime Mouth(LevelScene s, string name, float hold, AudioName sound)
    {
        var mouth = s.Target<TargetCondition_FinishAfterPeriodOfTime>(name, s.CharacterHolder, new Vector2(220, 190), EEffectTriggerEnum.OnTriggerStay);
        mouth.periodOfTime = hold;
        KitchenPopUp.Bind(mouth.gameObject, (KitchenPopUp.Sound(sound, true), [mouth.event_TargetDone]));
        return mouth;
    }

    /// <summary>The food round the baby's mouth: the face target's first child, on the baby's head, clear until the baby eats.</summary>
    private static GameObject Smear(LevelScene s, Transform face)
    {
        var spot = s.PlacementOf("FoodSmear", new Vector2(210, 130));
        var rt = Kit.Rect("FoodSmear", face, Vector2.Zero, spot.Size);
        Kit.Picture(rt, KitchenArt.FoodSmear, KitColors.White);
        rt.SetAsFirstSibling();
        var stick = rt.gameObject.AddComponent<StickTo>();
        stick.partPath = BabyCharacter.HeadPath;
        stick.spotPosition = spot.Position;
        stick.spotSize = spot.Size;
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>Mini-game <paramref name="game"/>'s pop-up, its done reported to the level, leaving it giving <paramref name="opener"/> back.</summary>
    private static GameObject? PopUp(LevelScene s, LunchLevelManager level, string game, string eventName, GameObject opener)
    {
        var done = new GameEvent(eventName);
        var popUp = MiniGames.Build(game, s.PopUps, s.Menus, done);
        if (popUp == null) return null;
        var listener = s.PopUps.gameObject.AddComponent<GameEventListener>();
        listener.gameEvent = done;
        listener.response.AddPersistent(level, nameof(LevelManagerBase.ActionDoneInPhase));
        if (Exit(popUp.transform) is { } exit) exit.onClick.AddPersistent(level, nameof(LunchLevelManager.MiniGameLeft), opener);
        else Log.Write($"Lunch: the pop-up '{popUp.name}' has no '{MenuManager.ExitName}'");
        return popUp;
    }

    private static Button? Exit(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == MenuManager.ExitName && c.gameObject.GetComponent<Button>() is { } b) return b;
            if (Exit(c) is { } found) return found;
        }
        return null;
    }

    /// <summary>The jar stands still; or it wobbles, tips and spills a blob of fruit beside the bowl.</summary>
    public static AnimatorController JarController()
    {
        var idle = new AnimationClip(LunchLevelManager.JarIdle, 0.5f)
            .Add(Track.RotationZ("FruitJar").Key(0, 0))
            .Add(Track.GraphicAlpha("Spill").Key(0, 1).Key(0.45f, 0))
            .Add(Track.Active("Spill").Key(0, true).Key(0.5f, false));
        var spill = new AnimationClip(LunchLevelManager.JarSpill, 1.4f)
            .Add(Track.RotationZ("FruitJar").Key(0, 0, Interpolation.EaseInOut).Key(0.2f, 28, Interpolation.EaseInOut).Key(0.45f, -18, Interpolation.EaseInOut)
                .Key(0.7f, 12, Interpolation.EaseInOut).Key(0.95f, -5, Interpolation.EaseInOut).Key(1.2f, 0))
            .Add(Track.Active("Spill").Key(0, false).Key(0.3f, true))
            .Add(Track.GraphicAlpha("Spill").Key(0, 1))
            .Add(Track.UniformScale("Spill").Key(0.3f, 0.2f, Interpolation.EaseOut).Key(0.6f, 1.1f, Interpolation.EaseInOut).Key(0.8f, 1f));
        var controller = new AnimatorController("Jar");
        var still = controller.AddState(LunchLevelManager.JarIdle, idle);
        controller.AddState(LunchLevelManager.JarSpill, spill);
        controller.baseLayer.defaultState = still;
        return controller;
    }

    /// <summary>
    /// The juice corner: still at first (the glass not there yet); then the glass comes, the jug leans over
    /// it and pours, the glass fills and the jug stands up again; after that the glass is the child's.
    /// </summary>
    public static AnimatorController JuiceController(Vector2 jugRest)
    {
        var idle = new AnimationClip(JuiceIdle, 0.5f, loop: true)
            .Add(Track.Active("JuiceGlass").Key(0, false))
            .Add(Track.Active("JuiceStream").Key(0, false))
            .Add(Track.GraphicAlpha("JuiceGlass/GlassJuice").Key(0, 0))
            .Add(Track.RotationZ("JuiceJug").Key(0, 0));
        const float tipped = 1.1f, stop = 3.3f, up = 3.9f;
        var pour = new AnimationClip(LunchLevelManager.JuicePour, PourLength)
            .Add(Track.Active("JuiceGlass").Key(0, true))
            .Add(Track.UniformScale("JuiceGlass").Key(0, 0.2f, Interpolation.EaseOut).Key(0.3f, 1.1f, Interpolation.EaseInOut).Key(0.45f, 1f))
            .Add(Track.RotationZ("JuiceJug").Key(0, 0).Key(0.5f, 0, Interpolation.EaseInOut).Key(tipped, 48).Key(stop, 48, Interpolation.EaseInOut).Key(up, 0))
            // lifted over the glass while it pours, and put down again
            .Add(Track.AnchoredPosition("JuiceJug").Key(0, jugRest).Key(0.5f, jugRest, Interpolation.EaseInOut).Key(tipped, jugRest + Lift)
                .Key(stop, jugRest + Lift, Interpolation.EaseInOut).Key(up, jugRest))
            .Add(Track.Active("JuiceStream").Key(0, false).Key(tipped, true).Key(stop, false))
            .Add(Track.UniformScale("JuiceStream").Key(tipped, 0.6f).Key(tipped + 0.2f, 1f))
            .Add(Track.GraphicAlpha("JuiceGlass/GlassJuice").Key(0, 0).Key(tipped + 0.2f, 0.15f).Key(stop, 1f));
        var controller = new AnimatorController("Juice");
        controller.AddState(JuiceIdle, idle);
        var pouring = controller.AddState(LunchLevelManager.JuicePour, pour);
        var done = controller.AddState(JuiceDone, new AnimationClip(JuiceDone, 0.5f, loop: true));
        pouring.AddTransition(done).ExitTime(1f);
        return controller;
    }
}
