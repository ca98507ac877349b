using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// How the kitchen pop-ups are built: the game's large board with the kitchen panel, the close button
/// "ButtonExit" in its upper right corner, the play area carrying the mini-game, the highest a carried
/// thing may go, and the area's things placed from the mini-game's layout file
/// (assets/layouts/BabyCare/&lt;Game&gt;.json) the way a level's things are.
/// </summary>
public static class KitchenPopUp
{
    /// <summary>The close button's side and its place from the board's upper right corner.</summary>
    public const float ExitSize = 150f;
    public static readonly Vector2 ExitPlace = new(-70, -70);

    /// <summary>The highest a carried thing goes, from the play area's middle.</summary>
    public const float DragTop = 400f;

    /// <summary>A kitchen pop-up under construction.</summary>
    public sealed record Parts(GameObject Root, RectTransform Body, RectTransform Area, LevelScene Place, Button Exit, Transform Top);

    /// <summary>
    /// The pop-up <paramref name="name"/> (off until opened) with its mini-game <typeparamref name="T"/> on the play area
    /// "<typeparamref name="T"/>", its layout <paramref name="layout"/> and its close button.
    /// </summary>
    public static (Parts Parts, T Game) Build<T>(string name, string layout, Transform popUps, MenuManager menus) where T : KitchenMiniGame, new()
    {
        var board = Kit.Board<Menu>(name, popUps, BabyShell.BoardStyle, large: true, panel: KitchenArt.PopUpPanel, contract: Menu.Contract);
        var area = Kit.Fill(typeof(T).Name, board.Body);
        var game = area.gameObject.AddComponent<T>();
        var place = new LevelScene(name, layout, menus.transform, menus, area, LayoutTable.Load(LevelKit.LayoutPath(layout))) { Items = area };
        var top = Kit.Rect("DragTop", area, new Vector2(0, DragTop), new Vector2(10, 10));
        var exit = Kit.Button(MenuManager.ExitName, board.Body, ExitPlace, new Vector2(ExitSize, ExitSize), BabyArt.ButtonClose, KitColors.Red,
            menus, nameof(MenuManager.ButtonClickSound), new Vector2(1, 1));
        exit.onClick.AddPersistent(menus, nameof(MenuManager.ClosePopUpMenu), board.Root);
        game.board = board.Body;
        game.buttonExit = exit;
        return (new Parts(board.Root, board.Body, area, place, exit, top), game);
    }

    /// <summary>A step's thing: it reports to the game when done and shrinks away (it starts hidden unless <paramref name="shown"/>).</summary>
    public static ItemDrag Step(Parts p, KitchenMiniGame game, string name, string art, Vector2 size, bool shown = false)
    {
        var item = p.Place.Item(name, art, BabyColors.Butter, size, game, usable: shown);
        item.topLimitTransform = p.Top;
        // shrunk to nothing it is put away too: nothing is left for a finger to find
        var away = LevelScene.Effects(item.gameObject,
            new EffectParameters { effectType = EffectsEnum.ScaleOut, duration = 0.3f, delay = 0.15f },
            new EffectParameters { effectType = EffectsEnum.DisableObject, delay = 0.6f });
        item.OnItemDone.persistentCalls.Insert(0, new PersistentCall(away, nameof(ItemEffect.ExecuteEffect), 1));
        item.OnItemDone.persistentCalls.Insert(0, new PersistentCall(away, nameof(ItemEffect.ExecuteEffect), 0));
        if (!shown) item.gameObject.SetActive(false);
        return item;
    }

    /// <summary>A picture of the play area placed from the layout file.</summary>
    public static RectTransform Picture(Parts p, string name, string? art, Color fallback, Vector2 size, Transform? parent = null)
        => p.Place.Picture(name, art, fallback, size, parent ?? p.Area);

    /// <summary>A picture that fades in as the work goes on: shown but clear at first.</summary>
    public static GameObject Clear(RectTransform rt)
    {
        var image = rt.GetComponent<Image>();
        if (image != null) image.color = image.color.WithAlpha(0f);
        return rt.gameObject;
    }

