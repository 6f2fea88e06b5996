using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Chapters.Main.Cutting;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

// The two cutting games: the beard or the hair is swapped for a split copy and a held finger's cut
// ray knocks its pieces off until only a fifth is left.
public sealed partial class Story1_ExtraPlatinCards
{
    public const float CutRayRadius = 0.025f;
    public const float CutRayLength = 50f;

    /// <summary>While cutting, the player all but holds still.</summary>
    public const float CuttingAnimatorSpeed = 0.1f;

    /// <summary>The model being cut now.</summary>
    public PartsController? ControllerBeingCut { get; private set; }

    private IEnumerator<Wait> CutBeardGame()
    {
        CutStart();
        BegController.IsStoryOngoing = true;
        var controller = beardPartsController;
        controller.Initialize(null, null, GetColorOfCurrentHair(), 1f, true, null, null);
        SwitchCamera(vcamTrimBeard, true, "beard");
        yield return Wait.ForSeconds(0.5);

        if (!controller.WarnIfEmpty("Story1_ExtraPlatinCards beard game"))
        {
            yield return Wait.For(PlayCut(controller));
        }

        controller.StopBreatheTargetParts();
        controller.CloseAll(null, null);
        SwitchCamera(vcamTrimBeard, false, "beard");
        BegController.IsStoryOngoingSafe = false;
        platGameCutBeard.OnSucceed();
        CutEnd();
    }

    private IEnumerator<Wait> CutHairGame()
    {
        CutStart();
        BegController.IsStoryOngoing = true;
        var original = GetCurrentOriginalHair();
        var colour = GetColorOfCurrentHair();
        hairOldPartsController.Initialize(GetCutableParent(HairType.BeforeCut), original, colour, 1f, true, shortHairBlack, shortHairYellow);
        hairNewPartsController.Initialize(GetCutableParent(HairType.AfterCut), original, colour, 1f, false, null, null);
        SwitchCamera(vcamCutHair, true, "haircut");
        yield return Wait.ForSeconds(0.5);

        // Every piece of long hair cut uncovers the next piece of short hair.
        hairOldPartsController.OnPartHit = hairNewPartsController.OpenPart;
        if (!hairOldPartsController.WarnIfEmpty("Story1_ExtraPlatinCards haircut game"))
        {
            yield return Wait.For(PlayCut(hairOldPartsController, hairNewPartsController.OpenExtraParts));
        }

        SwitchCamera(vcamCutHair, false, "haircut");
        hairOldPartsController.CloseAll(shortHairBlack, shortHairYellow);
        hairNewPartsController.OpenAll();
        BegController.IsStoryOngoingSafe = false;
        platGameCutHair.OnSucceed();
        CutEnd();
        CloseExtrasAll();
        InvokeEvent(EventName.HairCut, BoxedValues.True);
    }

    /// <summary>Runs the touch part of a cut: marker and cut ray follow the held finger until the controller says the cut is complete.</summary>
    private IEnumerator<Wait> PlayCut(PartsController controller, Action? onComplete = null)
    {
        var done = false;
        controller.OnSucceed = () =>
        {
            done = true;
            onComplete?.Invoke();
        };
        (Action<object?>, Action<object?>, Action<object?>) touches = (
            _ => controller.TouchBegin(),
            _ =>
            {
                CutRay(controller);
                controller.TouchHold();
            },
            _ => controller.TouchEnd());
        InvokeEvent(EventName.IsDragTutorialActive, BoxedValues.True);
        Subscribe(touches);
        ControllerBeingCut = controller;
        GameWaitingForTouch = controller == beardPartsController ? StoryCard.ExtraPlatin_CutBeard : StoryCard.ExtraPlatin_CutHair;
        controller.BreatheTargetParts();
        while (!done)
        {
            yield return Wait.EndOfFrame;
        }

        Unsubscribe(touches);
        ControllerBeingCut = null;
        GameWaitingForTouch = null;
        InvokeEvent(EventName.IsDragTutorialActive, BoxedValues.False);
    }

    /// <summary>A thin sphere cast from 10 % above the finger into the pieces; one hit per <see cref="raycastDelay"/> at most.</summary>
    private void CutRay(PartsController controller)
    {
        if (Now - lastRaycastTime < raycastDelay || SceneCamera.main is not { } camera)
        {
            return;
        }

        var aim = AimPoint();
        if (Physics.SphereCast(camera.ScreenPointToRay(new System.Numerics.Vector2(aim.X, aim.Y)), CutRayRadius, out var hit, CutRayLength, raycastMask))
        {
            lastRaycastTime = Now;
            controller.Raycasted(hit, hairParticleBlack, hairParticleYellow);
        }
    }

    private void CutStart()
    {
        CharacterBlendAnimationManager.SetCharacterSpeed(CuttingAnimatorSpeed);

        foreach (var mud in mudBodiesParents)
        {
            mud.SetActive(false);
        }
    }

    private void CutEnd()
    {
        CharacterBlendAnimationManager.SetCharacterSpeed(1f);

        foreach (var mud in mudBodiesParents)
        {
            mud.SetActive(true);
        }
    }
}
