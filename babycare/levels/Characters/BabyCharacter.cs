using Engine;

namespace Pumlet;

/// <summary>
/// The baby of every level, on the root of the baby resource ("Characters/BabyBoy", "Characters/BabyGirl",
/// built by <see cref="Babies"/>): it dresses the baby, shows and hides the thought bubble, and names the
/// animator states and the parts other code looks up. The baby's parts move on its animator: layer 0
/// plays the body's states (<see cref="Idle"/> and the actions), layer 1 blinks, layer 2 is kept free,
/// layer 3 shows or hides the thought bubble.
/// </summary>
public class BabyCharacter : Behaviour
{
    // ---------------------------------------------------------------- resources

    /// <summary>Folder of the baby resources; the choose-baby screen's name goes after it.</summary>
    public const string ResourceFolder = "Characters/";
    public const string BoyName = "BabyBoy";
    public const string GirlName = "BabyGirl";
    public const string BoyResource = ResourceFolder + BoyName;
    public const string GirlResource = ResourceFolder + GirlName;

    // ---------------------------------------------------------------- animator states

    /// <summary>Layer of the body's states.</summary>
    public const int BodyLayer = 0;
    /// <summary>Layer of the eyes' blinking (runs under every body state).</summary>
    public const int BlinkLayer = 1;
    /// <summary>Layer of the thought bubble.</summary>
    public const int ThoughtLayer = 3;

    /// <summary>Breathing, blinking, a little tilt of the head (a loop; the body's default state).</summary>
    public const string Idle = "Idle";
    /// <summary>A happy little bounce.</summary>
    public const string ActionDefault = "Action_Default";
    /// <summary>Bounces and laughs with the eyes squeezed shut.</summary>
    public const string ActionGiggle = "Action_Giggle";
    /// <summary>"Oh!", then flaps the arms laughing, splashing water.</summary>
    public const string ActionSplash = "Action_Splash";
    /// <summary>Opens wide for the spoon, then chews happily.</summary>
    public const string ActionEat = "Action_Eat";
    /// <summary>Chews with puffed cheeks.</summary>
    public const string ActionChew = "Action_Chew";
    /// <summary>Arms up, "wheee", swaying as on a slide.</summary>
    public const string ActionSlide = "Action_Slide";
    /// <summary>Kicks the legs in turn, laughing.</summary>
    public const string ActionKick = "Action_Kick";
    /// <summary>Swings forward and back.</summary>
    public const string ActionSwing = "Action_Swing";
    /// <summary>Falls asleep and stays asleep (breathing slowly) until another state is played.</summary>
    public const string ActionSleep = "Action_Sleep";
    /// <summary>The blink loop of <see cref="BlinkLayer"/>.</summary>
    public const string Blink = "Blink";
    /// <summary>The bubble pops in with a wobble and stays, floating gently.</summary>
    public const string ThoughtShow = "Thought_Show";
    /// <summary>The bubble is gone (the thought layer's default).</summary>
    public const string ThoughtHide = "Thought_Hide";

    /// <summary>The body's one-shot actions: each goes back to <see cref="Idle"/> when it ends.</summary>
    public static readonly string[] OneShotActions =
        { ActionDefault, ActionGiggle, ActionSplash, ActionEat, ActionChew, ActionSlide, ActionKick, ActionSwing };

    // ---------------------------------------------------------------- parts (paths from the baby's root)

    /// <summary>Everything that moves (not the thought bubble).</summary>
    public const string AnimationHolderPath = "AnimationHolder";
    public const string LegLeftPath = AnimationHolderPath + "/LegLeft";
    public const string LegRightPath = AnimationHolderPath + "/LegRight";
    /// <summary>The body, with the torso's garments on it.</summary>
    public const string TorsoPath = AnimationHolderPath + "/Torso";
    public const string ArmLeftPath = AnimationHolderPath + "/ArmLeft";
    public const string ArmRightPath = AnimationHolderPath + "/ArmRight";
    /// <summary>The head, with the face and the hair on it.</summary>
    public const string HeadPath = AnimationHolderPath + "/Head";

