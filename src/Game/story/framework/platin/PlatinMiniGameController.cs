// The prize field numDiaPrize and its reader NumDiaPrize differ by case only, as the games name them.
#pragma warning disable CA1708

using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// Runs one platin card's game: binds the paid card, switches the game cameras, grades and floats
/// each timed step, pays the diamond prize out step by step (never more than the prize) and takes
/// it back when the game is lost or was interrupted.
/// </summary>
public sealed class PlatinMiniGameController
{
    /// <summary>
    /// The running count lives in the preferences, not in a field, so a payout cut short can still
    /// be found and taken back later.
    /// </summary>
    public const string NumDiaKey = "PlatGames_NumDia";

    public SceneObject? camera;
    public SceneObject? camera1;
    public SceneObject? camera2;
    public Template? tapTimerTemplate = PlatinWidgets.TapTimer;
    public Template? barTemplate = PlatinWidgets.Bar;
    public int numDiaPrize = 3;
    public float minLightHapticDelay = 0.25f;
    public float minHardHapticDelay = 0.1f;
    public float lastHaptickTime;
    public float lastHardHapticTime;
    public CardObject? attachedCard;

    /// <summary>
    /// Turns true on the first Initialize and is not reset when a game ends, so it tells nothing
    /// about a game being in progress.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public int NumDiaPrize => numDiaPrize;

    /// <summary>Diamonds already paid for the game in progress: one key for every game of every scene.</summary>
    public static int NumDiaCollected
    {
        get => Host.Current.Preferences.GetInt(NumDiaKey);
        private set => Host.Current.Preferences.SetInt(NumDiaKey, value);
    }

    /// <summary>
    /// A null card is accepted and still counts as initialized; OnSucceed and OnFailed then log a
    /// warning instead of calling the card back.
    /// </summary>
    public void Initialize(CardObject? card)
    {
        attachedCard = card;
        IsInitialized = true;
    }

    public PlatinMiniGameTapTimerHandler? CreateNewTapTimer()
    {
        if (tapTimerTemplate is null)
        {
            return null;
        }

        // With no InGameUI in the scene the parent is null and the timer is instantiated without
        // one. The caller still has to open the returned widget with OpenAndActivate.
        var parent = Host.Current.FindObjectOfType<InGameUI>()?.Transform;
        return tapTimerTemplate.Instantiate(parent).GetComponent<PlatinMiniGameTapTimerHandler>();
    }

    public PlatinMiniGameHorizontalBarHandler? CreateNewHorizontalBar(Transform? worldCanvas)
    {
        if (barTemplate is null)
        {
            return null;
        }

        return barTemplate.Instantiate(worldCanvas).GetComponent<PlatinMiniGameHorizontalBarHandler>();
    }

    /// <summary>
    /// Unlike Camera, this does not fall back to the first camera: an unset camera or an index
    /// outside 0 to 2 activates nothing. Cameras already active stay so until DeactivatePlatinCams.
    /// </summary>
    public void ActivatePlatinCam(int camIndex) => (camIndex switch { 0 => camera, 1 => camera1, 2 => camera2, _ => null })?.SetActive(true);

    public void DeactivatePlatinCams()
    {
        camera?.SetActive(false);
        camera1?.SetActive(false);
        camera2?.SetActive(false);
    }

    public void MoveCam(int camIndex, Vector3 pos, float duration, float delay, bool isRelative)
    {
        if (Camera(camIndex) is not { } cam)
        {
            return;
        }

        // A relative target is fixed now, not when the delay runs out: a camera at (0, 5, 0) with
        // pos (1, 0, 0) heads for (1, 5, 0) even if something moves it meanwhile.
        var target = isRelative ? pos + cam.Transform.Position : pos;
        // A zero duration jumps at once and ignores the delay.
        if (duration == 0f)
        {
            cam.Transform.Position = target;
            return;
        }

        var tween = cam.Transform.TweenPosition(target, duration);
        if (delay > 0f)
        {
            tween.SetDelay(delay);
        }
    }

    public void ShakeCamera(int camIndex) => Camera(camIndex)?.GetComponent<VirtualCamera>().Shake(0.15f, 0.35f, 1.5f, 1.5f);

    /// <summary>
    /// Limits how often the device buzzes. A hard buzz stamps both times, so a light one must also
    /// wait out its own delay after it.
    /// </summary>
    public void TryHaptic(bool isHardHaptic)
    {
        var now = (float)Host.Current.Time.Time;
        if (isHardHaptic && now - lastHardHapticTime > minHardHapticDelay)
        {
            lastHaptickTime = now;
            lastHardHapticTime = now;
            VibrationManager.Vibrate(VibrationType.Medium);
            return;
        }

        // A hard request that came too early falls through to here. With the default delays it is
        // dropped as well: a hard buzz at 10.00 and another request at 10.05 leave 0.05, which is
        // below both 0.1 and 0.25.
        if (now - lastHaptickTime > minLightHapticDelay)
        {
            lastHaptickTime = now;
            VibrationManager.Vibrate(VibrationType.Light);
        }
    }

    /// <summary>Steps that pay a diamond when a game has <paramref name="numTotal"/> steps: every (total / prize)-th, from 0.</summary>
    public bool WillProgress(int numTriggered, int numTotal)
    {
        // Integer division: 10 steps for a prize of 3 give a step of 3, so steps 0, 3, 6 and 9
        // qualify, one more than the prize, and OnProgressed caps the payout. With 2 steps the
        // result is 0 and only step 0 pays, which also avoids a modulo by zero.
        var step = numDiaPrize > 0 ? numTotal / numDiaPrize : 0;
        return step == 0 ? numTriggered == 0 : numTriggered % step == 0;
    }

