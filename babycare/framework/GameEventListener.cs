using Engine;

namespace Pumlet;

/// <summary>
/// Listens to one <see cref="GameEvent"/> while its object is enabled and answers each broadcast with
/// <see cref="response"/> (bound in the scene data, or listeners added at run time).
/// </summary>
public class GameEventListener : Behaviour
{
    /// <summary>The asset listened to (scene data).</summary>
    public GameEvent? gameEvent;

    /// <summary>What each broadcast does.</summary>
    public BindableEvent response = new();

    protected override void OnEnable()
    {
        if (gameEvent is null)
        {
            Log.Write($"GameEventListener on '{name}' has no gameEvent set; it listens to nothing");
            return;
        }
        gameEvent.RegisterListener(this);
    }

    protected override void OnDisable() => gameEvent?.UnregisterListener(this);

    /// <summary>A broadcast arrived.</summary>
    public void OnEventRaised() => response.Invoke();

    /// <summary>Adds a run-time callback (its method name is logged).</summary>
    public void AddListener(Action callback)
    {
        Log.Write(callback.Method.Name);
        response.AddListener(callback);
    }

    public void RemoveListener(Action callback) => response.RemoveListener(callback);

    /// <summary>Removes the run-time callbacks; the scene-data bindings stay.</summary>
    public void RemoveAllListeners() => response.RemoveAllListeners();
}

/// <summary>
/// Listens to one <see cref="GameEvent_Int"/> while enabled and answers each broadcast with
/// <see cref="response"/>, given the broadcast value.
/// </summary>
public class GameEventListener_Int : Behaviour
{
    /// <summary>The asset listened to (scene data).</summary>
    public GameEvent_Int? gameEvent;

    /// <summary>What each broadcast does, with its value.</summary>
    public BindableIntEvent response = new();

    protected override void OnEnable()
    {
        if (gameEvent is null)
        {
            Log.Write($"GameEventListener_Int on '{name}' has no gameEvent set; it listens to nothing");
            return;
        }
        gameEvent.RegisterListener(this);
    }

    protected override void OnDisable() => gameEvent?.UnregisterListener(this);

    /// <summary>A broadcast arrived: the response gets the asset's value.</summary>
    public void OnEventRaised() => response.Invoke(gameEvent?.value ?? 0);

    /// <summary>Adds a run-time callback (its method name is logged).</summary>
    public void AddListener(Action<int> callback)
    {
        Log.Write(callback.Method.Name);
        response.AddListener(callback);
    }

    public void RemoveListener(Action<int> callback) => response.RemoveListener(callback);

    /// <summary>Removes the run-time callbacks; the scene-data bindings stay.</summary>
    public void RemoveAllListeners() => response.RemoveAllListeners();
}
