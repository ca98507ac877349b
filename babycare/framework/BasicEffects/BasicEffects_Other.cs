using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>
/// Single-purpose operations on this object for scene-data bindings (an item's or a target's event, a
/// button): fades, fills, soft showing and hiding, animation control, hiding or locking an item for a
/// while, enabling a draggable item or one of its targets, destroying the object. The routines wait for
/// the end of the frame, then make one change per fixed step.
/// </summary>
public class BasicEffects_Other : Behaviour
{
    /// <summary>Int parameter of the object's animator counted up by <see cref="IncreaseAnimatorCounter"/>.</summary>
    public const string CounterParameter = "Counter";

    /// <summary>Last value written to the animator's "Counter".</summary>
    public int tempAnimCounter;

    /// <summary>The object's own picture, taken at each call that needs it.</summary>
    [NotCopied] public Image? tmpImage;

    /// <summary>The step of the fades: only its alpha is not zero.</summary>
    [NotCopied] public Color tmpColor;

    [NotCopied] private readonly WaitForEndOfFrame waitForEndOfFrame = new();
    [NotCopied] private readonly WaitForFixedUpdate waitForFixedUpdate = new();

    // ---------------------------------------------------------------- the object

    /// <summary>Destroys this object.</summary>
    public void Effect_Destroy() => Destroy(gameObject);

    /// <summary>
    /// Switches this draggable item on or off (its drags, its collider, its body); switched on it is also
    /// reset, with all its targets.
    /// </summary>
    public void Effect_EnableDragableItem(bool enabled)
    {
        var item = GetComponent<ItemDrag>();
        if (item is null) { Missing(nameof(ItemDrag)); return; }
        item.isDraggable = enabled;
        if (GetComponent<Collider2D>() is { } c) c.enabled = enabled;
        if (GetComponent<Rigidbody2D>() is { } rb) rb.simulated = enabled;
        if (!enabled) return;
        item.ItemReset();
        item.ResetTargets();
    }

    /// <summary>Makes target <paramref name="index"/> of this draggable item new again (which switches it back on).</summary>
    public void Effect_EnableSpecifficTarget(int index)
    {
        var item = GetComponent<ItemDrag>();
        if (item is null) { Missing(nameof(ItemDrag)); return; }
        if (index < 0 || index >= item.targets.Count || item.targets[index] is null)
        {
            Log.Write($"BasicEffects_Other on '{name}': the item has no target {index}");
            return;
        }
        item.targets[index].GetComponent<TargetConditionBase>()?.TargetReset();
    }

    // ---------------------------------------------------------------- animation

    public void Effect_PlayAnimation(string animStateName)
    {
        if (GetComponent<Animator>() is { } a) a.Play(animStateName);
        else Missing(nameof(Animator));
    }

    /// <summary>Switches the animator off: the object freezes in its current pose.</summary>
    public void Effect_StopAnimation()
    {
        if (GetComponent<Animator>() is { } a) a.enabled = false;
        else Missing(nameof(Animator));
    }

    /// <summary>Counts the animator's "Counter" up by one.</summary>
    public void IncreaseAnimatorCounter()
    {
        var a = GetComponent<Animator>();
        if (a is null) { Missing(nameof(Animator)); return; }
        tempAnimCounter = a.GetInteger(CounterParameter) + 1;
        a.SetInteger(CounterParameter, tempAnimCounter);
    }

    // ---------------------------------------------------------------- pictures

    /// <summary>Shows the object from fully transparent white, rising by <paramref name="ammount"/> per fixed step.</summary>
    public void Effect_SoftAppear(float ammount)
    {
        if (!TakeImage()) return;
        tmpImage!.color = Color.White.WithAlpha(0);
        Begin(ammount);
        StartRoutine(Rise(tmpImage));
    }

    /// <summary>Fades the object out from opaque white by <paramref name="ammount"/> per fixed step, then hides it (white again, ready to appear).</summary>
    public void Effect_SoftDisappear(float ammount)
    {
        if (!TakeImage()) return;
        tmpImage!.color = Color.White;
        Begin(ammount);
        StartRoutine(SoftDisappear(tmpImage));
    }

