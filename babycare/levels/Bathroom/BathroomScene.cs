/*
 * Builds the bathroom level's objects and wires them so that play runs without further code here.
 * Register hands Build to the scene manager; Build first registers the outfit choices, then
 * creates pictures, targets, tools and buttons, and last lists them in levelConfig. The helpers at
 * the bottom make the recurring pieces: a target's events call an ItemEffect on the same object by
 * effect index, and a finished item calls back into the level. BathroomLevelManager then finds
 * each thing by its phase and position in levelConfig, so that order, the target order of the
 * towel and the effect delays must agree with its handlers.
 */
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The bathroom scene "Gameplay_Bathroom", built on the level kit. Its story, one thing at a time: take the
/// onesie off into the basket and the nappy into the bin, tap the tap (the tub fills), soap the tummy with
/// the sponge, drop the duck in; shampoo the hair, wipe the face, scrub the arms, tap the shower (the foam
/// rinses away), dry with the towel; rub in the lotion; choose a fresh outfit. Places are in
/// assets/layouts/BabyCare/Bathroom.json.
/// </summary>
public static class BathroomScene
{
    public const string Level = "Bathroom";
    public const string ChoicesPrefix = "Bathroom";

    /// <summary>
    /// Seconds of work per target, counted only while a tool is working on it. ArmRub and TowelRub
    /// therefore apply twice: to each arm, and to the body and the hair separately.
    /// </summary>
    public const float TummyRub = 2.5f, ShampooHold = 2f, FaceRub = 1.5f, ArmRub = 1f, TowelRub = 1.2f, LotionRub = 2f;

    public static void Register() => SceneManager.Register(BabyScenes.Bathroom, Build);

    /// <summary>The outfits the boy and the girl can choose from; the fourth and the sixth wait for a video.</summary>
    public static void RegisterChoices()
    {
        // These short names go into the choice list's path and the pop-up art, for example
        // "BathroomBoy" and "BoyOutfit4". The worn shirts and sleeves use the character names
        // instead, so the two sets can't be swapped.
        foreach (var baby in new[] { "Boy", "Girl" })
        {
            string path = PopUpSelectItem.ContentFolder + ChoicesPrefix + baby;
            // Build calls this on each run, so a list that is already registered is kept rather
            // than replaced.
            if (Resources.Exists(path)) continue;
            Resources.Register(path, new DataHolder(Enumerable.Range(1, 6).Select(i =>
                new Item(Resources.Load<Sprite>(BathroomArt.Outfit(baby, i)),
                    i is 4 or 6 ? StateOfItemEnum.Video : StateOfItemEnum.Normal))));
        }
    }

