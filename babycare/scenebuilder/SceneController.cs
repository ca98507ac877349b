using System.Collections;
using System.Numerics;
using Engine;

namespace Pumlet;

/// <summary>
/// The picture studio ("Gameplay"): the child picks a world, then one of its six pictures (the fifth
/// after a rewarded video); the picture's pieces wait in the side panel and are dragged into their places;
/// when every piece is in, the picture turns into colouring. The bar's menu button opens the tools of the
/// mode (undo and redo of the colouring, a "show me" glass for the puzzle); Back goes from the picture to the
/// pictures, from there to the worlds, and from the worlds to the main menu.
/// </summary>
public sealed class SceneController : Behaviour, IStudioModes
{
    public enum SceneMode { Draw = 0, Move = 1, Construct = 2, Puzzle = 3, Menu = 4 }

    public const string ObjectName = "Main Camera";
    public const string IdleState = "SelectButtonIdle";
    /// <summary>How close (design px, at the 0.6 offset) a piece must be let go to its place to snap in.</summary>
    public const float PlaceReach = 140f;
    public const float LoadHidePanel = 2f, LoadShift = 2.2f, SwitchWait = 1.1f, MenuDelay = 3.1f;

    public SceneMode mode = SceneMode.Draw;
    public Color currentColor = new(1, 0, 0, 1);
    public int defaultColorIndex;
    public ColorPalette colorPaletteConfig = new(0, new Color(1, 0, 0, 1));
    public List<Color> palette = new();
    public SceneObjects? sceneObjects;
    public UndoController? undoController;

    // the panels, the buttons and the places the scene wires
    public GameObject? selectScenePanel, selectEpisodePanel, objectsPanel, colorsPanel, buttonsHolder, interactionBlocker;
    public RectTransform? episodeHolder, objectsContent, colorsContent, stickerHolder;
    public List<Image> episodeIcons = new();
    public GameObject? lockIcon;
    public GameObject? iconTemplate, objectInterfaceTemplate;
    /// <summary>The sticker buttons (bigger, smaller, flip, front, back, remove), shown while a sticker was just put down.</summary>
    public GameObject? buildButtons;
    /// <summary>The bar's button that opens and closes the side panel.</summary>
    public GameObject? panelsButton;
    /// <summary>
    /// The modes' tools, opened by the bar's menu button: undo and redo while colouring; undo, redo and the way
    /// to painting while placing stickers; the "show me" glass in the puzzle; and, in the construct kind, undo,
    /// redo and the way back to the stickers while colouring (used there instead of the plain colouring tools).
    /// </summary>
    public GameObject? drawButtonGroup, constructButtonGroup, puzzleButtonGroup, constructDrawButtonGroup;
    /// <summary>Where the world's sticker templates wait (switched off, out of sight).</summary>
    public RectTransform? stickerTemplates;
    public CurtainCover? curtains;
    public MenuManager? menus;

    [NotCopied] public GameObject? episodeInstance, selectedObject, buildModeSelectedObject, puzzleTarget;
    [NotCopied] public List<GameObject> constructObjectPointers = new();
    [NotCopied] public int puzzleHits = -1, puzzlePieces;
    public float puzzleTargetOffset = 0.6f;
    [NotCopied] public bool colorsPanelOpen, objectsPanelOpen, episodePanelOpen, scenePanelOpen, buttonGroupOpen,
        gameEnabled, escaping, switchingMode, isSpawn, firstClick = true;
    [NotCopied] private Vector2 _lastAspect;
    [NotCopied] private readonly Vector3[] _corners = new Vector3[4];

    public bool ConstructKind => GameController.gameMode == 1;
    public bool PuzzleKind => GameController.gameMode == 2;
    public bool Drawing => mode == SceneMode.Draw;
    public bool Placing => mode is SceneMode.Move or SceneMode.Construct;

    private static GameController? Game => GameController.Instance;

    protected override void Awake() => undoController ??= GetComponent<UndoController>();

    protected override void Start()
    {
        LoadPalette();
        if (PuzzleKind) { mode = SceneMode.Puzzle; Log.Write("IM PUZZLE ON START!"); }
        else if (ConstructKind) mode = SceneMode.Move;
        scenePanelOpen = true;
        var (a, b) = GetAspectRatio(Screen.width, Screen.height);
        _lastAspect = new Vector2(a, b);
        if ((a, b) is (4, 3) or (3, 2)) puzzleTargetOffset = 1.6f;
        else if ((a, b) is (5, 3) or (8, 5)) puzzleTargetOffset = 1f;
        Log.Write("Aspect " + a + ":" + b);
        // on very wide screens the bar's buttons are a little smaller
        if (b > 0 && a / b >= 2f && Bar is { } bar)
            for (int i = 0; i < bar.childCount; i++) bar.GetChild(i).localScale = new Vector3(WideBarScale, WideBarScale, 1);
    }

    // ---------------------------------------------------------------- aspect

    /// <summary>The screen's shape as a small ratio a:b (1920×1080 is 16:9); a height of 0 counts as 16:9.</summary>
    public static (float A, int B) GetAspectRatio(int x, int y)
    {
        if (y <= 0 || x <= 0) return (16, 9);
        for (int k = 1; k <= 100; k++)
        {
            double c = (double)x / y * k;
            double c2 = Math.Round(c, 2, MidpointRounding.ToEven);
            if (c2 == Math.Round(c, MidpointRounding.ToEven)) return ((float)c2, k);
        }
        return ((float)Math.Round((double)x / y * 100, 2), 100);
    }

    // ---------------------------------------------------------------- colours

    public void LoadPalette()
    {
        palette = new List<Color>(colorPaletteConfig.colors);
        Log.Write("PALETTE LOADED ( " + palette.Count + " colors)");
        currentColor = palette.Count > 0 ? palette[0] : new Color(1, 0, 0, 1);
    }

