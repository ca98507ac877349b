using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The playroom scene "Gameplay_Playroom", built on the level kit. The baby sits on the rug between the toy
/// shelves; its story, one thing at a time: put the toy train on its rails (it chugs to and fro, the ramp
/// comes down), tap the broken robot and mend it in its pop-up (it comes alive), give the teddy bear back
/// its hat. Places are in assets/layouts/BabyCare/Playroom.json (the robot's, the bear's and the rails'
/// parts from the middle of their toy).
/// </summary>
public static class PlayroomScene
{
    public const string Level = "Playroom";

    /// <summary>The mini-game that mends the robot: the colours matched as wires.</summary>
    public const string RepairGame = MiniGames.MatchTheColorWires;

    public static readonly Vector2 TrainSize = new(260, 170), RobotSize = new(300, 420), BearSize = new(300, 360), HatSize = new(180, 140);

    public static void Register() => SceneManager.Register(BabyScenes.Playroom, Build);

    private static void Build(Scene scene)
    {
        var s = LevelKit.Build(BabyScenes.Playroom, Level, PlayroomArt.Background, BabyColors.Cream);
        var level = s.Manager<PlayroomLevelManager>();
        s.ProgressBar.SetActive(false);   // nothing here fills a bar
        var holder = s.PlacementOf("CharacterHolder", s.CharacterHolder.sizeDelta);
        s.CharacterHolder.localScale = new Vector3(holder.Scale, holder.Scale, 1);

        // ---- behind the baby: the toy shelves
        s.Picture("ShelfLeft", PlayroomArt.ShelfLeft, BabyColors.Butter, new Vector2(460, 560), s.Scenery);
        s.Picture("ShelfRight", PlayroomArt.ShelfRight, BabyColors.Butter, new Vector2(460, 560), s.Scenery);

        // ---- the rails with the ramp and the train that runs on them; the train is put on them first
        var rails = Rails(s);
        level.railsAnimator = rails.GetComponent<Animator>();
        var railsTarget = s.Target<TargetCondition_FinishAfterPeriodOfTime>("RailsTarget", null, new Vector2(620, 200), EEffectTriggerEnum.OnTriggerEnter);
        var railsFx = LevelScene.Effects(railsTarget.gameObject, Sound(AudioName.Train));
        railsTarget.event_TargetDone.AddPersistent(railsFx, nameof(ItemEffect.ExecuteEffect), 0);
        var train = s.Item("Train", PlayroomArt.Train, BabyColors.Rose, TrainSize, level, usable: true);
        OnTo(train, railsTarget, wait: 0.3f);
        train.OnItemDone.persistentCalls.Insert(0, new PersistentCall(level, nameof(LevelManager.PutAway), train.gameObject));

        // ---- the robot: tapped, it is mended in its pop-up
        var robot = Robot(s, level, out var hint);
        level.robotHint = hint;
        var repaired = new GameEvent("RobotRepaired");
        var popUp = RepairPopUp(s, repaired);
        var listener = Kit.Rect("RobotRepairListener", s.Items, Vector2.Zero, Vector2.Zero).gameObject.AddComponent<GameEventListener>();
        listener.gameEvent = repaired;
        listener.response.AddPersistent(level, nameof(PlayroomLevelManager.RobotRepaired));
        // closed before the robot is mended (Back, its close button): the robot can be tapped again
        foreach (var exit in popUp.GetComponentsInChildren<Button>(true))
            if (exit.gameObject.name == MenuManager.ExitName) exit.onClick.AddPersistent(level, nameof(PlayroomLevelManager.RepairClosed));

        // ---- the bear and its hat, which lies beside it
        var hat = Bear(s, level);

        level.levelConfig = [new Phase(train.gameObject, robot, popUp, hat.gameObject)];
        s.Finish(popUp);
    }

    // ---------------------------------------------------------------- the rails

