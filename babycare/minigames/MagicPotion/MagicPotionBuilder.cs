/*
 * Assembles the magic-potion pop-up in code: its objects, pictures, colliders, animators and
 * particles, and the references that tie them to MagicPotionManager. Register hands a Build
 * overload to MiniGames; that overload forwards to the five-parameter one, which does the work and
 * leaves two parts of it to BuildBlender and Limit. What moves between the wide and the tall board
 * goes through the local function Place, which sets the wide position and records both with
 * PotionBoardLayout. Play itself is left to the manager, the drag scripts and the animators.
 * PotionArt supplies the picture paths by joining names onto one folder.
 */
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// Builds the magic-potion pop-up (<see cref="MiniGames.MagicPotion"/>): a board with the wanted potions
/// along its top, the shelf of six bottles, the cauldron over its fire, the blender with its bowl, the
/// tutorial hand and a close button "ButtonExit". The pop-up carries a <see cref="Menu"/>, starts switched
/// off, is put in the menu manager's pop-ups (Back closes it) and raises the given event when the brew is
/// done; the manager (<see cref="MagicPotionManager"/>, under the pop-up) tells the brewed colour.
///
/// <code>
/// PopUpMagicPotion                     Menu, the pop-up's animator
///   AnimationHolder/Body               the board
///     MagicPotion                      MagicPotionManager, PotionBoardLayout
///       Gameplay
///         MissionBoard, Missions       the wanted potions: Card0.., Mission0.. (with their Tick)
///         Cauldron                     the touch area bottles are poured over; Liquid, Rim, Puff, HintTo
///         BlenderHolder                Base, BlendGlow, ButtonBlend, AnimationHolder (Bowl, Stream, Jar, BlenderTop)
///         Shelf                        Bottle0..5 (each: its Liquid first), NextBottle
///         PouringPosition, TopLimit, BotLimit, LeftLimit, RightLimit
///       Tutorial                       TutorialController, the hand
///     ButtonExit
/// </code>
/// </summary>
public static class MagicPotionBuilder
{
    /// <summary>
    /// These names go onto the built objects, so changing one renames the object for whatever finds
    /// it by name. The cauldron, the four drag limits and the close button take their names from
    /// MagicPotionManager, PotionDragScript and MenuManager instead.
    /// </summary>
    public const string PopUpName = "PopUpMagicPotion";
    public const string GameName = "MagicPotion";
    public const string GameplayName = "Gameplay";
    public const string MissionsName = "Missions";
    public const string ShelfName = "Shelf";
    public const string PouringPositionName = "PouringPosition";
    public const string BlenderHolderName = "BlenderHolder";
    public const string BlendButtonName = "ButtonBlend";
    public const string BlendGlowName = "BlendGlow";
    public const string TutorialName = "Tutorial";
    public const string NextBottleName = "NextBottle";
    public const string HintToName = "HintTo";

    /// <summary>The shelf's bottles: picture and liquid colour, all clearly apart.</summary>
    public static readonly (string Art, Color Liquid)[] Bottles =
    [
        (PotionArt.Bottle(0), Color.FromHex("#F0483F")),   // red, a round flask
        (PotionArt.Bottle(1), Color.FromHex("#FF9F43")),   // orange, a tall bottle
        (PotionArt.Bottle(2), Color.FromHex("#FFD23F")),   // yellow, a star bottle
        (PotionArt.Bottle(3), Color.FromHex("#6FCB4F")),   // green, a bottle with a leaf
        (PotionArt.Bottle(4), Color.FromHex("#4FB8F0")),   // blue, a drop bottle
        (PotionArt.Bottle(5), Color.FromHex("#9466F2")),   // purple, a heart bottle
    ];

    /// <summary>The wanted potions at a time.</summary>
    public const int MissionSlots = 3;

    /// <summary>The cauldron's liquid before anything is poured.</summary>
    public static readonly Color StartLiquid = Color.FromHex("#E3F3FF");

    /// <summary>The porridge before it is tinted.</summary>
    public static readonly Color PorridgeColor = Color.FromHex("#FFF6E0");

