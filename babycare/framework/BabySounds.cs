using Engine;

namespace Pumlet;

/// <summary>The part of the baby-care sound manager that effects and level pieces use: play or stop a sound by name.</summary>
public interface IBabySounds
{
    /// <summary>Plays the named sound effect (when sound is on).</summary>
    void Play_SoundFX(string name);

    /// <summary>Stops the named sound, whatever the switches say.</summary>
    void Stop_Audio(string name);
}

/// <summary>
/// Where the effects find the game's sound manager: it puts itself in <see cref="Manager"/> when it wakes.
/// With none (or one that has been destroyed) sounds are skipped and the effects say so in the log.
/// </summary>
public static class BabySounds
{
    private static IBabySounds? _manager;

    static BabySounds() => Runtime.AfterReset += () => _manager = null;

    /// <summary>The live sound manager, or null.</summary>
    public static IBabySounds? Manager
    {
        get => _manager is EngineObject { IsDestroyed: true } ? null : _manager;
        set => _manager = value;
    }
}
