using Engine;

namespace Pumlet;

/// <summary>
/// A tap on the baby's face while it rests makes it giggle: every touch answers, even between the level's
/// steps. It never interrupts the level's own animations, and a sleeping baby sleeps on.
/// </summary>
public sealed class BabyTickle : Behaviour, IPointerClickHandler
{
    /// <summary>Seconds before the baby giggles at a tap again.</summary>
    public const float Rest = 1.2f;

    [NotCopied] private float _next;

    public void OnPointerClick(PointerEventData e)
    {
        if (Time.time < _next) return;
        var animator = GetComponentInParent<Animator>();
        if (animator == null || animator.GetCurrentAnimatorStateInfo(BabyCharacter.BodyLayer).name != BabyCharacter.Idle) return;
        _next = Time.time + Rest;
        animator.Play(BabyCharacter.ActionGiggle, BabyCharacter.BodyLayer, 0f);
        SoundManager.Instance?.Play_SoundFX(AudioName.BabyGiggle);
    }
}