    private static void Build(Scene scene)
    {
        RegisterChoices();
        var s = LevelKit.Build(BabyScenes.Bathroom, Level, BathroomArt.Background, BabyColors.Sky);
        var level = s.Manager<BathroomLevelManager>();
        // The manager's Awake hides this panel and fills the onesie, diper and dirt pictures from
        // the baby, so the level needs these fields assigned before it awakes.
        level.progressBar = s.ProgressBar;
        // Any selection other than the girl, including none, dresses the boy.
        string baby = GlobalVariables.selectedCharacter == BabyCharacter.GirlName ? BabyCharacter.GirlName : BabyCharacter.BoyName;
        // Wear indexes these arrays with the pop-up's zero-based choice while the art counts from
        // 1: choice 0 wears Outfit1Shirt, choice 5 wears Outfit6Shirt. Keep them in the same order
        // as the items in RegisterChoices. An entry may be null, and then the baby keeps its own
        // picture.
        level.outfitShirts = Enumerable.Range(1, 6).Select(i => Kit.Art(BathroomArt.OutfitShirt(baby, i))).ToArray();
        level.outfitSleeves = Enumerable.Range(1, 6).Select(i => Kit.Art(BathroomArt.OutfitSleeve(baby, i))).ToArray();
        var holder = s.CharacterHolder;

        // behind the baby: the tub's back; over it (the baby comes first in the holder): its clothes and dirt, the water, the tub's front
        s.Picture("TubBack", BathroomArt.TubBack, BabyColors.Cream, new Vector2(1000, 460), s.Scenery);
        // under the clothes the baby is dirty; the nappy is under the onesie
        var dirt = Enumerable.Range(0, 4).Select(i => Overlay("Dirt" + i, holder, "AnimationHolder/Torso/DirtSpots/Dirt" + i)).ToArray();
        // Unlike the four torso overlays, these spots have art of their own and aren't in
        // level.dirt, so Awake doesn't touch them. The washcloth and the brush fade them out
        // later.
        var faceDirt = Spot("FaceDirt", holder, BathroomArt.Dirt(1), "AnimationHolder/Head", s);
        var armDirt = new[] { Spot("ArmDirtLeft", holder, BathroomArt.Dirt(2), "AnimationHolder/ArmLeft", s), Spot("ArmDirtRight", holder, BathroomArt.Dirt(3), "AnimationHolder/ArmRight", s) };
        // The item itself has no sprite and a clear colour; what the player sees is the overlay
        // child below it. It is made before the onesie so that the onesie lies over it in the
        // holder.
        var diaper = s.Item("Nappy", null, Color.Clear, new Vector2(300, 200), level);
        diaper.transform.SetParent(holder, false);
        level.diper = Overlay("NappyPicture", diaper.transform, "AnimationHolder/Torso/Diaper");
        // Only the onesie starts out usable. The nappy waits until the onesie is done and
        // PhaseOneActions resets entry (0, 1).
        var onesie = s.Item("Onesie", null, Color.Clear, new Vector2(420, 460), level, usable: true);
        onesie.transform.SetParent(holder, false);
        // Index 0 must be the torso: Awake gives it the baby's first onesie piece and gives the
        // second piece to all the others, here the two arms.
        level.onesie = new[] { Overlay("Onesie0", onesie.transform, "AnimationHolder/Torso/Onesie0"), Overlay("Onesie1", onesie.transform, "AnimationHolder/ArmLeft/Onesie1"), Overlay("Onesie2", onesie.transform, "AnimationHolder/ArmRight/Onesie2") };
        level.dirt = dirt;
        var water = s.Picture("Water", BathroomArt.Water, BabyColors.Baby.WithAlpha(0.8f), new Vector2(900, 170), holder).gameObject;
        var foam = s.Picture("Foam", BathroomArt.Foam, KitColors.White, new Vector2(940, 220), holder).gameObject;
        water.SetActive(false);
        foam.SetActive(false);
        s.Picture("TubFront", BathroomArt.TubFront, BabyColors.Pink, new Vector2(1000, 360), holder);
        var blobs = Enumerable.Range(0, 3).Select(i => Hidden(s.Picture("FoamBlob" + i, BathroomArt.FoamBlob, KitColors.White, new Vector2(170, 130), holder))).ToArray();
        var hairFoam = Hidden(Spot("HairFoam", holder, BathroomArt.HairFoam, "AnimationHolder/Head", s, new Vector2(300, 170)));
        var drops = Hidden(s.Picture("WaterDrops", BathroomArt.WaterDrops, BabyColors.Baby, new Vector2(200, 200), holder));
        var sparkle = Hidden(s.Picture("Sparkle", BathroomArt.Sparkle, BabyColors.Butter, new Vector2(140, 140), holder));
        var shower = Hidden(s.Picture("ShowerWater", BathroomArt.ShowerWater, BabyColors.Baby.WithAlpha(0.6f), new Vector2(420, 700), holder));
        var tapWater = Hidden(s.Picture("TapWater", BathroomArt.TapWater, BabyColors.Baby, new Vector2(90, 320), s.Items));
        s.Picture("Shower", BathroomArt.Shower, BabyColors.Cream, new Vector2(300, 260), s.Scenery);

        // ---- phase 0: undress, fill the tub, soap, the duck
        var basket = Drop("LaundryBasket", BathroomArt.LaundryBasket, new Vector2(330, 280), s);
        var bin = Drop("NappyBin", BathroomArt.NappyBin, new Vector2(240, 290), s);
        IntoBox(onesie, basket, level);
        IntoBox(diaper, bin, level);
        // The clothes are children of the character holder, so each drag tells the level at its
        // start and end, with the piece as argument.
        foreach (var item in new[] { onesie, diaper })
        {
            item.beginDragEvent.AddPersistent(level, nameof(LevelManager.LetGoOfBaby), item.gameObject);
            item.endDragEvent.AddPersistent(level, nameof(LevelManager.HoldOnToBaby), item.gameObject);
        }

        var tap = s.ActionButton("Tap", BathroomArt.Tap, BabyColors.Baby, new Vector2(220, 220), level);
        // All delays count from the tap: the stream shows at once, the water fades in from 0.5 to
        // 1.5 s, the foam from 1.2 to 2.2 s, and the stream goes at 2.6 s. That ends before the
        // manager's AfterTap of 4 s, when the sponge is handed out; lengthen one only with the
        // other in mind.
        var tapFx = LevelScene.Effects(tap.gameObject,
            Fx(EffectsEnum.EnableObject, tapWater),
            Fx(EffectsEnum.FadeIn, water, delay: 0.5f, duration: 1f),
            Fx(EffectsEnum.FadeIn, foam, delay: 1.2f, duration: 1f),
            Fx(EffectsEnum.DisableObject, tapWater, delay: 2.6f),
            Sound("PourLiquid", true));
        // A persistent call runs one effect by its index, so each effect needs its own binding to
        // the button.
        for (int i = 0; i < tapFx.effects.Length; i++) tap.onClick.AddPersistent(tapFx, nameof(ItemEffect.ExecuteEffect), i);

        var tummy = s.Target<TargetCondition_FinishAfterPeriodOfTime>("TummyTarget", holder, new Vector2(300, 260), EEffectTriggerEnum.OnRub);
        // Set the period before calling Rubbed, which reads it to work out how much each step
        // fades.
        tummy.periodOfTime = TummyRub;
        Rubbed(tummy, dirt.Select(d => d.gameObject).ToArray(), blobs, sparkle: null);
        var sponge = Tool("Sponge", BathroomArt.Sponge, new Vector2(220, 170), s, level, tummy);
        sponge.progressBar = s.ProgressFill;

        var tubWater = s.Target<TargetCondition_FinishAfterPeriodOfTime>("WaterTarget", holder, new Vector2(700, 160), EEffectTriggerEnum.OnTriggerEnter);
        LevelScene.Effects(tubWater.gameObject, Sound("DropInWater", true));
        tubWater.event_TargetDone.AddPersistent(tubWater.GetComponent<ItemEffect>()!, nameof(ItemEffect.ExecuteEffect), 0);
        // Not made with Tool, because the duck isn't put away: it goes to the water target and
        // stays there. One touch is enough, since a target evaluated on enter has its period set
        // to 0 at start.
        var duck = s.Item("RubberDuck", BathroomArt.RubberDuck, BabyColors.Butter, new Vector2(190, 170), level);
        duck.targets.Add(tubWater.GetComponent<Collider2D>()!);
        duck.targetsToBeDone = 1;
        duck.goToTargetsPosition = true;
        duck.backToStartPosition = false;
        duck.gameObject.SetActive(false);

        // ---- phase 1: shampoo, face, arms, the shower, the towel
        var head = s.Target<TargetCondition_FinishAfterPeriodOfTime>("HeadTarget", holder, new Vector2(280, 200), EEffectTriggerEnum.OnTriggerStay);
        head.periodOfTime = ShampooHold;
        // Over the 2 s hold, steps of 0.02 s give 100 evaluations, each adding 0.0105 of the
        // foam's fade.
        var headFx = LevelScene.Effects(head.gameObject, ByAmount(EffectsEnum.FadeInByAmount, hairFoam, ShampooHold));
        head.event_targetCondition.AddPersistent(headFx, nameof(ItemEffect.ExecuteEffect), 0);
        var shampoo = Tool("ShampooBottle", BathroomArt.ShampooBottle, new Vector2(170, 270), s, level, head);
        shampoo.progressBar = s.ProgressFill;

        var face = s.Target<TargetCondition_FinishAfterPeriodOfTime>("FaceTarget", holder, new Vector2(240, 180), EEffectTriggerEnum.OnRub);
        face.periodOfTime = FaceRub;
        Rubbed(face, new[] { faceDirt }, Array.Empty<GameObject>(), sparkle: null);
        // The returned item isn't kept; levelConfig looks it up again by this name through
        // FindTool.
        Tool("Washcloth", BathroomArt.Washcloth, new Vector2(210, 160), s, level, face);

        // The index pairs each arm with its own dirt, left first. ToArray matters: a lazy Select
        // would create the targets again at every enumeration.
        var arms = new[] { "ArmLeftTarget", "ArmRightTarget" }.Select((n, i) =>
        {
            var arm = s.Target<TargetCondition_FinishAfterPeriodOfTime>(n, holder, new Vector2(150, 220), EEffectTriggerEnum.OnRub);
            arm.periodOfTime = ArmRub;
            Rubbed(arm, new[] { armDirt[i] }, Array.Empty<GameObject>(), sparkle: null);
            return arm;
        }).ToArray();
        // The array is passed as the params list itself, so the brush gets two targets and is done
        // only when both arms are.
        var brush = Tool("ScrubBrush", BathroomArt.ScrubBrush, new Vector2(230, 150), s, level, arms);

        var showerButton = s.ActionButton("ShowerButton", BathroomArt.ShowerButton, BabyColors.Mint, new Vector2(200, 200), level);
        // Delays count from the press: the blobs fade from 0.8 to 2.3 s, the hair foam from 1 to
        // 2.5 s, the drops appear at 1.5 s, and water and sound stop at 4.2 s. The manager hands
        // out the towel at AfterShower, 5 s, so everything has to end before that.
        var showerFx = LevelScene.Effects(showerButton.gameObject,
            new[] { Fx(EffectsEnum.EnableObject, shower), Sound("Shower", true), Fx(EffectsEnum.FadeOut, hairFoam, delay: 1f, duration: 1.5f), Fx(EffectsEnum.EnableObject, drops, delay: 1.5f) }
                .Concat(blobs.Select(b => Fx(EffectsEnum.FadeOut, b, delay: 0.8f, duration: 1.5f)))
                .Concat(new[] { Fx(EffectsEnum.DisableObject, shower, delay: 4.2f), Sound("Shower", false, delay: 4.2f) }).ToArray());
        for (int i = 0; i < showerFx.effects.Length; i++) showerButton.onClick.AddPersistent(showerFx, nameof(ItemEffect.ExecuteEffect), i);

        var body = s.Target<TargetCondition_FinishAfterPeriodOfTime>("BodyTarget", holder, new Vector2(320, 300), EEffectTriggerEnum.OnRub);
        var hair = s.Target<TargetCondition_FinishAfterPeriodOfTime>("HairTarget", holder, new Vector2(280, 200), EEffectTriggerEnum.OnRub);
        body.periodOfTime = hair.periodOfTime = TowelRub;
        var bodyFx = LevelScene.Effects(body.gameObject, ByAmount(EffectsEnum.FadeOutByAmount, drops, TowelRub));
        body.event_targetCondition.AddPersistent(bodyFx, nameof(ItemEffect.ExecuteEffect), 0);
        // The order body, hair is a contract: after the shower PhaseTwoActions enables the
        // collider of targets[1], which must be the hair, as that one is switched off below.
        // Swapped, the hair would stay untouchable and the towel could never finish its two
        // targets.
        var towel = Tool("Towel", BathroomArt.Towel, new Vector2(320, 240), s, level, body, hair);
        // Bound to the hair alone, so the tub starts to empty once the hair is dry, whether or not
        // the body is.
        var drain = LevelScene.Effects(hair.gameObject, Fx(EffectsEnum.FadeOut, foam, duration: 1f), Fx(EffectsEnum.FadeOut, water, delay: 0.4f, duration: 1.2f), Sound("PourLiquid", true));
        for (int i = 0; i < drain.effects.Length; i++) hair.event_TargetDone.AddPersistent(drain, nameof(ItemEffect.ExecuteEffect), i);
        hair.GetComponent<Collider2D>()!.enabled = false;   // the head dries after the shower has stopped

        // ---- phase 2: the lotion, then a fresh outfit
        var skin = s.Target<TargetCondition_FinishAfterPeriodOfTime>("LotionTarget", holder, new Vector2(300, 260), EEffectTriggerEnum.OnRub);
        skin.periodOfTime = LotionRub;
        var skinFx = LevelScene.Effects(skin.gameObject, ByAmount(EffectsEnum.FadeInByAmount, sparkle, LotionRub));
        skin.event_targetCondition.AddPersistent(skinFx, nameof(ItemEffect.ExecuteEffect), 0);
        var lotion = Tool("Lotion", BathroomArt.Lotion, new Vector2(160, 250), s, level, skin);
        lotion.progressBar = s.ProgressFill;

        // Uses the same prefix as RegisterChoices; change it through the constant so that both
        // stay in step.
        var outfits = s.ChoicePopUpOf("PopUpSelectItem", ChoicesPrefix, level, "OutfitChosen");

        // Positions here are the indices used by the manager's Entry calls and action numbers. For
        // example, the tap is (0, 2), the shower button (1, 3) and the pop-up (2, 1), which
        // LevelDone also reads for the chosen outfit. Inserting or moving an entry means changing
        // the handlers too.
        level.levelConfig =
        [
            new Phase(onesie.gameObject, diaper.gameObject, tap.gameObject, sponge.gameObject, duck.gameObject),
            new Phase(shampoo.gameObject, FindTool(s, "Washcloth"), brush.gameObject, showerButton.gameObject, towel.gameObject),
            new Phase(lotion.gameObject, outfits),
        ];
        s.Finish(outfits);
    }

