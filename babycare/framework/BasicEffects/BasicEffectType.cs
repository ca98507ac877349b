namespace Pumlet;

/// <summary>The effect kinds of <see cref="ItemEffect_MethodBased"/>.</summary>
public enum BasicEffectType
{
    ScaleIn = 0,
    ScaleOut = 1,
    FadeIn = 2,
    FadeOut = 3,
    EnableObject = 4,
    DisableObject = 5,
}
