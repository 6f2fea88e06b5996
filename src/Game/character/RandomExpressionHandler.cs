using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Character;

/// <summary>While the stats window is open a tap makes the character pull a random face; the default face comes back once the taps stop.</summary>
public sealed class RandomExpressionHandler : ScriptBase
{
    public float _tapTimerStep = 0.25f;
    public float _maxTimer = 2f;

    private FaceActivity currentFaceActivity = BegController.DefaultSoftFaceActivity;
    private bool isStatWindowActive;
    private float timer;

    protected override void OnEnabled()
    {
        AddEvent(EventName.StatsWindowShown, _ => isStatWindowActive = true);
        AddEvent(EventName.StatsWindowHidden, _ => isStatWindowActive = false);
        AddEvent(EventName.TouchBegin, OnTouch);
    }

    protected override void OnFrame()
    {
        if (!isStatWindowActive)
        {
            return;
        }

        timer = Math.Max(0f, timer - Time.DeltaTime);
        if (timer <= 0f && currentFaceActivity != BegController.DefaultSoftFaceActivity)
        {
            currentFaceActivity = BegController.DefaultSoftFaceActivity;
            InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.Of(currentFaceActivity));
        }
    }

    private void OnTouch(object? payload)
    {
        if (!isStatWindowActive)
        {
            return;
        }

        if (timer <= 0f)
        {
            // From the confused faces up to the last but one member: 3 to 10.
            currentFaceActivity = (FaceActivity)Host.Random.Range(3, Enum.GetValues<FaceActivity>().Length - 1);
            InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.Of(currentFaceActivity));
        }

        timer = Math.Min(timer + _tapTimerStep, _maxTimer);
    }
}