    /// <summary>
    /// The name must match the one given to Tool. The "!" only silences the compiler and checks
    /// nothing at run time.
    /// </summary>
    private static GameObject FindTool(LevelScene s, string name) => s.Items.Find(name)!.gameObject;

    // ---------------------------------------------------------------- pieces

    /// <summary>A fade in step with a target's work of <paramref name="period"/> seconds (one step each fixed step of work).</summary>
    private static EffectParameters ByAmount(EffectsEnum kind, GameObject target, float period)
        => new() { effectType = kind, gameObject = target, normalizedValue = Time.fixedDeltaTime / MathF.Max(0.1f, period) * 1.05f };

    /// <summary>
    /// For effects that run on their own time after one call, in contrast to ByAmount, whose
    /// effects advance one step per call.
    /// </summary>
    private static EffectParameters Fx(EffectsEnum kind, GameObject target, float delay = 0f, float duration = 0f)
        => new() { effectType = kind, gameObject = target, delay = delay, duration = duration };

    /// <summary>
    /// One effect type both starts and stops a sound; the flag decides which, so a looped use needs
    /// two entries, as the shower has.
    /// </summary>
    private static EffectParameters Sound(string name, bool play, float delay = 0f)
        => new() { effectType = EffectsEnum.PlayStopSound, audioName = name, boolValue = play, delay = delay };

