namespace SpareChange.Engine.Figures;

/// <summary>The body's blend shapes, by index: how thin, fat or muscular the figure is (0 to 100 each).</summary>
public enum BodyShape
{
    Thin = 0,
    Fat = 1,
    Muscular = 2,
}
