namespace SpareChange.Engine.Scenes;

public enum LoadMode
{
    /// <summary>Every loaded scene but the persistent one is unloaded first.</summary>
    Single,

    /// <summary>The scene joins the ones already loaded.</summary>
    Additive,
}
