using System.Globalization;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Feedback;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.EnergyGames;

/// <summary>One cup on the table: its model is what lifts and moves; its collider takes the taps.</summary>
public sealed class Cup : Component
{
    public Transform? visual;
}

/// <summary>Something a cup may hide.</summary>
public abstract class CupGiftAbs : MiniGameEnergy
{
}

/// <summary>An energy gift under a cup, its amount written beside it.</summary>
public sealed class EnergyGift : CupGiftAbs
{
    public WorldLabel? amountText;

    protected override void OnFirstFrame()
    {
        if (amountText is not null)
        {
            amountText.Text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>The cup game's round title.</summary>
public sealed class CupGameCanvasData : Component
{
    public Label? roundNameText;
    public CanvasGroup? roundNameCanvasGroup;
}

/// <summary>The round set-up's settings: the feedback that lifts every cup to show what it hides.</summary>
public sealed class CupInitializerStateData
{
    public FeedbackPlayer? revealFeedbacks;
    public float roundPanelFadeDuration = 2f;
}

/// <summary>The shuffle's settings; the stored pair grows harder with every round ever played.</summary>
public sealed class CupMixerStateData
{
    public const string DurationKey = "MixDurationPrefs";
    public const string CountKey = "MixerCountPrefs";

    public (float X, float Y) minMaxDuration = (0.25f, 0.5f);
    public float durationReduceStep = 0.015f;
    public (int X, int Y) minMaxMixerCount = (5, 20);
    public Ease ease = Ease.InOutSine;

    /// <summary>Seconds of one swap.</summary>
    public float MixDurationPrefs
    {
        get => Host.Current.Preferences.GetFloat(DurationKey, minMaxDuration.Y);
        set => Host.Current.Preferences.SetFloat(DurationKey, value);
    }

    /// <summary>Swaps a round.</summary>
    public int MixerCountPrefs
    {
        get => Host.Current.Preferences.GetInt(CountKey, minMaxMixerCount.X);
        set => Host.Current.Preferences.SetInt(CountKey, value);
    }

    public void SetMinDuration() => MixDurationPrefs = minMaxDuration.X;

    public void SetMaxMixerCount() => MixerCountPrefs = minMaxMixerCount.Y;
}

/// <summary>The choice's feedbacks: the prompt, the click and the lid's lift.</summary>
public sealed class CupOpenerStateData
{
    public FeedbackPlayer? feedClick;
    public FeedbackPlayer? feedOpen;
    public FeedbackPlayer? feedSelectOne;
}

/// <summary>The two cameras: the table's and the close look at the chosen cup.</summary>
public sealed class ShowEarnedGiftStateData
{
    public VirtualCamera? normalCam;
    public VirtualCamera? zoomCam;
}
