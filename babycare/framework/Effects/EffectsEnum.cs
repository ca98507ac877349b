namespace Pumlet;

/// <summary>The kinds of configured effect; value v is performed by the class named by entry v of the <see cref="EffectsPool"/>.</summary>
public enum EffectsEnum
{
    ScaleIn = 0,
    ScaleOut = 1,
    FadeIn = 2,
    FadeOut = 3,
    EnableObject = 4,
    DisableObject = 5,
    PlayAnimation = 6,
    FadeInByAmount = 7,
    FadeOutByAmount = 8,
    PlayStopParticle = 9,
    PlayStopSound = 10,
}
