using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The playground: five rounds of the sand castle, each an item brought to the sandpit (a storey of the
/// castle appears) and the castle pop-up where the child picks its pictures; then the play: the teddy on
/// the swing and three toys down the slide. Rounds 0 to 4 share one handler that tells them apart by the
/// phases done; the play has its own. The scene data arranges things so only the next action can be done.
/// </summary>
public sealed class PlaygroundLevelManager : LevelManager
{
    /// <summary>Seconds from round 2's castle to the next item (the baby splashes meanwhile).</summary>
    public const float AfterSplash = 3f;

    /// <summary>Seconds from the swing starting to its target going away, the slide thought and the next ride being prepared.</summary>
    public const float SwingTime = 5f;

    /// <summary>Seconds from a ride's preparation to its targets made new, to its item usable, and to the slide thought showing again.</summary>
    public const float RideTargets = 1f, RideItem = 2f, RideThought = 2f;

    /// <summary>Seconds a toy sits at the top of the slide, and seconds it takes to slide down.</summary>
    public const float SlideWait = 1f, SlideTime = 1f;

    /// <summary>Seconds from the last action to Next.</summary>
    public const float NextDelay = 2f;

    /// <summary>The storeys under <see cref="castleHolder"/>: "Level" and the storey number.</summary>
    public const string StoreyPrefix = "Level";

    /// <summary>The swing's state that the first play action starts.</summary>
    public const string Swinging = "Swinging";

    /// <summary>Size of a toy at the top of the slide and at its end (the end is nearer to the child).</summary>
    public static readonly Vector3 SlideStartScale = new(0.3f, 0.3f, 1f), SlideEndScale = new(0.4f, 0.4f, 1f);

    /// <summary>How much bigger the baby's thought bubble is here (the baby sits small in the playground).</summary>
    public static readonly Vector3 BubbleScale = new(2f, 2f, 2f);

    /// <summary>The baby's wishes: the castle, the swing, the slide (scene data).</summary>
    public Sprite?[] thoughts = Array.Empty<Sprite?>();

    /// <summary>Where every ride down the slide ends.</summary>
    public Transform? slideEndPos;

    /// <summary>Holds the castle storeys "Level0" to "Level3", each with its configured effects (0 builds it, 1 washes it down).</summary>
    public Transform? castleHolder;

    /// <summary>The sand pile beside the castle with its effects (0: the washed-down sand heaps up, 1: it goes).</summary>
    public GameObject? sandPile;

    protected override void Awake()
    {
        BindLevel();
        SetPhase(0);
        LoadBaby();
        var baby = Baby;
        if (baby == null) return;
        var bubble = baby.transform.Find(BabyCharacter.CloudHolderPath);
        if (bubble != null) bubble.localScale = BubbleScale;
        else Log.Write($"{name}: the baby has no '{BabyCharacter.CloudHolderPath}' to make bigger");
        baby.SetBabyClothes(BabyClothesStyle.Play);
        baby.ShowThought(Thought(0));
    }

    /// <summary>The castle is not there yet: its storeys come one by one.</summary>
    protected override void Start()
    {
        if (castleHolder == null) { Log.Write($"{name}: no castle holder"); return; }
        for (int i = 0; i < castleHolder.childCount; i++) castleHolder.GetChild(i).gameObject.SetActive(false);
    }

    protected override Action<int>? PhaseHandler(int phase) => phase switch
    {
        0 => PhaseCastleActions,
        5 => PhasePlayActions,
        _ => null,   // rounds 1 to 4 keep the castle's handler
    };

    // ---------------------------------------------------------------- the castle

    /// <summary>The castle rounds: the item is done (the pop-up opens, a storey appears), the castle is confirmed (the next round).</summary>
    public void PhaseCastleActions(int compleatedAction)
    {
        int p = phasesDone;   // the round now; the base counts the phase on after this call
        switch (compleatedAction)
        {
            case 0:
                OpenCastle(Entry(p, 1));
                switch (p)
                {
                    case 0: case 1: case 2: Build(StoreyPrefix + p); break;
                    case 3: Build(StoreyPrefix + 2); Effect(sandPile, 1); break;
                    case 4: Build(StoreyPrefix + 3); break;
                    default: Log.Write($"{name}: no castle storey for round {p}"); break;
                }
                break;
            case 1:
                if (p == 2)
                {
                    BabyPlays(BabyCharacter.ActionSplash);
                    Effect(sandPile, 0);
                    Effect(Storey(StoreyPrefix + 2)?.gameObject, 1);
                    Later(AfterSplash, () => NextItem(p + 1));
                }
                else NextItem(p + 1);
                if (p == 4) Baby?.ShowThought(Thought(1));
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>Opens the castle pop-up with the scene's menu manager.</summary>
    private void OpenCastle(GameObject? popUp)
    {
        var menus = GameObject.Find("Canvas")?.GetComponent<MenuManager>();
        if (popUp == null || menus == null) { Log.Write($"{name}: no castle pop-up to open"); return; }
        menus.ShowPopUpMenu(popUp);
    }

    /// <summary>A storey of the castle shows and is built (its effect 0).</summary>
    private void Build(string storey)
    {
        var level = Storey(storey);
        if (level == null) return;
        level.gameObject.SetActive(true);
        Effect(level.gameObject, 0);
    }

    private Transform? Storey(string storey)
    {
        var level = castleHolder != null ? castleHolder.Find(storey) : null;
        if (level == null) Log.Write($"{name}: the castle has no storey '{storey}'");
        return level;
    }

    /// <summary>The first item of a phase: its targets new, the item usable (it pops in).</summary>
    private void NextItem(int phase)
    {
        var entry = Entry(phase, 0);
        ItemOf(entry)?.ResetTargets();
        Reset(entry);
    }

    // ---------------------------------------------------------------- the play

    /// <summary>The play: the swing (action 0), then three rides down the slide (actions 1 to 3).</summary>
    public void PhasePlayActions(int compleatedAction)
    {
        int p = phasesDone;
        switch (compleatedAction)
        {
            case 0:
                Baby?.HideThought();
                Log.Write("Swinging started " + Time.time.ToString(CultureInfo.InvariantCulture));
                var swingItem = ItemOf(Entry(p, 0));
                var seat = swingItem != null && swingItem.targets.Count > 0 ? swingItem.targets[0] : null;
                var swing = seat != null && seat.transform.parent != null ? seat.transform.parent.gameObject.GetComponentInParent<Animator>() : null;
                if (swing != null) swing.Play(Swinging);
                else Log.Write($"{name}: the swing has no animator to swing on");
                BabyPlays(BabyCharacter.ActionSlide);
                Later(SwingTime, () =>
                {
                    // the swing is taken: nothing can be put on it again
                    if (swingItem != null && seat != null) swingItem.targets.Remove(seat);
                    PrepareRide(p, 1);
                    Baby?.ShowThought(Thought(2));
                });
                break;
            case 1:
            case 2:
                Baby?.HideThought();
                Later(RideThought, () => Baby?.ShowThought(Thought(2)));
                PrepareRide(p, compleatedAction + 1);
                Slide(Entry(p, compleatedAction));
                break;
            case 3:
                Baby?.HideThought();
                Slide(Entry(p, compleatedAction));
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>The next ride's targets are made new a second later and its toy usable two seconds later.</summary>
    private void PrepareRide(int phase, int entry)
    {
        Later(RideTargets, () => ItemOf(Entry(phase, entry))?.ResetTargets());
        Later(RideItem, () => Reset(Entry(phase, entry)));
    }

    /// <summary>Sends a toy down the slide (a ride already going for the same toy goes on too).</summary>
    public void Slide(GameObject? entry)
    {
        if (entry == null) { Log.Write($"{name}: no toy to slide"); return; }
        StartRoutine(SlideDown(entry));
    }

    /// <summary>
    /// A ride: the toy sits small at the top with its slide pose, then glides to <see cref="slideEndPos"/>,
    /// growing as it comes nearer, in <see cref="SlideTime"/> seconds of game time however long the frames
    /// are, and ends exactly there at <see cref="SlideEndScale"/>.
    /// </summary>
    private IEnumerator SlideDown(GameObject toy)
    {
        var t = toy.transform;
        t.localScale = SlideStartScale;
        var pose = toy.GetComponentInChildren<Animator>();
        if (pose != null) pose.Play(BabyCharacter.ActionSlide);
        var item = ItemOf(toy);
        if (item != null) item.isDraggable = false;

        yield return new WaitForSeconds(SlideWait);
        if (toy == null || toy.IsDestroyed) yield break;
        // still on its way onto the slide (or home): that move ends here
        if (item != null) item.CancelInvoke(nameof(ItemDrag.BackToStartPosition));
        Tweens.Kill(t);
        yield return null;

        if (slideEndPos == null) { Log.Write($"{name}: the slide has no end"); yield break; }
        var from = t.position;
        var fromScale = t.localScale;
        float elapsed = 0f;
        while (elapsed < SlideTime)
        {
            if (toy == null || toy.IsDestroyed || slideEndPos == null) yield break;
            elapsed += Time.deltaTime;
            float k = Ease(Math.Clamp(elapsed / SlideTime, 0f, 1f));
            t.position = Vector3.Lerp(from, slideEndPos.position, k);
            t.localScale = Vector3.Lerp(fromScale, SlideEndScale, k);
            if (elapsed < SlideTime) yield return null;
        }
        t.localScale = SlideEndScale;
        t.position = slideEndPos.position;
    }

    /// <summary>Gathers speed down the chute and settles softly at the end.</summary>
    private static float Ease(float x) => x * x * (3f - 2f * x);

    // ---------------------------------------------------------------- the end

    /// <summary>The level is done: two seconds later the happy sound, Next shows and Home goes.</summary>
    public override void LevelDone()
    {
        Log.Write("Level is done");
        Later(NextDelay, () =>
        {
            SoundManager.Instance?.Play_SoundFX(AudioName.LevelDone);
            if (buttonNext != null) buttonNext.SetActive(true);
            if (buttonHome != null) buttonHome.SetActive(false);
        });
    }

    // ---------------------------------------------------------------- helpers

    private Sprite? Thought(int i)
    {
        if (i < thoughts.Length && thoughts[i] != null) return thoughts[i];
        Log.Write($"{name}: no thought {i}");
        return null;
    }

    private static ItemDrag? ItemOf(GameObject? entry) => entry != null ? entry.GetComponent<ItemDrag>() : null;

    /// <summary>Runs configured effect <paramref name="index"/> of an object (logged when it has none).</summary>
    private void Effect(GameObject? on, int index)
    {
        var effects = on != null ? on.GetComponent<ItemEffect>() : null;
        if (effects == null) { Log.Write($"{name}: {(on == null ? "a missing object" : "'" + on.name + "'")} has no effects"); return; }
        effects.ExecuteEffect(index);
    }
}