    private static GameObject Hidden(RectTransform rt) => Hidden(rt.gameObject);

    /// <summary>
    /// Returns its argument so that a picture can be made, hidden and stored in one expression.
    /// </summary>
    private static GameObject Hidden(GameObject go)
    {
        go.SetActive(false);
        return go;
    }

    /// <summary>A picture of the level over a part of the baby (its picture is the baby's own, given when the baby is made).</summary>
    private static Image Overlay(string name, Transform parent, string partPath)
    {
        // Starts without a sprite and fully clear, so nothing shows until Awake copies the baby's
        // sprite in and turns the colour white. A part the baby lacks stays clear.
        var rt = Kit.Rect(name, parent, Vector2.Zero, new Vector2(100, 100));
        var image = Kit.Picture(rt, (Sprite?)null, Color.Clear);
        rt.gameObject.AddComponent<StickTo>().partPath = partPath;
        return image;
    }

    /// <summary>A smudge or foam of the level's own on a spot of a part of the baby (the spot's place and size from the layout file).</summary>
    private static GameObject Spot(string name, Transform parent, string art, string partPath, LevelScene s, Vector2? size = null)
    {
        // The layout is looked up by the object's name, so renaming a spot also means renaming its
        // layout entry. The rectangle is created at zero; the place goes to StickTo, together with
        // the part it belongs to.
        var p = s.PlacementOf(name, size ?? new Vector2(120, 90));
        var rt = Kit.Rect(name, parent, Vector2.Zero, p.Size);
        Kit.Picture(rt, art, KitColors.Orange.WithAlpha(0.6f));
        var stick = rt.gameObject.AddComponent<StickTo>();
        stick.partPath = partPath;
        stick.spotPosition = p.Position;
        stick.spotSize = p.Size;
        return rt.gameObject;
    }

