// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Platform;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Home;

/// <summary>
/// Keeps track of the object the player uses in the home, and ends the use when the player walks
/// off the settled spot with the joystick or taps anything that is not one of the home's objects.
/// </summary>
public sealed class ClickableObjectController : ScriptBase
{
    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    private bool _isJoystickEnabled;
    private Vector3 _posWhenJoystickEnabled;
    private ClickableObjects? _clickableObjectUsingByPlayer;
    #pragma warning restore IDE1006

    /// <summary>The player is walking to, settling into or using one of the home's objects.</summary>
    public static bool IsAnyClickableObjectUsingByPlayer { get; set; }

    public ClickableObjects? InUse => IsAnyClickableObjectUsingByPlayer ? _clickableObjectUsingByPlayer : null;

    /// <summary>The player has left the spot the use settled them on.</summary>
    public bool IsMoved => MathF.Abs(MovementManager.CurrentPos.X - _posWhenJoystickEnabled.X) + MathF.Abs(MovementManager.CurrentPos.Z - _posWhenJoystickEnabled.Z) > 0.1f;

    /// <summary>Ends the player's use of the object.</summary>
    public void StopUsing()
    {
        if (_clickableObjectUsingByPlayer is not { } used || !IsAnyClickableObjectUsingByPlayer)
        {
            return;
        }

        BegController.IsStoryOngoing = false;
        IsAnyClickableObjectUsingByPlayer = false;
        InvokeEvent(EventName.MetaItemInteractionStop, used);
    }

    protected override void OnCreate()
    {
        IsAnyClickableObjectUsingByPlayer = false;
        Events.AddEvent(EventName.EnableJoystick, OnJoystickOn);
        Events.AddEvent(EventName.DisableJoystick, OnJoystickOff);
        Events.AddEvent(EventName.ClickableObjectClicked, OnClicked);
    }

    protected override void OnDestroyed()
    {
        Events.RemoveEvent(EventName.EnableJoystick, OnJoystickOn);
        Events.RemoveEvent(EventName.DisableJoystick, OnJoystickOff);
        Events.RemoveEvent(EventName.ClickableObjectClicked, OnClicked);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.TouchBegin, _ => TapOff());
        AddEvent(EventName.ClickableObjectClicked, p =>
        {
            if (p is ClickableObjects used)
            {
                Analytics.SendWithPlayClock("InGame:MiniGameStarted:" + used.ClickableObjectType);
            }
        });
        AddEvent(EventName.MetaItemInteractionStop, p =>
        {
            if (p is not ClickableObjects used)
            {
                return;
            }

            Analytics.SendWithPlayClock("InGame:MiniGameStopped:" + used.ClickableObjectType);
            if (used.ClickableObjectType == ClickableObjects.ClickableObjectTypes.TV)
            {
                InvokeEvent(EventName.IsTVActive, BoxedValues.False);
            }
        });
    }

    protected override void OnFrame()
    {
        if (IsAnyClickableObjectUsingByPlayer && _isJoystickEnabled && IsMoved)
        {
            StopUsing();
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsAnyClickableObjectUsingByPlayer = false;

    private void TapOff()
    {
        if (!IsAnyClickableObjectUsingByPlayer || !_isJoystickEnabled || _clickableObjectUsingByPlayer is not { } used)
        {
            return;
        }

        if (used.GetRaycastHit(ClickableObjects.TapRayLength) is not { } hit || hit.Collider.SceneObject.GetComponentInParent<ClickableObjects>() is null)
        {
            StopUsing();
        }
    }

    private void OnJoystickOn(object? _)
    {
        _isJoystickEnabled = true;
        _posWhenJoystickEnabled = MovementManager.CurrentPos;
    }

    private void OnJoystickOff(object? _) => _isJoystickEnabled = false;

    private void OnClicked(object? payload)
    {
        IsAnyClickableObjectUsingByPlayer = true;
        _clickableObjectUsingByPlayer = payload as ClickableObjects;
    }
}
