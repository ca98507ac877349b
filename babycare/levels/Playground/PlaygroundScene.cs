using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The playground scene "Gameplay_Playground", built on the level kit. Its story, one thing at a time: tip
/// the bucket of sand into the sandpit (the castle's base), dig with the spade (the towers), water the sand
/// (the roofs; the baby splashes and the roofs melt into a heap), mould them again, plant the flag (the
/// decorations), each time choosing the pieces in the castle pop-up; then sit the teddy on the swing and send
/// the bunny, the chick and the kitten down the slide. Places are in assets/layouts/BabyCare/Playground.json.
/// </summary>
public static class PlaygroundScene
{
    public const string Level = "Playground";

    /// <summary>The castle rounds' items, in round order.</summary>
    public static readonly string[] CastleItems = ["Bucket", "Spade", "WateringCan", "Mould", "Flag"];

    /// <summary>The toys that ride down the slide, in order.</summary>
    public static readonly string[] SlideToys = ["Bunny", "Chick", "Kitten"];

    /// <summary>The categories of the castle pop-up, in panel order, and how many pieces each offers.</summary>
    public static readonly string[] Categories = ["Base", "Tower", "Roof", "Deco"];
    public const int PiecesPerCategory = 4;

    /// <summary>Size of a toy's picture area: it sits at 0.3 of this on the shelf and at the top of the slide.</summary>
    public static readonly Vector2 ToySize = new(560, 560);

    public const string PopUpName = "PopUpCastleBuild";

    public static void Register() => SceneManager.Register(BabyScenes.Playground, Build);

    private static void Build(Scene scene)
    {
        var s = LevelKit.Build(BabyScenes.Playground, Level, PlaygroundArt.Background, BabyColors.Sky);
        var level = s.Manager<PlaygroundLevelManager>();
        s.ProgressBar.SetActive(false);   // nothing here fills a bar
        var holder = s.PlacementOf("CharacterHolder", s.CharacterHolder.sizeDelta);
        s.CharacterHolder.localScale = new Vector3(holder.Scale, holder.Scale, 1);
        level.thoughts = [Kit.Art(PlaygroundArt.ThoughtCastle), Kit.Art(PlaygroundArt.ThoughtSwing), Kit.Art(PlaygroundArt.ThoughtSlide)];

        // ---- behind the baby: the swing, the slide, the sandpit with the castle and the sand heap
        s.Picture("SwingFrame", PlaygroundArt.SwingFrame, BabyColors.Baby, new Vector2(400, 540), s.Scenery);
        var swing = Swing(s);
        s.Picture("Slide", PlaygroundArt.Slide, BabyColors.Butter, new Vector2(500, 540), s.Scenery);
        s.Picture("Sandpit", PlaygroundArt.Sandpit, BabyColors.Butter, new Vector2(640, 220), s.Scenery);
        var castle = Castle("Castle", s.Scenery, s, out var castleBase, out var towers, out var roofs, out var decorations, buildable: true);
        level.castleHolder = castle;
        level.sandPile = SandPile(s);

        // ---- the castle rounds: each item is brought to the sandpit
        var sandpit = s.Target<TargetCondition_FinishAfterPeriodOfTime>("SandpitTarget", null, new Vector2(560, 260), EEffectTriggerEnum.OnTriggerEnter);
        var sandpitFx = LevelScene.Effects(sandpit.gameObject, Sound(AudioName.PourGrains));
        sandpit.event_TargetDone.AddPersistent(sandpitFx, nameof(ItemEffect.ExecuteEffect), 0);
        var tools = CastleItems.Select((n, i) => Tool(n, PlaygroundArt.Folder + n, s, level, sandpit, usable: i == 0)).ToArray();
        var canFx = LevelScene.Effects(tools[2].gameObject, Sound(AudioName.PourLiquid));
        tools[2].OnItemDone.persistentCalls.Insert(0, new PersistentCall(canFx, nameof(ItemEffect.ExecuteEffect), 0));

        var popUp = CastlePopUp(s, level, castleBase, towers, roofs, decorations);

        // ---- the play: the teddy onto the swing, the toys down the slide
        var seat = s.Target<TargetCondition_FinishAfterPeriodOfTime>("SwingSeat", swing, new Vector2(200, 200), EEffectTriggerEnum.OnTriggerEnter);
        var seatFx = LevelScene.Effects(seat.gameObject, Sound(AudioName.BabyLaugh));
        seat.event_TargetDone.AddPersistent(seatFx, nameof(ItemEffect.ExecuteEffect), 0);
        var teddy = s.Item("Teddy", PlaygroundArt.Teddy, BabyColors.Peach, new Vector2(200, 220), level);
        OnTo(teddy, seat, wait: 0.3f);
        teddy.gameObject.SetActive(false);

        var top = s.Target<TargetCondition_FinishAfterPeriodOfTime>("SlideTop", null, new Vector2(220, 220), EEffectTriggerEnum.OnTriggerEnter);
        var topFx = LevelScene.Effects(top.gameObject, Sound(AudioName.BabyGiggle));
        top.event_TargetDone.AddPersistent(topFx, nameof(ItemEffect.ExecuteEffect), 0);
        var end = Kit.Rect("SlideEnd", s.Items, Vector2.Zero, new Vector2(20, 20));
        LayoutTable.Place(end, s.PlacementOf("SlideEnd", new Vector2(20, 20)));
        level.slideEndPos = end;
        var shelf = Kit.Rect("Toys", s.Items, Vector2.Zero, ToySize);
        LayoutTable.Place(shelf, s.PlacementOf("Toys", ToySize));
        var toys = SlideToys.Select(n => Toy(n, shelf, s, level, top)).ToArray();

        var play = new GameObject?[] { teddy.gameObject }.Concat(toys.Select(t => (GameObject?)t.gameObject)).ToArray();
        level.levelConfig =
        [
            .. tools.Select(t => new Phase(t.gameObject, popUp)),
            new Phase(play),
        ];
        s.Finish(popUp);
    }

