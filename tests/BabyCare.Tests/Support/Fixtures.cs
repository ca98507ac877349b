using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Pumlet.Tests.Support;

/// <summary>
/// The fixture scenes, one per mechanism, built the way the levels' scene data will be: the bathroom
/// (rub the sponge on the tummy until the foam is full), lunch (hold the bottle at the mouth), the
/// playroom (bring the teddy to its box, the ball to the basket), the kitchen (take the pan off the
/// stove at the right time) and the towel (dry both arms).
/// </summary>
internal static class Fixtures
{
    public const float TummyPeriod = 1f;
    public const float MouthPeriod = 1.5f;
    public const float SpongeWait = 0.5f;

    /// <summary>Registers the game (its effects pool) and loads <paramref name="build"/> as scene "Level".</summary>
    public static void Load(this HeadlessHost host, Action<Transform, Recorder> build)
    {
        BabyCareScenes.Register();
        host.Register("Level", _ =>
        {
            var canvas = Level.Canvas();
            Level.TopLimit(canvas);
            FixtureSounds.Build();
            build(canvas, new GameObject("LevelManager").AddComponent<Recorder>());
            Kit.Blocker(canvas);
        });
        host.Load("Level");
        host.Step();   // the items capture their homes one frame after they start
    }

    // ---------------------------------------------------------------- the bathroom: rubbing

    /// <summary>
    /// The baby, its tummy (rubbed for <see cref="TummyPeriod"/> s) with foam that fades in as it is rubbed,
    /// the wiping sound while the sponge touches it, sparkles and a splash when it is clean; the sponge goes
    /// home after each drag and reports to the level <see cref="SpongeWait"/> s after it is done.
    /// </summary>
    public static void Bathroom(Transform canvas, Recorder level) => Bathroom(canvas, level, null);

    public static void Bathroom(Transform canvas, Recorder level, Action<ItemDrag>? tweak)
    {
        Level.Thing("Baby", canvas, new Vector2(300, -60), new Vector2(520, 760), KitColors.Pink);
        var tummy = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("Tummy", canvas, new Vector2(300, -120), new Vector2(280, 240), EEffectTriggerEnum.OnRub, indicator: false);
        tummy.periodOfTime = TummyPeriod;
        for (int i = 0; i < 3; i++)
            Level.Thing("Foam" + i, tummy.transform, new Vector2(-80 + 80 * i, 20 * (i % 2)), new Vector2(90, 90), KitColors.White).gameObject.SetActive(false);
        var sparkles = Level.Thing("Sparkles", canvas, new Vector2(300, 200), new Vector2(200, 200), KitColors.Sun).gameObject;
        sparkles.SetActive(false);
        var splash = new GameObject("Splash", canvas);
        var particles = splash.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;

        var effects = tummy.gameObject.AddComponent<ItemEffect>();
        effects.effects = new[]
        {
            new EffectParameters { effectType = EffectsEnum.FadeInByAmount },
            new EffectParameters { effectType = EffectsEnum.PlayStopSound, audioName = "Wiping", boolValue = true },
            new EffectParameters { effectType = EffectsEnum.PlayStopSound, audioName = "Wiping", boolValue = false },
            new EffectParameters { effectType = EffectsEnum.EnableObject, gameObject = sparkles, delay = 0.2f },
            new EffectParameters { effectType = EffectsEnum.PlayStopParticle, gameObject = splash, boolValue = true },
        };
        tummy.event_targetCondition.AddPersistent(effects, nameof(ItemEffect.ExecuteEffect), 0);
        tummy.event_TargetTriggerEnter.AddPersistent(effects, nameof(ItemEffect.ExecuteEffect), 1);
        tummy.event_TargetTriggerExit.AddPersistent(effects, nameof(ItemEffect.ExecuteEffect), 2);
        tummy.event_TargetDone.AddPersistent(effects, nameof(ItemEffect.ExecuteEffect), 2);
        tummy.event_TargetDone.AddPersistent(effects, nameof(ItemEffect.ExecuteEffect), 3);
        tummy.event_TargetDone.AddPersistent(effects, nameof(ItemEffect.ExecuteEffect), 4);

        var sponge = Level.Item("Sponge", canvas, new Vector2(-560, -260), new Vector2(220, 160), KitColors.Sun);
        sponge.ItemIdle = Level.Thing("Idle", sponge.transform, Vector2.Zero, new Vector2(220, 160), KitColors.Sun).gameObject;
        sponge.ItemDragged = Level.Thing("Dragged", sponge.transform, Vector2.Zero, new Vector2(250, 180), KitColors.Orange).gameObject;
        sponge.ItemDragged.SetActive(false);
        sponge.targets.Add(tummy.GetComponent<Collider2D>()!);
        sponge.targetsToBeDone = 1;
        sponge.backToStartPosition = true;
        sponge.waitBeforeItemDone = SpongeWait;
        sponge.OnItemDone.AddPersistent(level, nameof(Recorder.ActionDoneInPhase));
        tweak?.Invoke(sponge);
    }

