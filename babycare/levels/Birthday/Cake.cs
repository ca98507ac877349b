using Engine;

namespace Pumlet;

/// <summary>
/// A birthday cake whose candles burn: whenever the cake is switched on, every flame flickers from the
/// start; a tap (bound to <see cref="BlowCandles"/>) blows them all out, once.
/// </summary>
public sealed class Cake : Behaviour
{
    /// <summary>The flame animators' states: burning, and being blown out (it stays out).</summary>
    public const string FlameIdle = "FlameIdle", BlowCandle = "BlowCandle";

    /// <summary>The candles have been blown out.</summary>
    public bool candlesOut;

    protected override void OnEnable()
    {
        foreach (var animator in GetComponentsInChildren<Animator>(true)) animator.Play(FlameIdle, 0, 0f);
        candlesOut = false;
    }

    /// <summary>Blows the candles out (nothing once they are out).</summary>
    public void BlowCandles()
    {
        if (candlesOut) return;
        candlesOut = true;
        foreach (var animator in GetComponentsInChildren<Animator>(true)) animator.Play(BlowCandle, 0, 0f);
        SoundManager.Instance?.Play_SoundFX(AudioName.BabyLaugh);
    }
}