    // ---------------------------------------------------------------- the swing

    /// <summary>The swing's ropes and seat, hanging from the frame's top bar: it rests, or swings ("Swinging").</summary>
    private static RectTransform Swing(LevelScene s)
    {
        var p = s.PlacementOf("Swing", new Vector2(220, 400));
        var swing = Kit.Rect("Swing", s.Scenery, p.Position, new Vector2(220, 400), pivot: new Vector2(0.5f, 1f));
        Kit.Picture(swing, PlaygroundArt.SwingSeat, BabyColors.Rose);
        swing.gameObject.AddComponent<Animator>().controller = PlaygroundAnimations.Swing();
        return swing;
    }

    // ---------------------------------------------------------------- the castle

    /// <summary>
    /// A castle of four storeys ("Level0" the base, "Level1" three towers, "Level2" their roofs, "Level3" a
    /// decoration on each roof), laid out from its foot. Buildable storeys pop up and melt down on their
    /// animators and carry their effects (0: build, 1: wash down); the pop-up's little castle is a mirror.
    /// </summary>
    private static RectTransform Castle(string name, Transform parent, LevelScene? s, out Image castleBase, out Image[] towers, out Image[] roofs,
        out Image[] decorations, bool buildable, Vector2? at = null, float scale = 1f)
    {
        var castle = Kit.Rect(name, parent, at ?? Vector2.Zero, new Vector2(440, 620), pivot: new Vector2(0.5f, 0f));
        if (s != null) LayoutTable.Place(castle, s.PlacementOf(name, new Vector2(440, 620)));
        else castle.localScale = new Vector3(scale, scale, 1);
        string prefix = buildable ? PlaygroundLevelManager.StoreyPrefix : "Preview" + PlaygroundLevelManager.StoreyPrefix;
        var storeys = new[]
        {
            Storey(castle, prefix + 0, 0f, 180f, buildable),
            Storey(castle, prefix + 1, 160f, 260f, buildable),
            Storey(castle, prefix + 2, 350f, 140f, buildable),
            Storey(castle, prefix + 3, 460f, 150f, buildable),
        };
        castleBase = Piece(storeys[0], "Base", 0, 0, new Vector2(400, 170), PlaygroundArt.Piece("Base", 1));
        towers = new[]
        {
            Piece(storeys[1], "TowerLeft", -140, 0, new Vector2(100, 210), PlaygroundArt.Piece("Tower", 1)),
            Piece(storeys[1], "TowerMiddle", 0, 0, new Vector2(120, 250), PlaygroundArt.Piece("Tower", 1)),
            Piece(storeys[1], "TowerRight", 140, 0, new Vector2(100, 210), PlaygroundArt.Piece("Tower", 1)),
        };
        roofs = new[]
        {
            Piece(storeys[2], "RoofLeft", -140, 0, new Vector2(140, 120), PlaygroundArt.Piece("Roof", 1)),
            Piece(storeys[2], "RoofMiddle", 0, 40, new Vector2(160, 130), PlaygroundArt.Piece("Roof", 1)),
            Piece(storeys[2], "RoofRight", 140, 0, new Vector2(140, 120), PlaygroundArt.Piece("Roof", 1)),
        };
        decorations = new[]
        {
            Piece(storeys[3], "DecoLeft", -140, 0, new Vector2(74, 96), PlaygroundArt.Piece("Deco", 1)),
            Piece(storeys[3], "DecoMiddle", 0, 50, new Vector2(74, 96), PlaygroundArt.Piece("Deco", 1)),
            Piece(storeys[3], "DecoRight", 140, 0, new Vector2(74, 96), PlaygroundArt.Piece("Deco", 1)),
        };
        return castle;
    }