    /// <summary>
    /// The board is built at the wide size; both sizes are also handed to PotionBoardLayout. The
    /// positions given to Place are chosen by hand for these two sizes, so a change here means
    /// going through those pairs too.
    /// </summary>
    public static readonly Vector2 WideBoard = new(1500, 880), TallBoard = new(900, 1560);
    public static readonly Vector2 BottleSize = new(140, 190);
    /// <summary>
    /// Has to hold what BottlePlace lays out: columns at -165, 0 and 165 with bottles 140 wide
    /// reach 235 to each side, inside the shelf's 260. The rows at 133 and -167 are 300 apart,
    /// leaving 110 between bottles 190 high.
    /// </summary>
    public static readonly Vector2 ShelfSize = new(520, 600);
    public static readonly Vector2 CauldronSize = new(400, 380);
    /// <summary>
    /// The cards and mission slots step by this width plus 40, while the width of the mission board
    /// repeats 170 as a plain number. Change the two together, or the cards no longer match the
    /// plate behind them.
    /// </summary>
    public static readonly Vector2 CardSize = new(170, 200);
    public static readonly Vector2 KnobSize = new(130, 130);

    /// <summary>Where the bottles stand on the shelf (two planks of three).</summary>
    public static Vector2 BottlePlace(int i) => new((i % 3 - 1) * 165f, i < 3 ? 133f : -167f);

    /// <summary>
    /// Build is overloaded; the delegate type Register expects picks the overload, so a change to
    /// that one's parameters has to agree with MiniGames.
    /// </summary>
    public static void Register() => MiniGames.Register(MiniGames.MagicPotion, Build);