    /// <summary>The rails on the floor: the track with its station, the ramp (layer 1) and the train that runs on them (layer 0).</summary>
    private static RectTransform Rails(LevelScene s)
    {
        var rails = s.Picture("Rails", PlayroomArt.Rails, BabyColors.Butter, new Vector2(760, 240), s.Items);
        var ramp = Kit.Rect("Ramp", rails, Vector2.Zero, new Vector2(220, 90), pivot: new Vector2(1f, 0.5f));
        LayoutTable.Place(ramp, s.PlacementOf("Ramp", ramp.sizeDelta));
        Kit.Picture(ramp, PlayroomArt.Ramp, BabyColors.Peach);
        var runner = Kit.Rect("RailTrain", rails, Vector2.Zero, TrainSize, pivot: new Vector2(0.5f, 0f));
        LayoutTable.Place(runner, s.PlacementOf("RailTrain", TrainSize));
        Kit.Picture(runner, PlayroomArt.Train, BabyColors.Rose, preserveAspect: true);
        var puff = Kit.Rect("Puff", runner, new Vector2(48, 120), new Vector2(110, 90));
        Kit.Picture(puff, PlayroomArt.Puff, KitColors.White);
        puff.gameObject.AddComponent<CanvasGroup>();
        rails.gameObject.AddComponent<Animator>().controller = PlayroomAnimations.Rails(runner.anchoredPosition.X);
        return rails;
    }

    // ---------------------------------------------------------------- the robot

    /// <summary>The robot: a button the size of the toy, showing it broken or mended on its animator; a wrench badge says "tap me".</summary>
    private static GameObject Robot(LevelScene s, PlayroomLevelManager level, out GameObject hint)
    {
        var robot = s.Picture("Robot", null, Color.Clear, RobotSize, s.Items);
        robot.GetComponent<Image>()!.enabled = false;
        var button = s.ActionButton("RobotButton", null, Color.Clear, RobotSize, level);
        button.transform.SetParent(robot, false);
        // a second tap after the repair was closed unfinished must not count as the repair: the level tells them apart
        button.onClick.persistentCalls.RemoveAll(c => c.method == nameof(LevelManagerBase.ActionDoneInPhase));
        button.onClick.AddPersistent(level, nameof(PlayroomLevelManager.RobotTapped));
        var broken = Kit.Rect(PlayroomAnimations.RobotBrokenPicture, button.transform, Vector2.Zero, RobotSize);
        Kit.Picture(broken, PlayroomArt.RobotBroken, BabyColors.Baby, preserveAspect: true);
        var mended = Kit.Rect(PlayroomAnimations.RobotMendedPicture, button.transform, Vector2.Zero, RobotSize);
        Kit.Picture(mended, PlayroomArt.RobotMended, BabyColors.Baby, preserveAspect: true);
        mended.gameObject.SetActive(false);
        var badge = Kit.Rect("RobotHint", robot, Vector2.Zero, new Vector2(130, 130));
        LayoutTable.Place(badge, s.PlacementOf("RobotHint", badge.sizeDelta));
        Kit.Picture(badge, PlayroomArt.Wrench, BabyColors.Butter);
        badge.gameObject.AddComponent<Animator>().controller = LevelAnimations.Glow();
        badge.gameObject.SetActive(false);
        robot.gameObject.AddComponent<Animator>().controller = PlayroomAnimations.Robot();
        hint = badge.gameObject;
        return robot.gameObject;
    }

    /// <summary>
    /// The robot's repair: the match-the-colour game played as wires when it is there; until then a stand-in
    /// board with the broken robot and a big wrench that mends it.
    /// </summary>
    private static GameObject RepairPopUp(LevelScene s, GameEvent repaired)
    {
        if (MiniGames.Has(RepairGame) && MiniGames.Build(RepairGame, s.PopUps, s.Menus, repaired) is { } game) return game;
        return RobotRepairStandIn.Build(s.PopUps, s.Menus, repaired);
    }

    // ---------------------------------------------------------------- the bear

