using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Vornatel.Engine;

internal enum ContactKind : byte { Enter, Stay, Exit }

internal static partial class PhysicsWorld
{
    /// <summary>An overlapping trigger pair; the body objects are kept so an exit still reaches them after a removal.</summary>
    struct PairState
    {
        public Collider a, b;
        public GameObject? aBody, bBody;
        public bool announced;   // its enter has gone out (exits are only sent for announced pairs)
    }

    struct TriggerEvent
    {
        public PairKey key;
        public Collider a, b;
        public GameObject? aBody, bBody;
        public ContactKind kind;
    }

    struct CollisionEvent
    {
        public Collider a, b;
        public GameObject? aBody, bBody;
        public Vector3 point, normal, va, vb;
    }

    static Dictionary<PairKey, PairState> pairs = new(128);
    static Dictionary<PairKey, PairState> found = new(128);
    static readonly List<TriggerEvent> events = new(128);
    static readonly List<TriggerEvent> pendingExits = new(32);
    static readonly List<CollisionEvent> collisionEvents = new(32);
    static HashSet<ArbiterKey> contactKeys = new(128);
    static HashSet<ArbiterKey> contactKeysSwap = new(128);
    static readonly List<IDynamicTreeProxy> hits = new(64);
    // Filled now rather than at the first crash of a race: a crash hands one to each side.
    static readonly List<Collision> collisionPool = [new(), new(), new(), new(), new(), new(), new(), new()];
    static bool dispatching;

    static void ResetContacts()
    {
        pairs.Clear(); found.Clear(); events.Clear(); pendingExits.Clear(); collisionEvents.Clear();
        contactKeys.Clear(); contactKeysSwap.Clear(); hits.Clear();
        Array.Clear(staticTriggers, 0, staticTriggerCount);
        staticTriggerCount = 0;
        staticTriggersVersion = -1;
        dispatching = false;
    }

    static GameObject? BodyObject(Collider c) => c.owner is { } o && !ReferenceEquals(o.gameObject, c.gameObject) ? o.gameObject : null;

    /// <summary>
    /// Every trigger shape is tested against what its bounds touch, the exact shapes confirm, and the pairs found are
    /// compared with the last step's: new ones enter, kept ones stay, missing ones exit. Sleeping bodies make no
    /// difference, so a body resting in a trigger keeps hearing stays.
    /// A trigger that belongs to no body can only meet colliders that do (two static colliders never report), and
    /// those are few (the cars' parts) while the tree holds the whole level: each part is tested against the static
    /// triggers its bounds can reach along x, from a list of them kept in order.
    /// A trigger on a body meets those parts too, the static solids around it, and static triggers, which find it
    /// themselves. The static solids come from a tree query with room to move, asked again only once the trigger
    /// leaves that room or a static collider changes, instead of every step.
    /// </summary>
    static void FindTriggerPairs()
    {
        found.Clear();
        GatherMovers();
        if (staticTriggersVersion != staticTriggerVersion) IndexStaticTriggers();
        for (int m = 0; m < moverCount; m++)
        {
            ref Mover mv = ref movers[m];
            // The static triggers are in order of their bounds' lower x; those that can reach this part start no
            // further left than its own lower x less the widest trigger.
            int k = FirstStaticTrigger(mv.box.Min.X - staticTriggerWidth);
            for (; k < staticTriggerCount && staticTriggers[k].box.Min.X <= mv.box.Max.X; k++)
            {
                ref StaticTrigger st = ref staticTriggers[k];
                if (!JBoundingBox.Disjoint(in st.box, in mv.box)) TryPair(st.collider, st.shape, in st.box, mv.shape);
            }
        }
        for (int i = 0; i < triggers.Count; i++)
        {
            var tc = triggers[i];
            if (tc.owner is null) continue;
            var ts = tc.shape!;
            JBoundingBox box = ts.WorldBoundingBox;
            var near = NearStatics(tc, in box);
            for (int n = 0; n < near.Count; n++) TryPair(tc, ts, in box, near[n]);
            for (int m = 0; m < moverCount; m++)
            {
                ref Mover mv = ref movers[m];
                if (!JBoundingBox.Disjoint(in box, in mv.box)) TryPair(tc, ts, in box, mv.shape);
            }
        }

        events.Clear();
        foreach (var kv in found)
        {
            var s = kv.Value;
            bool had = pairs.TryGetValue(kv.Key, out var old);
            if (had) CollectionsMarshal.GetValueRefOrNullRef(found, kv.Key).announced = old.announced;
            events.Add(new TriggerEvent { key = kv.Key, a = s.a, b = s.b, aBody = s.aBody, bBody = s.bBody, kind = had ? ContactKind.Stay : ContactKind.Enter });
        }
        foreach (var kv in pairs)
        {
            if (found.ContainsKey(kv.Key) || !kv.Value.announced) continue;
            var s = kv.Value;
            events.Add(new TriggerEvent { key = kv.Key, a = s.a, b = s.b, aBody = s.aBody, bBody = s.bBody, kind = ContactKind.Exit });
        }
        // In the colliders' order of creation, not the tree's or the table's: those depend on what came and went
        // before, and a level replayed in a fresh engine must hear its messages in the order they first came.
        SortByPair(events);
        (pairs, found) = (found, pairs);
        found.Clear();
    }