    /// <summary>Builds the pop-up under <paramref name="popUps"/> (switched off), raising <paramref name="finished"/> when the brew is done.</summary>
    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent finished, int index)
        => Build(popUps, menus, finished, Bottles.Length, MissionSlots);

    /// <summary>As the registered builder, with <paramref name="bottles"/> of the shelf's bottles and <paramref name="missions"/> slots.</summary>
    public static GameObject Build(Transform popUps, MenuManager menus, GameEvent finished, int bottles, int missions)
    {
        // Keeps the bottle loop inside the Bottles table: a request for 9 builds 6, and a negative
        // one builds an empty shelf.
        bottles = Math.Clamp(bottles, 0, Bottles.Length);
        // Zero to five slots are accepted. The mission board widens with the count: 3 slots make
        // 510 + 80 + 130 = 720, and 5 make 1140.
        missions = Math.Clamp(missions, 0, 5);
        var board = Kit.Board<Menu>(PopUpName, popUps, BabyShell.BoardStyle, large: true, panel: PotionArt.Board, contract: Menu.Contract);
        var holder = board.Parts.Holder;
        holder.sizeDelta = WideBoard;
        var game = Kit.Fill(GameName, board.Body);
        var manager = game.gameObject.AddComponent<MagicPotionManager>();
        // The event is only handed over here; building the pop-up does not raise it.
        manager.actionDoneInPhase = finished;
        // Must exist before the first Place call below, because each call adds an entry to its
        // list of places.
        var layout = game.gameObject.AddComponent<PotionBoardLayout>();
        layout.frame = (RectTransform)board.Root.transform;
        layout.board = holder;
        layout.panel = board.Parts.Panel;
        layout.wideSize = WideBoard;
        layout.tallSize = TallBoard;
        layout.wideArt = Kit.Art(PotionArt.Board);
        layout.tallArt = Kit.Art(PotionArt.BoardTall);
        // Takes over the margin the holder already has from its FitInside, and falls back to 135
        // when the holder carries no such component.
        layout.wideMargin = holder.gameObject.GetComponent<FitInside>()?.margin ?? 135f;
        void Place(RectTransform rt, Vector2 wide, Vector2 tall, float tallScale = 1f)
        {
            // The wide position takes effect at once, so the freshly built tree is in its wide
            // arrangement. The entry keeps both positions and the tall scale; a part positioned
            // without Place has no tall position of its own and simply follows its parent.
            rt.anchoredPosition = wide;
            layout.places.Add(new PotionBoardLayout.Place { target = rt, wide = wide, tall = tall, tallScale = tallScale });
        }

        var play = Kit.Fill(GameplayName, game);

        // ---- the wanted potions
        var missionBoard = Kit.Rect("MissionBoard", play, Vector2.Zero, new Vector2(170 * missions + 40 * (missions - 1) + 130, 230));
        Kit.Picture(missionBoard, PotionArt.MissionBoard, BabyColors.Cream);
        Place(missionBoard, new Vector2(0, 300), new Vector2(20, 640));
        // A holder of the same width and place as the mission board, but beside it in the tree,
        // not under it. The two pairs of positions must stay equal, or cards and plate come apart
        // in one of the arrangements.
        var slots = Kit.Rect(MissionsName, play, Vector2.Zero, new Vector2(missionBoard.sizeDelta.X, 230));
        Place(slots, new Vector2(0, 300), new Vector2(20, 640));
        var cards = new RectTransform[missions];
        var items = new GameObject[missions];
        for (int i = 0; i < missions; i++)
        {
            // Centres the row around zero: with 3 slots and a step of 210 the cards stand at -210,
            // 0 and 210; with 2, at -105 and 105. The division by 2f keeps the half step that
            // integer division would drop.
            float x = (i - (missions - 1) / 2f) * (CardSize.X + 40);
            cards[i] = Kit.Rect("Card" + i, slots, new Vector2(x, 0), CardSize);
            Kit.Picture(cards[i], PotionArt.MissionCard, BabyColors.Pink);
        }
        // A second loop, so that the cards come before the slots among the children of the holder.
        // The slots repeat the x formula of the cards and sit 6 higher; both formulas have to
        // change together.
        for (int i = 0; i < missions; i++)
        {
            var slot = Kit.Rect("Mission" + i, slots, new Vector2((i - (missions - 1) / 2f) * (CardSize.X + 40), 6), new Vector2(118, 160));
            // The cast chooses the overload that takes a sprite, as a bare null does not say which
            // is meant. With no sprite and a clear colour the slot shows nothing yet.
            Kit.Picture(slot, (Sprite?)null, Color.Clear, preserveAspect: true);
            var mission = slot.gameObject.AddComponent<PotionScript>();
            // PotionScript serves both the wanted potions and the bottles, told apart by this
            // flag. The index -1 matches no bottle, since those count from 0, so the slot starts
            // without a potion.
            mission.potion = false;
            mission.potionIndex = -1;
            var tick = Kit.Rect("Tick", slot, new Vector2(52, -64), new Vector2(92, 92));
            Kit.Picture(tick, PotionArt.Tick, BabyColors.Mint);
            // Scaled to nothing instead of switched off: the tick stays active but unseen until
            // its scale is raised.
            tick.localScale = Vector3.Zero;
            slot.gameObject.AddComponent<Animator>().controller = PotionAnimations.MissionSlot();
            items[i] = slot.gameObject;
        }
        slots.gameObject.AddComponent<Animator>().controller = PotionAnimations.Missions(missions);
        manager.missionItems = items;

        // ---- the cauldron: its body, the liquid, the front of its rim, the puff
        var cauldron = Kit.Rect(MagicPotionManager.CauldronName, play, Vector2.Zero, CauldronSize);
        Place(cauldron, new Vector2(-10, -215), new Vector2(-215, 200));
        Kit.Picture(cauldron, PotionArt.Cauldron, BabyColors.Night);
        // The touch area is as large as the cauldron's picture. As a trigger it notices a bottle
        // carried over it without pushing it back.
        var area = cauldron.gameObject.AddComponent<BoxCollider2D>();
        area.size = CauldronSize;
        area.isTrigger = true;
        var liquid = Kit.Rect("Liquid", cauldron, new Vector2(0, 92), new Vector2(318, 92));
        // The manager keeps this image, so the brew can be recoloured later without searching the
        // tree. StartLiquid is set on the image itself as its first colour.
        manager.liquidImage = Kit.Picture(liquid, PotionArt.Liquid, KitColors.White);
        manager.liquidImage.color = StartLiquid;
        for (int i = 0; i < 3; i++)
        {
            // The bubbles stand at x -90, 0 and 90, the middle one at y 16 and the outer two at 6,
            // so they don't form a straight line. They are children of the liquid, where its
            // animator sits, and start at scale zero.
            var bubble = Kit.Rect("Bubble" + i, liquid, new Vector2(-90 + 90 * i, 6 + 10 * (i % 2)), new Vector2(46, 46));
            Kit.Picture(bubble, PotionArt.Bubble, KitColors.White.WithAlpha(0.7f));
            bubble.localScale = Vector3.Zero;
        }
        liquid.gameObject.AddComponent<Animator>().controller = PotionAnimations.Bubbling();
        var rim = Kit.Rect("Rim", cauldron, new Vector2(0, 62), new Vector2(CauldronSize.X, 80));
        Kit.Picture(rim, PotionArt.CauldronRim, BabyColors.Night);
        var puff = Kit.Rect("Puff", cauldron, new Vector2(0, 120), new Vector2(10, 10)).gameObject;
        var puffs = puff.AddComponent<ParticleSystem>();
        // Nothing is emitted until the system is told to play. With looping off and a rate of 0,
        // one play gives just the burst of 9 at its start.
        puffs.playOnAwake = false;
        puffs.loop = false;
        puffs.duration = 0.3f;
        puffs.rateOverTime = 0;
        puffs.bursts.Add(new ParticleBurst(0f, 9));
        // Puffs already in the air keep their own course if the holder moves afterwards.
        puffs.simulationSpace = ParticleSimulationSpace.World;
        puffs.startLifetime = new FloatRange(0.55f, 0.9f);
        puffs.startRotation = new FloatRange(-30, 30);
        puffs.rotationOverLifetime = new FloatRange(-40, 40);
        puffs.shape = ParticleShape.Circle;
        puffs.sizeOverLifetime = new ParticleCurve((0f, 0.5f), (0.3f, 1f), (1f, 1.25f));
        puffs.colorOverLifetime = ParticleGradient.FadeOut();
        puffs.startColor = new ColorRange(KitColors.White, BabyColors.Lilac);
        puffs.sprite = Kit.Art(PotionArt.Puff);
        var puffSize = puff.AddComponent<BoardParticles>();
        puffSize.size = new FloatRange(120, 190);
        puffSize.speed = new FloatRange(120, 300);
        puffSize.radius = 90;
        manager.puffParticleHolder = puff;
        // Marks where the tutorial's drag ends. As a child of the cauldron it moves along when the
        // cauldron changes place.
        var hintTo = Kit.Rect(HintToName, cauldron, new Vector2(0, 80), new Vector2(10, 10));

        // ---- the blender: its base with the knob, and the jar that pours into the bowl
        var blender = Kit.Rect(BlenderHolderName, play, Vector2.Zero, new Vector2(260, 620));
        Place(blender, new Vector2(520, -150), new Vector2(300, 215));
        // Called before the glow and the knob are made, so both come after the blender's base
        // among the children and are not covered by it. They also stay outside AnimationHolder, so
        // its animator does not carry them along.
        BuildBlender(blender, manager);
        var glow = Kit.Rect(BlendGlowName, blender, new Vector2(0, -165), new Vector2(200, 200));
        Kit.Picture(glow, PotionArt.KnobGlow, KitColors.Sun.WithAlpha(0.5f));
        glow.gameObject.AddComponent<Animator>().controller = LevelAnimations.Glow();
        // Switched off until the knob is worth pressing; it shares the knob's centre and is 200
        // wide against the knob's 130, which leaves a ring of light around it.
        glow.gameObject.SetActive(false);
        var knob = Kit.Button(BlendButtonName, blender, new Vector2(0, -165), KnobSize, PotionArt.Knob, BabyColors.Rose, menus, nameof(MenuManager.ButtonClickSound));
        knob.onClick.AddPersistent(manager, nameof(MagicPotionManager.GameCompleted));
        knob.transform.localRotation = Mathf.RotationZ(MagicPotionManager.ButtonIdleAngle);
        // The press is already bound to GameCompleted, so the knob must stay locked at first;
        // otherwise the game could be completed before anything is brewed.
        knob.interactable = false;
        manager.buttonBlend = knob.gameObject;

        // ---- the shelf and its bottles
        var shelf = Kit.Rect(ShelfName, play, Vector2.Zero, ShelfSize);
        Place(shelf, new Vector2(-480, -95), new Vector2(0, -395), tallScale: 1.15f);
        Kit.Picture(shelf, PotionArt.Shelf, BabyColors.Peach);
        // One transform shared by two users: the manager holds it as its mark for the next bottle,
        // and the tutorial's drag starts from it. Moving it redirects the hand without touching
        // the tutorial's steps. It begins at the first bottle's place.
        var mark = Kit.Rect(NextBottleName, shelf, BottlePlace(0), new Vector2(10, 10));
        manager.nextBottleMark = mark;

        var spot = Kit.Rect(PouringPositionName, play, Vector2.Zero, new Vector2(10, 10));
        Place(spot, new Vector2(-150, 60), new Vector2(-345, 450));
        manager.potionPouringPosition = spot.gameObject;
        // The four limits are empty transforms, not numbers, so they can shift with the
        // arrangement while the bottles keep the same references. On the wide board, with half
        // sizes 750 and 440, they lie 70 inside the sides and 90 inside top and bottom.
        var top = Limit(PotionDragScript.TopLimitName, play, new Vector2(0, 350), new Vector2(0, 560), Place);
        var bottom = Limit(PotionDragScript.BotLimitName, play, new Vector2(0, -350), new Vector2(0, -700), Place);
        var left = Limit(PotionDragScript.LeftLimitName, play, new Vector2(-680, 0), new Vector2(-390, 0), Place);
        var right = Limit(PotionDragScript.RightLimitName, play, new Vector2(680, 0), new Vector2(390, 0), Place);

        // Position in this array, potionIndex and row in Bottles are the same number for each
        // bottle; keep them in step when adding or reordering.
        var potions = new GameObject[bottles];
        for (int i = 0; i < bottles; i++)
        {
            var (art, colour) = Bottles[i];
            var rt = Kit.Rect("Bottle" + i, shelf, BottlePlace(i), BottleSize);
            Kit.Picture(rt, art, colour, preserveAspect: true, takesTouches: true);
            // its first child is its liquid: the stream it pours, in its colour
            var stream = Kit.Rect("Liquid", rt, new Vector2(0, 78), new Vector2(34, 150), pivot: new Vector2(0.5f, 1f));
            Kit.Picture(stream, PotionArt.Stream, colour).color = colour;
            // The pivot is at the top edge and the height is scaled to zero, so raising the y
            // scale lets the stream grow downwards from the bottle's mouth.
            stream.localScale = new Vector3(1, 0, 1);
            var touch = rt.gameObject.AddComponent<BoxCollider2D>();
            // Seven tenths of the picture, 98 by 133, so a bottle has to be brought properly over
            // the cauldron and neighbours on the shelf overlap less easily.
            touch.size = BottleSize * 0.7f;
            touch.isTrigger = true;
            // The cauldron has only a collider, so the bottle is the side of the pair that carries
            // the body.
            rt.gameObject.AddComponent<Rigidbody2D>();
            var potion = rt.gameObject.AddComponent<PotionScript>();
            potion.potion = true;
            potion.potionIndex = i;
            var drag = rt.gameObject.AddComponent<PotionDragScript>();
            drag.draggingSpeed = 12f;
            drag.scaleWhenGrabbed = true;
            drag.scaleVector = new Vector3(1.15f, 1.15f, 1);
            drag.offsetVector = new Vector3(0, 30, 0);
            drag.topLimitTransform = top;
            drag.botLimitTransform = bottom;
            drag.leftLimitTransform = left;
            drag.rightLimitTransform = right;
            rt.gameObject.AddComponent<Animator>().controller = PotionAnimations.Bottle();
            potions[i] = rt.gameObject;
        }
        manager.allPotions = potions;

        // ---- the tutorial: carry the wanted bottle to the cauldron, then press the knob
        var tutorialHolder = Kit.Fill(TutorialName, game);
        var tutorial = tutorialHolder.gameObject.AddComponent<TutorialController>();
        // The hand's steps begin afresh each time the pop-up is switched on, instead of going on
        // from where an earlier visit stopped.
        tutorial.reInitializeOnEnable = true;
        // The braces after positionPoints add to the list the step already has; they do not assign
        // a new one. The order of the points is the path: from the next bottle's mark to the
        // cauldron.
        tutorial.tutorialSteps.Add(new TutorialStep { stepType = TutorialStepType.Drag, delay = 1.2f, positionPoints = { mark, hintTo } });
        tutorial.tutorialSteps.Add(new TutorialStep { stepType = TutorialStepType.Tap, delay = 0.6f, positionPoints = { knob.transform } });
        TutorialHand.Build(tutorialHolder);

        // ---- closing: the round close button on the board's corner (Back presses it)
        var exit = Kit.Button(MenuManager.ExitName, board.Body, new Vector2(-20, -20), new Vector2(150, 150), BabyArt.ButtonClose, KitColors.Red,
            menus, nameof(MenuManager.ButtonClickSound), new Vector2(1, 1));
        exit.onClick.AddPersistent(menus, nameof(MenuManager.ClosePopUpMenu), board.Root);

        // The check keeps the root from being listed twice.
        if (!menus.disabledObjects.Contains(board.Root)) menus.disabledObjects.Add(board.Root);
        return board.Root;
    }

    /// <summary>
    /// Place is a local function of Build that captures the layout, so it has to be passed in as a
    /// delegate. A delegate does not carry the default value of tallScale, which is why 1 is given
    /// explicitly.
    /// </summary>
    private static Transform Limit(string name, Transform parent, Vector2 wide, Vector2 tall, Action<RectTransform, Vector2, Vector2, float> place)
    {
        var rt = Kit.Rect(name, parent, Vector2.Zero, new Vector2(10, 10));
        place(rt, wide, tall, 1f);
        return rt;
    }

    /// <summary>The blender's base and its animated part: the jar with its porridge and lid, the stream and the bowl.</summary>
    private static void BuildBlender(RectTransform blender, MagicPotionManager manager)
    {
        var foot = Kit.Rect("Base", blender, new Vector2(0, -160), new Vector2(250, 140));
        Kit.Picture(foot, PotionArt.BlenderBase, BabyColors.Rose);
        // Only what hangs under this holder belongs to the blender's animator, added at the end;
        // the base stays outside and stands still. The places of bowl, stream and lid come from
        // PotionAnimations, which also supplies that animator's controller.
        var anim = Kit.Rect("AnimationHolder", blender, new Vector2(0, -90), new Vector2(10, 10));

        // The bowl is built in layers from back to front: its back, the porridge, then its front,
        // so that the porridge appears to lie inside. Another order would put it over the rim.
        var bowl = Kit.Rect("Bowl", anim, PotionAnimations.BowlPlace, new Vector2(200, 120));
        Kit.Picture(bowl, PotionArt.BowlBack, BabyColors.Baby);
        // The low pivot leaves 16 of the 80 height below it and 64 above, so the porridge swells
        // mostly upwards as it grows from scale zero.
        var bowlPorridge = Kit.Rect("BowlPorridge", bowl, new Vector2(0, 30), new Vector2(170, 80), pivot: new Vector2(0.5f, 0.2f));
        var inBowl = Kit.Picture(bowlPorridge, PotionArt.BowlPorridge, PorridgeColor);
        inBowl.color = PorridgeColor;
        bowlPorridge.localScale = Vector3.Zero;
        var bowlFront = Kit.Rect("BowlFront", bowl, Vector2.Zero, new Vector2(200, 120));
        Kit.Picture(bowlFront, PotionArt.Bowl, BabyColors.Baby);

        var stream = Kit.Rect("Stream", anim, PotionAnimations.StreamPlace, new Vector2(44, 250), pivot: new Vector2(0.5f, 1f));
        var pour = Kit.Picture(stream, PotionArt.PourStream, PorridgeColor);
        pour.color = PorridgeColor;
        // Hangs from its top edge with no height, like the streams of the bottles, and lengthens
        // downwards when its y scale rises.
        stream.localScale = new Vector3(1, 0, 1);

        // The pivot at the bottom edge makes the jar stand on the holder's origin and turn about
        // its foot.
        var jar = Kit.Rect("Jar", anim, Vector2.Zero, new Vector2(210, 300), pivot: new Vector2(0.5f, 0f));
        Kit.Picture(jar, PotionArt.BlenderJar, KitColors.White.WithAlpha(0.5f));
        // Also pivoted at its bottom edge: lowering the y scale makes the level sink while the
        // porridge keeps to the bottom of the jar.
        var jarPorridge = Kit.Rect("JarPorridge", jar, new Vector2(0, -130), new Vector2(166, 176), pivot: new Vector2(0.5f, 0f));
        var inJar = Kit.Picture(jarPorridge, PotionArt.Porridge, PorridgeColor);
        inJar.color = PorridgeColor;
        var swirl = Kit.Rect("Swirl", jar, new Vector2(0, -50), new Vector2(130, 130));
        // Present but fully transparent; raising the alpha is enough to show it.
        Kit.Picture(swirl, PotionArt.Swirl, KitColors.White).color = KitColors.White.WithAlpha(0);
        var shine = Kit.Rect("Shine", jar, Vector2.Zero, new Vector2(210, 300));
        Kit.Picture(shine, PotionArt.BlenderJarShine, Color.Clear);

        var lid = Kit.Rect("BlenderTop", anim, PotionAnimations.LidPlace, new Vector2(230, 74));
        Kit.Picture(lid, PotionArt.BlenderTop, BabyColors.Rose);
        // A child of the lid, so the drops start wherever the lid is at that moment. Simulated in
        // world space, they then fly on independently of it.
        var splashObject = Kit.Rect("Splash", lid, new Vector2(0, 10), new Vector2(10, 10)).gameObject;
        var splash = splashObject.AddComponent<ParticleSystem>();
        splash.playOnAwake = false;
        splash.loop = false;
        splash.duration = 0.3f;
        splash.rateOverTime = 0;
        // One burst of 16 drops for each play. They live 0.7 to 1.1 seconds, longer than the 0.3
        // second duration, so the last ones are still fading after emission has ended.
        splash.bursts.Add(new ParticleBurst(0f, 16));
        splash.simulationSpace = ParticleSimulationSpace.World;
        splash.startLifetime = new FloatRange(0.7f, 1.1f);
        splash.startRotation = new FloatRange(-20, 20);
        splash.shape = ParticleShape.Cone;
        splash.shapeAngle = 45;
        splash.gravityModifier = 0.35f;
        splash.sizeOverLifetime = new ParticleCurve((0f, 0.6f), (0.2f, 1f), (1f, 0.5f));
        splash.colorOverLifetime = ParticleGradient.FadeOut();
        splash.sprite = Kit.Art(PotionArt.Drop);
        var splashSize = splashObject.AddComponent<BoardParticles>();
        splashSize.size = new FloatRange(36, 60);
        splashSize.speed = new FloatRange(300, 520);
        splashSize.radius = 30;

        // The porridge in the jar, in the bowl and in the stream between them are handed over
        // together so they can be tinted alike; a picture left out would keep PorridgeColor.
        manager.poridgeImages = [inJar, inBowl, pour];
        anim.gameObject.AddComponent<Animator>().controller = PotionAnimations.Blender();
    }
}

