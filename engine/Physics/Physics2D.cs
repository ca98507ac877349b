using System.Numerics;

namespace Engine;

internal static class Geometry
{
    /// <summary>
    /// Clamps the circle centre's projection on each half axis to that axis's length, which builds
    /// the closest point of the box when u and v are perpendicular. For half axes (1, 0) and (0, 1)
    /// around the origin, p = (3, 0.5) gives (1, 0.5), so a radius of 2 just touches.
    /// </summary>
    internal static bool CircleBox(Vector2 p, float r, (Vector2 c, Vector2 u, Vector2 v) box)
    {
        var d = p - box.c;
        var closest = box.c;
        foreach (var axis in new[] { box.u, box.v })
        {
            float len = axis.Length();
            // A zero-length axis has no direction and dividing by it would give NaN; skipping it
            // treats the box as a segment or a point.
            if (len < 1e-9f) continue;
            var dir = axis / len;
            float proj = Math.Clamp(Vector2.Dot(d, dir), -len, len);
            closest += dir * proj;
        }
        return Vector2.DistanceSquared(p, closest) <= r * r + 1e-9f;
    }

    /// <summary>
    /// Separating axis test: the boxes are apart as soon as their projections on one of the four
    /// axes leave a gap.
    /// </summary>
    internal static bool BoxBox((Vector2 c, Vector2 u, Vector2 v) a, (Vector2 c, Vector2 u, Vector2 v) b)
    {
        Span<Vector2> axes = stackalloc Vector2[] { a.u, a.v, b.u, b.v };
        var d = b.c - a.c;
        foreach (var ax in axes)
        {
            float len = ax.Length();
            if (len < 1e-9f) continue;
            var n = ax / len;
            float ra = MathF.Abs(Vector2.Dot(a.u, n)) + MathF.Abs(Vector2.Dot(a.v, n));
            float rb = MathF.Abs(Vector2.Dot(b.u, n)) + MathF.Abs(Vector2.Dot(b.v, n));
            // Two unit boxes side by side have ra + rb = 0.5 + 0.5, so centres 1 apart still count
            // as touching; the small margin absorbs rounding.
            if (MathF.Abs(Vector2.Dot(d, n)) > ra + rb + 1e-6f) return false;
        }
        return true;
    }
}

/// <summary>
/// The 2D simulation: trigger contacts found at every fixed step (begin, stay, end), and overlap
/// queries. A contact needs at least one trigger and at least one simulated body among the two; a
/// collider switched off, deactivated or destroyed, or a body taken out of the simulation, ends its
/// contacts at the next fixed step. Trigger calls reach every behaviour of the collider's object
/// (and of its body's object when that is another one).
/// </summary>
public static class Physics2D
{
    private static readonly List<Collider2D> Colliders = new();
    /// <summary>
    /// Pairs touching as of the last step, keyed with the smaller instance id first so that a pair
    /// has one key whichever collider is met first.
    /// </summary>
    private static readonly Dictionary<(int, int), (Collider2D a, Collider2D b)> Contacts = new();
    /// <summary>
    /// Bit b of entry a is set while layers a and b ignore each other. Both directions are written
    /// together, so a lookup reads only one.
    /// </summary>
    private static readonly uint[] IgnoreMatrix = new uint[32];

    internal sealed class System2D : EngineSystem
    {
        public override void Reset()
        {
            Colliders.Clear(); Contacts.Clear(); Now.Clear(); Array.Clear(IgnoreMatrix); Rigidbody2D.Live = 0;
            StepColliders.Clear(); StepBounds.Clear(); StepBodies.Clear(); Ended.Clear(); Pairs.Clear();
            SweepOrder = new int[SweepRoom]; BodyOrder = new int[SweepRoom]; SweepLeft = new float[SweepRoom]; BodyLeft = new float[SweepRoom];
            LayerMask.ResetNames();
        }
        public override void FixedStep() => Step();
    }

    /// <summary>
    /// A second entry for the same collider would make Step pair it with itself.
    /// </summary>
    internal static void Add(Collider2D c) { if (!Colliders.Contains(c)) Colliders.Add(c); }
    /// <summary>
    /// Contacts stay stored until the next Step misses the pair and sends the exit calls.
    /// </summary>
    internal static void Remove(Collider2D c) => Colliders.Remove(c);

