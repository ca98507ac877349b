using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// What the two kitchen pop-ups (the porridge pot and the milk bottle) share: each is a small level of one
/// phase whose actions are the steps in order, played inside a pop-up. When it wakes it finds its pop-up,
/// binds its own step handler and its finishing, and takes the pop-up's first look; every time the pop-up
/// opens, the game starts from the beginning again (the steps, the count and the finished flag, so a
/// second opening can finish too), the board shrinks a little on very wide screens, and the things in
/// reach get their homes a second later.
/// </summary>
public abstract class KitchenMiniGame : LevelManagerBase
{
    /// <summary>Seconds after the pop-up opens before the things in reach take their homes.</summary>
    public const float InitializeDelay = 1f;

    /// <summary>Screens at least this wide (width ÷ height) get the smaller board.</summary>
    public const float WideAspect = 2f;

    /// <summary>The board's size on those screens.</summary>
    public const float WideScale = 0.9f;

    /// <summary>The log line written for each thing whose home is taken.</summary>
    public const string InitializeLog = "Inicijalizujemo: ";

    /// <summary>The board that shrinks on very wide screens (scene data: the pop-up's panel).</summary>
    public Transform? board;

    /// <summary>The pop-up's close button (scene data); it stops working once the game is done and closing by itself.</summary>
    public Button? buttonExit;

    /// <summary>The enclosing pop-up (found when the game wakes).</summary>
    [NotCopied] public GameObject? popup;

    [NotCopied] private MiniGameStart? _start;
    [NotCopied] private bool _played;
    [NotCopied] private Action<int>? _actionDone;
    [NotCopied] private Action? _finished;

    /// <summary>True when each home is taken (and logged) as it runs; false when logged as it is scheduled.</summary>
    protected abstract bool LogWhenInitialized { get; }

    /// <summary>The step handler: the action just completed, 0-based.</summary>
    public abstract void ActionDone(int compleatedAction);

    /// <summary>The last step is done.</summary>
    public abstract void MiniGameFinished();

    protected override void Awake()
    {
        popup = GetComponentInParent<Menu>()?.gameObject;
        if (popup == null) Log.Write($"{name}: there is no pop-up around the mini-game; it cannot close itself");
        OnLevelDone.RemoveAllListeners();
        OnLevelDone.AddListener(_finished ??= MiniGameFinished);
        OnActionDone.RemoveAllListeners();
        OnActionDone.AddListener(_actionDone ??= ActionDone);
        _start = MiniGameStart.Capture(transform);
    }

    protected override void OnEnable()
    {
        // a game opened again starts over: a finished one would otherwise never count a step again
        if (_played) _start?.Restore();
        _played = true;
        ResetLevel();
        if (buttonExit != null) buttonExit.interactable = true;
        if (board != null)
        {
            float s = Camera.main is { } cam && cam.aspect >= WideAspect ? WideScale : 1f;
            board.localScale = new Vector3(s, s, 1f);
        }
        foreach (var item in GetComponentsInChildren<ItemDrag>())
        {
            if (!LogWhenInitialized) Log.Write(InitializeLog + item.name);
            var thing = item;
            Timer.Schedule(this, InitializeDelay, () =>
            {
                if (thing == null || thing.IsDestroyed) return;
                if (LogWhenInitialized) Log.Write(InitializeLog + thing.name);
                // a thing a quick finger already carries keeps the home it had
                if (!thing.isDragging) thing.Initialize();
            });
        }
    }

    /// <summary>Step <paramref name="k"/> of the current phase (null, logged, when there is none).</summary>
    protected GameObject? Item(int k) => Step(phasesDone, k);

    /// <summary>Step <paramref name="k"/> of phase <paramref name="phase"/> (null, logged, when there is none).</summary>
    protected GameObject? Step(int phase, int k)
    {
        if (phase >= 0 && phase < levelConfig.Length) return levelConfig[phase][k];
        Log.Write($"{name}: no phase {phase}");
        return null;
    }

    /// <summary>Makes a step's thing usable; a thing not shown yet pops in first.</summary>
    protected void ResetItem(GameObject? entry)
    {
        var item = entry != null ? entry.GetComponent<ItemDrag>() : null;
        if (item == null)
        {
            Log.Write($"{name}: {(entry == null ? "a missing step" : "'" + entry.name + "'")} has no thing to make usable");
            return;
        }
        if (!item.gameObject.activeSelf) LevelManager.PopIn(item.gameObject);
        item.ItemReset();
    }

    /// <summary>Makes a step's targets new.</summary>
    protected void ResetTargetsOf(GameObject? entry)
    {
        var item = entry != null ? entry.GetComponent<ItemDrag>() : null;
        if (item != null) item.ResetTargets();
        else Log.Write($"{name}: {(entry == null ? "a missing step" : "'" + entry.name + "'")} has no targets to make new");
    }

    /// <summary>Lets a child press (or stops it pressing) a step's button.</summary>
    protected void Pressable(GameObject? entry, bool on)
    {
        var button = entry != null ? entry.GetComponentInChildren<Button>() : null;
        if (button != null) button.interactable = on;
        else Log.Write($"{name}: {(entry == null ? "a missing step" : "'" + entry.name + "'")} has no button");
    }

    /// <summary>Raises the game's event and closes its pop-up through the scene's menu manager.</summary>
    protected void RaiseAndClose(GameEvent? finished)
    {
        if (finished != null) finished.Rise();
        else Log.Write($"{name}: no event to raise when done");
        var menus = GameObject.Find(ItemDrag.CanvasName)?.GetComponent<MenuManager>();
        if (menus != null && popup != null) menus.ClosePopUpMenu(popup);
        else Log.Write($"{name}: no menu manager on 'Canvas' to close the pop-up");
    }

    /// <summary>Done: the pop-up cannot be left any more; it closes by itself.</summary>
    protected void LockExit()
    {
        if (buttonExit != null) buttonExit.interactable = false;
    }
}
