using Engine;

namespace Pumlet;

/// <summary>
/// The birthday party: the child opens the categories (hat, cake, glasses, balloon, party extras) in any
/// order, as often as it likes, and picks things from each; every category counts once. The first balloon
/// picked slips away and flies off (touches rest for two seconds), the second one stays. The level is done
/// when as many categories are counted as phase 0 has entries; the child can go on decorating afterwards.
/// The level reports its actions itself; no phase handler is bound.
/// </summary>
public sealed class BirthdayLevelManager : LevelManager
{
    /// <summary>The categories, in the order of their buttons and panels.</summary>
    public const int HatCategory = 0, CakeCategory = 1, GlassesCategory = 2, BalloonCategory = 3, ExtrasCategory = 4, Categories = 5;

    /// <summary>Seconds the first balloon takes to fly away; touches rest meanwhile.</summary>
    public const float BalloonAwayTime = 2f;

    /// <summary>Windows at least this wide for their height draw <see cref="aspectFix"/> smaller.</summary>
    public const float WideAspect = 2.0f, WideScale = 0.7f, MediumAspect = 1.6f, MediumScale = 0.8f;

    /// <summary>The balloon's animator states: floating on its string, flying off, gone (its picture is hidden then).</summary>
    public const string BalloonIdle = "BalloonIdle", BalloonAway = "BalloonAway", BalloonGone = "BalloonGone";

    /// <summary>The bool of a category panel's animator that is true while the panel is open.</summary>
    public const string IsOpenParameter = "IsOpen";

    /// <summary>One panel per category (with an "IsOpen" animator), in category order.</summary>
    public Transform? categoriesHolder;

    /// <summary>The category buttons; the first child of each is its done mark, hidden at first.</summary>
    public Transform? selectCategoryContentHolder;

    /// <summary>The choices of each category: pictures, and for the cakes cake templates.</summary>
    public DataHolder hats = new(), cakes = new(), glasses = new(), baloons = new();

    /// <summary>On the baby's side: 0 the hat picture, 1 the cake holder, 2 the glasses picture, 3 the balloon (a picture and an animator).</summary>
    public Transform? accessoriesHolder;

    /// <summary>The party extras, one child each, hidden at first.</summary>
    public Transform? miscHolder;

    /// <summary>Things drawn smaller on wide windows.</summary>
    public Transform?[] aspectFix = Array.Empty<Transform?>();

    /// <summary>The change operation of the open category (bound when a category opens).</summary>
    [NotCopied] public BindableEvent categoryItemCliced = new();

    /// <summary>The open category.</summary>
    [NotCopied] public int currentCategoryIndex;

    /// <summary>One flag per category: counted already.</summary>
    [NotCopied] public bool[] categoriesDone = Array.Empty<bool>();

    /// <summary>The first balloon has flown away.</summary>
    [NotCopied] public bool baloonFlag;

    [NotCopied] private Action? _levelDone, _changeHat, _changeCake, _changeGlasses, _changeBaloon, _miscAction;
    [NotCopied] private readonly List<Graphic> _resting = new();
    [NotCopied] private readonly List<bool> _restingTakesTouches = new();
    [NotCopied] private bool _touchesResting, _disco;

    /// <summary>The disco music plays (switched on by the disco ball, off by the extras' first button).</summary>
    public bool DiscoOn => _disco;

    protected override Action<int>? PhaseHandler(int phase) => null;

    protected override void Awake()
    {
        FixAspect(Camera.main != null ? Camera.main.aspect : Screen.aspect);
        // one flag per category (at least the five), whatever phase 0 holds: the flags are looked up by category
        int buttons = selectCategoryContentHolder != null ? selectCategoryContentHolder.childCount : 0;
        categoriesDone = new bool[Math.Max(Categories, buttons)];
        int entries = levelConfig.Length > 0 ? levelConfig[0].itemsInPhase.Length : 0;
        if (entries > categoriesDone.Length)
            Log.Write($"{name}: phase 0 wants {entries} categories but there are {categoriesDone.Length}; the party can't be finished");
        if (buttonNext != null) buttonNext.SetActive(false);
        if (buttonHome != null) buttonHome.SetActive(true);
        OnLevelDone.RemoveAllListeners();
        OnLevelDone.AddListener(_levelDone ??= LevelDone);
        LoadBaby(firstChild: true);   // the table and what the child chooses lie over the baby
    }

    /// <summary>Wide windows draw the <see cref="aspectFix"/> things a little smaller.</summary>
    public void FixAspect(float aspect)
    {
        float scale = aspect >= WideAspect ? WideScale : aspect >= MediumAspect ? MediumScale : 0f;
        if (scale == 0f) return;
        foreach (var t in aspectFix)
            if (t != null) t.localScale = new System.Numerics.Vector3(scale, scale, scale);
    }

