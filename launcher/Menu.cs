using System.Numerics;
using Engine;

namespace Tovik;

/// <summary>
/// An animated pop-up panel. Its animator has the triggers "tOpen" and "tClose"; the open animation
/// calls <see cref="MenuOpened"/> when it ends and the close animation <see cref="MenuClosed"/>.
/// From the moment the panel starts to open or close until its animation has finished, the
/// full-screen blocker swallows every touch.
/// </summary>
public sealed class Menu : Behaviour
{
    /// <summary>Scene path of the full-screen touch blocker.</summary>
    public const string BlockAllPath = "Canvas/BlockAll";

    /// <summary>The panel's own animator.</summary>
    public Animator? _animtor;

    /// <summary>The full-screen touch blocker ("Canvas/BlockAll", else the object named "BlockAll").</summary>
    public CanvasGroup? BlockAll;

    protected override void Awake()
    {
        _animtor = GetComponent<Animator>();
        if (transform is RectTransform rt)
        {
            // the panel fills its parent
            rt.offsetMin = Vector2.Zero;
            rt.offsetMax = Vector2.Zero;
        }
    }

    protected override void Start()
    {
        BlockAll = GameObject.Find(BlockAllPath)?.GetComponent<CanvasGroup>();
    }

    /// <summary>Starts the open animation and blocks touches until it ends.</summary>
    public void OpenMenu()
    {
        FindBlocker();
        if (_animtor != null)
        {
            _animtor.SetTrigger("tOpen");
            _animtor.ResetTrigger("tClose");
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
            _animtor.SetTrigger("tClose");
            _animtor.ResetTrigger("tOpen");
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
    }

    /// <summary>End of the close animation: touches are accepted again and the panel goes away.</summary>
    public void MenuClosed()
    {
        FindBlocker();
        Log.Write("Menu closed");
        Block(false);
        gameObject.SetActive(false);
    }

    /// <summary>Deactivates the panel's own object.</summary>
    public void ResetObject() => gameObject.SetActive(false);

    /// <summary>Deactivates the named scene object when it exists and is active.</summary>
    public void DisableObject(string gameObjectName)
    {
        var go = GameObject.Find(gameObjectName);
        if (go != null && go.activeSelf) go.SetActive(false);
    }

    private void FindBlocker()
    {
        if (BlockAll == null) BlockAll = GameObject.Find("BlockAll")?.GetComponent<CanvasGroup>();
    }

    private void Block(bool on)
    {
        if (BlockAll != null) BlockAll.blocksRaycasts = on;
        else Log.Write("Menu: no BlockAll in the scene, touches are not blocked");
    }
}
