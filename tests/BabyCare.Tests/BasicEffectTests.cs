/*
 * Builds small scenes in a headless host and checks what the single-purpose effects do to
 * pictures, colliders, animators, particles and item groups. A test makes its own host, registers
 * and loads a scene, then calls an effect or drags an item, lets simulated time pass and reads
 * component state, the calls kept by the Recorder, or the log. Porridge, Group and Bubble supply
 * the shared scenes, and objects can be fetched only once their scene is loaded. The closing tests
 * cover the method-based effect and the EnumeratedDelegate table that maps enum values to
 * delegates.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The single-purpose effects bound straight to events, and the method-based effect with its table.</summary>
public class BasicEffectTests
{
    /// <summary>
    /// Lunch by the spoonful: the porridge has three layers; each time the spoon reaches the mouth the top
    /// layer goes, the spoon is made usable again, and after the last layer the level is told. All of it
    /// is scene data: bindings of the spoon's, the bowl's and the mouth's events.
    /// </summary>
    private static void Porridge(Transform canvas, Recorder level)
    {
        var mouth = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("Mouth", canvas, new Vector2(300, 180), new Vector2(160, 120), EEffectTriggerEnum.OnTriggerEnter);
        var bowl = Level.Thing("Bowl", canvas, new Vector2(-300, -250), new Vector2(360, 200), KitColors.Blue).gameObject;
        var layers = bowl.AddComponent<BasicEffects_ItemGroupManager>();
        // The list order decides which layer goes first: Layer0 lies highest (y = 40, then 10,
        // then -20), so stepping forward through the items empties the bowl from the top.
        for (int i = 0; i < 3; i++) layers.items.Add(Level.Thing("Layer" + i, bowl.transform, new Vector2(0, 40 - 30 * i), new Vector2(300, 40), KitColors.Cream).gameObject);
        layers.finishedGroupOfItems.AddPersistent(level, nameof(Recorder.ActionDoneInPhase));

        var spoon = Level.Item("Spoon", canvas, new Vector2(-650, -250), new Vector2(100, 240), KitColors.Panel);
        spoon.targets.Add(mouth.GetComponent<Collider2D>()!);
        // The mouth is the only target, so reaching it once finishes the spoon and raises
        // OnItemDone for that bite.
        spoon.targetsToBeDone = 1;
        spoon.backToStartPosition = true;
        spoon.waitBeforeItemDone = 0.5f;   // home first, then usable again from home
        var basics = spoon.gameObject.AddComponent<BasicEffects_Other>();
        // One OnItemDone drives both bindings: this one takes a layer away, the next makes the
        // spoon usable again.
        spoon.OnItemDone.AddPersistent(layers, nameof(BasicEffects_ItemGroupManager.Effect_DeactivateOneByOneForward), false);
        // The argument true resets the finished spoon and its target as well as the dragging.
        // Without this binding the mouth would stay done after the first bite and the second layer
        // would never go.
        spoon.OnItemDone.AddPersistent(basics, nameof(BasicEffects_Other.Effect_EnableDragableItem), true);
    }

    /// <summary>
    /// Plays the scene only through drags, so the bindings in Porridge have to carry each bite from
    /// the mouth to the bowl and on to the level.
    /// </summary>
    [Fact]
    public void The_child_feeds_the_porridge_spoon_by_spoon_and_the_level_hears_when_the_bowl_is_empty()
    {
        using var host = new HeadlessHost();
        host.Load(Porridge);
        var level = host.Get<Recorder>("LevelManager");
        for (int bite = 0; bite < 3; bite++)
        {
            host.DragOnto("Canvas/Spoon", "Canvas/Mouth");
            // One second covers the 0.5 s the spoon waits before it counts as done, so the layer
            // and the spoon are checked after both bindings have run.
            host.RunFor(1f);
            Assert.False(Drive.Anywhere($"Canvas/Bowl/Layer{bite}").activeSelf);
            Assert.True(host.Get<ItemDrag>("Canvas/Spoon").isDraggable);
        }
        // The recorder holds a single call after three bites, which shows that the first two did
        // not report the bowl as finished.
        Assert.Equal(new[] { "ActionDoneInPhase" }, level.calls);
        host.DragOnto("Canvas/Spoon", "Canvas/Mouth");   // an empty bowl: nothing more happens
        host.RunFor(1f);
        Assert.Equal(new[] { "ActionDoneInPhase" }, level.calls);
    }

    /// <summary>
    /// Loads a cake of three pieces with a recorder listening for the end of the group, and returns
    /// the group's manager. Only Piece0 is shown at first, so a test that hides the pieces has to
    /// show the others itself.
    /// </summary>
    private static BasicEffects_ItemGroupManager Group(HeadlessHost host)
    {
        host.Register("Lunch", _ =>
        {
            var canvas = Level.Canvas();
            var level = new GameObject("LevelManager").AddComponent<Recorder>();
            var cake = Kit.Rect("Cake", canvas, Vector2.Zero, new Vector2(300, 300)).gameObject;
            var group = cake.AddComponent<BasicEffects_ItemGroupManager>();
            for (int i = 0; i < 3; i++)
            {
                var piece = Level.Thing("Piece" + i, cake.transform, new Vector2(0, 100 * i - 100), new Vector2(200, 80), KitColors.Pink).gameObject;
                // Showing one by one starts from a visible first piece: the first call then moves
                // on to Piece1 rather than revealing Piece0.
                piece.SetActive(i == 0);
                group.items.Add(piece);
            }
            group.finishedGroupOfItems.AddPersistent(level, nameof(Recorder.ActionDoneInPhase));
        });
        host.Load("Lunch");
        return host.Get<BasicEffects_ItemGroupManager>("Canvas/Cake");
    }

    [Fact]
    public void Showing_a_group_one_by_one_destroys_each_piece_before_it_and_finishes_once()
    {
        using var host = new HeadlessHost();
        var group = Group(host);
        // The array keeps a reference to each piece, so the first can still be asked whether it is
        // destroyed after the effect has dealt with it.
        var pieces = group.items.ToArray();
        var level = host.Get<Recorder>("LevelManager");
        // The argument true asks for the piece left behind to be destroyed. One step passes before
        // that is checked.
        group.Effect_ActivateOneByOneForward(true);
        host.Step();
        Assert.True(pieces[0].IsDestroyed);
        Assert.True(pieces[1].activeSelf);
        // The counter has moved from 0 to 1 while the list still counts three items, so a
        // destroyed piece keeps its place and later indexes do not shift.
        Assert.Contains("Counter: 1 List count: 3", host.LogLines);
        group.Effect_ActivateOneByOneForward(true);
        // With Piece0 shown from the start, calls one and two bring up Piece1 and Piece2; the
        // third finds no further piece and raises the finished event.
        group.Effect_ActivateOneByOneForward(true);
        Assert.Equal(new[] { "ActionDoneInPhase" }, level.calls);
        Assert.Single(host.LogLines, "Group of items finished");
        group.Effect_ActivateOneByOneForward(true);   // a quick finger after the end
        Assert.Equal(new[] { "ActionDoneInPhase" }, level.calls);
    }

    [Fact]
    public void Hiding_a_group_one_by_one_hides_all_three_and_finishes_on_the_third()
    {
        using var host = new HeadlessHost();
        var group = Group(host);
        // Group leaves just the first piece shown, so the others are switched on to make each
        // hiding visible.
        foreach (var p in group.items) p.SetActive(true);
        var level = host.Get<Recorder>("LevelManager");
        group.Effect_DeactivateOneByOneForward(false);
        group.Effect_DeactivateOneByOneForward(false);
        // Two of three pieces are hidden here, and the event must wait for the last one.
        Assert.Empty(level.calls);
        group.Effect_DeactivateOneByOneForward(false);
        Assert.All(group.items, p => Assert.False(p.activeSelf));
        Assert.Equal(new[] { "ActionDoneInPhase" }, level.calls);
        // The maximum is the last index, not the number of items: three pieces give 2.
        group.SetCounterToMax();
        Assert.Equal(2, group.counter);
        group.SetCounterToZero();
        Assert.Equal(0, group.counter);
    }

    /// <summary>A bubble with its picture, an animator with "Pop" and an int "Counter", particles and a draggable item with two targets.</summary>
    private static BasicEffects_Other Bubble(HeadlessHost host)
    {
        host.Register("Bath", _ =>
        {
            var canvas = Level.Canvas();
            var left = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("Left", canvas, new Vector2(-300, 200), new Vector2(150, 150), EEffectTriggerEnum.OnTriggerEnter);
            var right = Level.Target<TargetCondition_FinishAfterPeriodOfTime>("Right", canvas, new Vector2(300, 200), new Vector2(150, 150), EEffectTriggerEnum.OnTriggerEnter);
            var bubble = Level.Item("Bubble", canvas, new Vector2(0, -200), new Vector2(160, 160), KitColors.Sky);
            // The order matters to callers that name a target by index: Left is 0 and Right is 1.
            bubble.targets.AddRange(new[] { left.GetComponent<Collider2D>()!, right.GetComponent<Collider2D>()! });
            // Both targets must be reached before the bubble counts as finished, so a test needs
            // two drags to get there.
            bubble.targetsToBeDone = 2;
            var controller = new AnimatorController("Bubble").AddInt(BasicEffects_Other.CounterParameter);
            controller.AddState("Idle");
            // The clip loops and its scale keeps changing between 1 and 1.3, so a still pose later
            // on can only mean that the animation was stopped.
            controller.AddState("Pop", new AnimationClip("Pop", 1f, loop: true).Add(Track.UniformScale().Key(0, 1).Key(0.5f, 1.3f).Key(1, 1)));
            bubble.gameObject.AddComponent<Animator>().controller = controller;
            bubble.gameObject.AddComponent<ParticleSystem>().rateOverTime = 30;
            bubble.gameObject.AddComponent<BasicEffects_Other>();
        });
        host.Load("Bath");
        host.Step();
        return host.Get<BasicEffects_Other>("Canvas/Bubble");
    }

    /// <summary>
    /// The step count is the alpha distance divided by the amount: 0.5 to 1 by 0.1 takes 5 steps,
    /// and 1 to 0 by 0.05 takes 20. A count of 0 marks operations that act at once. The soft
    /// disappearance ends with alpha 1 because the colour is restored once the object is hidden.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, float> Fades => new()
    {
        // operation, its amount, the alpha before, the alpha after, shown after, fixed steps it takes about
        { nameof(BasicEffects_Other.Effect_SoftAppear), 0.1f, 1f, 1f, true, 10 },
        { nameof(BasicEffects_Other.Effect_SoftDisappear), 0.05f, 0.3f, 1f, false, 20 },
        { nameof(BasicEffects_Other.Effect_FadeIn), 0.1f, 0.5f, 1f, true, 5 },
        { nameof(BasicEffects_Other.Effect_FadeOut), 0.1f, 0.5f, 0f, true, 5 },
        { nameof(BasicEffects_Other.Effect_FadeInByAmmount), 0.25f, 0.5f, 0.75f, true, 0 },
        { nameof(BasicEffects_Other.Effect_FadeOutByAmmount), 0.25f, 0.5f, 0.25f, true, 0 },
    };

    /// <summary>
    /// Checks each fade halfway and again at the end, so a jump straight to the final alpha fails
    /// as surely as a fade that never finishes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fades))]
    public void A_soft_fade_changes_the_picture_once_per_fixed_step_until_it_is_done(string operation, float amount, float from, float to, bool shown, float steps)
    {
        using var host = new HeadlessHost();
        var basics = Bubble(host);
        var picture = basics.GetComponent<Image>()!;
        picture.color = KitColors.Sky.WithAlpha(from);
        // The soft appearance has to show a hidden object itself, so the bubble is switched off
        // first; the other operations start from a visible one.
        if (operation == nameof(BasicEffects_Other.Effect_SoftAppear)) basics.gameObject.SetActive(false);
        // The operation is looked up by name so that one test body serves the whole table; each
        // method takes the amount as its single float.
        typeof(BasicEffects_Other).GetMethod(operation)!.Invoke(basics, new object[] { amount });
        if (steps > 0)
        {
            // The soft operations ignore the alpha they find: appearing starts from 0 although the
            // picture had 1, and disappearing starts from 1 although it had 0.3. The plain fades
            // go on from the current alpha.
            float start = operation switch
            {
                nameof(BasicEffects_Other.Effect_SoftAppear) => 0f,
                nameof(BasicEffects_Other.Effect_SoftDisappear) => 1f,
                _ => from,
            };
            // The table holds the restored alpha 1 for the soft disappearance, but the fade itself
            // runs down to 0, and the halfway range needs that end.
            float end = operation == nameof(BasicEffects_Other.Effect_SoftDisappear) ? 0f : to;
            // A fixed step is taken as 0.02 s. For 10 steps, half the time is 0.1 s, about 5
            // steps, which puts a fade from 0 to 1 near 0.5 and inside the range 0.05 to 0.95.
            host.RunFor(steps * 0.02f * 0.5f);
            Assert.InRange(picture.color.A, Math.Min(start, end) + 0.05f, Math.Max(start, end) - 0.05f);   // on its way
            // The extra 0.1 s is five spare steps, so rounding in the step count cannot leave the
            // fade one step short.
            host.RunFor(steps * 0.02f * 0.5f + 0.1f);
        }
        Assert.Equal(to, picture.color.A, 3);
        Assert.Equal(shown, basics.gameObject.activeSelf);
        if (operation == nameof(BasicEffects_Other.Effect_SoftDisappear))
        {
            Assert.Equal(Color.White, picture.color);   // ready for the next soft appearance
            Assert.Contains("BubbleCSoftDissapear", host.LogLines);
        }
    }

    /// <summary>
    /// At 0.1 per step and 0.02 s a step, 0.1 s gives about five steps and a fill near 0.5. After
    /// 0.3 s some fifteen steps have passed, more than the ten needed, and the fill must stop at
    /// exactly 1.
    /// </summary>
    [Fact]
    public void Filling_a_picture_fills_it_a_step_at_a_time()
    {
        using var host = new HeadlessHost();
        var basics = Bubble(host);
        var picture = basics.GetComponent<Image>()!;
        picture.type = Image.Type.Filled;
        picture.fillAmount = 0;
        basics.Effect_FillImage(0.1f);
        host.RunFor(0.1f);
        Assert.InRange(picture.fillAmount, 0.2f, 0.6f);
        host.RunFor(0.2f);
        Assert.Equal(1f, picture.fillAmount);
    }

    /// <summary>
    /// Overlapping hidings are not added up. The first runs from 0 to 1 s and the second from 0.5
    /// to 1.5 s, yet at 1.1 s the picture is back because the first has ended.
    /// </summary>
    [Fact]
    public void A_picture_hidden_twice_comes_back_at_the_end_of_each_hiding()
    {
        using var host = new HeadlessHost();
        var basics = Bubble(host);
        var picture = basics.GetComponent<Image>()!;
        var touch = basics.GetComponent<Collider2D>()!;
        basics.Effect_HideImageForPeriodOfTime(1f);
        host.RunFor(0.5f);
        basics.Effect_HideImageForPeriodOfTime(1f);
        Assert.False(picture.enabled || touch.enabled);
        host.RunFor(0.6f);
        Assert.True(picture.enabled && touch.enabled);   // the first hiding ended
        basics.Effect_HideImageForPeriodOfTime(0.2f);
        // This moves the clock from 1.1 to 1.6 s, past the end of the short hiding at 1.3 s and of
        // the second one at 1.5 s, so no hiding is pending when the picture is checked.
        host.RunFor(0.5f);
        Assert.True(picture.enabled && touch.enabled);
    }

    [Fact]
    public void An_item_locked_for_a_while_cannot_be_dragged_until_the_time_is_up()
    {
        using var host = new HeadlessHost();
        var basics = Bubble(host);
        var bubble = basics.GetComponent<ItemDrag>()!;
        var home = bubble.transform.position;
        basics.Effect_NotDragableForPeriodOfTime(1f);
        // The same drag is made twice, during the lock and after it. The second one moving the
        // bubble proves that the first failed because of the lock and not because the drag missed.
        host.DragTo(bubble.gameObject, new Vector3(-3, -3, 0));
        Assert.Equal(home, bubble.transform.position);
        // Waiting the full lock time again after the drag puts the next attempt past its end,
        // however long the first drag took.
        host.RunFor(1f);
        host.DragTo(bubble.gameObject, new Vector3(-3, -3, 0));
        Assert.NotEqual(home, bubble.transform.position);
    }

    [Fact]
    public void Switching_a_done_item_off_leaves_it_done_and_switching_it_on_resets_it_and_its_targets()
    {
        using var host = new HeadlessHost();
        var basics = Bubble(host);
        var bubble = basics.GetComponent<ItemDrag>()!;
        var left = host.Get<TargetCondition_FinishAfterPeriodOfTime>("Canvas/Left");
        var right = host.Get<TargetCondition_FinishAfterPeriodOfTime>("Canvas/Right");
        host.DragOnto("Canvas/Bubble", "Canvas/Left");
        host.DragOnto("Canvas/Bubble", "Canvas/Right");
        host.Step(2);
        // The rest of the test depends on this state: only a finished item with both targets done
        // can show what switching off keeps and switching on clears.
        Assert.True(bubble.itemFinished && left.targetDone && right.targetDone);

        basics.Effect_EnableDragableItem(false);
        Assert.True(bubble.itemFinished);
        // Switching off takes away dragging, the collider and the body's simulation together; the
        // finished flag is left alone.
        Assert.False(bubble.isDraggable || bubble.GetComponent<Collider2D>()!.enabled || bubble.GetComponent<Rigidbody2D>()!.simulated);

        // Passing true does more than undo false: it also clears the finished flag and makes both
        // targets ready to be reached again.
        basics.Effect_EnableDragableItem(true);
        Assert.False(bubble.itemFinished);
        Assert.True(bubble.isDraggable && bubble.GetComponent<Collider2D>()!.enabled && bubble.GetComponent<Rigidbody2D>()!.simulated);
        Assert.False(left.targetDone || right.targetDone);
        Assert.True(left.GetComponent<Collider2D>()!.enabled && right.GetComponent<Collider2D>()!.enabled);
    }

    [Fact]
    public void One_target_of_an_item_can_be_made_new_again()
    {
        using var host = new HeadlessHost();
        var basics = Bubble(host);
        host.DragOnto("Canvas/Bubble", "Canvas/Left");
        host.DragOnto("Canvas/Bubble", "Canvas/Right");
        host.Step(2);
        // Index 1 is Right, which becomes open again while Left stays done. Index 7 is outside the
        // two targets and only writes a log line.
        basics.Effect_EnableSpecifficTarget(1);
        basics.Effect_EnableSpecifficTarget(7);
        Assert.True(host.Get<TargetCondition_FinishAfterPeriodOfTime>("Canvas/Left").targetDone);
        Assert.False(host.Get<TargetCondition_FinishAfterPeriodOfTime>("Canvas/Right").targetDone);
        Assert.Contains("BasicEffects_Other on 'Bubble': the item has no target 7", host.LogLines);
    }

    [Fact]
    public void The_bubbles_animation_is_played_counted_and_frozen_and_its_particles_stop()
    {
        using var host = new HeadlessHost();
        var basics = Bubble(host);
        var animator = basics.GetComponent<Animator>()!;
        var particles = basics.GetComponent<ParticleSystem>()!;
        basics.Effect_PlayAnimation("Pop");
        host.RunFor(0.25f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Pop"));
        basics.IncreaseAnimatorCounter();
        basics.IncreaseAnimatorCounter();
        // The count is kept twice, in the animator's parameter and in tempAnimCounter, and the two
        // must agree after each increase.
        Assert.Equal((2, 2), (animator.GetInteger(BasicEffects_Other.CounterParameter), basics.tempAnimCounter));
        basics.Effect_StopAnimation();
        // The pose is taken after the stop and compared 0.3 s later; the looping clip would have
        // changed the scale by then if it were still playing.
        var pose = basics.transform.localScale;
        host.RunFor(0.3f);
        Assert.Equal(pose, basics.transform.localScale);

        particles.Play();
        // At 30 particles a second, half a second gives about 15, enough to tell stopped emission
        // from cleared particles.
        host.RunFor(0.5f);
        Assert.True(particles.ParticleCount > 0);
        basics.Effect_StopEmitingParticles(true);
        Assert.False(particles.isEmitting);
        Assert.True(particles.ParticleCount > 0);   // what is out lives on
    }

    [Fact]
    public void Effects_needing_a_part_the_object_lacks_say_so()
    {
        using var host = new HeadlessHost();
        host.Register("Bath", _ => new GameObject("Plain").AddComponent<BasicEffects_Other>());
        host.Load("Bath");
        var basics = host.Get<BasicEffects_Other>("Plain");
        basics.Effect_SoftAppear(0.1f);
        basics.Effect_EnableDragableItem(true);
        basics.Effect_StopAnimation();
        basics.PlaySound();
        basics.StopSound();
        // Five calls are made on an object that has none of the usual parts, and exactly three
        // lines with this opening are expected. A changed wording or an additional report of this
        // form breaks the count.
        Assert.Equal(3, host.LogLines.Count(l => l.StartsWith("BasicEffects_Other on 'Plain' needs a ", StringComparison.Ordinal)));
        basics.Effect_Destroy();
        host.Step();
        Assert.True(basics.IsDestroyed);
    }

    [Fact]
    public void The_state_counter_moves_up_and_down_and_a_missing_animator_is_reported()
    {
        using var host = new HeadlessHost();
        host.Register("Bath", _ =>
        {
            var controller = new AnimatorController("Tap").AddInt(BasicEffects_AnimatorStateManager.CounterParameter);
            controller.AddState("Idle");
            var tap = new GameObject("Tap");
            tap.AddComponent<Animator>().controller = controller;
            tap.AddComponent<BasicEffects_AnimatorStateManager>();
            // This object has no Animator, so its manager must report that; the other one finds
            // the Animator beside it and fills its anim field without the scene setting it.
            new GameObject("Broken").AddComponent<BasicEffects_AnimatorStateManager>();
        });
        host.Load("Bath");
        var states = host.Get<BasicEffects_AnimatorStateManager>("Tap");
        states.Effect_IncreaseStateCounter();
        states.Effect_IncreaseStateCounter();
        states.Effect_DecreaseStateCounter();
        // Two increases and one decrease from 0 leave 1.
        Assert.Equal(1, states.anim!.GetInteger(BasicEffects_AnimatorStateManager.CounterParameter));
        Assert.Contains("No animator is set on BasicEffects_AnimatorStateManager or attached to 'Broken'", host.LogLines);
    }

    // ---------------------------------------------------------------- the method-based effect

    [Theory]
    [InlineData(BasicEffectType.FadeIn, 0f, 1f)]
    [InlineData(BasicEffectType.FadeOut, 1f, 0f)]
    [InlineData(BasicEffectType.EnableObject, 0.5f, 0.5f)]
    [InlineData(BasicEffectType.ScaleIn, 0.5f, 0.5f)]
    public void A_method_based_effect_runs_its_chosen_kind_over_the_default_two_seconds(BasicEffectType kind, float from, float to)
    {
        using var host = new HeadlessHost();
        host.Register("Bath", _ =>
        {
            var canvas = Level.Canvas();
            var towel = Level.Thing("Towel", canvas, Vector2.Zero, new Vector2(300, 200), KitColors.Purple.WithAlpha(from));
            // The child picture is there to show that a fade reaches the pictures below the object
            // as well as its own.
            Level.Thing("Stripe", towel, Vector2.Zero, new Vector2(300, 40), KitColors.White.WithAlpha(from));
            towel.gameObject.AddComponent<ItemEffect_MethodBased>().effectType = kind;
            Kit.Button("Go", canvas, new Vector2(0, -400), new Vector2(140, 140), null, KitColors.Leaf, towel.GetComponent<ItemEffect_MethodBased>()!, nameof(ItemEffect_MethodBased.ExecuteEffect));
        });
        host.Load("Bath");
        var pictures = Drive.Anywhere("Canvas/Towel").GetComponentsInChildren<Image>(true);
        host.Tap("Canvas/Go");
        host.RunFor(1f);
        // Equal start and end values mark kinds that do not touch alpha. For the fades, 1 s is
        // half of the two seconds, so alpha should be near 0.5.
        if (from != to) Assert.InRange(pictures[0].color.A, 0.4f, 0.6f);
        // The total is now 2.2 s, a little beyond the default duration.
        host.RunFor(1.2f);
        Assert.All(pictures, p => Assert.Equal(to, p.color.A, 3));
        Assert.Equal(kind, host.Get<ItemEffect_MethodBased>("Canvas/Towel").effectsPool!.CurrentMode);
    }

    /// <summary>
    /// Two names with the values 0 and 2: a table of two functions matches the number of values,
    /// yet B's value is not an index into it.
    /// </summary>
    private enum Gaps { A = 0, B = 2 }

    private delegate void Act();

    /// <summary>
    /// The first entry picks the way the test breaks the table, the second is the exact message of
    /// the resulting exception.
    /// </summary>
    public static TheoryData<string, string> TableFaults => new()
    {
        { "empty", "Empty arrays not allowed!" },
        { "short", "Must have same number of functions as enum values!" },
        { "gaps", "Couldn't find the enum somehow!" },
        { "not a value", "'7' is not a valid member of the enum 'BasicEffectType'!" },
        { "no such name", "Couldn't find an enum state representing given name: Wobble" },
    };

    [Theory]
    [MemberData(nameof(TableFaults))]
    public void A_faulty_table_is_an_error_to_its_caller_and_keeps_what_was_chosen(string fault, string message)
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        // Each function adds its own enum name to the list, so the list tells which one the table
        // ran. There is one per value, in the order of the values.
        var six = Enum.GetNames<BasicEffectType>().Select(n => (Act)(() => calls.Add(n))).ToArray();
        Exception e;
        // The first three faults are complete once the table is built or first set. The others
        // need a valid table with a mode already chosen, to show that a refused change leaves it
        // alone.
        if (fault == "gaps")
            e = Assert.ThrowsAny<Exception>(() => new EnumeratedDelegate<Gaps, Act>(new Act[] { () => { }, () => { } }).CurrentMode = Gaps.B);
        else if (fault is "empty" or "short")
            e = Assert.ThrowsAny<Exception>(() => new EnumeratedDelegate<BasicEffectType, Act>(fault == "empty" ? Array.Empty<Act>() : six[..3]));
        else
        {
            var table = new EnumeratedDelegate<BasicEffectType, Act>(six) { CurrentMode = BasicEffectType.FadeOut };
            e = fault == "not a value"
                ? Assert.ThrowsAny<Exception>(() => table.CurrentMode = (BasicEffectType)7)
                : Assert.ThrowsAny<Exception>(() => table.SetFunctionByName("Wobble"));
            // Mode and function are checked separately, since a failed setter could leave one of
            // them changed and the other not.
            Assert.Equal(BasicEffectType.FadeOut, table.CurrentMode);
            table.CurrentFunction!();
            Assert.Equal(new[] { "FadeOut" }, calls);
        }
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void A_table_selects_by_value_index_and_name()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var table = new EnumeratedDelegate<BasicEffectType, Act>(Enum.GetNames<BasicEffectType>().Select(n => (Act)(() => calls.Add(n))).ToArray());
        // A new table already has a mode, ScaleIn, before anything is chosen.
        Assert.Equal((6, BasicEffectType.ScaleIn), (table.Count, table.CurrentMode));
        table.CurrentMode = BasicEffectType.DisableObject;
        table.CurrentFunction!();
        // Index 2 is FadeIn, as the recorded calls show. After this the mode no longer names the
        // function that runs, so CurrentMode cannot be used to tell what CurrentFunction will do.
        table.SetFunctionByIndex(2);
        table.CurrentFunction!();
        table.SetFunctionByName("ScaleOut");
        table.CurrentFunction!();
        Assert.Equal(new[] { "DisableObject", "FadeIn", "ScaleOut" }, calls);
        Assert.Equal(BasicEffectType.DisableObject, table.CurrentMode);   // the setters by index and name leave the mode
        Assert.Contains("Setting function to 'ScaleOut'", host.LogLines);
    }
}
