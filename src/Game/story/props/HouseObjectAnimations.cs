using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>The landlady's front door: asked to open, it swings open, then the outer walls give way to the cut-away that shows the rooms.</summary>
public sealed class HouseObjectAnimations : ScriptBase
{
    public const string OpenTrigger = "Open";

    public Animator? _doorAnim;
    public SceneObject? _walls;
    public SceneObject? newWall;

    protected override void OnEnabled() => AddEvent(EventName.OpenDoorHouse, _ => StartRoutine(Open()));

    // A chapter that skips its intro (a reload with cards used) never opens the door: the rooms its
    // cards repair are shown from the start.
    protected override void OnFirstFrame()
    {
        if (!Framework.StoryBase.WillIntroPlay)
        {
            ShowOpen();
        }
    }

    private IEnumerator<Wait> Open()
    {
        _doorAnim?.SetTrigger(OpenTrigger);
        yield return Wait.ForSeconds(1.5);
        ShowOpen();
    }

    private void ShowOpen()
    {
        _walls?.SetActive(false);
        _doorAnim?.SceneObject.SetActive(false);
        newWall?.SetActive(true);
    }
}
