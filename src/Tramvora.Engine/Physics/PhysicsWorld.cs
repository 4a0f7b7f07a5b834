using System.Numerics;

namespace Tramvora.Engine;

/// <summary>
/// Box physics of one world, advanced once per fixed step after the fixed updates.
/// <para>A step: bodies apply their asked moves and integrate gravity, pushes, drag and velocity; every
/// collider's box is taken from its transform; each collider of a body is tested against every other
/// collider, sweeping the motion of both since the last step, so fast relative motion (an obstacle moved
/// 2 units a step toward a 0.3-unit-thin hero box) still meets; a body that is not kinematic is pushed
/// out of solid boxes and loses its velocity into them; then the calls go out: enters, stays, exits.</para>
/// <para>Contact rules. A pair is tested only when at least one side belongs to a body (kinematic or not),
/// both are enabled on active objects, their layers collide and they are not on the same body: two static
/// colliders never touch. If either side is a trigger the pair gives OnTriggerEnter / OnTriggerExit and
/// never pushes; otherwise OnCollisionEnter / Stay / Exit with one contact point: where the boxes first
/// met for a contact that began during the step, else the centre of their overlap. Boxes within
/// <see cref="Physics.defaultContactOffset"/> count as touching, so a body at rest on the ground keeps its
/// contact. Pushes go only to bodies that are neither kinematic nor frozen on the push axis; between two
/// such bodies they are shared by mass. A kinematic hero thus reports every obstacle it passes through,
/// and a dynamic hero is also held off them.</para>
/// <para>Calls go to every enabled component on the collider's object and, when the body sits on a parent,
/// on the body's object. A collider turned off, deactivated or destroyed ends its contacts with an exit at
/// the next step (sent to the side that is still there); one turned off by an earlier call of the same step
/// hears and gives no further enter or stay in it, and a contact whose enter was never sent ends without an exit.</para>
/// </summary>
public sealed class PhysicsWorld
{
    private enum Call : byte { Enter, Stay, Exit }

    private readonly record struct PendingCall(ContactPair Pair, Call Kind);

    private static int lastColliderId;

    // Room for the colliders of a run's scene (every chunk on the track with its coins and obstacles),
    // so laying a crowded chunk for the first time during play does not grow the lists.
    private const int ColliderRoom = 1024;
    private readonly List<Collider> colliders = new(ColliderRoom);
    private const int BodyRoom = 64;
    private readonly List<Rigidbody> bodies = new(BodyRoom);
    private readonly List<Collider> bodyColliders = new(BodyRoom);
    private Collider[] staticColliders = new Collider[ColliderRoom];
    private Bounds[] staticSwept = new Bounds[ColliderRoom];
    private int staticCount;
    private Bounds[] bodySwept = new Bounds[BodyRoom];

    // Room for the contacts of a crowded moment (a magnet's coins, a board clearing obstacles) from the start.
    private const int ContactRoom = 256;

    // Contacts made with the world, so the first crowded moment of a run takes them from the pool.
    private const int PairsMadeAhead = 64;
    private readonly Dictionary<long, ContactPair> pairs = new(ContactRoom);
    private List<ContactPair> activePairs = new(ContactRoom);
    private List<ContactPair> nextPairs = new(ContactRoom);
    private readonly List<ContactPair> endedPairs = new(ContactRoom);
    private readonly Stack<ContactPair> pairPool = new(ContactRoom);
    private readonly List<PendingCall> calls = new(ContactRoom);
    private int stepNumber;
    private float stepSeconds = Time.FixedStep;

    internal int bodyVersion;

    internal PhysicsWorld(World world)
    {
        Owner = world;
        Physics.ResetSettings();
        Physics.PrepareScratch();
        for (int i = 0; i < PairsMadeAhead; i++) pairPool.Push(new ContactPair());
    }

    public World Owner { get; }

    /// <summary>Enabled colliders on active objects.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Enabled bodies on active objects.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Pairs in touch after the last step (contacts and trigger overlaps).</summary>
    public int ContactCount => activePairs.Count;

    internal List<Collider> Registered => colliders;