    /// <summary>The colour buttons of the colours panel, rebuilt from the palette; the default one chosen.</summary>
    public void RefreshDrawingColors()
    {
        if (colorsContent is null || iconTemplate is null) return;
        for (int i = colorsContent.childCount - 1; i >= 0; i--)
        {
            var old = colorsContent.GetChild(i).gameObject;
            old.SetActive(false);
            Destroy(old);
        }
        for (int i = 0; i < palette.Count; i++)
        {
            var b = Instantiate(iconTemplate, colorsContent);
            b.name = "Color" + i;
            b.SetActive(true);
            var at = MiniGameColoringBook.SwatchPlace(i);
            b.transform.localPosition = at;
            var bc = b.GetComponent<ButtonColor>();
            if (bc is not null) { bc.homeX = at.X; if (bc.color is not null) bc.color.color = ColorPalette.ToButtonColor(palette[i]); }
            b.GetComponent<Button>()?.onClick.AddPersistent(this, nameof(SetColor), i);
        }
        defaultColorIndex = colorPaletteConfig.defaultColorIndex;
        currentColor = palette.Count > 0 ? palette[Math.Clamp(defaultColorIndex, 0, palette.Count - 1)] : currentColor;
        var chosen = Crayon(defaultColorIndex);
        if (chosen is not null) ButtonColor.Choose(chosen);
        Log.Write("Osvezene boje");
    }

    private Transform? Crayon(int i)
    {
        if (colorsContent is null) return null;
        var live = Enumerable.Range(0, colorsContent.childCount).Select(colorsContent.GetChild).Where(t => !t.gameObject.IsDestroyed).ToList();
        return i >= 0 && i < live.Count ? live[i] : null;
    }

    public void SetModeMove() => mode = SceneMode.Move;
    public void SetModeDraw() { mode = SceneMode.Draw; RefreshDrawingColors(); }

    /// <summary>A colour button: in the drawing mode the colour is chosen and its button stands out.</summary>
    public void SetColor(int index)
    {
        if (mode != SceneMode.Draw || index < 0 || index >= palette.Count) return;
        currentColor = palette[index];
        if (Crayon(index) is { } b) ButtonColor.Choose(b);
    }

    /// <summary>The tools' undo and redo (they rest while the mode changes).</summary>
    public void Undo() { if (!switchingMode) undoController?.UndoLastStep(); }
    public void Redo() { if (!switchingMode) undoController?.RedoLastStep(); }

    /// <summary>The bar's buttons ("Canvas/Menus/MainMenu/ButtonsHolder/AnimationHolder"); the menu button is its child 4, the panels button child 5.</summary>
    public Transform? Bar => buttonsHolder is { } h && h.transform.childCount > 0 ? h.transform.GetChild(0) : null;
    public const int MenuButtonPlace = 4, PanelsButtonPlace = 5;
    public const float WideBarScale = 0.88f;

    private Transform? BarButton(int place) => Bar is { } bar && bar.childCount > place ? bar.GetChild(place) : null;

    /// <summary>The draw group of this kind of game (the construct kind has its own, with the way back to the stickers).</summary>
    private GameObject? DrawGroup => ConstructKind ? constructDrawButtonGroup : drawButtonGroup;

    private static void GroupState(GameObject? group, string state) => group?.GetComponent<Animator>()?.Play(state, 0);

    // ---------------------------------------------------------------- worlds and pictures

    public void SelectScene(int index)
    {
        if (index < 1 || index > StudioWorlds.Count) { Log.Write("SceneController: there is no world " + index); return; }
        firstClick = true;
        Log.Write("BTN SCENE" + index);
        if (!ConstructKind) selectScenePanel?.SetActive(false);
        if (Game is { } g) g.sceneSelected = index;
        SetEpisodes(index);
        sceneObjects = Resources.Load<SceneObjects>(StudioWorlds.ObjectsFolder + index);
        if (sceneObjects is null) Log.Write("SceneController: world " + index + " brings no objects");
        else if (sceneObjects.colorPalette is { } own)
        {
            colorPaletteConfig = own;
            LoadPalette();
            Log.Write("Sace refresh");
            RefreshDrawingColors();
        }
        if (!ConstructKind) return;
        // the construct kind plays one picture per world, chosen by the world
        selectEpisodePanel?.SetActive(false);
        int episode = index switch { 1 or 4 => 4, 2 => 6, 3 => 2, 6 or 7 => 1, _ => 0 };
        if (episode == 0) { Log.Write("SceneController: world " + index + " has no picture to build on"); return; }
        if (Game is { } gc) gc.episodeSelected = episode;
        firstClick = true;
        InitLoad(episode);
    }

    private int Scene => Game?.sceneSelected is > 0 and var s ? s : 1;

    private void SetEpisodes(int scene)
    {
        selectEpisodePanel?.SetActive(true);
        for (int i = 0; i < episodeIcons.Count; i++)
        {
            var icon = episodeIcons[i];
            if (icon is null) continue;
            var picture = StudioWorlds.PictureOf(scene, i + 1);
            for (int c = icon.transform.childCount - 1; c >= 0; c--) Destroy(icon.transform.GetChild(c).gameObject);
            var mini = ColoringPictures.Build(picture, icon.transform, ((RectTransform)icon.transform).sizeDelta);
            foreach (var t in mini.GetComponentsInChildren<Transform>())
            {
                foreach (var area in t.gameObject.GetComponents<Collider2D>()) area.enabled = false;
                if (t.gameObject.tag == PictureTags.Sky) PartColor.Set(t.gameObject, StudioWorlds.Skies[scene - 1]);
            }
        }
        // the lock of this world's fifth picture: shown until its video was watched this run
        lockIcon?.SetActive(!(Game?.SceneVideoWatched(scene) ?? false));
        episodePanelOpen = true;
        scenePanelOpen = false;
    }

    /// <summary>An episode button; the fifth one asks for a rewarded video while it is locked.</summary>
    public void SelectEpisode(int index)
    {
        if (episodeInstance is not null || !episodePanelOpen) return;   // one picture at a time
        if (index == StudioWorlds.LockedEpisode && !(Game?.SceneVideoWatched(Scene) ?? false))
        {
            var ads = AdsManager.Instance;
            if (ads is null) { Log.Write("SceneController: no advert manager to offer the video"); return; }
            AdsManager.OnVideoRewarded = () => { AdsManager.OnVideoRewarded = null; UnlockSceneVideo(""); };
            ads.IsVideoRewardAvailable();
            return;
        }
        firstClick = true;
        InitLoad(index);
    }

