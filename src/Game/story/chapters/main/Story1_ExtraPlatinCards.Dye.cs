/*
 * Runs the hair-dye mini-game as one routine that prepares the scene, waits for enough spraying
 * and then tidies up. DyeHairGame swaps in the paintable hair, picks the colour and subscribes
 * three touch callbacks. The hold callback calls SprayStep, which advances the shared sprayTime
 * and reports when it has passed SprayDuration. The routine itself only polls that result once per
 * frame, so without a held touch neither the timer nor the bar moves.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

// The dye game: the player turns on the spot while a held finger sprays the hair copy the other
// colour; ten seconds of spraying, over as many touches as it takes, and the new colour is on.
public sealed partial class Story1_ExtraPlatinCards
{
    public const float SprayDuration = 10f;
    public const float SprayRayLength = 100f;

    public static readonly Color YellowPaint = new(1f, 0.97f, 0.47f, 1f);
    public static readonly Color BlackPaint = new(0.1f, 0.1f, 0.1f, 1f);

    /// <summary>
    /// Grows only while a touch is held and is kept when the finger lifts, so 4 seconds in one
    /// touch and 6 in the next count together; DyeHairGame zeroes it at the start of a run.
    /// </summary>
    private float sprayTime;

    /// <summary>Seconds the spray has been held in the running dye game.</summary>
    public float SprayTime => sprayTime;

    private IEnumerator<Wait> DyeHairGame()
    {
        sprayTime = 0f;
        currentPaintableHair = GetPaintableParent();
        // With no hair to paint the card still succeeds, but HairChange1 carries False instead of
        // True. Leaving before the story flag is raised or an object is switched means there is
        // nothing to restore.
        if (currentPaintableHair is null)
        {
            InvokeEvent(EventName.HairChange1, BoxedValues.False);
            platGameDyeHair.OnSucceed();
            yield break;
        }

        CloseExtrasAll();
        GetCurrentOriginalHair()?.SetActive(false);
        currentPaintableHair.SetActive(true);

        var target = GetColorOfTargetPaint();
        sprayCan?.SetActive(true);
        sprayCanYellow?.SetActive(target == ObjColor.Yellow);
        sprayCanBlack?.SetActive(target != ObjColor.Yellow);
        var paint = target == ObjColor.Yellow ? YellowPaint : BlackPaint;
        p3DPaintSphere = p3DPaintSphere with { Color = paint };
        if (sprayParticle is not null)
        {
            sprayParticle.StartColor = paint with { A = 0.25f };
        }

        ShowSprayBar(true);
        platGameDyeHair.ActivatePlatinCam(0);
        BegController.IsStoryOngoing = true;
        // The painting camera is taken once for the whole run, so SprayStep checks that it has not
        // been destroyed. Without one no paint lands, but the timer still runs and the game can
        // finish.
        p3DHitScreen = SceneCamera.main;
        if (p3DHitScreen is { } camera)
        {
            Log.Info($"Story1_ExtraPlatinCards: the spray paints through the scene camera (culling mask {camera.CullingMask}).");
        }
        else
        {
            Log.Error("Story1_ExtraPlatinCards: no scene camera to spray through; the hair is sprayed without paint.");
        }

        if (player is not null)
        {
            // Linear easing keeps the speed even where one loop joins the next, at one full turn
            // per 1.5 seconds, or 240 degrees a second.
            player.TweenRotation(new Vector3(0f, 360f, 0f), 1.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }

        var done = false;
        (Action<object?>, Action<object?>, Action<object?>) touches = (
            _ => sprayParticle?.Play(true),
            _ => done |= SprayStep(),
            _ => sprayParticle?.Stop(true, ParticleStopBehavior.StopEmitting));
        Subscribe(touches);
        GameWaitingForTouch = StoryCard.ExtraPlatin_DyeHair;
        while (!done)
        {
            yield return Wait.EndOfFrame;
        }

        Unsubscribe(touches);
        GameWaitingForTouch = null;
        sprayParticle?.Stop(true, ParticleStopBehavior.StopEmitting);
        if (player is not null)
        {
            // The endless spin has to go first, or it would keep rotating the player against the
            // half-second turn to 180 degrees.
            Tweens.Kill(player);
            player.TweenRotation(new Vector3(0f, 180f, 0f), 0.5f);
        }

        sprayCan?.SetActive(false);
        ShowSprayBar(false);
        CloseExtrasAll();
        platGameDyeHair.OnSucceed();
        InvokeEvent(EventName.HairChange1, BoxedValues.True);
        yield return Wait.EndOfFrame;
        yield return Wait.ForSeconds(0.5);
        BegController.IsStoryOngoingSafe = false;
    }

    /// <summary>One held frame of spraying: the can follows the aim, the bar drains, the paint lands where the aim ray meets the hair. True once the spray time is used up.</summary>
    private bool SprayStep()
    {
        sprayTime += Host.Time.DeltaTime;
        var aim = AimPoint();
        if (SceneCamera.main is { } scene && sprayCan is not null)
        {
            sprayCan.Transform.Position = scene.ScreenToWorldPoint(new Vector3(aim.X, aim.Y, 1f));
        }

        if (sprayFilledBar is not null)
        {
            // Share of the spray that is left: after 2.5 seconds, (10 - 2.5) / 10 fills 0.75 of
            // the bar.
            sprayFilledBar.FillAmount = (SprayDuration - sprayTime) / SprayDuration;
        }

        if (p3DHitScreen is { IsDestroyed: false } camera && currentPaintableHair is not null
            && Physics.Raycast(camera.ScreenPointToRay(new Vector2(aim.X, aim.Y)), out var hit, SprayRayLength, GameLayers.PaintableMask))
        {
            PaintableSurface.PaintAt(hit, p3DPaintSphere);
        }

        return sprayTime > SprayDuration;
    }

    /// <summary>The bar is on screen only while there is spray to measure.</summary>
    private void ShowSprayBar(bool show)
    {
        if (sprayFilledBar is not null)
        {
            // Refilled on showing as well as hiding, so a new run starts from a full bar.
            sprayFilledBar.FillAmount = 1f;
            (sprayFilledBar.Transform.Parent?.SceneObject ?? sprayFilledBar.SceneObject).SetActive(show);
        }
    }
}
