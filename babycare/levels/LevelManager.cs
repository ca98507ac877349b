using Engine;

namespace Pumlet;

/// <summary>
/// The skeleton every daily-life level follows, on top of <see cref="LevelManagerBase"/>: the baby's holder,
/// Next and Home, the baby made from its resource, the baby's animations by name, the level's end. A level
/// derives from it, names its phase handlers in <see cref="PhaseHandler"/> and adds what is its own.
/// </summary>
public abstract class LevelManager : LevelManagerBase
{
    /// <summary>The parent of the baby.</summary>
    public Transform? characterHolder;

    /// <summary>Shown when the level is done; Home is hidden then.</summary>
    public GameObject? buttonNext, buttonHome;

    /// <summary>Where the tip of the baby's thought bubble is in this level (from its layout file, from the baby's middle), when not where the baby keeps it.</summary>
    public System.Numerics.Vector2? thoughtBubblePlace;

    /// <summary>The baby made for this level (run time).</summary>
    [NotCopied] public GameObject? babyPrefab;

    [NotCopied] private Action<int>? _actionHandler;
    [NotCopied] private Action<int>? _setPhase;
    [NotCopied] private Action? _levelDone;

    /// <summary>The baby's character behaviour (null without a baby).</summary>
    public BabyCharacter? Baby => babyPrefab != null ? babyPrefab.GetComponent<BabyCharacter>() : null;

    /// <summary>The handler of phase <paramref name="phase"/>'s actions, or null when the level has none for it.</summary>
    protected abstract Action<int>? PhaseHandler(int phase);

    /// <summary>Steps 1 to 3 of every level: Next hidden, Home shown, the level's end and its phase changes bound.</summary>
    protected void BindLevel()
    {
        if (buttonNext != null) buttonNext.SetActive(false);
        if (buttonHome != null) buttonHome.SetActive(true);
        OnLevelDone.RemoveAllListeners();
        OnLevelDone.AddListener(_levelDone ??= LevelDone);
        OnPhaseDone.RemoveAllListeners();
        OnPhaseDone.AddListener(_setPhase ??= SetPhase);
    }

    /// <summary>
    /// Makes the chosen baby ("Characters/" + the choice, the boy when none is chosen or the choice is missing)
    /// under <see cref="characterHolder"/> at its origin and size 1, as its first child when asked. Without any
    /// baby the level goes on without one (its animations are skipped).
    /// </summary>
    protected GameObject? LoadBaby(bool firstChild = false)
    {
        string chosen = string.IsNullOrEmpty(GlobalVariables.selectedCharacter) ? BabyCharacter.BoyName : GlobalVariables.selectedCharacter;
        var template = Resources.Load<GameObject>(BabyCharacter.ResourceFolder + chosen);
        if (template == null && chosen != BabyCharacter.BoyName)
        {
            Log.Write($"{name}: there is no baby '{BabyCharacter.ResourceFolder + chosen}'; the boy comes instead");
            template = Resources.Load<GameObject>(BabyCharacter.BoyResource);
            chosen = BabyCharacter.BoyName;
        }
        if (template == null)
        {
            Log.Write($"{name}: there is no baby at all; the level goes on without one");
            return null;
        }
        babyPrefab = Instantiate(template, characterHolder);
        babyPrefab.name = chosen;
        babyPrefab.transform.localPosition = System.Numerics.Vector3.Zero;
        babyPrefab.transform.localScale = System.Numerics.Vector3.One;
        if (firstChild) babyPrefab.transform.SetAsFirstSibling();
        // the bubble's holder hangs from the baby's top-left corner at the tip of its trail; the layout says where that tip goes
        if (thoughtBubblePlace is { } place && babyPrefab.transform.Find(BabyCharacter.CloudHolderPath) is RectTransform bubble
            && babyPrefab.transform is RectTransform root)
            bubble.anchoredPosition = place + new System.Numerics.Vector2(root.rect.Width / 2f, -root.rect.Height / 2f);
        // a tap on the face gets a giggle
        if (babyPrefab.transform.Find(BabyCharacter.HeadPath) is { } head && head.gameObject.GetComponent<Image>() is { } face)
        {
            face.raycastTarget = true;
            head.gameObject.AddComponent<BabyTickle>();
        }
        // the level's own pictures that lie on the baby (clothes, dirt) find the parts they cover
        foreach (var stick in FindObjectsOfType<StickTo>(includeInactive: true)) stick.Bind(babyPrefab);
        return babyPrefab;
    }

