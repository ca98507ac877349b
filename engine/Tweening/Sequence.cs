namespace Engine;

/// <summary>
/// Tweens and callbacks on one timeline, played as a single tween. Build it right after making it:
/// <see cref="Append"/> puts a tween after everything so far, <see cref="Join"/> starts one together with
/// the last one added, <see cref="Insert"/> at a time; intervals and callbacks likewise. The tweens in
/// it stop running on their own and read their start values when the timeline reaches them, so a
/// second move of the same object starts where the first one ended. Delay, loops (restart or yoyo),
/// ease, real-time updates and the target are the sequence's own; a tween in it whose target is
/// destroyed is skipped. Callbacks run whenever the timeline passes them, backwards too when it yoyos.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public double At;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Item> _items = new();
    private double _length;       // seconds of one round (the base keeps it as a float)
    private double _cursor;       // where Append puts the next item
    private double _lastInsert;   // where Join puts the next item
    private double _pos = -1;     // timeline position of the last evaluation; -1: before everything
    private int _loop;

    internal Sequence(EngineObject? target) : base(0f, target, Ease.Linear) { }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(_cursor, tween, null);

    /// <summary>Adds a tween that starts together with the item added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastInsert, tween, null);

    /// <summary>Adds a tween that starts <paramref name="atSeconds"/> after the sequence starts.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Add(Math.Max(0, atSeconds), tween, null);

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        _lastInsert = _cursor;
        _cursor += Math.Max(0, seconds);
        SetLength(Math.Max(_length, _cursor));
        return this;
    }

    /// <summary>Adds a callback after everything added so far.</summary>
    public Sequence AppendCallback(Action callback) => Add(_cursor, null, callback);

    /// <summary>Adds a callback at <paramref name="atSeconds"/> from the start.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback) => Add(Math.Max(0, atSeconds), null, callback);

    private bool CanChange()
    {
        if (started || killed || completed)
        {
            Log.Write("Tween sequence: items can only be added before it starts; this one was ignored");
            return false;
        }
        return true;
    }

    private Sequence Add(double at, Tween? tween, Action? callback)
    {
        if (!CanChange()) return this;
        if (tween is not null)
        {
            if (ReferenceEquals(tween, this) || tween.owner is not null || tween.started || tween.elapsed > 0 || !tween.IsActive)
            {
                Log.Write("Tween sequence: a tween that already runs, has ended or belongs to a sequence cannot be added; it was ignored");
                return this;
            }
            tween.owner = this;
        }
        else if (callback is null) return this;

        int i = _items.Count;
        while (i > 0 && _items[i - 1].At > at) i--;
        _items.Insert(i, new Item { At = at, Tween = tween, Callback = callback });
        _lastInsert = at;
        double end = at + (tween?.SpanInSequence ?? 0);
        _cursor = Math.Max(_cursor, end);
        SetLength(Math.Max(_length, end));
        return this;
    }

    private void SetLength(double length)
    {
        _length = length;
        duration = (float)length;
    }

    internal override void Capture()
    {
        // Settings of the tweens in it may have changed after they were added: measure again.
        double d = _cursor;
        foreach (var it in _items) if (it.Tween is { } t) d = Math.Max(d, it.At + t.SpanInSequence);
        SetLength(d);
    }

    internal override void Apply(float eased) { }

    internal override void GoTo(double tl, bool towardsStart)
    {
        EnsureStarted();
        Locate(tl, towardsStart, out int loop, out double f);
        float e = Easing.Evaluate(ease, (float)f);
        double p = e >= 1f ? _length : _length * e;
        MoveTo(loop, p);
    }

    private bool Reversed(int loop) => loopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Walks the timeline from where it is to position <paramref name="p"/> of round <paramref name="loop"/>.</summary>
    private void MoveTo(int loop, double p)
    {
        double d = _length;
        while (_loop < loop && IsActive)
        {
            double end = Reversed(_loop) ? 0 : d;
            Move(_pos, end, false);
            _loop++;
            if (loopType == LoopType.Restart) { Move(end, -1, true); _pos = -1; }
            else _pos = end;
        }
        while (_loop > loop && IsActive)
        {
            double start = Reversed(_loop) ? d : -1;
            Move(_pos, start, false);
            _loop--;
            if (loopType == LoopType.Restart) { Move(-1, d, true); _pos = d; }
            else _pos = start < 0 ? 0 : start;
        }
        Move(_pos, p, false);
        _pos = p;
    }

    private void Move(double from, double to, bool silent)
    {
        if (to > from) Forward(from, to, silent);
        else if (to < from) Backward(from, to, silent);
    }

    private bool Skip(Tween c)
    {
        if (c.killed) return true;
        if (c.target is { IsDestroyed: true }) { c.killed = true; return true; }
        return false;
    }

    private void Forward(double from, double to, bool silent)
    {
        for (int i = 0; i < _items.Count && IsActive; i++)
        {
            var it = _items[i];
            if (it.Tween is not { } c)
            {
                if (!silent && from < it.At && it.At <= to) Tweens.Call(it.Callback, this, "sequence callback");
                continue;
            }
            if (Skip(c)) continue;
            double cs = it.At + c.delay, span = c.LoopSpanInSequence, ce = cs + span;
            if (to < cs) continue;
            if (from >= ce && c.started) continue;
            c.GoTo(Math.Clamp(to - cs, 0, span), false);
            if (silent) continue;
            Tweens.Call(c.onUpdate, c, "OnUpdate");
            if (from < ce && ce <= to) Tweens.Call(c.onComplete, c, "OnComplete");
        }
    }

    private void Backward(double from, double to, bool silent)
    {
        for (int i = _items.Count - 1; i >= 0 && IsActive; i--)
        {
            var it = _items[i];
            if (it.Tween is not { } c)
            {
                if (!silent && to <= it.At && it.At < from) Tweens.Call(it.Callback, this, "sequence callback");
                continue;
            }
            if (Skip(c) || !c.started) continue;
            double cs = it.At + c.delay, span = c.LoopSpanInSequence, ce = cs + span;
            if (from < cs || to >= ce) continue;
            c.GoTo(Math.Clamp(to - cs, 0, span), true);
            if (!silent) Tweens.Call(c.onUpdate, c, "OnUpdate");
        }
    }
}
