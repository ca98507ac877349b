using System.Numerics;
using Engine;
using Velmar.Api;
using Velmar.Parents;
using Velmar.Utils;

namespace Brisko;

/// <summary>
/// The room controller: setting the room up when it opens (the tutorial, the counters, the background, the
/// tools, the items from the catalogue with their hint copies, the grown-ups' clock, the banner).
/// </summary>
public partial class RoomScene : Behaviour
{
    // ---------------------------------------------------------------- start

    protected override void Awake()
    {
        bTaskAnim = false;
        Item.bCleaning = false;
        CleaningTool.bCleaning = false;
        CleaningTool.activeToolNo = 0;
        GetComponent<RoomFit>()?.Apply();
    }

    protected override void Start()
    {
        GameData.bWatchVideoReady = false;
        GameData.bWatchVideoStart = false;
        Input.multiTouchEnabled = false;
        if (BtnSoundIcon != null) BtnSoundIcon.sprite = SoundManager.soundOn == 1 ? SoundOn : SoundOff;
        bMoreOptionsMenu = false;

        GameData.Init();

        var tutorial = GetComponent<Tutorial>();
        if (GameData.TutorialShown == 0 || GameData.TestTutorial)
        {
            Tutorial.bTutorial = true;
            if (tutorial != null) tutorial.enabled = true;
        }
        else
        {
            tutorial?.DestroyTut();
            Tutorial.bTutorial = false;
        }

        if (HintBg != null) HintBg.gameObject.SetActive(true);
        ToolActionsLeft = new int[3];
        GameData.CurrentLevel = Definition.Number;
        GameData.TotalTasks = 0;
        GameData.CompletedTasks = 0;
        bPause = true;
        StartRoutine(LiftPause(StartPause));

        GameData.SetNewLevel();
        if (txtCompletedTasks != null) txtCompletedTasks.text = "0";
        RefreshHintButton();

        // the builder made only this room's layers and put its background in place, read once
        HintBg?.BG?.gameObject.SetActive(true);

        foreach (var anchor in GameObject.FindGameObjectsWithTag(RoomLayout.AnchorTag))
            for (int i = anchor.transform.childCount - 1; i >= 0; i--)
                DestroyImmediate(anchor.transform.GetChild(i).gameObject);

        CreateTools();
        CreateItems();
        SetClock(ParentSettings.Current);

        // the pick-ups float in once the tutorial is over: a first-time child learns the room undisturbed
        SwitchBonus();

        var ads = AdsController.Instance;
        if (ads == null) Log.Write("Room: no ads controller, no banner");
        else if (SdkProxyController.Instance != null && SdkProxyController.Instance.IsOppo) ads.ShowBanner();
        else ads.ShowBanner(AdPosition.Top);

        SoundManager.Instance?.Stop_MenuMusic();
        SoundManager.Instance?.Play_GameplayMusic();
        GetComponent<RoomFit>()?.Apply();
    }

    /// <summary>
    /// The clock the grown-ups chose, taken when the room opens (a change made meanwhile waits for the next
    /// room): the standard two minutes, five seconds a task (never less than two minutes), or no clock at
    /// all — the countdown is hidden, never runs out, and a bonus pick-up never offers time.
    /// </summary>
    private void SetClock(ParentChoices choices)
    {
        GameData.NoClock = choices.Clock == TidyClock.NoClock;
        GameData.TimeLeft = choices.RoomSeconds(GameData.TotalTasks);
        Timer?.ShowTime();
        for (var t = Timer?.txtTimeLeft?.transform; t != null; t = t.parent)
            if (t.name == RoomBuilder.TimerBoardName)
            {
                t.gameObject.SetActive(!GameData.NoClock);
                break;
            }
        if (GameData.NoClock && BonusManager != null) BonusManager._BonusProperties.RemoveAll(b => b.BonusId == "time");
    }

    /// <summary>The room being played: the builder hands it over; a room controller made some other way takes <see cref="selectedRoom"/>'s.</summary>
    private RoomDefinition Definition => definition ??= Rooms.For(selectedRoom) ?? Rooms.All[0];

    /// <summary>The scene object at a room anchor ("ImageBG/Room1/A3"), or null (also for a room other than the one played).</summary>
    public Transform? Anchor(int room, string anchor) => room == Definition.Number ? roomLayer?.Find(anchor) : null;

    /// <summary>
    /// Room units the short side of a loose thing to carry has at least: 48 px on a 1280×720 window. On a window
    /// that draws the room smaller (one held upright) the room fit grows thin things further, to a finger's size.
    /// </summary>
    public const float SmallestThing = 72f;

    /// <summary>The hint anchor of a room ("HelpImageBG/Room1/E3"), or null (also for a room other than the one played).</summary>
    public Transform? HintAnchor(int room, string anchor) => room == Definition.Number ? hintLayer?.Find(anchor) : null;

    private void CreateTools()
    {
        tools = CleaningTool.ReturnRoomTools(Definition.Number);
        roomTools.Clear();
        string[] templates = { CleaningTool.DusterTemplate, CleaningTool.BrushTemplate, CleaningTool.SpongeTemplate };
        for (int i = 0; i < 3; i++)
        {
            var mask = GameObject.Find(RoomLayout.ToolMaskName(i + 1));
            var template = Resources.Load<GameObject>(templates[i]);
            if (mask == null || template == null)
            {
                Log.Write($"Room: tool {i + 1} can't be made (mask {(mask == null ? "missing" : "found")}, template {templates[i]} {(template == null ? "missing" : "found")})");
                continue;
            }
            var tool = Instantiate(template, mask.transform);
            tool.transform.localScale = Vector3.One;
            tool.transform.localPosition = Vector3.Zero;
            var ct = tool.GetComponent<CleaningTool>()!;
            ct.ToolNo = i + 1;
            roomTools.Add(ct);
        }
    }

