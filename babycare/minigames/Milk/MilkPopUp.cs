using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The milk pop-up "PopUpPrepareMilk": the baby's bottle on its mat at the left; the milk carton, the
/// spoon of honey and the teat at the right, each coming when its turn comes; at the end the bottle
/// itself is picked up and shaken. Places are in assets/layouts/BabyCare/MiniGamePrepareMilk.json.
/// </summary>
public static class MilkPopUp
{
    public const string Name = "PopUpPrepareMilk";
    public const string Layout = "MiniGamePrepareMilk";

    /// <summary>Seconds the milk is poured (held over the bottle) and the bottle is shaken (rubbed about).</summary>
    public const float MilkPour = 1.2f, Shake = 1.2f;

    public static void Register() => MiniGames.Register(MiniGames.PrepareMilk, Build);

    /// <summary>Builds the pop-up; the milk ready raises <paramref name="finished"/>.</summary>
    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent finished, int index)
    {
        var (p, game) = KitchenPopUp.Build<MiniGamePrepareMilk>(index > 0 ? Name + index : Name, Layout, popUps, menus);
        game.miniGameFinished = finished;

        KitchenPopUp.Picture(p, "BottleMat", KitchenArt.BottleMat, BabyColors.Pink, new Vector2(400, 110));
        KitchenPopUp.Picture(p, "HoneyJarSmall", KitchenArt.HoneyJarSmall, BabyColors.Butter, new Vector2(170, 170));

        // the targets: over the bottle's neck (pouring, the honey), its top (the teat), all round it (shaking)
        var pour = Target(p, "BottleTarget", new Vector2(300, 220), EEffectTriggerEnum.OnTriggerStay, MilkPour);
        var honey = Target(p, "HoneyTarget", new Vector2(300, 220), EEffectTriggerEnum.OnTriggerEnter, 0f);
        var teat = Target(p, "TeatTarget", new Vector2(260, 200), EEffectTriggerEnum.OnTriggerEnter, 0f);
        var shake = Target(p, "ShakeTarget", new Vector2(520, 560), EEffectTriggerEnum.OnRub, Shake);

        // the bottle and what shows in it; it is the last step, picked up only to be shaken
        var bottle = p.Place.Item("MilkBottle", KitchenArt.BabyBottle, KitColors.White, new Vector2(190, 340), game);
        bottle.topLimitTransform = p.Top;
        bottle.targets.Add(shake.GetComponent<Collider2D>()!);
        bottle.targetsToBeDone = 1;
        bottle.backToStartPosition = true;
        // untouchable until its turn (its area would meet the shaking target at once)
        bottle.GetComponent<Collider2D>()!.enabled = false;
        bottle.GetComponent<Rigidbody2D>()!.simulated = false;
        var milk = KitchenPopUp.Clear(KitchenPopUp.Picture(p, "BottleMilk", KitchenArt.BottleMilk, KitColors.White, new Vector2(150, 220), bottle.transform));
        var swirl = KitchenPopUp.Hidden(KitchenPopUp.Picture(p, "BottleHoney", KitchenArt.BottleHoney, BabyColors.Butter, new Vector2(120, 110), bottle.transform));
        var bubbles = KitchenPopUp.Clear(KitchenPopUp.Picture(p, "BottleBubbles", KitchenArt.BottleBubbles, KitColors.White, new Vector2(140, 200), bottle.transform));
        var cap = KitchenPopUp.Hidden(KitchenPopUp.Picture(p, "BottleTeat", KitchenArt.BottleTeat, BabyColors.Butter, new Vector2(130, 130), bottle.transform));

        // step 0: the milk is poured into the bottle
        var carton = KitchenPopUp.Step(p, game, "MilkCarton", KitchenArt.MilkCarton, new Vector2(200, 300), shown: true);
        var stream = KitchenPopUp.Hidden(KitchenPopUp.Picture(p, "CartonPour", KitchenArt.MilkPour, KitColors.White, new Vector2(90, 190), pour.transform));
        KitchenPopUp.Pours(carton, pour, milk, stream, MilkPour, AudioName.PourLiquid);
        Onto(carton, pour, into: false);

        // step 1: a spoon of honey goes in
        var spoon = KitchenPopUp.Step(p, game, "HoneySpoon", KitchenArt.HoneySpoon, new Vector2(240, 130));
        KitchenPopUp.Bind(honey.gameObject,
            (KitchenPopUp.Fx(EffectsEnum.FadeIn, swirl, duration: 0.6f), [honey.event_TargetDone]),
            (KitchenPopUp.Sound(AudioName.DropInWater, true), [honey.event_TargetDone]));
        Onto(spoon, honey, into: true);

        // step 2: the teat goes on
        var teatItem = KitchenPopUp.Step(p, game, "Teat", KitchenArt.Teat, new Vector2(160, 160));
        KitchenPopUp.Bind(teat.gameObject,
            (KitchenPopUp.Fx(EffectsEnum.EnableObject, cap, delay: 0.2f), [teat.event_TargetDone]),
            (KitchenPopUp.Sound(AudioName.Pop, true), [teat.event_TargetDone]));
        Onto(teatItem, teat, into: true);

        // step 3: the bottle is shaken; the milk froths
        KitchenPopUp.Bind(shake.gameObject,
            (KitchenPopUp.ByAmount(EffectsEnum.FadeInByAmount, bubbles, Shake), [shake.event_targetCondition]),
            (KitchenPopUp.Sound(AudioName.PourLiquid, true), [shake.event_TargetDone]));

        game.levelConfig = [new Phase(carton.gameObject, spoon.gameObject, teatItem.gameObject, bottle.gameObject)];
        return p.Root;
    }

    private static TargetCondition_FinishAfterPeriodOfTime Target(KitchenPopUp.Parts p, string name, Vector2 size, EEffectTriggerEnum trigger, float period)
    {
        var t = p.Place.Target<TargetCondition_FinishAfterPeriodOfTime>(name, p.Area, size, trigger);
        t.periodOfTime = period;
        return t;
    }

    private static void Onto(ItemDrag item, TargetConditionBase target, bool into)
    {
        item.targets.Add(target.GetComponent<Collider2D>()!);
        item.targetsToBeDone = 1;
        item.goToTargetsPosition = into;
        item.backToStartPosition = !into;
    }
}
