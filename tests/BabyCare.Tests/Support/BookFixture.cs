using Engine;

namespace Pumlet.Tests.Support;

/// <summary>
/// The picture book on its own, as a learn hub or a studio would host it: a scene with the game's canvas, its
/// menu manager and pop-up layer, the book built by its mini-game builder, and a counter of the book's
/// "finished" event. The book starts closed; <see cref="Open"/> opens it as a host does.
/// </summary>
internal sealed class BookFixture : IDisposable
{
    public const string Scene = "ReadBookFixture";
    public const string PopUpPath = "Canvas/PopUps/" + ReadBook.PopUpName;
    public const string NextPage = PopUpPath + "/AnimationHolder/Body/" + ReadBook.NextPageName;

    public BabyRun Run { get; }
    public GameObject PopUp { get; private set; } = null!;
    public MiniGameReadBook Book => PopUp.GetComponentInChildren<MiniGameReadBook>(true)!;
    public int Finished => _heard?.count ?? 0;

    private Heard? _heard;

    /// <param name="pages">Replaces the book's pages before it is first opened (null keeps the story).</param>
    public BookFixture(int width = 1920, int height = 1080, Page[]? pages = null)
    {
        Run = new BabyRun(width, height);
        Run.Host.Register(Scene, _ =>
        {
            BabyShell.BuildSceneServices();
            var (canvas, menus) = BabyShell.BuildCanvas(BabyColors.Night);
            var popUps = BabyShell.BuildPopUpLayer(canvas);
            var finished = new GameEvent("BookRead");
            PopUp = MiniGames.Build(MiniGames.ReadBook, popUps, menus, finished)!;
            if (pages != null) Book.pages = pages;
            _heard = popUps.gameObject.AddComponent<Heard>();
            var listener = popUps.gameObject.AddComponent<GameEventListener>();
            listener.gameEvent = finished;
            listener.response.AddPersistent(_heard, nameof(Heard.Count));
            menus.disabledObjects.Add(PopUp);
            Kit.Blocker(canvas);
        });
        Run.Host.Load(Scene);
        Run.Host.Step();
    }

    public BookFixture Open()
    {
        Run.Menus.ShowPopUpMenu(PopUp);
        Run.Host.RunFor(0.6f);
        return this;
    }

    public bool IsOpen => PopUp.activeSelf && PopUp.GetComponent<Menu>()!.IsOpen;

    public void Dispose() => Run.Dispose();

    /// <summary>Counts the broadcasts it hears.</summary>
    internal sealed class Heard : Behaviour
    {
        public int count;
        public void Count() => count++;
    }
}