    public static void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (ignore) { IgnoreMatrix[a] |= 1u << b; IgnoreMatrix[b] |= 1u << a; }
        else { IgnoreMatrix[a] &= ~(1u << b); IgnoreMatrix[b] &= ~(1u << a); }
    }

    public static bool GetIgnoreLayerCollision(int a, int b) => (IgnoreMatrix[a] & (1u << b)) != 0;

    /// <summary>Current trigger contacts of a collider.</summary>
    public static List<Collider2D> GetContacts(Collider2D c)
        => Contacts.Values.Where(p => p.a == (object)c || p.b == (object)c).Select(p => p.a == (object)c ? p.b : p.a).ToList();

    private static readonly List<Collider2D> StepColliders = new();
    private static readonly List<Rect> StepBounds = new();
    private static readonly List<Rigidbody2D?> StepBodies = new();
    private static readonly Dictionary<(int, int), (Collider2D a, Collider2D b)> Now = new();
    private static readonly List<(int, int)> Ended = new();
    private const int SweepRoom = 64;
    private static int[] SweepOrder = new int[SweepRoom], BodyOrder = new int[SweepRoom];
    private static float[] SweepLeft = new float[SweepRoom], BodyLeft = new float[SweepRoom];

    private static void AddPair(int i, int j)
    {
        if (i == j || !CanTouch(i, j)) return;
        Pairs.Add(i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i);
    }

    /// <summary>The first place in sorted[from..to) holding at least <paramref name="x"/>.</summary>
    private static int FirstAtLeast(float[] sorted, int from, int to, float x)
    {
        while (from < to) { int mid = (from + to) >> 1; if (sorted[mid] < x) from = mid + 1; else to = mid; }
        return from;
    }

    /// <summary>The first place in sorted[0..count) holding more than <paramref name="x"/>.</summary>
    private static int FirstAbove(float[] sorted, int count, float x)
    {
        int from = 0;
        while (from < count) { int mid = (from + count) >> 1; if (sorted[mid] <= x) from = mid + 1; else count = mid; }
        return from;
    }
    private static readonly List<long> Pairs = new();

    private static void Step()
    {
        // no body anywhere and no contact to end: nothing moves and nothing can touch
        if (Rigidbody2D.Live == 0 && Contacts.Count == 0) return;
        StepColliders.Clear(); StepBounds.Clear(); StepBodies.Clear();
        bool anyBody = false;
        foreach (var c in Colliders)
        {
            var rb = Rigidbody2D.Live > 0 ? c.attachedRigidbody : null;
            // Move bodies that have a velocity.
            if (rb is { simulated: true } && rb.bodyType != RigidbodyType2D.Static && rb.velocity != Vector2.Zero && rb.gameObject == c.gameObject)
                rb.position += rb.velocity * Time.fixedDeltaTime;
            if (!c.isActiveAndEnabled || rb is { simulated: false }) continue;
            StepColliders.Add(c);
            StepBodies.Add(rb);
            anyBody |= rb is not null;
        }
        if (anyBody) foreach (var c in StepColliders) StepBounds.Add(c.bounds);

        Now.Clear();
        int n = StepColliders.Count;
        // Broad phase: a contact needs a simulated body on one side, so each collider with a body is met
        // only with the colliders whose boxes share some x with its own (found in the boxes sorted by
        // their left edges). The pairs are then handled in the order of the colliders, as a test of every
        // pair would meet them.
        if (!anyBody) n = 0; // without a body no two colliders make a contact
        if (SweepOrder.Length < n) { SweepOrder = new int[n * 2]; SweepLeft = new float[n * 2]; BodyOrder = new int[n * 2]; BodyLeft = new float[n * 2]; }
        for (int i = 0; i < n; i++) { SweepOrder[i] = i; SweepLeft[i] = StepBounds[i].X; }
        Array.Sort(SweepLeft, SweepOrder, 0, n);
        int first = 0;
        while (first < n && float.IsNaN(SweepLeft[first])) first++; // a box that is not a number meets nothing
        int bodies = 0;
        for (int s = first; s < n; s++)
            if (StepBodies[SweepOrder[s]] is not null) { BodyOrder[bodies] = SweepOrder[s]; BodyLeft[bodies] = SweepLeft[s]; bodies++; }
        Pairs.Clear();
        // every collider whose left edge lies within a body's box...
        for (int k = 0; k < bodies; k++)
        {
            int i = BodyOrder[k];
            float right = StepBounds[i].XMax;
            for (int t = FirstAtLeast(SweepLeft, first, n, BodyLeft[k]); t < n && SweepLeft[t] <= right; t++)
                AddPair(i, SweepOrder[t]);
        }
        // ...and every body whose left edge lies within a collider's box, to the right of the collider's own
        for (int s = first; s < n; s++)
        {
            int i = SweepOrder[s];
            float right = StepBounds[i].XMax;
            for (int u = FirstAbove(BodyLeft, bodies, SweepLeft[s]); u < bodies && BodyLeft[u] <= right; u++)
                AddPair(i, BodyOrder[u]);
        }
        Pairs.Sort();
        long last = -1;
        int kept = 0;
        for (int k = 0; k < Pairs.Count; k++) if (Pairs[k] != last) { last = Pairs[k]; Pairs[kept++] = last; }
        Pairs.RemoveRange(kept, Pairs.Count - kept);
        foreach (long pair in Pairs)
        {
            int i = (int)(pair >> 32), j = (int)(pair & 0xffffffff);
            var a = StepColliders[i]; var b = StepColliders[j];
            if (!a.Overlaps(b)) continue;
            var key = a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);
            Now[key] = a.InstanceId < b.InstanceId ? (a, b) : (b, a);
        }

        Ended.Clear();
        foreach (var key in Contacts.Keys) if (!Now.ContainsKey(key)) Ended.Add(key);
        foreach (var key in Ended)
        {
            var (a, b) = Contacts[key];
            Contacts.Remove(key);
            Notify(a, b, 2); Notify(b, a, 2);
        }
        foreach (var (key, (a, b)) in Now)
        {
            if (Contacts.ContainsKey(key)) { Notify(a, b, 1); Notify(b, a, 1); continue; }
            Contacts[key] = (a, b);
            Notify(a, b, 0); Notify(b, a, 0);
        }
    }

    /// <summary>The cheap tests of a pair of this step's colliders: able to make a contact and boxes overlapping.</summary>
    private static bool CanTouch(int i, int j)
    {
        var a = StepColliders[i]; var b = StepColliders[j];
        if (!a.isTrigger && !b.isTrigger) return false;
        var ra = StepBodies[i]; var rb = StepBodies[j];
        if (ra is null && rb is null) return false;
        if (ra is not null && ReferenceEquals(ra, rb)) return false;
        if (GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer)) return false;
        return Overlap(StepBounds[i], StepBounds[j]);
    }

    private static bool Overlap(Rect a, Rect b) => a.XMax >= b.X && b.XMax >= a.X && a.YMax >= b.Y && b.YMax >= a.Y;

    private static void Notify(Collider2D self, Collider2D other, int what)
    {
        // Only the receiver is checked: the surviving side still gets its exit call, with the
        // destroyed collider as the argument.
        if (self.IsDestroyed) return;
        var go = self.gameObject;
        Deliver(go, other, what);
        var rb = self.attachedRigidbody;
        // The comparison keeps a body on the collider's own object from receiving the call twice.
        if (rb is not null && rb.gameObject != go) Deliver(rb.gameObject, other, what);
    }

    private static void Deliver(GameObject go, Collider2D other, int what)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var list = go.components;
        // Indexing rereads Count each time, so a handler may add components, where a foreach over
        // a list would throw.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            try
            {
                switch (what)
                {
                    case 0: b.OnTriggerEnter2D(other); break;
                    case 1: b.OnTriggerStay2D(other); break;
                    default: b.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                var name = what == 0 ? "OnTriggerEnter2D" : what == 1 ? "OnTriggerStay2D" : "OnTriggerExit2D";
                // Rethrowing through the captured info keeps the handler's stack trace, and the
                // delegate is created only when a handler fails.
                Runtime.Guard(b, name, () => System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e).Throw());
            }
        }
    }

    /// <summary>
    /// Evaluated lazily, when the caller's ToArray runs. An object on layer 3 passes when the mask
    /// contains bit 8.
    /// </summary>
    private static IEnumerable<Collider2D> Queryable(int mask)
        => Colliders.Where(c => c.Participates && (mask & (1 << c.gameObject.layer)) != 0);

    /// <summary>Every collider containing the point.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = LayerMask.AllLayers)
        => Queryable(layerMask).Where(c => c.OverlapPoint(point)).ToArray();

    /// <summary>Every collider containing the point, into <paramref name="results"/> (cleared first); allocates nothing.</summary>
    public static int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, int layerMask = LayerMask.AllLayers)
    {
        results.Clear();
        // A plain loop repeats the Queryable filter because LINQ would allocate iterators and
        // delegates.
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (c.Participates && (layerMask & (1 << c.gameObject.layer)) != 0 && c.OverlapPoint(point)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>A collider containing the point (the one drawn on top when several do), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = LayerMask.AllLayers)
        => Topmost(OverlapPointAll(point, layerMask));

    /// <summary>Every collider touching the circle.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 center, float radius, int layerMask = LayerMask.AllLayers)
        => Queryable(layerMask).Where(c => c.OverlapsCircle(center, radius)).ToArray();

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = LayerMask.AllLayers)
        => Topmost(OverlapCircleAll(center, radius, layerMask));

    /// <summary>Of several colliders, the one whose object draws on top.</summary>
    public static Collider2D? Topmost(IReadOnlyList<Collider2D> hits)
    {
        if (hits.Count == 0) return null;
        if (hits.Count == 1) return hits[0];
        // Without a main camera, depth is measured from z = -10.
        float camZ = Camera.main?.transform.position.Z ?? -10f;
        // The sort is stable, so on equal keys the earlier hit wins.
        return hits.OrderByDescending(c => KeyOf(c, camZ)).First();
    }

    internal static DrawKey KeyOf(Collider2D c, float camZ)
    {
        var r = c.GetComponent<Renderer>() ?? c.GetComponentInChildren<Renderer>();
        if (r is not null) return DrawKey.Of(r, camZ);
        // A collider with no renderer still needs a rank, so its key comes from the Default layer,
        // its depth and its hierarchy place: z = 2 seen from -10 gives 12.
        return new DrawKey(SortingLayer.GetLayerValueFromName("Default"), 0, c.transform.position.Z - camZ, HierarchyOrder.Of(c.transform));
    }
}
