using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Bedtime: the baby in its sleep clothes asks in its thought bubble for what it wants next, and the child
/// gives it: the rattle (and pyjamas from the choice pop-up), the rattle again, the pillow (and a blanket),
/// milk (the milk pop-up, then the bottle), a wipe of the mouth, the toothbrush (and a toy), and a bedtime
/// story in the picture book, after which the baby falls asleep. Three phases; each action's handler
/// prepares the next. The scene's own pictures that depend on the baby (<see cref="imagesToReplace"/>) show
/// the girl's versions when she plays, and they are also the wishes in the bubble.
/// </summary>
public sealed class SleepLevelManager : LevelManager
{
    /// <summary>Seconds from the pyjamas to the rattle dropped on the floor, and from the milk to the washcloth.</summary>
    public const float AfterPyjamas = 2f, AfterMilk = 4f;

    /// <summary>A pop-up the level cannot find counts as done this long after it should have opened.</summary>
    public const float MissingPopUpBeat = 1.5f;

    public const string RattleTargetName = "RattleTarget", ItemsHolderName = "ItemsHolder";

    /// <summary>The place of the rattle target among the torso's children.</summary>
    public const int RattleTargetIndex = 3;

    /// <summary>Where the rattle lands when the baby drops it (world), and where it is put away (under "ItemsHolder").</summary>
    public static readonly Vector3 RattleDropPlace = new(0.5f, -3.5f, 0f), RattleShelfPlace = new(595f, -105f, 0f);

    /// <summary>Pictures for the bubble: <c>thoughts[0]</c> is the baby's dream while it sleeps.</summary>
    public Sprite?[] thoughts = Array.Empty<Sprite?>();

    /// <summary>The scene's pictures that depend on the baby (at least 6); their pictures are also the wishes.</summary>
    public Image?[] imagesToReplace = Array.Empty<Image?>();

    /// <summary>The girl's versions of <see cref="imagesToReplace"/>, in the same order.</summary>
    public Sprite?[] replacementSprites = Array.Empty<Sprite?>();

    /// <summary>The progress-bar panel, shown while a bar-filling thing is in use.</summary>
    public GameObject? progressBar;

    /// <summary>The rattle in the baby's hand, shown while the baby has it.</summary>
    public GameObject? heldRattle;

    /// <summary>The pyjamas of each choice as worn by this level's baby: body and sleeve pictures (scene data).</summary>
    public Sprite?[] pyjamaBodies = Array.Empty<Sprite?>(), pyjamaSleeves = Array.Empty<Sprite?>();

    /// <summary>The blanket spread over the baby, and its picture for each blanket choice.</summary>
    public Image? blanket;
    public Sprite?[] blankets = Array.Empty<Sprite?>();

    /// <summary>The toy in the cot beside the baby (it shows the toy chosen).</summary>
    public Image? toy;

    /// <summary>The dusk that falls over the room when the baby sleeps.</summary>
    public Image? night;

    /// <summary>A pop-up the child closed before it was finished, waiting to be opened again by its opener.</summary>
    [NotCopied] private GameObject? _putAway;

    /// <summary>The opener of <see cref="_putAway"/> was hidden while its pop-up was open (the milk jug is), and hides again.</summary>
    [NotCopied] private bool _openerHides;

    protected override void Awake()
    {
        if (progressBar != null) progressBar.SetActive(false);
        BindLevel();
        SetPhase(0);
        LoadBaby(firstChild: true);
        Baby?.SetBabyClothes(BabyClothesStyle.Sleep);
        FollowTheTorso();
        if (GlobalVariables.selectedCharacter == BabyCharacter.GirlName) ReplaceImages();
        Wish(3);
    }

    protected override Action<int>? PhaseHandler(int phase) => phase switch
    {
        0 => PhaseOneActions,
        1 => PhaseTwoActions,
        2 => PhaseThreeActions,
        _ => null,
    };