    /// <summary>The bear sits by the shelf with its hat on the floor beside it; the hat goes back on its head (a target that starts switched off).</summary>
    private static ItemDrag Bear(LevelScene s, LevelManager level)
    {
        var bear = s.Picture("Bear", null, Color.Clear, BearSize, s.Items);
        bear.GetComponent<Image>()!.enabled = false;
        var body = Kit.Rect(PlayroomAnimations.BearBody, bear, Vector2.Zero, BearSize, pivot: new Vector2(0.5f, 0f));
        body.anchoredPosition = new Vector2(0, -BearSize.Y / 2);
        Kit.Picture(body, PlayroomArt.Bear, BabyColors.Peach, preserveAspect: true);
        var head = s.Target<TargetCondition_FinishAfterPeriodOfTime>("BearHead", body, new Vector2(200, 150), EEffectTriggerEnum.OnTriggerEnter);
        var headFx = LevelScene.Effects(head.gameObject, Sound(AudioName.BabyGiggle));
        head.event_TargetDone.AddPersistent(headFx, nameof(ItemEffect.ExecuteEffect), 0);
        var headArea = head.GetComponent<Collider2D>()!;
        headArea.enabled = false;

        var hat = s.Item("Hat", PlayroomArt.Hat, BabyColors.Rose, HatSize, level);
        hat.transform.SetParent(bear, false);
        hat.targets.Add(headArea);
        hat.targetsToBeDone = 1;
        hat.goToTargetsPosition = true;
        hat.backToStartPosition = true;
        hat.waitBeforeItemDone = 0.4f;
        bear.gameObject.AddComponent<Animator>().controller = PlayroomAnimations.Bear();
        return hat;
    }

    private static void OnTo(ItemDrag item, TargetConditionBase target, float wait)
    {
        item.targets.Add(target.GetComponent<Collider2D>()!);
        item.targetsToBeDone = 1;
        item.goToTargetsPosition = true;
        item.backToStartPosition = true;
        item.waitBeforeItemDone = wait;
    }

    private static EffectParameters Sound(AudioName name)
        => new() { effectType = EffectsEnum.PlayStopSound, audioName = name.ToString(), boolValue = true };
}

/// <summary>
/// The stand-in for the robot's repair game until the match-the-colour wires are there: a board with the
/// broken robot and a big wrench button; the wrench mends the robot (raises the finished event once) and
/// closes the board, the close button leaves it broken.
/// </summary>
public sealed class RobotRepairStandIn : Behaviour
{
    public const string PopUpName = "PopUpRobotRepairStandIn";
    public const string FixButtonName = "ButtonFix";

    /// <summary>Raised when the robot is mended.</summary>
    public GameEvent? finished;

    public MenuManager? menus;

    [NotCopied] private bool _fixed;

    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent finished)
    {
        var board = Kit.Board<Menu>(PopUpName, popUps, BabyShell.BoardStyle, large: true, contract: Menu.Contract);
        var repair = board.Root.AddComponent<RobotRepairStandIn>();
        repair.finished = finished;
        repair.menus = menus;
        var robot = Kit.Rect("BrokenRobot", board.Body, new Vector2(-250, 20), new Vector2(420, 580));
        Kit.Picture(robot, PlayroomArt.RobotBroken, BabyColors.Baby, preserveAspect: true);
        var fix = Kit.Button(FixButtonName, board.Body, new Vector2(330, 0), new Vector2(300, 300), PlayroomArt.FixButton, BabyColors.Mint,
            repair, nameof(Fix));
        fix.gameObject.AddComponent<Animator>().controller = LevelAnimations.NextPulse();
        Kit.Button(MenuManager.ExitName, board.Body, new Vector2(600, 360), new Vector2(150, 150), BabyArt.ButtonClose, KitColors.Red,
            menus, nameof(MenuManager.ClosePopUpMenu), board.Root);
        board.Root.SetActive(false);
        return board.Root;
    }

    /// <summary>The wrench: the robot is mended (once, however often it is tapped) and the board closes.</summary>
    public void Fix()
    {
        if (_fixed) return;
        _fixed = true;
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
        finished?.Rise();
        if (menus != null) menus.ClosePopUpMenu(gameObject);
    }
}