    /// <summary>A storey: a band of the castle from <paramref name="bottom"/> up, growing from its foot.</summary>
    private static RectTransform Storey(RectTransform castle, string name, float bottom, float height, bool buildable)
    {
        var storey = Kit.Rect(name, castle, new Vector2(0, bottom), new Vector2(440, height), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        if (!buildable) return storey;
        storey.gameObject.AddComponent<CanvasGroup>();
        storey.gameObject.AddComponent<Animator>().controller = PlaygroundAnimations.Storey();
        LevelScene.Effects(storey.gameObject,
            new EffectParameters { effectType = EffectsEnum.PlayAnimation, stringValue = PlaygroundAnimations.Build },
            new EffectParameters { effectType = EffectsEnum.PlayAnimation, stringValue = PlaygroundAnimations.Wash });
        return storey;
    }

    private static Image Piece(RectTransform storey, string name, float x, float y, Vector2 size, string art)
    {
        var rt = Kit.Rect(name, storey, new Vector2(x, y), size, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f));
        return Kit.Picture(rt, art, BabyColors.Butter);
    }

    /// <summary>The sand pile beside the castle: its heap comes when the roofs melt (effect 0) and goes when they are moulded again (effect 1).</summary>
    private static GameObject SandPile(LevelScene s)
    {
        var pile = s.Picture("SandPile", null, Color.Clear, new Vector2(240, 130), s.Scenery);
        pile.GetComponent<Image>()!.enabled = false;
        var heap = Kit.Rect("Heap", pile, Vector2.Zero, new Vector2(240, 130));
        Kit.Picture(heap, PlaygroundArt.SandHeap, BabyColors.Butter);
        heap.gameObject.AddComponent<Animator>().controller = PlaygroundAnimations.Heap();
        heap.gameObject.SetActive(false);
        LevelScene.Effects(pile.gameObject,
            new EffectParameters { effectType = EffectsEnum.PlayAnimation, gameObject = heap.gameObject, stringValue = PlaygroundAnimations.Appear },
            new EffectParameters { effectType = EffectsEnum.PlayAnimation, gameObject = heap.gameObject, stringValue = PlaygroundAnimations.Vanish });
        return pile.gameObject;
    }

    // ---------------------------------------------------------------- the things a child carries

