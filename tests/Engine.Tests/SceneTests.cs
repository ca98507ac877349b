/*
 * Exercises scene loading, object lookup and transform placement through a HeadlessHost, which
 * stands in for the running game and advances it only when stepped. Scenes are registered as small
 * building functions, and a requested load takes effect while the host steps, so the order of
 * requests, steps and asserts is part of what is tested. The two private behaviours count and
 * record through static fields, which outlive a host and are reset by the test that reads them.
 * The placement tests check positions worked out by hand from parent, anchors and offsets.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Counts Start calls in a static field, because the test has no reference to the instance that
    /// the scene's building function creates.
    /// </summary>
    private sealed class Starter : Behaviour
    {
        public static int Starts;
        protected override void Start() => Starts++;
    }

    /// <summary>
    /// A singleton that survives scene changes: the first instance claims the static field, and a
    /// later one destroys its own object. The early return keeps the duplicate from taking over
    /// Instance or being marked to survive.
    /// </summary>
    private sealed class Keeper : Behaviour
    {
        public static Keeper? Instance;
        protected override void Awake()
        {
            if (Instance != null && Instance != this) { Destroy(gameObject); return; }
            Instance = this;
            DontDestroyOnLoad(gameObject);
        }
    }

    [Fact]
    public void A_single_load_keeps_only_the_survivors_and_runs_the_new_scenes_start_steps()
    {
        using var host = new HeadlessHost();
        // Statics outlive the host, so both are cleared before any scene is built. The counts and
        // the identity check below rely on it.
        Keeper.Instance = null;
        Starter.Starts = 0;
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (s, _) => loaded.Add(s.Name);
        host.Register("Splash", _ => { new GameObject("Keeper").AddComponent<Keeper>(); new GameObject("Logo"); });
        // Main builds a Keeper of its own on purpose, to clash with the one carried over from
        // Splash.
        host.Register("Main", _ => { new GameObject("Menu").AddComponent<Starter>(); new GameObject("Keeper").AddComponent<Keeper>(); });

        host.Load("Splash");
        var keeper = Keeper.Instance!;
        Assert.NotNull(GameObject.Find("Logo"));

        SceneManager.LoadScene("Main");
        Assert.NotNull(GameObject.Find("Logo"));   // takes effect at the end of the frame
        host.Step();
        Assert.Null(GameObject.Find("Logo"));
        // The step that swaps the scenes builds the new objects but doesn't run their Start yet.
        // That comes in the following frame, so the count goes from 0 to 1 only after the second
        // step.
        Assert.Equal(0, Starter.Starts);
        host.Step();
        Assert.Equal(1, Starter.Starts);
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        Assert.Same(keeper, Keeper.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Keeper>());   // the later duplicate destroyed itself
        Assert.Equal(new[] { "Splash", "Main" }, loaded);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        host.Register("Main", _ => new GameObject("Menu"));
        host.Load("Main");
        // "Map" was never registered. The failed request must leave the active scene and its
        // objects in place and show up only in the log.
        SceneManager.LoadScene("Map");
        host.Step();
        Assert.Equal("Main", SceneManager.GetActiveScene().Name);
        Assert.NotNull(GameObject.Find("Menu"));
        Assert.Contains(host.LogLines, l => l.Contains("'Map' couldn't be loaded"));
    }

    [Fact]
    public void A_background_load_reports_progress_then_activates()
    {
        using var host = new HeadlessHost();
        host.Register("Next", _ => new GameObject("Arrived"));
        var op = SceneManager.LoadSceneAsync("Next")!;
        // Holding back activation parks the load: progress stays at 0.9 and isDone stays false
        // however many frames pass, and nothing of the new scene exists. Once allowed, a single
        // step finishes it.
        op.allowSceneActivation = false;
        host.Step(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("Arrived"));
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.NotNull(GameObject.Find("Arrived"));
    }

    [Fact]
    public void Find_by_name_path_tag_and_type_with_and_without_inactive_objects()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        var block = new GameObject("BlockAll", canvas.transform) { tag = "Blocker" };
        var hidden = new GameObject("Hidden", canvas.transform);
        hidden.AddComponent<Starter>();
        hidden.SetActive(false);

        Assert.Same(block, GameObject.Find("Canvas/BlockAll"));
        Assert.Same(block, GameObject.Find("BlockAll"));
        Assert.Same(block, GameObject.FindWithTag("Blocker"));
        // GameObject.Find passes over inactive objects even when the full path is right, whereas a
        // search from the parent's transform reaches them.
        Assert.Null(GameObject.Find("Canvas/Hidden"));
        Assert.Same(hidden, GameObject.FindIncludingInactive("Canvas/Hidden"));
        Assert.Same(hidden, canvas.transform.Find("Hidden")!.gameObject);
        Assert.Null(EngineObject.FindObjectOfType<Starter>());
        Assert.NotNull(EngineObject.FindObjectOfType<Starter>(includeInactive: true));
        // The whole path has to match. An existing last name under a wrong parent finds nothing.
        Assert.Null(GameObject.Find("Nope/BlockAll"));
    }

    [Fact]
    public void Setting_a_parent_keeps_the_world_placement_or_the_local_one()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(2, 1, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.localEulerAngles = new Vector3(0, 0, 90);

        var a = new GameObject("A");
        a.transform.position = new Vector3(3, 1, 0);
        // Passing true keeps the world placement, so the local values are recalculated: under a
        // parent scaled by 2, a world scale of 1 becomes a local scale of 0.5.
        a.transform.SetParent(parent.transform, true);
        Assert.Equal(3f, a.transform.position.X, 4);
        Assert.Equal(1f, a.transform.position.Y, 4);
        Assert.Equal(0.5f, a.transform.localScale.X, 4);

        var b = new GameObject("B");
        b.transform.localPosition = new Vector3(1, 0, 0);
        // Passing false keeps the local numbers and lets the world position change: (1, 0) doubled
        // is (2, 0), turned by 90° is (0, 2), and added to the parent's (2, 1) gives (2, 3).
        b.transform.SetParent(parent.transform, false);
        Assert.Equal(new Vector3(1, 0, 0), b.transform.localPosition);
        Assert.Equal(2f, b.transform.position.X, 4);   // rotated 90°: local +x points up, scaled by 2
        Assert.Equal(3f, b.transform.position.Y, 4);
        Assert.Equal(1, b.transform.GetSiblingIndex());
        b.transform.SetAsFirstSibling();
        Assert.Same(b.transform, parent.transform.GetChild(0));
    }

    [Fact]
    public void A_rect_transform_places_itself_by_anchors_pivot_and_offsets()
    {
        using var host = new HeadlessHost();
        var root = GameObject.CreateUI("Root");
        var rr = (RectTransform)root.transform;
        rr.sizeDelta = new Vector2(400, 200);
        var child = Kit.Fill("Fill", root.transform);
        Assert.Equal(new Vector2(400, 200), child.rect.Size);
        // Offsets are measured from the anchored corners, so a negative offsetMax moves inward.
        // The width is 400 - 10 - 30 = 360 and the height 200 - 20 - 40 = 140.
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(360, 140), child.rect.Size);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right. The root is centred on the
        // origin, so its left edge at -200 plus 10 gives -190, and its top edge at 100 minus 40
        // gives 60.
        Assert.Equal(new Vector3(-190, -80, 0), corners[0]);
        Assert.Equal(new Vector3(170, 60, 0), corners[2]);

        // Anchored to the root's top right corner at (200, 100), from where (-50, -25) leads to
        // (150, 75).
        var corner = Kit.Rect("TopRight", root.transform, new Vector2(-50, -25), new Vector2(100, 50), new Vector2(1, 1));
        Assert.Equal(new Vector3(150, 75, 0), corner.position);
    }
}
