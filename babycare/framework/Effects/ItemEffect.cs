using Engine;

namespace Pumlet;

/// <summary>
/// The configured effects of one scene object (a bubble fades in, a towel scales out, a splash of
/// particles, a sound). At creation it attaches one effect component per configured effect, finding the
/// class by name through the "EffectsPool" asset; effect i is then run by <see cref="ExecuteEffect"/>(i),
/// bound in the scene data to an item's or a target's event, or by <see cref="ExecuteAllEffects"/>.
/// The object should carry no other effect components, so that component i is effect i.
/// </summary>
public class ItemEffect : Behaviour
{
    /// <summary>The configured effects (scene data).</summary>
    public EffectParameters[] effects = Array.Empty<EffectParameters>();

    /// <summary>The pool the classes were looked up in.</summary>
    [NotCopied] public EffectsPool? effectsPool;

    /// <summary>The effect components of this object in attachment order; entry i runs effect i.</summary>
    [NotCopied] public IEffectClass[]? effectClasses;

    /// <summary>The class looked up last.</summary>
    [NotCopied] public Type? tp;

    protected override void Awake() => Attach();

    protected override void Start() => Bind();

    private void Attach()
    {
        effectsPool = Resources.Load<EffectsPool>(EffectsPool.Path);
        if (effectsPool is null)
        {
            Log.Write($"ItemEffect on '{name}': there is no {EffectsPool.Path}; its effects do nothing");
            return;
        }
        // A copy of a live object brings the original's effect components along: reuse them.
        var present = GetComponents<IEffectClass>();
        for (int i = 0; i < effects.Length; i++)
        {
            var kind = (int)(effects[i]?.effectType ?? 0);
            var className = kind >= 0 && kind < effectsPool.effects.Count ? effectsPool.effects[kind] : null;
            Log.Write("efekat tipa: " + className);
            var type = FindClass(className);
            if (type is null)
            {
                Log.Write($"ItemEffect on '{name}': no effect class 'Pumlet.{className}' for effect {i} ({(EffectsEnum)kind}); it and the effects after it do nothing");
                return;
            }
            tp = type;
            if (i < present.Length && present[i].GetType() == type) continue;
            gameObject.AddComponent(type);
        }
    }

    private static Type? FindClass(string? className)
    {
        if (string.IsNullOrEmpty(className)) return null;
        var type = typeof(ItemEffect).Assembly.GetType("Pumlet." + className, false);
        return type is not null && !type.IsAbstract && typeof(Component).IsAssignableFrom(type) && typeof(IEffectClass).IsAssignableFrom(type)
            ? type : null;
    }

    private IEffectClass[] Bind() => effectClasses = GetComponents<IEffectClass>();

    /// <summary>Runs every effect that has its component.</summary>
    public void ExecuteAllEffects()
    {
        Log.Write("Execute effects ");
        var classes = effectClasses ?? Bind();
        for (int i = 0; i < classes.Length && i < effects.Length; i++) Run(classes[i], i);
    }

    /// <summary>Runs configured effect <paramref name="index"/>.</summary>
    public void ExecuteEffect(int index)
    {
        if (index < 0 || index >= effects.Length)
        {
            Log.Write("There is no effect at index of: " + index);
            return;
        }
        var classes = effectClasses ?? Bind();
        if (index >= classes.Length)
        {
            Log.Write($"ItemEffect on '{name}': effect {index} has no component (see the {EffectsPool.Path})");
            return;
        }
        Run(classes[index], index);
    }

    [NotCopied] private EffectParameters?[] _scratch = Array.Empty<EffectParameters?>();

    private void Run(IEffectClass effect, int index)
    {
        var p = effects[index];
        if (p is null) return;
        if (p.gameObject is null) p.gameObject = gameObject;
        effect.DoEffect(Immediate(p) ? Scratch(p, index) : p.Copy());
    }

    /// <summary>A step of a by-amount fade is done at once and kept by nothing: it needs no copy of its own.</summary>
    private static bool Immediate(EffectParameters p)
        => p.delay <= 0f && p.effectType is EffectsEnum.FadeInByAmount or EffectsEnum.FadeOutByAmount;

    /// <summary>
    /// The copy an immediate effect runs with, made once and refreshed each run (such a step runs every fixed
    /// step of a rub, and a fresh copy each time would be garbage every frame).
    /// </summary>
    private EffectParameters Scratch(EffectParameters p, int index)
    {
        if (_scratch.Length != effects.Length) _scratch = new EffectParameters?[effects.Length];
        var s = _scratch[index] ??= p.Copy();
        p.CopyTo(s);
        return s;
    }
}