    /// <summary>The rattle target goes onto the baby's torso (where it is on screen now), so it follows the body.</summary>
    private void FollowTheTorso()
    {
        var target = GameObject.FindIncludingInactive(RattleTargetName);
        var torso = babyPrefab != null ? babyPrefab.transform.Find(BabyCharacter.TorsoPath) : null;
        if (target == null || torso == null)
        {
            Log.Write($"{name}: {(target == null ? "no '" + RattleTargetName + "'" : "no baby's torso")}; the rattle target stays where it is");
            return;
        }
        target.transform.SetParent(torso, true);
        target.transform.SetSiblingIndex(Math.Min(RattleTargetIndex, torso.childCount - 1));
    }

    /// <summary>Each picture that has a girl's version takes it; pictures without one keep their own (logged).</summary>
    public void ReplaceImages()
    {
        var unpaired = new List<string>();
        for (int i = 0; i < imagesToReplace.Length; i++)
        {
            var image = imagesToReplace[i];
            if (i >= replacementSprites.Length || replacementSprites[i] == null)
            {
                unpaired.Add(image != null ? image.name : "#" + i);
                continue;
            }
            if (image != null) image.sprite = replacementSprites[i];
        }
        if (unpaired.Count > 0)
            Log.Write($"{name}: no girl's picture for {string.Join(", ", unpaired)}; {(unpaired.Count == 1 ? "it keeps its own" : "they keep their own")}");
    }

    /// <summary>The baby wishes for what picture <paramref name="k"/> shows.</summary>
    private void Wish(int k)
    {
        var picture = k >= 0 && k < imagesToReplace.Length ? imagesToReplace[k] : null;
        if (picture == null) Log.Write($"{name}: no picture {k} to wish for");
        Baby?.ShowThought(picture != null ? picture.sprite : null);
    }

    /// <summary>Opens a choice pop-up; the bubble gives way to it.</summary>
    private PopUpSelectItem? OpenSelection(GameObject? entry)
    {
        var select = ChoicePopUp.Open(entry, name);
        Baby?.HideThought();
        return select;
    }

    /// <summary>Opens a pop-up with the menu manager; one that is missing counts as done a moment later, so the level goes on.</summary>
    private void OpenPopUp(GameObject? entry)
    {
        var menus = GameObject.Find(ItemDrag.CanvasName)?.GetComponent<MenuManager>();
        if (entry == null || menus == null || entry.GetComponent<Menu>() == null)
        {
            Log.Write($"{name}: no pop-up to open here; the step counts as done");
            Later(MissingPopUpBeat, ActionDoneInPhase);
            return;
        }
        menus.ShowPopUpMenu(entry);
    }

    private void Bar(bool on)
    {
        if (progressBar != null) progressBar.SetActive(on);
    }

    private static void Show(GameObject? thing, bool on)
    {
        if (thing == null) return;
        if (on && !thing.activeSelf) PopIn(thing);
        else if (!on) thing.SetActive(false);
    }

    /// <summary>The rattle, the pyjamas, the rattle dropped and given again.</summary>
    public void PhaseOneActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                Show(heldRattle, true);
                OpenSelection(Entry(0, 1));
                break;
            case 1:
                BabyPlays(BabyCharacter.ActionSplash);
                WearPyjamas(Chosen(Entry(0, 1)));
                Later(AfterPyjamas, () =>
                {
                    var rattle = Entry(0, 0);
                    if (rattle == null) return;
                    Show(heldRattle, false);
                    rattle.transform.position = RattleDropPlace;
                    rattle.GetComponent<ItemDrag>()?.ResetTargets();
                    Reset(rattle);
                });
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>The rattle again, the pillow, a blanket, the milk and the bottle.</summary>
    public void PhaseTwoActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                Show(heldRattle, true);
                Reset(Entry(1, 1));
                Wish(4);
                break;
            case 1:
                var pillow = Entry(1, 1);
                if (pillow != null) pillow.transform.localScale = new Vector3(-1, -1, 1);
                OpenSelection(Entry(1, 2));
                break;
            case 2:
                Pressable(Entry(1, 3), true);
                Wish(1);
                Spread(Chosen(Entry(1, 2)));
                break;
            case 3:
                Pressable(Entry(1, 3), false);
                Entry(1, 3)?.SetActive(false);
                OpenPopUp(Entry(1, 4));
                break;
            case 4:
                PutRattleAway();
                Reset(Entry(1, 5));
                Bar(true);
                break;
            case 5:
                Baby?.HideThought();
                BabyPlays(BabyCharacter.ActionEat);
                Bar(false);
                Later(AfterMilk, () => { Reset(Entry(2, 0)); Bar(true); });
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>The mouth wiped, the teeth brushed, a toy, and the story.</summary>
    public void PhaseThreeActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                Baby?.BibState(false);
                Reset(Entry(2, 1));
                BabyPlays(BabyCharacter.ActionDefault);
                Wish(5);
                break;
            case 1:
                OpenSelection(Entry(2, 2));
                Bar(false);
                break;
            case 2:
                Pressable(Entry(2, 3), true);
                Wish(0);
                GiveToy(Entry(2, 2));
                break;
            case 3:
                Baby?.HideThought();
                ShowListeningBaby(Entry(2, 4));
                Pressable(Entry(2, 3), false);
                OpenPopUp(Entry(2, 4));
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>The story is over: the happy sound, the baby dreams and falls asleep, Next shows.</summary>
    public override void LevelDone()
    {
        SoundManager.Instance?.Play_SoundFX(AudioName.LevelDone);
        Baby?.ShowThought(thoughts.Length > 0 ? thoughts[0] : null);
        BabyPlays(BabyCharacter.ActionSleep);
        if (buttonNext != null) buttonNext.SetActive(true);
        if (buttonHome != null) buttonHome.SetActive(false);
        if (night != null) night.Fade(0.5f, 2f).SetTarget(night);
        Log.Write("Level is done");
    }

    // ---------------------------------------------------------------- the pop-ups' openers

    /// <summary>
    /// The press of a pop-up's opener (the milk jug, the book): the phase's action, after which the level opens
    /// the pop-up; after the child closed that pop-up unfinished, the press opens it again instead.
    /// </summary>
    public void OpenerPressed()
    {
        if (_putAway == null)
        {
            ActionDoneInPhase();
            return;
        }
        var popUp = _putAway;
        _putAway = null;
        var opener = OpenerOf(popUp);
        Pressable(opener, false);
        if (opener != null && _openerHides) opener.SetActive(false);
        OpenPopUp(popUp);
    }

    /// <summary>A pop-up was closed before it was finished (its close button, or Back): its opener may open it again.</summary>
    public void PopUpPutAway(GameObject popUp)
    {
        if (popUp == null || LevelFinished) return;
        var opener = OpenerOf(popUp);
        if (opener == null) return;
        _putAway = popUp;
        _openerHides = !opener.activeSelf;
        Show(opener, true);
        Pressable(opener, true);
        Log.Write($"{name}: '{popUp.name}' was put away; '{opener.name}' opens it again");
    }

    /// <summary>The opener of a pop-up: the entry before it in its phase.</summary>
    private GameObject? OpenerOf(GameObject popUp)
    {
        foreach (var phase in levelConfig)
        {
            int i = Array.IndexOf(phase.itemsInPhase, popUp);
            if (i > 0) return phase.itemsInPhase[i - 1];
        }
        return null;
    }

    // ---------------------------------------------------------------- what the baby gets

    private static int Chosen(GameObject? popUp) => popUp != null && popUp.GetComponent<PopUpSelectItem>() is { } select ? select.ChosenIndex : -1;

    /// <summary>The baby's onesie takes the pyjamas chosen (its own stay when there is no such picture).</summary>
    private void WearPyjamas(int chosen)
    {
        var baby = Baby;
        if (baby == null || chosen < 0) return;
        var body = chosen < pyjamaBodies.Length ? pyjamaBodies[chosen] : null;
        var sleeve = chosen < pyjamaSleeves.Length ? pyjamaSleeves[chosen] : null;
        for (int i = 0; i < baby.onesie.Length; i++)
        {
            var image = baby.onesie[i] != null ? baby.onesie[i].GetComponent<Image>() : null;
            var picture = i == 0 ? body : sleeve;
            if (image != null && picture != null) image.sprite = picture;
        }
    }

    /// <summary>The blanket chosen is spread over the baby.</summary>
    private void Spread(int chosen)
    {
        if (blanket == null || chosen < 0 || chosen >= blankets.Length || blankets[chosen] == null) return;
        blanket.sprite = blankets[chosen];
        blanket.color = Color.White;
        Show(blanket.gameObject, true);
    }

    /// <summary>The toy chosen sits in the cot beside the baby.</summary>
    private void GiveToy(GameObject? popUp)
    {
        var chosen = popUp != null ? popUp.GetComponent<PopUpSelectItem>()?.target?.sprite : null;
        if (toy == null || chosen == null || Chosen(popUp) < 0) return;
        toy.sprite = chosen;
        toy.color = Color.White;
        Show(toy.gameObject, true);
    }

    /// <summary>The baby puts the rattle down: it goes onto the shelf.</summary>
    private void PutRattleAway()
    {
        var rattle = Entry(0, 0);
        var holder = GameObject.Find(ItemsHolderName);
        if (rattle == null || holder == null)
        {
            Log.Write($"{name}: {(rattle == null ? "no rattle" : "no '" + ItemsHolderName + "'")} to put the rattle away in");
            return;
        }
        rattle.transform.SetParent(holder.transform, true);
        rattle.transform.localPosition = RattleShelfPlace;
        Show(heldRattle, false);
        Show(rattle, true);
    }

    /// <summary>In the book, the boy (child 1 → 0 → 0) or the girl (→ 1) listens to the story.</summary>
    private void ShowListeningBaby(GameObject? popUp)
    {
        var book = popUp != null && popUp.transform.childCount > 1 && popUp.transform.GetChild(1).childCount > 0 ? popUp.transform.GetChild(1).GetChild(0) : null;
        int which = GlobalVariables.selectedCharacter == BabyCharacter.GirlName ? 1 : 0;
        if (book == null || book.childCount <= which)
        {
            Log.Write($"{name}: the book has no picture of the baby listening");
            return;
        }
        book.GetChild(which).gameObject.SetActive(true);
    }
}