/// <summary>The playroom's animations: the rails' train and ramp, the robot broken and alive, the bear.</summary>
public static class PlayroomAnimations
{
    public const string TrainAway = "TrainAway", RobotBroken = "RobotBroken", BearWaiting = "BearWaiting";
    public const string RobotBrokenPicture = "RobotBrokenPicture", RobotMendedPicture = "RobotMendedPicture", BearBody = "BearBody";

    /// <summary>
    /// Layer 0: no train yet ("TrainAway"), or the train chugging to and fro along the track with puffs of
    /// steam ("TrainIdle"). Layer 1: the ramp down for the train ("RampOpen", where it starts) or lifted ("RampClosed").
    /// </summary>
    public static AnimatorController Rails(float trainX)
    {
        const string train = "RailTrain", puff = "RailTrain/Puff", ramp = "Ramp";
        var c = new AnimatorController("Rails");
        c.AddState(TrainAway, new AnimationClip(TrainAway, 0f).Add(Track.Active(train).Key(0, false)));
        c.AddState(PlayroomLevelManager.TrainIdle, new AnimationClip(PlayroomLevelManager.TrainIdle, 6f, loop: true)
            .Add(Track.Active(train).Key(0, true))
            .Add(Track.AnchoredX(train).Key(0, trainX, Interpolation.EaseInOut).Key(2.6f, trainX + 300, Interpolation.EaseInOut).Key(3f, trainX + 300, Interpolation.EaseInOut)
                .Key(5.6f, trainX, Interpolation.EaseInOut).Key(6f, trainX))
            .Add(Track.RotationZ(train).Key(0, 0).Key(0.3f, 2f).Key(0.6f, -1.5f).Key(0.9f, 2f).Key(1.2f, -1.5f).Key(1.5f, 2f).Key(1.8f, -1.5f)
                .Key(2.1f, 2f).Key(2.6f, 0).Key(3.3f, -2f).Key(3.6f, 1.5f).Key(3.9f, -2f).Key(4.2f, 1.5f).Key(4.5f, -2f).Key(4.8f, 1.5f).Key(5.6f, 0).Key(6f, 0))
            .Add(Track.UniformScale(puff).Key(0, 0.3f).Key(1f, 1.2f).Key(1.01f, 0.3f).Key(2f, 1.2f).Key(2.01f, 0.3f).Key(3f, 1.2f)
                .Key(3.01f, 0.3f).Key(4f, 1.2f).Key(4.01f, 0.3f).Key(5f, 1.2f).Key(5.01f, 0.3f).Key(6f, 1.2f))
            .Add(Track.Alpha(puff).Key(0, 0.9f).Key(1f, 0f).Key(1.01f, 0.9f).Key(2f, 0f).Key(2.01f, 0.9f).Key(3f, 0f)
                .Key(3.01f, 0.9f).Key(4f, 0f).Key(4.01f, 0.9f).Key(5f, 0f).Key(5.01f, 0.9f).Key(6f, 0f)));
        var rampLayer = c.AddLayer("Ramp");
        rampLayer.AddState(PlayroomLevelManager.RampOpen, new AnimationClip(PlayroomLevelManager.RampOpen, 0.6f)
            .Add(Track.RotationZ(ramp).Key(0, -40f, Interpolation.EaseOut).Key(0.45f, 3f, Interpolation.EaseInOut).Key(0.6f, 0f)));
        rampLayer.AddState(PlayroomLevelManager.RampClosed, new AnimationClip(PlayroomLevelManager.RampClosed, 0.6f)
            .Add(Track.RotationZ(ramp).Key(0, 0f, Interpolation.EaseOut).Key(0.45f, -43f, Interpolation.EaseInOut).Key(0.6f, -40f)));
        return c;
    }

