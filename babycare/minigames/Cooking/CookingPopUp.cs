using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The cooking pop-up "PopUpCooking": the cooker with its knob and the pot on the hob at the left, the
/// milk jug, the box of corn grains, the butter and the whisk on the worktop at the right, each coming
/// when its turn comes. Places are in assets/layouts/BabyCare/MiniGameCooking.json.
/// </summary>
public static class CookingPopUp
{
    public const string Name = "PopUpCooking";
    public const string Layout = "MiniGameCooking";

    /// <summary>Seconds the milk and the grains are poured (held over the pot).</summary>
    public const float MilkPour = 1.2f, GrainsPour = 1.5f;

    /// <summary>The pot's resting state (the water only).</summary>
    public const string PotIdle = "CornPoridge_Idle";

    /// <summary>The flame's states and its counter's values (the knob counts up at every turn).</summary>
    public const string FlameOff = "FlameOff", FlameOn = "FlameOn";

    public static void Register() => MiniGames.Register(MiniGames.Cooking, Build);

    /// <summary>Builds the pop-up; the porridge ready raises <paramref name="finished"/>.</summary>
    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent finished, int index)
    {
        var (p, game) = KitchenPopUp.Build<MiniGameCooking>(index > 0 ? Name + index : Name, Layout, popUps, menus);
        game.actionDoneInPhase = finished;

        // the cooker, the flame under the pot, the pot with what goes into it
        KitchenPopUp.Picture(p, "Cooker", KitchenArt.Cooker, BabyColors.Cream, new Vector2(560, 470));
        var stove = Kit.Rect("Stove", p.Area, Vector2.Zero, new Vector2(420, 420));
        LayoutTable.Place(stove, p.Place.PlacementOf("Stove", new Vector2(420, 420)));
        var flame = Kit.Rect("Flame", stove, Vector2.Zero, new Vector2(360, 100));
        LayoutTable.Place(flame, p.Place.PlacementOf("Flame", new Vector2(360, 100)));
        var fire = KitchenPopUp.Hidden(Kit.Rect("Fire", flame, Vector2.Zero, new Vector2(360, 100)));
        Kit.Picture((RectTransform)fire.transform, KitchenArt.Flame, KitColors.Orange);
        flame.gameObject.AddComponent<Animator>().controller = FlameController();
        var flameCounter = flame.gameObject.AddComponent<BasicEffects_AnimatorStateManager>();

        KitchenPopUp.Picture(p, "PotBack", KitchenArt.PotBack, KitColors.Red, new Vector2(400, 200), stove);
        KitchenPopUp.Picture(p, "PotWater", KitchenArt.PotWater, BabyColors.Baby, new Vector2(300, 80), stove);
        var milk = KitchenPopUp.Clear(KitchenPopUp.Picture(p, "PotMilk", KitchenArt.PotMilk, KitColors.White, new Vector2(300, 80), stove));
        var porridge = KitchenPopUp.Clear(KitchenPopUp.Picture(p, "PotPorridge", KitchenArt.PotPorridge, BabyColors.Butter, new Vector2(300, 84), stove));
        var butterInPot = KitchenPopUp.Hidden(KitchenPopUp.Picture(p, "PotButter", KitchenArt.PotButter, BabyColors.Butter, new Vector2(90, 60), stove));
        KitchenPopUp.Hidden(KitchenPopUp.Picture(p, "PotBubbles", KitchenArt.PotBubbles, KitColors.White, new Vector2(260, 70), stove));
        KitchenPopUp.Hidden(KitchenPopUp.Picture(p, "PotSpoon", KitchenArt.WoodenSpoon, BabyColors.Peach, new Vector2(110, 280), stove));
        KitchenPopUp.Hidden(KitchenPopUp.Picture(p, "PotWhisk", KitchenArt.Whisk, KitColors.White, new Vector2(110, 280), stove));
        KitchenPopUp.Picture(p, "PotFront", KitchenArt.PotFront, KitColors.Red, new Vector2(420, 230), stove);
        KitchenPopUp.Hidden(KitchenPopUp.Picture(p, "Steam", KitchenArt.Steam, KitColors.White.WithAlpha(0.7f), new Vector2(260, 220), stove));
        var pot = stove.gameObject.AddComponent<Animator>();
        pot.controller = PotController();
        game.pot = pot;

        // step 0 and 3: the knob turns the stove on and off (the flame follows it)
        var knob = p.Place.ActionButton("StoveKnob", KitchenArt.StoveKnob, BabyColors.Lilac, new Vector2(170, 170), game);
        knob.interactable = true;
        knob.onClick.AddPersistent(flameCounter, nameof(BasicEffects_AnimatorStateManager.Effect_IncreaseStateCounter));

        // the pot's targets, one for each thing that goes in
        var milkTarget = PotTarget(p, "PotMilkTarget", EEffectTriggerEnum.OnTriggerStay, MilkPour);
        var grainsTarget = PotTarget(p, "PotGrainsTarget", EEffectTriggerEnum.OnTriggerStay, GrainsPour);
        var butterTarget = PotTarget(p, "PotButterTarget", EEffectTriggerEnum.OnTriggerEnter, 0f);
        var whiskTarget = PotTarget(p, "PotWhiskTarget", EEffectTriggerEnum.OnTriggerEnter, 0f);

        // step 1: the milk is poured in
        var jug = KitchenPopUp.Step(p, game, "MilkJug", KitchenArt.MilkJug, new Vector2(210, 250));
        var milkStream = KitchenPopUp.Hidden(KitchenPopUp.Picture(p, "MilkPour", KitchenArt.MilkPour, KitColors.White, new Vector2(90, 190), milkTarget.transform));
        KitchenPopUp.Pours(jug, milkTarget, milk, milkStream, MilkPour, AudioName.PourLiquid);
        Onto(jug, milkTarget);

        // step 2: the grains are poured in
        var grains = KitchenPopUp.Step(p, game, "GrainsBox", KitchenArt.GrainsBox, new Vector2(190, 260));
        var grainStream = KitchenPopUp.Hidden(KitchenPopUp.Picture(p, "GrainsPour", KitchenArt.GrainsPour, BabyColors.Butter, new Vector2(90, 190), grainsTarget.transform));
        KitchenPopUp.Pours(grains, grainsTarget, porridge, grainStream, GrainsPour, AudioName.PourGrains);
        Onto(grains, grainsTarget);

        // step 4: the butter drops in and melts
        var butter = KitchenPopUp.Step(p, game, "Butter", KitchenArt.Butter, new Vector2(200, 150));
        KitchenPopUp.Bind(butterTarget.gameObject,
            (KitchenPopUp.Fx(EffectsEnum.EnableObject, butterInPot), [butterTarget.event_TargetDone]),
            (KitchenPopUp.Fx(EffectsEnum.FadeOut, butterInPot, delay: 1.2f, duration: 1.5f), [butterTarget.event_TargetDone]),
            (KitchenPopUp.Sound(AudioName.DropInWater, true), [butterTarget.event_TargetDone]));
        Onto(butter, butterTarget, intoPot: true);

        // step 5: the whisk goes in and whirls (the pot shows it) until the pop-up closes
        var whisk = KitchenPopUp.Step(p, game, "Whisk", KitchenArt.Whisk, new Vector2(130, 280));
        KitchenPopUp.Bind(whiskTarget.gameObject,
            (KitchenPopUp.Sound(AudioName.Blender, true), [whiskTarget.event_TargetDone]),
            (KitchenPopUp.Sound(AudioName.Blender, false, delay: MiniGameCooking.FinishDelay - 0.3f), [whiskTarget.event_TargetDone]));
        Onto(whisk, whiskTarget, intoPot: true);

        game.levelConfig = [new Phase(knob.gameObject, jug.gameObject, grains.gameObject, knob.gameObject, butter.gameObject, whisk.gameObject)];
        return p.Root;
    }

    private static TargetCondition_FinishAfterPeriodOfTime PotTarget(KitchenPopUp.Parts p, string name, EEffectTriggerEnum trigger, float period)
    {
        var t = p.Place.Target<TargetCondition_FinishAfterPeriodOfTime>(name, p.Area, new Vector2(360, 220), trigger);
        t.periodOfTime = period;
        return t;
    }

    private static void Onto(ItemDrag item, TargetConditionBase target, bool intoPot = false)
    {
        item.targets.Add(target.GetComponent<Collider2D>()!);
        item.targetsToBeDone = 1;
        item.goToTargetsPosition = intoPot;
        item.backToStartPosition = !intoPot;
    }

    /// <summary>The pot: still water; steam rising; the spoon stirring in the bubbling porridge; the whisk whirling.</summary>
    public static AnimatorController PotController()
    {
        static AnimationClip Clip(string name, float length, bool steam, bool spoon, bool whisk, bool bubbles)
        {
            var c = new AnimationClip(name, length, loop: true)
                .Add(Track.Active("Steam").Key(0, steam))
                .Add(Track.Active("PotSpoon").Key(0, spoon))
                .Add(Track.Active("PotWhisk").Key(0, whisk))
                .Add(Track.Active("PotBubbles").Key(0, bubbles));
            if (steam)
                c.Add(Track.AnchoredY("Steam").Key(0, 170).Key(length, 230))
                 .Add(Track.GraphicAlpha("Steam").Key(0, 0).Key(length * 0.3f, 0.85f).Key(length, 0))
                 .Add(Track.UniformScale("Steam").Key(0, 0.8f).Key(length, 1.15f));
            if (spoon)
                c.Add(Track.RotationZ("PotSpoon").Key(0, -14, Interpolation.EaseInOut).Key(length / 2, 14, Interpolation.EaseInOut).Key(length, -14))
                 .Add(Track.AnchoredX("PotSpoon").Key(0, 40, Interpolation.EaseInOut).Key(length / 2, -20, Interpolation.EaseInOut).Key(length, 40));
            if (whisk)
                c.Add(Track.RotationZ("PotWhisk").Key(0, -8).Key(length / 4, 8).Key(length / 2, -8).Key(length * 0.75f, 8).Key(length, -8))
                 .Add(Track.AnchoredY("PotWhisk").Key(0, 120).Key(length / 2, 112).Key(length, 120));
            if (bubbles)
                c.Add(Track.UniformScale("PotBubbles").Key(0, 0.9f, Interpolation.EaseInOut).Key(length / 2, 1.1f, Interpolation.EaseInOut).Key(length, 0.9f));
            return c;
        }
        var controller = new AnimatorController("Pot");
        controller.AddState(PotIdle, Clip(PotIdle, 1f, steam: false, spoon: false, whisk: false, bubbles: false));
        controller.AddState(MiniGameCooking.Steaming, Clip(MiniGameCooking.Steaming, 1.6f, steam: true, spoon: false, whisk: false, bubbles: false));
        controller.AddState(MiniGameCooking.Stirring, Clip(MiniGameCooking.Stirring, 1.6f, steam: true, spoon: true, whisk: false, bubbles: true));
        controller.AddState(MiniGameCooking.Mixing, Clip(MiniGameCooking.Mixing, 0.4f, steam: true, spoon: false, whisk: true, bubbles: true));
        return controller;
    }

    /// <summary>The flame under the pot: out; on (flickering) at the knob's first turn; out again at its second.</summary>
    public static AnimatorController FlameController()
    {
        var controller = new AnimatorController("Flame");
        controller.AddInt(BasicEffects_AnimatorStateManager.CounterParameter);
        var off = controller.AddState(FlameOff, new AnimationClip(FlameOff, 0.5f, loop: true).Add(Track.Active("Fire").Key(0, false)));
        var on = controller.AddState(FlameOn, new AnimationClip(FlameOn, 0.5f, loop: true)
            .Add(Track.Active("Fire").Key(0, true))
            .Add(Track.Scale("Fire").Key(0, new Vector3(1, 1, 1)).Key(0.25f, new Vector3(0.96f, 1.1f, 1)).Key(0.5f, new Vector3(1, 1, 1))));
        off.AddTransition(on).Equal(BasicEffects_AnimatorStateManager.CounterParameter, 1);
        on.AddTransition(off).Greater(BasicEffects_AnimatorStateManager.CounterParameter, 1);
        return controller;
    }
}
