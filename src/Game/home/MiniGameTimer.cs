// Names as the game's own parts spell them, kept, not renamed.

using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;

namespace SpareChange.Game.Home;

/// <summary>
/// The seconds counter over the object the player uses ("3.27s"): every full step of use raises
/// <c>MetaItemTimerStepped</c>, which the bed turns into energy and the quests into time spent. A long
/// frame that passes several steps raises one event for each, so no second of use is lost.
/// </summary>
public sealed class MiniGameTimer : ScriptBase
{
    public const string TemplateName = "MiniGameTimer";

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    private static MiniGameTimer? _instance;
    /// <summary>
    /// Seconds of use per event; it must be above zero because the elapsed time is divided by it.
    /// </summary>
    public float _timerStep = 1f;
    private Vector2 _targetPos;
    private bool _isTimerActive;
    private Camera? _sceneCamera;
    /// <summary>
    /// Number of steps already reported for the current use.
    /// </summary>
    private int _lastStep;
    private Label? _timerText;
    private Transform? _targetTransform;
    private ClickableObjects? _activeMiniGame;
    private float _timerStartTime;
    private float _cacheTimer;
    #pragma warning restore IDE1006

    /// <summary>
    /// A destroyed counter reads as null, although the static field still holds it.
    /// </summary>
    public static MiniGameTimer? Instance => _instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Where the counter stands on the screen; zero without a counter.</summary>
    public Vector2 CurrentTextPos => _timerText is { } text ? text.RectTransform.ScreenPosition : Vector2.Zero;

    public bool IsTimerActive => _isTimerActive;

    public Label? TimerText => _timerText;

    /// <summary>
    /// A start while already counting begins again from zero on the new object. FoldDress returns
    /// before any state is touched, so it shows no counter and raises no steps.
    /// </summary>
    public void StartTimer(object? payload)
    {
        if (payload is not ClickableObjects used)
        {
            Log.Warning("[MiniGameTimer] StartTimer received invalid object.");
            return;
        }

        if (used.ClickableObjectType == ClickableObjects.ClickableObjectTypes.FoldDress)
        {
            return;
        }

        if (_timerText is not { } text)
        {
            Log.Warning("[MiniGameTimer] Timer text not initialized.");
            return;
        }

        _activeMiniGame = used;
        _targetTransform = used.Transform;
        _lastStep = 0;
        text.Text = "0";
        _isTimerActive = true;
        _timerStartTime = (float)Time.Time;
        Tweens.Kill(text.Transform);
        text.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack, 1.2f);
    }

    /// <summary>
    /// The payload is ignored. An unfinished step is dropped: stopping at 3.27 s with a 1 s step
    /// leaves three events raised.
    /// </summary>
    public void StopTimer(object? payload)
    {
        _isTimerActive = false;
        if (_timerText is { } text)
        {
            Tweens.Kill(text.Transform);
            text.Transform.TweenScale(0f, 0.3f).SetEase(Ease.InBack, 1.2f);
        }
    }

    /// <summary>
    /// The label is placed under the SuccessUI object, even an inactive one. If that object or the
    /// template is missing the label stays null, and then StartTimer only warns and no steps are
    /// raised.
    /// </summary>
    protected override void OnCreate()
    {
        _instance = this;
        var holder = Host.FindObjectOfType<SuccessUI>(includeInactive: true);
        if (holder is null)
        {
            Log.Warning("[MiniGameTimer] SuccessUI not found in scene.");
            return;
        }

        if (Host.Resources.Load<Template>(TemplateName) is not { } template)
        {
            Log.Warning("[MiniGameTimer] the text template \"MiniGameTimer\" is missing.");
            return;
        }

        _timerText = template.Instantiate<Label>(parent: holder.Transform);
    }

    protected override void OnEnabled()
    {
        if (_timerText is { } text)
        {
            // Starts the label invisible; StartTimer scales it up to 1 and StopTimer back to 0.
            text.Transform.LocalScale = Vector3.Zero;
        }

        AddEvent(EventName.MetaItemInteractionStart, StartTimer);
        AddEvent(EventName.MetaItemInteractionStop, StopTimer);
    }

    protected override void OnFirstFrame()
    {
        _sceneCamera = SceneCamera.main ?? Camera.Main;
        if (_sceneCamera is null)
        {
            Log.Warning("[MiniGameTimer] SceneCamera.main is null.");
        }
    }

    protected override void OnFrame()
    {
        // While any of these is missing, neither the text nor the steps advance.
        if (!_isTimerActive || _timerText is not { } text || _targetTransform is not { SceneObject.IsDestroyed: false } target || _sceneCamera is not { } camera)
        {
            return;
        }

        // Taken from the start time rather than summed per frame, so frame times add no drift.
        _cacheTimer = (float)Time.Time - _timerStartTime;
        var step = (int)MathF.Floor(_cacheTimer / _timerStep);
        text.Text = _cacheTimer.ToString("0.00", CultureInfo.InvariantCulture) + "s";
        var screen = camera.WorldToScreenPoint(target.Position);
        // Raises the label's Y by 2 percent of the screen height, for example 20 on a screen 1000
        // high.
        _targetPos = new Vector2(screen.X, screen.Y + (Host.Device.ScreenHeight * 0.02f));
        text.RectTransform.ScreenPosition = _targetPos;
        // If the last step was 1 and a long frame ends at 3.27 s, this raises two events, for
        // steps 2 and 3. Each carries the length of one step, not the total.
        while (_lastStep < step)
        {
            _lastStep++;
            InvokeEvent(EventName.MetaItemTimerStepped, (_timerStep, _activeMiniGame!));
        }
    }

    /// <summary>
    /// Clears the static instance at app load, so none is carried over from an earlier run, and
    /// registers the template that OnCreate loads by the same name.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void RegisterTemplate(Host host)
    {
        _instance = null;
        host.Resources.RegisterTemplate(TemplateName, new Template(TemplateName, obj =>
        {
            obj.AddComponent<RectTransform>().SizeDelta = new Vector2(260f, 80f);
            var label = obj.AddComponent<Label>();
            label.FontSize = 52f;
            label.Color = Color.White;
            label.OutlineWidth = 4f;
            label.Alignment = TextAlignment.Center;
            // Keeps the label from catching touches meant for what lies beneath it.
            label.RaycastTarget = false;
        }));
    }
}
