using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NightCrew.Engine.Navigation;

public sealed partial class AStarSearch
{
    /// <summary>
    /// The heap for searches whose every f lies above 32, where the margin comparison is the plain, total
    /// order of (f, h, node). It makes the very moves of <see cref="MarginHeap"/>, so the two hold their
    /// entries in the same slots, only cheaper: comparisons are lexicographic, each entry carries its
    /// node's offset from the goal (popping needs no division), and while the heap is in order, removal
    /// walks the hole down to a leaf by the lesser child before placing the last entry, one comparison a
    /// level instead of two, which lands the last entry in the slot sifting down would. A lower g that
    /// rounds to the same f raises h a float step, and the entry keeps its slot under the higher key;
    /// should that put it above a child, the heap is out of order and removal sifts down as the margin
    /// heap does from then on. Gives the search up on an f at or below 32.
    /// </summary>
    private struct OrderedHeap : IOpenQueue
    {
        private struct Keyed
        {
            public ulong Tie;
            public int F;
            public int At; // offset from the goal, x in the low half and y in the high half
            public readonly int Node => (int)(uint)Tie;
        }

        private readonly Keyed[] _heap;
        private int _count;
        private bool _disordered;

        public OrderedHeap(int capacity) => _heap = new Keyed[capacity];

        public void Start(ref Node nodes, int start, int goal, float h, int ex, int ey)
        {
            _heap[0] = new Keyed { Tie = TieKey(h, start), F = BitConverter.SingleToInt32Bits(h), At = Pack(ex, ey) };
            Unsafe.Add(ref nodes, start).HeapPos = 0;
            _count = 1;
            _disordered = false;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int Pack(int ex, int ey) => (ex & 0xFFFF) | (ey << 16);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryPop(ref Node nodes, int closed, out int node, out int ex, out int ey)
        {
            if (_count == 0)
            {
                node = ex = ey = 0;
                return false;
            }
            ref Keyed heap = ref MemoryMarshal.GetArrayDataReference(_heap);
            node = heap.Node;
            int at = heap.At;
            if (--_count > 0)
            {
                if (_disordered) SiftDown(ref heap, ref nodes, _count);
                else RemoveTop(ref heap, ref nodes, _count);
            }
            ex = (short)at;
            ey = at >> 16;
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Push(ref Node nodes, ref Node next, int node, int openMask, float oldG, float g, float octile, int ex, int ey)
        {
            float f = g + octile, h = f - g;
            int fBits = BitConverter.SingleToInt32Bits(f);
            if (fBits <= OrderedAbove) return false;
            var e = new Keyed { Tie = TieKey(h, node), F = fBits, At = Pack(ex, ey) };
            ref Keyed heap = ref MemoryMarshal.GetArrayDataReference(_heap);
            int i;
            if (openMask == 0)
            {
                i = _count++;
            }
            else
            {
                i = next.HeapPos;
                float oldF = oldG + octile;
                if (oldF == f && oldF - oldG != h && !_disordered) _disordered = AboveAChild(ref heap, i, e);
            }
            while (i > 0)
            {
                int p = (i - 1) >> 1;
                ref var parent = ref Unsafe.Add(ref heap, p);
                if (!Less(e, parent)) break;
                Unsafe.Add(ref heap, i) = parent;
                Unsafe.Add(ref nodes, parent.Node).HeapPos = i;
                i = p;
            }
            Unsafe.Add(ref heap, i) = e;
            Unsafe.Add(ref nodes, node).HeapPos = i;
            return true;
        }

        // Whether e, taking slot i, would sit above a lesser child.
        private readonly bool AboveAChild(ref Keyed heap, int i, in Keyed e)
        {
            int l = 2 * i + 1;
            return (l < _count && Less(Unsafe.Add(ref heap, l), e)) || (l + 1 < _count && Less(Unsafe.Add(ref heap, l + 1), e));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static bool Less(in Keyed a, in Keyed b) => (a.F < b.F) | ((a.F == b.F) & (a.Tie < b.Tie));

        // Removes the root of a heap in order that holds count entries after it.
        private static void RemoveTop(ref Keyed heap, ref Node nodes, int count)
        {
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l + 1 >= count)
                {
                    if (l < count)
                    {
                        Unsafe.Add(ref heap, i) = Unsafe.Add(ref heap, l);
                        Unsafe.Add(ref nodes, Unsafe.Add(ref heap, i).Node).HeapPos = i;
                        i = l;
                    }
                    break;
                }
                ref var left = ref Unsafe.Add(ref heap, l);
                int c = l + (Less(Unsafe.Add(ref left, 1), left) ? 1 : 0);
                ref var child = ref Unsafe.Add(ref heap, c);
                Unsafe.Add(ref heap, i) = child;
                Unsafe.Add(ref nodes, child.Node).HeapPos = i;
                i = c;
            }
            var last = Unsafe.Add(ref heap, count);
            while (i > 0)
            {
                int p = (i - 1) >> 1;
                ref var parent = ref Unsafe.Add(ref heap, p);
                if (!Less(last, parent)) break;
                Unsafe.Add(ref heap, i) = parent;
                Unsafe.Add(ref nodes, parent.Node).HeapPos = i;
                i = p;
            }
            Unsafe.Add(ref heap, i) = last;
            Unsafe.Add(ref nodes, last.Node).HeapPos = i;
        }

        // Removes the root the margin heap's way: the last entry goes to the root and sinks while its
        // lesser child (the right one only when strictly less) is less than it.
        private static void SiftDown(ref Keyed heap, ref Node nodes, int count)
        {
            var e = Unsafe.Add(ref heap, count);
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= count) break;
                int c = l + 1 < count && Less(Unsafe.Add(ref heap, l + 1), Unsafe.Add(ref heap, l)) ? l + 1 : l;
                ref var child = ref Unsafe.Add(ref heap, c);
                if (!Less(child, e)) break;
                Unsafe.Add(ref heap, i) = child;
                Unsafe.Add(ref nodes, child.Node).HeapPos = i;
                i = c;
            }
            Unsafe.Add(ref heap, i) = e;
            Unsafe.Add(ref nodes, e.Node).HeapPos = i;
        }
    }
}
