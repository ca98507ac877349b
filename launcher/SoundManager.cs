using System.Collections;
using Engine;

namespace Tovik;

/// <summary>
/// The launcher's sounds and music and the bundle's sound switch. One scene object with one child
/// per audio source; it survives scene changes for the whole run and keeps the screen awake. The
/// switch is stored under "SoundOn", which the two games' audio managers read at their start too.
/// Muting never stops playback: muted music keeps running silently.
/// </summary>
public sealed class SoundManager : Velmar.Bonus.Singleton<SoundManager>
{
    /// <summary>Preference key of the sound switch (1 = sound and music on, 0 = off).</summary>
    public const string SoundKey = "SoundOn";

    /// <summary>Sound effects allowed (0 or 1).</summary>
    public static int soundOn = 1;

    /// <summary>Music allowed (0 or 1); always equal to <see cref="soundOn"/> after start or a switch.</summary>
    public static int musicOn = 1;

    static SoundManager() => Runtime.AfterReset += ResetStatics;

    private static void ResetStatics()
    {
        soundOn = 1;
        musicOn = 1;
    }

    /// <summary>The button click.</summary>
    public AudioSource? buttonClick;

    /// <summary>Menu music; the launcher's own code never starts it.</summary>
    public AudioSource? menuMusic;

    /// <summary>The music played on the launcher menu.</summary>
    public AudioSource? gameplayMusic;

    /// <summary>The pop-up opening and closing sound.</summary>
    public AudioSource? popup;

    /// <summary>
    /// The manager of the run: the one held, or else the first found among the loaded objects (then
    /// held). Null when none exists.
    /// </summary>
    public static new SoundManager? Instance => InstanceAwake();

    protected override void Start()
    {
        // a second manager (a scene with one built again) leaves the first in charge and waits for its destroy
        if (Instance != this) return;
        DontDestroyOnLoad(gameObject);
        if (!ReadStoredSwitch()) SetSound(true);
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
    }

    /// <summary>
    /// Takes the stored switch into both flags and mutes or unmutes the sources to match; false
    /// (and nothing changed) when nothing is stored yet. Anything but 0 counts as on.
    /// </summary>
    public bool ReadStoredSwitch()
    {
        if (!Prefs.HasKey(SoundKey)) return false;
        int stored = Prefs.GetInt(SoundKey, 1) != 0 ? 1 : 0;
        soundOn = stored;
        musicOn = stored;
        if (soundOn != 0) UnmuteAllSounds();
        else MuteAllSounds();
        return true;
    }

    /// <summary>Switches sound and music on or off together and stores the choice.</summary>
    public void SetSound(bool bEnabled)
    {
        if (bEnabled)
        {
            Prefs.SetInt(SoundKey, 1);
            UnmuteAllSounds();
        }
        else
        {
            Prefs.SetInt(SoundKey, 0);
            MuteAllSounds();
        }
        int stored = Prefs.GetInt(SoundKey, 0);
        soundOn = stored;
        musicOn = stored;
    }

    public void Play_ButtonClick()
    {
        if (soundOn == 1) Play(buttonClick);
    }

    /// <summary>Plays the pop-up sound <paramref name="time"/> seconds of game time from now (when sound is on now).</summary>
    public void Play_PopUp(float time)
    {
        if (soundOn == 1) StartRoutine(PlayPopUpLater(time));
    }

    private IEnumerator PlayPopUpLater(float time)
    {
        yield return new WaitForSeconds(time);
        Play(popup);
    }

    public void Play_MenuMusic()
    {
        if (musicOn == 1) Play(menuMusic);
    }

    public void Stop_MenuMusic()
    {
        if (musicOn == 1) Stop(menuMusic);
    }

    /// <summary>Starts the launcher music unless music is off or it already plays.</summary>
    public void Play_GameplayMusic()
    {
        if (musicOn == 1 && gameplayMusic != null && !gameplayMusic.isPlaying) Play(gameplayMusic);
    }

    public void Stop_GameplayMusic()
    {
        if (musicOn == 1) Stop(gameplayMusic);
    }

    /// <summary>Mutes the audio source of every direct child, in order.</summary>
    public void MuteAllSounds() => SetChildrenMute(true);

    /// <summary>Unmutes the audio source of every direct child, in order.</summary>
    public void UnmuteAllSounds() => SetChildrenMute(false);

    private void SetChildrenMute(bool mute)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var source = transform.GetChild(i).gameObject.GetComponent<AudioSource>();
            if (source is not null) source.mute = mute;
        }
    }

    // A missing source or clip silences only that sound.
    private static void Play(AudioSource? source)
    {
        if (source != null && source.clip is not null) source.Play();
    }

    private static void Stop(AudioSource? source)
    {
        if (source != null && source.clip is not null) source.Stop();
    }
}
