// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>The shower: its camera, the tipping bucket and the water while the player showers; the dirt washes off.</summary>
public sealed class ShowerHandler : ScriptBase
{
    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    public SceneObject? _showerCam;
    public Transform? _rotatingBucket;
    public ParticleSystem? _bubbleStream;
    public ParticleSystem? _waterStream;
    #pragma warning restore IDE1006

    protected override void OnEnabled()
    {
        AddEvent(EventName.MetaItemInteractionStart, p =>
        {
            // The pattern in IsShower also fails for null and for any other payload type, so
            // interactions with other items pass through here without effect.
            if (IsShower(p))
            {
                StartRoutine(Shower());
            }
        });
        AddEvent(EventName.MetaItemInteractionStop, p =>
        {
            if (!IsShower(p))
            {
                return;
            }

            // Stopping the routine first matters when the player leaves during the bucket's
            // one-second tip: the rest of Shower is dropped, so ClearDirt is not raised and the
            // water does not start after the camera has gone.
            StopAllRoutines();
            _showerCam?.SetActive(false);
            _bubbleStream?.Stop(true);
            _waterStream?.Stop(true);
            // Matches only a bucket that is assigned and active in the hierarchy, the same test
            // Shower makes before tipping it.
            if (_rotatingBucket is { SceneObject.ActiveInHierarchy: true } bucket)
            {
                bucket.TweenLocalRotation(Quaternion.Identity, 1f);
            }
        });
    }

    private static bool IsShower(object? p) => p is ClickableObjects { ClickableObjectType: ClickableObjects.ClickableObjectTypes.Shower };

    private IEnumerator<Wait> Shower()
    {
        _showerCam?.SetActive(true);
        if (_rotatingBucket is { SceneObject.ActiveInHierarchy: true } bucket)
        {
            bucket.TweenLocalRotation(new Vector3(180f, 0f, 0f), 1f);
            // The wait equals the tween's one second, so the water starts once the bucket has
            // turned its 180 degrees; change both together. Without an active bucket there is no
            // wait and the water starts straight away.
            yield return Wait.ForSeconds(1f);
        }

        InvokeEvent(EventName.ClearDirt, (false, false));
        _waterStream?.Play(true);
        _bubbleStream?.Play(true);
    }
}
