/*
 * Runs the egg gun as a loop that fires on a timer until enough hits are counted. ThrowChicken
 * subscribes the handlers, and each frame counts down to the next FireEgg. Hit events raise
 * EggHits, which ends the loop, while touch events move the marker that the next egg is shot at.
 * The game has no failing end: it reports success once the count is reached.
 */
using System.Numerics;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>The egg gun: the chicken lays an egg every half second at the marker the player drags.</summary>
public sealed partial class StoryFight_ExtraPlatinCards
{
    /// <summary>
    /// Multiplied by the frame time this gives a factor of 1 at 60 frames per second and 2 at 30,
    /// so a drag covers a similar distance at either rate.
    /// </summary>
    private const float DragSpeed = 60f;
    private Vector2 eggTouch;

    public IEnumerator<Wait> ThrowChicken()
    {
        indicator?.SceneObject.SetActive(true);
        BegController.IsStoryOngoing = true;
        platGameChickenGun.ActivatePlatinCam(0);
        EggHits = 0;
        // Starting with a full interval delays the first egg by half a second, which leaves the
        // player time to aim.
        var shotTimer = ShotInterval;
        eggTouch = Vector2.Zero;
        Playing = ExtraGame.EggGun;
        Engine.Logging.Log.Info("Fight: the egg gun fires.");
        AddEvent(EventName.OnPlatinCardProjectileHit, OnEggHit);
        AddEvent(EventName.TouchBegin, OnEggTouchBegin);
        AddEvent(EventName.TouchHold, OnEggTouchHold);
        while (EggHits < RequiredEggHits)
        {
            shotTimer -= Time.DeltaTime;
            if (shotTimer < 0f)
            {
                // The timer restarts in full and drops the overshoot, so at most one egg leaves
                // per frame. With 0.2 s frames it runs 0.5, 0.3, 0.1, -0.1 and fires every 0.6 s.
                shotTimer = ShotInterval;
                FireEgg();
            }

            yield return Wait.NextFrame;
        }

        RemoveEvent(EventName.OnPlatinCardProjectileHit, OnEggHit);
        RemoveEvent(EventName.TouchBegin, OnEggTouchBegin);
        RemoveEvent(EventName.TouchHold, OnEggTouchHold);
        Playing = ExtraGame.None;
        Engine.Logging.Log.Info($"Fight: the egg gun hit {EggHits} times.");
        indicator?.SceneObject.SetActive(false);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Default);
        platGameChickenGun.OnSucceed();
    }

    /// <summary>Where the marker stands, in screen pixels.</summary>
    public Vector2 AimPoint => indicator?.ScreenPosition ?? Vector2.Zero;

    /// <summary>
    /// Without a template, a main camera or a marker the shot is skipped and the timer simply runs
    /// on.
    /// </summary>
    private void FireEgg()
    {
        if (eggTemplate is null || SceneCamera.main is not { } camera || indicator is null)
        {
            return;
        }

        var egg = eggTemplate.Instantiate(camera.Transform);
        var projectile = egg.GetComponent<ThrowChickenCardEgg>()!;
        // The egg learns which collider name it aims at before it is activated and shot.
        projectile.Initialize(TargetColliderName);
        egg.SetActive(true);
        projectile.Shoot(new Vector3(indicator.ScreenPosition, 0f), 3f, eggParticle);
    }

    /// <summary>
    /// The count rises with each hit event, whatever the payload; the gangster, looked for on the
    /// collider and above it, only adds the reaction. Two hits in one frame may pass the required
    /// number, which is why the loop tests for less than.
    /// </summary>
    private void OnEggHit(object? payload)
    {
        if (payload is Collider collider && (collider.GetComponent<Gangster>() ?? collider.GetComponentInParent<Gangster>()) is { } gangster)
        {
            gangster.HeadHit();
        }

        EggHits++;
    }

    private void OnEggTouchBegin(object? payload) => eggTouch = Finger;

    private void OnEggTouchHold(object? payload)
    {
        if (indicator is null)
        {
            return;
        }

        var finger = Finger;
        var delta = (finger - eggTouch) * PlatGameDependencies.DeltaPosMultiplier;
        eggTouch = finger;
        delta *= Time.DeltaTime * DragSpeed;
        // On a screen 1000 pixels wide X stays between 150 and 850, so a marker at 840 dragged by
        // 30 stops at 850.
        indicator.ScreenPosition = ClampAim(indicator.ScreenPosition + delta, ScreenSize);
    }

    /// <summary>The marker stays inside the middle 70 % of the screen both ways.</summary>
    public static Vector2 ClampAim(Vector2 position, Vector2 screen) =>
        new(Math.Clamp(position.X, screen.X * 0.15f, screen.X * 0.85f), Math.Clamp(position.Y, screen.Y * 0.15f, screen.Y * 0.85f));
}