    /// <summary>The video of the fifth picture was watched: the world's flag is set for the run, its lock goes, the picture opens.</summary>
    public void UnlockSceneVideo(string index)
    {
        Game?.SetSceneVideoWatched(Scene);
        lockIcon?.SetActive(false);
        firstClick = true;
        InitLoad(StudioWorlds.LockedEpisode);
    }

    public void InitLoad(int index)
    {
        if (Game is { } g) g.episodeSelected = index;
        StartRoutine(LoadEpisode(StudioWorlds.EpisodeName(Scene, index)));
    }

    private IEnumerator LoadEpisode(string episodeName)
    {
        gameEnabled = false;
        if (PuzzleKind) { mode = SceneMode.Puzzle; puzzleHits = -1; puzzlePieces = 0; }
        scenePanelOpen = false;
        Log.Write("ce loaduje: episodes/" + episodeName);
        FreeEpisode();
        var template = Resources.Load<GameObject>(StudioWorlds.EpisodeFolder + episodeName);
        if (template is null || episodeHolder is null)
        {
            Log.Write("SceneController: there is no picture " + episodeName + "; back to the pictures");
            yield break;
        }
        var picture = Instantiate(template, episodeHolder);
        picture.name = episodeName;
        picture.transform.localPosition = new Vector3(0, 0, 10);
        picture.transform.localScale = Vector3.One;
        picture.SetActive(true);
        episodeInstance = picture;
        stickerHolder?.SetAsLastSibling();          // the stickers lie over the picture
        if (PuzzleKind) SetPuzzle(picture);
        yield return new WaitForSeconds(LoadHidePanel);
        if (picture.IsDestroyed) yield break;        // left while it came in: the pictures stay open
        selectEpisodePanel?.SetActive(false);
        if (ConstructKind) selectScenePanel?.SetActive(false);
        episodePanelOpen = false;
        yield return new WaitForSeconds(LoadShift - LoadHidePanel);
        if (picture.IsDestroyed) yield break;
        picture.transform.localPosition = Vector3.Zero;
        interactionBlocker?.SetActive(true);
        StartRoutine(InterfaceModeSwitch(SceneMode.Draw, PuzzleKind ? SceneMode.Puzzle : ConstructKind ? SceneMode.Move : SceneMode.Draw));
    }

    /// <summary>The picture's parts become pieces in the side panel; the places show faintly until their piece is in.</summary>
    private void SetPuzzle(GameObject picture)
    {
        ClearPanel();
        int n = 0;
        foreach (var part in Pieces(picture))
        {
            PartColor.Set(part, Ghost);
            if (objectInterfaceTemplate is null || objectsContent is null) continue;
            var entry = Instantiate(objectInterfaceTemplate, objectsContent);
            entry.name = "Piece_" + part.name;
            entry.SetActive(true);
            entry.transform.localPosition = PanelPlace(n);
            var icon = entry.GetComponent<ButtonObject>()?.icon;
            if (icon?.GetComponent<Image>() is { } img && part.GetComponent<Image>() is { } src) { img.sprite = src.sprite; }
            if (icon?.transform is RectTransform iconRect && part.transform is RectTransform partRect) ShapeLike(iconRect, partRect);
            entry.GetComponent<PieceEntry>()!.target = part;
            constructObjectPointers.Add(entry);
            n++;
        }
        puzzlePieces = n;
        puzzleHits = 0;
    }

    /// <summary>The widest a piece's picture stands in its panel entry.</summary>
    public const float PieceIconReach = 100f;

    /// <summary>
    /// A piece's picture in the panel takes the piece's own shape and turn (an arm a tilted bar, a leg a tall
    /// block), as large as the entry holds, so a child sees which piece goes where.
    /// </summary>
    private static void ShapeLike(RectTransform icon, RectTransform part)
    {
        var size = part.sizeDelta;
        if (size.X <= 0 || size.Y <= 0) return;
        var turn = part.localRotation;
        float angle = 2f * MathF.Atan2(turn.Z, turn.W);
        float c = MathF.Abs(MathF.Cos(angle)), sn = MathF.Abs(MathF.Sin(angle));
        float reachX = size.X * c + size.Y * sn, reachY = size.X * sn + size.Y * c;
        float scale = PieceIconReach / MathF.Max(reachX, reachY);
        icon.sizeDelta = size * scale;
        icon.localRotation = turn;
    }

    /// <summary>Where entry <paramref name="i"/> of the side panel stands (two columns, top down).</summary>
    public static Vector3 PanelPlace(int i) => new((i % 2 == 0 ? -0.55f : 0.55f) * PanelCell, 2f * PanelCell - (i / 2) * PanelCell, 0);
    public const float PanelCell = 140f;

    /// <summary>A piece's place before it is filled: a faint shadow of it.</summary>
    public static readonly Color Ghost = new(1, 1, 1, 0.28f);
    /// <summary>The warm glow a place shows when the child asks where the next piece goes.</summary>
    public static readonly Color HintGlow = new(1f, 0.86f, 0.35f, 0.9f);
    public const float HintTime = 1.8f;

    /// <summary>
    /// The puzzle's "show me" glass: the place of the next piece still waiting in the panel glows three times
    /// and that piece hops in the panel, so the child sees what to drag where.
    /// </summary>
    public void ShowMe()
    {
        if (mode != SceneMode.Puzzle || !gameEnabled || _hinting) return;     // one glow at a time
        var entry = constructObjectPointers.FirstOrDefault(e => e is { IsDestroyed: false, activeSelf: true } && e.GetComponent<PieceEntry>()?.target is not null);
        if (entry is null) return;
        var place = entry.GetComponent<PieceEntry>()!.target!;
        Log.Write("Show me " + place.name);
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
        StartRoutine(Glow(place, entry.transform));
    }

    [NotCopied] private bool _hinting;