    protected override void OnDestroy()
    {
        // the shell stops the disco with the rest of the scene's sounds; the game's music comes back for the next scene
        if (!_disco) return;
        _disco = false;
        var sounds = SoundManager.Instance;
        if (sounds == null || sounds.IsDestroyed) return;
        sounds.Stop_Audio(AudioName.GameplayDisco);
        sounds.Play_Music(AudioName.GameplayMusic);
    }

    // ---------------------------------------------------------------- categories

    /// <summary>A category button was tapped: its panel opens and its choices change what they belong to.</summary>
    public void SelectCategory()
    {
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
        categoryItemCliced.RemoveAllListeners();
        var tapped = EventSystem.current?.currentSelectedGameObject;
        if (tapped == null)
        {
            Log.Write($"{name}: a category was asked for without a button");
            return;
        }
        currentCategoryIndex = tapped.transform.GetSiblingIndex();
        if (categoriesHolder != null)
        {
            for (int i = 0; i < categoriesHolder.childCount; i++) categoriesHolder.GetChild(i).gameObject.SetActive(false);
            if (currentCategoryIndex < categoriesHolder.childCount)
            {
                var panel = categoriesHolder.GetChild(currentCategoryIndex).gameObject;
                panel.SetActive(true);
                var animator = panel.GetComponent<Animator>();
                if (animator != null) animator.SetBool(IsOpenParameter, true);
            }
            else Log.Write($"{name}: there is no panel for category {currentCategoryIndex}");
        }
        Action? change = currentCategoryIndex switch
        {
            HatCategory => _changeHat ??= ChangeHat,
            CakeCategory => _changeCake ??= ChangeCake,
            GlassesCategory => _changeGlasses ??= ChangeGlasses,
            BalloonCategory => _changeBaloon ??= ChangeBaloon,
            ExtrasCategory => _miscAction ??= MiscAction,
            _ => null,
        };
        if (change != null) categoryItemCliced.AddListener(change);
    }

    /// <summary>A choice in the open panel was tapped: the category counts (once), then the choice is applied.</summary>
    public void CheckIfCategoryIsDone()
    {
        SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
        int category = currentCategoryIndex;
        if (category == BalloonCategory && !baloonFlag)
        {
            // the first balloon slips out of the baby's hand and flies off; it does not count
            RestTouches();
            BabyPlays(BabyCharacter.ActionSplash);
            var balloon = Accessory(BalloonCategory);
            var animator = balloon != null ? balloon.GetComponentInChildren<Animator>(true) : null;
            if (animator != null) animator.Play(BalloonAway, 0, 0f);
            baloonFlag = true;
            Later(BalloonAwayTime, () =>
            {
                var picture = PictureOf(Accessory(BalloonCategory));
                if (picture != null) picture.gameObject.SetActive(false);
                WakeTouches();
            });
        }
        else if (category >= 0 && category < categoriesDone.Length)
        {
            if (!categoriesDone[category])
            {
                categoriesDone[category] = true;
                Log.Write("currentCategoryIndex " + category);
                if (selectCategoryContentHolder != null && category < selectCategoryContentHolder.childCount)
                {
                    var button = selectCategoryContentHolder.GetChild(category);
                    if (button.childCount > 0) LevelManager.PopIn(button.GetChild(0).gameObject);
                }
                ActionDoneInPhase();
            }
        }
        else Log.Write($"{name}: category {category} is not one of the party's {categoriesDone.Length}");
        categoryItemCliced.Invoke();
    }

    /// <summary>The hat shows the tapped choice.</summary>
    public void ChangeHat() => ShowChoice(Accessory(HatCategory), hats, "hat");

    /// <summary>The old cake goes; the tapped one is set on the table.</summary>
    public void ChangeCake()
    {
        var holder = Accessory(CakeCategory);
        int i = TappedChoice();
        if (holder == null) { Log.Write($"{name}: there is no cake holder"); return; }
        if (i < 0 || i >= cakes.items.Count || cakes.items[i].item is not GameObject template || template == null)
        {
            Log.Write($"{name}: there is no cake {i}");
            return;
        }
        // the cake on the table goes first, so the holder's first child is always the cake now
        while (holder.childCount > 0)
        {
            var old = holder.GetChild(0).gameObject;
            old.SetActive(false);
            old.transform.SetParent(null, false);
            Destroy(old);
        }
        var cake = Instantiate(template, holder);
        cake.name = template.name;
        cake.transform.localPosition = System.Numerics.Vector3.Zero;
        cake.transform.localScale = System.Numerics.Vector3.One;
        cake.SetActive(true);
        Bounce(cake.transform);
    }

    /// <summary>The glasses show the tapped choice.</summary>
    public void ChangeGlasses() => ShowChoice(Accessory(GlassesCategory), glasses, "glasses");

