namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>The colour of a hair or beard model: it chooses the burst a cut piece makes and the paint of the dye game.</summary>
public enum ObjColor
{
    None = 0,
    Black = 1,
    Yellow = 2,
}
