using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Pumlet.Tests.Support;

/// <summary>
/// A level played the way a child plays it, through the headless host: the level opened with a chosen
/// baby, things carried onto others, rubbed and held there, buttons tapped, time passing. Each step waits
/// for the thing to be there (a tool pops in when its turn comes) and fails with what the child could not do.
/// </summary>
internal sealed class LevelRun : IDisposable
{
    public BabyRun Run { get; }
    public HeadlessHost Host => Run.Host;

    /// <param name="beforeLoad">Runs once the game is registered, before the level loads (a stand-in mini-game, say).</param>
    public LevelRun(string scene, string baby = "BabyBoy", int width = 1920, int height = 1080, Action? beforeLoad = null)
    {
        Run = new BabyRun(width, height);
        beforeLoad?.Invoke();
        GlobalVariables.selectedCharacter = baby;
        GlobalVariables.sceneToLoad = scene;
        Host.Load(scene);
        Host.RunFor(1f);   // the curtains open
    }

    public T Manager<T>() where T : LevelManagerBase => EngineObject.FindObjectOfType<T>()!;

    private GameObject Ready(string name, float seconds = 8f)
    {
        if (!Host.RunUntil(() => GameObject.Find(name) is { activeInHierarchy: true } go && go.transform.localScale.X > 0.7f, seconds))
            throw new Xunit.Sdk.XunitException($"'{name}' is not there to be used");
        Host.Step(2);
        return GameObject.Find(name)!;
    }

    private void Draggable(string name)
    {
        var go = Ready(name);
        if (!Host.RunUntil(() => go.GetComponent<ItemDrag>() is { isDraggable: true }, 8f))
            throw new Xunit.Sdk.XunitException($"'{name}' can't be picked up");
    }

    /// <summary>Carries <paramref name="item"/> onto <paramref name="onto"/> and lets go.</summary>
    public LevelRun Drop(string item, string onto)
    {
        Draggable(item);
        Host.Carry(item, onto);
        Host.Step(3);
        Host.Release();
        Host.RunFor(0.6f);
        return this;
    }

    /// <summary>Carries <paramref name="tool"/> onto each target in turn and rubs there until it is clean.</summary>
    public LevelRun Rub(string tool, params string[] targets)
    {
        Draggable(tool);
        foreach (var target in targets)
        {
            Host.Carry(GameObject.Find(tool)!.name, target);
            var condition = GameObject.Find(target)!.GetComponent<TargetCondition_FinishAfterPeriodOfTime>()!;
            if (!Host.RunUntilRubbed(target, () => condition.targetDone, 10f))
                throw new Xunit.Sdk.XunitException($"rubbing '{target}' with '{tool}' did not finish it");
            if (target != targets[^1]) { Host.Release(); Host.Step(2); }
        }
        Host.Release();
        Host.RunFor(0.8f);
        return this;
    }

    /// <summary>Carries <paramref name="tool"/> onto <paramref name="onto"/> and holds it there for <paramref name="seconds"/>.</summary>
    public LevelRun Hold(string tool, string onto, float seconds)
    {
        Draggable(tool);
        Host.Carry(tool, onto);
        Host.RunFor(seconds);
        Host.Release();
        Host.RunFor(0.8f);
        return this;
    }

    /// <summary>Taps a button once it can be pressed.</summary>
    public LevelRun Tap(string button)
    {
        var go = Ready(button);
        if (!Host.RunUntil(() => go.GetComponent<Button>() is { } b && b.IsInteractable(), 8f))
            throw new Xunit.Sdk.XunitException($"'{button}' can't be pressed");
        Host.Tap(button);
        Host.Step();
        return this;
    }

    public LevelRun Wait(float seconds)
    {
        Host.RunFor(seconds);
        return this;
    }

    public bool Shows(string path) => GameObject.Find(path) is { activeInHierarchy: true };

    public void Dispose() => Run.Dispose();
}
