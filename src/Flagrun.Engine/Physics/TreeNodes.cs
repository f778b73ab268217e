using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Flagrun.Engine.Physics;

/// <summary>
/// Reads the solver's broadphase tree where it lies: its nodes' boxes and children, found by field name once
/// and read in place after. The solver's own query goes through a delegate and a stack object for every node;
/// the trigger search and the search for new pairs walk the same nodes in the same order without either. When the
/// tree's layout is not what these reads expect, <see cref="Available"/> is false and both use the solver's query.
/// </summary>
internal sealed class TreeNodes
{
    private const int NullNode = -1;

    private static readonly Layout? NodeLayout = Layout.Probe();

    private readonly DynamicTree<FixtureProxy> tree;
    // The layout copied in, so that a walk reads no static field (whose first use may leave a class check behind in compiled code).
    private readonly Layout? layout;
    private Array? nodes;
    private int nodesCapacity = -1;
    private int[] stack = new int[64];
    private int[] leaves = new int[64];

    public TreeNodes(DynamicTreeBroadPhase<FixtureProxy> broadPhase)
    {
        tree = Access<FixtureProxy>.TreeOf(broadPhase);
        layout = NodeLayout;
    }

    public bool Available => layout != null;

    /// <summary>
    /// The leaves whose boxes meet <paramref name="box"/>, in the order of the solver's query: depth first,
    /// a node's second child before its first. Each found leaf is handed to <paramref name="found"/>.
    /// </summary>
    public void Query<TCollector>(ref AABB box, ref TCollector found) where TCollector : struct, ILeafCollector
    {
        var layout = this.layout!;
        var root = Access<FixtureProxy>.RootOf(tree);
        if (root == NullNode) return;
        ref var data = ref MemoryMarshal.GetArrayDataReference(Nodes());
        var query = new QueryBox(box);
        int count;
        // The walk makes no call, so that it keeps all it needs in registers; too small a buffer only means walking again.
        while ((count = Walk(ref data, layout, root, query, stack, leaves)) < 0)
        {
            stack = new int[stack.Length * 2];
            leaves = new int[leaves.Length * 2];
        }
        for (var i = 0; i < count; i++)
        {
            var id = leaves[i];
            found.Leaf(id, ref Unsafe.As<byte, AABB>(ref Unsafe.Add(ref data, (nint)id * layout.Stride + layout.BoxOffset)));
        }
    }

    /// <summary>The leaves met, in the solver's order, into <paramref name="leaves"/>: their count, or -1 when a buffer was too small.</summary>
    private static int Walk(ref byte data, Layout layout, int root, in QueryBox query, int[] stack, int[] leaves)
    {
        nint stride = layout.Stride;
        nint boxAt = layout.BoxOffset;
        nint child1At = layout.Child1Offset;
        nint child2At = layout.Child2Offset;
        ref var pending = ref MemoryMarshal.GetArrayDataReference(stack);
        ref var met = ref MemoryMarshal.GetArrayDataReference(leaves);
        var stackRoom = stack.Length;
        var leafRoom = leaves.Length;
        var count = 0;
        var leafCount = 0;
        var id = root;
        while (true)
        {
            if (id != NullNode)
            {
                ref var node = ref Unsafe.Add(ref data, id * stride);
                if (!query.Misses(ref Unsafe.As<byte, AABB>(ref Unsafe.Add(ref node, boxAt))))
                {
                    var child1 = Unsafe.As<byte, int>(ref Unsafe.Add(ref node, child1At));
                    if (child1 != NullNode)
                    {
                        // The second child is walked first, straight away; the first waits its turn on the stack.
                        if (count == stackRoom) return -1;
                        Unsafe.Add(ref pending, count++) = child1;
                        id = Unsafe.As<byte, int>(ref Unsafe.Add(ref node, child2At));
                        continue;
                    }
                    if (leafCount == leafRoom) return -1;
                    Unsafe.Add(ref met, leafCount++) = id;
                }
            }
            if (count == 0) return leafCount;
            id = Unsafe.Add(ref pending, --count);
        }
    }

