using Engine;

namespace Pumlet;

/// <summary>
/// A shared event asset: a pop-up or a mini-game raises it to say "an action is done" without knowing
/// who listens. Scenes share one asset by reference (copies of scene objects point at the same asset);
/// its listeners are run-time state, never saved.
/// </summary>
public sealed class GameEvent
{
    public GameEvent(string name = "GameEvent") { this.name = name; }

    /// <summary>The asset's name, for logs.</summary>
    public string name;

    /// <summary>Registered listeners in registration order (a listener registered twice is here twice).</summary>
    public readonly List<GameEventListener> listeners = new();

    /// <summary>
    /// Tells every listener, the one registered last first. A listener may unregister itself (or be
    /// switched off) while it is called without another being skipped.
    /// </summary>
    public void Rise()
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (i >= listeners.Count) continue; // an earlier callback removed several
            listeners[i].OnEventRaised();
        }
    }

    public void RegisterListener(GameEventListener listener) => listeners.Add(listener);

    /// <summary>Removes the first registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void UnregisterListener(GameEventListener listener) => listeners.Remove(listener);

    public override string ToString() => name;
}

/// <summary>
/// A shared event asset carrying an int ("mini-game number N is done"); it keeps the value of its last
/// broadcast.
/// </summary>
public sealed class GameEvent_Int
{
    public GameEvent_Int(string name = "GameEvent_Int") { this.name = name; }

    /// <summary>The asset's name, for logs.</summary>
    public string name;

    /// <summary>The value of the most recent broadcast.</summary>
    public int value;

    /// <summary>Registered listeners in registration order.</summary>
    public readonly List<GameEventListener_Int> listeners = new();

    /// <summary>The value of the most recent broadcast.</summary>
    public int GetValue => value;

    /// <summary>Stores <paramref name="newValue"/> and tells every listener, the one registered last first.</summary>
    public void Rise(int newValue)
    {
        value = newValue;
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (i >= listeners.Count) continue;
            listeners[i].OnEventRaised();
        }
    }

    public void RegisterListener(GameEventListener_Int listener) => listeners.Add(listener);

    public void UnregisterListener(GameEventListener_Int listener) => listeners.Remove(listener);

    public override string ToString() => name;
}
