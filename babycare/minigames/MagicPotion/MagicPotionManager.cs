using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The magic-potion mini-game: a row of wanted potions (the missions, drawn at random from the shelf),
/// bottles the child drags into the cauldron, the cauldron's liquid mixing towards each poured colour, and
/// the blender that turns the brew into coloured porridge at the end.
///
/// A wanted bottle ticks its mission; a bottle that is not wanted (or a wanted one poured twice) makes a
/// puff, lightens the liquid and swaps the whole mission for a new one with every tick cleared. Once every
/// mission is ticked the bottles go away and the blend button can be pressed: the blender mixes, the
/// porridge takes the liquid's colour and is poured, <see cref="actionDoneInPhase"/> is raised and the
/// pop-up closes. Only one bottle is poured at a time (<see cref="pouringSequenceStarted"/>).
///
/// Opened again, the game starts over (a new mission through the swap, since <see cref="firstTimeStarted"/>
/// stays set); whatever the last opening left half done (a pour, a blend) is forgotten.
/// </summary>
public sealed class MagicPotionManager : Behaviour
{
    // ---------------------------------------------------------------- names looked up

    /// <summary>The blender's animated part, from the manager's object.</summary>
    public const string BlenderAnimationPath = "Gameplay/BlenderHolder/AnimationHolder";

    /// <summary>The blender's lid, which holds the pour's particle effect.</summary>
    public const string BlenderTopPath = BlenderAnimationPath + "/BlenderTop";

    /// <summary>The object a bottle must touch to be poured.</summary>
    public const string CauldronName = "Cauldron";

    public const string MissionIdleState = "MissionPotionIdle";
    public const string MissionUsedState = "MissionPotionUsed";
    public const string SwapMissionsState = "SwapMissionPotions";
    public const string BlenderMixState = "BlenderMix";
    public const string BlenderPourState = "BlenderPour";

    public const string MissionSpriteLog = "Mission sprite: ";
    public const string FinishedLog = "Game finished!";

    // ---------------------------------------------------------------- timings (seconds)

    public const float StartDelay = 0.1f;
    public const float SwapDelay = 0.7f;
    public const float SwapDrawDelay = 0.34f;
    public const float MixDelay = 0.2f;
    public const float MixStep = 0.02f;
    public const float MixRate = 2f;
    public const float BlendMixTime = 0.7f;
    public const float BlendSoundTime = 0.3f;
    public const float BlendTintTime = 1.5f;
    public const float BlendRestTime = 0.7f;
    public const float BlendPourTime = 2f;
    public const float BlendCloseTime = 0.45f;

    /// <summary>The whole blend, from the press to the pop-up being asked to close.</summary>
    public const float BlendLength = BlendMixTime + BlendSoundTime + BlendTintTime + BlendRestTime + BlendPourTime + BlendCloseTime;

    /// <summary>The blend button's turn (degrees about the view axis) at rest and while blending.</summary>
    public const float ButtonIdleAngle = -90f, ButtonBlendingAngle = -180f;

    /// <summary>Width ÷ height from which the whole game is drawn smaller.</summary>
    public const float WideAspect = 2f;
    public const float WideScale = 0.9f;

    /// <summary>What a wrong potion mixes in: the liquid goes halfway to white.</summary>
    public static readonly Color Lighten = new(1, 1, 1, 0);

    // ---------------------------------------------------------------- scene data

    /// <summary>Raised when the brew is finished.</summary>
    public GameEvent? actionDoneInPhase;

    /// <summary>The mission slots (an image, a <see cref="PotionScript"/> that is no bottle, an animator), under one parent.</summary>
    public GameObject[] missionItems = Array.Empty<GameObject>();

    /// <summary>Where a bottle flies to before it pours.</summary>
    public GameObject? potionPouringPosition;

    /// <summary>The shelf's bottles; bottle i has <see cref="PotionScript.potionIndex"/> i.</summary>
    public GameObject[] allPotions = Array.Empty<GameObject>();

    /// <summary>Bottle numbers not in the current mission.</summary>
    public List<int> indices = new();

    /// <summary>Bottle numbers of the current mission.</summary>
    public List<int> usedIndices = new();

    /// <summary>The follow speed a bottle gets while it is held.</summary>
    public float potionsDraggingSpeed = 18f;

    /// <summary>Speed of a bottle's explicit way home (<see cref="PotionScript.ReturnToStartPosition"/>).</summary>
    public float potionsReturningSpeed = 25f;

    /// <summary>A first mission has been drawn (never cleared).</summary>
    public bool firstTimeStarted;

