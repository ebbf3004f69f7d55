/*
 * Simulates colliders and rigid bodies on the Aether solver, with one BodyHost per scene object
 * tying its components to one solver body. Registration creates and releases hosts, while Advance
 * cuts frame time into fixed steps that sync, solve, write poses back, gather contact events and
 * then dispatch them. The transform version kept in each host separates moves made by code from
 * moves the solver wrote itself. Pair ids identify colliders in contacts, and the pair sets of the
 * previous step decide which contacts are new. Point queries run the same sync first, so they see
 * objects where they stand now.
 */
using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace LittleHelpers.Engine;

/// <summary>
/// 2D physics in fixed steps of 1/50 s of scaled time. Each step: objects moved by code are
/// teleported, the solver runs, dynamic bodies write their pose back into their transforms,
/// then contacts are reported. Solid contacts come from the solver; trigger overlaps are found
/// here for every pair with a trigger, bodies or not, since a dragged item has no body.
/// </summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 1f / 50f;

    private enum EventKind : byte { Collision, TriggerEnter, TriggerStay }

    /// <summary>
    /// Copies both pair ids when the contact is found. Stands compares them with the current ids at
    /// delivery, so a collider disabled or unregistered in between no longer matches its event.
    /// </summary>
    private readonly struct ContactEvent(EventKind kind, Collider a, Collider b)
    {
        public readonly EventKind Kind = kind;
        public readonly Collider A = a, B = b;
        public readonly int IdA = a.PairId, IdB = b.PairId;
    }

    private readonly World world;
    private readonly AWorld solver;
    private readonly List<Collider> colliders = new(256);
    private readonly List<BodyHost> hosts = new(256);
    private readonly Dictionary<SceneObject, BodyHost> hostOf = new(256);
    /// <summary>
    /// Each kind of pair has two sets: one holds the previous step's keys while the other is
    /// filled, then they swap. This reuses their storage instead of allocating per step.
    /// </summary>
    private HashSet<long> triggerPairs = new(256);
    private HashSet<long> triggerPairsNext = new(256);
    private HashSet<long> solidPairs = new(256);
    private HashSet<long> solidPairsNext = new(256);
    private readonly List<ContactEvent> events = new(256);
    private readonly List<Component> receivers = new(16);
    private readonly List<AShape> shapeScratch = new(8);
    /// <summary>
    /// Scaled time received but not yet simulated, carried over between frames.
    /// </summary>
    private double accumulator;
    private int nextPairId;

    /// <summary>
    /// The solver keeps chain-shape scratch state in statics shared by every thread, so worlds
    /// on different threads (tests, the layout check) take turns to touch it. Uncontended in the
    /// game, where one thread runs one world.
    /// </summary>
    private static readonly object SolverGate = new();

    /// <summary>
    /// The setting is static, so it applies to every solver world in the process. It is in place
    /// before the first PhysicsWorld is constructed.
    /// </summary>
    static PhysicsWorld()
    {
        // The solver's time-of-impact pass allocates on every call; fast bodies get sub-steps instead.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
    }

    internal PhysicsWorld(World world)
    {
        this.world = world;
        solver = new AWorld(ToAether(Gravity));
    }

    /// <summary>
    /// May be changed at any time; SolveStep copies it into the solver before stepping.
    /// </summary>
    public Vector2 Gravity = new(0, -9.81f);

    /// <summary>A long frame runs at most this many steps; the rest of its time is dropped.</summary>
    public int MaxStepsPerFrame = 25;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>
    /// Ids start at 1, which keeps them apart from the -1 that marks a collider without fixtures.
    /// </summary>
    internal int NextPairId() => ++nextPairId;

    // Registration ------------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Host != null) return;
        c.PairId = NextPairId();
        c.ShapeDirty = true;
        var h = HostFor(c.SceneObject);
        h.Colliders.Add(c);
        c.Host = h;
        colliders.Add(c);
    }

    /// <summary>
    /// RemoveFixtures reaches the body through c.Host, so it must run before Host is cleared. The
    /// fresh pair id cancels events still queued for this collider, and the host goes only once
    /// nothing else uses it.
    /// </summary>
    internal void Unregister(Collider c)
    {
        var h = c.Host;
        if (h == null) return;
        RemoveFixtures(c);
        h.Colliders.Remove(c);
        colliders.Remove(c);
        c.Host = null;
        c.PairId = NextPairId();
        h.MassDirty = true;
        ReleaseIfEmpty(h);
    }

    internal void Register(RigidBody rb)
    {
        if (rb.Host != null) return;
        var h = HostFor(rb.SceneObject);
        // A refused rigid body keeps a null Host, so its later Unregister returns at once and
        // leaves the accepted one in place.
        if (h.Rigid != null && h.Rigid != rb)
        {
            world.Log.Error($"{rb.SceneObject.Name} has more than one RigidBody; the extra one is ignored");
            return;
        }
        h.Rigid = rb;
        rb.Host = h;
        h.MassDirty = true;
    }

    internal void Unregister(RigidBody rb)
    {
        var h = rb.Host;
        if (h == null) return;
        rb.Host = null;
        if (h.Rigid == rb) h.Rigid = null;
        h.MassDirty = true;
        ReleaseIfEmpty(h);
    }

    /// <summary>
    /// A new body starts static at the solver's default pose. The host's initial SyncedVersion and
    /// NaN scale make the first active Sync place it, build its shapes and pick its real type.
    /// </summary>
    private BodyHost HostFor(SceneObject obj)
    {
        if (hostOf.TryGetValue(obj, out var h)) return h;
        var body = new ABody { BodyType = ABodyType.Static, Tag = obj };
        solver.Add(body);
        h = new BodyHost(obj, body);
        hostOf.Add(obj, h);
        hosts.Add(h);
        return h;
    }

    private void ReleaseIfEmpty(BodyHost h)
    {
        if (!h.IsEmpty) return;
        solver.Remove(h.Body);
        hostOf.Remove(h.Obj);
        hosts.Remove(h);
    }

    // Sync ------------------------------------------------------------------------------------

    /// <summary>Brings one body up to date with its object, so a velocity set now survives the teleport.</summary>
    internal void SyncNow(BodyHost h)
    {
        lock (SolverGate) Sync(h);
    }

    /// <summary>Brings the bodies and shapes of an object and its children into being now, for an object made ahead of its use.</summary>
    internal void Prepare(SceneObject obj)
    {
        // An object without a host is passed over, but its children are still visited because they
        // may have hosts of their own.
        if (hostOf.TryGetValue(obj, out var h)) SyncNow(h);
        foreach (var child in obj.ChildList) Prepare(child);
    }

    private void SyncAll()
    {
        for (int i = 0; i < hosts.Count; i++) Sync(hosts[i]);
    }

    /// <summary>
    /// Order matters here: body type, then pose and scale, then shapes and fixtures, then mass,
    /// which depends on the fixtures. SyncedVersion, ShapeDirty and MassDirty keep unchanged hosts
    /// cheap.
    /// </summary>
    private void Sync(BodyHost h)
    {
        var body = h.Body;
        var rb = h.Rigid;
        var want = rb == null ? ABodyType.Static : rb.Kind == BodyKind.Kinematic ? ABodyType.Kinematic : ABodyType.Dynamic;
        if (body.BodyType != want)
        {
            body.BodyType = want;
            h.MassDirty = true;
        }
        bool active = h.Obj.ActiveInHierarchy;
        if (body.Enabled != active) body.Enabled = active;
        // An inactive object stops here with its version unrecorded, so a move made meanwhile is
        // picked up by the first sync after it becomes active.
        if (!active) return;

        bool placed = false;
        var t = h.Obj.Transform;
        // WriteBack records the version after its own writes, so a difference here means something
        // else changed the transform.
        if (t.Version != h.SyncedVersion)
        {
            var pos = t.Position;
            float angle = t.EulerAngles.Z * Mathf.Deg2Rad;
            var scale = t.LossyScale;
            var p2 = new Vector2(pos.X, pos.Y);
            body.SetTransform(ToAether(p2), angle);
            // A teleport drops the old motion. Pending rigid body changes are flushed further
            // down, after this reset, so they are not wiped by it.
            if (want != ABodyType.Static)
            {
                body.LinearVelocity = AVec.Zero;
                body.AngularVelocity = 0f;
                body.Awake = true;
            }
            h.Pose = Pose.From(p2, angle);
            h.Angle = angle;
            var s2 = new Vector2(scale.X, scale.Y);
            // Scale is baked into the pieces, so a change forces a rebuild, whereas position and
            // rotation only need Place. NaN equals nothing, so the first sync always gets in here.
            if (s2 != h.Scale)
            {
                h.Scale = s2;
                for (int i = 0; i < h.Colliders.Count; i++) h.Colliders[i].ShapeDirty = true;
            }
            h.SyncedVersion = t.Version;
            placed = true;
        }

        for (int i = 0; i < h.Colliders.Count; i++)
        {
            var c = h.Colliders[i];
            bool rebuilt = false;
            if (c.ShapeDirty)
            {
                c.Rebuild(h.Scale);
                rebuilt = true;
            }
            // Only solid, participating colliders get fixtures. Triggers are tested in
            // CollectTriggers and mesh colliders serve pointer hits alone.
            bool wantFixtures = c.MakesContacts && !c.IsTrigger && c.Participating && c.Pieces.Count > 0;
            bool haveFixtures = c.Fixtures.Count > 0;
            // The id comparison catches a collider switched off and on between two syncs: whether
            // it has fixtures looks unchanged, but its pair id was renewed, so new fixtures must
            // replace the old ones.
            if (rebuilt || wantFixtures != haveFixtures || (wantFixtures && c.FixtureId != c.PairId))
            {
                if (haveFixtures) RemoveFixtures(c);
                if (wantFixtures) AddFixtures(c);
                if (haveFixtures || wantFixtures) h.MassDirty = true;
            }
            if (rebuilt || placed) c.Place(h.Pose);
        }

        if (rb != null)
        {
            body.FixedRotation = rb.FreezeRotation;
            body.LinearDamping = rb.LinearDrag;
            body.AngularDamping = rb.AngularDrag;
            // Solver gravity acts only at scale 1. Other scales opt out of it and get their share
            // from ApplyGravityScales, and scale 0 gets none.
            body.IgnoreGravity = rb.GravityScale != 1f;
            // A body resting weightless falls asleep; giving it weight must wake it, or it hangs in the air.
            if (rb.GravityScale != h.AppliedGravityScale)
            {
                if (want == ABodyType.Dynamic && !float.IsNaN(h.AppliedGravityScale)) body.Awake = true;
                h.AppliedGravityScale = rb.GravityScale;
            }
            if (want == ABodyType.Dynamic && (h.MassDirty || rb.Mass != h.AppliedMass)) ApplyMass(h, rb);
            if (rb.HasPending) rb.FlushPending();
        }
        // Only colliders with fixtures count towards the thickness. With none it stays at
        // float.MaxValue, which SubstepsNeeded reads as nothing to protect.
        if (h.MassDirty)
        {
            h.MassDirty = false;
            h.Thickness = float.MaxValue;
            for (int i = 0; i < h.Colliders.Count; i++)
                if (h.Colliders[i].Fixtures.Count > 0) h.Thickness = MathF.Min(h.Thickness, h.Colliders[i].Thickness);
        }
    }

    /// <summary>
    /// Takes mass and inertia from the fixtures, then scales inertia by the same factor as mass so
    /// the shape's distribution is kept. For example, computed mass 4 and inertia 2 with a wanted
    /// mass of 10 give inertia 5. A mass of zero or less leaves the computed values.
    /// </summary>
    private static void ApplyMass(BodyHost h, RigidBody rb)
    {
        var body = h.Body;
        body.ResetMassData();
        h.AppliedMass = rb.Mass;
        if (rb.Mass <= 0) return;
        float m0 = body.Mass;
        float i0 = body.Inertia;
        body.Mass = rb.Mass;
        if (m0 > 0 && i0 > 0 && !rb.FreezeRotation) body.Inertia = i0 * rb.Mass / m0;
    }

    /// <summary>
    /// Needs a host and freshly built pieces. The Tag leads a solver contact back to its collider,
    /// and FixtureId records which pair id the fixtures were made for.
    /// </summary>
    private void AddFixtures(Collider c)
    {
        shapeScratch.Clear();
        try { c.BuildSolverShapes(shapeScratch); }
        catch (Exception e)
        {
            world.Log.Error($"{c.GetType().Name} on {c.SceneObject.Name} cannot collide: {e.Message}");
            shapeScratch.Clear();
        }
        var body = c.Host!.Body;
        foreach (var s in shapeScratch)
        {
            var f = body.CreateFixture(s);
            f.Tag = c;
            f.Friction = 0.4f;
            c.Fixtures.Add(f);
        }
        shapeScratch.Clear();
        c.FixtureId = c.PairId;
    }

    private static void RemoveFixtures(Collider c)
    {
        var body = c.Host?.Body;
        if (body != null)
            foreach (var f in c.Fixtures) body.Remove(f);
        c.Fixtures.Clear();
        c.FixtureId = -1;
    }

    // Stepping --------------------------------------------------------------------------------

    internal void Advance(float scaledDelta)
    {
        if (scaledDelta <= 0) return;
        accumulator += scaledDelta;
        int steps = 0;
        // The small tolerance keeps rounding from delaying a step that is due, and the clamp below
        // removes the tiny negative rest it can leave. A delta of 0.05 s runs two steps and
        // carries about 0.01 s over.
        while (accumulator + 1e-7 >= FixedStep)
        {
            // With the default limit, a 0.6 s frame runs 25 of its 30 steps and discards the
            // remaining 0.1 s.
            if (steps == MaxStepsPerFrame) { accumulator = 0; break; }
            accumulator -= FixedStep;
            if (accumulator < 0) accumulator = 0;
            StepOnce();
            steps++;
        }
    }

    private void StepOnce()
    {
        StepCount++;
        // The gate covers only the solver work, so callbacks run from Dispatch without this step
        // holding it.
        lock (SolverGate) SolveStep();
        CollectTriggers();
        Dispatch();
    }

    private void SolveStep()
    {
        SyncAll();

        var g = ToAether(Gravity);
        if (solver.Gravity != g) solver.Gravity = g;

        int substeps = SubstepsNeeded();
        float dt = FixedStep / substeps;
        for (int s = 0; s < substeps; s++)
        {
            // Runs once per sub-step with the shorter dt, so the velocity added over the whole
            // step does not depend on the number of sub-steps.
            ApplyGravityScales(dt);
            solver.Step(dt);
        }

        // Also refreshes the collider bounds and pieces that CollectTriggers reads next.
        WriteBack();
        CollectSolidContacts();
    }

    /// <summary>Splits the step when a body would otherwise pass through something in one go.</summary>
    private int SubstepsNeeded()
    {
        float worst = 0;
        for (int i = 0; i < hosts.Count; i++)
        {
            var h = hosts[i];
            var b = h.Body;
            if (b.BodyType != ABodyType.Dynamic || !b.Awake || !b.Enabled || h.Thickness == float.MaxValue) continue;
            float travel = b.LinearVelocity.Length() * FixedStep;
            float ratio = travel / MathF.Max(h.Thickness, 0.01f);
            if (ratio > worst) worst = ratio;
        }
        // Limits travel per sub-step to half of Thickness, up to 8 sub-steps. At speed 20 a step
        // covers 0.4; with Thickness 0.25 the ratio is 1.6, and 1.6 / 0.5 rounds up to 4.
        return worst <= 0.5f ? 1 : Math.Min(8, (int)MathF.Ceiling(worst / 0.5f));
    }

    private void ApplyGravityScales(float dt)
    {
        for (int i = 0; i < hosts.Count; i++)
        {
            var h = hosts[i];
            var rb = h.Rigid;
            if (rb == null || rb.GravityScale == 1f || rb.GravityScale == 0f) continue;
            var b = h.Body;
            if (b.BodyType != ABodyType.Dynamic || !b.Awake || !b.Enabled) continue;
            b.LinearVelocity += new AVec(Gravity.X * rb.GravityScale * dt, Gravity.Y * rb.GravityScale * dt);
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < hosts.Count; i++)
        {
            var h = hosts[i];
            var b = h.Body;
            if (b.BodyType == ABodyType.Static || !b.Enabled) continue;
            var p = b.Position;
            float a = b.Rotation;
            var p2 = new Vector2(p.X, p.Y);
            // An untouched pose is skipped, so resting bodies do not bump their transform's
            // version.
            if (p2 == h.Pose.Position && a == h.Angle) continue;
            var t = h.Obj.Transform;
            var old = t.Position;
            t.Position = new Vector3(p2.X, p2.Y, old.Z);
            if (a != h.Angle)
            {
                var e = t.EulerAngles;
                t.EulerAngles = new Vector3(e.X, e.Y, a * Mathf.Rad2Deg);
            }
            h.Pose = Pose.From(p2, a);
            h.Angle = a;
            // Must follow the transform writes. Otherwise the next Sync would take the solver's
            // own motion for a teleport and zero the velocity.
            h.SyncedVersion = t.Version;
            for (int k = 0; k < h.Colliders.Count; k++) h.Colliders[k].Place(h.Pose);
        }
    }

    /// <summary>
    /// Puts the smaller id in the high half, so the order of the two does not matter: (7, 3) and
    /// (3, 7) both give 3 above 7.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    private void CollectSolidContacts()
    {
        var next = solidPairsNext;
        next.Clear();
        var head = solver.ContactList;
        // The contact list is a ring whose head is a marker rather than a contact, so the walk
        // ends on returning to it.
        for (AContact c = head.Next; c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            if (c.FixtureA.Tag is not Collider a || c.FixtureB.Tag is not Collider b) continue;
            long key = PairKey(a.PairId, b.PairId);
            // Colliders with several fixtures can touch through several contacts; Add lets one
            // through per step. The check against the previous step's set reports a lasting
            // contact only when it begins.
            if (next.Add(key) && !solidPairs.Contains(key)) events.Add(new ContactEvent(EventKind.Collision, a, b));
        }
        solidPairsNext = solidPairs;
        solidPairs = next;
    }

    /// <summary>Sweep and prune along x over every collider, then exact tests for pairs with a trigger.</summary>
    private void CollectTriggers()
    {
        // The early break below relies on this order: once one collider starts to the right of a's
        // right edge, all later ones do too.
        SortByMinX(colliders);
        var next = triggerPairsNext;
        next.Clear();
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var a = colliders[i];
            if (!a.MakesContacts || a.Pieces.Count == 0 || !a.Participating) continue;
            float maxX = a.Max.X;
            for (int j = i + 1; j < n; j++)
            {
                var b = colliders[j];
                if (b.Min.X > maxX) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (!b.MakesContacts || b.Pieces.Count == 0 || b.SceneObject == a.SceneObject) continue;
                if (b.Min.Y > a.Max.Y || a.Min.Y > b.Max.Y || !b.Participating) continue;
                if (!Overlaps(a, b)) continue;
                long key = PairKey(a.PairId, b.PairId);
                if (!next.Add(key)) continue;
                // A re-enabled collider has a new id and thus a new key, so its overlap is
                // reported as an enter again.
                events.Add(new ContactEvent(triggerPairs.Contains(key) ? EventKind.TriggerStay : EventKind.TriggerEnter, a, b));
            }
        }
        triggerPairsNext = triggerPairs;
        triggerPairs = next;
    }

    private static bool Overlaps(Collider a, Collider b)
    {
        var pa = a.Pieces;
        var pb = b.Pieces;
        for (int i = 0; i < pa.Count; i++)
            for (int j = 0; j < pb.Count; j++)
                if (Geometry.Overlap(pa[i], pb[j])) return true;
        return false;
    }

    /// <summary>Insertion sort: the order barely changes between steps, so this is close to linear.</summary>
    private static void SortByMinX(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float key = item.Min.X;
            int j = i - 1;
            while (j >= 0 && list[j].Min.X > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private void Dispatch()
    {
        // Callbacks may disable, move or destroy things; each event checks that its pair still stands.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!Stands(e)) continue;
            Send(e.Kind, e.A.SceneObject, e.B);
            // Checked again because the first side's callbacks may have disabled or destroyed
            // either collider.
            if (!Stands(e)) continue;
            Send(e.Kind, e.B.SceneObject, e.A);
        }
        events.Clear();
    }

    private static bool Stands(in ContactEvent e) =>
        e.A.PairId == e.IdA && e.B.PairId == e.IdB && !e.A.Destroyed && !e.B.Destroyed
        && e.A.SceneObject.ActiveInHierarchy && e.B.SceneObject.ActiveInHierarchy;

    private void Send(EventKind kind, SceneObject target, Collider other)
    {
        // Iterates over a copy, so callbacks can add or remove components on the target without
        // disturbing the loop. Those destroyed meanwhile are skipped, and an exception from one
        // receiver does not keep the event from the rest.
        receivers.Clear();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++) receivers.Add(comps[i]);
        for (int i = 0; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.Destroyed || !c.Awoken) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.Collision: c.OnCollisionEnter(other); break;
                    case EventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    default: c.OnTriggerStay(other); break;
                }
            }
            catch (Exception ex) { world.ReportFailure($"{c.GetType().Name} on {target.Name}", ex); }
        }
        receivers.Clear();
    }

    // Queries ---------------------------------------------------------------------------------

    /// <summary>Every enabled collider on an active object whose shape contains the world point (triggers and mesh colliders too).</summary>
    /// <summary>Places every shape as its object stands now, so that shape tests that follow see it (switched off or not).</summary>
    internal void SyncShapes()
    {
        lock (SolverGate) SyncAll();
    }

    /// <summary>
    /// Appends to the list without clearing it. The sync comes first because ContainsWorld relies
    /// on the host's pose and the collider's bounds; hits follow the internal list order, which
    /// trigger sorting changes, not depth.
    /// </summary>
    public void CollidersAt(Vector2 point, List<Collider> into)
    {
        lock (SolverGate) SyncAll();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.HasShape || !c.Participating) continue;
            if (c.ContainsWorld(point)) into.Add(c);
        }
    }

    private static AVec ToAether(Vector2 v) => new(v.X, v.Y);
}
