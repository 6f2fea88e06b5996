/*
 * Plays the player's animation situations and faces in a full street and checks what the animator,
 * the face's blend shapes and the sweat piece show for them. Every test raises the same events
 * that the game uses, steps the world to let the fades run, and then reads the state.
 * BegController.IsStoryOngoing is set to true first, so that begging does not change the face in
 * between. The flags on BegController and PoseLibrary are static and therefore shared with
 * whatever runs next.
 */
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Character;

/// <summary>The player plays every situation and face by name, each with a motion of its own.</summary>
public sealed class PlayerSituationTests
{
    [Fact]
    public void EverySituationReachesItsNamedStateWithoutFallingBackToIdle()
    {
        // Makes a state without a motion fail instead of quietly playing the fallback. It is set
        // before the street is built and cleared in the finally block, even when an assertion
        // throws.
        PoseLibrary.FailOnFallback = true;
        try
        {
            using var street = new StreetWorld();
            var animator = CharacterBlendAnimationManager.CharacterAnimator!;

            // Held, so the beg meter's own faces stay out of the way.
            BegController.IsStoryOngoing = true;
            // Mismatches are gathered and asserted at the end, so one run names every situation
            // that goes wrong.
            var wrong = new List<string>();
            foreach (var situation in Enum.GetValues<CharacterAnimationSituation>())
            {
                Events.InvokeEvent(EventName.CharacterAnimationStart, situation);
                street.World.StepSeconds(0.6);
                // Cleared in every round, so a "WakeUp" set by one situation does not steer the
                // next.
                animator.SetBool("WakeUp", false);
                // The state may be current or still being faded to, as 0.6 seconds need not see
                // the end of a fade. A situation listed in both tables is checked against both,
                // since a correct fade falls through to the trigger check; one in neither table is
                // only played.
                if (CharacterSituations.Fades.TryGetValue(situation, out var fade) && animator.CurrentStateName != fade.State && animator.GetNextStateInfo(0).Name != fade.State)
                {
                    wrong.Add($"{situation} is in '{animator.CurrentStateName}', not '{fade.State}'");
                }
                else if (CharacterSituations.Triggers.TryGetValue(situation, out var trigger) && animator.CurrentStateName != trigger && animator.GetNextStateInfo(0).Name != trigger)
                {
                    wrong.Add($"{situation} is in '{animator.CurrentStateName}', not '{trigger}'");
                }
            }

            foreach (var face in Enum.GetValues<FaceActivity>())
            {
                Events.InvokeEvent(EventName.FaceEmoteChange, face);
                street.World.StepSeconds(0.6);
                Assert.Equal(face, CharacterBlendAnimationManager.CurrentFaceActivity);
            }

            // The hold is lifted and the player put back to the default situation before the
            // tapping, because this last part is about ordinary begging.
            BegController.IsStoryOngoing = false;
            Events.InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Default);
            street.World.Step(3);

            // Begging brings passers-by, who walk, throw and cheer on their own animators.
            street.TapFor(12, 8);

            Assert.Empty(wrong);
            // Covers the passers-by too: their animators are not checked by name, so trouble there
            // shows only in the log.
            Assert.DoesNotContain(street.World.Fixture.Logs.Lines, l => l.Level == LogLevel.Error);
        }
        finally
        {
            PoseLibrary.FailOnFallback = false;
        }
    }

    [Fact]
    public void AFaceFadesInWhileTheLastOneFadesOut()
    {
        using var street = new StreetWorld();
        var face = street.World.Host.FindObjectOfType<CharacterBlendAnimationManager>()!.Face!;
        BegController.IsStoryOngoing = true;
        Events.InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadHard);
        // Lets the first face come in fully, so the second one has something to fade out.
        street.World.StepSeconds(1);
        Events.InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        street.World.StepSeconds(0.7);

        // A face's enum value is also the index of its blend shape, and weights run from 0 to 100.
        Assert.Equal(100f, face.GetBlendShapeWeight((int)FaceActivity.HappySoft), 1);
        Assert.Equal(0f, face.GetBlendShapeWeight((int)FaceActivity.SadHard), 1);
    }

    [Theory]
    [InlineData(CharacterType.MainMale)]
    [InlineData(CharacterType.MainFemale)]
    public void WipingTheBrowRunsSweatDownTheBodyThePlayerChose(CharacterType type)
    {
        using var street = new StreetWorld();
        Events.InvokeEvent(EventName.CharacterChanged, type);
        BegController.IsStoryOngoing = true;
        street.World.Step(2);
        var looks = street.World.Host.FindObjectOfType<CharacterCardMechanics>()!;
        // Single fails unless exactly one entry has the chosen type, so the sweat is looked for on
        // the right body and not on the other one.
        var body = looks._characters.Single(c => c._characterType == type)._model!.GetComponent<Figure>()!;
        var sweat = body.Pieces.Single(p => p.Kind == FigurePieceKind.Sweat);
        var weights = new List<float>();

        Events.InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.WipeBrow);
        for (var t = 0.0; t < 1.5; t += 0.1)
        {
            street.World.StepSeconds(0.1);
            // -1 lies outside the weight range and marks a moment when the piece is hidden, which
            // sets it apart from a visible piece at weight 0.
            weights.Add(sweat.SceneObject.ActiveInHierarchy ? sweat.GetComponent<BlendShapeSet>()!.GetBlendShapeWeight(OverlayPieces.RunShape) : -1f);
        }

        // The drops come out as the hand crosses the brow, run down, and are put away again.
        Assert.Contains(weights, w => w is > 0f and < 100f);
        // The last sample, about one and a half seconds in, must find the piece hidden again.
        Assert.Equal(-1f, weights[^1]);
        Assert.DoesNotContain(street.World.Fixture.Logs.Lines, l => l.Message.Contains("'Sweat'", StringComparison.Ordinal));
    }
}
