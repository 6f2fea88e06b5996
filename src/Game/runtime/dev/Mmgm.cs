using SpareChange.Engine.Input;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Runtime;

/// <summary>
/// A developer's gesture in the stories (only with --dev): five quick five-finger taps, each within
/// a second of the last, show a toast, put the top money piece on the board and count as a hundred
/// beg taps. The four-finger hold that speeds the game up is kept, but nothing wires it.
/// </summary>
public sealed class Mmgm : ScriptBase
{
    /// <summary>The toast's text, 18 characters.</summary>
    public const string ToastText = "DEV: TOP PIECE +100";

    public List<TouchType> speedUpList = [];
    public List<TouchType> prevLevelList = [];
    public List<TouchType> nextLevelList = [];
    public float threeFingerTouchTime;
    public bool levelChangeInputActive;
    public List<int>? multiTouchFingers;
    public int memgmgCount;
    public float lastMemgmgTouch = float.NegativeInfinity;
    public float memgmgLimit = 3.1415927f;
    public char[] eventData = [];

    /// <summary>How many fingers, and how many taps: the limit's whole part plus two.</summary>
    public int GestureSize => (int)memgmgLimit + 2;

    protected override void OnFirstFrame()
    {
        multiTouchFingers = [];
        eventData = ToastText.ToCharArray();
    }

    protected override void OnFrame()
    {
        if (!BegController.IsStoryOngoing || !levelChangeInputActive || multiTouchFingers is not { } tracked)
        {
            return;
        }

        var touches = Host.Input.Touches;
        var down = 0;
        foreach (var touch in touches)
        {
            if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                down++;
            }
        }

        var now = (float)Time.UnscaledTime;
        if (down == GestureSize && tracked.Count == 0)
        {
            foreach (var touch in touches)
            {
                tracked.Add(touch.FingerId);
            }

            memgmgCount = now - lastMemgmgTouch > 1f ? 1 : memgmgCount + 1;
            lastMemgmgTouch = now;
            return;
        }

        if (memgmgCount > 0 && touches.Count > 0)
        {
            foreach (var touch in touches)
            {
                if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                {
                    tracked.Remove(touch.FingerId);
                }
            }
        }

        if (tracked.Count == 0 && memgmgCount >= GestureSize)
        {
            Reward();
        }
    }

    private void Reward()
    {
        ScreenMessage.ShowScreenMessage(new string(eventData), 1f, true);
        InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onEmptyGrid, 0, System.Numerics.Vector3.Zero, MoneySource.Unidentified, MoniesController.HIGHEST_MONEY_VALUE, CurrencyType.Money));
        memgmgCount = 0;
        for (var i = 0; i < 100; i++)
        {
            InvokeEvent(EventName.BegTap, null);
        }
    }

    // The four-finger hold that toggles the game's speed, as the scenes had it; no listener is registered for these.
    private void AddTouchTime(object? ignored)
    {
        if (Host.Input.Touches.Count == 4)
        {
            threeFingerTouchTime += Time.DeltaTime;
        }
    }

    private void ResetTouchTime(object? ignored) => threeFingerTouchTime = 0f;

    private void CheckSpeedUp(object? ignored)
    {
        if (threeFingerTouchTime <= 4f)
        {
            return;
        }

        GameLoop.SetSpeed();
        VibrationManager.Vibrate(VibrationType.Light);
        threeFingerTouchTime = float.MinValue;
        if (!levelChangeInputActive)
        {
            if (SceneObject.GetComponent<MultiTouchHandler>() is { } handler)
            {
                handler.Enabled = true;
            }

            levelChangeInputActive = true;
        }
    }
}
