using Engine;

namespace Pumlet;

/// <summary>One phase of a level: its objects in the order their actions come; one entry per action.</summary>
public sealed class Phase
{
    /// <summary>The phase's objects in action order (the number of entries is the number of actions).</summary>
    public GameObject?[] itemsInPhase = Array.Empty<GameObject?>();

    public Phase() { }

    public Phase(params GameObject?[] items) { itemsInPhase = items; }

    /// <summary>Entry <paramref name="i"/>, or null (logged) when the phase has no such entry.</summary>
    public GameObject? this[int i]
    {
        get
        {
            if (i >= 0 && i < itemsInPhase.Length && itemsInPhase[i] != null) return itemsInPhase[i];
            Log.Write($"Phase: no entry {i}");
            return null;
        }
    }
}

/// <summary>
/// A level as phases of actions. Items, buttons and game-event listeners report each finished action to
/// <see cref="ActionDoneInPhase"/>; the derived level's handler for the current phase gets the action's
/// index (0-based in the phase) and prepares the next one. The last action of a phase completes it and
/// the next phase starts; after the last phase <see cref="OnLevelDone"/> is raised once and later reports
/// are ignored.
/// </summary>
public abstract class LevelManagerBase : Behaviour
{
    /// <summary>The phases in order (scene data).</summary>
    public Phase[] levelConfig = Array.Empty<Phase>();

    /// <summary>Raised with the index of the action just done in the current phase.</summary>
    [NotCopied] protected BindableIntEvent OnActionDone = new();

    /// <summary>Raised with the number of phases done so far (also the index of the phase now starting).</summary>
    [NotCopied] protected BindableIntEvent OnPhaseDone = new();

    /// <summary>Raised once when the last phase is done.</summary>
    [NotCopied] protected BindableEvent OnLevelDone = new();

    [NotCopied] private int actionsDoneInPhase;
    [NotCopied] protected int phasesDone;
    [NotCopied] private bool levelFinished;

    /// <summary>Actions counted in the current phase.</summary>
    public int ActionsDoneInPhase => actionsDoneInPhase;

    /// <summary>Phases completed; also the index of the current phase.</summary>
    public int PhasesDone => phasesDone;

    /// <summary>The last phase is done.</summary>
    public bool LevelFinished => levelFinished;

    /// <summary>Counts one finished action of the current phase.</summary>
    public void ActionDoneInPhase()
    {
        if (levelFinished) return;
        Log.Write(name + " Action " + actionsDoneInPhase + " done in phase " + phasesDone);
        OnActionDone.Invoke(actionsDoneInPhase);
        actionsDoneInPhase++;
        int actions = phasesDone < levelConfig.Length ? levelConfig[phasesDone].itemsInPhase.Length : 0;
        if (actionsDoneInPhase < actions) return;
        actionsDoneInPhase = 0;
        phasesDone++;
        OnPhaseDone.Invoke(phasesDone);
        if (phasesDone >= levelConfig.Length)
        {
            OnLevelDone.Invoke();
            levelFinished = true;
        }
    }

    /// <summary>Back to phase 0 with no action counted (the handlers stay bound as they are).</summary>
    public virtual void ResetLevel()
    {
        levelFinished = false;
        actionsDoneInPhase = 0;
        phasesDone = 0;
    }

    /// <summary>Entry <paramref name="entry"/> of phase <paramref name="phase"/> (null, logged, when missing).</summary>
    protected GameObject? Entry(int phase, int entry)
    {
        if (phase >= 0 && phase < levelConfig.Length) return levelConfig[phase][entry];
        Log.Write($"{name}: no phase {phase}");
        return null;
    }
}
