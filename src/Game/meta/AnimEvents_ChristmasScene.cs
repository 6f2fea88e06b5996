using SpareChange.Engine.Objects;

namespace SpareChange.Game.Meta;

/// <summary>
/// Added to the character by the bonus level: its gift-box animation reports here when the punch and
/// the unboxing moments are reached.
/// </summary>
public sealed class AnimEvents_ChristmasScene : Component
{
    public bool IsPunched { get; private set; }

    public bool StartUnboxing { get; private set; }

    public void OnPunched() => IsPunched = true;

    public void StartUnboxingGift() => StartUnboxing = true;
}