    private void CreateItems()
    {
        HintSprites.Clear();
        items.Clear();
        if (dragLimit == null) Log.Write("Room: no TopLeftBorder, items can go anywhere");

        int r = Definition.Number;
        string pictures = Definition.ItemPictures;
        ItemsData.Init(r);
        foreach (var (key, data) in ItemsData.ActiveRoom)
        {
            GameData.TotalTasks += 1;
            string name = key.Split('*')[0];
            var anchors = data.START_POS_ANCHORS.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            string startName = anchors.Length > 0 ? anchors[Rng.Range(0, anchors.Length)] : "";
            var start = Anchor(r, startName);
            if (start == null) Log.Write($"Room {r}: no start anchor '{startName}' for {key}; it is put in the middle");

            var item = RoomItems.MakeItem(pictures, name, start ?? roomWorld);
            item.dragLimit = dragLimit;
            if (start != null) start.localScale = Vector3.One;
            item.transform.localPosition = Vector3.Zero;
            item.transform.localScale = new Vector3(data.SCALE.X, data.SCALE.Y, 1);
            item.transform.localRotation = Mathf.RotationZ(data.START_ROT);

            item.itemActionType = data.ACTION;
            item.startRotation = data.START_ROT;
            item.endRotation = data.EndRotation;
            item.endScaleFactor = data.END_SCALE_FACTOR;
            item.catalogueScale = new Vector2(data.SCALE.X, data.SCALE.Y);
            item.catalogueEndScale = data.END_SCALE_FACTOR;
            item.GrowForFinger(SmallestThing);
            item.itemHolder = data.ITEM_HOLDER;
            item.destroyWithItemHolder = data.DESTROY_WITH_I_H;
            item.DepnedentItemsList = data.ITEMS_LIST;
            item.StartPosition = item.transform.position;
            item.startAnchor = start;
            item.name = name;

            if (data.ACTION is ItemActionType.move or ItemActionType.moveAndChangeSprite or ItemActionType.changeSprite)
            {
                item.EndPosition = Anchor(r, data.END_POS_ANCHOR);
                if (item.EndPosition == null) Log.Write($"Room {r}: no end anchor '{data.END_POS_ANCHOR}' for {key}");
                if (data.END_POS_ANCHOR2.Length > 0)
                {
                    var alts = new List<Transform>();
                    foreach (var part in data.END_POS_ANCHOR2.Split(';', StringSplitOptions.RemoveEmptyEntries))
                    {
                        var alt = Anchor(r, part);
                        if (alt != null) alts.Add(alt);
                        else Log.Write($"Room {r}: no alternative end anchor '{part}' for {key}");
                    }
                    item.alternativeEndPositions = alts.ToArray();
                }
                item.alternativePrefabsName = data.PREFAB2;
            }

            if (data.ACTION == ItemActionType.clean)
            {
                for (int i = 1; i <= 3; i++)
                {
                    if (tools[i - 1] != data.TOOL) continue;
                    item.gameObject.layer = RoomLayers.Physics(RoomLayers.ToolInteract(i));
                    ToolActionsLeft[i - 1] += 1;
                }
                if (start != null) start.position += new Vector3(0, 0, 0.1f);
                item.StartPosition = item.transform.position;
            }

            bool hint = data.ACTION is ItemActionType.changeSprite or ItemActionType.rotate
                || (data.ACTION is ItemActionType.move or ItemActionType.moveAndChangeSprite && !data.DESTROY_WITH_I_H);
            if (hint) MakeHintCopy(r, name, data, data.ACTION == ItemActionType.rotate ? startName : data.END_POS_ANCHOR);
            items.Add(item);
        }

        HideHintNow();
        if (txtAllTasks != null) txtAllTasks.text = GameData.TotalTasks.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtCompletedTasks != null) txtCompletedTasks.text = "0";
    }

    private void MakeHintCopy(int r, string name, ItemData data, string place)
    {
        string n = Item.AfterName(name);
        var parent = HintAnchor(r, place);
        if (parent == null) { Log.Write($"Room {r}: no hint anchor '{place}' for {name}"); return; }
        parent.localScale = Vector3.One;
        var copy = RoomItems.MakePicture(Definition.ItemPictures, n, parent);
        copy.name = "HLP_" + n;
        copy.transform.localPosition = Vector3.Zero;
        float f = data.END_SCALE_FACTOR;
        copy.transform.localScale = new Vector3(data.SCALE.X * f, data.SCALE.Y * f, 1 * f);
        copy.transform.localRotation = Mathf.RotationZ(data.EndRotation);
        var sr = copy.GetComponent<SpriteRenderer>()!;
        sr.sortingLayerName = RoomLayers.Hint;
        sr.sortingOrder = 1;
        HintSprites.Add(sr);
        if (copy.name == "HLP_Chandelier" && copy.transform.childCount > 0 && copy.transform.GetChild(0).name == "Chandelier"
            && copy.transform.GetChild(0).gameObject.GetComponent<SpriteRenderer>() is { } lamp)
        {
            lamp.sortingLayerName = RoomLayers.Hint;
            HintSprites.Add(lamp);
        }
        RoomItems.SwitchOff(copy);
    }

    private void HideHintNow()
    {
        foreach (var s in HintSprites) if (s != null) s.color = new Color(1, 1, 1, 0);
        if (HintBg != null)
        {
            HintBg.alpha = 0;
            HintBg.gameObject.SetActive(false);
        }
    }
}