    private IEnumerator Glow(GameObject place, Transform entry)
    {
        _hinting = true;
        var rest = entry.localScale;
        for (float t = 0; t < HintTime; t += Time.deltaTime)
        {
            if (place.IsDestroyed || entry.IsDestroyed || mode != SceneMode.Puzzle) break;
            float wave = 0.5f - 0.5f * MathF.Cos(t / HintTime * 3 * MathF.Tau);
            if (!Placed(place)) PartColor.Set(place, Color.Lerp(Ghost, HintGlow, wave));
            entry.localScale = rest * (1 + 0.12f * wave);
            yield return null;
        }
        _hinting = false;
        if (!place.IsDestroyed && !Placed(place) && mode == SceneMode.Puzzle) PartColor.Set(place, Ghost);
        if (!entry.IsDestroyed) entry.localScale = rest;
    }

    /// <summary>A piece's place has its piece in (it shows in full).</summary>
    private static bool Placed(GameObject place) => ColorPalette.Same(PartColor.Of(place), Color.White);

    public static IEnumerable<GameObject> Pieces(GameObject picture) => picture.GetComponentsInChildren<Transform>()
        .Where(t => t.gameObject.tag == PictureTags.Drawable).Select(t => t.gameObject).ToList();

    /// <summary>The side panel's entries and the templates behind them go (a new load never piles them up).</summary>
    private void ClearPanel()
    {
        foreach (var e in constructObjectPointers) if (e is not null && !e.IsDestroyed) { e.SetActive(false); Destroy(e); }
        constructObjectPointers.Clear();
        if (objectsContent is null) return;
        for (int i = objectsContent.childCount - 1; i >= 0; i--)
        {
            var old = objectsContent.GetChild(i).gameObject;
            if (old.IsDestroyed) continue;
            old.SetActive(false);
            Destroy(old);
        }
    }

    // ---------------------------------------------------------------- stickers

    /// <summary>The objects panel filled with the world's stickers: one template and one entry each, in order.</summary>
    public void LoadObjects()
    {
        ClearPanel();
        sceneObjects ??= Resources.Load<SceneObjects>(StudioWorlds.ObjectsFolder + Scene);
        if (sceneObjects is null) { Log.Write("SceneController: world " + Scene + " brings no stickers"); return; }
        var (a, b) = GetAspectRatio(Screen.width, Screen.height);
        float d = (a, b) switch { (4, 3) => 0.8f, (5, 3) => 0.93f, (8, 5) => 0.9f, (3, 2) => 0.85f, _ => 0f };
        int n = 0;
        foreach (var entry in sceneObjects.objects)
        {
            var source = entry.obj ?? (entry.template is { } path ? Resources.Load<GameObject>(path) : null);
            if (source is null) { Log.Write("SceneController: a sticker of world " + Scene + " has no picture"); continue; }
            var template = Instantiate(source, stickerTemplates ?? objectsContent!);
            template.name = source.name;
            template.transform.localPosition = new Vector3(1000, 1000, 0);
            template.transform.localRotation = Quaternion.Identity;
            var scale = entry.localScale;
            if (d > 0 && scale.X != 0)
            {
                float r = MathF.Abs(scale.X / d);
                scale = new Vector3(scale.X / r, scale.Y / r, 1);
            }
            template.transform.localScale = scale;
            ResetInner(template.transform);
            template.SetActive(true);
            constructObjectPointers.Add(template);
            if (objectInterfaceTemplate is null || objectsContent is null) continue;
            var button = Instantiate(objectInterfaceTemplate, objectsContent);
            button.name = "Object_" + template.name;
            button.SetActive(true);
            button.transform.localPosition = PanelPlace(n++);
            if (button.GetComponent<ButtonObject>()?.icon?.GetComponent<Image>() is { } img && template.transform.GetChild(0).GetComponent<Image>() is { } pic)
            {
                img.sprite = pic.sprite;
                img.preserveAspect = true;
            }
            button.GetComponent<PieceEntry>()!.target = template;
        }
    }

    /// <summary>The overlay's first child and the picture's first child back at the sticker's middle.</summary>
    private static void ResetInner(Transform sticker)
    {
        if (sticker.childCount > 1 && sticker.GetChild(1).childCount > 0) sticker.GetChild(1).GetChild(0).localPosition = Vector3.Zero;
        if (sticker.childCount > 0 && sticker.GetChild(0).childCount > 0) sticker.GetChild(0).GetChild(0).localPosition = Vector3.Zero;
    }

    public void ShowCtrlButtons()
    {
        Log.Write("Show buttons");
        if (buildButtons is null) return;
        buildButtons.SetActive(true);
        var a = buildButtons.GetComponent<Animator>();
        if (!StudioAnimations.In(a, BuildButtonsShow)) a?.Play(BuildButtonsShow, 0);
    }

    public void HideCtrlButtons()
    {
        Log.Write("Hide buttons");
        var a = buildButtons?.GetComponent<Animator>();
        if (a is null) { buildButtons?.SetActive(false); return; }
        if (!StudioAnimations.In(a, BuildButtonsShow)) return;
        a.Play(BuildButtonsHide, 0);                   // shrunk to nothing they take no touch, so they stay on
    }

    /// <summary>The sticker buttons are up (shown and not shrunk away).</summary>
    public bool CtrlButtonsShown => buildButtons is { activeInHierarchy: true } && (buildButtons.GetComponent<Animator>() is not { } a || StudioAnimations.In(a, BuildButtonsShow));

    public const string BuildButtonsShow = "BuildButtonsShow", BuildButtonsHide = "BuildButtonsHide", BuildButtonsHidden = "BuildButtonsHidden";

    /// <summary>The panel's button: the colours in the drawing mode, the stickers otherwise.</summary>
    public void ProcessButtonClick()
    {
        if (!gameEnabled) return;
        if (mode == SceneMode.Draw) ColorsPanelToggle(panelsButton);
        else ObjectsPanelToggle(panelsButton);
    }

    /// <summary>The construct kind's tools: from stickers to painting and back.</summary>
    public void ToggleMode()
    {
        if (!gameEnabled || switchingMode || !ConstructKind) return;
        if (mode == SceneMode.Draw) SwitchToConstructMode();
        else SwitchToDrawMode();
    }

