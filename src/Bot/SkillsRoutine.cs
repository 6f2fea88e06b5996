using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;

namespace SpareChange.Bot;

/// <summary>
/// Plays the slot machine and the skills when they are switched on: opens the pop-up while spins
/// are left, spins them out and closes it; presses a skill that has charges while the bar is out;
/// and while Shock or Slap waits for a victim (the street is blocked meanwhile), taps one of the
/// summoned passers-by. One tap at a time, with a short pause after each.
/// </summary>
public sealed class SkillsRoutine : IAutoplayRoutine
{
    private const double Pause = 0.4;

    private bool pressed;
    private double nextActAt;

    /// <summary>A waiting Shock or Slap holds the street: any other touch would count as a miss.</summary>
    public bool Plays(Host host) => pressed || IsWaitingForVictim || (host.Time.Time >= nextActAt && Target(host) is not null);

    private static bool IsWaitingForVictim => SkillAssets.All.Any(s => s.IsActive && s.SkillType == SkillType.OneTimeUse_WaitForAction);

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (pressed)
        {
            input.Release();
            pressed = false;
            nextActAt = host.Time.Time + Pause;
            return;
        }

        if (host.Time.Time >= nextActAt && Target(host) is { } position)
        {
            input.Press(position);
            pressed = true;
        }
    }

    /// <summary>Where to tap now, or null when the skills give the bot nothing to do.</summary>
    public static Vector2? Target(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!SlotSkillUIHandler.UseSkills || BegController.IsStoryOngoing || host.FindObjectOfType<SlotSkillUIHandler>() is not { } slot)
        {
            return null;
        }

        if (slot.isPopUpShown)
        {
            return PopUpTarget(slot);
        }

        if (Victim(host) is { } victim)
        {
            return victim;
        }

        if (Skill.IsAnySkillActive || SlotMachine.IsSlotSpinning)
        {
            return null;
        }

        if (slot.SpinCount > 0 && slot.isOpenerShown && Pressable(slot.buttonPopUpOpener))
        {
            return Centre(slot.buttonPopUpOpener!);
        }

        if (!slot.isSkillsShown)
        {
            return null;
        }

        var ready = host.FindObjectOfType<SkillBase>(b => b.AttachedSkill is { SkillCount: > 0 } && Pressable(b.button));
        return ready is null ? null : Centre(ready.button!);
    }

    private static Vector2? PopUpTarget(SlotSkillUIHandler slot)
    {
        if (SlotMachine.IsSlotSpinning || slot.spinButtonsParent is not { } buttons || buttons.Alpha < 0.99f)
        {
            return null;
        }

        if (slot.SpinCount > 0)
        {
            return Pressable(slot.spinButton) ? Centre(slot.spinButton!) : null;
        }

        return Pressable(slot.buttonPopUpCloser) ? Centre(slot.buttonPopUpCloser!) : null;
    }

    /// <summary>A summoned passer-by to tap once they stand in front of the player (their outlines pulse).</summary>
    private static Vector2? Victim(Host host)
    {
        if (SkillManager.Instance is not { IsHelperPeopleBlocked: true } manager
            || !IsWaitingForVictim
            || !manager.outlines.Any(o => o.Enabled)
            || manager.skillHelpers.FirstOrDefault(h => h.SceneObject.ActiveInHierarchy) is not { } helper
            || Camera.MainOf(host) is not { } camera)
        {
            return null;
        }

        var point = camera.WorldToScreenPoint(helper.Transform.Position + new Vector3(0f, 1f, 0f));
        return new Vector2(point.X, point.Y);
    }

    private static bool Pressable(Engine.UI.Widgets.Button? button) =>
        button is { SceneObject.ActiveInHierarchy: true } && button.IsInteractable() && CanvasGroup.Resolve(button.SceneObject) is { Alpha: > 0.9f, BlocksRaycasts: true };

    private static Vector2 Centre(Component element) => element.SceneObject.GetComponent<RectTransform>()!.ScreenPoint;
}