    /// <summary>Binds the action handler of <paramref name="phaseToSet"/>, or logs that the level has none.</summary>
    public void SetPhase(int phaseToSet)
    {
        Log.Write("Set Phase: " + phaseToSet);
        var handler = PhaseHandler(phaseToSet);
        if (handler == null)
        {
            Log.Write("Phase not handeled: " + phaseToSet);
            return;
        }
        OnActionDone.RemoveAllListeners();
        OnActionDone.AddListener(_actionHandler = handler);
    }

    /// <summary>Back to phase 0, with phase 0's handler bound again (the last phase's would stay bound otherwise).</summary>
    public override void ResetLevel()
    {
        base.ResetLevel();
        SetPhase(0);
    }

    /// <summary>The level is done: the happy sound, Next shows and Home goes.</summary>
    public virtual void LevelDone()
    {
        SoundManager.Instance?.Play_SoundFX(AudioName.LevelDone);
        if (buttonNext != null) buttonNext.SetActive(true);
        if (buttonHome != null) buttonHome.SetActive(false);
        Log.Write("Level is done");
    }

    /// <summary>Plays a state on the first animator in the baby's hierarchy (nothing without a baby).</summary>
    protected void BabyPlays(string state)
    {
        var animator = babyPrefab != null ? babyPrefab.GetComponentInChildren<Animator>() : null;
        if (animator != null) animator.Play(state, 0, 0f);
    }

    /// <summary>An unexpected action index.</summary>
    protected static void NotHandled(int action) => Log.Write("Action not handeled: " + action);

    /// <summary>Makes the item of an entry usable again; a thing put away (or not yet shown) pops in first.</summary>
    protected void Reset(GameObject? entry)
    {
        var item = entry != null ? entry.GetComponent<ItemDrag>() : null;
        if (item == null)
        {
            Log.Write($"{name}: {(entry == null ? "a missing entry" : "'" + entry.name + "'")} has no item to make usable");
            return;
        }
        if (!item.gameObject.activeSelf)
        {
            foreach (var picture in item.GetComponentsInChildren<Graphic>(true)) if (picture.gameObject == item.gameObject) picture.raycastTarget = true;
            PopIn(item.gameObject);
        }
        item.ItemReset();
    }

    /// <summary>A finger took a thing that lay on the baby (a garment): it stops following the baby.</summary>
    public void LetGoOfBaby(GameObject thing)
    {
        if (thing == null) return;
        foreach (var stick in thing.GetComponentsInChildren<StickTo>()) stick.LetGo();
    }

    /// <summary>The thing was let go of and goes back: it lies on the baby again (unless it is done with).</summary>
    public void HoldOnToBaby(GameObject thing)
    {
        if (thing == null || thing.GetComponent<ItemDrag>() is not { isDraggable: true }) return;
        foreach (var stick in thing.GetComponentsInChildren<StickTo>()) stick.Hold();
    }

    /// <summary>A thing appears with a little bounce and a pop.</summary>
    public static void PopIn(GameObject thing)
    {
        // still popping in (or shrinking away) from a moment ago: that one ends first, so its size in the
        // middle of the bounce is never taken for the size it rests at
        Tweens.Complete(thing.transform);
        var rest = thing.transform.localScale == System.Numerics.Vector3.Zero ? System.Numerics.Vector3.One : thing.transform.localScale;
        thing.SetActive(true);
        thing.transform.localScale = rest * 0.2f;
        thing.transform.Scale(rest, 0.35f).SetEase(Ease.OutBack).SetTarget(thing.transform);
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
    }

    /// <summary>A thing that has done its work shrinks away (bound to an item's "done" before the level hears of it).</summary>
    public void PutAway(GameObject thing)
    {
        if (thing == null) return;
        // done with: no finger finds it any more, while it shrinks away
        foreach (var area in thing.GetComponentsInChildren<Collider2D>()) area.enabled = false;
        foreach (var picture in thing.GetComponentsInChildren<Graphic>()) picture.raycastTarget = false;
        var rest = thing.transform.localScale;
        thing.transform.Scale(System.Numerics.Vector3.Zero, 0.3f).SetEase(Ease.InBack).SetTarget(thing.transform)
            .OnComplete(() => { if (thing != null) { thing.SetActive(false); thing.transform.localScale = rest; } });
    }

    /// <summary>Lets a child press (or stops it pressing) the button in an entry.</summary>
    protected static void Pressable(GameObject? entry, bool on)
    {
        var button = entry != null ? entry.GetComponentInChildren<Button>() : null;
        if (button != null) button.interactable = on;
    }

    /// <summary>Schedules a later step of the level; it never runs once the level's scene is gone.</summary>
    protected void Later(float seconds, Timer.Task task) => Timer.Schedule(this, seconds, task);
}