    /// <summary>A shape that belongs to a body, with its bounds for this step.</summary>
    struct Mover
    {
        public JBoundingBox box;
        public ColliderShape shape;
    }

    static Mover[] movers = new Mover[32];
    static int moverCount;

    /// <summary>The bodies' shapes and bounds in one array, which the static triggers scan.</summary>
    static void GatherMovers()
    {
        int before = moverCount;
        moverCount = 0;
        for (int r = 0; r < bodies.Count; r++)
        {
            var parts = bodies[r].colliders;
            for (int c = 0; c < parts.Count; c++)
            {
                if (parts[c].shape is not { } os) continue;
                if (moverCount == movers.Length) Array.Resize(ref movers, movers.Length * 2);
                movers[moverCount++] = new Mover { box = os.WorldBoundingBox, shape = os };
            }
        }
        // Fewer parts than last step: the slots left over would keep a gone car's shape, and through it its whole level, alive.
        if (moverCount < before) Array.Clear(movers, moverCount, before - moverCount);
    }

    /// <summary>A static trigger with its bounds, which only change with <see cref="staticTriggerVersion"/>.</summary>
    struct StaticTrigger
    {
        public JBoundingBox box;
        public Collider collider;
        public ColliderShape shape;
    }

    static StaticTrigger[] staticTriggers = new StaticTrigger[32];
    static int staticTriggerCount;
    static int staticTriggersVersion = -1;
    /// <summary>The widest static trigger's extent along x (with room for rounding).</summary>
    static float staticTriggerWidth;

    /// <summary>Lists the static triggers in order of their bounds' lower x, after a static collider changed.</summary>
    static void IndexStaticTriggers()
    {
        Array.Clear(staticTriggers, 0, staticTriggerCount);
        staticTriggerCount = 0;
        float width = 0f;
        for (int i = 0; i < triggers.Count; i++)
        {
            var tc = triggers[i];
            if (tc.owner is not null || tc.shape is not { } ts) continue;
            if (staticTriggerCount == staticTriggers.Length) Array.Resize(ref staticTriggers, staticTriggers.Length * 2);
            JBoundingBox box = ts.WorldBoundingBox;
            staticTriggers[staticTriggerCount++] = new StaticTrigger { box = box, collider = tc, shape = ts };
            width = MathF.Max(width, box.Max.X - box.Min.X);
        }
        // By insertion: a level has a few dozen, often already in order, and Array.Sort with a comparer allocates.
        for (int i = 1; i < staticTriggerCount; i++)
        {
            var item = staticTriggers[i];
            int j = i - 1;
            while (j >= 0 && staticTriggers[j].box.Min.X > item.box.Min.X)
            {
                staticTriggers[j + 1] = staticTriggers[j];
                j--;
            }
            staticTriggers[j + 1] = item;
        }
        staticTriggerWidth = width * (1f + 1e-5f) + 1e-3f;
        staticTriggersVersion = staticTriggerVersion;
    }