    public const string EyesOpenPath = HeadPath + "/EyesOpen";
    public const string EyesClosedPath = HeadPath + "/EyesClosed";
    /// <summary>Eyes squeezed shut with joy (laughing).</summary>
    public const string EyesHappyPath = HeadPath + "/EyesHappy";
    public const string MouthSmilePath = HeadPath + "/MouthSmile";
    /// <summary>The laughing mouth.</summary>
    public const string MouthOpenPath = HeadPath + "/MouthOpen";
    public const string MouthChewPath = HeadPath + "/MouthChew";
    /// <summary>The round "oh!" mouth (surprise, sleeping breath).</summary>
    public const string MouthOPath = HeadPath + "/MouthO";
    public const string MouthSadPath = HeadPath + "/MouthSad";
    public const string CheeksPath = HeadPath + "/Cheeks";
    public const string HairPath = HeadPath + "/Hair";
    /// <summary>The boy's curl on top of his hair.</summary>
    public const string HairCurlPath = HeadPath + "/HairCurl";
    /// <summary>The girl's pink bow on her tuft.</summary>
    public const string BowPath = HeadPath + "/Bow";

    public const string ShirtPath = TorsoPath + "/Shirt";
    public const string ShirtSleeveLeftPath = ArmLeftPath + "/ShirtSleeveLeft";
    public const string ShirtSleeveRightPath = ArmRightPath + "/ShirtSleeveRight";
    /// <summary>Onesie piece 0: the body.</summary>
    public const string Onesie0Path = TorsoPath + "/Onesie0";
    /// <summary>Onesie piece 1: the left sleeve (piece 2, the right one, has the same picture mirrored).</summary>
    public const string Onesie1Path = ArmLeftPath + "/Onesie1";
    public const string Onesie2Path = ArmRightPath + "/Onesie2";
    public const string ShortsPath = TorsoPath + "/Shorts";
    public const string ShortsLegLeftPath = LegLeftPath + "/ShortsLegLeft";
    public const string ShortsLegRightPath = LegRightPath + "/ShortsLegRight";
    public const string SockLeftPath = LegLeftPath + "/SockLeft";
    public const string SockRightPath = LegRightPath + "/SockRight";
    public const string DiaperPath = TorsoPath + "/Diaper";
    public const string BibPath = TorsoPath + "/Bib";
    /// <summary>The flower over the nappy place, shown when the baby is naked.</summary>
    public const string FlowerPath = TorsoPath + "/Flower";
    /// <summary>Holds the dirt spots "Dirt0" to "Dirt3" (hidden; the bathroom copies their pictures).</summary>
    public const string DirtSpotsPath = TorsoPath + "/DirtSpots";

    /// <summary>Holds the thought bubble at the tip of its trail; its place and size are the level's (the bubble's own are the animator's).</summary>
    public const string CloudHolderPath = "CloudHolder";
    public const string ThoughtBubblePath = CloudHolderPath + "/ThoughtBubble";
    public const string ThoughtPath = ThoughtBubblePath + "/Thought";

    // ---------------------------------------------------------------- scene data

    /// <summary>The picture inside the thought bubble.</summary>
    public Image? thought;
    /// <summary>This baby's dirt spot pictures.</summary>
    public Sprite[] dirt = Array.Empty<Sprite>();
    /// <summary>The nappy.</summary>
    public GameObject? dieper;
    /// <summary>The flower shown when the baby is naked.</summary>
    public GameObject? flower;
    public GameObject? bib;
    /// <summary>The pieces of each garment (the body piece first, then the sleeves or legs).</summary>
    public GameObject[] shirt = Array.Empty<GameObject>();
    public GameObject[] onesie = Array.Empty<GameObject>();
    public GameObject[] shorts = Array.Empty<GameObject>();
    public GameObject[] socks = Array.Empty<GameObject>();

    // ---------------------------------------------------------------- clothes

