using SpareChange.Game.Framework;

namespace SpareChange.Game.Street;

/// <summary>The letter look inside a money piece: tapped, it flies to the camera and opens.</summary>
public sealed class LetterHandler : ScriptBase
{
    /// <summary>A letter is flying or open; the skill bar stays away meanwhile.</summary>
    public static bool IsAnyLetterAnimationPlaying { get; set; }
}
