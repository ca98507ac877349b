using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The birthday scene "Gameplay_Birthday", built on the level kit. The baby sits behind the party table;
/// along the bottom a row of five category buttons (hat, cake, glasses, balloon, party extras) opens a
/// tray of choices over the front of the table, so the whole party stays in sight while choosing. Hats
/// and glasses sit on the baby's head, the cake on the table (a tap blows its candles out), the balloon
/// floats on its string beside the baby, and the extras (presents, confetti, a party horn, the disco ball
/// with its lights) fill the room; the extras' first card clears them. Places are in
/// assets/layouts/BabyCare/Birthday.json, from the screen's middle (things on the baby from the holder's
/// middle, the hat, glasses and horn spots from the middle of the baby's head; the tray by its bottom edge).
/// </summary>
public static class BirthdayScene
{
    public const string Level = "Birthday";

    /// <summary>The categories' names, in category order: "Button" + name, name + "Panel", name + "Choice" + i.</summary>
    public static readonly string[] CategoryNames = ["Hat", "Cake", "Glasses", "Balloon", "Extras"];

    /// <summary>How many hats, cakes, glasses and balloons there are to choose from.</summary>
    public const int HatCount = 5, CakeCount = 4, GlassesCount = 5, BalloonCount = 5;

    /// <summary>Candles on each cake.</summary>
    public static readonly int[] CakeCandles = [1, 2, 3, 4];

    /// <summary>The party extras in the order of their choices (after the first, which clears them).</summary>
    public static readonly string[] ExtraNames = ["Presents", "Confetti", "PartyHorn", "DiscoBall"];

    /// <summary>The disco ball among the extras.</summary>
    public const int DiscoBallExtra = 3;

    /// <summary>Side of a category button and of a choice card, in design units (before the wide-window fix).</summary>
    public const float CategoryButton = 175f, CategoryPitch = 185f, ChoiceCard = 150f, ChoicePitch = 166f;

    /// <summary>The size of the choices tray (a row of up to five cards).</summary>
    public static readonly Vector2 TraySize = new(900, 176);

    public static string ChoiceName(int category, int i) => CategoryNames[category] + "Choice" + i;

    public static void Register()
    {
        SceneManager.Register(BabyScenes.Birthday, Build);
        for (int i = 0; i < CakeCount; i++)
        {
            int cake = i;
            Resources.RegisterTemplate(BirthdayArt.CakeTemplate(cake), () => BuildCake(cake));
        }
    }

