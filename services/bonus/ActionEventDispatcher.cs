using Engine;

namespace Velmar.Bonus;

/// <summary>
/// Events by string id: handlers taking one argument are registered under an id and run when the id
/// is posted. Main thread only.
/// </summary>
public class ActionEventDispatcher : Singleton<ActionEventDispatcher>
{
    /// <summary>Handlers by event id, in registration order.</summary>
    [NotCopied] private readonly Dictionary<string, List<Action<object?>>> _PoolEvent = new(StringComparer.Ordinal);

    /// <summary>Adds <paramref name="handler"/> to the handlers of <paramref name="actionID"/>.</summary>
    public void RegisterEvent(string actionID, Action<object?> handler)
    {
        if (actionID is null || handler is null) return;
        if (!_PoolEvent.TryGetValue(actionID, out var list)) _PoolEvent[actionID] = list = new List<Action<object?>>();
        list.Add(handler);
        Log.Write(string.Format("[Action Manager] Register the new event with ID: {0}", actionID));
    }

    /// <summary>Removes <paramref name="handler"/> from the handlers of <paramref name="actionID"/>.</summary>
    public void RemoveEvent(string actionID, Action<object?> handler)
    {
        if (actionID is not null && _PoolEvent.TryGetValue(actionID, out var list))
        {
            if (handler is not null) list.Remove(handler);
            Log.Write(string.Format("[Action Manager] Remove the event with ID: {0}", actionID));
        }
        else Log.Write(string.Format("[Action Manager] Not Found the event with ID: {0}", actionID));
    }

    /// <summary>
    /// Runs the handlers of <paramref name="actionID"/> with <paramref name="param"/>. An id nobody
    /// registered is ignored; an id whose handlers were all removed is forgotten. A handler that
    /// throws is logged and the others still run.
    /// </summary>
    public void PostEvent(string actionID, object? param)
    {
        if (actionID is null || !_PoolEvent.TryGetValue(actionID, out var list)) return;
        if (list.Count == 0)
        {
            _PoolEvent.Remove(actionID);
            return;
        }
        foreach (var handler in list.ToArray())
        {
            try { handler(param); }
            catch (Exception e)
            {
                Log.Write($"[Action Manager] A handler of the event with ID: {actionID} failed: {e.GetType().Name}: {e.Message}");
            }
        }
        Log.Write(string.Format("[Action Manager] Post the event with ID: {0}", actionID));
    }

    /// <summary>Forgets every event.</summary>
    public void Clear() => _PoolEvent.Clear();

    /// <summary>Number of handlers registered under <paramref name="actionID"/> (0 when unknown).</summary>
    public int HandlerCount(string actionID) => _PoolEvent.TryGetValue(actionID, out var list) ? list.Count : 0;
}

/// <summary>Reaching the dispatcher from any behaviour.</summary>
public static class ActionManagerExtension
{
    private const string NoDispatcher = "[Action Event] Action Event Dispatcher Is Null!";

    /// <summary>Registers <paramref name="callback"/> under <paramref name="actionID"/> with the dispatcher.</summary>
    public static void RegisterActionEvent(this Behaviour owner, string actionID, Action<object?> callback)
    {
        var d = ActionEventDispatcher.InstanceAwake();
        if (d == null) { Log.Write(NoDispatcher); return; }
        d.RegisterEvent(actionID, callback);
    }

    /// <summary>Removes <paramref name="callback"/> from <paramref name="actionID"/> at the dispatcher.</summary>
    public static void RemoveActionEvent(this Behaviour owner, string actionID, Action<object?> callback)
    {
        var d = ActionEventDispatcher.InstanceAwake();
        if (d == null) { Log.Write(NoDispatcher); return; }
        d.RemoveEvent(actionID, callback);
    }

    /// <summary>Posts <paramref name="actionID"/> with <paramref name="param"/> through the dispatcher.</summary>
    public static void PostActionEvent(this Behaviour owner, string actionID, object? param = null)
    {
        var d = ActionEventDispatcher.InstanceAwake();
        if (d == null) { Log.Write(NoDispatcher); return; }
        d.PostEvent(actionID, param);
    }
}
