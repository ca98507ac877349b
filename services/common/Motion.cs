using System.Collections;
using System.Numerics;
using Engine;

namespace Velmar.Common;

/// <summary>Easing curves used by the services' animations.</summary>
internal enum Ease { Linear, OutQuad, InBack, OutBack }

/// <summary>The easing curves: progress 0..1 in, eased progress out (back curves overshoot).</summary>
internal static class Easing
{
    private const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Mathf.Clamp01(t);
        switch (ease)
        {
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InBack: return t * t * ((Overshoot + 1f) * t - Overshoot);
            case Ease.OutBack:
                float u = t - 1f;
                return u * u * ((Overshoot + 1f) * u + Overshoot) + 1f;
            default: return t;
        }
    }
}

/// <summary>
/// One running animation of a value from its value at the first update to a target, driven by a
/// routine of the behaviour that owns it (so it stops with that behaviour's object).
/// </summary>
internal sealed class Tweener
{
    private readonly Behaviour _owner;
    private readonly float _duration;
    private readonly Ease _ease;
    private readonly bool _realTime;
    private readonly Func<Action<float>> _begin;
    private Action<float>? _apply;
    private Action? _onComplete;
    private Routine? _routine;

    private Tweener(Behaviour owner, float duration, Ease ease, bool realTime, Func<Action<float>> begin)
    {
        _owner = owner; _duration = duration; _ease = ease; _realTime = realTime; _begin = begin;
    }

    /// <summary>Still animating (not finished, killed or stopped with its owner).</summary>
    public bool IsPlaying => _routine is { IsDone: false };

    /// <summary>
    /// Starts an animation on <paramref name="owner"/>'s routines. <paramref name="begin"/> runs at the
    /// first update, reads the start value and returns the function that applies eased progress 0..1.
    /// </summary>
    public static Tweener Start(Behaviour owner, float duration, Ease ease, bool realTime, Func<Action<float>> begin)
    {
        var t = new Tweener(owner, Math.Max(0f, duration), ease, realTime, begin);
        t._routine = owner.StartRoutine(t.Run());
        return t;
    }

    /// <summary>Runs <paramref name="action"/> when the animation reaches its end (not when killed).</summary>
    public Tweener OnComplete(Action action) { _onComplete = action; return this; }

    /// <summary>Stops where it is, without the completion action.</summary>
    public void Kill()
    {
        if (_routine is not null) _owner.StopRoutine(_routine);
    }

    /// <summary>Jumps to the end and runs the completion action.</summary>
    public void Complete()
    {
        if (!IsPlaying) return;
        Kill();
        (_apply ??= _begin())(1f);
        _onComplete?.Invoke();
    }

    private IEnumerator Run()
    {
        yield return null;
        _apply = _begin();
        float elapsed = 0f;
        while (true)
        {
            elapsed += _realTime ? Time.unscaledDeltaTime : Time.deltaTime;
            bool done = elapsed >= _duration - 1e-4f;
            _apply(Easing.Evaluate(_ease, done ? 1f : elapsed / _duration));
            if (done) break;
            yield return null;
        }
        _onComplete?.Invoke();
    }

    // ---- the animations the services use ----

    /// <summary>Scales <paramref name="target"/> to <paramref name="to"/>.</summary>
    public static Tweener Scale(Behaviour owner, Transform target, Vector3 to, float duration, Ease ease, bool realTime = false)
        => Start(owner, duration, ease, realTime, () =>
        {
            var from = target.localScale;
            return p => { if (target) target.localScale = Vector3.Lerp(from, to, p); };
        });

    /// <summary>Fades the alpha of <paramref name="target"/>'s colour to <paramref name="alpha"/>.</summary>
    public static Tweener Fade(Behaviour owner, Graphic target, float alpha, float duration, Ease ease, bool realTime = false)
        => Start(owner, duration, ease, realTime, () =>
        {
            float from = target.color.A;
            return p => { if (target) target.color = target.color.WithAlpha(from + (alpha - from) * p); };
        });

    /// <summary>Slides the horizontal anchored position of <paramref name="target"/> to <paramref name="x"/>.</summary>
    public static Tweener AnchorX(Behaviour owner, RectTransform target, float x, float duration, Ease ease, bool realTime = false)
        => Start(owner, duration, ease, realTime, () =>
        {
            float from = target.anchoredPosition.X;
            return p => { if (target) target.anchoredPosition = new Vector2(from + (x - from) * p, target.anchoredPosition.Y); };
        });
}