    private static void Build(Scene scene)
    {
        var s = LevelKit.Build(BabyScenes.Birthday, Level, BirthdayArt.Background, BabyColors.Pink);
        var level = s.Manager<BirthdayLevelManager>();
        s.ProgressBar.SetActive(false);
        var holder = s.CharacterHolder;
        var party = s.PlacementOf("CharacterHolder", holder.sizeDelta);
        holder.localScale = new Vector3(party.Scale, party.Scale, 1);

        level.hats = Choices(HatCount, BirthdayArt.Hat);
        level.glasses = Choices(GlassesCount, BirthdayArt.Glasses);
        level.baloons = Choices(BalloonCount, BirthdayArt.Balloon);
        level.cakes = new DataHolder(Enumerable.Range(0, CakeCount).Select(i => new Item(Resources.Load<GameObject>(BirthdayArt.CakeTemplate(i)))));

        // over the baby (the baby comes first in the holder): the table, then the things the child chooses
        s.Picture("Table", BirthdayArt.Table, BabyColors.Rose, new Vector2(1240, 440), holder);
        var accessories = Kit.Fill("Accessories", holder);
        level.accessoriesHolder = accessories;
        OnHead("Hat", accessories, new Vector2(300, 210), s);
        s.Picture("CakeHolder", null, Color.Clear, new Vector2(340, 330), accessories);
        OnHead("Glasses", accessories, new Vector2(300, 120), s);
        Balloon(accessories, s);

        // the extras fill the room; the disco ball's lights wash over everything but the buttons
        var extras = Kit.Fill("Extras", s.Items);
        level.miscHolder = extras;
        Extra("Presents", BirthdayArt.Presents, new Vector2(330, 280), extras, s);
        var confetti = Extra("Confetti", BirthdayArt.Confetti, new Vector2(1800, 700), extras, s);
        confetti.gameObject.AddComponent<Animator>().controller = BirthdayAnimations.Drift("ConfettiDrift", 14f, 2f, 4f);
        var horn = Kit.Rect("PartyHorn", extras, Vector2.Zero, new Vector2(230, 110));
        var hornSpot = s.PlacementOf("PartyHorn", horn.sizeDelta);
        Stick(horn, BabyCharacter.HeadPath, hornSpot);
        var hornPicture = Kit.Picture(Kit.Fill("PartyHornPicture", horn), BirthdayArt.PartyHorn, KitColors.Orange, preserveAspect: true);
        hornPicture.gameObject.AddComponent<Animator>().controller = BirthdayAnimations.Toot();
        horn.gameObject.SetActive(false);
        var disco = Extra("DiscoBall", BirthdayArt.DiscoBall, new Vector2(230, 330), extras, s);
        var lights = Kit.Rect("DiscoLights", disco, s.At("DiscoLights") - disco.anchoredPosition, new Vector2(1920, 1080));
        Kit.Picture(lights, BirthdayArt.DiscoLights, Color.Clear);
        lights.SetAsFirstSibling();   // behind the ball
        // its cord runs on up to the ceiling, however tall the window
        var cord = Kit.Rect("Cord", disco, new Vector2(0, disco.sizeDelta.Y / 2 + 590), new Vector2(6, 1200));
        Kit.Picture(cord, (Sprite?)null, KitColors.Ink);
        cord.SetSiblingIndex(1);
        disco.gameObject.AddComponent<Animator>().controller = BirthdayAnimations.Disco();

        // the row of category buttons and the tray of each category's choices
        var row = Kit.Rect("CategoryButtons", s.Items, s.At("CategoryButtons"), new Vector2(CategoryPitch * CategoryNames.Length, CategoryButton + 20));
        level.selectCategoryContentHolder = row;
        var buttons = new GameObject[CategoryNames.Length];
        for (int c = 0; c < CategoryNames.Length; c++)
        {
            float x = (c - (CategoryNames.Length - 1) / 2f) * CategoryPitch;
            var button = Kit.PlainButton("Button" + CategoryNames[c], row, new Vector2(x, 0), new Vector2(CategoryButton, CategoryButton), BirthdayArt.Category(c), BabyColors.Cards[c]);
            var done = Kit.Rect("DoneMark", button.transform, new Vector2(58, 58), new Vector2(80, 80));
            Kit.Picture(done, LevelArt.CheckMark, BabyColors.Mint);
            done.gameObject.SetActive(false);
            button.onClick.AddPersistent(level, nameof(BirthdayLevelManager.SelectCategory));
            buttons[c] = button.gameObject;
        }

        var trays = Kit.Rect("Categories", s.Items, Vector2.Zero, TraySize, pivot: new Vector2(0.5f, 0f));
        LayoutTable.Place(trays, s.PlacementOf("Categories", TraySize));
        level.categoriesHolder = trays;
        var panels = new[]
        {
            Panel(BirthdayLevelManager.HatCategory, Cards(HatCount, BirthdayArt.Hat), trays, s, level),
            Panel(BirthdayLevelManager.CakeCategory, new string?[CakeCount], trays, s, level),
            Panel(BirthdayLevelManager.GlassesCategory, Cards(GlassesCount, BirthdayArt.Glasses), trays, s, level),
            Panel(BirthdayLevelManager.BalloonCategory, Cards(BalloonCount, BirthdayArt.Balloon), trays, s, level),
            Panel(BirthdayLevelManager.ExtrasCategory, [BirthdayArt.ExtrasClear, .. BirthdayArt.ExtraIcons], trays, s, level),
        };
        // the cakes' cards show the cakes themselves, candles and all
        var cakeChoices = panels[1].transform.Find("Tray/Choices")!;
        for (int i = 0; i < CakeCount; i++) CakePicture(Kit.Fill("CakePicture", cakeChoices.GetChild(i), 14), i, live: false);
        // the disco ball's choice also starts the disco
        var discoChoice = panels[4].transform.Find("Tray/Choices")!.GetChild(DiscoBallExtra + 1).GetComponent<Button>()!;
        discoChoice.onClick.AddPersistent(level, nameof(BirthdayLevelManager.DiscoBallMusicChange));

        level.aspectFix = [row, trays];
        level.levelConfig = [new Phase(buttons)];
        s.Finish(panels);
    }

