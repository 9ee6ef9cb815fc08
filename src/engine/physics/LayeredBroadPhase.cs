using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ombrix.Engine.Physics;

/// <summary>
/// The solver's broad phase, split by layer: a tree of boxes for the solid shapes of each layer and one for its
/// triggers. A moved solid looks for new pairs only among the solids of the layers its own meets (the solver pairs
/// nothing else: triggers are the trigger scan's), and queries and rays that ask for some layers walk only their
/// trees. A crowd on a layer that does not meet itself, or that a probe does not ask for, costs nothing to walk past,
/// however close it stands.
/// </summary>
internal sealed class LayeredBroadPhase : IBroadPhase
{
    // Trees 0 to 31 hold each layer's solids, 32 to 63 its triggers.
    const int TriggerTrees = Layers.Count;
    const int TreeCount = Layers.Count * 2;

    readonly DynamicTree<FixtureProxy>?[] _trees = new DynamicTree<FixtureProxy>?[TreeCount];

    // The layers that have a tree of solids, and those that have one of triggers, one bit a layer: a search walks
    // only those of the layers it asks for, not past the thirty-odd that hold nothing.
    int _solidTrees;
    int _triggerTrees;

    /// <summary>Where a proxy lives: its tree and its leaf there, or no tree yet while its shape is being added
    /// (the solver gives a proxy its fixture only after it has an id) and the box it came with.</summary>
    struct Slot
    {
        public int Tree;
        public int Leaf;
        public AABB Box;
    }

    Slot[] _slots = new Slot[64];
    readonly Stack<int> _free = new();
    int _used;
    int _count;

    int[] _moved = new int[64];
    int _movedCount;
    long[] _pairs = new long[64];
    int _pairCount;

    // The search in progress: one tree walked at a time, its leaves handed on by their proxy ids.
    DynamicTree<FixtureProxy>? _walked;
    BroadPhaseQueryCallback? _query;
    BroadPhaseRayCastCallback? _ray;
    bool _stopped;
    float _rayFraction;
    int _pairing;
    readonly BroadPhaseQueryCallback _onLeaf;
    readonly BroadPhaseRayCastCallback _onRayLeaf;
    readonly BroadPhaseQueryCallback _onPairLeaf;

    public LayeredBroadPhase()
    {
        _onLeaf = OnLeaf;
        _onRayLeaf = OnRayLeaf;
        _onPairLeaf = OnPairLeaf;
    }

    public int ProxyCount => _count;

    /// <summary>The tree a fixture's proxies go in, by its collider's layer and whether it is a trigger.</summary>
    static int TreeOf(Fixture fixture) =>
        (fixture.Tag is Collider c ? c.Layer & 31 : 0) + (fixture.IsSensor ? TriggerTrees : 0);