    /// <summary>A castle round's item at the tool place: hidden until its turn, it goes into the sandpit and is put away.</summary>
    private static ItemDrag Tool(string name, string art, LevelScene s, LevelManager level, TargetConditionBase sandpit, bool usable)
    {
        var tool = s.Item(name, art, BabyColors.Butter, new Vector2(220, 220), level, usable);
        OnTo(tool, sandpit, wait: 0.5f);
        tool.OnItemDone.persistentCalls.Insert(0, new PersistentCall(level, nameof(LevelManager.PutAway), tool.gameObject));
        tool.gameObject.SetActive(usable);
        return tool;
    }

    /// <summary>The item is done on touching its one target, slides onto it and tells the level after <paramref name="wait"/> seconds.</summary>
    private static void OnTo(ItemDrag item, TargetConditionBase target, float wait)
    {
        item.targets.Add(target.GetComponent<Collider2D>()!);
        item.targetsToBeDone = 1;
        item.goToTargetsPosition = true;
        item.backToStartPosition = true;
        item.waitBeforeItemDone = wait;
    }

    /// <summary>A toy on the shelf (small, at 0.3): its picture wiggles on its own animator, and it rides down the slide from its top.</summary>
    private static ItemDrag Toy(string name, RectTransform shelf, LevelScene s, LevelManager level, TargetConditionBase top)
    {
        var rt = Kit.Rect(name, shelf, Vector2.Zero, ToySize);
        Kit.Picture(rt, (Sprite?)null, Color.Clear, takesTouches: true);
        var body = Kit.Rect(name + "Body", rt, Vector2.Zero, new Vector2(440, 440));
        LayoutTable.Place(body, s.PlacementOf(body.gameObject.name, new Vector2(440, 440)));
        Kit.Picture(body, PlaygroundArt.Folder + name, BabyColors.Pink);
        rt.gameObject.AddComponent<Animator>().controller = PlaygroundAnimations.Toy(body.gameObject.name);
        var area = rt.gameObject.AddComponent<BoxCollider2D>();
        area.size = ToySize * 0.8f;
        area.isTrigger = true;
        rt.gameObject.AddComponent<Rigidbody2D>();
        var item = rt.gameObject.AddComponent<ItemDrag>();
        item.isDraggable = false;
        item.OnItemDone.AddPersistent(level, nameof(LevelManagerBase.ActionDoneInPhase));
        OnTo(item, top, wait: 0.1f);
        rt.gameObject.SetActive(false);
        return item;
    }

    // ---------------------------------------------------------------- the castle pop-up

