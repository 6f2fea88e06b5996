using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Story.Props;

/// <summary>
/// Shades the street's one shared unlit material: darker behind the stats window, the store, a slot
/// skill and the begging pop-up, and, while the player begs, as deep as the beg meter has sunk. It
/// always leaves the material at its normal colour when it goes.
/// </summary>
public sealed class CommonMaterialSetter : ScriptBase
{
    /// <summary>The tint of a darkened material (123/255).</summary>
    public const float DarkerShade = 0.48235294f;

    public bool goDarkOnBegging;
    public Material? defaultUnlit;
    public bool isBegging;

    protected override void OnCreate() => SetDefaultUnlit(false);

    protected override void OnEnabled()
    {
        foreach (var name in (EventName[])[EventName.StatsWindowShown, EventName.iAPPanelShown, EventName.SlotSkillUsed, EventName.NewBeggingPopUpShown])
        {
            AddEvent(name, _ => SetDefaultUnlit(true));
        }

        foreach (var name in (EventName[])[EventName.StatsWindowHidden, EventName.iAPPanelHidden, EventName.SlotSkillDeactivated, EventName.NewBeggingPopUpHidden])
        {
            AddEvent(name, _ => SetDefaultUnlit(false));
        }

        AddEvent(EventName.Begging, _ => isBegging = true);
        AddEvent(EventName.NotBegging, _ => isBegging = false);
    }

    protected override void OnDisabled() => SetDefaultUnlit(false);

    protected override void OnDestroyed() => SetDefaultUnlit(false);

    public void SetDefaultUnlit(bool darker) => SetShade(darker ? DarkerShade : 1f);

    /// <summary>The shade of a beg meter: 1 (untouched) at 0 and above, down to 0.55 at a full meter (−1).</summary>
    public static float BeggingShade(float begRate) => 1f - Math.Clamp(-0.45f * begRate, 0f, 1f);

    protected override void OnFrame()
    {
        // A meter of exactly 1 is the untouched street: whatever shade a panel asked for stays.
        if (isBegging && goDarkOnBegging && BegController.CurrentBegRate != 1f)
        {
            SetShade(BeggingShade(BegController.CurrentBegRate));
        }
    }

    private void SetShade(float g) => defaultUnlit?.SetColor(MaterialProperties.TintColor, new Color(g, g, g, 1f));
}