    // ---------------------------------------------------------------- lunch: holding

    /// <summary>
    /// The mouth (held for <see cref="MouthPeriod"/> s, with a glowing indicator), the bottle with a bar that
    /// fills while it is held there; picking up and putting down are reported to the level.
    /// </summary>
    public static void Lunch(Transform canvas, Recorder level) => Lunch(canvas, level, null);

    public static void Lunch(Transform canvas, Recorder level, Action<ItemDrag>? tweak)
    {
        Level.Thing("Baby", canvas, new Vector2(300, -60), new Vector2(520, 760), KitColors.Pink);
        var mouth = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("Mouth", canvas, new Vector2(300, 180), new Vector2(160, 120), EEffectTriggerEnum.OnTriggerStay);
        mouth.periodOfTime = MouthPeriod;
        var bar = Level.Bar("MilkBar", canvas, new Vector2(0, 440));
        var bottle = Level.Item("Bottle", canvas, new Vector2(-560, -200), new Vector2(120, 260), KitColors.White);
        bottle.targets.Add(mouth.GetComponent<Collider2D>()!);
        bottle.targetsToBeDone = 1;
        bottle.progressBar = bar;
        bottle.backToStartPosition = true;
        bottle.OnItemDone.AddPersistent(level, nameof(Recorder.ActionDoneInPhase));
        bottle.beginDragEvent.AddPersistent(level, nameof(Recorder.Note), "picked up");
        bottle.endDragEvent.AddPersistent(level, nameof(Recorder.Note), "put down");
        tweak?.Invoke(bottle);
    }

    // ---------------------------------------------------------------- the playroom: bringing

    /// <summary>The teddy goes into its box (touching it is enough) and stays there; the ball goes to the basket and home when dropped elsewhere.</summary>
    public static void Playroom(Transform canvas, Recorder level) => Playroom(canvas, level, null);

