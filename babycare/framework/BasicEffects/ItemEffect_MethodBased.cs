using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>
/// One basic effect chosen in the scene data (<see cref="effectType"/>) and run by <see cref="ExecuteEffect"/>,
/// dispatched through a table of the six effect operations. The fades act on every picture under the
/// object over <see cref="defaultDuration"/> seconds; the other kinds do nothing yet.
/// </summary>
public class ItemEffect_MethodBased : Behaviour
{
    /// <summary>A callback without arguments or result.</summary>
    public delegate void effectMethodDelegate();

    /// <summary>The effect run (scene data).</summary>
    public BasicEffectType effectType = BasicEffectType.ScaleIn;

    /// <summary>Not used by any operation.</summary>
    public ItemDrag? triggerEventHolder;

    /// <summary>Seconds a fade takes.</summary>
    public float defaultDuration = 2f;

    /// <summary>The six operations, selected by <see cref="effectType"/>.</summary>
    [NotCopied] public EnumeratedDelegate<BasicEffectType, effectMethodDelegate>? effectsPool;

    [NotCopied] public Image[] tmpImages = Array.Empty<Image>();
    [NotCopied] public Color tmpColor;

    [NotCopied] private readonly WaitForEndOfFrame waitForEndOfFrame = new();
    [NotCopied] private readonly WaitForFixedUpdate waitForFixedUpdate = new();

    protected override void Awake()
    {
        effectsPool = new EnumeratedDelegate<BasicEffectType, effectMethodDelegate>(new effectMethodDelegate[]
        {
            ScaleIn, ScaleOut, FadeIn, FadeOut, EnableObject, DisableObject,
        });
        effectsPool.CurrentMode = effectType;
    }

    /// <summary>Runs the chosen effect.</summary>
    public void ExecuteEffect()
    {
        if (effectsPool is null) Awake();
        effectsPool!.CurrentFunction?.Invoke();
    }

    private void ScaleIn() { }
    private void ScaleOut() { }
    private void EnableObject() { }
    private void DisableObject() { }

    private void FadeIn()
    {
        Prepare();
        StartRoutine(Fade(+1));
    }

    private void FadeOut()
    {
        Prepare();
        StartRoutine(Fade(-1));
    }

    private void Prepare()
    {
        tmpImages = EffectImages.Under(gameObject);
        float d = defaultDuration > 0 && float.IsFinite(defaultDuration) ? defaultDuration : 0.02f;
        tmpColor = new Color(0, 0, 0, 0.02f / d);
        gameObject.SetActive(true);
    }

    private IEnumerator Fade(int direction)
    {
        var images = tmpImages;
        float step = tmpColor.A * direction;
        yield return waitForEndOfFrame;
        while (direction > 0 ? EffectImages.FirstAlpha(images, 1f) < 1f : EffectImages.FirstAlpha(images, 0f) > 0f)
        {
            foreach (var image in images) EffectImages.AddAlpha(image, step);
            yield return waitForFixedUpdate;
        }
    }
}
