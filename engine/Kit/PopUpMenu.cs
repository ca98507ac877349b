using System.Numerics;

namespace Engine;

/// <summary>
/// An animated pop-up. Its animator has the triggers <see cref="OpenTrigger"/> and <see cref="CloseTrigger"/>;
/// the open animation calls <see cref="MenuOpened"/> when it ends and the close animation
/// <see cref="MenuClosed"/>. From the moment the pop-up starts to open or close until its animation has
/// finished, the full-screen blocker ("Canvas/BlockAll", else any object named "BlockAll") swallows every
/// touch. Each game's own <c>Menu</c> derives from this.
/// </summary>
public class PopUpMenu : Behaviour
{
    /// <summary>Animator trigger that opens the pop-up.</summary>
    public const string OpenTrigger = "tOpen";

    /// <summary>Animator trigger that closes the pop-up.</summary>
    public const string CloseTrigger = "tClose";

    /// <summary>Animation event at the end of the open animation.</summary>
    public const string OpenedEvent = nameof(MenuOpened);

    /// <summary>Animation event at the end of the close animation.</summary>
    public const string ClosedEvent = nameof(MenuClosed);

    /// <summary>Scene path of the full-screen touch blocker.</summary>
    public const string BlockAllPath = "Canvas/BlockAll";

    /// <summary>The pop-up's own animator.</summary>
    public Animator? _animtor;

    /// <summary>The full-screen touch blocker.</summary>
    public CanvasGroup? BlockAll;

    /// <summary>Run-time listeners told when the open animation has ended.</summary>
    [NotCopied] public Action? Opened;

    /// <summary>Run-time listeners told when the close animation has ended (the pop-up is already off).</summary>
    [NotCopied] public Action? Closed;

    /// <summary>True from <see cref="OpenMenu"/> until the close animation has ended.</summary>
    public bool IsOpen { get; private set; }

    protected internal override void Awake()
    {
        _animtor = GetComponent<Animator>();
        if (transform is RectTransform rt)
        {
            // the pop-up fills its parent
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
        }
    }

    protected internal override void Start()
    {
        BlockAll ??= GameObject.Find(BlockAllPath)?.GetComponent<CanvasGroup>();
    }

    /// <summary>Starts the open animation and blocks touches until it ends.</summary>
    public void OpenMenu()
    {
        FindBlocker();
        IsOpen = true;
        if (_animtor != null)
        {
            _animtor.SetTrigger(OpenTrigger);
            _animtor.ResetTrigger(CloseTrigger);
        }
        else Log.Write($"Menu '{name}' has no animator");
        Block(true);
    }

    /// <summary>Starts the close animation and blocks touches until it ends.</summary>
    public void CloseMenu()
    {
        FindBlocker();
        if (_animtor != null)
        {
            _animtor.SetTrigger(CloseTrigger);
            _animtor.ResetTrigger(OpenTrigger);
        }
        else Log.Write($"Menu '{name}' has no animator");
        Block(true);
    }

    /// <summary>End of the open animation: touches are accepted again.</summary>
    public void MenuOpened()
    {
        FindBlocker();
        Log.Write("Menu opened");
        Block(false);
        Opened?.Invoke();
    }

    /// <summary>End of the close animation: touches are accepted again and the pop-up goes away.</summary>
    public void MenuClosed()
    {
        FindBlocker();
        Log.Write("Menu closed");
        Block(false);
        IsOpen = false;
        gameObject.SetActive(false);
        Closed?.Invoke();
    }

    /// <summary>Deactivates the pop-up's own object.</summary>
    public void ResetObject() => gameObject.SetActive(false);

    /// <summary>Deactivates the named scene object when it exists and is active.</summary>
    public void DisableObject(string gameObjectName)
    {
        var go = GameObject.Find(gameObjectName);
        if (go != null && go.activeSelf) go.SetActive(false);
    }

    private void FindBlocker()
    {
        if (BlockAll == null) BlockAll = GameObject.Find(BlockAllPath)?.GetComponent<CanvasGroup>() ?? GameObject.Find("BlockAll")?.GetComponent<CanvasGroup>();
    }

    private void Block(bool on)
    {
        if (BlockAll != null) BlockAll.blocksRaycasts = on;
        else Log.Write("Menu: no BlockAll in the scene, touches are not blocked");
    }
}
