/*
 * Checks what a copied object graph keeps, redirects and leaves behind, and how persistent and
 * run-time event listeners differ. BuildTemplate wires one Item with references into its own
 * hierarchy, references outside it, and one listener of either kind. The first test registers that
 * builder as a resource, loads the template, instantiates it and compares the copy with both the
 * template and the outside objects. The second test uses a plain Item without a template.
 */
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class InstantiateTests
{
    private sealed class Shared { public int Uses; }

    private sealed class Item : Behaviour
    {
        public GameObject? part;
        public Item? self;
        public List<Transform> points = new();
        public GameObject[] pieces = Array.Empty<GameObject>();
        public GameObject? outside;
        public Shared? asset;
        public EngineEvent onDone = new();
        public int score = 7;
        public int awakeCalls;
        protected override void Awake() => awakeCalls++;
        public void Done() => score++;
    }

    /// <summary>
    /// Mixes inner and outer references on purpose: points holds P1, which a copy must redirect to
    /// its own P1, next to an outside transform, which it must keep. The lambda raises asset.Uses,
    /// so that counter reveals whether a run-time listener was carried over.
    /// </summary>
    private static GameObject BuildTemplate(GameObject outside, Shared asset)
    {
        var root = new GameObject("Item");
        var part = new GameObject("Part", root.transform);
        var p1 = new GameObject("P1", part.transform);
        var item = root.AddComponent<Item>();
        item.part = part;
        item.self = item;
        item.points.Add(p1.transform);
        item.points.Add(outside.transform);
        item.pieces = new[] { part, p1 };
        item.outside = outside;
        item.asset = asset;
        item.onDone.AddPersistent(item, nameof(Item.Done));
        item.onDone.AddListener(() => asset.Uses++);
        return root;
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_shares_what_lies_outside()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Outside");
        var asset = new Shared();
        Resources.RegisterTemplate("Items/Room1/Vase", () => BuildTemplate(outside, asset));
        var template = Resources.Load<GameObject>("Items/Room1/Vase")!;
        Assert.True(template.IsTemplate);
        Assert.Equal(0, template.GetComponent<Item>()!.awakeCalls);   // templates never wake

        var parent = new GameObject("Holder");
        var copy = EngineObject.Instantiate(template, parent.transform);
        var item = copy.GetComponent<Item>()!;
        Assert.Equal(1, item.awakeCalls);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Same(copy.transform.Find("Part")!.gameObject, item.part);
        Assert.Same(item, item.self);
        Assert.Same(copy.transform.Find("Part/P1"), item.points[0]);
        Assert.Same(outside.transform, item.points[1]);
        Assert.Same(item.part, item.pieces[0]);
        Assert.Same(outside, item.outside);
        Assert.Same(asset, item.asset);
        Assert.Equal(7, item.score);
        // The list itself must be a new one; if it were shared, adding a point to the copy would
        // also change the template.
        Assert.NotSame(template.GetComponent<Item>()!.points, item.points);

        // The bound call points at the copy; run-time listeners stay with the original.
        Assert.Same(item, item.onDone.GetPersistentTarget(0));
        Assert.Equal(0, item.onDone.ListenerCount);
        // Only the persistent binding fires, and it fires on the copy: its score goes from 7 to 8,
        // while the template stays at 7 and Uses at 0.
        item.onDone.Invoke();
        Assert.Equal(8, item.score);
        Assert.Equal(7, template.GetComponent<Item>()!.score);
        Assert.Equal(0, asset.Uses);

        // Passing a component instead of a GameObject returns the matching component of a fresh
        // copy, with self redirected again.
        var second = EngineObject.Instantiate(template.GetComponent<Item>()!);
        Assert.NotSame(item, second);
        Assert.Same(second, second.self);
    }

    [Fact]
    public void Remove_all_listeners_leaves_scene_bindings_alone()
    {
        using var host = new HeadlessHost();
        var item = new GameObject("I").AddComponent<Item>();
        int runtime = 0;
        item.onDone.AddPersistent(item, nameof(Item.Done));
        item.onDone.AddListener(() => runtime++);
        item.onDone.RemoveAllListeners();
        // With the run-time lambda removed, the persistent call still runs Done once, taking score
        // from 7 to 8.
        item.onDone.Invoke();
        Assert.Equal(0, runtime);
        Assert.Equal(8, item.score);
    }
}
