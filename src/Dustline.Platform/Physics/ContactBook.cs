using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Dustline.Platform.Physics;

/// <summary>
/// The contact book: Jitter2 reports contacts per pair of shapes; the book counts them per pair of bodies, so
/// that a begin goes out in the step of the first touch of two objects, however many of their shapes touch, and an
/// end only once the pair has gone <see cref="PhysicsWorld.EndAfterSteps"/> steps without touching. It also ends
/// the pairs of a shape or a body that Jitter2 drops without an end (removed, or its kind changed).
/// </summary>
internal sealed class ContactBook
{
    // Room for a level's worth of touching pairs from the start, so that the hits of a drive add to no table.
    private const int Room = 256;

    private readonly PhysicsWorld _physics;
    private readonly List<ContactEvent> _events = new(Room);
    private readonly Dictionary<ArbiterKey, ContactPair> _shapePairs = new(Room);
    private readonly Dictionary<long, ContactPair> _pairs = new(Room);
    private readonly List<ContactPair> _fading = new(Room);
    private readonly Stack<ContactPair> _pairPool = new(Room);
    private readonly List<ArbiterKey> _scratchKeys = new(Room);

    public ContactBook(PhysicsWorld physics)
    {
        _physics = physics;
        for (int i = 0; i < Room / 4; i++)
        {
            _pairPool.Push(new ContactPair());
        }
    }

    /// <summary>Pairs of bodies tracked now, touching or fading, with the shape pairs under them.</summary>
    internal int PairCount => _pairs.Count + _shapePairs.Count;

    /// <summary>Called from the bodies' collide events during the world's step.</summary>
    internal void Record(Arbiter arbiter, bool begin)
    {
        if (arbiter.Body1.Tag is BodyState a && arbiter.Body2.Tag is BodyState b)
        {
            _events.Add(new ContactEvent(arbiter.Handle.Data.Key, a, b, begin));
        }
    }

    internal void CountContacts()
    {
        List<ContactEvent> events = _events;
        for (int i = 0; i < events.Count; i++)
        {
            ContactEvent e = events[i];
            if (e.Begin)
            {
                if (_shapePairs.ContainsKey(e.Key) || e.A.Rigid == null || e.B.Rigid == null)
                {
                    continue;
                }
                ContactPair pair = PairOf(e.A, e.B);
                _shapePairs.Add(e.Key, pair);
                if (++pair.ShapePairs == 1)
                {
                    if (pair.EmptySince >= 0)
                    {
                        // Touching again before its end was due: the same meeting goes on.
                        pair.EmptySince = -1;
                        _fading.Remove(pair);
                    }
                    else
                    {
                        _physics.Post(new Delivery(DeliveryKind.ContactBegin, pair.A.Object, pair.B.Object, null));
                    }
                }
            }
            else if (_shapePairs.Remove(e.Key, out ContactPair? pair))
            {
                ReleaseShapePair(pair, false);
            }
        }
        events.Clear();
        EndFadedPairs(null);
    }

    private ContactPair PairOf(BodyState a, BodyState b)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
        }
        long key = ((long)a.Id << 32) | (uint)b.Id;
        ref ContactPair? pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
        if (!exists)
        {
            pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
            pair.A = a;
            pair.B = b;
            pair.Key = key;
            pair.ShapePairs = 0;
            pair.EmptySince = -1;
        }
        return pair!;
    }

    /// <summary>
    /// One pair of shapes stopped touching. When it was the last of its pair of objects, the contact ends: at once
    /// when <paramref name="now"/> (a body or shape left the world), else after <see cref="PhysicsWorld.EndAfterSteps"/> steps
    /// without a touch.
    /// </summary>
    private void ReleaseShapePair(ContactPair pair, bool now)
    {
        if (--pair.ShapePairs > 0)
        {
            return;
        }
        if (now)
        {
            EndPair(pair);
            return;
        }
        pair.EmptySince = _physics.StepIndex;
        _fading.Add(pair);
    }

    /// <summary>
    /// Ends the pairs that have gone <see cref="PhysicsWorld.EndAfterSteps"/> steps without a touch, or, given a body that leaves
    /// the world, every pair of that body still waiting for its end.
    /// </summary>
    private void EndFadedPairs(BodyState? leaving)
    {
        List<ContactPair> fading = _fading;
        int kept = 0;
        for (int i = 0; i < fading.Count; i++)
        {
            ContactPair p = fading[i];
            bool due = leaving != null ? p.A == leaving || p.B == leaving : _physics.StepIndex - p.EmptySince >= PhysicsWorld.EndAfterSteps;
            if (due)
            {
                EndPair(p);
            }
            else
            {
                fading[kept++] = p;
            }
        }
        fading.RemoveRange(kept, fading.Count - kept);
    }

    private void EndPair(ContactPair pair)
    {
        _physics.Post(new Delivery(DeliveryKind.ContactEnd, pair.A.Object, pair.B.Object, null));
        _pairs.Remove(pair.Key);
        pair.A = null!;
        pair.B = null!;
        _pairPool.Push(pair);
    }

    /// <summary>
    /// Forgets the shape pairs of a shape (or, with <paramref name="shapeId"/> 0, of a whole body) that Jitter2 drops
    /// without an end event: removing shapes or bodies and changing the kind of a body do that.
    /// </summary>
    internal void DropContacts(BodyState state, ulong shapeId)
    {
        _scratchKeys.Clear();
        foreach (KeyValuePair<ArbiterKey, ContactPair> kv in _shapePairs)
        {
            bool match = shapeId != 0
                ? kv.Key.Key1 == shapeId || kv.Key.Key2 == shapeId
                : kv.Value.A == state || kv.Value.B == state;
            if (match)
            {
                _scratchKeys.Add(kv.Key);
            }
        }
        foreach (ArbiterKey key in _scratchKeys)
        {
            if (_shapePairs.Remove(key, out ContactPair? pair))
            {
                ReleaseShapePair(pair, true);
            }
        }
        _scratchKeys.Clear();
        if (shapeId == 0)
        {
            EndFadedPairs(state);
        }
    }
}
