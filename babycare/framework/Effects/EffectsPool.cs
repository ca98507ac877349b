using Engine;

namespace Pumlet;

/// <summary>
/// The data asset (resource "EffectsPool") naming, for each <see cref="EffectsEnum"/> value, the class that
/// performs it: entry v is the class's name without its namespace ("Effect_ScaleIn").
/// </summary>
public sealed class EffectsPool
{
    /// <summary>Resource path of the pool.</summary>
    public const string Path = "EffectsPool";

    /// <summary>Entry v names the class of effect kind v.</summary>
    public List<string> effects = new();

    /// <summary>The game's pool: every effect kind with its class.</summary>
    public static EffectsPool Standard() => new()
    {
        effects =
        {
            nameof(Effect_ScaleIn),
            nameof(Effect_ScaleOut),
            nameof(Effect_FadeIn),
            nameof(Effect_FadeOut),
            nameof(Effect_Activate),
            nameof(Effect_Deactivate),
            nameof(Effect_PlayAnimation),
            nameof(Effect_FadeInByAmount),
            nameof(Effect_FadeOutByAmount),
            nameof(Effect_PlayStopParticle),
            nameof(Effect_PlayStopSound),
        },
    };

    /// <summary>Registers the game's pool under <see cref="Path"/> (the baby-care game does it when it registers its scenes).</summary>
    public static void Register() => Resources.Register(Path, Standard());
}
