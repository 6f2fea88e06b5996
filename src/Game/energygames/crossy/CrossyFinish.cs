/*
 * Ends the play when an enabled player enters the finish trigger, and separately runs a tap hint
 * whose dismissal is kept in the preferences.
 */
using SpareChange.Engine.Effects.Feedback;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Game.Framework;

namespace SpareChange.Game.EnergyGames;

/// <summary>The finish behind the last line: the player stops hopping and dances, and the play ends.</summary>
public sealed class CrossyFinish : Component, ITriggerReceiver
{
    public FeedbackPlayer? finishFeedbacks;

    public void OnTriggerEnter(Collider other)
    {
        // Disabling the player below makes this test fail on a later contact, so the play is not
        // reported twice.
        if (other.GetComponentInParent<CrossyPlayer>() is not { Enabled: true } player)
        {
            return;
        }

        VibrationManager.Vibrate(VibrationType.Light);
        finishFeedbacks?.Play(Transform.Position, 1f);
        MiniGamePlay.Complete(player.EarnedEnergy, MiniGamePlay.Crossy);
        player.Enabled = false;
        player.animator?.Play(CrossyPlayer.DanceState);
    }
}

/// <summary>The first-tap hint: it shows until the first tap ever.</summary>
public sealed class CrossyTutoTapToPlay : Component
{
    public int Key
    {
        // The key includes the object's name, so renaming a dismissed hint makes it show again.
        get => Host.Preferences.GetInt(SceneObject.Name + "tutoKey", 0);
        set => Host.Preferences.SetInt(SceneObject.Name + "tutoKey", value);
    }

    protected override void OnCreate()
    {
        if (Key > 0)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnFrame()
    {
        if (Host.Input.PrimaryReleasedThisFrame)
        {
            // Raises the stored count from 0 to 1, which makes OnCreate remove the hint in later
            // loads.
            Key++;
            SceneObject.Destroy(SceneObject);
        }
    }
}