    /// <summary>A box a thing is dropped into (touching it is enough): its picture and its target.</summary>
    private static TargetCondition_FinishAfterPeriodOfTime Drop(string name, string art, Vector2 size, LevelScene s)
    {
        // Evaluated on enter, the box is done at the item's first evaluation and its collider is
        // then switched off. Effect 0 is the only one it has, the pop sound.
        var box = s.Target<TargetCondition_FinishAfterPeriodOfTime>(name, null, size, EEffectTriggerEnum.OnTriggerEnter);
        Kit.Picture((RectTransform)box.transform, art, BabyColors.Lilac);
        LevelScene.Effects(box.gameObject, Sound("Pop", true));
        box.event_TargetDone.AddPersistent(box.GetComponent<ItemEffect>()!, nameof(ItemEffect.ExecuteEffect), 0);
        return box;
    }

    /// <summary>A piece of clothing goes into its box and away.</summary>
    private static void IntoBox(ItemDrag item, TargetConditionBase box, LevelManager level)
    {
        item.targets.Add(box.GetComponent<Collider2D>()!);
        item.targetsToBeDone = 1;
        item.goToTargetsPosition = true;
        item.backToStartPosition = false;
        // Inserted at the front so that putting the piece away comes ahead of any calls already in
        // the list. Tool does the same.
        item.OnItemDone.persistentCalls.Insert(0, new PersistentCall(level, nameof(LevelManager.PutAway), item.gameObject));
    }

