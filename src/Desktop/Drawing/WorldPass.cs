namespace SpareChange.Desktop.Drawing;

/// <summary>The passes of one camera, in order. A world drawer draws its things in the passes they belong to.</summary>
internal enum WorldPass
{
    /// <summary>Solid things, writing depth.</summary>
    Opaque,

    /// <summary>See-through things and text, depth-tested but not writing depth, back to front.</summary>
    Transparent,

    /// <summary>Things shown over everything the camera drew (no depth test).</summary>
    Overlay,
}
