namespace SpareChange.Desktop;

internal static class ExitCodes
{
    public const int Ok = 0;
    public const int NoDisplay = 1;
    public const int BadArguments = 2;

    /// <summary>The game could not start or keep its save: no data folder, a save it may not touch, a first scene that failed, a last write that failed.</summary>
    public const int SaveOrStartFailed = 3;
    public const int ScreenshotFailed = 4;

    /// <summary>Another copy of the game runs on the same data folder.</summary>
    public const int FolderInUse = 5;
}
