/*
 * Checks the two target conditions by calling their methods directly instead of moving an item
 * over them. The Target helper builds a one-target level in a headless host, and each test then
 * calls TargetCondition once per simulated fixed step and listens to the events raised. Work adds
 * up in the target's timer, so results depend on the number of calls made, not on elapsed time.
 * For the right-time target, TargetEffects_Stop plays the item leaving, which is when done or fail
 * is decided.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Pumlet.Tests.Support;

namespace Pumlet.Tests;

/// <summary>The two target rules evaluated the way an item evaluates them: one fixed step of work per call.</summary>
public class TargetConditionTests
{
    private static T Target<T>(HeadlessHost host, EEffectTriggerEnum trigger, Action<T> set) where T : TargetConditionBase, new()
    {
        T? target = null;
        // The level is built only when Load runs this callback, so target is still null until
        // then. The callback sets the condition's fields during the build, before Load returns, so
        // start-up handling sees the values under test.
        host.Register("Level", _ =>
        {
            var canvas = Level.Canvas();
            target = Level.Target<T>("Target", canvas, Vector2.Zero, new Vector2(200, 200), trigger, indicator: false);
            set(target);
        });
        host.Load("Level");
        return target!;
    }

    /// <summary>
    /// The last number is the period expected after loading: rubbing with a period of 0 becomes
    /// 0.1, staying keeps its value, and entering drops 2 to 0, so one evaluation finishes it.
    /// </summary>
    [Theory]
    [InlineData(EEffectTriggerEnum.OnRub, 0f, 0.1f)]
    [InlineData(EEffectTriggerEnum.OnRub, 0.5f, 0.5f)]
    [InlineData(EEffectTriggerEnum.OnTriggerStay, 0.3f, 0.3f)]
    [InlineData(EEffectTriggerEnum.OnTriggerStay, 0f, 0f)]
    [InlineData(EEffectTriggerEnum.OnTriggerEnter, 2f, 0f)]
    public void A_period_target_takes_one_evaluation_per_fixed_step_of_its_period_and_one_more(EEffectTriggerEnum trigger, float period, float used)
    {
        using var host = new HeadlessHost();
        int progress = 0, done = 0;
        var target = Target<TargetCondition_FinishAfterPeriodOfTime>(host, trigger, t => t.periodOfTime = period);
        target.event_targetCondition.AddListener(() => progress++);
        target.event_TargetDone.AddListener(() => done++);
        Assert.Equal(used, target.periodOfTime);

        int evaluations = 0;
        // The cap ends the loop if the target never finishes, and the count below then fails.
        while (done == 0 && evaluations < 1000) { target.TargetCondition(target.transform); evaluations++; }
        // The small subtraction stops a quotient a hair above a whole number from rounding up to
        // an extra step. With a step of 0.02, a period of 0.1 gives 5 progress events and finishes
        // on evaluation 6.
        int steps = (int)MathF.Ceiling(used / Time.fixedDeltaTime - 1e-4f);
        Assert.Equal(steps + 1, evaluations);
        Assert.Equal(steps, progress);
        Assert.True(target.targetDone);
        Assert.False(target.GetComponent<Collider2D>()!.enabled);

        target.TargetCondition(target.transform);
        Assert.Equal((1, steps), (done, progress));   // a done target ignores more work

        target.TargetReset();
        Assert.Equal((false, 0f, true), (target.targetDone, target.timer, target.GetComponent<Collider2D>()!.enabled));
    }

    /// <summary>
    /// With the window from 1 to 3 seconds, 0.5 gives no verdict and is kept, so a further 0.6
    /// reaches 1.1 and is done. Reaching 3 burns it, and the fail on leaving clears the timer, so a
    /// later 1.2 counts from zero.
    /// </summary>
    public static TheoryData<float[], string[], float> Visits => new()
    {
        // seconds of work per visit, what the target says, the work kept at the end
        { new[] { 0.5f }, new[] { "exit" }, 0.5f },
        { new[] { 0.5f, 0.6f }, new[] { "exit", "good", "exit", "done" }, 1.1f },
        { new[] { 1.5f }, new[] { "good", "exit", "done" }, 1.5f },
        { new[] { 3f }, new[] { "good", "burnt", "exit", "fail" }, 0f },
        { new[] { 3f, 1.2f }, new[] { "good", "burnt", "exit", "fail", "good", "exit", "done" }, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Visits))]
    public void A_right_time_target_is_done_only_when_the_item_leaves_in_the_good_window(float[] visits, string[] said, float kept)
    {
        using var host = new HeadlessHost();
        var heard = new List<string>();
        var target = Target<TargetCondition_RightAmountOfTime>(host, EEffectTriggerEnum.OnTriggerStay, t => { t.minTime = 1; t.maxTime = 3; });
        target.event_BecameGoodDone.AddListener(() => heard.Add("good"));
        target.event_BecameOverDone.AddListener(() => heard.Add("burnt"));
        target.event_TargetTriggerExit.AddListener(() => heard.Add("exit"));
        target.event_TargetDone.AddListener(() => heard.Add("done"));
        target.event_TargetFail.AddListener(() => heard.Add("fail"));
        foreach (var seconds in visits)
        {
            target.TargetEffects_Start();
            // Rounding, not truncating, keeps a quotient such as 29.9999 from losing a step.
            for (int i = 0; i < (int)MathF.Round(seconds / Time.fixedDeltaTime); i++) target.TargetCondition(target.transform);
            target.TargetEffects_Stop();
        }
        Assert.Equal(said, heard);
        Assert.Equal(kept, target.timer, 3);
        // The verdict and flags are cleared even after done, while the timer keeps its work.
        Assert.Equal((ETargetDoneGood.UnderDone, false, false), (target.tgd, target.goodDoneFlag, target.overDoneFlag));
        Assert.True(target.GetComponent<Collider2D>()!.enabled);
    }

    [Fact]
    public void A_right_time_target_that_is_only_touched_is_refused_and_never_completes()
    {
        using var host = new HeadlessHost();
        int events = 0;
        // With a minimum of 0, any counted work would raise an event, so silence shows the
        // evaluations were refused.
        var target = Target<TargetCondition_RightAmountOfTime>(host, EEffectTriggerEnum.OnTriggerEnter, t => { t.minTime = 0; t.maxTime = 0.1f; });
        target.event_BecameGoodDone.AddListener(() => events++);
        target.event_TargetDone.AddListener(() => events++);
        Assert.Contains(TargetCondition_RightAmountOfTime.WrongTriggerMessage, host.LogLines);
        for (int i = 0; i < 20; i++) target.TargetCondition(target.transform);
        target.TargetEffects_Stop();
        Assert.Equal(0, events);
    }

    [Fact]
    public void Resetting_a_right_time_target_forgets_its_work_and_its_result()
    {
        using var host = new HeadlessHost();
        var target = Target<TargetCondition_RightAmountOfTime>(host, EEffectTriggerEnum.OnRub, t => { t.minTime = 0.1f; t.maxTime = 0.2f; });
        for (int i = 0; i < 15; i++) target.TargetCondition(target.transform);
        Assert.Equal(ETargetDoneGood.OverDone, target.tgd);
        // Switched off by hand so that the reset has something to restore.
        target.GetComponent<Collider2D>()!.enabled = false;
        target.TargetReset();
        Assert.Equal((0f, ETargetDoneGood.UnderDone, false, false, true),
            (target.timer, target.tgd, target.goodDoneFlag, target.overDoneFlag, target.GetComponent<Collider2D>()!.enabled));
        // Puts fresh work in the timer, so the zero below comes from ResetTimer and not from the
        // earlier reset.
        for (int i = 0; i < 3; i++) target.TargetCondition(target.transform);
        target.ResetTimer();
        Assert.Equal(0f, target.timer);
    }
}
