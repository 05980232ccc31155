using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NightCrew.Engine.Navigation;

public sealed partial class AStarSearch
{
    private const int NoWayBack = 8; // a move bit past the eight, so clearing it clears nothing

    // The open list as the search loop sees it; implemented by structs so each search is compiled for its
    // queue with every call inlined.
    private interface IOpenQueue
    {
        void Start(ref Node nodes, int start, int goal, float h, int ex, int ey);

        /// <summary>
        /// The next node to expand, its offset from the goal and the direction back to the node that set its g
        /// (<see cref="NoWayBack"/> for the start); false when the list is empty.
        /// </summary>
        bool TryPop(ref Node nodes, out int node, out int ex, out int ey, out int back);

        /// <summary>
        /// Enters a node that was just reached (<paramref name="openMask"/> 0) or, while open, got a lower g
        /// than <paramref name="oldG"/> (mask -1); its f is g plus <paramref name="octile"/>, its h f less g,
        /// and <paramref name="back"/> the direction to the node that set g. False gives the search up.
        /// </summary>
        bool Push(ref Node nodes, ref Node next, int node, int openMask, float oldG, float g, float octile, int ex, int ey, int back);
    }

    private interface IHeapEntry<TSelf> where TSelf : struct, IHeapEntry<TSelf>
    {
        int Node { get; }

        static abstract bool Less(in TSelf a, in TSelf b);
    }

    // Places e at slot i (the end for a new entry, its own slot for a lowered one) and sifts it up,
    // keeping each moved node's slot. Inlined: a call here made the neighbour loop spill its state around
    // every push.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void SiftUp<T>(ref T heap, ref Node nodes, int i, T e) where T : struct, IHeapEntry<T>
    {
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            ref var parent = ref Unsafe.Add(ref heap, p);
            if (!T.Less(e, parent)) break;
            Unsafe.Add(ref heap, i) = parent;
            Unsafe.Add(ref nodes, parent.Node).HeapPos = i;
            i = p;
        }
        Unsafe.Add(ref heap, i) = e;
        Unsafe.Add(ref nodes, e.Node).HeapPos = i;
    }

    // Margin heap entries carry their keys, so comparisons do not reach into the node records: the float
    // bits of f, of f less and plus the margin, and (h bits, node) as one tie key. All are non-negative, so
    // their bits order as the floats do and every comparison is a few integer compares.
    private struct Entry : IHeapEntry<Entry>
    {
        public ulong Tie;
        public int F;
        public int Low;
        public int High;
        public readonly int Node => (int)(uint)Tie;

        // Lowest f first (within the margin), then the lower h (nearer the goal), then the lower index.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static bool Less(in Entry a, in Entry b) => (a.F < b.Low) | ((a.F <= b.High) & (a.Tie < b.Tie));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong TieKey(float h, int node) => ((ulong)(uint)BitConverter.SingleToInt32Bits(h) << 32) | (uint)node;

    /// <summary>
    /// The binary heap whose exact procedure fixes which equal-cost path comes out while f compares within
    /// the margin: lowest f first (within the margin), then the lower h, then the lower index; sift up,
    /// and sift down taking the right child only when it is strictly smaller. Open nodes keep their slot in
    /// <see cref="Node.HeapPos"/> and are sifted up in place when their g drops.
    /// </summary>
    private struct MarginHeap : IOpenQueue
    {
        private readonly Entry[] _heap;
        private readonly byte[] _back; // per node: the direction back to the node that set its g
        private readonly int _width;
        private readonly ulong _rowMagic;
        private int _count, _goalX, _goalY;

        public MarginHeap(int capacity, int width, ulong rowMagic)
        {
            _heap = new Entry[capacity];
            _back = new byte[capacity];
            _width = width;
            _rowMagic = rowMagic;
        }

        public void Start(ref Node nodes, int start, int goal, float h, int ex, int ey)
        {
            _goalY = (int)(((ulong)(uint)goal * _rowMagic) >> 42);
            _goalX = goal - _goalY * _width;
            _heap[0] = MakeEntry(h, h, start);
            _back[start] = NoWayBack;
            Unsafe.Add(ref nodes, start).HeapPos = 0;
            _count = 1;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryPop(ref Node nodes, out int node, out int ex, out int ey, out int back)
        {
            if (_count == 0)
            {
                node = ex = ey = back = 0;
                return false;
            }
            ref Entry heap = ref MemoryMarshal.GetArrayDataReference(_heap);
            int n = heap.Node;
            if (--_count > 0)
            {
                heap = Unsafe.Add(ref heap, _count);
                SiftDown(ref heap, ref nodes, _count);
            }
            int y = (int)(((ulong)(uint)n * _rowMagic) >> 42);
            back = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_back), n);
            node = n;
            ex = n - y * _width - _goalX;
            ey = y - _goalY;
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Push(ref Node nodes, ref Node next, int node, int openMask, float oldG, float g, float octile, int ex, int ey, int back)
        {
            float f = g + octile, h = f - g;
            // An open node is sifted up from its own slot, a new one from the end.
            Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_back), node) = (byte)back;
            int pos = (next.HeapPos & openMask) | (_count & ~openMask);
            _count += 1 + openMask;
            SiftUp(ref MemoryMarshal.GetArrayDataReference(_heap), ref nodes, pos, MakeEntry(f, h, node));
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static Entry MakeEntry(float f, float h, int node) => new Entry
        {
            Tie = TieKey(h, node),
            F = BitConverter.SingleToInt32Bits(f),
            Low = BitConverter.SingleToInt32Bits(f - Margin),
            High = BitConverter.SingleToInt32Bits(f + Margin),
        };

        // Less as 0 or 1 without branches: which child is smaller is a coin toss the predictor cannot learn.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int LessBit(in Entry a, in Entry b)
        {
            int below = a.F < b.Low ? 1 : 0, near = a.F <= b.High ? 1 : 0, tie = a.Tie < b.Tie ? 1 : 0;
            return below | (near & tie);
        }

        // Sifts the root down through a heap of count entries.
        private static void SiftDown(ref Entry heap, ref Node nodes, int count)
        {
            int i = 0;
            var e = heap;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= count) break;
                int r = l + 1;
                int c = r < count ? l + LessBit(Unsafe.Add(ref heap, r), Unsafe.Add(ref heap, l)) : l;
                ref var child = ref Unsafe.Add(ref heap, c);
                if (!Entry.Less(child, e)) break;
                Unsafe.Add(ref heap, i) = child;
                Unsafe.Add(ref nodes, child.Node).HeapPos = i;
                i = c;
            }
            Unsafe.Add(ref heap, i) = e;
            Unsafe.Add(ref nodes, e.Node).HeapPos = i;
        }
    }
}
