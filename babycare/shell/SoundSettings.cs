using Engine;

namespace Pumlet;

/// <summary>
/// The sound switch of a menu: one button switches sound and music off and on together; the
/// <see cref="soundOnOff"/> mark shows over the button while sound is off. The switch is stored at once.
/// </summary>
public sealed class SoundSettings : Behaviour
{
    /// <summary>The mark shown over the button while sound is off.</summary>
    public GameObject? soundOnOff;

    protected override void Start() => InitialiseSoundSettings();

    /// <summary>
    /// Takes the stored switches: "SoundOn" as stored, "MusicOn" as stored or, when it was never written
    /// (a first start after the launcher stored "SoundOn"), the same as "SoundOn". Shows the mark when off.
    /// </summary>
    public void InitialiseSoundSettings()
    {
        ReadStoredSwitches();
        if (soundOnOff != null) soundOnOff.SetActive(SoundManager.soundOn == 0);
    }

    /// <summary>
    /// Takes the stored switches into <see cref="SoundManager.soundOn"/> and <see cref="SoundManager.musicOn"/>
    /// (nothing stored: both stay as they are). With sound off there is no music either, whatever "MusicOn" says:
    /// the switch shows "off", so nothing may play.
    /// </summary>
    public static void ReadStoredSwitches()
    {
        if (!Prefs.HasKey(SoundManager.SoundKey)) return;
        SoundManager.soundOn = Prefs.GetInt(SoundManager.SoundKey, 1) != 0 ? 1 : 0;
        int music = Prefs.HasKey(SoundManager.MusicKey) ? (Prefs.GetInt(SoundManager.MusicKey, 0) != 0 ? 1 : 0) : SoundManager.soundOn;
        SoundManager.musicOn = SoundManager.soundOn == 0 ? 0 : music;
    }

    /// <summary>The sound button: off stops all music and sounds; on starts the game's music again.</summary>
    public void SoundOnOff()
    {
        var sounds = SoundManager.Instance;
        if (SoundManager.soundOn == 1)
        {
            // every piece of music stops (a level's own too), then one last click answers the finger
            sounds?.StopAll();
            sounds?.Play_SoundFX(AudioName.ButtonClick);
            SoundManager.soundOn = 0;
            SoundManager.musicOn = 0;
            if (soundOnOff != null) soundOnOff.SetActive(true);
            Log.Write("iskljui muziku");
        }
        else
        {
            SoundManager.soundOn = 1;
            SoundManager.musicOn = 1;
            if (soundOnOff != null) soundOnOff.SetActive(false);
            sounds?.Play_SoundFX(AudioName.ButtonClick);
            sounds?.Play_Music(AudioName.GameplayMusic);
            Log.Write("ukljuci muziku");
        }
        Prefs.SetInt(SoundManager.SoundKey, SoundManager.soundOn);
        Prefs.SetInt(SoundManager.MusicKey, SoundManager.musicOn);
        Prefs.Save();
    }
}
