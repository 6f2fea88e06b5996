namespace SpareChange.Desktop.Drawing.World;

/// <summary>For what a world drawer keeps by an element's place in the registry's list.</summary>
internal static class KeptSlots
{
    /// <summary>
    /// Lets go of the slots past the list's end: they belong to elements destroyed since, which
    /// (and, through them, the scene they were in) they would otherwise hold on to.
    /// </summary>
    public static void Trim<T>(List<T> slots, int count)
    {
        if (slots.Count > count)
        {
            slots.RemoveRange(count, slots.Count - count);
        }
    }
}
