/*
 * Groups the solver's contacts by collider pair, compares the pairs with those kept from earlier
 * steps and sends the outcome to the handlers on both sides. Collect fills _pairs through Add,
 * then queues events; Dispatch empties that queue through Deliver, which builds a separate
 * Collision for the receiver. Dispatch has to run before the next Collect, which clears
 * undelivered events. The shared _step counter stamps the pairs touched in the current pass, so an
 * old stamp means the contact is gone.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Dentworks.Engine.Physics;

/// <summary>
/// Turns the solver's contacts after a step into collision enter / stay / exit per pair of colliders.
/// A pair is a collider pair, not a shape pair, so a box on many triangles of one ground mesh is one
/// collision with several contacts. Pairs whose bodies sleep are kept quietly (no stay, no exit).
/// </summary>
internal sealed class ContactTracker(PhysicsWorld world)
{
    private enum Phase { Enter, Stay, Exit }

    private sealed class Pair(Collider a, Collider b)
    {
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly List<RawContact> Contacts = new();
        /// <summary>
        /// Starts at 0 while the first Collect runs with _step 1, so a new pair always takes the
        /// first-sighting branch in Add.
        /// </summary>
        public int SeenStep;
        public bool Entered;
        public bool Asleep;
    }

    /// <summary>A contact with its normal pointing towards pair side A and the impulse A received.</summary>
    private readonly record struct RawContact(Vector3 Point, Vector3 NormalTowardsA, float Impulse);

    private readonly Dictionary<long, Pair> _pairs = new();
    private readonly List<(Pair Pair, Phase Phase)> _events = new();
    private readonly List<long> _ended = new();
    private int _step;

    public void Collect(int substeps)
    {
        _step++;
        _events.Clear();
        var data = world.Solver.RawData;
        foreach (ref var contact in data.ActiveContacts) Add(ref contact, asleep: false, substeps);
        foreach (ref var contact in data.InactiveContacts) Add(ref contact, asleep: true, substeps);
        _ended.Clear();
        // Enter is queued even for a pair already asleep; sleep only suppresses Stay.
        foreach (var (key, pair) in _pairs)
        {
            if (pair.SeenStep != _step)
            {
                _ended.Add(key);
                if (pair.Entered) _events.Add((pair, Phase.Exit));
            }
            else if (!pair.Entered)
            {
                pair.Entered = true;
                _events.Add((pair, Phase.Enter));
            }
            else if (!pair.Asleep) _events.Add((pair, Phase.Stay));
        }
        // Removal waits until the walk over _pairs is done; queued Exit events hold their Pair
        // directly and outlive it.
        foreach (var key in _ended) _pairs.Remove(key);
    }

    private void Add(ref ContactData data, bool asleep, int substeps)
    {
        // An arbiter with no contact in use does not stamp its pair, so the pair ends although the
        // solver still lists it.
        var used = data.UsageMask & ContactData.MaskContactAll;
        if (used == 0) return;
        var first = world.ColliderOf(data.Key.Key1);
        var second = world.ColliderOf(data.Key.Key2);
        if (first?.Body is not { } firstBody || second == null) return;
        // Solver normals push the arbiter's second body; find which collider that is.
        var collider1 = firstBody.Handle.Equals(data.Body1) ? first : second;
        var body1 = collider1.Body!;
        var key = PhysicsWorld.PairKey(first.Id, second.Id);
        if (!_pairs.TryGetValue(key, out var pair))
        {
            // The lower Id becomes A, so side and sign agree between arbiters that name the two
            // colliders in opposite order.
            var (a, b) = first.Id < second.Id ? (first, second) : (second, first);
            pair = new Pair(a, b);
            _pairs.Add(key, pair);
        }
        // The first arbiter of a step replaces the old contacts; later ones append, and one active
        // arbiter is enough to keep the pair awake.
        if (pair.SeenStep != _step)
        {
            pair.SeenStep = _step;
            pair.Asleep = asleep;
            pair.Contacts.Clear();
        }
        else pair.Asleep &= asleep;
        // The normal points away from collider1, so it is flipped when A is collider1 and kept
        // when A is the other side.
        var sign = pair.A == collider1 ? -1f : 1f;
        Vector3 origin = body1.Position;
        if ((used & ContactData.MaskContact0) != 0) AddPoint(pair, origin, data.Contact0, sign, substeps);
        if ((used & ContactData.MaskContact1) != 0) AddPoint(pair, origin, data.Contact1, sign, substeps);
        if ((used & ContactData.MaskContact2) != 0) AddPoint(pair, origin, data.Contact2, sign, substeps);
        if ((used & ContactData.MaskContact3) != 0) AddPoint(pair, origin, data.Contact3, sign, substeps);
    }

    /// <summary>
    /// With 4 substeps, a last-substep impulse of 0.5 is recorded as 2.
    /// </summary>
    private static void AddPoint(Pair pair, Vector3 body1Position, in ContactData.Contact contact, float sign, int substeps) =>
        // The solver reports the impulse of the last substep; scale it to the whole step.
        pair.Contacts.Add(new RawContact(body1Position + (Vector3)contact.RelativePosition1, (Vector3)contact.Normal * sign, contact.Impulse * substeps));

    public void Dispatch()
    {
        // Handlers run inside this loop, so none may trigger Collect: changing _events would
        // invalidate the enumeration.
        foreach (var (pair, phase) in _events)
        {
            Deliver(pair, phase, pair.A, pair.B, 1f);
            Deliver(pair, phase, pair.B, pair.A, -1f);
        }
        _events.Clear();
    }

    private static void Deliver(Pair pair, Phase phase, Collider receiver, Collider other, float sign)
    {
        // Leaving early spares the arrays and the Collision when nobody listens.
        if (!PhysicsEvents.HasHandler<ICollisionHandler>(receiver)) return;
        var contacts = new ContactPoint[phase == Phase.Exit ? 0 : pair.Contacts.Count];
        for (var i = 0; i < contacts.Length; i++)
        {
            var c = pair.Contacts[i];
            // For NormalTowardsA (0,1,0) and impulse 2, A receives (0,2,0) and B receives
            // (0,-2,0).
            var normal = c.NormalTowardsA * sign;
            contacts[i] = new ContactPoint(c.Point, normal, normal * c.Impulse, receiver, other);
        }
        var relative = VelocityOf(other) - VelocityOf(receiver);
        var collision = new Collision(receiver, other, other.Owner, relative, contacts);
        switch (phase)
        {
            case Phase.Enter: PhysicsEvents.Send<ICollisionHandler>(receiver, h => h.OnCollisionEnter(collision)); break;
            case Phase.Stay: PhysicsEvents.Send<ICollisionHandler>(receiver, h => h.OnCollisionStay(collision)); break;
            default: PhysicsEvents.Send<ICollisionHandler>(receiver, h => h.OnCollisionExit(collision)); break;
        }
    }

    /// <summary>
    /// A collider without an owning Rigidbody counts as standing still.
    /// </summary>
    private static Vector3 VelocityOf(Collider c) => c.Owner?.PreStepVelocity ?? Vector3.Zero;
}
