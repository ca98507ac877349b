using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Pumlet.Tests.Support;

/// <summary>
/// A mini-game on its own, as a level hosts it: the scene's canvas "Canvas" (screen-overlay, or standing in
/// front of the camera as in the levels) with its menu manager, the mini-game's pop-up under "PopUps" in
/// Back's list, and what it reports heard by a recorder ("Number n" for the numbered event, "ActionDoneInPhase"
/// for the plain one). The pop-up is opened with <see cref="Open"/>, as a launcher would.
/// </summary>
internal sealed class MiniGameRun : IDisposable
{
    public HeadlessHost Host { get; }
    public Recorder Heard { get; private set; } = null!;
    public MenuManager Menus { get; private set; } = null!;
    public GameObject PopUp { get; private set; } = null!;
    public GameEvent_Int Numbered { get; } = new("MiniGameDone");
    public GameEvent Finished { get; } = new("Finished");

    /// <param name="build">Builds the pop-up under the layer it is given (a mini-game's builder).</param>
    /// <param name="numbered">Hand the game the numbered event (as the learn hub does) or leave it with the plain one.</param>
    public MiniGameRun(Func<Transform, MenuManager, GameEvent, GameObject?> build, RenderMode canvas = RenderMode.ScreenSpaceCamera,
        int width = 1920, int height = 1080, bool numbered = true, string scene = "MiniGameFixture", int seed = HeadlessHost.DefaultSeed)
    {
        Host = new HeadlessHost(width, height, seed: seed);
        BabyCareScenes.Register();
        SvgSprites.Install();
        Host.Register(scene, _ =>
        {
            BabyShell.BuildSceneServices();
            var camera = Make.MainCamera();
            var c = Make.Canvas("Canvas", canvas);
            c.planeDistance = 100;
            Menus = c.gameObject.AddComponent<MenuManager>();
            Kit.Backdrop(c.transform, KitColors.Sky, "Room");
            var popUps = BabyShell.BuildPopUpLayer(c.transform);
            Heard = new GameObject("Heard").AddComponent<Recorder>();
            var plain = Heard.gameObject.AddComponent<GameEventListener>();
            plain.gameEvent = Finished;
            plain.response.AddListener(Heard.ActionDoneInPhase);
            var withNumber = Heard.gameObject.AddComponent<GameEventListener_Int>();
            withNumber.gameEvent = Numbered;
            withNumber.response.AddListener(Heard.Number);
            PopUp = build(popUps, Menus, Finished) ?? new GameObject("NoPopUp");
            if (numbered && PopUp.GetComponent<MiniGameManagerBase>() is { } game) game.miniGameDone = Numbered;
            Menus.disabledObjects.Add(PopUp);
        });
        Host.Load(scene);
        Host.Step();
    }

    private readonly bool _ownsHost = true;

    /// <summary>A mini-game that a level hosts (its pop-up already in the scene), played with the same moves.</summary>
    public MiniGameRun(HeadlessHost host, GameObject popUp, MenuManager menus)
    {
        Host = host;
        PopUp = popUp;
        Menus = menus;
        _ownsHost = false;
    }

    public T Game<T>() where T : MiniGameManagerBase => PopUp.GetComponent<T>()!;

    /// <summary>Opens the pop-up as its launcher does and lets it come in.</summary>
    public MiniGameRun Open(float settle = 1f)
    {
        Menus.ShowPopUpMenu(PopUp);
        Host.RunFor(settle);
        return this;
    }

    public bool IsOpen => PopUp.activeInHierarchy && PopUp.GetComponent<Menu>()!.IsOpen;

    /// <summary>The opacity the game fades (its book).</summary>
    public float Alpha => PopUp.GetComponent<MiniGameManagerBase>()!.Group!.alpha;

    public Transform Find(string path) => PopUp.transform.Find(path) ?? MiniGameManagerBase.FindDeep(PopUp.transform, path)
        ?? throw new Xunit.Sdk.XunitException($"the pop-up has no '{path}'");

    public void Wait(float seconds) => Host.RunFor(seconds);

    /// <summary>
    /// Two of one game in one scene (as the learn room holds them), each with its own number: the other one
    /// woken last, opened and closed again, then the first opened for the child. Gives the other game's manager.
    /// </summary>
    public static MiniGameRun WithAnotherOfItsKind<TManager>(Func<Transform, MenuManager, GameEvent, int, GameObject> build, int index, int otherIndex, out TManager other)
        where TManager : Component
    {
        GameObject? second = null;
        var run = new MiniGameRun((p, m, f) =>
        {
            var mine = build(p, m, f, index);
            second = build(p, m, f, otherIndex);
            return mine;
        });
        run.Menus.ShowPopUpMenu(second!);
        run.Wait(0.5f);
        run.Menus.ClosePopUpMenu(second!);
        run.Wait(1.5f);
        run.Open();
        other = second!.GetComponent<TManager>()!;
        return run;
    }

    public void Dispose() { if (_ownsHost) Host.Dispose(); }
}
