using Engine;

namespace Pumlet;

/// <summary>
/// An event without an argument. Calls bound in the scene data (a target, a method and an optional
/// fixed argument, kept as data so copies rebind to the copies) run first, in order; then the
/// listeners added at run time, in the order they were added. <see cref="EngineEvent.RemoveAllListeners"/>
/// drops only the run-time listeners.
/// </summary>
public class BindableEvent : EngineEvent
{
    /// <summary>Removes every run-time subscription of <paramref name="listener"/> (it may have been added more than once).</summary>
    public void RemoveEveryListener(Action listener)
    {
        int before;
        do
        {
            before = ListenerCount;
            RemoveListener(listener);
        } while (ListenerCount < before);
    }
}

/// <summary>
/// An event with one int argument: bound calls without a fixed argument receive the value, then the
/// run-time listeners do.
/// </summary>
public class BindableIntEvent : EngineEvent<int>
{
    /// <summary>Removes every run-time subscription of <paramref name="listener"/>.</summary>
    public void RemoveEveryListener(Action<int> listener)
    {
        int before;
        do
        {
            before = ListenerCount;
            RemoveListener(listener);
        } while (ListenerCount < before);
    }
}
