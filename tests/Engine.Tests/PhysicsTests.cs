/*
 * Tests 2D trigger contacts and overlap queries with shapes whose edges are easy to work out. The
 * contact tests place colliders, move or switch them through their components, step the host so
 * that physics runs, and read the enter and exit messages that a Contacts component has recorded
 * on either object. The query test asks Physics2D directly and needs no step. Build supplies the
 * usual pair, an item with a body and a bin that is a trigger.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Writes down trigger messages in the order they arrive, with the name of the other object, so
    /// a test can compare whole sequences and notice repeated or missing ones.
    /// </summary>
    private sealed class Contacts : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnTriggerEnter2D(Collider2D other) => Events.Add("enter " + other.name);
        protected override void OnTriggerExit2D(Collider2D other) => Events.Add("exit " + other.name);
    }

    /// <summary>
    /// The item is a 1 x 1 box at the origin and the bin a circle of radius 0.5 at x = 5, so they
    /// start 4 units apart, from 0.5 to 4.5. Only the item has a body and only the bin is a
    /// trigger, yet both are expected to receive messages.
    /// </summary>
    private static (Contacts item, Rigidbody2D body, BoxCollider2D box, Contacts bin) Build()
    {
        var item = new GameObject("Item");
        var body = item.AddComponent<Rigidbody2D>();
        var box = item.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1, 1);
        var itemContacts = item.AddComponent<Contacts>();

        var bin = new GameObject("Bin");
        bin.transform.position = new Vector3(5, 0, 0);
        var circle = bin.AddComponent<CircleCollider2D>();
        circle.isTrigger = true;
        circle.radius = 0.5f;
        return (itemContacts, body, box, bin.AddComponent<Contacts>());
    }

    [Fact]
    public void Contacts_begin_when_shapes_meet_and_end_when_a_collider_is_switched_off_or_a_body_leaves_the_simulation()
    {
        using var host = new HeadlessHost();
        var (item, body, box, bin) = Build();
        host.Step(3);
        Assert.Empty(item.Events);

        item.transform.position = new Vector3(4.2f, 0, 0);   // box edge at 4.7, circle from 4.5
        host.Step(2);
        Assert.Equal(new[] { "enter Bin" }, item.Events);
        Assert.Equal(new[] { "enter Item" }, bin.Events);

        // Nothing moves here: switching the collider off must end the contact by itself, and both
        // sides must hear of it.
        box.enabled = false;
        host.Step(2);
        Assert.Equal(new[] { "enter Bin", "exit Bin" }, item.Events);
        Assert.Equal(new[] { "enter Item", "exit Item" }, bin.Events);

        box.enabled = true;
        host.Step(2);
        Assert.Equal("enter Bin", item.Events[^1]);
        // The collider stays enabled this time, so the exit can come only from the body leaving
        // the simulation.
        body.simulated = false;
        host.Step(2);
        Assert.Equal("exit Bin", item.Events[^1]);
        // Two enter and exit pairs. A contact that lasts over several steps must not be reported
        // again.
        Assert.Equal(4, item.Events.Count);
    }

    [Fact]
    public void A_body_passing_a_row_of_bins_meets_each_one_it_overlaps_and_leaves_them_when_it_is_destroyed()
    {
        using var host = new HeadlessHost();
        // bins left to right, and one long shelf that starts far to the left of all of them
        var bins = new List<Contacts>();
        // Bins sit at x = 0, 2, up to 22, and the shelf, 40 wide around x = 5, spans -15 to 25
        // beneath them all.
        for (int i = 0; i < 12; i++)
        {
            var bin = new GameObject("Bin" + i);
            bin.transform.position = new Vector3(i * 2, 0, 0);
            var c = bin.AddComponent<CircleCollider2D>();
            c.isTrigger = true;
            c.radius = 0.5f;
            bins.Add(bin.AddComponent<Contacts>());
        }
        var shelf = new GameObject("Shelf");
        shelf.transform.position = new Vector3(5, 0, 0);
        var box = shelf.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        box.size = new Vector2(40, 0.5f);
        var shelfContacts = shelf.AddComponent<Contacts>();
        var (item, _, _, far) = Build();
        // Build also makes a bin of its own at x = 5, which is moved far away before the first
        // step so that it stays out of this row.
        far.transform.position = new Vector3(100, 100, 0);

        item.transform.position = new Vector3(7, 0, 0);   // over bins 3 and 4 (their edges at 6.5 and 7.5) and the shelf
        host.Step(2);
        // Sorted because the order in which simultaneous contacts are reported is not part of the
        // test. The item spans 6.5 to 7.5 and only touches the two bins at their edges, which
        // counts as a contact.
        Assert.Equal(new[] { "enter Bin3", "enter Bin4", "enter Shelf" }, item.Events.OrderBy(e => e));
        // The shelf also overlaps the bins, but neither has a body, so the item is its only
        // contact.
        Assert.Equal(new[] { "enter Item" }, shelfContacts.Events);
        Assert.All(bins.Where((_, i) => i is not (3 or 4)), b => Assert.Empty(b.Events));

        EngineObject.Destroy(item.gameObject);
        host.Step(2);
        // The exit message must still carry the name of the item although it has been destroyed.
        Assert.Equal(new[] { "enter Item", "exit Item" }, bins[3].Events);
        Assert.Equal(new[] { "enter Item", "exit Item" }, shelfContacts.Events);
    }

    [Fact]
    public void Without_a_body_on_either_side_there_is_no_contact()
    {
        using var host = new HeadlessHost();
        var (item, body, _, _) = Build();
        // The body is removed before any step runs, then the item is placed right on the bin, so
        // the missing body is all that prevents a contact.
        EngineObject.DestroyImmediate(body);
        item.transform.position = new Vector3(5, 0, 0);
        host.Step(3);
        Assert.Empty(item.Events);
    }

    [Fact]
    public void Queries_use_world_space_with_scale_and_layer_masks()
    {
        using var host = new HeadlessHost();
        LayerMask.Define(8, "Trash");
        var trash = new GameObject("Trash") { layer = 8 };
        trash.transform.localScale = new Vector3(2, 2, 1);
        trash.AddComponent<CircleCollider2D>().radius = 0.5f;   // world radius 1
        var box = new GameObject("Box");
        box.transform.position = new Vector3(3, 0, 0);
        box.transform.localEulerAngles = new Vector3(0, 0, 45);
        box.AddComponent<BoxCollider2D>().size = new Vector2(2, 2);

        // Scale turns the radius of 0.5 into 1, so x = 0.9 is inside and x = 1.1 outside. No step
        // has run, so queries must see the current transforms.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.9f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.1f, 0)));
        // The query circle reaches from 1.2 back to 0.9, inside the trash circle. The same query
        // with the Default mask finds nothing, because the object is on layer 8.
        Assert.NotNull(Physics2D.OverlapCircle(new Vector2(1.2f, 0), 0.3f, LayerMask.GetMask("Trash")));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.2f, 0), 0.3f, LayerMask.GetMask("Default")));
        // the rotated box reaches sqrt(2) along the axes
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(3 + 1.35f, 0))?.gameObject);
        // This point is inside the box if its rotation is ignored, as 0.9 is less than 1. Turned
        // by 45 degrees the box ends where the two offsets add up to about 1.41, and here they add
        // up to 1.8.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3.9f, 0.9f)));
        // The circle spans x = 0.8 to 2.2, reaching both the trash circle's edge at 1 and the
        // box's left corner at about 1.59.
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(1.5f, 0), 0.7f).Length);
    }
}
