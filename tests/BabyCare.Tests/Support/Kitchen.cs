using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Pumlet.Tests.Support;

/// <summary>
/// The kitchen as a child plays it: the lunch level with a small stand-in for the magic potion (a board
/// whose tick says "brewed"), the cooking and the milk played through step by step, a spoon fed from the
/// bowl to the mouth, and a fixture scene that hosts one mini-game on its own.
/// </summary>
internal static class Kitchen
{
    public const string Next = "Canvas/UIButtonsHolder/ButtonNext";
    public const string Home = "Canvas/UIButtonsHolder/ButtonHome";
    public const string PotionPopUp = PotionRun.PopUpPath;

    /// <summary>The lunch level with <paramref name="baby"/>.</summary>
    public static LevelRun Lunch(string baby = "BabyBoy", int width = 1920, int height = 1080)
        => new(BabyScenes.Lunch, baby, width, height);

    /// <summary>The potion brewed in the magic-potion pop-up: every wanted bottle poured into the cauldron, then the blender's knob; the pop-up closes by itself.</summary>
    public static LevelRun Brew(this LevelRun run)
    {
        var host = run.Host;
        if (!host.RunUntil(() => GameObject.Find(PotionRun.PopUpPath) != null, 3f)) throw new Xunit.Sdk.XunitException("the potion pop-up is not open");
        var game = Drive.Anywhere(PotionRun.GamePath).GetComponent<MagicPotionManager>()!;
        bool Resting() => !game.pouringSequenceStarted && !game.gameCompleted;
        host.RunFor(MagicPotionManager.StartDelay + 0.1f);
        if (!host.RunUntil(Resting, 5f)) throw new Xunit.Sdk.XunitException("the potion game never came to rest");
        host.RunFor(1.2f);
        var wanted = game.missionItems.Select(m => m.GetComponent<PotionScript>()).Where(m => m is { potionUsed: false, potionIndex: >= 0 }).Select(m => m!.potionIndex).ToList();
        foreach (var i in wanted)
        {
            var bottle = Drive.Anywhere(PotionRun.BottlePath(i)).GetComponent<PotionScript>()!;
            host.Carry(PotionRun.BottlePath(i), PotionRun.CauldronPath);
            if (!host.RunUntil(() => bottle.pouring, 2f)) throw new Xunit.Sdk.XunitException($"bottle {i} did not pour over the cauldron");
            host.Release();
            host.RunFor(MagicPotionManager.StartDelay + 0.1f);
            if (!host.RunUntil(Resting, 5f)) throw new Xunit.Sdk.XunitException("the potion game never came to rest");
            host.RunFor(1.2f);
        }
        var knob = Drive.Anywhere(PotionRun.KnobPath).GetComponent<Button>()!;
        if (!host.RunUntil(() => knob.IsInteractable(), 3f)) throw new Xunit.Sdk.XunitException("the blender's knob can't be pressed");
        host.Tap(PotionRun.KnobPath);
        host.RunFor(MagicPotionManager.BlendLength + MenuManager.HideDelay + 0.2f);
        return run;
    }

    /// <summary>The porridge cooked in the cooking pop-up, step by step (the pop-up then closes by itself).</summary>
    public static LevelRun Cook(this LevelRun run)
        => run.Tap("StoveKnob")
              .Hold("MilkJug", "PotMilkTarget", CookingPopUp.MilkPour + 0.3f)
              .Hold("GrainsBox", "PotGrainsTarget", CookingPopUp.GrainsPour + 0.3f)
              .Tap("StoveKnob")
              .Drop("Butter", "PotButterTarget")
              .Drop("Whisk", "PotWhiskTarget");

    /// <summary>The bottle made in the milk pop-up, step by step (it closes at once).</summary>
    public static LevelRun MakeMilk(this LevelRun run)
        => run.Hold("MilkCarton", "BottleTarget", MilkPopUp.MilkPour + 0.3f)
              .Drop("HoneySpoon", "HoneyTarget")
              .Drop("Teat", "TeatTarget")
              .Rub("MilkBottle", "ShakeTarget");

    /// <summary>Carries a spoon into the bowl, then on to the mouth, and holds it there.</summary>
    public static LevelRun Feed(this LevelRun run, string spoon, string bowl, string mouth, float hold)
    {
        var host = run.Host;
        if (!host.RunUntil(() => GameObject.Find(spoon)?.GetComponent<ItemDrag>() is { isDraggable: true } s && s.transform.localScale.X > 0.9f, 8f))
            throw new Xunit.Sdk.XunitException($"'{spoon}' can't be picked up");
        host.Carry(spoon, bowl);
        host.Step(3);
        var from = host.ScreenPointOf(host.Object(bowl));
        var to = host.ScreenPointOf(host.Object(mouth));
        for (int i = 1; i <= 10; i++) host.MoveTo(Vector2.Lerp(from, to, i / 10f));
        host.RunFor(hold);
        host.Release();
        host.RunFor(0.8f);
        return run;
    }