    /// <summary>The first static trigger whose bounds' lower x is at least <paramref name="x"/>.</summary>
    static int FirstStaticTrigger(float x)
    {
        int lo = 0, hi = staticTriggerCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (staticTriggers[mid].box.Min.X < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>How far a trigger on a body may move before the static solids around it are looked up again.</summary>
    const float nearRoom = 4f;

    /// <summary>The static solids whose bounds may touch <paramref name="box"/>, the bounds of trigger <paramref name="tc"/> this step.</summary>
    static List<ColliderShape> NearStatics(Collider tc, in JBoundingBox box)
    {
        var near = tc.nearStatics ??= new List<ColliderShape>(16);
        ref JBoundingBox room = ref tc.nearBox;
        if (tc.nearVersion == staticSolidVersion &&
            box.Min.X >= room.Min.X && box.Min.Y >= room.Min.Y && box.Min.Z >= room.Min.Z &&
            box.Max.X <= room.Max.X && box.Max.Y <= room.Max.Y && box.Max.Z <= room.Max.Z)
            return near;
        var grown = new JVector(nearRoom, nearRoom, nearRoom);
        room = new JBoundingBox(box.Min - grown, box.Max + grown);
        tc.nearVersion = staticSolidVersion;
        near.Clear();
        hits.Clear();
        world!.DynamicTree.Query(hits, in room);
        for (int h = 0; h < hits.Count; h++)
            if (hits[h] is ColliderShape { isStatic: true, isTrigger: false } s) near.Add(s);
        hits.Clear();
        return near;
    }

    /// <summary>Trigger <paramref name="tc"/> (bounds <paramref name="box"/>) against shape <paramref name="os"/>: an overlap goes into this step's pairs.</summary>
    static void TryPair(Collider tc, ColliderShape ts, in JBoundingBox box, ColliderShape os)
    {
        if (ReferenceEquals(os, ts)) return;
        var oc = os.owner;
        if (tc.owner is null && oc.owner is null) return;                       // two static colliders never report
        var tb = ts.RigidBody;
        var ob2 = os.RigidBody;
        if (ReferenceEquals(ob2, tb)) return;                                    // parts of one body
        JBoundingBox ob = os.WorldBoundingBox;
        if (JBoundingBox.Disjoint(in box, in ob)) return;
        var key = new PairKey(tc.physicsId, oc.physicsId);
        if (found.ContainsKey(key)) return;
        JQuaternion qa = tb.Orientation, qb = ob2.Orientation;
        JVector pa = tb.Position, pb = ob2.Position;
        if (!Overlap(ts, os, in qa, in qb, in pa, in pb)) return;
        Collider a = tc.physicsId < oc.physicsId ? tc : oc, b = ReferenceEquals(a, tc) ? oc : tc;
        found[key] = new PairState { a = a, b = b, aBody = BodyObject(a), bBody = BodyObject(b) };
    }

    /// <summary>Two shapes at their bodies' poses overlap: two boxes by their axes when that is clear, else the general convex test.</summary>
    static bool Overlap(ColliderShape a, ColliderShape b, in JQuaternion qa, in JQuaternion qb, in JVector pa, in JVector pb)
    {
        if (a.kind == ShapeKind.Box && b.kind == ShapeKind.Box)
        {
            a.WorldBox(in qa, in pa, out JVector ca, out JMatrix ma);
            b.WorldBox(in qb, in pb, out JVector cb, out JMatrix mb);
            var r = BoxOverlap.Classify(in ca, in ma, in a.half, in cb, in mb, in b.half);
            if (r != BoxOverlap.Result.Unsure) return r == BoxOverlap.Result.Overlap;
        }
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }

    /// <summary>
    /// Puts a step's trigger messages in pair order. A pair has one message a step, so there is one such order whatever
    /// way it is reached. A step has a handful, mostly in the order of the step before, and a plain insertion pass makes
    /// no call per comparison; a long list (a stage coming or going) goes to the general sort.
    /// </summary>
    static void SortByPair(List<TriggerEvent> list)
    {
        if (list.Count > 32)
        {
            list.Sort(ByPair);
            return;
        }
        var span = CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < span.Length; i++)
        {
            if (!Before(in span[i], in span[i - 1])) continue;
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && Before(in item, in span[j]))
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }

    static bool Before(in TriggerEvent x, in TriggerEvent y) =>
        x.key.lo != y.key.lo ? x.key.lo < y.key.lo : x.key.hi != y.key.hi ? x.key.hi < y.key.hi : x.kind < y.kind;

    static readonly Comparison<TriggerEvent> ByPair = static (x, y) =>
        x.key.lo != y.key.lo ? x.key.lo.CompareTo(y.key.lo) : x.key.hi != y.key.hi ? x.key.hi.CompareTo(y.key.hi) : ((int)x.kind).CompareTo((int)y.kind);   // as ints: an enum's CompareTo takes an object (two boxes)

    static readonly Comparison<CollisionEvent> ByColliders = static (x, y) =>
    {
        int xl = Math.Min(x.a.physicsId, x.b.physicsId), yl = Math.Min(y.a.physicsId, y.b.physicsId);
        if (xl != yl) return xl.CompareTo(yl);
        return Math.Max(x.a.physicsId, x.b.physicsId).CompareTo(Math.Max(y.a.physicsId, y.b.physicsId));
    };

    /// <summary>Contacts Jitter2 made this step that it did not have before (they always involve a dynamic body).</summary>
    static void FindNewContacts()
    {
        collisionEvents.Clear();
        contactKeysSwap.Clear();
        var contacts = world!.RawData.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData cd = ref contacts[i];
            if (cd.UsageMask == 0) continue;
            var key = cd.Key;
            contactKeysSwap.Add(key);
            if (contactKeys.Contains(key)) continue;
            if (!shapesById.TryGetValue(key.Key1, out var s1) || !shapesById.TryGetValue(key.Key2, out var s2)) continue;
            ref ContactData.Contact c = ref cd.Contact0;
            if ((cd.UsageMask & ContactData.MaskContact0) == 0)
            {
                if ((cd.UsageMask & ContactData.MaskContact1) != 0) c = ref cd.Contact1;
                else if ((cd.UsageMask & ContactData.MaskContact2) != 0) c = ref cd.Contact2;
                else c = ref cd.Contact3;
            }
            var b1 = s1.RigidBody;
            Vector3 point = (Vector3)(b1.Position + c.RelativePosition1);
            Vector3 normal = c.Normal;
            collisionEvents.Add(new CollisionEvent
            {
                a = s1.owner, b = s2.owner, aBody = BodyObject(s1.owner), bBody = BodyObject(s2.owner),
                point = point, normal = normal,
                va = s1.owner.owner?.preStepVelocity ?? Vector3.Zero,
                vb = s2.owner.owner?.preStepVelocity ?? Vector3.Zero,
            });
        }
        (contactKeys, contactKeysSwap) = (contactKeysSwap, contactKeys);
        if (collisionEvents.Count > 1) collisionEvents.Sort(ByColliders);
    }

