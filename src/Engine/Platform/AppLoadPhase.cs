namespace SpareChange.Engine.Platform;

/// <summary>When a start-up hook runs as the application loads.</summary>
public enum AppLoadPhase
{
    /// <summary>Before anything else: where static state is reset.</summary>
    BeforeAnything,

    /// <summary>Just before the first scene is built.</summary>
    BeforeFirstScene,

    /// <summary>Right after the first scene was built.</summary>
    AfterFirstScene,
}
