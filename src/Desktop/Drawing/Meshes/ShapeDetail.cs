namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>How finely a round shape is drawn, by how big it is on screen.</summary>
internal enum ShapeDetail
{
    /// <summary>Large on screen: smooth.</summary>
    Fine,

    /// <summary>A few dozen pixels: a figure's body at street distance.</summary>
    Medium,

    /// <summary>A dozen pixels or so: hands, feet, hair.</summary>
    Tiny,

    /// <summary>A few pixels: eyes, smudges, sparks, a figure's fingers far away.</summary>
    Speck,
}