    /// <summary>A collider leaves the world: each announced pair it was in ends with an exit at the next dispatch.</summary>
    static void EndPairsOf(Collider c)
    {
        if (pairs.Count == 0) return;
        foreach (var kv in pairs)
        {
            var s = kv.Value;
            if (!ReferenceEquals(s.a, c) && !ReferenceEquals(s.b, c)) continue;
            if (s.announced)
                pendingExits.Add(new TriggerEvent { key = kv.Key, a = s.a, b = s.b, aBody = s.aBody, bBody = s.bBody, kind = ContactKind.Exit });
            pairs.Remove(kv.Key);
        }
    }

    static void Dispatch()
    {
        if (dispatching) return;
        dispatching = true;
        try
        {
            DrainPendingExits();
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.kind != ContactKind.Exit)
                {
                    // A message earlier in this pass may have removed one side: then the pair is gone and stays silent.
                    ref PairState s = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, e.key);
                    if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref s)) continue;
                    if (e.kind == ContactKind.Stay && !s.announced) e.kind = ContactKind.Enter;
                    s.announced = true;
                }
                SendTrigger(e);
                DrainPendingExits();
            }
            events.Clear();
            for (int i = 0; i < collisionEvents.Count; i++)
            {
                var e = collisionEvents[i];
                if (!e.a.inWorld || !e.b.inWorld) continue;
                var ca = RentCollision(0);
                ca.collider = e.b; ca.point = e.point; ca.normal = e.normal; ca.relativeVelocity = e.vb - e.va;
                var cb = RentCollision(1);
                cb.collider = e.a; cb.point = e.point; cb.normal = -e.normal; cb.relativeVelocity = e.va - e.vb;
                SendCollision(e.a.gameObject, e.aBody, ca);
                SendCollision(e.b.gameObject, e.bBody, cb);
                DrainPendingExits();
            }
            collisionEvents.Clear();
        }
        finally { dispatching = false; }
    }

    static void DrainPendingExits()
    {
        for (int i = 0; i < pendingExits.Count; i++) SendTrigger(pendingExits[i]);
        pendingExits.Clear();
    }

    static Collision RentCollision(int i)
    {
        while (collisionPool.Count <= i) collisionPool.Add(new Collision());
        return collisionPool[i];
    }

    /// <summary>Both sides hear it: the behaviours on each collider's object and, when different, on its body's object.</summary>
    static void SendTrigger(in TriggerEvent e)
    {
        SendTriggerTo(e.a.IsAttached ? e.a.gameObject : null, e.b, e.kind);
        SendTriggerTo(e.aBody, e.b, e.kind);
        SendTriggerTo(e.b.IsAttached ? e.b.gameObject : null, e.a, e.kind);
        SendTriggerTo(e.bBody, e.a, e.kind);
    }

    static void SendTriggerTo(GameObject? go, Collider other, ContactKind kind)
    {
        if (go is null || go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.Awoken) continue;
            if (!go.activeInHierarchy) return;
            try
            {
                switch (kind)
                {
                    case ContactKind.Enter: b.CallOnTriggerEnter(other); break;
                    case ContactKind.Stay: b.CallOnTriggerStay(other); break;
                    default: b.CallOnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { EngineLoop.ReportException(ex, b); }
        }
    }

    static void SendCollision(GameObject self, GameObject? bodyObject, Collision c)
    {
        SendCollisionTo(self, c);
        SendCollisionTo(bodyObject, c);
    }

    static void SendCollisionTo(GameObject? go, Collision c)
    {
        if (go is null || go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.IsDestroyed || !b.Awoken) continue;
            if (!go.activeInHierarchy) return;
            try { b.CallOnCollisionEnter(c); }
            catch (Exception ex) { EngineLoop.ReportException(ex, b); }
        }
    }
}
