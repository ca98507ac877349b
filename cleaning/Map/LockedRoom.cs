using Engine;

namespace Brisko;

/// <summary>
/// A locked room's answer to a finger: the padlock wiggles and the error sound plays, so a tap on a
/// room that is not open yet is never met with nothing. Open rooms are left to their button.
/// </summary>
public sealed class LockedRoom : Behaviour, IPointerClickHandler
{
    [NotCopied] private Tween? _wiggle;

    public void OnPointerClick(PointerEventData e)
    {
        var button = GetComponent<Button>();
        if (button is null || button.interactable) return;
        SoundManager.Instance?.Play_Error();
        var padlock = transform.Find("Lock");
        if (padlock is null) return;
        _wiggle?.Kill();
        padlock.localRotation = Mathf.RotationZ(0);
        _wiggle = Tweens.Sequence(this)
            .Append(padlock.LocalRotateZ(14f, 0.06f))
            .Append(padlock.LocalRotateZ(-12f, 0.1f))
            .Append(padlock.LocalRotateZ(7f, 0.08f))
            .Append(padlock.LocalRotateZ(0f, 0.08f))
            .SetUpdate(true);
    }

    protected override void OnDisable()
    {
        _wiggle?.Kill();
        _wiggle = null;
    }
}