    // ---------------------------------------------------------------- pieces

    private static string?[] Cards(int count, Func<int, string> art) => Enumerable.Range(0, count).Select(i => (string?)art(i)).ToArray();

    private static DataHolder Choices(int count, Func<int, string> art)
        => new(Enumerable.Range(0, count).Select(i => new Item(Kit.Art(art(i)))));

    /// <summary>A thing worn on the baby's head (its spot from the layout file), hidden until chosen.</summary>
    private static void OnHead(string name, Transform accessories, Vector2 size, LevelScene s)
    {
        var rt = Kit.Rect(name, accessories, Vector2.Zero, size);
        Stick(rt, BabyCharacter.HeadPath, s.PlacementOf(name, size));
        var picture = Kit.Picture(Kit.Fill(name + "Picture", rt), (Sprite?)null, Color.Clear, preserveAspect: true);
        picture.gameObject.SetActive(false);
    }

    /// <summary>Keeps <paramref name="rt"/> on a spot of a part of the baby, so it moves with the baby.</summary>
    private static void Stick(RectTransform rt, string partPath, Placement spot)
    {
        var stick = rt.gameObject.AddComponent<StickTo>();
        stick.partPath = partPath;
        stick.spotPosition = spot.Position;
        stick.spotSize = spot.Size;
    }

    /// <summary>The balloon beside the baby: it floats on its string, and can fly away.</summary>
    private static void Balloon(Transform accessories, LevelScene s)
    {
        var balloon = Kit.Rect("Balloon", accessories, Vector2.Zero, new Vector2(240, 640));
        LayoutTable.Place(balloon, s.PlacementOf("Balloon", balloon.sizeDelta));
        var lift = Kit.Fill("Float", balloon);
        lift.gameObject.AddComponent<CanvasGroup>();
        var picture = Kit.Rect("BalloonPicture", lift, new Vector2(0, 190), new Vector2(220, 260));
        var knot = Kit.Rect("String", picture, new Vector2(0, -290), new Vector2(60, 360));
        Kit.Picture(knot, BirthdayArt.BalloonString, KitColors.Ink);
        Kit.Picture(picture, (Sprite?)null, Color.Clear, preserveAspect: true);
        knot.SetAsFirstSibling();
        picture.gameObject.SetActive(false);
        balloon.gameObject.AddComponent<Animator>().controller = BirthdayAnimations.Balloon();
    }

    private static RectTransform Extra(string name, string art, Vector2 size, Transform extras, LevelScene s)
    {
        var rt = s.Picture(name, art, KitColors.Sun, size, extras);
        rt.gameObject.SetActive(false);
        return rt;
    }

