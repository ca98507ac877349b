using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Lunch in the kitchen, in four phases. The baby in its high chair wishes for a dish in its thought bubble;
/// the child cooks it, pours it, prepares it in the pop-ups and feeds it; the baby eats, chews, gets messy
/// (a napkin wipes its face) and wishes for the next one. Which thing is which, and what the targets do
/// with the food, is the scene's data; each handler prepares the action after the one just done.
/// </summary>
public sealed class LunchLevelManager : LevelManager
{
    /// <summary>Seconds from the spilled jar to the milk, from the juice jug's press to the glass, from the juice to the napkin.</summary>
    public const float AfterSpill = 3f, AfterPour = 4.5f, AfterJuice = 3.5f;

    /// <summary>Screens wider than this (width ÷ height) get the level's things a little smaller and lower.</summary>
    public const float WideAspect = 2f;
    public static readonly Vector3 WideScale = new(0.9f, 0.9f, 1f);
    public static readonly Vector2 WidePlace = new(0, -220);

    /// <summary>The scene object that is made smaller and lower on wide screens.</summary>
    public const string AspectFixName = "AspectFix";

    /// <summary>The picture under phase 0's jar's parent that shows the cooked porridge.</summary>
    public const string PorridgeName = "Poridge";

    /// <summary>States of the animators of the jar's and the juice's corners.</summary>
    public const string JarSpill = "JarSpill", JarIdle = "JarIdle", JuicePour = "Juice_Pour";

    /// <summary>What the food on the baby's face and the porridge turn to before the next dish.</summary>
    public static readonly Color BiscuitMess = new(0.9f, 0.6f, 0.3f, 0f);
    public static readonly Color MagicPorridge = new(1f, 0.9f, 0.6f, 1f);
    public static readonly Color MagicMess = new(1f, 0.9f, 0.6f, 0f);
    public static readonly Color JuiceMess = new(0.95f, 0.6f, 0.15f, 0f);

    /// <summary>The baby's wishes, one a phase (scene data; at least 4).</summary>
    public Sprite?[] thoughts = Array.Empty<Sprite?>();

    protected override void Awake()
    {
        if (Camera.main is { } cam && cam.aspect > WideAspect && GameObject.Find(AspectFixName)?.transform is RectTransform fix)
        {
            fix.localScale = WideScale;
            fix.anchoredPosition = WidePlace;
        }
        BindLevel();
        SetPhase(0);
        LoadBaby(firstChild: true);
        Baby?.SetBabyClothes(BabyClothesStyle.Lunch);
        Think(0);
    }

    protected override Action<int>? PhaseHandler(int phase) => phase switch
    {
        0 => PhaseOneActions,
        1 => PhaseTwoActions,
        2 => PhaseThreeActions,
        3 => PhaseFourActions,
        _ => null,
    };