    /// <summary>Fades in from the current alpha by <paramref name="ammount"/> per fixed step.</summary>
    public void Effect_FadeIn(float ammount)
    {
        if (!TakeImage()) return;
        Begin(ammount);
        StartRoutine(Rise(tmpImage!));
    }

    /// <summary>Fades out from the current alpha by <paramref name="ammount"/> per fixed step; the object stays shown.</summary>
    public void Effect_FadeOut(float ammount)
    {
        if (!TakeImage()) return;
        Begin(ammount);
        StartRoutine(Fall(tmpImage!));
    }

    /// <summary>Adds <paramref name="ammount"/> to the picture's alpha once.</summary>
    public void Effect_FadeInByAmmount(float ammount)
    {
        if (TakeImage()) EffectImages.AddAlpha(tmpImage!, ammount);
    }

    /// <summary>Takes <paramref name="ammount"/> from the picture's alpha once.</summary>
    public void Effect_FadeOutByAmmount(float ammount)
    {
        if (TakeImage()) EffectImages.AddAlpha(tmpImage!, -ammount);
    }

    /// <summary>Fills the picture by <paramref name="ammount"/> per fixed step until it is full.</summary>
    public void Effect_FillImage(float ammount)
    {
        if (!TakeImage()) return;
        StartRoutine(Fill(tmpImage!, ammount));
    }

    /// <summary>Hides the picture (and takes no touches) for <paramref name="time"/> seconds.</summary>
    public void Effect_HideImageForPeriodOfTime(float time)
    {
        if (!TakeImage()) return;
        var image = tmpImage!;
        var collider = GetComponent<Collider2D>();
        image.enabled = false;
        if (collider is not null) collider.enabled = false;
        StartRoutine(After(time, () =>
        {
            image.enabled = true;
            if (collider is not null) collider.enabled = true;
        }));
    }

    /// <summary>The draggable item takes no drags for <paramref name="time"/> seconds.</summary>
    public void Effect_NotDragableForPeriodOfTime(float time)
    {
        var item = GetComponent<ItemDrag>();
        if (item is null) { Missing(nameof(ItemDrag)); return; }
        item.isDraggable = false;
        StartRoutine(After(time, () => item.isDraggable = true));
    }

    /// <summary>The particle system stops emitting; particles already out live on.</summary>
    public void Effect_StopEmitingParticles(bool withChildren)
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles is null) { Missing(nameof(ParticleSystem)); return; }
        particles.Stop(withChildren, ParticleStopBehavior.StopEmitting);
    }

    /// <summary>Kept for scene data that binds it; sounds are played by the configured effects.</summary>
    public void PlaySound() { }

    /// <summary>Kept for scene data that binds it.</summary>
    public void StopSound() { }

    // ---------------------------------------------------------------- routines

    private void Begin(float step)
    {
        tmpColor = new Color(0, 0, 0, step);
        gameObject.SetActive(true);
    }

    private IEnumerator Rise(Image image)
    {
        yield return waitForEndOfFrame;
        while (image.color.A < 1f)
        {
            EffectImages.AddAlpha(image, tmpColor.A);
            yield return waitForFixedUpdate;
        }
    }

    private IEnumerator Fall(Image image)
    {
        yield return waitForEndOfFrame;
        while (image.color.A > 0f)
        {
            EffectImages.AddAlpha(image, -tmpColor.A);
            yield return waitForFixedUpdate;
        }
    }

    private IEnumerator SoftDisappear(Image image)
    {
        Log.Write(name + "CSoftDissapear");
        yield return Fall(image);
        gameObject.SetActive(false);
        image.color = Color.White;
    }

    private IEnumerator Fill(Image image, float step)
    {
        yield return waitForEndOfFrame;
        while (image.fillAmount < 1f)
        {
            image.fillAmount += step;
            yield return waitForFixedUpdate;
        }
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
        then();
    }

    private bool TakeImage()
    {
        tmpImage = GetComponent<Image>();
        if (tmpImage is not null) return true;
        Missing(nameof(Image));
        return false;
    }

    private void Missing(string what) => Log.Write($"BasicEffects_Other on '{name}' needs a {what} on the same object");
}