    /// <summary>
    /// One category's panel: its tray pops up with the choices as a row of cards, the close button at its
    /// left end; a tap on a card counts the category and applies the choice.
    /// </summary>
    private static GameObject Panel(int category, string?[] cards, RectTransform trays, LevelScene s, BirthdayLevelManager level)
    {
        string name = CategoryNames[category] + "Panel";
        var root = Kit.Fill(name, trays).gameObject;
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Animator>().controller = PopUpAnimations.Controller("Tray", Menu.Contract);
        root.AddComponent<Menu>();
        var tray = Kit.Fill("Tray", root.transform);
        Kit.Picture(tray, BirthdayArt.ChoiceTray, BabyColors.Cream, takesTouches: true);
        Kit.Button(MenuManager.ExitName, tray, new Vector2(-20, 0), new Vector2(130, 130), BabyArt.ButtonClose, KitColors.Red,
            s.Menus, nameof(MenuManager.ClosePopUpMenu), root, new Vector2(0, 0.5f));
        var list = Kit.Rect("Choices", tray, new Vector2(30, 0), new Vector2(ChoicePitch * cards.Length, ChoiceCard));
        for (int i = 0; i < cards.Length; i++)
        {
            var at = new Vector2((i - (cards.Length - 1) / 2f) * ChoicePitch, 0);
            var card = Kit.PlainButton(ChoiceName(category, i), list, at, new Vector2(ChoiceCard, ChoiceCard), BirthdayArt.ChoiceCard, BabyColors.Cream);
            if (cards[i] is { } art)
                Kit.Picture(Kit.Fill("ItemImage", card.transform, 12), art, BabyColors.Cards[category], preserveAspect: true);
            card.onClick.AddPersistent(level, nameof(BirthdayLevelManager.CheckIfCategoryIsDone));
        }
        root.SetActive(false);
        return root;
    }

    // ---------------------------------------------------------------- the cakes

    /// <summary>Cake <paramref name="i"/> as a template: its picture with candles that burn, blown out by a tap.</summary>
    private static GameObject BuildCake(int i)
    {
        var root = GameObject.CreateUI("Cake" + (i + 1));
        root.layer = 5;
        var rt = (RectTransform)root.transform;
        rt.sizeDelta = new Vector2(340, 330);
        var touch = Kit.Picture(rt, (Sprite?)null, Color.Clear, takesTouches: true);
        CakePicture(rt, i, live: true);
        var cake = root.AddComponent<Cake>();
        var button = root.AddComponent<Button>();
        button.targetGraphic = touch;
        root.AddComponent<PressSquash>();
        button.onClick.AddPersistent(cake, nameof(Cake.BlowCandles));
        return root;
    }

    /// <summary>
    /// The pictures of cake <paramref name="i"/> filling <paramref name="parent"/>: the cake and its candles
    /// on top; with <paramref name="live"/> each candle's flame flickers and can be blown out into a puff.
    /// </summary>
    private static void CakePicture(RectTransform parent, int i, bool live)
    {
        var body = Kit.Fill("Body", parent);
        body.anchorMax = new Vector2(1, 0.76f);
        Kit.Picture(body, BirthdayArt.Cake(i), BabyColors.Rose, preserveAspect: true);
        int candles = CakeCandles[i];
        for (int k = 0; k < candles; k++)
        {
            float across = candles == 1 ? 0.5f : 0.32f + 0.36f * k / (candles - 1);
            var candle = Kit.Area("Candle" + k, parent, new Vector2(across - 0.045f, 0.58f), new Vector2(across + 0.045f, 0.86f), Vector2.Zero, Vector2.Zero);
            Kit.Picture(candle, BirthdayArt.Candle(k), BabyColors.Baby, preserveAspect: true);
            var flame = Kit.Area("Flame", candle, new Vector2(-0.35f, 0.92f), new Vector2(1.35f, 1.62f), Vector2.Zero, Vector2.Zero);
            flame.pivot = new Vector2(0.5f, 0.1f);
            Kit.Picture(flame, BirthdayArt.Flame, KitColors.Sun, preserveAspect: true);
            if (!live) continue;
            var smoke = Kit.Area("Smoke", candle, new Vector2(-0.6f, 0.95f), new Vector2(1.6f, 1.9f), Vector2.Zero, Vector2.Zero);
            Kit.Picture(smoke, BirthdayArt.Smoke, KitColors.White.WithAlpha(0.7f), preserveAspect: true);
            smoke.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
            candle.gameObject.AddComponent<Animator>().controller = BirthdayAnimations.Candle(k);
        }
    }
}

