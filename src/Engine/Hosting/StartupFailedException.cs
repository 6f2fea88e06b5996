namespace SpareChange.Engine.Hosting;

/// <summary>The first scene could not be built: there is nothing to play, so the program ends with the reason.</summary>
public sealed class StartupFailedException(string message, Exception inner) : Exception(message, inner);
