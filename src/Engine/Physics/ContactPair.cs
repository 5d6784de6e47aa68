namespace Treadfire.Engine;

/// <summary>Two colliders touching (or overlapping, for triggers), with one reusable report per side.</summary>
internal sealed class ContactPair
{
    public Collider A = null!, B = null!;
    public int Stamp;
    public bool IsTrigger;
    /// <summary>In the world's live set: false from the moment the pair ends until it is reused.</summary>
    public bool Live;
    public readonly Collision ForA = new(), ForB = new();
    /// <summary>Where this pair sits in <see cref="A"/>'s and <see cref="B"/>'s lists of pairs.</summary>
    public int SlotInA, SlotInB;

    /// <summary>
    /// Spare pair arrays by size (4, 8, 16, ...): a collider hands its array back when its last pair ends and
    /// takes one of the next size when it outgrows its own, so the crowd's pairs come and go without allocating
    /// once the busiest moment has been seen. Physics runs on one thread.
    /// </summary>
    private static readonly Stack<ContactPair[]>[] Spare = CreateSpare();
    private const int MinArray = 4;

    private static Stack<ContactPair[]>[] CreateSpare()
    {
        var spare = new Stack<ContactPair[]>[24];
        for (int i = 0; i < spare.Length; i++) spare[i] = new Stack<ContactPair[]>();
        return spare;
    }

    private static int SizeClass(int length) => System.Numerics.BitOperations.Log2((uint)length) - 2;

    private static ContactPair[] Rent(int length)
    {
        var stack = Spare[SizeClass(length)];
        return stack.Count > 0 ? stack.Pop() : new ContactPair[length];
    }

    private static void Return(ContactPair[] array) => Spare[SizeClass(array.Length)].Push(array);

    public static void Join(Collider c, ContactPair p)
    {
        var array = c.PairArray;
        int count = c.PairCount;
        if (array.Length == count)
        {
            var bigger = Rent(Math.Max(MinArray, count * 2));
            if (count > 0)
            {
                Array.Copy(array, bigger, count);
                Array.Clear(array, 0, count);
                Return(array);
            }
            c.PairArray = array = bigger;
        }
        if (p.A == c) p.SlotInA = count; else p.SlotInB = count;
        array[count] = p;
        c.PairCount = count + 1;
    }

    /// <summary>Takes the pair out of <paramref name="c"/>'s list at once: the last pair there takes its place.</summary>
    public static void Leave(Collider c, ContactPair p)
    {
        var array = c.PairArray;
        int slot = p.A == c ? p.SlotInA : p.SlotInB;
        int last = c.PairCount - 1;
        if ((uint)slot > (uint)last || array[slot] != p) return;
        if (slot != last)
        {
            var moved = array[last];
            array[slot] = moved;
            if (moved.A == c) moved.SlotInA = slot; else moved.SlotInB = slot;
        }
        array[last] = null!;
        c.PairCount = last;
        if (last == 0)
        {
            Return(array);
            c.PairArray = Array.Empty<ContactPair>();
        }
    }
}
