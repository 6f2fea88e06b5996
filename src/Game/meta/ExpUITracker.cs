using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// "+1 E X P" over the character's head on every experience gain: it follows the head for a moment,
/// then flies to the experience bar. Texts are pooled and reused once their flight ends. A pet's
/// tracker does the same over the pet with its bonus figure on every <c>PetTap</c>.
/// </summary>
public sealed class ExpUITracker : ScriptBase
{
    public const string Suffix = "           E     X      P";

    public Vector2 defaultAnchor;
    public Camera? sceneCamera;
    public Vector3 worldOffset = new(0f, 0.45f, 0f);

    /// <summary>The template, placed where the texts end (on the experience bar).</summary>
    public Label? expObject;

    public List<Label> pool = [];

    /// <summary>This tracker serves the pet.</summary>
    public bool _isTypePet;

    /// <summary>
    /// When set and shown, a text starts no lower than this line: the street's HUD draws the beg meter
    /// over the character's head and the shop fronts' signs stand behind it, so the texts rise from
    /// above both to the bar and cross neither.
    /// </summary>
    public RectTransform? startLine;

    /// <summary>How far above <see cref="startLine"/> this tracker's texts start, in canvas units: the pet's a text's height over the character's, so the two a tap makes stand apart.</summary>
    public float startLineRaise;

    /// <summary>At most this many texts in the air: fast tapping would otherwise stack a column of them.</summary>
    public const int MaxInFlight = 2;

    /// <summary>Seconds between two texts, so those in the air stay apart on their way to the bar.</summary>
    public const double MinSpacingSeconds = 0.45;

    /// <summary>The pet's text flies slower, so its texts keep half a flight apart: the later never catches the earlier as they slow into the bar.</summary>
    public const float PetFlightSeconds = 2.5f;

    private double startTime;
    private double lastStarted = double.NegativeInfinity;
    private int inFlight;

    public static string TextOf(float gain) => "+" + gain.ToString(CultureInfo.InvariantCulture) + Suffix;

    public void StartFloatingXP(object? payload)
    {
        if (Time.Time - startTime < 1d)
        {
            return;
        }

        if (payload is not Animator animator)
        {
            Log.Warning("characterAnimator null");
            return;
        }

        if (animator.GetBoneTransform(HumanBone.Head) is not { } head || expObject is null)
        {
            return;
        }

        if (inFlight >= MaxInFlight || Time.Time - lastStarted < MinSpacingSeconds)
        {
            return;
        }

        lastStarted = Time.Time;
        inFlight++;
        var text = Take();
        SetDefaultViewport();
        text.Text = TextOf(Stats.ExpPerClickValue);
        text.SceneObject.SetActive(true);
        Track(text.RectTransform, head, 0.15f, 1f);
    }

    /// <summary>The pet's bonus over the pet, following it a moment and then flying to the bar.</summary>
    public void StartFloatingPetXP(Character.Pets.PetData? pet)
    {
        if (Time.Time - startTime < 1d || pet?.animator is not { } animator || expObject is null)
        {
            return;
        }

        if (inFlight >= MaxInFlight || Time.Time - lastStarted < PetFlightSeconds / MaxInFlight)
        {
            return;
        }

        lastStarted = Time.Time;
        inFlight++;
        var text = Take();
        SetDefaultViewport();
        text.Text = TextOf(pet.bonusXp);
        text.SceneObject.SetActive(true);
        Track(text.RectTransform, animator.Transform, 0.15f, PetFlightSeconds);
    }

    public void SetDefaultViewport()
    {
        if (expObject is not null)
        {
            defaultAnchor = expObject.RectTransform.ScreenPoint;
        }
    }

    public void Track(RectTransform rectTransform, Transform targetBone, float trackDuration, float moveDuration) =>
        StartRoutine(TrackRoutine(rectTransform, targetBone, trackDuration, moveDuration));

    // Both kinds listen to all three (the scene says which kind a tracker is after adding it); each answers its own.
    protected override void OnEnabled()
    {
        // Routines stop with the component: a text cut short never lands, so the count starts afresh.
        inFlight = 0;
        AddEvent(EventName.PetTap, payload =>
        {
            if (_isTypePet)
            {
                StartFloatingPetXP(payload as Character.Pets.PetData);
            }
        });
        AddEvent(EventName.BegTap, CharacterGain);
        AddEvent(EventName.ManualCharExp, CharacterGain);
    }

    private void CharacterGain(object? payload)
    {
        if (!_isTypePet)
        {
            StartFloatingXP(payload);
        }
    }

    protected override void OnFirstFrame()
    {
        startTime = Time.Time;
        sceneCamera ??= SceneCamera.main;
        expObject?.SceneObject.SetActive(false);
    }

    // The screen height a text starts at the lowest (bottom-up), or none without a line.
    private float LowestStart() =>
        startLine is { SceneObject.ActiveInHierarchy: true } line
            ? line.ScreenPosition.Y + (startLineRaise * (line.RootCanvas?.ScaleFactor ?? 1f))
            : float.NegativeInfinity;

    private Label Take()
    {
        if (pool.Count > 0)
        {
            var last = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            return last;
        }

        return SceneObject.Instantiate(expObject!, expObject!.Transform.Parent);
    }

    private IEnumerator<Wait> TrackRoutine(RectTransform rect, Transform bone, float trackDuration, float moveDuration)
    {
        var label = rect.SceneObject.GetComponent<Label>()!;
        Tweens.Kill(rect);
        Tweens.Kill(rect.Transform);
        Tweens.Kill(label);
        rect.Transform.LocalScale = Vector3.Zero;
        label.Color = label.Color.WithAlpha(0f);
        label.TweenFade(1f, 0.1f);
        rect.Transform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack, 5f);
        var began = Time.Time;
        while (Time.Time - began < trackDuration)
        {
            if (sceneCamera is not null)
            {
                var point = sceneCamera.WorldToScreenPoint(bone.Position + worldOffset);
                rect.ScreenPosition = new Vector2(point.X, MathF.Max(point.Y, LowestStart()));
            }

            yield return Wait.NextFrame;
        }

        var done = false;
        rect.TweenScreenPosition(defaultAnchor, moveDuration).SetEase(Ease.OutSine).OnComplete(() => done = true);
        label.TweenFade(0f, 0.85f * moveDuration).SetEase(Ease.InSine);
        rect.Transform.TweenScale(0.4f, 0.8f * moveDuration).SetDelay(0.2f * moveDuration).SetEase(Ease.InSine);
        while (!done)
        {
            yield return Wait.NextFrame;
        }

        rect.SceneObject.SetActive(false);
        pool.Add(label);
        inFlight--;
    }
}
