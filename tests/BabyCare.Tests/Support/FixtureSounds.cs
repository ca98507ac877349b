using Engine;

namespace Pumlet.Tests.Support;

/// <summary>
/// A small stand-in for the game's sound manager: one child source per sound name, with a clip from the
/// engine's synthesiser, so tests can hear (see) which sounds play.
/// </summary>
public sealed class FixtureSounds : Behaviour, IBabySounds
{
    /// <summary>The sounds the fixtures use and the synthesiser recipe of each.</summary>
    public static readonly (string Name, string Recipe)[] Sounds =
    {
        ("Wiping", "scrub"), ("BabyGiggle", "giggle"), ("Pop", "pop"), ("BabyChew", "nom"), ("LevelDone", "tada"),
    };

    public readonly List<string> played = new();

    public static FixtureSounds Build(Transform? parent = null)
    {
        var go = new GameObject("SoundManager", parent);
        foreach (var (soundName, recipe) in Sounds)
        {
            var source = new GameObject(soundName, go.transform).AddComponent<AudioSource>();
            source.clip = AudioSystem.Clip(recipe);
        }
        return go.AddComponent<FixtureSounds>();
    }

    protected override void Awake() => BabySounds.Manager = this;

    public AudioSource? Source(string soundName) => transform.Find(soundName)?.GetComponent<AudioSource>();

    public void Play_SoundFX(string soundName)
    {
        played.Add(soundName);
        Source(soundName)?.Play();
    }

    public void Stop_Audio(string soundName)
    {
        played.Add("stop " + soundName);
        Source(soundName)?.Stop();
    }
}
