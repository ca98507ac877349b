using Engine;

namespace Brisko;

/// <summary>
/// A settings panel with two switches, sound and music. The images of the scene objects "SoundOnOff" and
/// "MusicOnOff" mark the switched-off state. A switch only changes the stored flags ("SoundOn",
/// "MusicOn"); sounds already playing are not stopped.
/// </summary>
public sealed class SoundSettings : Behaviour
{
    public const string SoundMarker = "SoundOnOff";
    public const string MusicMarker = "MusicOnOff";

    [NotCopied] private int _soundOn = 1;
    [NotCopied] private int _musicOn = 1;

    protected override void Start()
    {
        if (Prefs.HasKey(SoundManager.SoundKey))
        {
            _musicOn = Prefs.GetInt(SoundManager.MusicKey, 0) != 0 ? 1 : 0;
            _soundOn = Prefs.GetInt(SoundManager.SoundKey, 0) != 0 ? 1 : 0;
        }
        ShowOffMarker(SoundMarker, _soundOn == 0);
        ShowOffMarker(MusicMarker, _musicOn == 0);
    }

    /// <summary>The sound switch: flips it, shows its marker and stores both switches.</summary>
    public void ToggleSound()
    {
        _soundOn = _soundOn == 1 ? 0 : 1;
        ShowOffMarker(SoundMarker, _soundOn == 0);
        Store();
    }

    /// <summary>The music switch: flips it, shows its marker and stores both switches.</summary>
    public void ToggleMusic()
    {
        _musicOn = _musicOn == 1 ? 0 : 1;
        ShowOffMarker(MusicMarker, _musicOn == 0);
        Store();
    }

    private void Store()
    {
        SoundManager.soundOn = _soundOn;
        SoundManager.musicOn = _musicOn;
        Prefs.SetInt(SoundManager.SoundKey, _soundOn);
        Prefs.SetInt(SoundManager.MusicKey, _musicOn);
        Prefs.Save();
    }

    private void ShowOffMarker(string name, bool show)
    {
        var marker = transform.Find(name) ?? GameObject.FindIncludingInactive(name)?.transform;
        var image = marker?.gameObject.GetComponent<Image>();
        if (image is null) { Log.Write($"SoundSettings: no '{name}' image"); return; }
        image.enabled = show;
    }
}
