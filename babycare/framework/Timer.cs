using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>
/// Runs a callback once after a delay of game time, on the routine runner of an owner: "wait a few
/// seconds, then open the next phase". The task belongs to its owner: if the owner's object is
/// deactivated or destroyed first, the task never runs (so a scene change drops it). There is no
/// handle to cancel a task.
/// </summary>
public static class Timer
{
    /// <summary>A task: a callback with no arguments and no result.</summary>
    public delegate void Task();

    static Timer() => Runtime.AfterReset += () => behaviour = null;

    /// <summary>The owner passed to the most recent <see cref="Schedule"/> call.</summary>
    public static Behaviour? behaviour;

    /// <summary>
    /// Runs <paramref name="task"/> once, <paramref name="delay"/> seconds of game time from now (with 0:
    /// at the owner's next routine step, never inside this call). An owner that is not a live, active
    /// component schedules nothing and says so in the log.
    /// </summary>
    public static void Schedule(Behaviour? owner, float delay, Task task)
    {
        if (owner is null || owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Write($"Timer.Schedule: the owner {(owner is null ? "(none)" : "'" + SafeName(owner) + "'")} is not a live component; the task is not scheduled");
            return;
        }
        if (task is null)
        {
            Log.Write($"Timer.Schedule: no task given to '{owner.name}'");
            return;
        }
        behaviour = owner;
        owner.StartRoutine(DoTask(task, delay));
    }

    /// <summary>The routine of one task: wait, run it once, end.</summary>
    public static IEnumerator DoTask(Task task, float delay)
    {
        yield return new WaitForSeconds(float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);
        task();
    }

    private static string SafeName(Behaviour b)
    {
        try { return b.name; }
        catch (InvalidOperationException) { return b.GetType().Name; }
    }
}
