using System.Numerics;

namespace Engine;

/// <summary>
/// One animated property of a clip: the thing it acts on is found by a path relative to the animator's
/// object ("" for the object itself, "Body/Arm" for a child), once per animator, and then kept.
/// Build tracks with the factories of <see cref="Track"/>.
/// </summary>
public abstract class AnimationTrack
{
    private protected AnimationTrack(string path) { this.path = path ?? ""; }

    /// <summary>Path from the animator's object to the animated one; empty for the object itself.</summary>
    public string path { get; }

    /// <summary>Time of the last key (0 for a track with no keys).</summary>
    public abstract float lastKeyTime { get; }

    /// <summary>What the track acts on: a component type, <see cref="Transform"/> or <see cref="GameObject"/>.</summary>
    public abstract Type targetType { get; }

    /// <summary>Finds the animated thing under <paramref name="root"/>; null when the path or the component is missing.</summary>
    internal abstract object? Resolve(Transform root);

    /// <summary>Writes the value at <paramref name="time"/>; a weight under 1 mixes it into the current value.</summary>
    internal abstract void Apply(object target, float time, float weight);
}

/// <summary>A track of keys of one value type, written through a setter on its target.</summary>
public abstract class AnimationTrack<TTarget, TValue> : AnimationTrack where TTarget : class
{
    private readonly List<Keyframe<TValue>> _keys = new();
    private readonly Func<TTarget, TValue>? _get;
    private readonly Action<TTarget, TValue> _set;

    private protected AnimationTrack(string path, Func<TTarget, TValue>? get, Action<TTarget, TValue> set) : base(path)
    {
        _get = get;
        _set = set ?? throw new ArgumentNullException(nameof(set));
    }

    /// <summary>The keys, ordered by time.</summary>
    public IReadOnlyList<Keyframe<TValue>> keys => _keys;

    public override float lastKeyTime => _keys.Count == 0 ? 0 : _keys[^1].time;

    public override Type targetType => typeof(TTarget);

    /// <summary>Values that cannot be mixed (flags, pictures) always step from key to key.</summary>
    private protected virtual bool Discrete => false;

    /// <summary>Adds a key; <paramref name="interpolation"/> says how the value leaves it. Returns the track for chaining.</summary>
    public AnimationTrack<TTarget, TValue> Key(float time, TValue value, Interpolation interpolation = Interpolation.Linear)
    {
        time = MathF.Max(0, time);
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].time > time) i--;
        _keys.Insert(i, new Keyframe<TValue>(time, value, interpolation));
        return this;
    }

    /// <summary>The value at a clip time: the first key's value before it, the last key's after it.</summary>
    public TValue Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return default!;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;
        // the last key at or before time
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].time <= time) lo = mid; else hi = mid;
        }
        var a = _keys[lo];
        var b = _keys[lo + 1];
        if (Discrete || a.interpolation == Interpolation.Step) return a.value;
        float span = b.time - a.time;
        float u = span <= 0 ? 1 : (time - a.time) / span;
        return Mix(a.value, b.value, Ease(a.interpolation, u));
    }

    private static float Ease(Interpolation how, float u) => how switch
    {
        Interpolation.EaseIn => u * u * u,
        Interpolation.EaseOut => 1 - (1 - u) * (1 - u) * (1 - u),
        Interpolation.EaseInOut => u * u * (3 - 2 * u),
        _ => u,
    };

    /// <summary>The value a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private protected abstract TValue Mix(TValue a, TValue b, float t);

    internal override object? Resolve(Transform root)
    {
        var t = path.Length == 0 ? root : root.Find(path);
        if (t is null) return null;
        if (typeof(TTarget) == typeof(GameObject)) return t.gameObject;
        if (t is TTarget asTransform) return asTransform;
        return t.gameObject.GetComponent<TTarget>();
    }

    internal override void Apply(object target, float time, float weight)
    {
        if (_keys.Count == 0) return;
        var t = (TTarget)target;
        var v = Evaluate(time);
        if (weight < 1f && !Discrete && _get is not null) v = Mix(_get(t), v, weight);
        _set(t, v);
    }
}

internal sealed class FloatTrack<T>(string path, Func<T, float>? get, Action<T, float> set)
    : AnimationTrack<T, float>(path, get, set) where T : class
{
    private protected override float Mix(float a, float b, float t) => a + (b - a) * t;
}

