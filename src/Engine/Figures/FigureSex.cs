namespace SpareChange.Engine.Figures;

/// <summary>The build of a figure's body: shoulders, hips, bust, face and height differ.</summary>
public enum FigureSex
{
    Male,
    Female,
}