    public static void Playroom(Transform canvas, Recorder level, Action<ItemDrag>? tweak)
    {
        var box = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("ToyBox", canvas, new Vector2(500, -250), new Vector2(300, 220), EEffectTriggerEnum.OnTriggerEnter);
        box.periodOfTime = 2f;   // a touched target takes no time, whatever it says
        Level.Thing("BoxPicture", box.transform, Vector2.Zero, new Vector2(300, 220), KitColors.Orange);
        var basket = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("Basket", canvas, new Vector2(-500, 250), new Vector2(260, 200), EEffectTriggerEnum.OnTriggerEnter);

        var teddy = Level.Item("Teddy", canvas, new Vector2(-300, -250), new Vector2(180, 200), KitColors.Coral);
        teddy.targets.Add(box.GetComponent<Collider2D>()!);
        teddy.targetsToBeDone = 1;
        teddy.goToTargetsPosition = true;
        teddy.checkMark = Level.Thing("Check", teddy.transform, new Vector2(70, 80), new Vector2(80, 80), KitColors.Leaf).gameObject;
        teddy.checkMark.SetActive(false);
        teddy.OnItemDone.AddPersistent(level, nameof(Recorder.ActionDoneInPhase));

        var ball = Level.Item("Ball", canvas, new Vector2(0, -300), new Vector2(150, 150), KitColors.Blue);
        ball.targets.Add(basket.GetComponent<Collider2D>()!);
        ball.targetsToBeDone = 1;
        ball.backToStartPosition = true;
        ball.OnItemDone.AddPersistent(level, nameof(Recorder.Note), "ball");
        basket.event_TargetTriggerEnter.AddPersistent(level, nameof(Recorder.Note), "basket touched");
        teddy.beginDragEvent.AddPersistent(level, nameof(Recorder.Note), "teddy picked up");
        tweak?.Invoke(teddy);
    }

    // ---------------------------------------------------------------- the kitchen: the right amount of time

    public const float PanGood = 1f;
    public const float PanBurnt = 3f;

    /// <summary>The stove (good after <see cref="PanGood"/> s, burnt at <see cref="PanBurnt"/> s) and the pan; every event of the stove goes to the level.</summary>
    public static void Kitchen(Transform canvas, Recorder level)
    {
        var stove = Level.Target<TargetCondition_RightAmountOfTime>("Stove", canvas, new Vector2(300, -100), new Vector2(300, 200), EEffectTriggerEnum.OnTriggerStay);
        stove.minTime = PanGood;
        stove.maxTime = PanBurnt;
        stove.event_TargetTriggerEnter.AddPersistent(level, nameof(Recorder.Note), "enter");
        stove.event_TargetTriggerExit.AddPersistent(level, nameof(Recorder.Note), "exit");
        stove.event_BecameGoodDone.AddPersistent(level, nameof(Recorder.Note), "good");
        stove.event_BecameOverDone.AddPersistent(level, nameof(Recorder.Note), "burnt");
        stove.event_TargetFail.AddPersistent(level, nameof(Recorder.Note), "fail");
        stove.event_TargetDone.AddPersistent(level, nameof(Recorder.Note), "done");
        var pan = Level.Item("Pan", canvas, new Vector2(-500, -100), new Vector2(200, 120), KitColors.Ink);
        pan.targets.Add(stove.GetComponent<Collider2D>()!);
        pan.targetsToBeDone = 1;
        pan.OnItemDone.AddPersistent(level, nameof(Recorder.ActionDoneInPhase));
    }

    // ---------------------------------------------------------------- the towel: two targets

    /// <summary>The towel dries both arms (rubbed, 0.3 s each) and, not counted, the head on the way.</summary>
    public static void Towel(Transform canvas, Recorder level)
    {
        var left = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("LeftArm", canvas, new Vector2(-100, 0), new Vector2(160, 160), EEffectTriggerEnum.OnRub);
        var right = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("RightArm", canvas, new Vector2(500, 0), new Vector2(160, 160), EEffectTriggerEnum.OnRub);
        var head = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("Head", canvas, new Vector2(200, 330), new Vector2(160, 160), EEffectTriggerEnum.OnRub);
        left.periodOfTime = right.periodOfTime = head.periodOfTime = 0.3f;
        head.countTarget = false;
        var towel = Level.Item("Towel", canvas, new Vector2(-600, -300), new Vector2(200, 140), KitColors.Purple);
        towel.targets.AddRange(new[] { left, right, head }.Select(t => t.GetComponent<Collider2D>()!));
        towel.targetsToBeDone = 2;
        towel.progressBar = Level.Bar("DryBar", canvas, new Vector2(0, 440));
        towel.OnItemDone.AddPersistent(level, nameof(Recorder.ActionDoneInPhase));
    }
}
