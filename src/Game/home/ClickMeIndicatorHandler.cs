// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>
/// The reach sphere of one of the home's objects: its tap marker grows while the player is within
/// reach and shrinks when they leave, is hidden while a use runs or the stats window is open.
/// </summary>
public sealed class ClickMeIndicatorHandler : ScriptBase, ITriggerReceiver
{
    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    private SphereCollider? _collider;
    private Tween? _tweenClickMeIndicator;
    #pragma warning restore IDE1006

    public SceneObject? ClickMeIndicator;

    public bool IsShown { get; private set; }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(CustomFilledBar.PlayerTag))
        {
            return;
        }

        if (!ClickableObjectController.IsAnyClickableObjectUsingByPlayer)
        {
            Show(true);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(CustomFilledBar.PlayerTag))
        {
            Show(false);
        }
    }

    protected override void OnCreate() => _collider = GetComponent<SphereCollider>();

    protected override void OnFirstFrame()
    {
        if (_collider is { } sphere)
        {
            sphere.Enabled = !MetaSceneWakeUpHandler.IsSleepingOnStart;
        }

        if (ClickMeIndicator is { } marker)
        {
            marker.Transform.LocalScale = Vector3.Zero;
            marker.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.MetaItemInteractionStop, _ => ShowWithinReach());
        AddEvent(EventName.StatsWindowShown, _ => Show(false));

        // Back from the stats window, only the markers the player stands in show again.
        AddEvent(EventName.StatsWindowHidden, _ => ShowWithinReach());
        AddEvent(EventName.ClickableObjectClicked, _ => Show(false));
        AddEvent(EventName.EnableJoystick, _ =>
        {
            if (_collider is { } sphere)
            {
                sphere.Enabled = true;
            }
        });
    }

    private void ShowWithinReach()
    {
        if (_collider is not { } sphere)
        {
            return;
        }

        var inside = false;
        foreach (var c in Physics.OverlapSphere(Transform.Position, sphere.Radius * Transform.LossyScale.X, Layers.AllLayers, QueryTriggers.Collide))
        {
            inside |= c.SceneObject.CompareTag(CustomFilledBar.PlayerTag);
        }

        Show(inside && !ClickableObjectController.IsAnyClickableObjectUsingByPlayer);
    }

    private void Show(bool show)
    {
        IsShown = show;
        if (ClickMeIndicator is not { } marker)
        {
            return;
        }

        // A marker at scale zero is also switched off: a world label keeps its height at any scale.
        _tweenClickMeIndicator?.Kill();
        if (show)
        {
            marker.SetActive(true);
        }

        _tweenClickMeIndicator = marker.Transform.TweenScale(show ? 1f : 0f, 0.2f).SetEase(show ? Ease.OutSine : Ease.InSine);
        if (!show)
        {
            _tweenClickMeIndicator.OnComplete(() => marker.SetActive(false));
        }
    }
}
