using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Pumlet.Tests.Support;

/// <summary>
/// The magic-potion pop-up hosted on its own, as a level hosts it: the game's camera canvas "Canvas" with
/// its menu manager, the pop-up from <see cref="MiniGames.Build"/> (or from the builder with another number
/// of bottles and missions), the dialogs and the curtains. A child opens it, carries bottles into the
/// cauldron, presses the blender's knob, and Back closes it; <see cref="Finished"/> counts the game's event.
/// </summary>
internal sealed class PotionRun : IDisposable
{
    public const string Scene = "PotionFixture";
    public const string PopUpPath = "Canvas/PopUps/" + MagicPotionBuilder.PopUpName;
    public const string GamePath = PopUpPath + "/AnimationHolder/Body/" + MagicPotionBuilder.GameName;
    public const string PlayPath = GamePath + "/" + MagicPotionBuilder.GameplayName;
    public const string CauldronPath = PlayPath + "/" + MagicPotionManager.CauldronName;
    public const string KnobPath = PlayPath + "/" + MagicPotionBuilder.BlenderHolderName + "/" + MagicPotionBuilder.BlendButtonName;
    public const string ExitPath = PopUpPath + "/AnimationHolder/Body/" + MenuManager.ExitName;

    public BabyRun Run { get; }
    public HeadlessHost Host => Run.Host;

    /// <summary>Times the game said the brew is done.</summary>
    public int Finished { get; private set; }

    public PotionRun(int width = 1920, int height = 1080, int bottles = 6, int missions = 3)
    {
        Run = new BabyRun(width, height);
        Host.Register(Scene, _ =>
        {
            BabyShell.BuildSceneServices();
            var (canvas, menus) = BabyShell.BuildCanvas();
            var c = canvas.GetComponent<Canvas>()!;
            c.renderMode = RenderMode.ScreenSpaceCamera;   // the levels' canvas, 100 units in front of the camera
            c.planeDistance = 100;
            var popUps = BabyShell.BuildPopUpLayer(canvas);
            var finished = new GameEvent("PotionBrewed");
            var listener = canvas.gameObject.AddComponent<GameEventListener>();
            listener.gameEvent = finished;
            listener.AddListener(() => Finished++);
            if (bottles == MagicPotionBuilder.Bottles.Length && missions == MagicPotionBuilder.MissionSlots)
                MiniGames.Build(MiniGames.MagicPotion, popUps, menus, finished);
            else
                MagicPotionBuilder.Build(popUps, menus, finished, bottles, missions);
            menus.disabledObjects.AddRange(BabyShell.BuildDialogs(popUps, menus));
            BabyShell.BuildTransition(canvas);
            Kit.Blocker(canvas);
        });
        Host.Load(Scene);
        Host.RunFor(1f);   // the curtains open
    }

    public GameObject PopUp => Drive.Anywhere(PopUpPath);
    public MenuManager Menus => GameObject.Find("Canvas")!.GetComponent<MenuManager>()!;
    public MagicPotionManager Game => Drive.Anywhere(GamePath).GetComponent<MagicPotionManager>()!;
    public TutorialController Tutorial => Drive.Anywhere(GamePath + "/" + MagicPotionBuilder.TutorialName).GetComponent<TutorialController>()!;
    public bool IsOpen => PopUp.activeInHierarchy && PopUp.GetComponent<Menu>()!.IsOpen;

    public static string BottlePath(int i) => PlayPath + "/" + MagicPotionBuilder.ShelfName + "/Bottle" + i;
    public static string MissionPath(int i) => PlayPath + "/" + MagicPotionBuilder.MissionsName + "/Mission" + i;

    public PotionScript Bottle(int i) => Drive.Anywhere(BottlePath(i)).GetComponent<PotionScript>()!;
    public PotionScript Mission(int i) => Drive.Anywhere(MissionPath(i)).GetComponent<PotionScript>()!;

    /// <summary>Opens the pop-up as the level does, and waits until the first mission is there.</summary>
    public PotionRun Open()
    {
        Menus.ShowPopUpMenu(PopUp);
        Settle();
        return this;
    }

    /// <summary>Waits until no bottle is under way and no mission is being swapped (and the bottles are home).</summary>
    public PotionRun Settle()
    {
        Host.RunFor(MagicPotionManager.StartDelay + 0.1f);
        if (!Host.RunUntil(() => !Game.pouringSequenceStarted && !Game.gameCompleted, 5f))
            throw new Xunit.Sdk.XunitException("the potion game never came to rest");
        Host.RunFor(1.2f);
        return this;
    }

    /// <summary>The bottles the unticked missions want, in the missions' order.</summary>
    public List<int> Wanted()
    {
        var wanted = new List<int>();
        foreach (var item in Game.missionItems)
            if (item.GetComponent<PotionScript>() is { potionUsed: false, potionIndex: >= 0 } m) wanted.Add(m.potionIndex);
        return wanted;
    }

    /// <summary>A bottle no mission wants.</summary>
    public int NotWanted()
    {
        var mission = Game.missionItems.Select(m => m.GetComponent<PotionScript>()!.potionIndex).ToHashSet();
        return Enumerable.Range(0, Game.allPotions.Length).First(i => !mission.Contains(i));
    }

    public int Ticks => Game.missionItems.Count(m => m.activeSelf && m.GetComponent<PotionScript>()!.potionUsed);

    /// <summary>Picks bottle <paramref name="i"/> up and carries it over the cauldron, keeping the finger down.</summary>
    public PotionRun Carry(int i)
    {
        Host.Carry(BottlePath(i), CauldronPath);
        return this;
    }

    /// <summary>Carries bottle <paramref name="i"/> into the cauldron, lets go, and waits until it is poured and the game has answered.</summary>
    public PotionRun Pour(int i)
    {
        var bottle = Bottle(i);
        Carry(i);
        if (!Host.RunUntil(() => bottle.pouring, 2f))
            throw new Xunit.Sdk.XunitException($"bottle {i} did not pour over the cauldron");
        Host.Release();
        Settle();
        return this;
    }

    /// <summary>Pours every wanted bottle, one after another.</summary>
    public PotionRun PourAllWanted()
    {
        foreach (var i in Wanted()) Pour(i);
        return this;
    }

    /// <summary>Presses the blender's knob once it can be pressed.</summary>
    public PotionRun Blend()
    {
        var knob = Drive.Anywhere(KnobPath).GetComponent<Button>()!;
        if (!Host.RunUntil(() => knob.IsInteractable(), 3f)) throw new Xunit.Sdk.XunitException("the knob can't be pressed");
        Host.Tap(KnobPath);
        Host.Step();
        return this;
    }

    /// <summary>Lets the whole blend run, and the pop-up close.</summary>
    public PotionRun BlendToTheEnd()
    {
        Host.RunFor(MagicPotionManager.BlendLength + MenuManager.HideDelay + 0.2f);
        return this;
    }

    public void Dispose() => Run.Dispose();
}
