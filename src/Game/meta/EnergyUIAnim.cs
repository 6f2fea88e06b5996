/*
 * Turns an energy gain into a flight towards the HUD counter. Static fields describe the next
 * flight and have to be set before one of the two events is raised, because PlayAnim reads them
 * when the event arrives. It works out start and end on the screen, then hands over to
 * FloatingText or IconBurst. The icon count falls back to 1 after each event, while the start
 * point, text mode and custom target stay as set until changed.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>The energy icons (or a floating amount) that fly to the energy counter on <c>EnergyCollected</c> and <c>PlayEnergyUIAnim</c>.</summary>
public sealed class EnergyUIAnim : ScriptBase
{
    /// <summary>The point the next flight starts from.</summary>
    public static Vector3 BeginWorldPosition;

    public static bool IsScreenPos;

    /// <summary>Float the amount as text instead of icons.</summary>
    public static bool TextMode;

    public static int InstantiateCount = 1;

    public static bool UseCustomTarget;
    public static Transform? CustomEndTarget;

    private static readonly Engine.Rendering.Color TextColor = new(1f, 0.68f, 0f);

    public Image? uiIcon;
    public RectTransform? uiIconTarget;
    public float beginScale = 1f;
    public Camera? mainCamera;

    public static void SetCustomTarget(Transform endTarget)
    {
        UseCustomTarget = true;
        CustomEndTarget = endTarget;
    }

    public static void ResetCustomTarget()
    {
        UseCustomTarget = false;
        CustomEndTarget = null;
    }

    public void PlayAnim(object? payload)
    {
        if (uiIconTarget is not null)
        {
            // The custom target counts only with the flag set, the transform present and a
            // RectTransform on its object; if one of these is missing, the flight ends at
            // uiIconTarget.
            var destination = UseCustomTarget && CustomEndTarget?.SceneObject.GetComponent<RectTransform>() is { } custom ? custom.ScreenPoint : uiIconTarget.ScreenPoint;
            var start = IconBurst.StartPoint(BeginWorldPosition, IsScreenPos, mainCamera);
            if (TextMode)
            {
                // The converter's request carries no amount: nothing to float then.
                if (payload is float amount)
                {
                    // A gain of 2.5 reads "+2.5<sprite=0>", with a decimal point whatever the
                    // device's culture.
                    var text = "+" + amount.ToString(CultureInfo.InvariantCulture) + "<sprite=0>";
                    FloatingText.FloatTextBehaviour(text, start, destination, 1f, null, TextColor);
                }
            }
            else if (uiIcon is not null)
            {
                IconBurst.Play(uiIcon, Transform, uiIconTarget, beginScale, start, InstantiateCount, destination, fillIcons: true);
            }
        }

        // Runs even when nothing was shown, so a count meant for a skipped flight can't swell a
        // later one.
        InstantiateCount = 1;
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.EnergyCollected, PlayAnim);
        AddEvent(EventName.PlayEnergyUIAnim, PlayAnim);
    }

    protected override void OnFirstFrame() => mainCamera ??= SceneCamera.main;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        BeginWorldPosition = Vector3.Zero;
        IsScreenPos = false;
        TextMode = false;
        InstantiateCount = 1;
        ResetCustomTarget();
    }
}
