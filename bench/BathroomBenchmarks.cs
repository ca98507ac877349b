using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Pumlet;
using Tovik.App;

namespace Tovik.Bench;

/// <summary>
/// The bathroom without a window at its busiest step: a finger rubs the sponge on the baby's tummy (the rub's
/// progress every fixed step, the dirt fading, the foam coming, the wiping sound, the clothes' pictures
/// following the breathing baby). One engine frame, and the same frame with the draw list.
/// </summary>
public class BathroomFrameBenchmarks
{
    private HeadlessHost? _host;
    private Vector2 _tummy;
    private int _step;

    [GlobalSetup]
    public void SetUp()
    {
        _host = BenchHost.Open(BabyScenes.Bathroom, 1f, () => GlobalVariables.selectedCharacter = "BabyGirl");
        // the onesie, the nappy and the tap done: the sponge comes
        var level = EngineObject.FindObjectOfType<BathroomLevelManager>()!;
        for (int i = 0; i < 3; i++) level.ActionDoneInPhase();
        _host.RunFor(BathroomLevelManager.AfterTap + 0.5f);
        var tummy = GameObject.Find("TummyTarget")!;
        tummy.GetComponent<TargetCondition_FinishAfterPeriodOfTime>()!.periodOfTime = 1e9f;   // a scrub that never ends
        var sponge = GameObject.Find("Sponge") ?? throw new InvalidOperationException("the sponge did not come");
        _tummy = _host.ScreenPointOf(tummy);
        _host.DragPath(new[] { _host.ScreenPointOf(sponge), _tummy }, 10, release: false);
        if (!sponge.GetComponent<ItemDrag>()!.isDragging) throw new InvalidOperationException("the sponge was not picked up");
        for (int i = 0; i < 300; i++) Rub();
    }

    [GlobalCleanup]
    public void CleanUp() => _host?.Dispose();

    private void Rub()
    {
        float phase = (_step++ % 8) / 8f * MathF.Tau;
        _host!.MoveTo(_tummy + new Vector2(MathF.Sin(phase) * 40, MathF.Cos(phase) * 12));
    }

    /// <summary>Behaviours, fixed steps with the rub's work, routines, animators, the pointer: everything but drawing.</summary>
    [Benchmark]
    public void RubFrame() => Rub();

    /// <summary>The same frame and the draw list a backend would read.</summary>
    [Benchmark]
    public int RubFrameAndDrawList()
    {
        Rub();
        return DrawList.Build().Count;
    }
}
