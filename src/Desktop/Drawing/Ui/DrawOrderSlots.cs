namespace SpareChange.Desktop.Drawing.Ui;

/// <summary>
/// What a drawer keeps for each element it draws, found by the order the elements come in: a
/// steady UI draws the same elements in the same order frame after frame, so the slot under the
/// cursor is nearly always the element's own and nothing is looked up by key. An element that
/// comes in where another was (shown, hidden, moved in the order) gets a slot of its own there;
/// slots of elements not drawn in a frame are let go at the next one.
/// </summary>
internal sealed class DrawOrderSlots<TSlot> where TSlot : class, new()
{
    /// <summary>How far ahead an element's slot is looked for when the one under the cursor is another's (one hidden ahead of it).</summary>
    private const int LookAhead = 4;

    private readonly List<object> owners = [];
    private readonly List<TSlot> slots = [];
    private readonly Stack<TSlot> spare = new();
    private int cursor;

    /// <summary>Slots kept, drawn this frame or the last.</summary>
    public int Count => slots.Count;

    /// <summary>Starts a frame: slots not reached in the last one are let go.</summary>
    public void Restart()
    {
        for (var i = slots.Count - 1; i >= cursor; i--)
        {
            Release(i);
        }

        cursor = 0;
    }

    /// <summary>The slot of <paramref name="owner"/>, drawn next; <paramref name="fresh"/> when it is new and holds nothing yet.</summary>
    public TSlot For(object owner, out bool fresh)
    {
        fresh = false;
        if (cursor < owners.Count && ReferenceEquals(owners[cursor], owner))
        {
            return slots[cursor++];
        }

        var end = Math.Min(owners.Count, cursor + 1 + LookAhead);
        for (var i = cursor + 1; i < end; i++)
        {
            if (ReferenceEquals(owners[i], owner))
            {
                // The elements between were not drawn this time: their slots go.
                for (var gone = i - 1; gone >= cursor; gone--)
                {
                    Release(gone);
                }

                return slots[cursor++];
            }
        }

        fresh = true;
        var slot = spare.Count > 0 ? spare.Pop() : new TSlot();
        owners.Insert(cursor, owner);
        slots.Insert(cursor, slot);
        cursor++;
        return slot;
    }

    private void Release(int index)
    {
        spare.Push(slots[index]);
        owners.RemoveAt(index);
        slots.RemoveAt(index);
    }
}