    /// <summary>The node array, fetched again whenever the tree has grown into a new one.</summary>
    private Array Nodes()
    {
        var capacity = Access<FixtureProxy>.CapacityOf(tree);
        if (nodes == null || capacity != nodesCapacity)
        {
            nodes = (Array)layout!.NodesField.GetValue(tree)!;
            nodesCapacity = capacity;
        }
        return nodes;
    }

    /// <summary>Takes each leaf a <see cref="Query"/> finds, with its box in the tree.</summary>
    public interface ILeafCollector
    {
        void Leaf(int proxyId, ref AABB treeBox);
    }

    private static class Access<T> where T : struct
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_tree")]
        public static extern ref DynamicTree<T> TreeOf(DynamicTreeBroadPhase<T> broadPhase);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_root")]
        public static extern ref int RootOf(DynamicTree<T> tree);

        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_nodeCapacity")]
        public static extern ref int CapacityOf(DynamicTree<T> tree);
    }

    /// <summary>Where a node's fields lie, found by writing known values into a node and looking for them.</summary>
    private sealed class Layout
    {
        public required FieldInfo NodesField;
        public required int Stride;
        public required int BoxOffset;
        public required int Child1Offset;
        public required int Child2Offset;

        public static Layout? Probe()
        {
            try
            {
                const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
                var nodesField = typeof(DynamicTree<FixtureProxy>).GetField("_nodes", Fields);
                var nodeType = nodesField?.FieldType.GetElementType();
                if (nodesField == null || nodeType == null || !nodeType.IsValueType) return null;
                var boxField = nodeType.GetField("AABB", Fields);
                var child1Field = nodeType.GetField("Child1", Fields);
                var child2Field = nodeType.GetField("Child2", Fields);
                if (boxField?.FieldType != typeof(AABB) || child1Field?.FieldType != typeof(int) || child2Field?.FieldType != typeof(int)) return null;
                var stride = RuntimeHelpers.SizeOf(nodeType.TypeHandle);

                var node = Activator.CreateInstance(nodeType)!;
                boxField.SetValue(node, new AABB(new(Marker(1), Marker(2)), new(Marker(3), Marker(4))));
                child1Field.SetValue(node, Child1Marker);
                child2Field.SetValue(node, Child2Marker);
                var probe = Array.CreateInstance(nodeType, 2);
                probe.SetValue(node, 1);
                var bytes = MemoryMarshal.CreateReadOnlySpan(ref MemoryMarshal.GetArrayDataReference(probe), stride * 2);
                var element = bytes[stride..];
                if (bytes[..stride].IndexOfAnyExcept((byte)0) >= 0) return null;
                var boxAt = Find(element, BitConverter.SingleToInt32Bits(Marker(1)));
                var child1At = Find(element, Child1Marker);
                var child2At = Find(element, Child2Marker);
                if (boxAt < 0 || child1At < 0 || child2At < 0 || boxAt + 16 > stride) return null;
                var read = MemoryMarshal.Read<AABB>(element[boxAt..]);
                if (read.LowerBound.Y != Marker(2) || read.UpperBound.X != Marker(3) || read.UpperBound.Y != Marker(4)) return null;
                return new Layout { NodesField = nodesField, Stride = stride, BoxOffset = boxAt, Child1Offset = child1At, Child2Offset = child2At };
            }
            catch (Exception)
            {
                return null;
            }
        }

        private const int Child1Marker = 0x5A3C1357;
        private const int Child2Marker = 0x5A3C2468;

        private static float Marker(int i) => 1234.5f + i * 0.25f;

        private static int Find(ReadOnlySpan<byte> element, int value)
        {
            var found = -1;
            for (var at = 0; at + 4 <= element.Length; at += 4)
            {
                if (MemoryMarshal.Read<int>(element[at..]) != value) continue;
                if (found >= 0) return -1; // twice: not a layout to trust
                found = at;
            }
            return found;
        }
    }
}
