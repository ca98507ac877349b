using System.Numerics;
using Engine;
using Engine.Hosting;
using Tovik.Device;
using Velmar;
using Velmar.Utils;

namespace Brisko.Tests.Support;

/// <summary>
/// One room played on the headless host the way a child plays it: the room scene opened for a room
/// (with the pictures from assets/ and, when asked, the desktop stand-in for the phone's adverts), and
/// a child's hands — taps on what shows at a point, drags of things and tools — plus a scripted child
/// that tidies a whole room (<see cref="TidyRoom"/>). Everything shared is put back on dispose.
/// </summary>
internal sealed class RoomRun : IDisposable
{
    /// <summary>Adverts that answer quickly: a video plays for 2 s.</summary>
    public const string QuickAdverts = """{"adverts":{"loadSeconds":0.5,"closeButtonSeconds":1,"videoSeconds":2}}""";

    /// <summary>Adverts whose rewarded videos never fill.</summary>
    public const string NoVideos = """{"adverts":{"loadSeconds":0.5,"closeButtonSeconds":1,"videoSeconds":2,"rewardVideo":false}}""";

    /// <summary>Like <see cref="QuickAdverts"/> with bonus pick-ups switched off by the remote configuration.</summary>
    public const string NoBonus = """{"adverts":{"loadSeconds":0.5,"closeButtonSeconds":1,"videoSeconds":2},"remoteConfig":{"bonus":0,"pack":70,"banner":1,"no_ads":0,"show_ad":1}}""";

    private readonly IDisposable? _noAndroid;
    private readonly string _root = Path.Combine(Path.GetTempPath(), "room-test-" + Guid.NewGuid().ToString("N"));

    /// <param name="room">The room to open (1 to 8).</param>
    /// <param name="tutorialDone">The tutorial was finished before ("TUTORIAL" = 1 stored).</param>
    /// <param name="adverts">Settings for the desktop stand-in of the phone's SDK (see <see cref="QuickAdverts"/>); null runs without adverts or bonus.</param>
    public RoomRun(int room = 1, bool tutorialDone = true, string? adverts = null, int width = 1920, int height = 1080,
        int lastLevel = 1, string? prefsFolder = null, int seed = HeadlessHost.DefaultSeed,
        Func<Velmar.Common.IRewardVideoAdClient?>? videos = null)
    {
        Host = new HeadlessHost(width, height, prefsFolder, seed: seed);
        SvgSprites.Install();
        Room = room;
        if (tutorialDone) Prefs.SetInt(GameData.TutorialKey, 1);
        if (lastLevel > 1) Prefs.SetInt(GameData.LastLevelKey, lastLevel);
        Prefs.Save();
        CleaningScenes.Register();
        if (adverts is null) return;
        _noAndroid = AndroidBridge.Use(null);
        Directory.CreateDirectory(Path.Combine(_root, "config"));
        File.WriteAllText(Path.Combine(_root, "config", "settings.json"), adverts);
        Device = DeviceServices.Install(Path.Combine(_root, "config"), Path.Combine(_root, "data"), _ => { });
        Device.RunActivityMethod("HideSplash");
        if (videos is not null) VelmarClientFactory.DesktopRewardVideoAdClient = videos;
        Host.Register("Boot", _ => CleaningShell.BuildPlatformServices());
        Host.Load("Boot");
        Host.RunFor(1f);
    }

    public HeadlessHost Host { get; }
    public int Room { get; }
    public DeviceServices? Device { get; }

    /// <summary>Opens the room and waits out its first 2 s, when it takes no play.</summary>
    public RoomRun Open(bool waitForPlay = true)
    {
        RoomScene.selectedRoom = Room;
        Host.Load(CleaningScenes.Room);
        if (waitForPlay) Assert.True(Host.RunUntil(() => !RoomScene.bPause, 3f), "the room never took play");
        return this;
    }

    // ---------------------------------------------------------------- the scene

    public RoomScene Scene => EngineObject.FindObjectOfType<RoomScene>() ?? throw new Xunit.Sdk.XunitException("no room controller");
    public Tutorial Tutorial => Scene.gameObject.GetComponent<Tutorial>()!;
    public GameTimer Timer => Scene.gameObject.GetComponent<GameTimer>()!;

    /// <summary>An active object by name or path; the test fails when there is none.</summary>
    public GameObject Object(string path) => GameObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no active '{path}' in the scene");

    /// <summary>The room's items still in play, by catalogue order.</summary>
    public IEnumerable<Item> Items => Scene.items.Where(i => i != null);

    /// <summary>The item made for a catalogue key ("Cobweb*2" is the second cobweb).</summary>
    public Item Item(string key)
    {
        var keys = ItemsData.ActiveRoom.Keys.ToList();
        int i = keys.IndexOf(key);
        if (i < 0) throw new Xunit.Sdk.XunitException($"room {Room} has no entry '{key}'");
        return Scene.items[i];
    }

