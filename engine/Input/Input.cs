using System.Numerics;

namespace Engine;

/// <summary>Keys the games and the host use. Escape is the phone's Back key.</summary>
public enum KeyCode
{
    None, Escape, Space, Return, Backspace, Tab, F11, F12,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Mouse0, Mouse1, Mouse2,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
}

/// <summary>
/// Pointer and keys, read by the game each frame. Positions are screen pixels with the origin at the
/// lower-left corner and y up. The mouse and a single finger are one pointer; with multi-touch off
/// only the first finger is tracked. Hosts feed the state through <see cref="SetPointer"/> and
/// <see cref="SetKey"/> before each frame.
/// </summary>
public static class Input
{
    private static readonly HashSet<KeyCode> Held = new(), Down = new(), Up = new();
    private static readonly HashSet<KeyCode> FedHeld = new();
    private static readonly List<(KeyCode key, bool down)> FedEvents = new();
    private static bool _fedPointer, _pointer, _pointerDown, _pointerUp;
    private static readonly List<bool> FedPointerEvents = new();
    private static Vector2 _fedPos, _pos, _lastPos;

    /// <summary>Only one finger is tracked when off (the launcher switches it off for every scene).</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    internal static void Reset()
    {
        Held.Clear(); Down.Clear(); Up.Clear(); FedHeld.Clear(); FedEvents.Clear(); FedPointerEvents.Clear();
        _fedPointer = _pointer = _pointerDown = _pointerUp = false;
        _fedPos = _pos = _lastPos = Vector2.Zero;
        multiTouchEnabled = true;
    }

    // ---- host side ----

    /// <summary>The pointer's position and whether it is pressed, as the host sees it now.</summary>
    public static void SetPointer(Vector2 screenPosition, bool pressed)
    {
        _fedPos = screenPosition;
        if (pressed != _fedPointer) FedPointerEvents.Add(pressed);
        _fedPointer = pressed;
    }

    /// <summary>A key went down or up.</summary>
    public static void SetKey(KeyCode key, bool down)
    {
        FedEvents.Add((key, down));
        if (down) FedHeld.Add(key); else FedHeld.Remove(key);
    }

    internal static void BeginFrame()
    {
        Down.Clear(); Up.Clear();
        // Keys: every edge fed since the last frame counts in this frame.
        foreach (var (key, down) in FedEvents)
        {
            if (down) { if (!Held.Contains(key)) Down.Add(key); Held.Add(key); }
            else { if (Held.Contains(key)) Up.Add(key); Held.Remove(key); }
        }
        FedEvents.Clear();
        // Pointer: one press or release edge per frame, so a quick tap still shows both.
        _lastPos = _pos;
        _pos = _fedPos;
        _pointerDown = _pointerUp = false;
        if (FedPointerEvents.Count > 0)
        {
            bool next = FedPointerEvents[0];
            FedPointerEvents.RemoveAt(0);
            if (next != _pointer) { _pointer = next; if (next) _pointerDown = true; else _pointerUp = true; }
        }
        if (_pointerDown) _lastPos = _pos;
    }

    internal static void EndFrame() { }

    // ---- game side ----

    public static bool GetKey(KeyCode key) => Held.Contains(key) || (key == KeyCode.Mouse0 && _pointer);
    public static bool GetKeyDown(KeyCode key) => Down.Contains(key) || (key == KeyCode.Mouse0 && _pointerDown);
    public static bool GetKeyUp(KeyCode key) => Up.Contains(key) || (key == KeyCode.Mouse0 && _pointerUp);
    public static bool anyKeyDown => Down.Count > 0 || _pointerDown;

    /// <summary>
    /// Takes this frame's press and release of <paramref name="key"/>: readers later in the frame see
    /// neither (an overlay that answered Back keeps the game under it from going back too).
    /// </summary>
    public static void UseKey(KeyCode key)
    {
        Down.Remove(key);
        Up.Remove(key);
    }

    public static bool GetMouseButton(int button) => button == 0 && _pointer;
    public static bool GetMouseButtonDown(int button) => button == 0 && _pointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && _pointerUp;

    /// <summary>Pointer position in screen pixels (z = 0).</summary>
    public static Vector3 mousePosition => new(_pos.X, _pos.Y, 0);

    /// <summary>Movement of the pointer since the last frame.</summary>
    public static Vector2 pointerDelta => _pos - _lastPos;

    /// <summary>1 while the pointer is pressed (or in the frame it was released), else 0.</summary>
    public static int touchCount => _pointer || _pointerUp ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No touch with that index");
        var phase = _pointerDown ? TouchPhase.Began : _pointerUp ? TouchPhase.Ended : _pos != _lastPos ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch { fingerId = 0, position = _pos, deltaPosition = _pos - _lastPos, phase = phase, tapCount = 1 };
    }

    internal static bool PointerHeld => _pointer;
    internal static bool PointerPressedThisFrame => _pointerDown;
    internal static bool PointerReleasedThisFrame => _pointerUp;
    internal static Vector2 PointerPosition => _pos;
}

/// <summary>Layer names and masks (32 layers).</summary>
public static class LayerMask
{
    private static readonly string?[] Names = new string?[32];

    static LayerMask() => ResetNames();

    internal static void ResetNames()
    {
        Array.Clear(Names);
        Names[0] = "Default"; Names[1] = "TransparentFX"; Names[2] = "Ignore Raycast"; Names[4] = "Water"; Names[5] = "UI";
    }

    /// <summary>Names a layer (the scene data defines the game's layers, e.g. "Trash", "Tool1").</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        Names[layer] = name;
    }

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names) { int l = NameToLayer(n); if (l >= 0) mask |= 1 << l; }
        return mask;
    }

    /// <summary>Defines the next free layer (from 8 up) with this name and returns it, or returns the existing one.</summary>
    public static int Ensure(string name)
    {
        int l = NameToLayer(name);
        if (l >= 0) return l;
        for (int i = 8; i < 32; i++) if (Names[i] is null) { Names[i] = name; return i; }
        throw new InvalidOperationException("No free layer");
    }

    public const int AllLayers = ~0;
}