    /// <summary>A bottle is flying to the cauldron or pouring, or the mission is being swapped: no other bottle may go.</summary>
    public bool pouringSequenceStarted;

    /// <summary>The cauldron's liquid, whose colour is mixed.</summary>
    public Image? liquidImage;

    /// <summary>The porridge pictures tinted with the brew at the end (a host may add its own).</summary>
    public Image[] poridgeImages = Array.Empty<Image>();

    /// <summary>The puff of a wrong potion (a particle effect on it or under it).</summary>
    public GameObject? puffParticleHolder;

    /// <summary>The blend button; its turn shows its state.</summary>
    public GameObject? buttonBlend;

    /// <summary>The tutorial's mark on the bottle to pour next (the start of its drag); optional.</summary>
    public RectTransform? nextBottleMark;

    /// <summary>The manager enabled last: the bottles reach their game through it.</summary>
    public static MagicPotionManager? magicPotionManager;

    /// <summary>From the blend press until the end of the blend.</summary>
    public bool gameCompleted;

    static MagicPotionManager() => Runtime.AfterReset += () => magicPotionManager = null;

    // ---------------------------------------------------------------- run-time state

    [NotCopied] private Routine? _missions;
    [NotCopied] private Routine? _mixing;
    [NotCopied] private Routine? _ending;
    [NotCopied] private Color[] _porridgeAtStart = Array.Empty<Color>();
    [NotCopied] private Color _brewed;
    [NotCopied] private bool _hasBrewed;
    [NotCopied] private int _missionCount;

    // the waits are made once: the mixing runs every frame for a second after each pour
    [NotCopied] private readonly WaitForSeconds _startWait = new(StartDelay);
    [NotCopied] private readonly WaitForSeconds _swapWait = new(SwapDelay);
    [NotCopied] private readonly WaitForSeconds _swapDrawWait = new(SwapDrawDelay);
    [NotCopied] private readonly WaitForSeconds _mixDelayWait = new(MixDelay);
    [NotCopied] private readonly WaitForSeconds _mixStepWait = new(MixStep);

    /// <summary>
    /// The colour of the last finished brew (the porridge's colour), or the liquid's colour now while no
    /// brew has been finished. Read it when <see cref="actionDoneInPhase"/> is raised.
    /// </summary>
    public Color BrewedColor => _hasBrewed ? _brewed : liquidImage?.color ?? Color.White;

    /// <summary>Missions drawn in the current mission (fewer than the slots when there are too few bottles).</summary>
    public int MissionCount => _missionCount;

    // ---------------------------------------------------------------- lifecycle

    protected override void Awake()
    {
        _porridgeAtStart = new Color[poridgeImages.Length];
        for (int i = 0; i < poridgeImages.Length; i++) _porridgeAtStart[i] = poridgeImages[i]?.color ?? Color.White;
    }

    protected override void OnEnable()
    {
        var cam = Camera.main;
        float scale = cam is not null && cam.aspect >= WideAspect ? WideScale : 1f;
        transform.localScale = new Vector3(scale, scale, 1);

        // whatever the last opening left half done is forgotten: a pour, a swap or a blend cut short by
        // closing the pop-up would otherwise keep every bottle and the blend button locked for good
        gameCompleted = false;
        pouringSequenceStarted = false;
        _missions = _mixing = _ending = null;
        // the porridge waits, untinted, for the new brew (the ones a host added later keep their colour)
        for (int i = 0; i < _porridgeAtStart.Length && i < poridgeImages.Length; i++)
            if (poridgeImages[i] is { IsDestroyed: false } p) p.color = _porridgeAtStart[i];

        SetBlendButton(ButtonIdleAngle, false);
        indices.Clear();
        for (int i = 0; i < allPotions.Length; i++) indices.Add(i);
        usedIndices.Clear();
        magicPotionManager = this;
        StartGame();
    }

    protected override void OnDisable()
    {
        // closed mid-blend: the blender stops humming with it
        if (gameCompleted) SoundManager.Instance?.Stop_Audio(AudioName.Blender);
        if (magicPotionManager == this) magicPotionManager = null;
    }

    // ---------------------------------------------------------------- the game

    /// <summary>Starts the game: a short wait, then the mission.</summary>
    public void StartGame() => _missions = StartRoutine(Starting());

    /// <summary>Draws a new mission (through the swap once a first one was drawn).</summary>
    public void RestartMissionPotions() => _missions = StartRoutine(Missions());

    private IEnumerator Starting()
    {
        yield return _startWait;
        yield return Missions();
    }

