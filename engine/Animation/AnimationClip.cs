namespace Engine;

/// <summary>How a track's value moves from one key to the next (set on the earlier key).</summary>
public enum Interpolation
{
    /// <summary>Straight line between the two keys.</summary>
    Linear,
    /// <summary>Holds the key's value until the next key (sprite swaps, on/off flags).</summary>
    Step,
    /// <summary>Starts slowly, arrives fast.</summary>
    EaseIn,
    /// <summary>Starts fast, arrives gently.</summary>
    EaseOut,
    /// <summary>Slow at both ends.</summary>
    EaseInOut,
}

/// <summary>One key of a track: a value at a time in the clip, and how the value leaves it.</summary>
public readonly record struct Keyframe<TValue>(float time, TValue value, Interpolation interpolation = Interpolation.Linear);

/// <summary>
/// A call made by an animation at a time of its clip: the method of that name on the behaviours of
/// the animator's object, with the argument when there is one (as a named message: nobody listening
/// is no error).
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName, object? argument = null)
    {
        this.time = time;
        this.functionName = functionName;
        this.argument = argument;
    }

    /// <summary>Clip time in seconds.</summary>
    public float time { get; }
    public string functionName { get; }
    /// <summary>Int, float, string or any object; null calls the method without an argument.</summary>
    public object? argument { get; }

    public override string ToString() => $"{functionName}@{time}";
}

/// <summary>
/// An animation: tracks that move properties of the animated object or its children over time, and
/// events that call methods by name at given times. A clip is a shared asset: many animators (and
/// every copy made by instantiate) play the same clip, each on its own objects.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    internal List<AnimationTrack> trackList => _tracks;
    internal List<AnimationEvent> eventList => _events;
    private float _length = -1f;

    /// <param name="name">Name of the clip, for logs.</param>
    /// <param name="length">Length in seconds; a negative value takes the time of the last key or event.</param>
    /// <param name="loop">Looping clips start over at their end.</param>
    public AnimationClip(string name, float length = -1f, bool loop = false)
    {
        this.name = name;
        _length = length;
        this.loop = loop;
    }

    public string name { get; set; }

    /// <summary>Looping clips start over at their end; others hold their last pose.</summary>
    public bool loop { get; set; }

    /// <summary>Length in seconds: the one given, else the time of the last key or event.</summary>
    public float length
    {
        get
        {
            if (_length >= 0) return _length;
            float end = 0;
            foreach (var t in _tracks) end = MathF.Max(end, t.lastKeyTime);
            if (_events.Count > 0) end = MathF.Max(end, _events[^1].time);
            return end;
        }
        set => _length = value;
    }

    public IReadOnlyList<AnimationTrack> tracks => _tracks;

    /// <summary>The events, ordered by time.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Adds a track (see <see cref="Track"/> for the kinds); returns the clip for chaining.</summary>
    public AnimationClip Add(AnimationTrack track)
    {
        ArgumentNullException.ThrowIfNull(track);
        _tracks.Add(track);
        return this;
    }

    /// <summary>Adds an event calling <paramref name="functionName"/> at <paramref name="time"/> seconds; returns the clip.</summary>
    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        var e = new AnimationEvent(MathF.Max(0, time), functionName, argument);
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > e.time) i--;
        _events.Insert(i, e);
        return this;
    }

    public override string ToString() => name;
}
