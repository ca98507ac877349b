using Engine;

namespace Pumlet;

/// <summary>
/// The bathroom: undress the baby, bathe it in three phases of things dragged and buttons pressed, and pick
/// a fresh outfit in the choice pop-up. The scene data arranges things so only the next action can be done;
/// each action's handler prepares the one after it.
/// </summary>
public sealed class BathroomLevelManager : LevelManager
{
    /// <summary>Seconds from the tap's water to the sponge, from the duck's splash to the shampoo, from the shower to the towel.</summary>
    public const float AfterTap = 4f, AfterDuck = 3f, AfterShower = 5f;

    /// <summary>The progress-bar panel, shown only while a bar-filling thing is in use.</summary>
    public GameObject? progressBar;

    /// <summary>The level's pictures of the baby's onesie (at least 3), its diaper and its dirt spots.</summary>
    public Image?[] onesie = Array.Empty<Image?>();
    public Image? diper;
    public Image?[] dirt = Array.Empty<Image?>();

    /// <summary>The shirt and sleeve pictures of each outfit choice, for this level's baby (scene data): the baby wears the one chosen.</summary>
    public Sprite?[] outfitShirts = Array.Empty<Sprite?>(), outfitSleeves = Array.Empty<Sprite?>();

    protected override void Awake()
    {
        if (progressBar != null) progressBar.SetActive(false);
        BindLevel();
        SetPhase(0);
        LoadBaby(firstChild: true);
        var baby = Baby;
        if (baby == null) return;
        baby.SetBabyClothes(BabyClothesStyle.Naked);
        // the baby is naked underneath: the level's own pictures dress it and make it dirty, and the child takes them off
        Show(diper, SpriteOf(baby.dieper));
        for (int i = 0; i < onesie.Length; i++) Show(onesie[i], SpriteOf(i == 0 ? Piece(baby.onesie, 0) : Piece(baby.onesie, 1)));
        for (int i = 0; i < dirt.Length; i++) Show(dirt[i], i < baby.dirt.Length ? baby.dirt[i] : null);
    }

    private static void Show(Image? picture, Sprite? sprite)
    {
        if (picture == null) return;
        picture.sprite = sprite;
        picture.color = sprite != null ? Color.White : Color.Clear;
    }

    private static GameObject? Piece(GameObject[] pieces, int i) => i < pieces.Length ? pieces[i] : null;

    private static Sprite? SpriteOf(GameObject? go) => go != null ? go.GetComponent<Image>()?.sprite : null;

    protected override Action<int>? PhaseHandler(int phase) => phase switch
    {
        0 => PhaseOneActions,
        1 => PhaseTwoActions,
        2 => PhaseThreeActions,
        _ => null,
    };

    private void Bar(bool on)
    {
        if (progressBar != null) progressBar.SetActive(on);
    }

    /// <summary>Undressing, the bath water, the sponge and the duck.</summary>
    public void PhaseOneActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                Reset(Entry(0, 1));
                break;
            case 1:
                Pressable(Entry(0, 2), true);
                BabyPlays(BabyCharacter.ActionGiggle);
                break;
            case 2:
                Pressable(Entry(0, 2), false);
                BabyPlays(BabyCharacter.ActionGiggle);
                Later(AfterTap, () => { Reset(Entry(0, 3)); Bar(true); });
                break;
            case 3:
                Reset(Entry(0, 4));
                BabyPlays(BabyCharacter.ActionGiggle);
                Bar(false);
                break;
            case 4:
                BabyPlays(BabyCharacter.ActionSplash);
                Later(AfterDuck, () => { Reset(Entry(1, 0)); Bar(true); });
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>Shampoo, washcloth, brush, the shower and the towel.</summary>
    public void PhaseTwoActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                Reset(Entry(1, 1));
                break;
            case 1:
                Reset(Entry(1, 2));
                break;
            case 2:
                Pressable(Entry(1, 3), true);
                Bar(false);
                break;
            case 3:
                BabyPlays(BabyCharacter.ActionSplash);
                Later(AfterShower, () =>
                {
                    Pressable(Entry(1, 3), false);
                    var towel = Entry(1, 4);
                    Reset(towel);
                    var item = towel != null ? towel.GetComponent<ItemDrag>() : null;
                    if (item != null && item.targets.Count > 1 && item.targets[1] != null) item.targets[1].enabled = true;
                });
                break;
            case 4:
                Reset(Entry(2, 0));
                BabyPlays(BabyCharacter.ActionGiggle);
                Bar(true);
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>The lotion, then the outfit pop-up.</summary>
    public void PhaseThreeActions(int compleatedAction)
    {
        switch (compleatedAction)
        {
            case 0:
                ChoicePopUp.Open(Entry(2, 1), name);
                BabyPlays(BabyCharacter.ActionGiggle);
                Bar(false);
                break;
            default:
                NotHandled(compleatedAction);
                break;
        }
    }

    /// <summary>The level's end: the baby wears the outfit it got, thinks of it happily and giggles.</summary>
    public override void LevelDone()
    {
        base.LevelDone();
        var select = Entry(2, 1)?.GetComponent<PopUpSelectItem>();
        var baby = Baby;
        if (baby != null)
        {
            baby.SetBabyClothes(BabyClothesStyle.Play);
            int chosen = select?.ChosenIndex ?? -1;
            Wear(baby, chosen);
            if (select?.target?.sprite is { } picture) baby.ShowThought(picture);
        }
        BabyPlays(BabyCharacter.ActionGiggle);
    }

    /// <summary>The baby's shirt and sleeves take the pictures of outfit <paramref name="chosen"/> (its own stay when the outfit has none).</summary>
    private void Wear(BabyCharacter baby, int chosen)
    {
        if (chosen < 0) return;
        var shirt = chosen < outfitShirts.Length ? outfitShirts[chosen] : null;
        var sleeve = chosen < outfitSleeves.Length ? outfitSleeves[chosen] : null;
        foreach (var piece in baby.shirt)
        {
            var image = piece != null ? piece.GetComponent<Image>() : null;
            if (image == null) continue;
            var picture = piece!.name.Contains("Sleeve", StringComparison.Ordinal) ? sleeve : shirt;
            if (picture != null) image.sprite = picture;
        }
    }
}