    public int AddProxy(ref AABB aabb)
    {
        int id;
        if (_free.Count > 0)
            id = _free.Pop();
        else
        {
            if (_used == _slots.Length)
                Array.Resize(ref _slots, _used * 2);
            id = _used++;
        }
        _slots[id] = new Slot
        {
            Tree = -1,
            Leaf = -1,
            Box = aabb,
        };
        _count++;
        BufferMove(id);
        return id;
    }

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        ref var slot = ref _slots[proxyId];
        if (slot.Tree < 0)
        {
            slot.Tree = TreeOf(proxy.Fixture);
            if (_trees[slot.Tree] == null)
            {
                _trees[slot.Tree] = new DynamicTree<FixtureProxy>();
                if (slot.Tree < TriggerTrees)
                    _solidTrees |= 1 << slot.Tree;
                else
                    _triggerTrees |= 1 << (slot.Tree - TriggerTrees);
            }
            slot.Leaf = _trees[slot.Tree]!.AddProxy(ref slot.Box);
        }
        _trees[slot.Tree]!.SetUserData(slot.Leaf, proxy);
    }

    public void RemoveProxy(int proxyId)
    {
        for (var i = 0; i < _movedCount; i++)
            if (_moved[i] == proxyId)
                _moved[i] = -1;
        ref var slot = ref _slots[proxyId];
        if (slot.Tree >= 0)
            _trees[slot.Tree]!.RemoveProxy(slot.Leaf);
        slot.Tree = slot.Leaf = -1;
        _free.Push(proxyId);
        _count--;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVec displacement)
    {
        var slot = _slots[proxyId];
        if (slot.Tree >= 0 && _trees[slot.Tree]!.MoveProxy(slot.Leaf, ref aabb, displacement))
            BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    void BufferMove(int proxyId)
    {
        if (_movedCount == _moved.Length)
            Array.Resize(ref _moved, _movedCount * 2);
        _moved[_movedCount++] = proxyId;
    }

    public FixtureProxy GetProxy(int proxyId)
    {
        var slot = _slots[proxyId];
        return _trees[slot.Tree]!.GetUserData(slot.Leaf);
    }

    public void GetFatAABB(int proxyId, out AABB aabb)
    {
        var slot = _slots[proxyId];
        _trees[slot.Tree]!.GetFatAABB(slot.Leaf, out aabb);
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB)
    {
        GetFatAABB(proxyIdA, out var a);
        GetFatAABB(proxyIdB, out var b);
        return AABB.TestOverlap(ref a, ref b);
    }

    /// <summary>
    /// Reports each new pair of solids that may touch: for every solid that moved out of its box, the solids of the
    /// layers its own meets. Pairs come sorted and once each, as the solver expects.
    /// </summary>
    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (var i = 0; i < _movedCount; i++)
        {
            var id = _moved[i];
            if (id < 0)
                continue;
            var slot = _slots[id];
            if (slot.Tree is < 0 or >= TriggerTrees)
                continue;
            _trees[slot.Tree]!.GetFatAABB(slot.Leaf, out var box);
            _pairing = id;
            for (var met = Layers.MaskMetBy(slot.Tree) & _solidTrees; met != 0; met &= met - 1)
            {
                var tree = _trees[BitOperations.TrailingZeroCount(met)]!;
                _walked = tree;
                tree.Query(_onPairLeaf, ref box);
            }
        }
        _walked = null;
        _movedCount = 0;
        Array.Sort(_pairs, 0, _pairCount);
        for (var i = 0; i < _pairCount; i++)
        {
            var pair = _pairs[i];
            if (i > 0 && pair == _pairs[i - 1])
                continue;
            callback((int)pair, (int)(pair >> 32));
        }
    }

    bool OnPairLeaf(int leaf)
    {
        var other = _walked!.GetUserData(leaf).ProxyId;
        if (other == _pairing)
            return true;
        if (_pairCount == _pairs.Length)
            Array.Resize(ref _pairs, _pairCount * 2);
        // Sorted by the higher id, then the lower, as the solver's own broad phase hands pairs on.
        var (low, high) = other < _pairing ? (other, _pairing) : (_pairing, other);
        _pairs[_pairCount++] = ((long)high << 32) | (uint)low;
        return true;
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) =>
        Query(callback, ref aabb, Layers.All, solids: true, triggers: true);

    /// <summary>Reports the proxies whose boxes overlap <paramref name="aabb"/> among the shapes on the layers of
    /// <paramref name="layers"/>: their solids if <paramref name="solids"/>, their triggers if
    /// <paramref name="triggers"/>.</summary>
    internal void Query(BroadPhaseQueryCallback callback, ref AABB aabb, int layers, bool solids, bool triggers)
    {
        _query = callback;
        _stopped = false;
        for (var t = Searched(layers, solids, triggers); t != 0 && !_stopped; t &= t - 1)
        {
            var tree = _trees[BitOperations.TrailingZeroCount(t)]!;
            _walked = tree;
            tree.Query(_onLeaf, ref aabb);
        }
        _walked = null;
        _query = null;
    }

    bool OnLeaf(int leaf)
    {
        if (_query!(_walked!.GetUserData(leaf).ProxyId))
            return true;
        _stopped = true;
        return false;
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) =>
        RayCast(callback, ref input, Layers.All, triggers: true);

    /// <summary>Casts a ray through the trees of the layers of <paramref name="layers"/> (their triggers only if
    /// <paramref name="triggers"/>). A fraction the callback clips the ray to holds for the trees after.</summary>
    internal void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input, int layers, bool triggers)
    {
        _ray = callback;
        _stopped = false;
        _rayFraction = input.MaxFraction;
        for (var t = Searched(layers, solids: true, triggers); t != 0 && !_stopped; t &= t - 1)
        {
            var tree = _trees[BitOperations.TrailingZeroCount(t)]!;
            _walked = tree;
            var clipped = input;
            clipped.MaxFraction = _rayFraction;
            tree.RayCast(_onRayLeaf, ref clipped);
        }
        _walked = null;
        _ray = null;
    }

    float OnRayLeaf(ref RayCastInput input, int leaf)
    {
        var fraction = _ray!(ref input, _walked!.GetUserData(leaf).ProxyId);
        if (fraction == 0)
            _stopped = true;
        else if (fraction > 0)
            _rayFraction = fraction;
        return fraction;
    }

    /// <summary>The trees a search of <paramref name="layers"/> walks, one bit a tree in the order of
    /// <see cref="_trees"/>: the solids' trees, then the triggers'.</summary>
    ulong Searched(int layers, bool solids, bool triggers) =>
        (solids ? (uint)(layers & _solidTrees) : 0UL)
        | (triggers ? (ulong)(uint)(layers & _triggerTrees) << TriggerTrees : 0UL);

    public void ShiftOrigin(AVec newOrigin)
    {
        foreach (var tree in _trees)
            tree?.ShiftOrigin(newOrigin);
    }
}