    internal void Register(Collider c)
    {
        if (c.registry != null) return;
        if (c.id == 0) c.id = Interlocked.Increment(ref lastColliderId);
        c.epoch++;
        c.registry = this;
        c.registryIndex = colliders.Count;
        c.hasCurrent = false;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.registry != this) return;
        int last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.registryIndex] = moved;
        moved.registryIndex = c.registryIndex;
        colliders.RemoveAt(last);
        c.registry = null;
        c.registryIndex = -1;
        c.epoch++;
    }

    internal void RegisterBody(Rigidbody rb)
    {
        if (rb.registry != null) return;
        rb.registry = this;
        bodies.Add(rb);
        bodyVersion++;
    }

    internal void UnregisterBody(Rigidbody rb)
    {
        if (rb.registry != this) return;
        bodies.Remove(rb);
        rb.registry = null;
        bodyVersion++;
    }

    /// <summary>Moves bodies by one step, resolves overlaps and sends the contact and trigger calls.</summary>
    internal void Step(float dt)
    {
        stepNumber++;
        stepSeconds = dt;
        var gravity = Physics.gravity;
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt, gravity);

        TakeBoxes();
        FindContacts();
        EndUnseen();
        SendCalls();
    }

    private void TakeBoxes()
    {
        bodyColliders.Clear();
        staticCount = 0;
        float offset = Physics.defaultContactOffset;
        float jump = Physics.teleportDistance;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.RefreshBody(bodyVersion);
            var now = c.ComputeWorldBounds();
            // The box of the last step's end is where this step starts; a new or relaid collider starts where it is.
            c.previous = c.hasCurrent && Vector3.DistanceSquared(now.center, c.current.center) <= jump * jump ? c.current : now;
            c.current = now;
            c.hasCurrent = true;

            var body = c.body;
            if (body != null)
            {
                if (!body.detectCollisions) continue;
                if (bodySwept.Length == bodyColliders.Count) Array.Resize(ref bodySwept, bodySwept.Length * 2);
                bodySwept[bodyColliders.Count] = Swept(c, offset);
                bodyColliders.Add(c);
            }
            else
            {
                if (staticColliders.Length == staticCount)
                {
                    Array.Resize(ref staticColliders, staticCount * 2);
                    Array.Resize(ref staticSwept, staticCount * 2);
                }
                staticColliders[staticCount] = c;
                staticSwept[staticCount] = Swept(c, offset);
                staticCount++;
            }
        }
    }

    private static Bounds Swept(Collider c, float offset)
    {
        var lo = Vector3.Min(c.previous.center - c.previous.extents, c.current.center - c.current.extents) - new Vector3(offset);
        var hi = Vector3.Max(c.previous.center + c.previous.extents, c.current.center + c.current.extents) + new Vector3(offset);
        return new Bounds { center = (lo + hi) * 0.5f, extents = (hi - lo) * 0.5f };
    }

    private static bool Meet(in Bounds a, in Bounds b)
    {
        var d = Vector3.Abs(a.center - b.center);
        var e = a.extents + b.extents;
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    private void FindContacts()
    {
        int moving = bodyColliders.Count;
        for (int i = 0; i < moving; i++)
        {
            var a = bodyColliders[i];
            var sweptA = bodySwept[i];
            for (int j = i + 1; j < moving; j++)
                if (Meet(sweptA, bodySwept[j])) Test(a, bodyColliders[j]);
            for (int j = 0; j < staticCount; j++)
            {
                // Cheapest rejection first: most static boxes are elsewhere along the track.
                ref readonly var s = ref staticSwept[j];
                if (MathF.Abs(s.center.Z - sweptA.center.Z) > s.extents.Z + sweptA.extents.Z) continue;
                if (Meet(sweptA, s)) Test(a, staticColliders[j]);
            }
        }
    }

    private void Test(Collider a, Collider b)
    {
        if (a.body == b.body) return;
        if (a.id > b.id) (a, b) = (b, a);
        if (!Physics.LayersTouch(a.gameObject.layer, b.gameObject.layer)) return;
        bool trigger = a.isTrigger || b.isTrigger;
        long key = ContactPair.Key(a, b);
        pairs.TryGetValue(key, out var pair);
        bool same = pair != null && pair.StillSame(a, b, trigger);
        if (!BoxContact.Solve(a.previous, a.current, b.previous, b.current, Physics.defaultContactOffset, !trigger,
                same ? pair!.axis : -1, same ? pair!.sign : 0f, out var contact))
            return;

        bool entering = false;
        if (!same)
        {
            if (pair != null) EndPair(pair, key);
            pair = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            pair.Begin(a, b, trigger);
            pairs[key] = pair;
            entering = true;
        }
        if (pair!.seenStep == stepNumber) return;
        pair.seenStep = stepNumber;
        pair.firstBody = a.body;
        pair.secondBody = b.body;
        nextPairs.Add(pair);

        if (!trigger) Resolve(pair, contact);
        if (entering) calls.Add(new PendingCall(pair, Call.Enter));
        else if (!trigger) calls.Add(new PendingCall(pair, Call.Stay));
    }

    /// <summary>Parts the boxes where a body may move, and writes what each side is told.</summary>
    private void Resolve(ContactPair pair, in BoxContactResult contact)
    {
        var a = pair.first;
        var b = pair.second;
        int axis = contact.axis;
        pair.axis = axis;
        pair.sign = contact.sign;
        if (contact.pushDepth > 0f)
        {
            float wa = PushShare(a.body, axis), wb = PushShare(b.body, axis);
            if (wa + wb > 0f)
            {
                float share = contact.pushDepth / (wa + wb);
                if (wa > 0f) Push(a.body!, axis, contact.sign * share * wa);
                if (wb > 0f) Push(b.body!, axis, -contact.sign * share * wb);
            }
        }

        var normal = Vector3.Zero;
        normal[axis] = contact.sign;
        var point = contact.isNew
            ? contact.firstTouch
            : BoxContact.OverlapCentre(a.current.center, a.current.extents, b.current.center, b.current.extents);
        float inv = stepSeconds > 0f ? 1f / stepSeconds : 0f;
        var motion = ((a.current.center - a.previous.center) - (b.current.center - b.previous.center)) * inv;
        Fill(pair.toFirst, b, pair.secondBody, point, normal, a, motion, contact.separation);
        Fill(pair.toSecond, a, pair.firstBody, point, -normal, b, -motion, contact.separation);
    }

    private static void Fill(Collision info, Collider other, Rigidbody? otherBody, Vector3 point, Vector3 normal, Collider self,
        Vector3 relativeVelocity, float separation)
    {
        info.collider = other;
        info.rigidbody = otherBody;
        info.relativeVelocity = relativeVelocity;
        info.contactArray[0] = new ContactPoint
        {
            point = point,
            normal = normal,
            thisCollider = self,
            otherCollider = other,
            separation = separation,
        };
    }

    private static float PushShare(Rigidbody? body, int axis) =>
        body == null || body.isKinematic || body.Frozen(axis) ? 0f : 1f / body.mass;

    /// <summary>Moves a body along one axis and carries all its boxes with it.</summary>
    private void Push(Rigidbody body, int axis, float amount)
    {
        var delta = Vector3.Zero;
        delta[axis] = amount;
        body.transform.position += delta;
        body.StopAgainst(axis, MathF.Sign(amount));
        for (int i = 0; i < bodyColliders.Count; i++)
        {
            var c = bodyColliders[i];
            if (c.body == body) c.current.center += delta;
        }
    }

    private void EndPair(ContactPair pair, long key)
    {
        pairs.Remove(key);
        pair.ended = true;
        endedPairs.Add(pair);
        calls.Add(new PendingCall(pair, Call.Exit));
    }

    private void EndUnseen()
    {
        for (int i = 0; i < activePairs.Count; i++)
        {
            var pair = activePairs[i];
            if (pair.ended || pair.seenStep == stepNumber) continue;
            EndPair(pair, ContactPair.Key(pair.first, pair.second));
        }
        activePairs.Clear();
        (activePairs, nextPairs) = (nextPairs, activePairs);
    }

    private void SendCalls()
    {
        try
        {
            // Enters before exits: a hero stepping from one chunk of ground onto the next hears of the new ground first.
            for (int i = 0; i < calls.Count; i++) if (calls[i].Kind == Call.Enter) Send(calls[i]);
            for (int i = 0; i < calls.Count; i++) if (calls[i].Kind == Call.Stay) Send(calls[i]);
            for (int i = 0; i < calls.Count; i++) if (calls[i].Kind == Call.Exit) Send(calls[i]);
        }
        finally
        {
            // A call that throws must not make the next step send this step's calls again.
            calls.Clear();
            foreach (var pair in endedPairs)
            {
                pair.Release();
                pairPool.Push(pair);
            }
            endedPairs.Clear();
        }
    }

    private static void Send(PendingCall call)
    {
        var pair = call.Pair;
        if (call.Kind == Call.Exit)
        {
            if (pair.unheard) return;
        }
        else if (!pair.first.isLive || !pair.second.isLive)
        {
            // An earlier call of this step turned a side off (a board clearing the obstacles around the hero):
            // it is no longer there to touch.
            if (call.Kind == Call.Enter) pair.unheard = true;
            return;
        }
        if (pair.trigger && call.Kind == Call.Stay) return;
        SendSide(pair.first, pair.firstBody, pair.toFirst, pair.second, pair.trigger, call.Kind);
        SendSide(pair.second, pair.secondBody, pair.toSecond, pair.first, pair.trigger, call.Kind);
    }

    private static void SendSide(Collider self, Rigidbody? body, Collision info, Collider other, bool trigger, Call kind)
    {
        SendTo(self.gameObject, info, other, trigger, kind);
        if (body != null && !ReferenceEquals(body.gameObject, self.gameObject)) SendTo(body.gameObject, info, other, trigger, kind);
    }

    private static void SendTo(GameObject go, Collision info, Collider other, bool trigger, Call kind)
    {
        if (!go.activeInHierarchy) return;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform || c.destroyed || !c.enabled) continue;
            try
            {
                Deliver(c, info, other, trigger, kind);
            }
            catch (Exception e)
            {
                Guard.Failed(e, CallName(trigger, kind), c);
            }
            // A call that turned the object off ends the calls to it.
            if (!go.activeInHierarchy) return;
        }
    }

    private static void Deliver(Component c, Collision info, Collider other, bool trigger, Call kind)
    {
        if (trigger)
        {
            if (kind == Call.Enter) c.OnTriggerEnter(other);
            else c.OnTriggerExit(other);
            return;
        }
        switch (kind)
        {
            case Call.Enter: c.OnCollisionEnter(info); break;
            case Call.Stay: c.OnCollisionStay(info); break;
            default: c.OnCollisionExit(info); break;
        }
    }

    private static string CallName(bool trigger, Call kind) => (trigger, kind) switch
    {
        (true, Call.Enter) => "OnTriggerEnter",
        (true, _) => "OnTriggerExit",
        (false, Call.Enter) => "OnCollisionEnter",
        (false, Call.Stay) => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}
