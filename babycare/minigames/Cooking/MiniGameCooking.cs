using System.Collections;
using Engine;

namespace Pumlet;

/// <summary>
/// Corn porridge in the pot, six steps in order: turn the stove on (the water steams), pour the milk,
/// pour the corn grains (a spoon stirs by itself), turn the stove off when it may be turned, drop in
/// the butter, put the whisk in (it whirls). Four seconds later the pot is ready: the game's event is
/// raised and the pop-up closes. Steps 0 and 3 are the stove's knob, pressed twice.
/// </summary>
public sealed class MiniGameCooking : KitchenMiniGame
{
    public const string Steaming = "CornPoridge_Steaming";
    public const string Stirring = "CornPoridge_Spoon";
    public const string Mixing = "CornPoridge_Mixer";

    /// <summary>Seconds from the grains to the knob that can be turned off.</summary>
    public const float KnobAgain = 3f;

    /// <summary>Seconds from the last step to the closing.</summary>
    public const float FinishDelay = 4f;

    /// <summary>Degrees the knob turns on (and back off).</summary>
    public const float KnobTurn = 90f;

    /// <summary>The pot's animator (scene data).</summary>
    public Animator? pot;

    /// <summary>Raised when the porridge is ready (scene data).</summary>
    public GameEvent? actionDoneInPhase;

    protected override bool LogWhenInitialized => false;

    public override void ActionDone(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                Turn(Item(0), -KnobTurn);
                Pressable(Item(0), false);
                ResetItem(Item(1));
                PotPlays(Steaming);
                break;
            case 1:
                ResetItem(Item(2));
                break;
            case 2:
                PotPlays(Stirring);
                Timer.Schedule(this, KnobAgain, () => Pressable(Item(3), true));
                break;
            case 3:
                Turn(Item(3), KnobTurn);
                Pressable(Item(3), false);
                ResetItem(Item(4));
                break;
            case 4:
                ResetItem(Item(5));
                break;
            case 5:
                PotPlays(Mixing);
                break;
            default:
                Log.Write("Action not handeled: " + compleatedAction);
                break;
        }
    }

    public override void MiniGameFinished()
    {
        LockExit();
        StartRoutine(Finishing());
    }

    private IEnumerator Finishing()
    {
        yield return new WaitForSeconds(FinishDelay);
        RaiseAndClose(actionDoneInPhase);
    }

    private void PotPlays(string state)
    {
        if (pot != null) pot.Play(state, 0, 0f);
        else Log.Write($"{name}: no pot to play {state}");
    }

    /// <summary>Turns a step's thing about the view axis (the knob turns with a little swing).</summary>
    private static void Turn(GameObject? thing, float degrees)
    {
        if (thing == null) return;
        var t = thing.transform;
        float to = Mathf.ToEuler(t.localRotation).Z + degrees;
        t.LocalRotateZ(to, 0.3f).SetEase(Ease.OutBack).SetTarget(t);
    }
}
