using Engine;

namespace Pumlet;

/// <summary>
/// The lock state and selection highlight of a choice button. The button is expected to have the
/// children "SelectedImage" (the highlight), "LockedHolder" (the lock overlay, with a button of its own)
/// and "LockedHolder/VideoIconImage" (the video badge). A video-locked choice shows the overlay; tapping
/// it offers a rewarded video, and the reward unlocks the choice for good (remembered in a preference
/// named after the button's scene object). Tapping any choice moves the one highlight of the scene to it.
/// </summary>
public class ItemState : Behaviour
{
    /// <summary>Child shown on the selected choice.</summary>
    public const string SelectedImageName = "SelectedImage";

    /// <summary>Child holding the lock overlay.</summary>
    public const string LockedHolderName = "LockedHolder";

    /// <summary>The video badge on the overlay.</summary>
    public const string VideoIconPath = "LockedHolder/VideoIconImage";

    /// <summary>The lock kind (scene data; set through <see cref="StateOfItem"/> to apply it).</summary>
    public StateOfItemEnum stateOfItem;

    /// <summary>Settings of the other lock kinds; no rule reads them.</summary>
    public int ExpLevelToUnlock, Cost, RewardDay;

    /// <summary>Setting of the video lock; no rule reads it.</summary>
    public string VideoID = "";

    /// <summary>The highlight child, found at creation.</summary>
    [NotCopied] public GameObject? selectedImage;

    /// <summary>The button on the same object, if any.</summary>
    [NotCopied] public Button? itemButton;

    /// <summary>Raised when any choice button is tapped.</summary>
    public static BindableEvent itemSelected = new();

    /// <summary>Object name of the choice button tapped last.</summary>
    public static string selectedItemName = "";

    static ItemState() => Runtime.AfterReset += () =>
    {
        itemSelected = new BindableEvent();
        selectedItemName = "";
    };

    [NotCopied] private Action? _onSelected;
    [NotCopied] private Action? _onTapped;
    [NotCopied] private Action? _unlock;

    /// <summary>The lock kind; setting it applies it at once.</summary>
    public StateOfItemEnum StateOfItem
    {
        get => stateOfItem;
        set
        {
            stateOfItem = value;
            Apply(value);
        }
    }

    protected override void Awake()
    {
        selectedImage = transform.Find(SelectedImageName)?.gameObject;
        _onSelected = ItemSelected;
        itemSelected.AddListener(_onSelected);
        itemButton = GetComponent<Button>();
        if (itemButton is not null)
        {
            _onTapped = Tapped;
            itemButton.onClick.AddListener(_onTapped);
        }
        Apply(stateOfItem);
    }

    protected override void OnDestroy()
    {
        if (_onSelected is not null) itemSelected.RemoveEveryListener(_onSelected);
        if (_unlock is not null) AdsManager.OnVideoRewarded -= _unlock;
    }

    private void Tapped()
    {
        selectedItemName = name;
        itemSelected.Invoke();
    }

    private void Apply(StateOfItemEnum state)
    {
        switch (state)
        {
            case StateOfItemEnum.Video:
                Log.Write("Video");
                if (Prefs.HasKey(name))
                {
                    Unlock();
                    return;
                }
                var holder = transform.Find(LockedHolderName);
                if (holder is null)
                {
                    Log.Write($"ItemState '{name}' has no {LockedHolderName}; the video lock can't be shown");
                    return;
                }
                holder.gameObject.SetActive(true);
                if (holder.GetComponent<Button>() is { } lockButton)
                {
                    lockButton.onClick.RemoveAllListeners();
                    lockButton.onClick.AddListener(WatchVideoForItem);
                }
                transform.Find(VideoIconPath)?.gameObject.SetActive(true);
                break;
            case StateOfItemEnum.Experience:
                Log.Write("Experience " + name);
                break;
            case StateOfItemEnum.Reward:
                Log.Write("Reward");
                break;
            case StateOfItemEnum.Currency:
                Log.Write("Currency");
                break;
            default:
                transform.Find(LockedHolderName)?.gameObject.SetActive(false);
                break;
        }
    }

    /// <summary>The lock overlay was tapped: a rewarded video is offered; its reward unlocks this choice.</summary>
    public void WatchVideoForItem()
    {
        _unlock ??= UnlockItemForVideo;
        AdsManager.OnVideoRewarded -= _unlock;
        AdsManager.OnVideoRewarded += _unlock;
        AdsManager.itemForUnlocking = gameObject;
        AdsManager.unlockingInProgress = true;
        var manager = AdsManager.Instance;
        if (manager is null)
        {
            Log.Write("AdsManager is missing; no video can be offered for " + name);
            AdsManager.unlockingInProgress = false;
            return;
        }
        manager.IsVideoRewardAvailable();
    }

    /// <summary>
    /// The reward of a video: unlocks this choice. A reward earned for another choice (this one asked
    /// earlier and got no video) only takes this choice off the reward list.
    /// </summary>
    public void UnlockItemForVideo()
    {
        if (_unlock is not null) AdsManager.OnVideoRewarded -= _unlock;
        if (AdsManager.itemForUnlocking is { } asked && asked != gameObject)
        {
            Log.Write($"UnlockItemForVideo: the reward was for '{asked.name}', '{name}' stays locked");
            return;
        }
        Unlock();
    }

    private void Unlock()
    {
        Log.Write("UnlockItemForVideo");
        if (_unlock is not null) AdsManager.OnVideoRewarded -= _unlock;
        if (AdsManager.itemForUnlocking == gameObject) AdsManager.itemForUnlocking = null;
        Apply(StateOfItemEnum.Normal);
        if (Prefs.HasKey(name) && Prefs.GetInt(name, -1) == 0) return;   // remembered already
        Prefs.SetInt(name, 0);
        Prefs.Save();
    }

    /// <summary>Any choice was tapped: the highlight shows exactly on the one tapped last.</summary>
    public void ItemSelected()
    {
        if (selectedImage is not null) selectedImage.SetActive(selectedItemName == name);
    }
}