internal sealed class Vector2Track<T>(string path, Func<T, Vector2>? get, Action<T, Vector2> set)
    : AnimationTrack<T, Vector2>(path, get, set) where T : class
{
    private protected override Vector2 Mix(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
}

internal sealed class Vector3Track<T>(string path, Func<T, Vector3>? get, Action<T, Vector3> set)
    : AnimationTrack<T, Vector3>(path, get, set) where T : class
{
    private protected override Vector3 Mix(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}

internal sealed class ColorTrack<T>(string path, Func<T, Color>? get, Action<T, Color> set)
    : AnimationTrack<T, Color>(path, get, set) where T : class
{
    private protected override Color Mix(Color a, Color b, float t)
        => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

internal sealed class SteppedTrack<T, TValue>(string path, Action<T, TValue> set)
    : AnimationTrack<T, TValue>(path, null, set) where T : class
{
    private protected override bool Discrete => true;
    private protected override TValue Mix(TValue a, TValue b, float t) => t < 1 ? a : b;
}

/// <summary>
/// Factories for clip tracks. The general ones reach any property of any component through a getter
/// and a setter (a sprite renderer's colour, an image's fill amount); the others are short forms for
/// the transform, the UI rectangle, canvas groups, UI graphics and the active flag.
/// </summary>
public static class Track
{
    // ---- general ----

    /// <summary>A float through a setter on the component of type <typeparamref name="T"/> at <paramref name="childPath"/>.</summary>
    /// <param name="get">Reads the current value (used to mix layers with a weight under 1).</param>
    public static AnimationTrack<T, float> Float<T>(string childPath, Func<T, float> get, Action<T, float> set) where T : class
        => new FloatTrack<T>(childPath, get, set);

    /// <summary>A 2D vector through a setter on a component.</summary>
    public static AnimationTrack<T, Vector2> Vector2Of<T>(string childPath, Func<T, Vector2> get, Action<T, Vector2> set) where T : class
        => new Vector2Track<T>(childPath, get, set);

    /// <summary>A 3D vector through a setter on a component.</summary>
    public static AnimationTrack<T, Vector3> Vector3Of<T>(string childPath, Func<T, Vector3> get, Action<T, Vector3> set) where T : class
        => new Vector3Track<T>(childPath, get, set);

    /// <summary>A colour through a setter on a component (a sprite renderer's or a text's colour).</summary>
    public static AnimationTrack<T, Color> ColorOf<T>(string childPath, Func<T, Color> get, Action<T, Color> set) where T : class
        => new ColorTrack<T>(childPath, get, set);

    /// <summary>
    /// Any value (a sprite, a flag, a number) set as it is at each key and held until the next one:
    /// a sprite swap is <c>Track.Stepped&lt;SpriteRenderer, Sprite?&gt;("Face", (r, s) => r.sprite = s)</c>.
    /// </summary>
    public static AnimationTrack<T, TValue> Stepped<T, TValue>(string childPath, Action<T, TValue> set) where T : class
        => new SteppedTrack<T, TValue>(childPath, set);

    // ---- transform ----

    /// <summary>Local position (x, y and z).</summary>
    public static AnimationTrack<Transform, Vector3> Position(string childPath = "")
        => new Vector3Track<Transform>(childPath, t => t.localPosition, (t, v) => t.localPosition = v);

    /// <summary>Local position x, leaving y and z alone.</summary>
    public static AnimationTrack<Transform, float> PositionX(string childPath = "")
        => new FloatTrack<Transform>(childPath, t => t.localPosition.X, (t, v) => { var p = t.localPosition; p.X = v; t.localPosition = p; });

    /// <summary>Local position y, leaving x and z alone.</summary>
    public static AnimationTrack<Transform, float> PositionY(string childPath = "")
        => new FloatTrack<Transform>(childPath, t => t.localPosition.Y, (t, v) => { var p = t.localPosition; p.Y = v; t.localPosition = p; });

    /// <summary>Local position z, leaving x and y alone.</summary>
    public static AnimationTrack<Transform, float> PositionZ(string childPath = "")
        => new FloatTrack<Transform>(childPath, t => t.localPosition.Z, (t, v) => { var p = t.localPosition; p.Z = v; t.localPosition = p; });

    /// <summary>Local rotation about z in degrees (the rotation of a 2D scene).</summary>
    public static AnimationTrack<Transform, float> RotationZ(string childPath = "")
        => new FloatTrack<Transform>(childPath, t => Mathf.ToEuler(t.localRotation).Z, (t, v) => t.localRotation = Mathf.RotationZ(v));

    /// <summary>Local scale (x, y and z).</summary>
    public static AnimationTrack<Transform, Vector3> Scale(string childPath = "")
        => new Vector3Track<Transform>(childPath, t => t.localScale, (t, v) => t.localScale = v);

    /// <summary>The same local scale on all three axes.</summary>
    public static AnimationTrack<Transform, float> UniformScale(string childPath = "")
        => new FloatTrack<Transform>(childPath, t => t.localScale.X, (t, v) => t.localScale = new Vector3(v, v, v));

    // ---- UI ----

    /// <summary>The anchored position of a UI rectangle.</summary>
    public static AnimationTrack<RectTransform, Vector2> AnchoredPosition(string childPath = "")
        => new Vector2Track<RectTransform>(childPath, t => t.anchoredPosition, (t, v) => t.anchoredPosition = v);

    /// <summary>The anchored x of a UI rectangle.</summary>
    public static AnimationTrack<RectTransform, float> AnchoredX(string childPath = "")
        => new FloatTrack<RectTransform>(childPath, t => t.anchoredPosition.X, (t, v) => t.anchoredPosition = new Vector2(v, t.anchoredPosition.Y));

    /// <summary>The anchored y of a UI rectangle.</summary>
    public static AnimationTrack<RectTransform, float> AnchoredY(string childPath = "")
        => new FloatTrack<RectTransform>(childPath, t => t.anchoredPosition.Y, (t, v) => t.anchoredPosition = new Vector2(t.anchoredPosition.X, v));

    /// <summary>The alpha of a canvas group.</summary>
    public static AnimationTrack<CanvasGroup, float> Alpha(string childPath = "")
        => new FloatTrack<CanvasGroup>(childPath, g => g.alpha, (g, v) => g.alpha = v);

    /// <summary>The colour of a UI graphic (image, text).</summary>
    public static AnimationTrack<Graphic, Color> GraphicColor(string childPath = "")
        => new ColorTrack<Graphic>(childPath, g => g.color, (g, v) => g.color = v);

    /// <summary>Only the alpha of a UI graphic's colour.</summary>
    public static AnimationTrack<Graphic, float> GraphicAlpha(string childPath = "")
        => new FloatTrack<Graphic>(childPath, g => g.color.A, (g, v) => g.color = g.color.WithAlpha(v));

    // ---- objects ----

    /// <summary>The active flag of the object at the path (a child found even while it is inactive).</summary>
    public static AnimationTrack<GameObject, bool> Active(string childPath)
        => new SteppedTrack<GameObject, bool>(childPath, (g, v) => g.SetActive(v));
}
