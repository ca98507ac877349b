using Engine;

namespace Brisko;

/// <summary>
/// The room's drawing layers (back to front) and physics layers. Items lie on "Default"; the hint overlay
/// covers them on "HINT"; an item being carried is drawn on "MOVE"; the tools and the task flights on
/// "TOOL"; the tutorial's demonstration item on "UI". Dirt of tool slot n is on the physics layer
/// "Tool" + n + "Interact", bins on "Trash".
/// </summary>
public static class RoomLayers
{
    public const string Default = "Default";
    public const string Hint = "HINT";
    public const string Move = "MOVE";
    public const string Tool = "TOOL";
    public const string UI = "UI";

    /// <summary>Physics layer of the bins.</summary>
    public const string Trash = "Trash";

    /// <summary>Physics layer of the dirt cleaned by tool slot <paramref name="slot"/> (1 to 3).</summary>
    public static string ToolInteract(int slot) => "Tool" + slot + "Interact";

    /// <summary>Defines the drawing order and the physics layers (each room scene does it when it is built).</summary>
    public static void Define()
    {
        SortingLayer.Define(Default, Hint, Move, Tool, UI);
        LayerMask.Ensure(Trash);
        for (int i = 1; i <= 3; i++) LayerMask.Ensure(ToolInteract(i));
    }

    /// <summary>The physics layer index of a name, defining it when it is new.</summary>
    public static int Physics(string name) => LayerMask.Ensure(name);
}

/// <summary>
/// The little sounds that make the room feel alive beyond the sound manager's ten (a snap into place, a
/// soft whoosh back, the scrub of each tool, the bin). They follow the shared sound switch.
/// </summary>
public static class RoomSfx
{
    public const string Snap = "snap";
    public const string Whoosh = "whoosh";
    public const string Pop = "pop";
    public const string Trash = "trash";
    public const string Shimmer = "shimmer";
    public const string Scrub = "scrub";
    public const string Sweep = "sweep";
    public const string Bubbles = "bubbles";

    private static AudioSource? _source;

    /// <summary>Plays one of the room's effects (nothing when sound is off or no room is open).</summary>
    public static void Play(string clip, float volume = 0.7f)
    {
        if (SoundManager.soundOn != 1) return;
        if (_source == null)
        {
            var cam = Camera.main;
            if (cam == null) return;
            var go = new GameObject("RoomSfx", cam.transform);
            _source = go.AddComponent<AudioSource>();
        }
        _source.PlayOneShot(AudioSystem.Clip(clip), volume);
    }
}