    /// <summary>A target rubbed clean: the dirt fades as it is rubbed, foam comes, the wiping sound while touched.</summary>
    private static void Rubbed(TargetCondition_FinishAfterPeriodOfTime target, GameObject[] dirt, GameObject[] foam, GameObject? sparkle)
    {
        // The order of this list fixes the indices bound below: first the per-step fades, then
        // sound on, then sound off. For the tummy, 4 dirt spots and 3 blobs fill 0 to 6, sound on
        // is 7 and sound off is 8.
        var list = new List<EffectParameters>();
        list.AddRange(dirt.Select(d => ByAmount(EffectsEnum.FadeOutByAmount, d, target.periodOfTime)));
        list.AddRange(foam.Select(f => ByAmount(EffectsEnum.FadeInByAmount, f, target.periodOfTime)));
        // Must be read before the sounds are added, as it marks both the end of the fades and the
        // index of the starting sound.
        int rubs = list.Count;
        list.Add(Sound("Wiping", true));
        list.Add(Sound("Wiping", false));
        if (sparkle != null) list.Add(Fx(EffectsEnum.EnableObject, sparkle));
        var fx = LevelScene.Effects(target.gameObject, list.ToArray());
        for (int i = 0; i < rubs; i++) target.event_targetCondition.AddPersistent(fx, nameof(ItemEffect.ExecuteEffect), i);
        target.event_TargetTriggerEnter.AddPersistent(fx, nameof(ItemEffect.ExecuteEffect), rubs);
        target.event_TargetTriggerExit.AddPersistent(fx, nameof(ItemEffect.ExecuteEffect), rubs + 1);
        // Stops the wiping sound at completion as well, so silence doesn't depend on the tool
        // leaving the target.
        target.event_TargetDone.AddPersistent(fx, nameof(ItemEffect.ExecuteEffect), rubs + 1);
        if (sparkle != null) target.event_TargetDone.AddPersistent(fx, nameof(ItemEffect.ExecuteEffect), rubs + 2);
    }

