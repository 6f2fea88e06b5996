using SpareChange.Engine.Routines;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// The chapter of a scene whose own script comes later: the player begs from the start, each paid
/// card's scene is the card-unlock camera framing the player, and when every required card is used
/// the chapter waits the last activity's delay and loads the next level.
/// </summary>
public sealed class DefaultChapter : StoryBase
{
    private const float CardSceneFieldOfView = 40f;
    private const float CardSceneSeconds = 1.5f;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        AddEvent(SpareChange.Game.Framework.EventName.StoryActivityBegin, FramePlayer);
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        IsCinematicEntryPassed = true;
        BegController.IsStoryOngoing = false;
    }

    /// <summary>The closing runs once, however often the end is announced.</summary>
    public override void CardsCompleted(object? payload)
    {
        if (isCompleted)
        {
            return;
        }

        base.CardsCompleted(payload);
        StartRoutine(Closing(payload is float delay ? delay : 0f));
    }

    private IEnumerator<Wait> Closing(float delay)
    {
        yield return Wait.ForSeconds(delay);
        BegController.IsStoryOngoing = true;
        StoryEnd(false);
    }

    // Replays of done cards in the chapter's first second show their end state without a close-up.
    private void FramePlayer(object? payload)
    {
        if (LevelTime < 1f || Host.FindWithTag("Player") is not { } player)
        {
            return;
        }

        CustomCamera.SetCamera(player.Transform, new System.Numerics.Vector3(0f, 0.9f, 0f), CardSceneFieldOfView, CardSceneSeconds, 0f);
    }
}