/// <summary>The birthday's little animations.</summary>
public static class BirthdayAnimations
{
    /// <summary>Seconds the first balloon takes to leave the screen.</summary>
    public const float BalloonFlight = 1.6f;

    /// <summary>The balloon bobs on its string; flying away it rises off the top, swaying, and fades; then it is gone.</summary>
    public static AnimatorController Balloon()
    {
        var idle = new AnimationClip(BirthdayLevelManager.BalloonIdle, 3f, loop: true)
            .Add(Track.AnchoredY("Float").Key(0, 0, Interpolation.EaseInOut).Key(1.5f, 14, Interpolation.EaseInOut).Key(3f, 0))
            .Add(Track.RotationZ("Float").Key(0, -3, Interpolation.EaseInOut).Key(1.5f, 3, Interpolation.EaseInOut).Key(3f, -3))
            .Add(Track.Alpha("Float").Key(0, 1));
        var away = new AnimationClip(BirthdayLevelManager.BalloonAway, BalloonFlight)
            .Add(Track.AnchoredY("Float").Key(0, 0, Interpolation.EaseIn).Key(BalloonFlight, 1300))
            .Add(Track.RotationZ("Float").Key(0, 0, Interpolation.EaseInOut).Key(0.4f, 10, Interpolation.EaseInOut).Key(0.8f, -8, Interpolation.EaseInOut)
                .Key(1.2f, 8, Interpolation.EaseInOut).Key(BalloonFlight, 0))
            .Add(Track.Alpha("Float").Key(0, 1).Key(1.1f, 1).Key(BalloonFlight, 0));
        var gone = new AnimationClip(BirthdayLevelManager.BalloonGone, 0f)
            .Add(Track.AnchoredY("Float").Key(0, 1300))
            .Add(Track.Alpha("Float").Key(0, 0));
        var c = new AnimatorController("Balloon");
        c.AddState(BirthdayLevelManager.BalloonIdle, idle);
        var awayState = c.AddState(BirthdayLevelManager.BalloonAway, away);
        var goneState = c.AddState(BirthdayLevelManager.BalloonGone, gone);
        awayState.AddTransition(goneState).ExitTime(1f);
        return c;
    }

    /// <summary>A candle's flame flickers; blown, it shrinks away into a puff of smoke and stays out.</summary>
    public static AnimatorController Candle(int k)
    {
        float len = 0.9f + 0.13f * k;   // candles never flicker in step
        var idle = new AnimationClip(Cake.FlameIdle, len, loop: true)
            .Add(Track.Scale("Flame").Key(0, new Vector3(1, 1, 1), Interpolation.EaseInOut).Key(len * 0.3f, new Vector3(0.92f, 1.12f, 1), Interpolation.EaseInOut)
                .Key(len * 0.65f, new Vector3(1.06f, 0.94f, 1), Interpolation.EaseInOut).Key(len, new Vector3(1, 1, 1)))
            .Add(Track.RotationZ("Flame").Key(0, -4, Interpolation.EaseInOut).Key(len / 2, 4, Interpolation.EaseInOut).Key(len, -4))
            .Add(Track.Alpha("Smoke").Key(0, 0));
        var blow = new AnimationClip(Cake.BlowCandle, 1.1f)
            .Add(Track.Scale("Flame").Key(0, new Vector3(1, 1, 1), Interpolation.EaseIn).Key(0.1f, new Vector3(1.3f, 0.7f, 1), Interpolation.EaseIn).Key(0.3f, new Vector3(0, 0, 1)))
            .Add(Track.RotationZ("Flame").Key(0, 0).Key(0.2f, 25))
            .Add(Track.Alpha("Smoke").Key(0, 0).Key(0.25f, 0, Interpolation.EaseOut).Key(0.45f, 0.9f, Interpolation.EaseIn).Key(1.1f, 0))
            .Add(Track.AnchoredY("Smoke").Key(0.25f, 0, Interpolation.EaseOut).Key(1.1f, 45));
        var c = new AnimatorController("Candle");
        c.AddState(Cake.FlameIdle, idle);
        c.AddState(Cake.BlowCandle, blow);
        return c;
    }

