/*
 * Keeps contact points inline in four fields, so copying the struct copies the points. Add fills
 * the slots in order, and Count marks how many are live; the loops here stop at Count.
 */
namespace SpareChange.Engine.Physics;

/// <summary>Up to four contact points of one pair of shapes.</summary>
internal struct ContactManifold
{
    public const int Capacity = 4;

    public ContactData P0;
    public ContactData P1;
    public ContactData P2;
    public ContactData P3;
    public int Count;

    /// <summary>
    /// Count is not checked here, and an index outside 0 to 2 reads or writes P3.
    /// </summary>
    public ContactData this[int index]
    {
        readonly get => index switch
        {
            0 => P0,
            1 => P1,
            2 => P2,
            _ => P3,
        };
        set
        {
            switch (index)
            {
                case 0: P0 = value; break;
                case 1: P1 = value; break;
                case 2: P2 = value; break;
                default: P3 = value; break;
            }
        }
    }

    public void Add(ContactData contact)
    {
        // Once four points are held, a further contact is dropped silently.
        if (Count < Capacity)
        {
            this[Count++] = contact;
        }
    }

    public readonly float MinSeparation
    {
        get
        {
            // An empty manifold therefore reports positive infinity.
            var min = float.PositiveInfinity;
            for (var i = 0; i < Count; i++)
            {
                min = MathF.Min(min, this[i].Separation);
            }

            return min;
        }
    }

    public void Flip()
    {
        for (var i = 0; i < Count; i++)
        {
            // The indexer returns a copy, so the flipped contact must be written back.
            var c = this[i];
            c.Normal = -c.Normal;
            this[i] = c;
        }
    }
}