    /// <summary>
    /// The castle pop-up: the category tabs down the left, the pieces of the category shown in the middle, a
    /// little castle that follows the one in the sandpit on the right, and the tick ("ButtonExit": Back
    /// confirms the castle as it stands, for the level goes on from it).
    /// </summary>
    private static GameObject CastlePopUp(LevelScene s, LevelManager level, Image castleBase, Image[] towers, Image[] roofs, Image[] decorations)
    {
        var board = Kit.Board<Menu>(PopUpName, s.PopUps, BabyShell.BoardStyle, large: true, panel: PlaygroundArt.CastleBoard, contract: Menu.Contract);
        var build = board.Root.AddComponent<PopUpCastleBuild>();
        build.castleBase = castleBase;
        build.castleTowers = towers;
        build.castleRoofs = roofs;
        build.decorations = decorations;

        var tabs = Kit.Rect("Tabs", board.Body, new Vector2(-565, 0), new Vector2(180, 720));
        var panels = Kit.Rect("Categories", board.Body, new Vector2(-210, 0), new Vector2(500, 500));
        build.categoriesHolder = panels;
        for (int c = 0; c < Categories.Length; c++)
        {
            string category = Categories[c];
            Kit.Button("Tab" + category, tabs, new Vector2(0, 270 - 180 * c), new Vector2(170, 170), PlaygroundArt.Tab(category), BabyColors.Cream,
                build, nameof(PopUpCastleBuild.SelectCategory));
            var panel = Kit.Rect(category + "Panel", panels, Vector2.Zero, new Vector2(500, 500));
            for (int i = 0; i < PiecesPerCategory; i++)
            {
                var piece = Kit.Button(category + (i + 1), panel, new Vector2(i % 2 == 0 ? -120 : 120, i < 2 ? 120 : -120), new Vector2(220, 220),
                    PlaygroundArt.PieceCard, BabyColors.Cream, build, nameof(PopUpCastleBuild.SelectItem));
                var picture = Kit.Rect(PopUpCastleBuild.ItemImageName, piece.transform, new Vector2(0, 6), new Vector2(160, 160));
                Kit.Picture(picture, PlaygroundArt.Piece(category, i + 1), BabyColors.Butter, preserveAspect: true);
            }
            panel.gameObject.SetActive(c == 0);
        }

        // the little castle: each piece shows what the sandpit's castle shows
        var preview = Castle("PreviewCastle", board.Body, null, out var pBase, out var pTowers, out var pRoofs, out var pDecorations, buildable: false,
            at: new Vector2(390, -215), scale: 0.8f);
        preview.anchorMin = preview.anchorMax = Kit.Centre;
        foreach (var (copy, source) in new[] { pBase }.Concat(pTowers).Concat(pRoofs).Concat(pDecorations)
                     .Zip(new[] { castleBase }.Concat(towers).Concat(roofs).Concat(decorations)))
            copy.gameObject.AddComponent<PictureMirror>().source = source;

        Kit.Button(MenuManager.ExitName, board.Body, new Vector2(390, -340), new Vector2(170, 170), BabyArt.ButtonYes, BabyColors.Mint,
            build, nameof(PopUpCastleBuild.CastleDone));

        build.actionDoneInPhase = new GameEvent("CastleBuilt");
        var listener = board.Root.transform.parent!.gameObject.AddComponent<GameEventListener>();
        listener.gameEvent = build.actionDoneInPhase;
        listener.response.AddPersistent(level, nameof(LevelManagerBase.ActionDoneInPhase));
        return board.Root;
    }

    private static EffectParameters Sound(AudioName name)
        => new() { effectType = EffectsEnum.PlayStopSound, audioName = name.ToString(), boolValue = true };
}

/// <summary>The playground's little animations: the swing, the castle's storeys, the sand heap, a toy's wiggle and ride.</summary>
public static class PlaygroundAnimations
{
    public const string Still = "Still", Build = "Build", Wash = "Wash", Hidden = "Hidden", Appear = "Appear", Vanish = "Vanish";

    /// <summary>The swing rests, or swings to and fro for ever ("Swinging").</summary>
    public static AnimatorController Swing()
    {
        var c = new AnimatorController("Swing");
        c.AddState(Still, new AnimationClip(Still, 0f).Add(Track.RotationZ().Key(0, 0)));
        c.AddState(PlaygroundLevelManager.Swinging, new AnimationClip(PlaygroundLevelManager.Swinging, 2.4f, loop: true)
            .Add(Track.RotationZ().Key(0, 0, Interpolation.EaseInOut).Key(0.6f, 18f, Interpolation.EaseInOut).Key(1.8f, -18f, Interpolation.EaseInOut).Key(2.4f, 0)));
        return c;
    }

    /// <summary>A storey pops up from its foot ("Build", also where it starts when shown), or melts down into the sand ("Wash").</summary>
    public static AnimatorController Storey()
    {
        var c = new AnimatorController("Storey");
        c.AddState(Build, new AnimationClip(Build, 0.6f)
            .Add(Track.Scale().Key(0, new Vector3(0.2f, 0f, 1f), Interpolation.EaseOut).Key(0.35f, new Vector3(1.08f, 1.12f, 1f), Interpolation.EaseInOut)
                .Key(0.6f, Vector3.One))
            .Add(Track.Alpha().Key(0, 0f).Key(0.15f, 1f)));
        c.AddState(Wash, new AnimationClip(Wash, 1.4f)
            .Add(Track.Scale().Key(0, Vector3.One, Interpolation.EaseIn).Key(0.4f, new Vector3(1.05f, 0.9f, 1f), Interpolation.EaseIn).Key(1.4f, new Vector3(1.2f, 0.05f, 1f)))
            .Add(Track.Alpha().Key(0, 1f).Key(0.8f, 1f, Interpolation.EaseIn).Key(1.4f, 0f)));
        return c;
    }