    /// <summary>Stickers nearer the front (more negative depth) are drawn after those behind them.</summary>
    protected override void LateUpdate()
    {
        if (stickerHolder is null) return;
        for (int i = 1; i < stickerHolder.childCount; i++)
        {
            var a = stickerHolder.GetChild(i - 1);
            var b = stickerHolder.GetChild(i);
            if (b.localPosition.Z > a.localPosition.Z) { b.SetSiblingIndex(i - 1); i = Math.Max(0, i - 2); }
        }
    }

    [NotCopied] private Transform? _limitOwner, _limit;

    /// <summary>The "TopLimit" marker in the sticker's overlay (remembered for the sticker in the finger, so a drag looks it up once).</summary>
    private Transform? TopLimitOf(Transform sticker)
    {
        if (sticker == _limitOwner && _limit is { IsDestroyed: false }) return _limit;
        var overlay = sticker.GetChild(1);
        Transform? found = null;
        if (overlay.childCount > 0)
        {
            var frame = overlay.GetChild(0);
            for (int i = 0; i < frame.childCount && found is null; i++)
                if (frame.GetChild(i).gameObject.name == "TopLimit") found = frame.GetChild(i);
        }
        _limitOwner = sticker;
        _limit = found;
        return found;
    }

    /// <summary>The sticker's top stays half a unit under the blocker's line.</summary>
    private void KeepUnderLimit(Transform sticker, ref Vector3 at)
    {
        if (interactionBlocker is null || sticker.childCount < 2) return;
        var limit = TopLimitOf(sticker);
        if (limit is null) return;
        float h = limit.position.Y - sticker.position.Y;
        float top = interactionBlocker.transform.position.Y - 0.5f;
        if (at.Y + h > top) at.Y = top - h;
    }

    /// <summary>The picture on screen goes (and its history, and its pieces).</summary>
    private void FreeEpisode()
    {
        if (episodeInstance is not null && !episodeInstance.IsDestroyed)
        {
            episodeInstance.SetActive(false);
            Destroy(episodeInstance);
        }
        episodeInstance = null;
        if (selectedObject is not null && !selectedObject.IsDestroyed) Destroy(selectedObject);
        selectedObject = null;
        ClearPanel();
        if (stickerHolder is not null)
            for (int i = stickerHolder.childCount - 1; i >= 0; i--) Destroy(stickerHolder.GetChild(i).gameObject);
    }

    public void UnloadEpisode()
    {
        puzzleHits = -1;
        puzzlePieces = 0;
        undoController?.ExitClean();
        FreeEpisode();
    }

    // ---------------------------------------------------------------- modes

    /// <summary>
    /// The animated change of the studio's working mode: input stops, the old tools fold away, the old panels
    /// slide out and the bar's buttons rest with their arrows turned back; a moment later the new mode's panel
    /// slides in, its tools wait folded in the menu button and input comes back. Back waits for it all.
    /// </summary>
    private IEnumerator InterfaceModeSwitch(SceneMode from, SceneMode to)
    {
        Log.Write("InterfaceModeSwitch " + from + " " + to);
        switchingMode = true;
        gameEnabled = false;
        for (int i = 0; i < 3; i++) yield return new WaitForEndOfFrame();

        // the old mode closes
        switch (from)
        {
            case SceneMode.Draw:
                GroupState(DrawGroup, MenuButtonController.Close);
                break;
            case SceneMode.Move:
            case SceneMode.Construct:
                GroupState(constructButtonGroup, MenuButtonController.Close);
                HideCtrlButtons();
                buildModeSelectedObject = null;
                break;
            case SceneMode.Puzzle:
                GroupState(puzzleButtonGroup, MenuButtonController.Close);
                break;
            default:
                objectsPanel?.SetActive(false);
                colorsPanel?.SetActive(false);
                objectsPanelOpen = colorsPanelOpen = false;
                break;
        }
        yield return new WaitForEndOfFrame();
        if (objectsPanel is { activeSelf: true }) { PanelState(objectsPanel, StudioAnimations.ObjectPanelClosed); objectsPanelOpen = false; }
        if (colorsPanel is { activeSelf: true }) { PanelState(colorsPanel, StudioAnimations.ColorsPanelClosed); colorsPanelOpen = false; }
        BarButtonsUsable(false);
        yield return new WaitForSeconds(SwitchWait);

        // the new mode opens
        BarButtonsUsable(true);
        if (BarButton(MenuButtonPlace)?.GetComponent<MenuButtonController>() is { } menu) menu.state = 0;
        buttonGroupOpen = false;
        buttonsHolder?.SetActive(true);
        objectsPanel?.SetActive(true);
        colorsPanel?.SetActive(true);
        puzzleButtonGroup?.SetActive(true);
        yield return new WaitForEndOfFrame();
        switch (to)
        {
            case SceneMode.Draw:
                constructButtonGroup?.SetActive(false);
                objectsPanel?.SetActive(false);
                puzzleButtonGroup?.SetActive(false);
                colorsPanel?.SetActive(true);
                DrawGroup?.SetActive(true);
                GroupState(DrawGroup, MenuButtonController.Closed);
                mode = SceneMode.Draw;
                RefreshDrawingColors();
                colorsPanelOpen = false;
                yield return new WaitForEndOfFrame();
                yield return new WaitForEndOfFrame();
                SelectFirstColor();
                break;
            case SceneMode.Move:
            case SceneMode.Construct:
                if (to == SceneMode.Move) mode = SceneMode.Move;
                constructButtonGroup?.SetActive(true);
                GroupState(constructButtonGroup, MenuButtonController.Closed);
                objectsPanel?.SetActive(true);
                puzzleButtonGroup?.SetActive(false);
                drawButtonGroup?.SetActive(false);
                colorsPanel?.SetActive(false);
                if (!PuzzleKind && constructObjectPointers.Count == 0) LoadObjects();
                break;
            case SceneMode.Puzzle:
                objectsPanel?.SetActive(true);
                colorsPanel?.SetActive(false);
                GroupState(puzzleButtonGroup, MenuButtonController.Closed);
                break;
            default:
                objectsPanel?.SetActive(false);
                colorsPanel?.SetActive(false);
                break;
        }
        if (objectsPanel is { activeSelf: true }) { PanelState(objectsPanel, StudioAnimations.ObjectPanelOpen); objectsPanelOpen = true; }
        if (colorsPanel is { activeSelf: true }) { PanelState(colorsPanel, StudioAnimations.ColorsPanelOpen); colorsPanelOpen = true; SelectFirstColor(); }
        if (to == SceneMode.Menu) { buttonsHolder?.SetActive(false); gameEnabled = false; }
        else gameEnabled = true;
        yield return new WaitForSeconds(SwitchWait);
        switchingMode = false;
    }