    /// <summary>A tool at the tool place: hidden until its turn, it works on its targets and is put away when done.</summary>
    private static ItemDrag Tool(string name, string art, Vector2 size, LevelScene s, LevelManager level, params TargetConditionBase[] targets)
    {
        var tool = s.Item(name, art, BabyColors.Butter, size, level);
        tool.targets.AddRange(targets.Select(t => t.GetComponent<Collider2D>()!));
        // Every target given has to be done before the tool counts as done: one for the sponge,
        // two for the brush and the towel.
        tool.targetsToBeDone = targets.Length;
        tool.OnItemDone.persistentCalls.Insert(0, new PersistentCall(level, nameof(LevelManager.PutAway), tool.gameObject));
        tool.gameObject.SetActive(false);
        return tool;
    }
}

/// <summary>The bathroom's pictures (assets/sprites/BabyCare/Bathroom).</summary>
public static class BathroomArt
{
    public const string Folder = "BabyCare/Bathroom/";
    public const string Background = Folder + "Background", TubBack = Folder + "TubBack", TubFront = Folder + "TubFront", Water = Folder + "Water",
        Foam = Folder + "Foam", Tap = Folder + "Tap", TapWater = Folder + "TapWater", Shower = Folder + "Shower", ShowerWater = Folder + "ShowerWater",
        ShowerButton = Folder + "ShowerButton", Sponge = Folder + "Sponge", ShampooBottle = Folder + "ShampooBottle", Washcloth = Folder + "Washcloth",
        ScrubBrush = Folder + "ScrubBrush", Towel = Folder + "Towel", Lotion = Folder + "Lotion", RubberDuck = Folder + "RubberDuck",
        LaundryBasket = Folder + "LaundryBasket", NappyBin = Folder + "NappyBin", FoamBlob = Folder + "FoamBlob", HairFoam = Folder + "HairFoam",
        WaterDrops = Folder + "WaterDrops", Sparkle = Folder + "Sparkle";

    public static string Dirt(int i) => Folder + "Dirt" + i;

    /// <summary>
    /// Takes the short name: Outfit("Girl", 2) gives "BabyCare/Bathroom/GirlOutfit2".
    /// </summary>
    public static string Outfit(string baby, int i) => Folder + baby + "Outfit" + i;

    /// <summary>Outfit <paramref name="i"/> as worn by a baby ("BabyBoy", "BabyGirl"): its shirt and its sleeve.</summary>
    public static string OutfitShirt(string baby, int i) => Babies.ArtFolder + baby + "/Outfits/Outfit" + i + "Shirt";
    public static string OutfitSleeve(string baby, int i) => Babies.ArtFolder + baby + "/Outfits/Outfit" + i + "Sleeve";
}
