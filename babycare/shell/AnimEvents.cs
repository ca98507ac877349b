using Engine;

namespace Pumlet;

/// <summary>
/// Receives the animation events of the transition cover and the levels' animations: the end of the
/// cover's "TransitionShow" loads the loading scene, and animations play or stop a named sound.
/// </summary>
public sealed class AnimEvents : Behaviour
{
    /// <summary>Name of the animation event that loads the loading scene.</summary>
    public const string LoadSceneEvent = nameof(LoadScene);

    /// <summary>Loads "LoadingScene" at once.</summary>
    public void LoadScene() => SceneManager.LoadScene(BabyScenes.Loading);

    /// <summary>Plays a named sound (an <see cref="AudioName"/> or its name) when the sound manager exists.</summary>
    public void PlaySound(AudioName audioName) => SoundManager.Instance?.Play_SoundFX(audioName);

    /// <inheritdoc cref="PlaySound(AudioName)"/>
    public void PlaySound(string audioName) => SoundManager.Instance?.Play_SoundFX(audioName);

    /// <summary>Stops a named sound when the sound manager exists.</summary>
    public void StopSound(AudioName audioName) => SoundManager.Instance?.Stop_Audio(audioName);

    /// <inheritdoc cref="StopSound(AudioName)"/>
    public void StopSound(string audioName) => SoundManager.Instance?.Stop_Audio(audioName);
}