    /// <summary>Porridge with fruit, the milk, the bottle and the napkin.</summary>
    public void PhaseOneActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                Pressable(Entry(0, 0), false);
                Hide(Entry(0, 0));
                Open(Entry(0, 1));
                break;
            case 1:
                var jar = Entry(0, 2);
                Reset(jar);
                ShowFilling(jar);
                if (jar != null && Under(jar.transform.parent, PorridgeName) is { } porridge) porridge.gameObject.SetActive(true);
                else Log.Write($"{name}: no '{PorridgeName}' picture beside the jar");
                break;
            case 2:
                HideFilling(Entry(0, 2));
                PlayUp(Entry(0, 2), JarSpill);
                BabyPlays(BabyCharacter.ActionSplash);
                Later(AfterSpill, () =>
                {
                    var milk = Entry(0, 3);
                    Show(milk);
                    Pressable(milk, true);
                });
                break;
            case 3:
                PlayUp(Entry(0, 3), JarIdle);
                Pressable(Entry(0, 3), false);
                Hide(Entry(0, 3));
                Open(Entry(0, 4));
                break;
            case 4:
                ResetTargets(Entry(0, 5));
                Reset(Entry(0, 5));
                ShowFilling(Entry(0, 5));
                break;
            case 5:
                HideFilling(Entry(0, 5));
                RunEffect(Entry(0, 6), 0);
                Reset(Entry(0, 6));
                BabyPlays(BabyCharacter.ActionEat);
                Baby?.HideThought();
                break;
            case 6:
                BabyPlays(BabyCharacter.ActionDefault);
                Think(1);
                Reset(Entry(1, 0));
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>A spoon of the fruity porridge, and the napkin.</summary>
    public void PhaseTwoActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                BabyPlays(BabyCharacter.ActionChew);
                ResetTargets(Entry(1, 1));
                Reset(Entry(1, 1));
                Tint(FirstChild(TargetOf(Entry(1, 1))), BiscuitMess);
                RunEffect(Entry(1, 1), 2);
                Baby?.HideThought();
                break;
            case 1:
                BabyPlays(BabyCharacter.ActionDefault);
                Think(2);
                var potion = Entry(2, 0);
                Show(potion);
                Pressable(potion, true);
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>The magic potion, a spoon of the porridge it coloured, and the napkin.</summary>
    public void PhaseThreeActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                Pressable(Entry(2, 0), false);
                Open(Entry(2, 1));
                break;
            case 1:
                var spoon = Entry(2, 2);
                var magic = Brewed();
                Tint(FirstChild(FirstChild(TargetOf(spoon))), magic);
                var filling = FirstChild(spoon);
                Tint(filling, magic);
                if (filling != null) filling.gameObject.SetActive(true);
                var button = Entry(2, 0);
                Hide(button);
                if (button != null && FirstChild(button.transform.parent) is { } beside) beside.gameObject.SetActive(false);
                if (spoon != null && spoon.transform.parent is { } bowl) Show(bowl.gameObject);
                ResetTargets(spoon);
                Reset(spoon);
                break;
            case 2:
                HideFilling(Entry(2, 2));
                ResetTargets(Entry(2, 3));
                Reset(Entry(2, 3));
                Tint(FirstChild(TargetOf(Entry(2, 3))), Brewed().WithAlpha(MagicMess.A));
                RunEffect(Entry(2, 3), 0);
                BabyPlays(BabyCharacter.ActionEat);
                Baby?.HideThought();
                break;
            case 3:
                BabyPlays(BabyCharacter.ActionDefault);
                var jug = Entry(3, 0);
                Show(jug);
                Pressable(jug, true);
                Think(3);
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>The juice poured and drunk, and the napkin.</summary>
    public void PhaseFourActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                PlayUp(Entry(3, 0), JuicePour);
                Pressable(Entry(3, 0), false);
                Later(AfterPour, () =>
                {
                    var jug = Entry(3, 0);
                    Pressable(jug, false);
                    Hide(jug);
                    Reset(Entry(3, 1));
                });
                break;
            case 1:
                BabyPlays(BabyCharacter.ActionEat);
                Baby?.HideThought();
                Tint(FirstChild(TargetOf(Entry(3, 2))), JuiceMess);
                RunEffect(Entry(3, 2), 2);
                Later(AfterJuice, () =>
                {
                    ResetTargets(Entry(3, 2));
                    Reset(Entry(3, 2));
                });
                break;
            case 2:
                BabyPlays(BabyCharacter.ActionDefault);
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>
    /// A button that opens a pop-up was pressed: it reports its action; but when its pop-up was left before
    /// it was done, the press opens that pop-up again (it starts over) and reports nothing more.
    /// </summary>
    public void PressOpener(GameObject opener)
    {
        if (opener != null && ReferenceEquals(opener, _leftFrom))
        {
            var popUp = _leftPopUp;
            _leftFrom = _leftPopUp = null;
            Pressable(opener, false);
            if (_openerWasHidden) Hide(opener);
            Open(popUp);
            return;
        }
        ActionDoneInPhase();
    }

    /// <summary>
    /// A pop-up was left by its close button (or Back) before it was done: the button that opened it comes
    /// back and can be pressed again, so the child can return to it. Leaving a pop-up that has already
    /// reported (or one that is not the one the level waits for) changes nothing.
    /// </summary>
    public void MiniGameLeft(GameObject opener)
    {
        if (opener == null || LevelFinished || ActionsDoneInPhase < 1) return;
        if (!ReferenceEquals(Entry(PhasesDone, ActionsDoneInPhase - 1), opener)) return;
        Log.Write($"{name}: the pop-up was left before it was done; '{opener.name}' opens it again");
        _leftFrom = opener;
        _leftPopUp = Entry(PhasesDone, ActionsDoneInPhase);
        _openerWasHidden = !opener.activeSelf;
        Show(opener);
        Pressable(opener, true);
    }

    [NotCopied] private GameObject? _leftFrom, _leftPopUp;
    [NotCopied] private bool _openerWasHidden;