    private static void PanelState(GameObject panel, string state) => panel.GetComponent<Animator>()?.Play(state, 0);

    /// <summary>The first colour button is chosen, as a tap on it would.</summary>
    private void SelectFirstColor()
    {
        if (palette.Count == 0) return;
        currentColor = palette[0];
        if (Crayon(0) is { } b) ButtonColor.Choose(b);
    }

    /// <summary>
    /// The panels button (child 5 of the bar) and the menu button (child 4) rest while the mode changes; going to
    /// rest, the panels button's arrow is turned a quarter and the menu button's half a turn (a missing one is logged).
    /// </summary>
    private void BarButtonsUsable(bool usable)
    {
        if (BarButton(PanelsButtonPlace) is { } p && p.GetComponent<Button>() is { } panels)
        {
            panels.interactable = usable;
            if (!usable) TurnChild(p, 0, 90f);
        }
        else Log.Write("CANT FIND PANELS BUTTON");
        if (BarButton(MenuButtonPlace) is { } m && m.GetComponent<Button>() is { } menu && m.GetComponent<MenuButtonController>() is not null)
        {
            menu.interactable = usable;
            if (!usable) TurnChild(m, 1, 180f);
        }
        else Log.Write("CANT FIND MENU BUTTON");
    }

    private static void TurnChild(Transform button, int child, float degrees)
    {
        if (button.childCount <= child) return;
        button.GetChild(child).localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    /// <summary>Opens or closes the objects panel with its slide; the caller's icon turns with it.</summary>
    public void ObjectsPanelToggle(GameObject? caller)
    {
        if (objectsPanel is null) return;
        objectsPanel.SetActive(true);
        PanelState(objectsPanel, objectsPanelOpen ? StudioAnimations.ObjectPanelClose : StudioAnimations.ObjectPanelOpen);
        objectsPanelOpen = !objectsPanelOpen;
        Turn(caller ?? panelsButton, objectsPanelOpen);
    }

    /// <summary>Opens or closes the colours panel with its slide.</summary>
    public void ColorsPanelToggle(GameObject? caller)
    {
        if (colorsPanel is null) return;
        colorsPanel.SetActive(true);
        PanelState(colorsPanel, colorsPanelOpen ? StudioAnimations.ColorsPanelClosed : StudioAnimations.ColorsPanelOpen);
        colorsPanelOpen = !colorsPanelOpen;
        Turn(caller ?? panelsButton, colorsPanelOpen);
    }

    private static void Turn(GameObject? button, bool open)
    {
        if (button is null || button.transform.childCount == 0) return;
        button.transform.GetChild(0).localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (open ? 90f : -90f) * MathF.PI / 180f);
    }

    public void SwitchToDrawMode() { if (!episodePanelOpen) StartRoutine(InterfaceModeSwitch(SceneMode.Move, SceneMode.Draw)); }
    public void SwitchToConstructMode() { if (!episodePanelOpen) StartRoutine(InterfaceModeSwitch(SceneMode.Draw, SceneMode.Move)); }
    /// <summary>From stickers to painting, whatever panel is up (for a caller that waited its own moment).</summary>
    public void DelayChangeMode() => StartRoutine(InterfaceModeSwitch(SceneMode.Move, SceneMode.Draw));

    /// <summary>Every piece is in its place: the picture turns into colouring.</summary>
    public void Victory()
    {
        if (mode != SceneMode.Puzzle) return;
        mode = SceneMode.Draw;
        Log.Write("Puzzle solved!");
        puzzleButtonGroup?.SetActive(false);
        constructButtonGroup?.SetActive(false);
        drawButtonGroup?.SetActive(true);
        puzzleHits = -1;
        puzzlePieces = 0;
        SoundManager.Instance?.Play_SoundFX(AudioName.LevelDone);
        StartRoutine(InterfaceModeSwitch(SceneMode.Puzzle, SceneMode.Draw));
    }

    // ---------------------------------------------------------------- the finger

    protected override void Update()
    {
        if (gameEnabled) ProcessPointer();
        if (Input.GetKeyUp(KeyCode.Escape) && !escaping && !switchingMode)
        {
            Input.UseKey(KeyCode.Escape);
            ProcessBackPress();
        }
    }

    private Vector2 Pointer => new(Input.mousePosition.X, Input.mousePosition.Y);

    private void ProcessPointer()
    {
        if (Input.GetMouseButtonDown(0) && selectedObject is null)
        {
            if (mode == SceneMode.Draw && PictureTap.OverButton(buttonsHolder?.transform.parent, Pointer)) { }
            else TapRoutine();
        }
        if (Input.GetMouseButton(0) && selectedObject is not null && mode is SceneMode.Move or SceneMode.Construct or SceneMode.Puzzle)
            MoveObject();
        if (Input.GetMouseButtonUp(0))
        {
            if (mode == SceneMode.Puzzle) ReleasePiece();
            else ProcessDeselection();
        }
    }