    /// <summary>The robot slumps and twitches, broken ("RobotBroken"), or stands mended, bobbing and waving ("RobotIdle").</summary>
    public static AnimatorController Robot()
    {
        string broken = "RobotButton/" + RobotBrokenPicture, mended = "RobotButton/" + RobotMendedPicture;
        var c = new AnimatorController("Robot");
        c.AddState(RobotBroken, new AnimationClip(RobotBroken, 3f, loop: true)
            .Add(Track.Active(broken).Key(0, true)).Add(Track.Active(mended).Key(0, false))
            .Add(Track.RotationZ(broken).Key(0, -6f).Key(2.2f, -6f).Key(2.3f, -2f).Key(2.4f, -8f).Key(2.5f, -3f).Key(2.6f, -6f).Key(3f, -6f)));
        c.AddState(PlayroomLevelManager.RobotIdle, new AnimationClip(PlayroomLevelManager.RobotIdle, 1.6f, loop: true)
            .Add(Track.Active(broken).Key(0, false)).Add(Track.Active(mended).Key(0, true))
            .Add(Track.AnchoredY(mended).Key(0, 0, Interpolation.EaseInOut).Key(0.8f, 18f, Interpolation.EaseInOut).Key(1.6f, 0))
            .Add(Track.RotationZ(mended).Key(0, -4f, Interpolation.EaseInOut).Key(0.8f, 4f, Interpolation.EaseInOut).Key(1.6f, -4f)));
        return c;
    }

    /// <summary>The bear sits a little sad ("BearWaiting"), leans over to its hat asking for it ("BearHat"), or sways happily ("BearIdle").</summary>
    public static AnimatorController Bear()
    {
        var c = new AnimatorController("Bear");
        c.AddState(BearWaiting, new AnimationClip(BearWaiting, 3f, loop: true)
            .Add(Track.RotationZ(BearBody).Key(0, 0, Interpolation.EaseInOut).Key(1.5f, -2f, Interpolation.EaseInOut).Key(3f, 0))
            .Add(Track.UniformScale(BearBody).Key(0, 1f, Interpolation.EaseInOut).Key(1.5f, 0.98f, Interpolation.EaseInOut).Key(3f, 1f)));
        c.AddState(PlayroomLevelManager.BearHat, new AnimationClip(PlayroomLevelManager.BearHat, 1.4f, loop: true)
            .Add(Track.RotationZ(BearBody).Key(0, 0, Interpolation.EaseInOut).Key(0.5f, -12f, Interpolation.EaseInOut).Key(0.9f, -8f, Interpolation.EaseInOut)
                .Key(1.4f, 0))
            .Add(Track.UniformScale(BearBody).Key(0, 1f, Interpolation.EaseInOut).Key(0.5f, 1.04f, Interpolation.EaseInOut).Key(1.4f, 1f)));
        c.AddState(PlayroomLevelManager.BearIdle, new AnimationClip(PlayroomLevelManager.BearIdle, 1.2f, loop: true)
            .Add(Track.RotationZ(BearBody).Key(0, -5f, Interpolation.EaseInOut).Key(0.6f, 5f, Interpolation.EaseInOut).Key(1.2f, -5f))
            .Add(Track.UniformScale(BearBody).Key(0, 1f, Interpolation.EaseInOut).Key(0.3f, 1.05f, Interpolation.EaseInOut).Key(0.6f, 1f, Interpolation.EaseInOut)
                .Key(0.9f, 1.05f, Interpolation.EaseInOut).Key(1.2f, 1f)));
        return c;
    }
}

/// <summary>The playroom's pictures (assets/sprites/BabyCare/Playroom).</summary>
public static class PlayroomArt
{
    public const string Folder = "BabyCare/Playroom/";
    public const string Background = Folder + "Background", ShelfLeft = Folder + "ShelfLeft", ShelfRight = Folder + "ShelfRight",
        Rails = Folder + "Rails", Ramp = Folder + "Ramp", Train = Folder + "Train", Puff = Folder + "Puff",
        RobotBroken = Folder + "RobotBroken", RobotMended = Folder + "RobotMended", Wrench = Folder + "Wrench", FixButton = Folder + "FixButton",
        Bear = Folder + "Bear", Hat = Folder + "Hat";
}