    /// <summary>
    /// Dresses the baby in a <see cref="BabyClothesStyle"/>: naked (everything off, the flower on), sleep
    /// (onesie, nappy and bib), lunch (T-shirt, shorts, socks and bib) or play (T-shirt, shorts and socks).
    /// Only the naked style touches the flower. Any other value changes nothing.
    /// </summary>
    public void SetBabyClothes(int state)
    {
        switch ((BabyClothesStyle)state)
        {
            case BabyClothesStyle.Naked:
                Dress(shirt: false, onesie: false, shorts: false, socks: false, diaper: false, bib: false);
                Show(flower, true);
                break;
            case BabyClothesStyle.Sleep:
                Dress(shirt: false, onesie: true, shorts: false, socks: false, diaper: true, bib: true);
                break;
            case BabyClothesStyle.Lunch:
                Dress(shirt: true, onesie: false, shorts: true, socks: true, diaper: false, bib: true);
                break;
            case BabyClothesStyle.Play:
                Dress(shirt: true, onesie: false, shorts: true, socks: true, diaper: false, bib: false);
                break;
            default:
                Log.Write($"Baby clothes style {state} does not exist; the clothes stay as they are");
                break;
        }
    }

    /// <summary>Dresses the baby in <paramref name="style"/> (see <see cref="SetBabyClothes(int)"/>).</summary>
    public void SetBabyClothes(BabyClothesStyle style) => SetBabyClothes((int)style);

    private void Dress(bool shirt, bool onesie, bool shorts, bool socks, bool diaper, bool bib)
    {
        ShirtState(shirt);
        OnesseState(onesie);
        ShortsState(shorts);
        SocksState(socks);
        Show(dieper, diaper);
        BibState(bib);
    }

    /// <summary>Shows or hides every piece of the T-shirt.</summary>
    public void ShirtState(bool enabled) => ShowAll(shirt, enabled);

    /// <summary>Shows or hides every piece of the onesie.</summary>
    public void OnesseState(bool enabled) => ShowAll(onesie, enabled);

    /// <summary>Shows or hides every piece of the shorts.</summary>
    public void ShortsState(bool enabled) => ShowAll(shorts, enabled);

    /// <summary>Shows or hides both socks.</summary>
    public void SocksState(bool enabled) => ShowAll(socks, enabled);

    /// <summary>Shows or hides the bib.</summary>
    public void BibState(bool state) => Show(bib, state);

    private static void ShowAll(GameObject[]? pieces, bool on)
    {
        if (pieces is null) return;
        foreach (var piece in pieces) Show(piece, on);
    }

    private static void Show(GameObject? piece, bool on)
    {
        if (piece is not null && !piece.IsDestroyed) piece.SetActive(on);
    }

    // ---------------------------------------------------------------- thought bubble

    /// <summary>Puts <paramref name="sprite"/> into the thought bubble and pops the bubble in from its start.</summary>
    public void ShowThought(Sprite? sprite)
    {
        if (sprite is null)
        {
            Log.Write($"{gameObject.name}: a thought without a picture; the bubble stays hidden");
            HideThought();
            return;
        }
        if (thought is null || thought.IsDestroyed)
        {
            Log.Write($"{gameObject.name} has no thought picture to show {sprite.name} in");
            return;
        }
        thought.sprite = sprite;
        thought.enabled = true;
        PlayThought(ThoughtShow);
    }

    /// <summary>Empties the thought bubble and hides it.</summary>
    public void HideThought()
    {
        if (thought is not null && !thought.IsDestroyed)
        {
            thought.sprite = null;
            thought.enabled = false;   // an image without a picture would be a plain white box
        }
        PlayThought(ThoughtHide);
    }

    private void PlayThought(string state)
    {
        var animator = GetComponent<Animator>();
        if (animator is null) { Log.Write($"{gameObject.name} has no animator for its thought bubble"); return; }
        animator.Play(state, ThoughtLayer, 0f);
    }

    /// <summary>Plays one of the body's states (<see cref="ActionGiggle"/>, ...) from its start.</summary>
    public void Play(string state)
    {
        var animator = GetComponent<Animator>();
        if (animator is null) { Log.Write($"{gameObject.name} has no animator to play {state} on"); return; }
        animator.Play(state, BodyLayer, 0f);
    }
}
