using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>After the delay, plays (true) or stops (false) one of the game's sounds through its sound manager.</summary>
public sealed class Effect_PlayStopSound : EffectComponent
{
    public override void DoEffect(EffectParameters p)
    {
        Log.Write("Effect_PlayStopSound trying to play sound: " + p.audioName + " " + (p.boolValue ? "True" : "False"));
        if (BabySounds.Manager is null)
        {
            Log.Write("SoundManager Instance is missing. Playing sound: " + p.audioName);
            return;
        }
        Run(PlayOrStop(p));
    }

    private static IEnumerator PlayOrStop(EffectParameters p)
    {
        yield return Delay(p);
        var sounds = BabySounds.Manager;
        if (sounds is null) yield break;
        if (p.boolValue) sounds.Play_SoundFX(p.audioName);
        else sounds.Stop_Audio(p.audioName);
    }
}