    /// <summary>True while the item of a key is still in the scene.</summary>
    public bool Exists(string key)
    {
        int i = ItemsData.ActiveRoom.Keys.ToList().IndexOf(key);
        return i >= 0 && Scene.items[i] != null;
    }

    public CleaningTool Tool(int slot) => Scene.roomTools[slot - 1];

    /// <summary>Fails unless two world points are within a hundredth of a unit.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float within = 0.01f)
        => Assert.True(Vector3.Distance(expected, actual) <= within, $"expected {expected}, was {actual}");

    public string OpenPopUp => MenuManager.activeMenu;

    public CanvasGroup BlockAll => Object("Canvas/BlockAll").GetComponent<CanvasGroup>()!;

    public string TimeText => Timer.txtTimeLeft!.text;

    // ---------------------------------------------------------------- hands

    /// <summary>A screen point where <paramref name="go"/> itself takes the touch (its middle when nothing covers it).</summary>
    public Vector2 PointOn(GameObject go)
    {
        var centre = Host.ScreenPointOf(go);
        if (Hits(centre, go)) return centre;
        var box = go.GetComponent<Collider2D>()?.bounds;
        if (box is { } b)
        {
            for (int gy = 1; gy < 8; gy++)
                for (int gx = 1; gx < 8; gx++)
                {
                    var p = Host.WorldToScreen(new Vector3(b.X + b.Width * gx / 8f, b.Y + b.Height * gy / 8f, 0));
                    if (Hits(p, go)) return p;
                }
        }
        return centre;
    }

    private static bool Hits(Vector2 screen, GameObject go)
    {
        var top = EventSystem.current.RaycastTop(screen).gameObject;
        return top != null && (top == go || top.transform.IsChildOf(go.transform));
    }

    /// <summary>Taps a thing where it shows.</summary>
    public void Tap(GameObject go) => Host.Tap(PointOn(go));

    public void Tap(Item item) => Tap(item.gameObject);

    /// <summary>Taps an interface object by path.</summary>
    public void Tap(string path) => Host.Tap(Object(path));

    /// <summary>
    /// Carries a thing from where it shows to a world point: the finger goes down on it, moves a little
    /// (the drag begins there, keeping the point where it holds the thing), then on to where the thing must
    /// end up, and lets go.
    /// </summary>
    public void Carry(GameObject what, Vector3 to, int steps = 12)
    {
        var from = PointOn(what);
        var way = Host.WorldToScreen(to) - Host.WorldToScreen(what.transform.position);
        var nudge = way.Length() > 1 ? Vector2.Normalize(way) * 14f : new Vector2(14f, 0);
        Host.Press(from);
        Host.MoveTo(from + nudge);
        // the nudge starts the drag; the finger then ends where the thing must end (a thing stays under the finger)
        for (int i = 1; i <= steps; i++) Host.MoveTo(from + nudge * (1f - (float)i / steps) + way * i / steps);
        Host.Release();
    }

    /// <summary>
    /// Carries a thing held near its edge (where the finger still touches it) and lets go with the
    /// finger, not the thing's middle, at a world point, as a hurried child does.
    /// </summary>
    public void CarryByTheEdge(GameObject what, Vector3 fingerTo, int steps = 12)
    {
        var from = PointOn(what);
        if (what.GetComponent<Collider2D>()?.bounds is { } b)
            foreach (var f in new[] { 0.35f, 0.25f, 0.15f })
            {
                var p = Host.WorldToScreen(new Vector3(b.Center.X - b.Width * f, b.Center.Y - b.Height * f, 0));
                if (Hits(p, what)) { from = p; break; }
            }
        var to = Host.WorldToScreen(fingerTo);
        var nudge = Vector2.Distance(to, from) > 1 ? Vector2.Normalize(to - from) * 14f : new Vector2(14f, 0);
        Host.Press(from);
        Host.MoveTo(from + nudge);
        for (int i = 1; i <= steps; i++) Host.MoveTo(Vector2.Lerp(from + nudge, to, (float)i / steps));
        Host.Release();
    }

    /// <summary>Carries an item onto a scene object (its place, a bin).</summary>
    public void Carry(Item item, Transform onto) => Carry(item.gameObject, onto.position);

    /// <summary>Drags tool <paramref name="slot"/> onto a dirt item and lets go.</summary>
    public void Wipe(int slot, Item dirt) => Carry(Tool(slot).gameObject, dirt.transform.position);

    /// <summary>The Back key.</summary>
    public void Back() => Host.Back();

    /// <summary>Waits until no tool is in hand or on its way and no item or flight animates.</summary>
    public void Settle(float seconds = 4f)
        => Host.RunUntil(() => CleaningTool.activeToolNo == 0 && !CleaningTool.bCleaning && !global::Brisko.Item.bCleaning && !RoomScene.bTaskAnim, seconds);