    /// <summary>
    /// Pays one diamond for a graded step (the rest of the prize when <paramref name="maxRewardPossible"/>),
    /// never beyond the prize however often a game reports progress.
    /// </summary>
    public void OnProgressed(MiniGameScore score, bool maxRewardPossible)
    {
        var amount = maxRewardPossible ? numDiaPrize - NumDiaCollected : 1;
        // Caps the single diamond too: with 3 of 3 already paid the amount becomes 0. The grade
        // text still floats, since the return comes after it.
        amount = Math.Min(amount, numDiaPrize - NumDiaCollected);
        FloatText(score, string.Empty, Vector3.Zero);
        if (amount <= 0)
        {
            return;
        }

        // The stored count must grow by exactly what is handed out, because
        // ReturnCollectedDiamondsIfNotSucceed takes back that number.
        NumDiaCollected += amount;
        GameLoop.CollectDiamond(amount, FingerPosition(), amount, true);
    }

    public void FloatText(MiniGameScore score, string? textOverride, Vector3 posOverride)
    {
        // The grade text is resolved even when an override replaces it, so an unknown score logs
        // its warning either way.
        var text = score switch
        {
            MiniGameScore.Perfect => Graded("<color=green>", "energyPlank3", "PERFECT!"),
            MiniGameScore.Good => Graded("<color=yellow>", "energyPlank2", "GOOD!"),
            MiniGameScore.NotBad => Graded("<color=red>", "energyPlank1", "NOT BAD!"),
            MiniGameScore.Missed => Graded("<color=red>", "missed", "MISSED"),
            _ => Unknown(score),
        };
        if (!string.IsNullOrEmpty(textOverride))
        {
            text = textOverride;
        }

        // A zero vector means "no position given" and selects the finger. The squared length is
        // compared, so anything shorter than 0.00001 counts as zero.
        var position = posOverride.LengthSquared() < 1e-10f ? FingerPosition() : posOverride;
        TextFloater.Instance?.Float_UI(text, position, 0.75f, 1f);
    }

    /// <summary>
    /// Tops the payout up to the full prize before closing the game: with 1 of 3 paid, the
    /// remaining 2 are paid under a PERFECT text. When the prize is already complete, no further
    /// text floats.
    /// </summary>
    public void OnSucceed()
    {
        if (NumDiaCollected < numDiaPrize)
        {
            OnProgressed(MiniGameScore.Perfect, true);
        }

        // Clearing the count makes the diamonds final, as a later return finds nothing to take. It
        // has to follow the top-up, which would otherwise pay the whole prize again.
        NumDiaCollected = 0;
        DeactivatePlatinCams();
        if (attachedCard is { } card)
        {
            card.OnSucceed?.Invoke();
        }
        else
        {
            WarnUnbound();
        }

        // Raised last, so listeners run after the card's own callback, with the count cleared and
        // the cameras off.
        Events.InvokeEvent(EventName.PlatinCardGameEnd, null);
    }

    public void OnFailed()
    {
        Events.InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Fail);
        DeactivatePlatinCams();
        if (attachedCard is { } card)
        {
            card.OnFailed?.Invoke();
        }
        else
        {
            WarnUnbound();
        }

        // The card's OnFailed runs before this, so its handlers still see the collected count;
        // listeners of the end event below see 0.
        ReturnCollectedDiamondsIfNotSucceed();
        Events.InvokeEvent(EventName.PlatinCardGameEnd, null);
    }

    /// <summary>
    /// Ends the game without calling the card, switching the cameras off or touching the collected
    /// count. Diamonds paid so far stay on record until a success clears them or a return takes
    /// them back.
    /// </summary>
    public void OnMissed()
    {
        FloatText(MiniGameScore.Missed, string.Empty, Vector3.Zero);
        Events.InvokeEvent(EventName.PlatinCardGameEnd, null);
    }

    /// <summary>Takes back what a game that was not won paid out (also one cut short by a scene change or a quit).</summary>
    public void ReturnCollectedDiamondsIfNotSucceed()
    {
        var collected = NumDiaCollected;
        // Does nothing at a count of 0, so a call after a win or a second call in a row spends
        // nothing.
        if (collected > 0)
        {
            GameLoop.SpendDiamond(collected, true);
            NumDiaCollected = 0;
        }
    }

    private static string Graded(string colour, string key, string english) => colour + VyxLocalization.GetLocalizedString(key, english) + "</color>";

    private static string Unknown(MiniGameScore score)
    {
        Log.Warning("Implement new mini game score: " + score);
        return string.Empty;
    }

    private static void WarnUnbound() =>
        Log.Warning(string.Format(CultureInfo.InvariantCulture, "YOU NEED TO implement AddEvent({0}, miniGame.Initialize())", EventName.PlatinCardGameStart));

    /// <summary>
    /// The first finger wins while the screen is touched; otherwise the mouse position is used,
    /// with z set to 0.
    /// </summary>
    private static Vector3 FingerPosition() => Host.Current.Input.TouchCount > 0 ? MultiTouchHandler.GetTouchPositionByFinger(0) : new Vector3(Host.Current.Input.MousePosition, 0f);

    /// <summary>
    /// An unset second or third camera, or an unknown index, falls back to the first one, so
    /// MoveCam and ShakeCamera then act on that. The result is null only when the first camera is
    /// needed and unset.
    /// </summary>
    private SceneObject? Camera(int camIndex) => camIndex switch
    {
        1 when camera1 is not null => camera1,
        2 when camera2 is not null => camera2,
        _ => camera,
    };
}