/// <summary>The magic potion's pictures (assets/sprites/BabyCare/Potion).</summary>
public static class PotionArt
{
    /// <summary>
    /// Ends with the slash the names below rely on. Being a constant, it is ready when the Bottles
    /// table calls Bottle during static initialisation.
    /// </summary>
    public const string Folder = "BabyCare/Potion/";
    public const string Board = Folder + "Board", BoardTall = Folder + "BoardTall", Shelf = Folder + "Shelf",
        MissionBoard = Folder + "MissionBoard", MissionCard = Folder + "MissionCard", Tick = Folder + "Tick",
        Cauldron = Folder + "Cauldron", CauldronRim = Folder + "CauldronRim", Liquid = Folder + "Liquid", Bubble = Folder + "Bubble",
        Puff = Folder + "Puff", Stream = Folder + "Stream", Drop = Folder + "Drop",
        BlenderBase = Folder + "BlenderBase", Knob = Folder + "Knob", KnobGlow = Folder + "KnobGlow", BlenderJar = Folder + "BlenderJar",
        BlenderJarShine = Folder + "BlenderJarShine", BlenderTop = Folder + "BlenderTop", Porridge = Folder + "Porridge",
        Swirl = Folder + "Swirl", Bowl = Folder + "Bowl", BowlBack = Folder + "BowlBack", BowlPorridge = Folder + "BowlPorridge", PourStream = Folder + "PourStream";

    /// <summary>
    /// Joins the number to the path without checking it: 3 gives "BabyCare/Potion/Bottle3". The
    /// Bottles table asks for 0 to 5, so a new row needs a picture with the matching number.
    /// </summary>
    public static string Bottle(int i) => Folder + "Bottle" + i;
}
