using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NightCrew.Engine.Navigation;

public sealed partial class AStarSearch
{
    /// <summary>
    /// The open list for searches whose every f lies above 32, where the margin comparison is the plain,
    /// total order of (f, h, node) and the margin heap is an ordinary heap that pops its least entry each
    /// time: so this one only has to pop the least entry as well. Most expansions reach a neighbour with
    /// the same f nearer the goal, which is next to come out; so the least entry waits in a slot of its
    /// own in front of a binary heap and leaves without touching the heap. Keys are compared
    /// lexicographically, and each entry carries its node's offset from the goal, so popping needs no
    /// division. One event breaks the plain order: a lower g that rounds to the same f raises h a float
    /// step, and the margin heap leaves the entry in its slot under the higher key, out of order if a child
    /// of it lies between the old key and the new. Where any entry at all lies between them this list
    /// gives the search up (rare), as it does on an f at or below 32.
    /// </summary>
    private struct OrderedHeap : IOpenQueue
    {
        private struct Keyed : IHeapEntry<Keyed>
        {
            public ulong Tie;
            public int F;
            public int At; // offset from the goal (x in bits 0-11, y in 12-23) and the direction back in 24-27
            public readonly int Node => (int)(uint)Tie;

            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public static bool Less(in Keyed a, in Keyed b) => (a.F < b.F) | ((a.F == b.F) & (a.Tie < b.Tie));

            // Less as 0 or 1, kept an int so picking a child takes no conversion back from bool.
            [MethodImpl(MethodImplOptions.AggressiveInlining)]
            public static int LessBit(in Keyed a, in Keyed b)
            {
                int below = a.F < b.F ? 1 : 0, same = a.F == b.F ? 1 : 0, tie = a.Tie < b.Tie ? 1 : 0;
                return below | (same & tie);
            }
        }

        private const int InFront = -1; // HeapPos of the node in the front slot

        private readonly Keyed[] _heap;
        private int _count;
        private Keyed _front; // no greater than any heap entry, when _hasFront
        private bool _hasFront;

        public OrderedHeap(int capacity) => _heap = new Keyed[capacity];

        public void Start(ref Node nodes, int start, int goal, float h, int ex, int ey)
        {
            _front = new Keyed { Tie = TieKey(h, start), F = BitConverter.SingleToInt32Bits(h), At = Pack(ex, ey, NoWayBack) };
            _hasFront = true;
            Unsafe.Add(ref nodes, start).HeapPos = InFront;
            _count = 0;
        }

        // Offsets from the goal fit 12 bits each, the grid being at most 2048 nodes a side.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static int Pack(int ex, int ey, int back) => (ex & 0xFFF) | ((ey & 0xFFF) << 12) | (back << 24);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool TryPop(ref Node nodes, out int node, out int ex, out int ey, out int back)
        {
            int at;
            if (_hasFront)
            {
                _hasFront = false;
                node = _front.Node;
                at = _front.At;
            }
            else if (_count > 0)
            {
                ref Keyed heap = ref MemoryMarshal.GetArrayDataReference(_heap);
                node = heap.Node;
                at = heap.At;
                if (--_count > 0) RemoveTop(ref heap, ref nodes, _count);
            }
            else
            {
                node = ex = ey = back = 0;
                return false;
            }
            ex = (at << 20) >> 20;
            ey = (at << 8) >> 20;
            back = at >> 24;
            return true;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Push(ref Node nodes, ref Node next, int node, int openMask, float oldG, float g, float octile, int ex, int ey, int back)
        {
            float f = g + octile, h = f - g;
            int fBits = BitConverter.SingleToInt32Bits(f);
            if (fBits <= OrderedAbove) return false;
            var e = new Keyed { Tie = TieKey(h, node), F = fBits, At = Pack(ex, ey, back) };
            ref Keyed heap = ref MemoryMarshal.GetArrayDataReference(_heap);
            if (openMask == 0)
            {
                if (!_hasFront)
                {
                    if (_count == 0 || Keyed.Less(e, heap))
                    {
                        _front = e;
                        _hasFront = true;
                        next.HeapPos = InFront;
                        return true;
                    }
                }
                else if (Keyed.Less(e, _front))
                {
                    (e, _front) = (_front, e);
                    next.HeapPos = InFront;
                }
                SiftUp(ref heap, ref nodes, _count++, e);
                return true;
            }

            int i = next.HeapPos;
            float oldF = oldG + octile;
            // A raised key keeps its place, which stays in order while nothing lies between.
            if (oldF == f && oldF - oldG != h && AnyBetween(ref heap, i, e)) return false;
            if (i == InFront)
            {
                _front = e;
                return true;
            }
            SiftUp(ref heap, ref nodes, i, e);
            if (_hasFront && Keyed.Less(e, _front))
            {
                // It rose to the root and goes in front; the old front, no greater than the rest, takes the root.
                Unsafe.Add(ref nodes, _front.Node).HeapPos = 0;
                heap = _front;
                _front = e;
                next.HeapPos = InFront;
            }
            return true;
        }

        // Whether an entry lies between the key in slot i and the higher key that replaces it. Kept out of
        // line: the entries it compares would otherwise be kept in memory on every push.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private readonly bool AnyBetween(ref Keyed heap, int slot, Keyed high)
        {
            var low = slot == InFront ? _front : Unsafe.Add(ref heap, slot);
            if (_hasFront && Keyed.Less(low, _front) && Keyed.Less(_front, high)) return true;
            for (int i = 0; i < _count; i++)
            {
                ref var e = ref Unsafe.Add(ref heap, i);
                if (Keyed.Less(low, e) && Keyed.Less(e, high)) return true;
            }
            return false;
        }

        // Removes the root of a heap that holds count entries after it: the hole goes down to a leaf by the
        // lesser child, then the last entry goes into it and up as far as it must.
        private static void RemoveTop(ref Keyed heap, ref Node nodes, int count)
        {
            int i = 0;
            // Two levels a step while all four grandchildren are there: the lesser of each pair of them is
            // found alongside the lesser child, so the next loads do not wait on that child's comparison.
            while (4 * i + 6 < count)
            {
                int l = 2 * i + 1, g = 2 * l + 1;
                ref var left = ref Unsafe.Add(ref heap, l);
                ref var grand = ref Unsafe.Add(ref heap, g);
                int right = Keyed.LessBit(Unsafe.Add(ref left, 1), left);
                int underLeft = Keyed.LessBit(Unsafe.Add(ref grand, 1), grand);
                int underRight = 2 + Keyed.LessBit(Unsafe.Add(ref grand, 3), Unsafe.Add(ref grand, 2));
                int c = l + right;
                g += underLeft + ((underRight - underLeft) & -right);
                ref var child = ref Unsafe.Add(ref heap, c);
                Unsafe.Add(ref heap, i) = child;
                Unsafe.Add(ref nodes, child.Node).HeapPos = i;
                ref var grandchild = ref Unsafe.Add(ref heap, g);
                child = grandchild;
                Unsafe.Add(ref nodes, grandchild.Node).HeapPos = c;
                i = g;
            }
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
                int c = l + Keyed.LessBit(Unsafe.Add(ref left, 1), left);
                ref var child = ref Unsafe.Add(ref heap, c);
                Unsafe.Add(ref heap, i) = child;
                Unsafe.Add(ref nodes, child.Node).HeapPos = i;
                i = c;
            }
            SiftUp(ref heap, ref nodes, i, Unsafe.Add(ref heap, count));
        }
    }
}