    /// <summary>True while a sound of the sound manager plays (a muted or silent device still plays for the clip's length).</summary>
    public static bool Sounding(Func<SoundManager, AudioSource?> source)
        => SoundManager.Instance is { } m && source(m) is { isPlaying: true };

    // ---------------------------------------------------------------- the phone's adverts

    /// <summary>An object of the phone's overlay ("DeviceRewardVideo/EndCard"), or null while it is not shown.</summary>
    public static GameObject? Overlay(string path) => GameObject.Find("DeviceOverlay/" + path);

    /// <summary>True while a rewarded video plays on the overlay.</summary>
    public static bool VideoShowing => Overlay("DeviceRewardVideo") is not null;

    /// <summary>Waits for the rewarded video to end, then taps its close button.</summary>
    public void WatchVideoToTheEnd()
    {
        Assert.True(Host.RunUntil(() => GameObject.Find("RewardClose") is not null, 10f), "no video played to its end");
        Host.Tap(GameObject.Find("RewardClose")!);
    }

    /// <summary>Closes a playing rewarded video before it pays.</summary>
    public void SkipVideo()
    {
        Assert.True(Host.RunUntil(() => VideoShowing && GameObject.Find("SkipButton") is not null, 5f), "no video to skip");
        Host.Tap(GameObject.Find("SkipButton")!);
    }

    /// <summary>Waits until a rewarded video is loaded (the adverts load a moment after the start).</summary>
    public void WaitForVideo() => Assert.True(Host.RunUntil(() => AdsManager.Instance?.isVideoAvaiable() == true, 5f), "no video loaded");

    // ---------------------------------------------------------------- the scripted child

    /// <summary>
    /// Tidies the whole room with taps and drags only: every tool over its dirt, every thing carried to its
    /// place or into a bin, every tap-thing tapped, the things that go into a holder before the holder.
    /// With <paramref name="intoHolderMiddles"/> a thing that goes into a holder is held by its edge and let
    /// go with the finger at the middle of the holder instead of on its own spot. Fails the test on a task that does not count.
    /// </summary>
    public void TidyRoom(bool intoHolderMiddles = false)
    {
        _intoHolderMiddles = intoHolderMiddles;
        var keys = ItemsData.ActiveRoom.Keys.ToList();
        var order = keys.Where(k => ItemsData.ActiveRoom[k].ITEMS_LIST == "").Concat(keys.Where(k => ItemsData.ActiveRoom[k].ITEMS_LIST != "")).ToList();
        foreach (var key in order)
        {
            if (!Exists(key) || Item(key).bTaskCompleted) continue;
            DoTask(key);
        }
    }

    /// <summary>Does one entry's task the way a child would and waits until it has counted.</summary>
    public void DoTask(string key)
    {
        var data = ItemsData.ActiveRoom[key];
        var item = Item(key);
        int before = GameData.CompletedTasks;
        switch (data.ACTION)
        {
            case ItemActionType.clean:
                int slot = Array.IndexOf(Scene.tools, data.TOOL) + 1;
                Assert.True(slot > 0, $"no tool for {key}");
                Wipe(slot, item);
                break;
            case ItemActionType.move:
            case ItemActionType.moveAndChangeSprite:
                if (_intoHolderMiddles && data.ITEM_HOLDER != "")
                {
                    var holder = GameObject.Find(data.ITEM_HOLDER) ?? throw new Xunit.Sdk.XunitException($"{key}: no holder '{data.ITEM_HOLDER}'");
                    var middle = holder.GetComponent<Collider2D>()?.bounds.Center ?? new Vector2(holder.transform.position.X, holder.transform.position.Y);
                    CarryByTheEdge(item.gameObject, new Vector3(middle.X, middle.Y, 0));
                }
                else Carry(item, item.EndPosition ?? throw new Xunit.Sdk.XunitException($"{key} has no place"));
                break;
            case ItemActionType.dispose:
                var bin = Bins().OrderBy(b => Vector3.Distance(b.position, item.transform.position)).FirstOrDefault()
                    ?? throw new Xunit.Sdk.XunitException($"room {Room} has no bin for {key}");
                Carry(item, bin);
                break;
            default:
                Tap(item);
                break;
        }
        Assert.True(Host.RunUntil(() => GameData.CompletedTasks > before, 5f), $"{key} ({data.ACTION}) did not count");
        Settle();
    }

    private bool _intoHolderMiddles;

    /// <summary>The room's bins.</summary>
    public IEnumerable<Transform> Bins()
    {
        int layer = LayerMask.NameToLayer(RoomLayers.Trash);
        return EngineObject.FindObjectsOfType<BoxCollider2D>().Where(c => c.gameObject.layer == layer).Select(c => c.transform);
    }

    public void Dispose()
    {
        Device?.Uninstall();
        Time.timeScale = 1f;
        _noAndroid?.Dispose();
        Host.Dispose();
        Runtime.Reset();   // the room's class-wide state is not the next test's
        try { Directory.Delete(_root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