    private IEnumerator Missions()
    {
        if (!firstTimeStarted)
        {
            firstTimeStarted = true;
            DrawMission();
        }
        else
        {
            pouringSequenceStarted = true;   // no bottle goes while the mission changes
            yield return _swapWait;
            PlayPuff();
            ChangeLiquidColor(Lighten);
            PlayOn(missionItems.Length > 0 ? missionItems[0]?.transform.parent?.gameObject : null, SwapMissionsState);
            yield return _swapDrawWait;
            DrawMission();
            pouringSequenceStarted = false;
        }
        foreach (var bottle in allPotions)
            if (bottle != null && !bottle.activeSelf) bottle.SetActive(true);
        pouringSequenceStarted = false;
        _missions = null;
    }

    /// <summary>
    /// Gives every mission slot a bottle not wanted yet, at random. With fewer bottles than slots only as
    /// many missions are drawn as there are bottles; the other slots are hidden (and count as done).
    /// </summary>
    private void DrawMission()
    {
        indices.AddRange(usedIndices);
        usedIndices.Clear();
        _missionCount = Math.Min(missionItems.Length, indices.Count);
        if (_missionCount < missionItems.Length)
            Log.Write($"MagicPotion: {allPotions.Length} bottles for {missionItems.Length} missions; only {_missionCount} drawn");

        for (int slot = 0; slot < missionItems.Length; slot++)
        {
            var item = missionItems[slot];
            if (item == null) continue;
            var mission = item.GetComponent<PotionScript>();
            if (slot >= _missionCount)
            {
                if (mission != null) { mission.potionIndex = -1; mission.potionUsed = true; }
                item.SetActive(false);
                continue;
            }
            int k = Rng.Range(0, indices.Count);
            int bottle = indices[k];
            if (!item.activeSelf) item.SetActive(true);
            var image = item.GetComponent<Image>();
            var bottleImage = allPotions[bottle]?.GetComponent<Image>();
            if (image != null && bottleImage != null)
            {
                image.sprite = bottleImage.sprite;
                image.color = bottleImage.color;   // a bottle shown as a plain shape is known by its colour
                image.preserveAspect = bottleImage.preserveAspect;
            }
            Log.Write(MissionSpriteLog + (bottleImage?.sprite?.ToString() ?? ""));
            if (mission != null)
            {
                mission.potionIndex = bottle;
                mission.potionUsed = false;
            }
            PlayOn(item, MissionIdleState);
            indices.RemoveAt(k);
            usedIndices.Add(bottle);
        }
        MarkNextBottle();
        // no bottle at all: nothing can be poured, so the blend is open at once
        if (_missionCount == 0 && missionItems.Length > 0) CheckIfGameIsFinished();
    }

    /// <summary>A bottle was poured: ticks the first unticked mission that wanted it, or swaps the mission.</summary>
    public void CheckIfPotionIsMission(int index)
    {
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
        bool matched = false;
        foreach (var item in missionItems)
        {
            var mission = item != null ? item.GetComponent<PotionScript>() : null;
            if (mission == null || mission.potionIndex != index || mission.potionUsed) continue;
            mission.potionUsed = true;
            PlayOn(item, MissionUsedState);
            matched = true;
            CheckIfGameIsFinished();
        }
        if (matched)
        {
            pouringSequenceStarted = false;
            MarkNextBottle();
        }
        else RestartMissionPotions();
    }

    /// <summary>When every mission is ticked: the bottles go, the blend button can be pressed, the tutorial moves on.</summary>
    public void CheckIfGameIsFinished()
    {
        foreach (var item in missionItems)
            if (item == null || item.GetComponent<PotionScript>() is not { potionUsed: true }) return;
        foreach (var drag in GetComponentsInChildren<PotionDragScript>(true)) drag.gameObject.SetActive(false);
        SetBlendButton(ButtonIdleAngle, true);
        GetComponentInChildren<TutorialController>()?.NextStep();
    }

    /// <summary>Mixes <paramref name="color"/> into the cauldron: the liquid goes halfway towards it.</summary>
    public void ChangeLiquidColor(Color color)
    {
        if (_mixing is { IsDone: false }) StopRoutine(_mixing);
        _mixing = StartRoutine(Mixing(color));
    }

    private IEnumerator Mixing(Color color)
    {
        yield return _mixDelayWait;
        if (liquidImage == null) yield break;
        var now = liquidImage.color;
        var target = new Color((color.R + now.R) / 2f, (color.G + now.G) / 2f, (color.B + now.B) / 2f, 1f);
        float timer = 0;
        do
        {
            liquidImage.color = Color.Lerp(liquidImage.color, target, MixRate * Time.deltaTime);
            yield return _mixStepWait;
            timer += MixStep;
        } while (timer < 1f);
        _mixing = null;
    }

