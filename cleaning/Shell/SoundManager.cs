using System.Collections;
using Engine;

namespace Brisko;

/// <summary>
/// The tidy-up game's sounds and music: one long-lived object with one child per audio source (button
/// click, menu music, gameplay music, tool click, task completed, error, countdown tick, level cleared,
/// level failed, pop-up). Effects play only while <see cref="soundOn"/> is 1, music only while
/// <see cref="musicOn"/> is 1. The sound switch is the bundle's shared "SoundOn": switching it off mutes
/// every source (music keeps running silently, so it is back at once when sound comes on again).
/// Other code reaches it through <see cref="Instance"/>.
/// </summary>
public sealed class SoundManager : Velmar.Bonus.Singleton<SoundManager>
{
    /// <summary>Preference key of the sound switch (shared with the launcher and the baby game).</summary>
    public const string SoundKey = "SoundOn";

    /// <summary>Preference key of the music switch (written by the settings panel).</summary>
    public const string MusicKey = "MusicOn";

    /// <summary>Volume taken off the fading gameplay music each frame.</summary>
    public const float FadeStep = 0.005f;

    /// <summary>Music allowed (1) or not (0).</summary>
    public static int musicOn = 1;

    /// <summary>Sound effects allowed (1) or not (0).</summary>
    public static int soundOn = 1;

    /// <summary>Kept for scenes that want every source silent regardless of the switch.</summary>
    public static bool forceTurnOff;

    static SoundManager() => Runtime.AfterReset += ResetStatics;

    private static void ResetStatics()
    {
        musicOn = 1;
        soundOn = 1;
        forceTurnOff = false;
    }

    public AudioSource? buttonClick;
    public AudioSource? menuMusic;
    public AudioSource? gameplayMusic;
    public AudioSource? toolClick;
    public AudioSource? taskCompleted;
    public AudioSource? error;
    public AudioSource? timeCountdown;
    public AudioSource? levelCleared;
    public AudioSource? levelFailed;
    public AudioSource? popup;

    [NotCopied] private Routine? _fade;
    [NotCopied] private float _fadeRestore = -1f;

    /// <summary>One manager per run, kept across scene changes: a second one leaves the first in charge.</summary>
    public SoundManager() => _IsPersistent = true;

    /// <summary>The sound manager of the run (looked up by type on first use, then held); null when there is none.</summary>
    public static new SoundManager? Instance => InstanceAwake();

    protected override void Start()
    {
        if (Instance != this) return;
        if (!ReadStoredSwitch()) SetSound(true);
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
    }

    /// <summary>
    /// Takes the stored "SoundOn" into <see cref="soundOn"/> and mutes or unmutes the sources to match
    /// (the launcher may have switched it since this manager started). False when nothing is stored yet.
    /// </summary>
    public bool ReadStoredSwitch()
    {
        if (!Prefs.HasKey(SoundKey)) return false;
        soundOn = Prefs.GetInt(SoundKey, 1) != 0 ? 1 : 0;
        if (soundOn == 0) MuteAllSounds();
        else UnmuteAllSounds();
        return true;
    }

    /// <summary>Stores the switch, mutes or unmutes every source and takes the stored value into <see cref="soundOn"/>.</summary>
    public void SetSound(bool bEnabled)
    {
        Prefs.SetInt(SoundKey, bEnabled ? 1 : 0);
        if (bEnabled) UnmuteAllSounds();
        else MuteAllSounds();
        soundOn = Prefs.GetInt(SoundKey, bEnabled ? 1 : 0) != 0 ? 1 : 0;
    }

    // ---------------------------------------------------------------- effects

    public void Play_ButtonClick() => PlayEffect(buttonClick);

    public void Play_Error() => PlayEffect(error);

    public void Play_TaskCompleted() => PlayEffect(taskCompleted);

    /// <summary>One tick of the last seconds' countdown.</summary>
    public void Play_TimeCountdown() => PlayEffect(timeCountdown);

    public void Stop_TimeCountdown()
    {
        if (timeCountdown != null) timeCountdown.Stop();
    }

    /// <summary>The tool click, unless it is still sounding from the last press.</summary>
    public void Play_ToolClick()
    {
        if (toolClick != null && toolClick.isPlaying) return;
        PlayEffect(toolClick);
    }

    /// <summary>The room-cleared fanfare (the room decides when).</summary>
    public void Play_LevelCleared() => PlayEffect(levelCleared);

    /// <summary>The kindly "oh no" when time ran out (the room decides when).</summary>
    public void Play_LevelFailed() => PlayEffect(levelFailed);

    /// <summary>The pop-up sound, <paramref name="time"/> seconds of game time from now (when sound is on now).</summary>
    public void Play_PopUp(float time)
    {
        if (popup == null || popup.clip is null || soundOn != 1) return;
        if (time <= 0f) { popup.Play(); return; }
        StartRoutine(PlayLater(popup, time));
    }

    private static IEnumerator PlayLater(AudioSource source, float time)
    {
        yield return new WaitForSeconds(time);
        if (source != null) source.Play();
    }

    private static void PlayEffect(AudioSource? source)
    {
        if (source == null || source.clip is null || soundOn != 1) return;
        source.Play();
    }

    // ---------------------------------------------------------------- music

    /// <summary>Starts the gameplay music unless music is off or it already plays (a fade in progress is called off).</summary>
    public void Play_GameplayMusic()
    {
        if (gameplayMusic == null || gameplayMusic.clip is null || musicOn != 1) return;
        CancelFade();
        if (!gameplayMusic.isPlaying) gameplayMusic.Play();
    }

    /// <summary>Fades the gameplay music out (a little each frame), then stops it and puts its volume back.</summary>
    public void Stop_GameplayMusic()
    {
        if (gameplayMusic == null || gameplayMusic.clip is null || musicOn != 1) return;
        if (_fade is not null) return; // already fading
        _fadeRestore = gameplayMusic.volume;
        _fade = StartRoutine(FadeOut(gameplayMusic));
    }

    private IEnumerator FadeOut(AudioSource music)
    {
        while (music != null && music.volume > 0f)
        {
            music.volume = Math.Max(0f, music.volume - FadeStep);
            yield return null;
        }
        if (music != null)
        {
            music.Stop();
            music.volume = _fadeRestore;
        }
        _fade = null;
        _fadeRestore = -1f;
    }

    private void CancelFade()
    {
        if (_fade is null) return;
        StopRoutine(_fade);
        _fade = null;
        if (gameplayMusic != null && _fadeRestore >= 0f) gameplayMusic.volume = _fadeRestore;
        _fadeRestore = -1f;
    }

    /// <summary>True while the gameplay music is fading out.</summary>
    public bool IsFadingGameplayMusic => _fade is not null;

    public void Play_MenuMusic()
    {
        if (menuMusic == null || menuMusic.clip is null || musicOn != 1) return;
        if (!menuMusic.isPlaying) menuMusic.Play();
    }

    public void Stop_MenuMusic()
    {
        if (menuMusic == null || menuMusic.clip is null || musicOn != 1) return;
        menuMusic.Stop();
    }

    // ---------------------------------------------------------------- muting

    /// <summary>Mutes the audio source of every child.</summary>
    public void MuteAllSounds() => SetChildrenMute(true);

    /// <summary>Unmutes the audio source of every child.</summary>
    public void UnmuteAllSounds() => SetChildrenMute(false);

    private void SetChildrenMute(bool mute)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var source = transform.GetChild(i).gameObject.GetComponent<AudioSource>();
            if (source is not null) source.mute = mute;
        }
    }
}
