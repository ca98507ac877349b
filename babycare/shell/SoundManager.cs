using Engine;

namespace Pumlet;

/// <summary>
/// The baby-care game's sounds and music: one long-lived object with one child audio source per
/// <see cref="AudioName"/>, named exactly like it. Effects play while <see cref="soundOn"/> is 1, music
/// while <see cref="musicOn"/> is 1; stops always run. It is the framework's sound hook too, so every
/// configured effect that names a sound plays it here. When a scene is left, every sound of that scene
/// stops (a level's disco or shower never follows the child into the next scene); only the game's music
/// carries on.
/// </summary>
public sealed class SoundManager : Velmar.Bonus.Singleton<SoundManager>, IBabySounds
{
    /// <summary>Preference key of the sound switch (shared with the launcher and the tidy-up game).</summary>
    public const string SoundKey = "SoundOn";

    /// <summary>Preference key of the music switch (written by the sound switch).</summary>
    public const string MusicKey = "MusicOn";

    /// <summary>Name of the manager's object.</summary>
    public const string ObjectName = "SoundManager";

    /// <summary>Music allowed (1) or not (0).</summary>
    public static int musicOn = 1;

    /// <summary>Sound effects allowed (1) or not (0).</summary>
    public static int soundOn = 1;

    static SoundManager() => Runtime.AfterReset += () => { musicOn = 1; soundOn = 1; };

    [NotCopied] private AudioSource?[] _sources = Array.Empty<AudioSource?>();
    [NotCopied] private bool _listening;

    /// <summary>One manager per run, kept across scene changes: a second one leaves the first in charge.</summary>
    public SoundManager() => _IsPersistent = true;

    /// <summary>The sound manager of the run (held, else the first found); null when there is none.</summary>
    public static new SoundManager? Instance => InstanceAwake();

    /// <summary>
    /// Builds the manager with one source per sound of the game, each with its own volume and looping. The
    /// clips are made on a worker thread meanwhile (the click, the pop and the music first); a source gets
    /// its clip when it is first played, so entering the game never waits for all of them.
    /// </summary>
    public static SoundManager Build()
    {
        BabyCareSoundRecipes.Register();
        var root = new GameObject(ObjectName);
        foreach (var (name, recipe, volume, loop) in BabyCareSoundRecipes.Sounds)
        {
            var source = new GameObject(name, root.transform).AddComponent<AudioSource>();
            source.volume = volume;
            source.loop = loop;
        }
        var first = new[] { AudioName.ButtonClick, AudioName.Pop, AudioName.GameplayMusic }.Select(a => BabyCareSoundRecipes.RecipeOf(a.ToString()));
        var order = first.Concat(BabyCareSoundRecipes.Sounds.Select(s => s.Recipe)).Distinct().ToArray();
        Task.Run(() => AudioSystem.Prepare(order));
        return root.AddComponent<SoundManager>();
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        BabySounds.Manager = this;
        CacheSources();
        if (!_listening)
        {
            SceneManager.sceneUnloaded += OnSceneLeft;
            _listening = true;
        }
    }

