namespace Treadfire.Engine;

/// <summary>Two colliders touching (or overlapping, for triggers), with one reusable report per side.</summary>
internal sealed class ContactPair
{
    public Collider A = null!, B = null!;
    public int Stamp;
    public bool IsTrigger;
    public readonly Collision ForA = new(), ForB = new();
    /// <summary>Where this pair sits in <see cref="A"/>'s and <see cref="B"/>'s lists of pairs.</summary>
    public int SlotInA, SlotInB;

    public static void Join(Collider c, ContactPair p)
    {
        if (p.A == c) p.SlotInA = c.Pairs.Count; else p.SlotInB = c.Pairs.Count;
        c.Pairs.Add(p);
    }

    /// <summary>Takes the pair out of <paramref name="c"/>'s list at once: the last pair there takes its place.</summary>
    public static void Leave(Collider c, ContactPair p)
    {
        var list = c.Pairs;
        int slot = p.A == c ? p.SlotInA : p.SlotInB;
        int last = list.Count - 1;
        if ((uint)slot > (uint)last || list[slot] != p) return;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            if (moved.A == c) moved.SlotInA = slot; else moved.SlotInB = slot;
        }
        list.RemoveAt(last);
    }
}