    // ---------------------------------------------------------------- helpers

    /// <summary>The colour the potion brewed (the porridge's), or the kitchen's own magic colour when there was no brew.</summary>
    private Color Brewed()
    {
        var potion = Entry(2, 1);
        var brew = potion != null ? potion.GetComponentInChildren<MagicPotionManager>(true) : null;
        return brew != null ? brew.BrewedColor.WithAlpha(MagicPorridge.A) : MagicPorridge;
    }

    /// <summary>Shows wish <paramref name="i"/> in the baby's bubble.</summary>
    private void Think(int i)
    {
        var baby = Baby;
        if (baby == null) return;
        if (i < thoughts.Length) baby.ShowThought(thoughts[i]);
        else Log.Write($"{name}: no wish {i} for the baby's bubble");
    }

    /// <summary>Opens a pop-up of the level; without one the level goes on as if it had been done.</summary>
    private void Open(GameObject? popUp)
    {
        var menus = GameObject.Find(ItemDrag.CanvasName)?.GetComponent<MenuManager>();
        if (popUp != null && menus != null && popUp.GetComponent<Menu>() != null)
        {
            menus.ShowPopUpMenu(popUp);
            return;
        }
        Log.Write($"{name}: no pop-up to open{(popUp != null ? " ('" + popUp.name + "')" : "")}; the lunch goes on without it");
        Later(0f, ActionDoneInPhase);
    }

    private static void Show(GameObject? thing)
    {
        if (thing != null && !thing.activeSelf) PopIn(thing);
    }

    private static void Hide(GameObject? thing)
    {
        if (thing != null) thing.SetActive(false);
    }

    private static Transform? FirstChild(Transform? t) => t != null && t.childCount > 0 ? t.GetChild(0) : null;

    private static Transform? FirstChild(GameObject? go) => go != null ? FirstChild(go.transform) : null;

    private static void ShowFilling(GameObject? entry) => SetFilling(entry, true);

    private static void HideFilling(GameObject? entry) => SetFilling(entry, false);

    private static void SetFilling(GameObject? entry, bool on)
    {
        if (FirstChild(entry) is { } filling) filling.gameObject.SetActive(on);
        else if (entry != null) Log.Write($"Lunch: '{entry.name}' has no filling");
    }

    /// <summary>The scene object of target 0 of an entry's item.</summary>
    private static Transform? TargetOf(GameObject? entry)
    {
        var item = entry != null ? entry.GetComponent<ItemDrag>() : null;
        if (item != null && item.targets.Count > 0 && item.targets[0] != null) return item.targets[0].transform;
        if (entry != null) Log.Write($"Lunch: '{entry.name}' has no target");
        return null;
    }

    private static void ResetTargets(GameObject? entry)
    {
        var item = entry != null ? entry.GetComponent<ItemDrag>() : null;
        if (item != null) item.ResetTargets();
    }

    /// <summary>Runs effect <paramref name="k"/> of target 0 of an entry's item.</summary>
    private static void RunEffect(GameObject? entry, int k)
    {
        var effects = TargetOf(entry)?.GetComponent<ItemEffect>();
        if (effects != null) effects.ExecuteEffect(k);
        else if (entry != null) Log.Write($"Lunch: the target of '{entry.name}' has no effects");
    }

    /// <summary>Sets the colour and transparency of a picture.</summary>
    private static void Tint(Transform? picture, Color colour)
    {
        var image = picture != null ? picture.GetComponent<Image>() : null;
        if (image != null) image.color = colour;
        else Log.Write("Lunch: no picture to tint");
    }

    /// <summary>Plays a state on the first animator of the thing or of those it lies in.</summary>
    private static void PlayUp(GameObject? thing, string state)
    {
        for (var t = thing != null ? thing.transform : null; t != null; t = t.parent)
        {
            if (t.GetComponent<Animator>() is { } animator)
            {
                animator.Play(state, 0, 0f);
                return;
            }
        }
        if (thing != null) Log.Write($"Lunch: no animator on or over '{thing.name}' to play {state}");
    }

    /// <summary>The thing named <paramref name="name"/> anywhere under <paramref name="t"/> (inactive ones too).</summary>
    private static Transform? Under(Transform? t, string name)
    {
        if (t == null) return null;
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            if (c.gameObject.name == name) return c;
            if (Under(c, name) is { } found) return found;
        }
        return null;
    }
}