    /// <summary>The sand heap is not there, heaps up, or flattens away.</summary>
    public static AnimatorController Heap()
    {
        var c = new AnimatorController("Heap");
        c.AddState(Hidden, new AnimationClip(Hidden, 0f).Add(Track.UniformScale().Key(0, 0f)));
        c.AddState(Appear, new AnimationClip(Appear, 1.2f)
            .Add(Track.Scale().Key(0, new Vector3(0.2f, 0f, 1f)).Key(0.6f, new Vector3(0.6f, 0.4f, 1f), Interpolation.EaseOut)
                .Key(1.0f, new Vector3(1.05f, 1.08f, 1f), Interpolation.EaseInOut).Key(1.2f, Vector3.One)));
        c.AddState(Vanish, new AnimationClip(Vanish, 0.5f)
            .Add(Track.Scale().Key(0, Vector3.One, Interpolation.EaseIn).Key(0.5f, new Vector3(1.3f, 0f, 1f))));
        return c;
    }

    /// <summary>A toy breathes on the shelf ("Idle") and leans back with its arms up down the slide ("Action_Slide"), then rests again.</summary>
    public static AnimatorController Toy(string body)
    {
        var c = new AnimatorController("Toy");
        var idle = c.AddState(BabyCharacter.Idle, new AnimationClip(BabyCharacter.Idle, 1.8f, loop: true)
            .Add(Track.UniformScale(body).Key(0, 1f, Interpolation.EaseInOut).Key(0.9f, 1.04f, Interpolation.EaseInOut).Key(1.8f, 1f))
            .Add(Track.RotationZ(body).Key(0, 0)));
        var slide = c.AddState(BabyCharacter.ActionSlide, new AnimationClip(BabyCharacter.ActionSlide, 2.6f)
            .Add(Track.RotationZ(body).Key(0, 0, Interpolation.EaseInOut).Key(0.4f, -8f, Interpolation.EaseInOut).Key(0.8f, 8f, Interpolation.EaseInOut)
                .Key(1.1f, 14f, Interpolation.EaseInOut).Key(2.1f, 14f, Interpolation.EaseInOut).Key(2.35f, -6f, Interpolation.EaseInOut).Key(2.6f, 0))
            .Add(Track.UniformScale(body).Key(0, 1f).Key(2.1f, 1f, Interpolation.EaseOut).Key(2.3f, 1.1f, Interpolation.EaseInOut).Key(2.6f, 1f)));
        slide.AddTransition(idle).ExitTime(1f);
        return c;
    }
}

/// <summary>The playground's pictures (assets/sprites/BabyCare/Playground).</summary>
public static class PlaygroundArt
{
    public const string Folder = "BabyCare/Playground/";
    public const string Background = Folder + "Background", SwingFrame = Folder + "SwingFrame", SwingSeat = Folder + "SwingSeat",
        Slide = Folder + "Slide", Sandpit = Folder + "Sandpit", SandHeap = Folder + "SandHeap", Teddy = Folder + "Teddy",
        CastleBoard = Folder + "CastleBoard", PieceCard = Folder + "PieceCard",
        ThoughtCastle = Folder + "ThoughtCastle", ThoughtSwing = Folder + "ThoughtSwing", ThoughtSlide = Folder + "ThoughtSlide";

    /// <summary>Piece <paramref name="i"/> (1 to 4) of a castle category ("Base", "Tower", "Roof", "Deco").</summary>
    public static string Piece(string category, int i) => Folder + "Castle" + category + i;

    /// <summary>The tab of a category: a card with the category's first piece.</summary>
    public static string Tab(string category) => Folder + "Tab" + category;
}