    /// <summary>The blend button: the blender runs once, however often it is pressed.</summary>
    public void GameCompleted()
    {
        if (gameCompleted) return;
        gameCompleted = true;
        SetBlendButton(ButtonBlendingAngle, false);
        GetComponentInChildren<TutorialController>()?.NextStep();
        _ending = StartRoutine(Ending());
    }

    private IEnumerator Ending()
    {
        var blender = transform.Find(BlenderAnimationPath)?.gameObject;
        PlayOn(blender, BlenderMixState);
        yield return new WaitForSeconds(BlendMixTime);
        SoundManager.Instance?.Play_SoundFX(AudioName.Blender);
        yield return new WaitForSeconds(BlendSoundTime);
        var brew = liquidImage?.color ?? Color.White;
        foreach (var porridge in poridgeImages)
            if (porridge is { IsDestroyed: false }) porridge.color = brew;
        _brewed = brew;
        _hasBrewed = true;
        yield return new WaitForSeconds(BlendTintTime);
        if (buttonBlend != null) buttonBlend.transform.localRotation = Mathf.RotationZ(ButtonIdleAngle);
        SoundManager.Instance?.Stop_Audio(AudioName.Blender);
        yield return new WaitForSeconds(BlendRestTime);
        PlayOn(blender, BlenderPourState);
        var splash = transform.Find(BlenderTopPath)?.gameObject.GetComponentInChildren<ParticleSystem>(true);
        if (splash != null)
        {
            splash.startColor = brew.WithAlpha(1f);
            splash.Play();
        }
        else Log.Write($"MagicPotion: no particle effect under '{BlenderTopPath}'");
        yield return new WaitForSeconds(BlendPourTime);
        Log.Write(FinishedLog);
        actionDoneInPhase?.Rise();
        yield return new WaitForSeconds(BlendCloseTime);
        gameCompleted = false;
        _ending = null;
        ClosePopUp();
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>Asks the menu manager on "Canvas" to close the pop-up the game is in (switches it off without one).</summary>
    private void ClosePopUp()
    {
        var popUp = GetComponentInParent<Menu>()?.gameObject;
        var menus = GameObject.Find(ItemDrag.CanvasName)?.GetComponent<MenuManager>() ?? MenuManager.Find();
        if (popUp == null) { Log.Write("MagicPotion: the game is in no pop-up to close"); return; }
        if (menus != null) menus.ClosePopUpMenu(popUp);
        else
        {
            Log.Write("MagicPotion: no menu manager on 'Canvas'; the pop-up is switched off");
            popUp.SetActive(false);
        }
    }

    /// <summary>Turns the blend button to <paramref name="angle"/> and lets it be pressed or not (its glow shows when it can).</summary>
    private void SetBlendButton(float angle, bool pressable)
    {
        if (buttonBlend == null) return;
        buttonBlend.transform.localRotation = Mathf.RotationZ(angle);
        var button = buttonBlend.GetComponent<Button>();
        if (button != null) button.interactable = pressable;
        var glow = buttonBlend.transform.parent?.Find(MagicPotionBuilder.BlendGlowName);
        if (glow != null) glow.gameObject.SetActive(pressable);
    }

    private void PlayPuff()
    {
        var puff = puffParticleHolder?.GetComponentInChildren<ParticleSystem>(true);
        if (puff == null) { Log.Write("MagicPotion: no puff to play"); return; }
        puff.Play();
    }

    private static void PlayOn(GameObject? go, string state)
    {
        var animator = go?.GetComponent<Animator>();
        if (animator == null) { Log.Write($"MagicPotion: no animator to play '{state}' on"); return; }
        animator.Play(state, 0, 0f);
    }

    /// <summary>Puts the tutorial's mark on the bottle the first unticked mission wants.</summary>
    private void MarkNextBottle()
    {
        if (nextBottleMark == null) return;
        foreach (var item in missionItems)
        {
            var mission = item != null ? item.GetComponent<PotionScript>() : null;
            if (mission == null || mission.potionUsed || mission.potionIndex < 0 || mission.potionIndex >= allPotions.Length) continue;
            var bottle = allPotions[mission.potionIndex]?.GetComponent<PotionScript>();
            if (bottle == null) continue;
            nextBottleMark.localPosition = bottle.startPosition;
            return;
        }
    }
}
