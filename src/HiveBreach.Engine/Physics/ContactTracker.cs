/*
 * Turns the physics library's raw contacts into enter, stay and exit callbacks for pairs of
 * colliders. ContactTracker.Update groups the current contacts by pair, compares them with the
 * pairs held from earlier steps and fills three lists, which Deliver then sends out. A ContactPair
 * keeps two Collision objects, one for each side, and refills them in place. Call Deliver before
 * the next Update, because that Update clears the lists and recycles the pairs that ended.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using HiveBreach.Engine.Core;
using Jitter2.Dynamics;

namespace HiveBreach.Engine.Physics;

/// <summary>
/// Reads the library's contacts after each physics step and turns them into collision exit, enter
/// and stay callbacks per pair of colliders. Pairs where both bodies sleep stay in contact quietly.
/// Character controllers report their touches through their own hit callback instead.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<ulong, ContactPair> active = [];
    private readonly List<ContactPair> enters = [];
    private readonly List<ContactPair> stays = [];
    private readonly List<ContactPair> exits = [];
    private readonly List<ulong> gone = [];
    private readonly Stack<ContactPair> spare = new();
    private int stamp;

    public void Update(PhysicsWorld world, Jitter2.World library)
    {
        // A pair whose Stamp differs from this number after the contact loop had no contact this
        // step. Begin sets a pair's stamp to 0, so a fresh pair differs from the first value, 1.
        stamp++;

        // Pairs that ended last step have been told; they serve again, so steady contact churn allocates nothing.
        foreach (var pair in exits) spare.Push(pair);
        enters.Clear();
        stays.Clear();
        exits.Clear();
        foreach (ref var data in library.RawData.Contacts)
        {
            // An entry with none of its contact bits set has no point to report, so it must not
            // keep a pair alive.
            if ((data.UsageMask & ContactData.MaskContactAll) == 0) continue;
            if (!world.TryGetCollider(data.Key.Key1, out var first) || !world.TryGetCollider(data.Key.Key2, out var second)) continue;
            if (first is CharacterController || second is CharacterController) continue;
            // A collider can own several shapes, so several library contacts may share one key and
            // gather their points in one pair.
            var key = PhysicsWorld.PairKey(first.Id, second.Id);
            if (!active.TryGetValue(key, out var pair))
            {
                pair = spare.Count > 0 ? spare.Pop() : new ContactPair();
                // The lower id goes first whichever way round the library names the two shapes, so
                // low and high keep their meaning for the life of the pair.
                if (first.Id < second.Id) pair.Begin(key, first, second);
                else pair.Begin(key, second, first);
                active.Add(key, pair);
            }

            // Only the pair's first contact of the step clears the old points; clearing on later
            // ones would lose those just added.
            if (pair.Stamp != stamp)
            {
                pair.Stamp = stamp;
                pair.BeginStep();
            }

            pair.Add(ref data, first, second);
        }

        foreach (var pair in active.Values)
        {
            if (pair.Stamp != stamp)
            {
                pair.EndContact();
                exits.Add(pair);
                gone.Add(pair.Key);
                continue;
            }

            if (pair.IsNew) enters.Add(pair);
            // A new pair is in both lists, so its first step brings an enter and then a stay, even
            // if neither body is awake.
            if (pair.IsNew || pair.Awake) stays.Add(pair);
            pair.IsNew = false;
        }

        // Ended pairs leave the dictionary only after the walk over its values, but stay in exits
        // for Deliver.
        foreach (var key in gone) active.Remove(key);
        gone.Clear();
        // Sorting by key makes the callback order independent of the order in which the library or
        // the dictionary lists things.
        CollectionsMarshal.AsSpan(enters).Sort(ContactPair.ByKey);
        CollectionsMarshal.AsSpan(stays).Sort(ContactPair.ByKey);
        CollectionsMarshal.AsSpan(exits).Sort(ContactPair.ByKey);
    }

    public void Deliver()
    {
        foreach (var pair in exits) pair.Send(Callbacks.CollisionExit);
        foreach (var pair in enters) pair.Send(Callbacks.CollisionEnter);
        foreach (var pair in stays) pair.Send(Callbacks.CollisionStay);
    }
}

/// <summary>Two colliders in contact and the collision each of them is told about.</summary>
internal sealed class ContactPair
{
    public static readonly Comparison<ContactPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);
    private Collider low = null!;
    private Collider high = null!;

    public ulong Key { get; private set; }

    public int Stamp { get; set; }

    public bool IsNew { get; set; }

    /// <summary>At least one of the two bodies is simulated this step.</summary>
    public bool Awake { get; private set; }

    private Collision ForLow { get; } = new();

    private Collision ForHigh { get; } = new();

    public void Begin(ulong key, Collider lower, Collider higher)
    {
        (Key, low, high, IsNew, Stamp) = (key, lower, higher, true, 0);
    }

    /// <summary>
    /// Empties both point lists and sets the relative velocities from before the step, since by now
    /// the solver has already changed the current ones.
    /// </summary>
    public void BeginStep()
    {
        var lowVelocity = VelocityOf(low);
        var highVelocity = VelocityOf(high);
        ForLow.Reset(high, highVelocity - lowVelocity);
        ForHigh.Reset(low, lowVelocity - highVelocity);
        Awake = IsAwake(low) || IsAwake(high);
    }

    /// <summary>
    /// Leaves both point lists empty, so an exit carries no contacts, and uses the bodies' current
    /// velocities; a side without a body counts as still.
    /// </summary>
    public void EndContact()
    {
        var lowVelocity = low.Attached?.Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        var highVelocity = high.Attached?.Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        ForLow.Reset(high, highVelocity - lowVelocity);
        ForHigh.Reset(low, lowVelocity - highVelocity);
    }

    /// <summary>Adds the points of one library contact; its normal points from the first body towards the second.</summary>
    public void Add(ref ContactData data, Collider first, Collider second)
    {
        var firstPosition = first.Body!.Position.ToNumerics();
        var secondPosition = second.Body!.Position.ToNumerics();
        var lowIsFirst = ReferenceEquals(first, low);
        AddPoint(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, firstPosition, secondPosition, lowIsFirst);
        AddPoint(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, firstPosition, secondPosition, lowIsFirst);
        AddPoint(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, firstPosition, secondPosition, lowIsFirst);
        AddPoint(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, firstPosition, secondPosition, lowIsFirst);
    }

    public void Send(Action<GameObject, Collision> callback)
    {
        // Each side is checked right before its own call, so the second check sees whatever the
        // first callback changed.
        if (Callbacks.CanReceive(low.GameObject)) callback(low.GameObject, ForLow);
        if (Callbacks.CanReceive(high.GameObject)) callback(high.GameObject, ForHigh);
    }

    private static Vector3 VelocityOf(Collider collider) => collider.Attached?.PreStepVelocity ?? Vector3.Zero;

    private static bool IsAwake(Collider collider) => collider.Body is { IsActive: true } body && body.MotionType != MotionType.Static;

    private void AddPoint(ref ContactData.Contact contact, uint used, Vector3 firstPosition, Vector3 secondPosition, bool lowIsFirst)
    {
        if (used == 0) return;
        var onFirst = firstPosition + contact.RelativePosition1.ToNumerics();
        var onSecond = secondPosition + contact.RelativePosition2.ToNumerics();
        var normal = contact.Normal.ToNumerics();
        var point = (onFirst + onSecond) * 0.5f;
        // Negative when the surfaces overlap. With normal (0, 1, 0), onFirst at y 1.02 and
        // onSecond at y 1.00, the separation is -0.02 and the point lies at y 1.01.
        var separation = Vector3.Dot(onSecond - onFirst, normal);

        // The first body's side gets the normal turned towards it, the second's as it is.
        ForLow.ContactList.Add(new ContactPoint(point, lowIsFirst ? -normal : normal, separation));
        ForHigh.ContactList.Add(new ContactPoint(point, lowIsFirst ? normal : -normal, separation));
    }
}