    /// <summary>A picture hidden until an effect shows it.</summary>
    public static GameObject Hidden(RectTransform rt)
    {
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>Binds each configured effect of <paramref name="fx"/> to the event at the same index (a null event binds nothing).</summary>
    public static ItemEffect Bind(GameObject on, params (EffectParameters Effect, BindableEvent[] When)[] effects)
    {
        var fx = LevelScene.Effects(on, effects.Select(e => e.Effect).ToArray());
        for (int i = 0; i < effects.Length; i++)
            foreach (var when in effects[i].When) when.AddPersistent(fx, nameof(ItemEffect.ExecuteEffect), i);
        return fx;
    }

    /// <summary>The states of a pouring thing: standing up, and tipped over what it pours into.</summary>
    public const string Upright = "Upright", Tipped = "Tipped";

    /// <summary>
    /// Held over <paramref name="target"/>, the thing tips (its spout is at its upper left) and the stream (the
    /// target's own picture, hidden) falls into what is below; what is poured rises there, and the pouring sounds.
    /// </summary>
    public static void Pours(ItemDrag item, TargetCondition_FinishAfterPeriodOfTime target, GameObject rises, GameObject stream, float period, AudioName sound)
    {
        item.gameObject.AddComponent<Animator>().controller = TipController();
        var enter = target.event_TargetTriggerEnter;
        var leave = new[] { target.event_TargetTriggerExit, target.event_TargetDone };
        Bind(target.gameObject,
            (ByAmount(EffectsEnum.FadeInByAmount, rises, period), [target.event_targetCondition]),
            (Fx(EffectsEnum.EnableObject, stream), [enter]),
            (Fx(EffectsEnum.DisableObject, stream), leave),
            (Sound(sound, true), [enter]),
            (Sound(sound, false), leave),
            (new EffectParameters { effectType = EffectsEnum.PlayAnimation, gameObject = item.gameObject, stringValue = Tipped }, [enter]),
            (new EffectParameters { effectType = EffectsEnum.PlayAnimation, gameObject = item.gameObject, stringValue = Upright }, leave));
    }

    /// <summary>A pouring thing's turns: upright; tipped to the left over the pot or the bottle.</summary>
    public static AnimatorController TipController()
    {
        var c = new AnimatorController("Tip");
        c.AddState(Upright, new AnimationClip(Upright, 0.2f).Add(Track.RotationZ().Key(0, 0)));
        c.AddState(Tipped, new AnimationClip(Tipped, 0.25f).Add(Track.RotationZ().Key(0, 0, Interpolation.EaseOut).Key(0.25f, 40f)));
        return c;
    }

    public static EffectParameters Fx(EffectsEnum kind, GameObject? target, float delay = 0f, float duration = 0f)
        => new() { effectType = kind, gameObject = target, delay = delay, duration = duration };

    /// <summary>A fade in step with a target's work of <paramref name="period"/> seconds (one step each fixed step of work).</summary>
    public static EffectParameters ByAmount(EffectsEnum kind, GameObject target, float period)
        => new() { effectType = kind, gameObject = target, normalizedValue = Time.fixedDeltaTime / MathF.Max(0.1f, period) * 1.05f };

    public static EffectParameters Sound(AudioName sound, bool play, float delay = 0f)
        => new() { effectType = EffectsEnum.PlayStopSound, audioName = sound.ToString(), boolValue = play, delay = delay };
}

/// <summary>The kitchen's pictures (assets/sprites/BabyCare/Kitchen): the lunch level's and its pop-ups'.</summary>
public static class KitchenArt
{
    public const string Folder = "BabyCare/Kitchen/";

    // the pop-ups
    public const string PopUpPanel = Folder + "PopUpPanel";
    public const string Cooker = Folder + "Cooker", StoveKnob = Folder + "StoveKnob", Flame = Folder + "Flame", PotBack = Folder + "PotBack",
        PotFront = Folder + "PotFront", PotWater = Folder + "PotWater", PotMilk = Folder + "PotMilk", PotPorridge = Folder + "PotPorridge",
        PotButter = Folder + "PotButter", PotBubbles = Folder + "PotBubbles", Steam = Folder + "Steam", WoodenSpoon = Folder + "WoodenSpoon",
        Whisk = Folder + "Whisk", MilkJug = Folder + "MilkJug", MilkPour = Folder + "MilkPour", GrainsBox = Folder + "GrainsBox",
        GrainsPour = Folder + "GrainsPour", Butter = Folder + "Butter";
    public const string MilkCarton = Folder + "MilkCarton", HoneySpoon = Folder + "HoneySpoon", Teat = Folder + "Teat", BabyBottle = Folder + "BabyBottle",
        BottleMilk = Folder + "BottleMilk", BottleHoney = Folder + "BottleHoney", BottleTeat = Folder + "BottleTeat", BottleBubbles = Folder + "BottleBubbles",
        BottleMat = Folder + "BottleMat", HoneyJarSmall = Folder + "HoneyJarSmall";

    // the level
    public const string Background = Folder + "Background", HighChair = Folder + "HighChair", HighChairTray = Folder + "HighChairTray",
        Counter = Folder + "Counter", StovePot = Folder + "StovePot", Bowl = Folder + "Bowl", Porridge = Folder + "Porridge",
        PureeOnPorridge = Folder + "PureeOnPorridge", FruitJar = Folder + "FruitJar", FruitPuree = Folder + "FruitPuree", Spill = Folder + "Spill",
        MilkButton = MilkCarton, Bottle = Folder + "Bottle", Spoon = Folder + "Spoon", SpoonFood = Folder + "SpoonFood",
        Napkin = Folder + "Napkin", FoodSmear = Folder + "FoodSmear", PotionButton = Folder + "PotionButton",
        MagicBowl = Folder + "MagicBowl", MagicTopping = Folder + "MagicTopping", JuiceJug = Folder + "JuiceJug", JuiceStream = Folder + "JuiceStream",
        JuiceGlass = Folder + "JuiceGlass", GlassJuice = Folder + "GlassJuice", Shelf = Folder + "Shelf";

    /// <summary>The wished dishes in the baby's thought bubble, in the order the baby wishes them.</summary>
    public static readonly string[] Thoughts =
        [Folder + "ThoughtPorridgeAndMilk", Folder + "ThoughtPorridge", Folder + "ThoughtMagicPorridge", Folder + "ThoughtJuice"];
}