    /// <summary>Everything up to the end of the lunch's first phase: cooked, poured, milk made, drunk, wiped.</summary>
    public static LevelRun ThroughBreakfast(this LevelRun run)
        => run.Tap("StoveButton").Cook().Wait(MiniGameCooking.FinishDelay + 0.3f)
              .Hold("FruitJar", "BowlTarget", LunchScene.JarPour + 0.3f).Wait(LunchLevelManager.AfterSpill)
              .Tap("MilkButton").MakeMilk().Wait(0.3f)
              .Hold("Bottle", "MouthTarget", LunchScene.Drink + 0.3f)
              .Rub("Napkin", "FaceTarget");

    public static LevelRun ThroughPorridge(this LevelRun run)
        => run.Feed("Spoon", "ScoopTarget", "SpoonMouthTarget", LunchScene.SpoonHold + 0.3f)
              .Rub("Napkin", "FaceTarget");

    public static LevelRun ThroughPotion(this LevelRun run)
        => run.Tap("PotionButton").Brew()
              .Hold("MagicSpoon", "MagicMouthTarget", LunchScene.SpoonHold + 0.3f)
              .Rub("Napkin", "FaceTarget");

    public static LevelRun ThroughJuice(this LevelRun run)
        => run.Tap("JuiceJug").Wait(LunchLevelManager.AfterPour)
              .Hold("JuiceGlass", "SipTarget", LunchScene.Sip + 0.3f).Wait(LunchLevelManager.AfterJuice)
              .Rub("Napkin", "FaceTarget");

    /// <summary>The scene that hosts one mini-game on its own (as the learn hub or a level would).</summary>
    public const string FixtureScene = "MiniGameFixture";

    /// <summary>
    /// Mini-game <paramref name="game"/> hosted on its own: a camera canvas "Canvas" with its menu manager and the
    /// pop-up layer, the mini-game's pop-up (not yet opened) and a listener that writes down each time it is done.
    /// </summary>
    public static MiniGameFixture MiniGame(string game, int width = 1920, int height = 1080)
    {
        var run = new LevelRun(BabyScenes.ChooseBaby, "BabyBoy", width, height);
        GameObject? popUp = null;
        Recorder? heard = null;
        run.Host.Register(FixtureScene, _ =>
        {
            BabyShell.BuildSceneServices();
            Make.MainCamera().backgroundColor = BabyColors.Cream;
            var canvasComponent = Make.Canvas(ItemDrag.CanvasName, RenderMode.ScreenSpaceCamera);
            canvasComponent.planeDistance = 100;
            var canvas = canvasComponent.transform;
            var menus = canvas.gameObject.AddComponent<MenuManager>();
            Kit.Cover("Background", canvas, KitchenArt.Background, BabyColors.Cream);
            var popUps = BabyShell.BuildPopUpLayer(canvas);
            var done = new GameEvent(game + "Done");
            popUp = MiniGames.Build(game, popUps, menus, done);
            heard = new GameObject("LevelManager").AddComponent<Recorder>();
            var listener = popUps.gameObject.AddComponent<GameEventListener>();
            listener.gameEvent = done;
            listener.response.AddPersistent(heard, nameof(Recorder.ActionDoneInPhase));
            if (popUp != null) menus.disabledObjects.Add(popUp);
            BabyShell.BuildTransition(canvas);
            Kit.Blocker(canvas);
        });
        run.Host.Load(FixtureScene);
        run.Host.RunFor(1f);
        return new MiniGameFixture(run, popUp ?? throw new InvalidOperationException($"no mini-game '{game}'"), heard!);
    }

    /// <summary>Opens a fixture's pop-up and lets no time pass.</summary>
    public static void Show(MiniGameFixture f) => f.Run.Run.Menus.ShowPopUpMenu(f.PopUp);

    /// <summary>Where a rectangle is on the screen, in pixels.</summary>
    public static Rect OnScreen(RectTransform t)
    {
        var corners = new Vector3[4];
        t.GetWorldCorners(corners);
        var cam = Camera.main!;
        var pts = corners.Select(c => cam.WorldToScreenPoint(c)).ToArray();
        float x0 = pts.Min(p => p.X), x1 = pts.Max(p => p.X), y0 = pts.Min(p => p.Y), y1 = pts.Max(p => p.Y);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}

/// <summary>A mini-game hosted on its own: the child's harness, its pop-up, and what its event told.</summary>
internal sealed record MiniGameFixture(LevelRun Run, GameObject PopUp, Recorder Heard) : IDisposable
{
    public HeadlessHost Host => Run.Host;

    /// <summary>Opens the pop-up as its host does and lets it settle (the things in reach take their homes).</summary>
    public MiniGameFixture Open()
    {
        Run.Run.Menus.ShowPopUpMenu(PopUp);
        Run.Wait(KitchenMiniGame.InitializeDelay + 0.2f);
        return this;
    }

    public bool IsOpen => PopUp.activeSelf && PopUp.GetComponent<Menu>()!.IsOpen;

    public T Game<T>() where T : KitchenMiniGame => PopUp.GetComponentInChildren<T>(true)!;

    public void Dispose() => Run.Dispose();
}