    /// <summary>Painting by tap, and the first tap's hint that opens the colours.</summary>
    private void TapRoutine()
    {
        Log.Write("TargetDraw!");
        var part = PictureTap.PartAt(Pointer, episodeHolder, out bool any);
        if (part is null || episodeInstance is null || !part.transform.IsChildOf(episodeInstance.transform))
        {
            if (any) Log.Write("Hit collider was null!");
            return;
        }
        if (Placing && part.tag is PictureTags.Background or PictureTags.Sky) { HideCtrlButtons(); return; }
        Log.Write("Jel prvi klik? " + firstClick);
        if (firstClick)
        {
            var def = palette.Count > 0 ? palette[Math.Clamp(colorPaletteConfig.defaultColorIndex, 0, palette.Count - 1)] : currentColor;
            Log.Write("A koje su boje? " + currentColor + " " + def);
            if (ColorPalette.Same(currentColor, def) && colorsPanel is not null) { colorsPanelOpen = true; colorsPanel.SetActive(mode == SceneMode.Draw || colorsPanel.activeSelf); }
            firstClick = false;
        }
        if (mode == SceneMode.Draw)
        {
            if (part.GetComponent<ColorizeDefault>() is { } own) { own.Colorize(undoController); return; }
            var c = PartColor.Of(part);
            if (!ColorPalette.Same(c, currentColor) && part.tag != PictureTags.Sky)
            {
                undoController?.AddStep(new Step { type = Step.Recoloured, target = part, color = c, previewColor = currentColor });
                PartColor.Set(part, currentColor);
                part.GetComponent<ComplexDrawable>()?.PaintObjects(currentColor);
                StudioAnimations.PlayOnClick(part);
                SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
            }
        }
    }

    /// <summary>An entry of the side panel was pressed: in the puzzle its piece is taken, otherwise a new sticker.</summary>
    public void ConstuctSpawn(GameObject target)
    {
        if (target is null || episodeHolder is null) return;
        if (mode == SceneMode.Puzzle)
        {
            if (selectedObject is not null && !selectedObject.IsDestroyed) Destroy(selectedObject);
            var piece = Instantiate(target, episodeHolder);
            piece.name = target.name + "_Piece";
            piece.transform.localRotation = target.transform.localRotation;
            foreach (var c in piece.GetComponents<Collider2D>()) c.enabled = false;
            PartColor.Set(piece, Color.White);
            puzzleTarget = target;
            selectedObject = piece;
            MoveObject();
            return;
        }
        if (isSpawn) return;
        isSpawn = true;
        var sticker = Instantiate(target, stickerHolder ?? episodeHolder);
        sticker.name = target.name;
        sticker.transform.localRotation = Quaternion.Identity;
        sticker.SetActive(true);
        if (sticker.transform.childCount > 0 && sticker.transform.GetChild(0).GetComponent<Animator>() is { } frozen) frozen.speed = 0;
        selectedObject = sticker;
        buildModeSelectedObject = sticker;
        MoveObject();
        var lp = sticker.transform.localPosition;
        sticker.transform.localPosition = new Vector3(lp.X, lp.Y, PlacedDepth);
        if (sticker.transform.childCount > 1)
            sticker.transform.GetChild(1).localPosition = new Vector3(0, 0, -MathF.Abs(OverlayDepth - PlacedDepth));
        ResetInner(sticker.transform);
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
        ShowCtrlButtons();
    }

    /// <summary>Depth of a sticker just taken, and of its control overlay.</summary>
    public const float PlacedDepth = -6.6f, OverlayDepth = -7f, FrontLimit = -4f;
    /// <summary>How big and how small a sticker may be made.</summary>
    public const float MaxScale = 2f, MinScale = 0.5f;

    private void MoveObject()
    {
        if (selectedObject is null || episodeHolder is null) return;
        var w = PictureTap.World(Pointer, episodeHolder);
        var t = selectedObject.transform;
        var at = new Vector3(w.X, w.Y, t.position.Z);
        if (mode != SceneMode.Puzzle) KeepUnderLimit(t, ref at);
        t.position = at;
        if (mode is not (SceneMode.Draw or SceneMode.Menu or SceneMode.Puzzle) && objectsPanelOpen && objectsPanel?.transform is RectTransform panel)
        {
            var corners = _corners;
            panel.GetWorldCorners(corners);
            if (at.X > corners[2].X || at.Y > corners[1].Y) ObjectsPanelToggle(null);
        }
    }