    /// <summary>The balloon shows the tapped choice (back on its string if the first one flew off).</summary>
    public void ChangeBaloon()
    {
        var balloon = Accessory(BalloonCategory);
        var animator = balloon != null ? balloon.GetComponentInChildren<Animator>(true) : null;
        if (animator != null && animator.GetCurrentAnimatorStateInfo(0).name == BalloonGone) animator.Play(BalloonIdle, 0, 0f);
        ShowChoice(balloon, baloons, "balloon");
    }

    /// <summary>The extras: the first button clears them all (and ends the disco), each other one shows its extra.</summary>
    public void MiscAction()
    {
        int i = TappedChoice();
        if (miscHolder == null) { Log.Write($"{name}: there are no party extras"); return; }
        if (i > 0)
        {
            if (i - 1 >= miscHolder.childCount) { Log.Write($"{name}: there is no extra {i - 1}"); return; }
            var extra = miscHolder.GetChild(i - 1).gameObject;
            extra.SetActive(true);
            Bounce(extra.transform);
            return;
        }
        if (i < 0) { Log.Write($"{name}: no extras button was tapped"); return; }
        for (int k = 0; k < miscHolder.childCount; k++) miscHolder.GetChild(k).gameObject.SetActive(false);
        var sounds = SoundManager.Instance;
        if (sounds == null) return;
        _disco = false;
        sounds.Stop_Audio(AudioName.GameplayDisco);
        sounds.Play_Music(AudioName.GameplayMusic);
    }

    /// <summary>The disco ball: the party music turns to disco.</summary>
    public void DiscoBallMusicChange()
    {
        var sounds = SoundManager.Instance;
        if (sounds == null) return;
        _disco = true;
        sounds.Stop_Audio(AudioName.GameplayMusic);
        sounds.Play_Music(AudioName.GameplayDisco);
    }

    /// <summary>The party is ready: the happy sound, Next, and the baby is delighted.</summary>
    public override void LevelDone()
    {
        base.LevelDone();
        BabyPlays(BabyCharacter.ActionGiggle);
    }

    // ---------------------------------------------------------------- pieces

    /// <summary>Child <paramref name="i"/> of the accessories (null, logged, when there is none).</summary>
    private Transform? Accessory(int i)
    {
        if (accessoriesHolder != null && i < accessoriesHolder.childCount) return accessoriesHolder.GetChild(i);
        Log.Write($"{name}: there is no accessory {i}");
        return null;
    }

    /// <summary>The picture of an accessory: the first image in it.</summary>
    private static Image? PictureOf(Transform? accessory) => accessory != null ? accessory.GetComponentInChildren<Image>(true) : null;

    /// <summary>The position of the tapped choice among its neighbours (-1 without a tap).</summary>
    private static int TappedChoice()
    {
        var tapped = EventSystem.current?.currentSelectedGameObject;
        return tapped != null ? tapped.transform.GetSiblingIndex() : -1;
    }

    private void ShowChoice(Transform? accessory, DataHolder choices, string what)
    {
        var picture = PictureOf(accessory);
        int i = TappedChoice();
        if (picture == null) { Log.Write($"{name}: there is no {what} picture"); return; }
        if (i < 0 || i >= choices.items.Count || choices.items[i].Sprite is not { } sprite)
        {
            Log.Write($"{name}: there is no {what} {i}");
            return;
        }
        picture.sprite = sprite;
        picture.color = Color.White;
        picture.gameObject.SetActive(true);
        Bounce(picture.transform);
    }

    /// <summary>A thing put on or set out answers with a little bounce.</summary>
    private static void Bounce(Transform t)
    {
        Tweens.Kill(t, complete: true);   // a bounce under way ends first, so the size it rests at stays the same
        var rest = t.localScale == System.Numerics.Vector3.Zero ? System.Numerics.Vector3.One : t.localScale;
        t.localScale = rest * 0.6f;
        t.Scale(rest, 0.35f).SetEase(Ease.OutBack).SetTarget(t);
    }

    /// <summary>No touch is taken: every receiver of the scene is switched off, remembering which took touches.</summary>
    private void RestTouches()
    {
        if (_touchesResting) return;   // already resting: what was remembered stays the truth
        _resting.Clear();
        _restingTakesTouches.Clear();
        foreach (var g in FindObjectsOfType<Graphic>(includeInactive: true))
        {
            _resting.Add(g);
            _restingTakesTouches.Add(g.raycastTarget);
            g.raycastTarget = false;
        }
        _touchesResting = true;
    }

    /// <summary>Every receiver takes touches as it did before the rest (those that were off stay off).</summary>
    private void WakeTouches()
    {
        if (!_touchesResting) return;
        for (int i = 0; i < _resting.Count; i++)
            if (_resting[i] is { IsDestroyed: false } g) g.raycastTarget = _restingTakesTouches[i];
        _resting.Clear();
        _restingTakesTouches.Clear();
        _touchesResting = false;
    }
}