    /// <summary>Something light drifts: it sways a little and bobs.</summary>
    public static AnimatorController Drift(string name, float bob, float sway, float length)
    {
        var clip = new AnimationClip(name, length, loop: true)
            .Add(Track.AnchoredY().Key(0, 0, Interpolation.EaseInOut).Key(length / 2, -bob, Interpolation.EaseInOut).Key(length, 0))
            .Add(Track.RotationZ().Key(0, -sway, Interpolation.EaseInOut).Key(length / 2, sway, Interpolation.EaseInOut).Key(length, -sway));
        var c = new AnimatorController(name);
        c.AddState(name, clip);
        return c;
    }

    /// <summary>The disco ball's lights swing round the room and pulse.</summary>
    public static AnimatorController Disco()
    {
        var clip = new AnimationClip("Disco", 2.4f, loop: true)
            .Add(Track.RotationZ("DiscoLights").Key(0, 3, Interpolation.EaseInOut).Key(1.2f, -7, Interpolation.EaseInOut).Key(2.4f, 3))
            .Add(Track.GraphicAlpha("DiscoLights").Key(0, 0.55f, Interpolation.EaseInOut).Key(0.6f, 1f, Interpolation.EaseInOut).Key(1.2f, 0.5f, Interpolation.EaseInOut)
                .Key(1.8f, 0.95f, Interpolation.EaseInOut).Key(2.4f, 0.55f));
        var c = new AnimatorController("Disco");
        c.AddState("Disco", clip);
        return c;
    }

    /// <summary>The party horn toots: it stretches out and rolls back.</summary>
    public static AnimatorController Toot()
    {
        var clip = new AnimationClip("Toot", 1.6f, loop: true)
            .Add(Track.Scale().Key(0, new Vector3(0.8f, 1, 1), Interpolation.EaseOut).Key(0.25f, new Vector3(1.08f, 1, 1), Interpolation.EaseInOut)
                .Key(0.6f, new Vector3(1f, 1, 1), Interpolation.EaseIn).Key(1f, new Vector3(0.8f, 1, 1)).Key(1.6f, new Vector3(0.8f, 1, 1)));
        var c = new AnimatorController("Toot");
        c.AddState("Toot", clip);
        return c;
    }
}

/// <summary>The birthday's pictures (assets/sprites/BabyCare/Birthday).</summary>
public static class BirthdayArt
{
    public const string Folder = "BabyCare/Birthday/";
    public const string Background = Folder + "Background", Table = Folder + "Table", ChoiceTray = Folder + "ChoiceTray", ChoiceCard = Folder + "ChoiceCard",
        BalloonString = Folder + "BalloonString", Flame = Folder + "Flame", Smoke = Folder + "Smoke",
        Presents = Folder + "Presents", Confetti = Folder + "Confetti", PartyHorn = Folder + "PartyHorn", DiscoBall = Folder + "DiscoBall",
        DiscoLights = Folder + "DiscoLights", ExtrasClear = Folder + "ExtrasClear";

    /// <summary>The extras' cards, in the order of the extras.</summary>
    public static readonly string[] ExtraIcons = [Presents, Folder + "ConfettiIcon", PartyHorn, DiscoBall];

    public static string Category(int c) => Folder + "Category" + BirthdayScene.CategoryNames[c];
    public static string Hat(int i) => Folder + "Hat" + (i + 1);
    public static string Glasses(int i) => Folder + "Glasses" + (i + 1);
    public static string Balloon(int i) => Folder + "Balloon" + (i + 1);
    public static string Cake(int i) => Folder + "Cake" + (i + 1);
    public static string Candle(int k) => Folder + "Candle" + (k % 4 + 1);

    /// <summary>The resource of cake template <paramref name="i"/>.</summary>
    public static string CakeTemplate(int i) => "Birthday/Cakes/Cake" + (i + 1);
}