    /// <summary>A piece let go: near its place it goes in with a pop, elsewhere it goes back to the panel and its place glows.</summary>
    private void ReleasePiece()
    {
        var piece = selectedObject;
        selectedObject = null;
        if (piece is null || puzzleTarget is null) return;
        var place = puzzleTarget;
        var here = place.transform.parent!.InverseTransformPoint(piece.transform.position);
        float d = Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(place.transform.localPosition.X, place.transform.localPosition.Y));
        piece.SetActive(false);
        Destroy(piece);
        if (d > PlaceReach * MathF.Max(1f, puzzleTargetOffset / 0.6f * 0.6f))
        {
            // missed: the piece goes back to the panel with a softer sound, and its place glows to show where it goes
            SoundManager.Instance?.Play_SoundFX(AudioName.ButtonClick);
            var entry = constructObjectPointers.FirstOrDefault(e => e is { IsDestroyed: false, activeSelf: true } && e.GetComponent<PieceEntry>()?.target == place);
            if (entry is not null && !_hinting) StartRoutine(Glow(place, entry.transform));
            return;
        }
        PartColor.Set(place, Color.White);
        foreach (var e in constructObjectPointers.Where(e => e is not null && !e.IsDestroyed && e.GetComponent<PieceEntry>()?.target == place).ToList())
            e.SetActive(false);
        // the pieces still waiting close up to the panel's top, so none is left alone at its bottom
        int waiting = 0;
        foreach (var e in constructObjectPointers)
            if (e is { IsDestroyed: false, activeSelf: true }) e.transform.localPosition = PanelPlace(waiting++);
        puzzleHits++;
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
        Log.Write("Piece placed " + puzzleHits + "/" + puzzlePieces);
        if (puzzlePieces > 0 && puzzleHits >= puzzlePieces) Victory();
    }

    private void ProcessDeselection()
    {
        if (isSpawn && selectedObject is { } placed)
        {
            Log.Write(placed.name);
            if (objectsPanelOpen && objectsPanel is { activeInHierarchy: true } && PictureTap.OverRect(objectsPanel.transform as RectTransform, Pointer, objectsPanel.transform))
            {
                placed.SetActive(false);
                Destroy(placed);
                if (buildModeSelectedObject == placed) { buildModeSelectedObject = null; HideCtrlButtons(); }
            }
            else
            {
                foreach (var a in placed.GetComponentsInChildren<Animator>(true)) { a.speed = 1; a.Play("Idle"); }
                undoController?.AddStep(new Step { type = Step.Placed, target = placed });
            }
        }
        selectedObject = null;
        isSpawn = false;
    }

    // ---------------------------------------------------------------- the sticker buttons

    private Transform? Visual => buildModeSelectedObject is { IsDestroyed: false } o ? (o.transform.childCount > 0 ? o.transform.GetChild(0) : o.transform) : null;

    public void ObjCtrl_ScaleUp() => ScaleBy(+0.1f);
    public void ObjCtrl_ScaleDown() => ScaleBy(-0.1f);

    private void ScaleBy(float step)
    {
        if (Visual is not { } v) return;
        var s = v.localScale;
        if (step > 0 ? MathF.Abs(s.X) >= MaxScale - 0.001f : MathF.Abs(s.X) <= MinScale + 0.001f) return;   // (a hair of slack for the tenths adding up)
        float sign = s.X < 0 ? -1 : 1;
        var ns = new Vector3(s.X + sign * step, s.Y + step, s.Z);
        v.localScale = ns;
        var root = buildModeSelectedObject!.transform;
        if (root.childCount > 1) root.GetChild(1).localScale = ns;
        var at = root.position;
        KeepUnderLimit(root, ref at);
        root.position = at;
        SoundManager.Instance?.Play_SoundFX(AudioName.Pop);
    }

    /// <summary>The sticker button that takes the last sticker off the picture (undo brings it back).</summary>
    public void ObjCtrl_Remove()
    {
        if (buildModeSelectedObject is not { IsDestroyed: false } o || !o.activeSelf) return;
        o.SetActive(false);
        undoController?.AddStep(new Step { type = Step.Removed, target = o });
        buildModeSelectedObject = null;
        HideCtrlButtons();
        SoundManager.Instance?.Play_SoundFX(AudioName.BookNextPage);
    }

    public void ObjCtrl_Flip()
    {
        if (Visual is not { } v) return;
        v.localScale = new Vector3(-v.localScale.X, v.localScale.Y, v.localScale.Z);
    }

    public void ObjCtrl_BringToFront()
    {
        if (buildModeSelectedObject is not { IsDestroyed: false } o) return;
        var p = o.transform.localPosition;
        if (p.Z > FrontLimit) o.transform.localPosition = p with { Z = p.Z - 1 };
    }

    public void ObjCtrl_MoveToBack()
    {
        if (buildModeSelectedObject is not { IsDestroyed: false } o) return;
        var p = o.transform.localPosition;
        if (MathF.Abs(FrontLimit - p.Z) >= 2f) o.transform.localPosition = p with { Z = p.Z + 1 };
    }

    // ---------------------------------------------------------------- back and leaving

    /// <summary>The picture the in-picture back button is leaving, until the pictures come back.</summary>
    [NotCopied] private GameObject? _leavingPicture;

    /// <summary>The in-picture back button: an interstitial is offered, then the pictures come back.</summary>
    public void BackButton()
    {
        if (episodeInstance is null || escaping || _leavingPicture == episodeInstance) return;
        gameEnabled = false;
        // tapped again, or another picture chosen before this one is left: only this picture is left, once
        var leaving = _leavingPicture = episodeInstance;
        Timer.Schedule(this, 0.3f, () => AdsManager.Instance?.ShowInterstitial());
        Timer.Schedule(this, 1f, () =>
        {
            if (episodeInstance == leaving) GoToEpisodes();
            _leavingPicture = null;
        });
    }

    public void ProcessBackPress()
    {
        if (!scenePanelOpen && !episodePanelOpen && gameEnabled)
        {
            var list = menus?.disabledObjects;
            if (list is null || list.Count < 3) Log.Write("SceneController: the menu manager has fewer than three pop-ups; Back goes to the pictures");
            else if (list[2] is { } popUp && popUp.activeInHierarchy) { menus!.ClosePopUpMenu(popUp); return; }
            Log.Write("BACK - TO EPISODES");
            if (!switchingMode) GoToEpisodes();
        }
        else if (episodePanelOpen && episodeInstance is null)
        {
            Log.Write("BACK - TO SCENES");
            GoToScenes();
            episodePanelOpen = false;
        }
        else if (scenePanelOpen)
        {
            Log.Write("BACK - TO M MENU");
            scenePanelOpen = false;
            GoToMainMenu();
        }
    }

    public void GoToEpisodes()
    {
        episodePanelOpen = true;
        interactionBlocker?.SetActive(false);
        foreach (var g in new[] { drawButtonGroup, constructButtonGroup, puzzleButtonGroup, constructDrawButtonGroup })
            if (g is { activeInHierarchy: true }) GroupState(g, MenuButtonController.Closed);
        buttonGroupOpen = false;
        objectsPanel?.SetActive(false);
        colorsPanel?.SetActive(false);
        buttonsHolder?.SetActive(false);
        gameEnabled = false;
        UnloadEpisode();
        if (ConstructKind) { GoToScenes(); return; }
        SetEpisodes(Scene);
        selectScenePanel?.SetActive(false);
        if (PuzzleKind) mode = SceneMode.Puzzle;
    }

    public void GoToScenes()
    {
        selectScenePanel?.SetActive(true);      // the construct kind comes back here too, so the worlds show
        selectEpisodePanel?.SetActive(false);
        episodePanelOpen = false;
        scenePanelOpen = true;
    }

    public void GoToMainMenu()
    {
        escaping = true;
        if (curtains?.GetComponent<Animator>() is { } a) a.Play(TransitionAnimations.Closed);
        GameController.canShowStartInterstitial = true;
        Timer.Schedule(this, MenuDelay, LoadMenu);
    }

    public void LoadMenu() => SceneManager.LoadScene(BabyScenes.Main);
}

/// <summary>An entry of the side panel: pressing it takes its piece (or sticker) into the finger.</summary>
public sealed class PieceEntry : Behaviour, IPointerDownHandler
{
    public GameObject? target;
    public SceneController? studio;

    public void OnPointerDown(PointerEventData e)
    {
        if (studio is null || target is null || !studio.gameEnabled) return;
        studio.ConstuctSpawn(target);
    }
}
