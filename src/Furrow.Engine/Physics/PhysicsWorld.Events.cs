using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Furrow.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Two colliders, the one made first as <see cref="A"/>.</summary>
    readonly record struct Pair(Collider A, Collider B)
    {
        public static Pair Of(Collider x, Collider y) => x.Id < y.Id ? new Pair(x, y) : new Pair(y, x);
    }

    sealed class PairSet
    {
        public readonly List<Pair> Order = new();
        public readonly HashSet<Pair> Members = new();

        public bool Add(Pair p)
        {
            if (!Members.Add(p)) return false;
            Order.Add(p);
            return true;
        }

        public void Clear()
        {
            Order.Clear();
            Members.Clear();
        }
    }

    sealed class TouchData
    {
        public readonly List<ContactPoint> Points = new();
        public Vector3 ImpulseOnA;
    }

    PairSet triggersNow = new(), triggersBefore = new();
    PairSet touchesNow = new(), touchesBefore = new();
    readonly Dictionary<Pair, TouchData> touchData = new();
    readonly List<TouchData> touchPool = new();
    /// <summary>A trigger or contact callback found in a step, told once the step's bookkeeping is done.
    /// <see cref="Kind"/>: 0 enter, 1 stay, 2 exit. For a contact, the points and velocities as
    /// <see cref="A"/> sees them; <see cref="B"/> is told the mirror image.</summary>
    readonly record struct PendingEvent(bool Trigger, int Kind, Collider A, Collider B,
        ContactPoint[]? Points = null, ContactPoint[]? Flipped = null, Vector3 VelocityA = default,
        Vector3 VelocityB = default, Vector3 ImpulseOnA = default);

    readonly List<PendingEvent> pendingEvents = new();
    PendingEvent[] dispatchBuffer = [];
    bool dispatching;
    readonly List<Component> handlerScratch = new();
    bool telling;

    /// <summary>Lets pairs with a trigger through as overlaps only (no response), and all others to the
    /// library's own filter.</summary>
    sealed class ContactFilter(PhysicsWorld owner, INarrowPhaseFilter? inner) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
            ref JVector normal, ref float penetration)
        {
            var a = owner.ShapeOf(shapeA);
            var b = owner.ShapeOf(shapeB);
            if (a == null || b == null) return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
            if (a.IsTrigger || b.IsTrigger)
            {
                if (a.Collider != b.Collider) owner.triggersNow.Add(Pair.Of(a.Collider, b.Collider));
                return false;
            }
            return inner?.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration) ?? true;
        }
    }

    readonly List<IDynamicTreeProxy> overlapScratch = new();

    /// <summary>The library never tests kinematic bodies against static ones; for triggers we do it here,
    /// so a walking character still enters a static trigger zone.</summary>
    void FindKinematicOverlaps()
    {
        foreach (var b in movers)
        {
            if (!b.IsKinematic || b.Shapes.Count == 0) continue;
            var j = b.J;
            var ori = j.Orientation;
            var pos = j.Position;
            foreach (var s in b.Shapes)
            {
                var mine = ShapeOf(s);
                if (mine == null) continue;
                overlapScratch.Clear();
                var box = s.WorldBoundingBox;
                world.DynamicTree.Query(overlapScratch, box);
                foreach (var proxy in overlapScratch)
                {
                    if (proxy is not RigidBodyShape other || other.RigidBody == j) continue;
                    var theirs = ShapeOf(other);
                    if (theirs == null || !theirs.Body.IsStatic) continue;
                    if (!mine.IsTrigger && !theirs.IsTrigger) continue;
                    var oj = other.RigidBody;
                    var oOri = oj.Orientation;
                    var oPos = oj.Position;
                    if (NarrowPhase.Overlap(s, other, ori, oOri, pos, oPos))
                        triggersNow.Add(Pair.Of(mine.Collider, theirs.Collider));
                }
            }
        }
    }

    void CollectContacts()
    {
        foreach (var d in touchData.Values) touchPool.Add(d);
        touchData.Clear();
        foreach (var b in movers)
        {
            if (!b.IsDynamic) continue;
            foreach (var arbiter in b.J.Contacts)
            {
                ref var cd = ref arbiter.Handle.Data;
                if ((cd.UsageMask & ContactData.MaskContactAll) == 0) continue;
                if (!shapes.TryGetValue(cd.Key.Key1, out var s1) || !shapes.TryGetValue(cd.Key.Key2, out var s2)) continue;
                if (s1.Collider == s2.Collider) continue;
                // the shape of Key1 may sit on either body of the arbiter
                if (s1.Body.J != arbiter.Body1) (s1, s2) = (s2, s1);
                var pair = Pair.Of(s1.Collider, s2.Collider);
                bool fresh = touchesNow.Add(pair);
                if (!fresh && !touchData.ContainsKey(pair)) continue;
                if (!touchData.TryGetValue(pair, out var data))
                {
                    data = touchPool.Count > 0 ? touchPool[^1] : new TouchData();
                    if (touchPool.Count > 0) touchPool.RemoveAt(touchPool.Count - 1);
                    data.Points.Clear();
                    data.ImpulseOnA = Vector3.Zero;
                    touchData[pair] = data;
                }
                bool firstIsA = pair.A == s1.Collider;
                var origin = arbiter.Body1.Position.ToV();
                AddPoint(data, cd.Contact0, cd.UsageMask & ContactData.MaskContact0, origin, firstIsA);
                AddPoint(data, cd.Contact1, cd.UsageMask & ContactData.MaskContact1, origin, firstIsA);
                AddPoint(data, cd.Contact2, cd.UsageMask & ContactData.MaskContact2, origin, firstIsA);
                AddPoint(data, cd.Contact3, cd.UsageMask & ContactData.MaskContact3, origin, firstIsA);
            }
        }
    }

    static void AddPoint(TouchData data, in ContactData.Contact c, uint used, Vector3 origin, bool firstIsA)
    {
        if (used == 0) return;
        // the library's normal points from body 1 into body 2; a positive impulse pushes body 1 against it
        var n = c.Normal.ToV();
        var point = origin + c.RelativePosition1.ToV();
        data.Points.Add(new ContactPoint(point, firstIsA ? -n : n, 0));
        data.ImpulseOnA += (firstIsA ? -n : n) * c.Impulse;
    }

    void DispatchEvents()
    {
        // trigger overlaps: a pair not seen this step ended, unless both sides rest (the library does not
        // test resting pairs again) or a side was switched off (then nothing is told)
        foreach (var p in triggersBefore.Order)
        {
            if (triggersNow.Members.Contains(p)) continue;
            if (!Live(p.A) || !Live(p.B)) continue;
            if (Resting(p.A) && Resting(p.B)) { triggersNow.Add(p); continue; }
            if (!Wants<ITriggerExitHandler>(p)) continue;
            pendingEvents.Add(new PendingEvent(true, 2, p.A, p.B));
        }
        foreach (var p in triggersNow.Order)
        {
            bool stay = triggersBefore.Members.Contains(p);
            if (stay ? !Wants<ITriggerStayHandler>(p) : !Wants<ITriggerEnterHandler>(p)) continue;
            pendingEvents.Add(new PendingEvent(true, stay ? 1 : 0, p.A, p.B));
        }

        foreach (var p in touchesBefore.Order)
        {
            if (touchesNow.Members.Contains(p) || !Live(p.A) || !Live(p.B)) continue;
            if (Resting(p.A) && Resting(p.B)) { touchesNow.Add(p); continue; }
            if (!Wants<ICollisionExitHandler>(p)) continue;
            pendingEvents.Add(new PendingEvent(false, 2, p.A, p.B));
        }
        foreach (var p in touchesNow.Order)
        {
            bool fresh = !touchesBefore.Members.Contains(p);
            if (fresh ? !Wants<ICollisionEnterHandler>(p) : !Wants<ICollisionStayHandler>(p)) continue;
            var points = touchData.TryGetValue(p, out var d) ? d.Points.ToArray() : [];
            var flipped = Array.ConvertAll(points, c => c with { Normal = -c.Normal });
            pendingEvents.Add(new PendingEvent(false, fresh ? 0 : 1, p.A, p.B, points, flipped,
                VelocityOf(p.A, fresh), VelocityOf(p.B, fresh), d?.ImpulseOnA ?? Vector3.Zero));
        }

        (triggersBefore, triggersNow) = (triggersNow, triggersBefore);
        triggersNow.Clear();
        (touchesBefore, touchesNow) = (touchesNow, touchesBefore);
        touchesNow.Clear();

        // handlers may switch colliders on and off; that takes effect at the next step
        int count = pendingEvents.Count;
        if (count == 0) return;
        // the step's events as they stand; a step run from inside a handler gets its own list
        bool outer = !dispatching;
        if (outer && dispatchBuffer.Length < count) dispatchBuffer = new PendingEvent[Math.Max(count, 2 * dispatchBuffer.Length)];
        var events = outer ? dispatchBuffer : new PendingEvent[count];
        pendingEvents.CopyTo(events);
        pendingEvents.Clear();
        dispatching = true;
        try
        {
            for (int i = 0; i < count; i++) Tell(events[i]);
        }
        finally
        {
            if (outer)
            {
                dispatching = false;
                Array.Clear(events, 0, count);
            }
        }
    }

    void Tell(in PendingEvent e)
    {
        if (e.Trigger)
        {
            TellTrigger(e.A, e.B, e.Kind);
            TellTrigger(e.B, e.A, e.Kind);
        }
        else if (e.Kind == 2)
        {
            TellCollision(e.A, new Collision(e.B, [], Vector3.Zero, Vector3.Zero), 2);
            TellCollision(e.B, new Collision(e.A, [], Vector3.Zero, Vector3.Zero), 2);
        }
        else
        {
            TellCollision(e.A, new Collision(e.B, e.Points!, e.VelocityB - e.VelocityA, e.ImpulseOnA), e.Kind);
            TellCollision(e.B, new Collision(e.A, e.Flipped!, e.VelocityA - e.VelocityB, -e.ImpulseOnA), e.Kind);
        }
    }

    static bool Wants<T>(Pair p) where T : class => Wants<T>(p.A) || Wants<T>(p.B);

    static bool Wants<T>(Collider c) where T : class
    {
        if (c.IsDestroyed) return false;
        if (Has<T>(c.GameObject)) return true;
        var rbObject = c.AttachedRigidbody?.GameObject;
        return rbObject != null && rbObject != c.GameObject && Has<T>(rbObject);
    }

    // asked of every pair in every step: indexed, as a foreach over the read-only list would allocate
    static bool Has<T>(GameObject o) where T : class
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T) return true;
        return false;
    }

    bool Live(Collider c) => c.World == this && !c.IsDestroyed && c.Body is { Removed: false };

    static bool Resting(Collider c) => c.Body?.IsResting ?? true;

    static Vector3 VelocityOf(Collider c, bool beforeStep)
    {
        var b = c.Body;
        if (b == null || !b.IsDynamic) return b?.J.Velocity.ToV() ?? Vector3.Zero;
        return beforeStep ? b.PreStepVelocity : b.J.Velocity.ToV();
    }

    void TellTrigger(Collider self, Collider other, int kind) => Tell(self, other, kind, static (c, o, k) =>
    {
        switch (k)
        {
            case 0 when c is ITriggerEnterHandler h: h.OnTriggerEnter(o); break;
            case 1 when c is ITriggerStayHandler h: h.OnTriggerStay(o); break;
            case 2 when c is ITriggerExitHandler h: h.OnTriggerExit(o); break;
        }
    });

    void TellCollision(Collider self, Collision collision, int kind) => Tell(self, collision, kind, static (c, col, k) =>
    {
        switch (k)
        {
            case 0 when c is ICollisionEnterHandler h: h.OnCollisionEnter(col); break;
            case 1 when c is ICollisionStayHandler h: h.OnCollisionStay(col); break;
            case 2 when c is ICollisionExitHandler h: h.OnCollisionExit(col); break;
        }
    });

    /// <summary>Tells each handler of <paramref name="self"/> an event; one that fails is reported and the
    /// rest are still told.</summary>
    void Tell<T>(Collider self, T arg, int kind, Action<Component, T, int> tell)
    {
        // the handlers as they are now: one added by a handler hears the next event
        var handlers = telling ? new List<Component>() : handlerScratch;
        bool outer = !telling;
        telling = true;
        try
        {
            HandlersOf(self, handlers);
            foreach (var c in handlers)
            {
                try { tell(c, arg, kind); }
                catch (Exception e) { Runtime.ReportError(c, e); }
            }
        }
        finally
        {
            if (outer) { telling = false; handlerScratch.Clear(); }
        }
    }

    /// <summary>Fills <paramref name="handlers"/> with the components told of a collider's events: those
    /// of its object, then those of its rigid body's object when that is another one. Only objects active
    /// in the hierarchy hear anything.</summary>
    static void HandlersOf(Collider c, List<Component> handlers)
    {
        handlers.Clear();
        if (c.IsDestroyed) return;
        var go = c.GameObject;
        if (go.ActiveInHierarchy) AddLive(go, handlers);
        var rbObject = c.AttachedRigidbody?.GameObject;
        if (rbObject != null && rbObject != go && rbObject.ActiveInHierarchy) AddLive(rbObject, handlers);
    }

    static void AddLive(GameObject o, List<Component> into)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (!components[i].IsDestroyed) into.Add(components[i]);
    }
}
