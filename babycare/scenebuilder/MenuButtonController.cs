using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The studio's menu button at the foot of the bar: a tap opens the tools of the mode the child is in
/// (undo, redo and the switch between stickers and painting; the "show me" glass in the puzzle), a second
/// tap folds them away. Its arrow points up while the tools are folded away and down while they are out.
/// </summary>
public sealed class MenuButtonController : Behaviour
{
    public const string Open = "Open", Close = "Close", Closed = "Closed";

    public GameObject? constructButtonGroup, drawButtonGroup, puzzleButtonGroup, constructDrawButtonGroup;
    /// <summary>The arrow, turned to show whether the tools are out.</summary>
    public GameObject? icon;
    /// <summary>0: the tools are folded away; 1: they are out.</summary>
    [NotCopied] public int state;

    protected override void Start() => TurnIcon(IconAngle(false));

    public void Click()
    {
        var studio = GameObject.Find(SceneController.ObjectName)?.GetComponent<SceneController>();
        if (studio is null) Log.Write("MenuButtonController: no studio on " + SceneController.ObjectName);
        else if (GroupOf(studio) is { } group)
        {
            var a = group.GetComponent<Animator>();
            if (a is null) Log.Write("MenuButtonController: the group " + group.name + " has no animator");
            if (state == 1) { a?.Play(Close, 0); studio.buttonGroupOpen = false; }
            else { a?.Play(Open, 0); studio.buttonGroupOpen = true; }
        }
        if (state == 1) { TurnIcon(IconAngle(false)); state = 0; }
        else { TurnIcon(IconAngle(true)); state = 1; }
    }

    /// <summary>The group the button opens in the studio's present mode (none in the menu mode).</summary>
    public GameObject? GroupOf(SceneController studio) => studio.mode switch
    {
        SceneController.SceneMode.Draw => studio.ConstructKind ? constructDrawButtonGroup : drawButtonGroup,
        SceneController.SceneMode.Move or SceneController.SceneMode.Construct => constructButtonGroup,
        SceneController.SceneMode.Puzzle => puzzleButtonGroup,
        _ => null,
    };

    /// <summary>The arrow's turn: none while the tools are out (it points down, to fold them), half a turn while they are away.</summary>
    public static float IconAngle(bool open) => open ? 0f : 180f;

    private void TurnIcon(float degrees)
    {
        if (icon is null) return;
        icon.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }
}
