using Engine;

namespace Pumlet;

/// <summary>
/// The playroom: the toys wake up one after the other while the baby kicks and splashes. One phase of four
/// actions: the train put on its rails (it runs, the ramp comes down, the broken robot sputters), the robot
/// tapped (its repair pop-up opens), the repair finished (the robot comes alive; the bear asks for its hat),
/// the hat put on the bear's head. The scene data arranges things so only the next action can be done.
/// </summary>
public sealed class PlayroomLevelManager : LevelManager
{
    /// <summary>Seconds from the start to the baby's kick and the ramp going up, whatever the child does.</summary>
    public const float StartKick = 4f;

    /// <summary>Seconds from the train on its rails to the robot being usable.</summary>
    public const float RobotReady = 4f;

    /// <summary>Seconds from the robot's repair to the bear asking for its hat, and to the hat being usable.</summary>
    public const float BearAsks = 5f, HatReady = 6f;

    /// <summary>The baby sits a little smaller among the toys.</summary>
    public static readonly System.Numerics.Vector3 BabyScale = new(0.8f, 0.8f, 1f);

    /// <summary>The rails' layers: the train on 0, the ramp on 1.</summary>
    public const int TrainLayer = 0, RampLayer = 1;

    /// <summary>The rails' and the toys' animator states.</summary>
    public const string TrainIdle = "TrainIdle", RampOpen = "RampOpen", RampClosed = "RampClosed",
        RobotIdle = "RobotIdle", BearHat = "BearHat", BearIdle = "BearIdle";

    /// <summary>The rails; layer 0 has "TrainIdle", layer 1 "RampOpen" and "RampClosed".</summary>
    public Animator? railsAnimator;

    /// <summary>A little badge on the robot that pops in when the robot can be tapped (scene data, optional).</summary>
    public GameObject? robotHint;

    protected override Action<int>? PhaseHandler(int phase) => phase == 0 ? PhaseOneActions : null;

    protected override void Awake()
    {
        BindLevel();
        LoadBaby();
        if (babyPrefab != null) babyPrefab.transform.localScale = BabyScale;   // in its own clothes, no thought
        StartPhaseOne();
    }

    /// <summary>Back to the start: the phase bound again and the start's kick to come.</summary>
    public override void ResetLevel()
    {
        base.ResetLevel();
        Later(StartKick, StartOfPlay);
    }

    private void StartPhaseOne()
    {
        SetPhase(0);
        Later(StartKick, StartOfPlay);
    }

    /// <summary>The baby kicks and the ramp goes up.</summary>
    private void StartOfPlay()
    {
        BabyPlays(BabyCharacter.ActionKick);
        Rails(RampClosed, RampLayer);
    }

    /// <summary>The train, the robot's button, the robot's repair, the bear's hat.</summary>
    public void PhaseOneActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                Rails(TrainIdle, TrainLayer);
                Rails(RampOpen, RampLayer);
                BabyPlays(BabyCharacter.ActionSplash);
                SoundManager.Instance?.Play_SoundFX(AudioName.RobotBroken);
                Later(RobotReady, () =>
                {
                    Pressable(Entry(0, 1), true);
                    if (robotHint != null) PopIn(robotHint);
                });
                break;
            case 1:
                OpenRepair();
                break;
            case 2:
                Pressable(Entry(0, 1), false);   // a pop-up closed early had made it pressable again
                HideHint();
                var robot = Entry(0, 1);
                var robotAnimator = robot != null ? robot.GetComponentInChildren<Animator>() : null;
                if (robotAnimator != null) robotAnimator.Play(RobotIdle);
                else Log.Write($"{name}: the robot has no animator to come alive on");
                SoundManager.Instance?.Play_SoundFX(AudioName.RobotIdle);
                Later(BearAsks, () =>
                {
                    BearPlays(BearHat);
                    BabyPlays(BabyCharacter.ActionSplash);
                });
                Later(HatReady, () =>
                {
                    var hat = Entry(0, 3);
                    var item = hat != null ? hat.GetComponent<ItemDrag>() : null;
                    if (item == null) { Log.Write($"{name}: the bear's hat is no item"); return; }
                    if (item.targets.Count > 0 && item.targets[0] != null) item.targets[0].enabled = true;
                    else Log.Write($"{name}: the bear's hat has no target");
                    item.ItemReset();
                });
                break;
            case 3:
                break;   // the hat is on: the phase and the level are done
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>The robot can't be tapped while its repair is open; the repair opens with the menu manager on "Canvas".</summary>
    private void OpenRepair()
    {
        Pressable(Entry(0, 1), false);
        HideHint();
        var popUp = Entry(0, 2);
        var menus = GameObject.Find(ItemDrag.CanvasName)?.GetComponent<MenuManager>();
        if (popUp == null || menus == null) { Log.Write($"{name}: no repair pop-up to open"); return; }
        menus.ShowPopUpMenu(popUp);
    }

    /// <summary>
    /// The robot was tapped: that is action 1 while it is awaited; tapped again after its repair was closed
    /// unfinished, the repair opens again without counting anything.
    /// </summary>
    public void RobotTapped()
    {
        if (!LevelFinished && PhasesDone == 0 && ActionsDoneInPhase == 1) ActionDoneInPhase();
        else if (!LevelFinished && PhasesDone == 0 && ActionsDoneInPhase == 2) OpenRepair();
        else Log.Write($"{name}: the robot was tapped out of its turn; ignored");
    }

    /// <summary>The repair pop-up says the robot is mended: that is action 2, once, and only while the repair is awaited.</summary>
    public void RobotRepaired()
    {
        if (LevelFinished || PhasesDone != 0 || ActionsDoneInPhase != 2)
        {
            Log.Write($"{name}: the robot's repair was reported while none was awaited; ignored");
            return;
        }
        ActionDoneInPhase();
    }

    /// <summary>
    /// The repair pop-up was closed before the robot was mended (Back, its close button): the robot can be
    /// tapped again, or the child could never finish.
    /// </summary>
    public void RepairClosed()
    {
        if (LevelFinished || PhasesDone != 0 || ActionsDoneInPhase != 2) return;
        Log.Write($"{name}: the robot was left broken; it can be tapped again");
        Pressable(Entry(0, 1), true);
        if (robotHint != null) PopIn(robotHint);
    }

    /// <summary>The bear has its hat on: it is happy, the hat sits upright, Next shows.</summary>
    public override void LevelDone()
    {
        SoundManager.Instance?.Stop_Audio(AudioName.RobotIdle);
        BearPlays(BearIdle);
        var hat = Entry(0, 3);
        if (hat != null) hat.transform.localRotation = System.Numerics.Quaternion.Identity;
        base.LevelDone();
    }

    private void Rails(string state, int layer)
    {
        if (railsAnimator != null) railsAnimator.Play(state, layer, 0f);
        else Log.Write($"{name}: no rails to play '{state}' on");
    }

    /// <summary>Plays a state on the first animator among the hat's ancestors (the bear).</summary>
    private void BearPlays(string state)
    {
        var hat = Entry(0, 3);
        var bear = hat != null && hat.transform.parent != null ? hat.transform.parent.gameObject.GetComponentInParent<Animator>() : null;
        if (bear != null) bear.Play(state);
        else Log.Write($"{name}: the hat has no bear to play '{state}'");
    }

    private void HideHint()
    {
        if (robotHint != null) robotHint.SetActive(false);
    }
}