    protected override void Start()
    {
        if (Instance != this) return;
        DontDestroyOnLoad(gameObject);
        if (Prefs.HasKey(SoundKey))
        {
            int stored = Prefs.GetInt(SoundKey, 1) != 0 ? 1 : 0;
            musicOn = stored;
            soundOn = stored;
        }
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_listening)
        {
            SceneManager.sceneUnloaded -= OnSceneLeft;
            _listening = false;
        }
        if (ReferenceEquals(BabySounds.Manager, this)) BabySounds.Manager = null;
    }

    private void CacheSources()
    {
        var names = Enum.GetNames<AudioName>();
        _sources = new AudioSource?[names.Length];
        for (int i = 0; i < names.Length; i++)
            _sources[i] = transform.Find(names[i])?.gameObject.GetComponent<AudioSource>();
    }

    // ---------------------------------------------------------------- effects

    /// <summary>Plays the named effect when sound is on.</summary>
    public void Play_SoundFX(AudioName audioName)
    {
        if (soundOn != 1) return;
        Source(audioName)?.Play();
    }

    /// <inheritdoc cref="Play_SoundFX(AudioName)"/>
    public void Play_SoundFX(string name)
    {
        if (soundOn != 1) return;
        Source(name)?.Play();
    }

    // ---------------------------------------------------------------- music

    /// <summary>Starts the named music when music is on, unless it already plays (then it goes on, logged).</summary>
    public void Play_Music(AudioName audioName)
    {
        if (musicOn != 1) return;
        var source = Source(audioName);
        if (source == null) return;
        if (source.isPlaying)
        {
            Log.Write("Music is allready playing: " + audioName);
            return;
        }
        source.Play();
    }

    /// <summary>Starts the named music when music is on, from its start even when it plays.</summary>
    public void Play_Music(string name)
    {
        if (musicOn != 1) return;
        var source = Source(name);
        if (source == null) return;
        source.Stop();
        source.Play();
    }

    // ---------------------------------------------------------------- stopping

    /// <summary>Stops the named sound, whatever the switches say.</summary>
    public void Stop_Audio(AudioName audioName) => Source(audioName)?.Stop();

    /// <inheritdoc cref="Stop_Audio(AudioName)"/>
    public void Stop_Audio(string name) => Source(name)?.Stop();

    /// <summary>Stops every sound and all music.</summary>
    public void StopAll()
    {
        for (int i = 0; i < transform.childCount; i++)
            transform.GetChild(i).gameObject.GetComponent<AudioSource>()?.Stop();
    }

    /// <summary>Stops every sound but the game's music (a scene is left).</summary>
    public void StopSceneSounds()
    {
        var music = Source(AudioName.GameplayMusic, quiet: true);
        for (int i = 0; i < transform.childCount; i++)
        {
            var source = transform.GetChild(i).gameObject.GetComponent<AudioSource>();
            if (source != null && source != music && source.isPlaying) source.Stop();
        }
    }

    /// <summary>True while the named source plays.</summary>
    public bool IsPlaying(AudioName audioName) => Source(audioName, quiet: true) is { isPlaying: true };

    private void OnSceneLeft(Scene scene)
    {
        if (IsDestroyed) return;
        StopSceneSounds();
    }

    // ---------------------------------------------------------------- sources

    /// <summary>The child source named like the sound, or null (logged).</summary>
    public AudioSource? Source(AudioName audioName, bool quiet = false)
    {
        int i = (int)audioName;
        var s = i >= 0 && i < _sources.Length ? _sources[i] : null;
        if (s == null || s.IsDestroyed || s.gameObject.name != audioName.ToString())
        {
            s = transform.Find(audioName.ToString())?.gameObject.GetComponent<AudioSource>();
            if (i >= 0 && i < _sources.Length) _sources[i] = s;
        }
        if (s == null && !quiet) Log.Write("Missing audio in sound manager: " + audioName);
        return WithClip(s);
    }

    /// <summary>Gives a source its clip on first use (made by now on the worker thread, or made here).</summary>
    private static AudioSource? WithClip(AudioSource? s)
    {
        if (s != null && s.clip is null && BabyCareSoundRecipes.RecipeOf(s.gameObject.name) is { Length: > 0 } recipe)
            s.clip = AudioSystem.Clip(recipe);
        return s;
    }

    /// <inheritdoc cref="Source(AudioName, bool)"/>
    public AudioSource? Source(string name, bool quiet = false)
    {
        if (Enum.TryParse<AudioName>(name, false, out var known) && Enum.IsDefined(known)) return Source(known, quiet);
        var s = string.IsNullOrEmpty(name) ? null : transform.Find(name)?.gameObject.GetComponent<AudioSource>();
        if (s == null && !quiet) Log.Write("Missing audio in sound manager: " + name);
        return WithClip(s);
    }
}
