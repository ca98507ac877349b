using Engine;

namespace Pumlet;

/// <summary>
/// One configured effect. Each run gets its own copy (<see cref="Copy"/>); the stored one is scene data,
/// copied field by field when its object is instantiated, so <see cref="gameObject"/> follows the copy.
/// </summary>
[Copied]
public sealed class EffectParameters
{
    /// <summary>Which effect.</summary>
    public EffectsEnum effectType;

    /// <summary>The object acted on; when empty, the <see cref="ItemEffect"/>'s own object (filled in before the first run and kept).</summary>
    public GameObject? gameObject;

    /// <summary>Seconds a fade or scale takes; 0 is one step.</summary>
    public float duration;

    /// <summary>Seconds of game time before the effect starts.</summary>
    public float delay;

    /// <summary>Alpha step of the by-amount fades when the object has no timed target condition.</summary>
    public float normalizedValue;

    /// <summary>Animator state played by <see cref="EffectsEnum.PlayAnimation"/>.</summary>
    public string stringValue = "";

    /// <summary>Play (true) or stop (false) a particle system or a sound.</summary>
    public bool boolValue;

    /// <summary>The sound played or stopped by <see cref="EffectsEnum.PlayStopSound"/>: the name of one of the game's sounds.</summary>
    public string audioName = "";

    /// <summary>A copy for one run of the effect.</summary>
    public EffectParameters Copy() => (EffectParameters)MemberwiseClone();

    /// <summary>Writes every setting into <paramref name="to"/>.</summary>
    public void CopyTo(EffectParameters to)
    {
        to.effectType = effectType;
        to.gameObject = gameObject;
        to.duration = duration;
        to.delay = delay;
        to.normalizedValue = normalizedValue;
        to.stringValue = stringValue;
        to.boolValue = boolValue;
        to.audioName = audioName;
    }
}
