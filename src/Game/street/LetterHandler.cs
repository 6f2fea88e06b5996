// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// The letter look inside a money piece. Tapped, it leaves the board and flies up before the
/// camera, the flap opens, the paper with the mysterious friend's message in italics slides out;
/// a tap or a few seconds close it, and the story's mysterious man is shown in a close-up.
/// </summary>
public sealed class LetterHandler : ScriptBase
{
    public Label? _text;
    public Collider? _collider;
    public Transform? _envelopeBody;
    public Transform? _envelopeOpen;
    public Transform? _envelopePaper;
    public float _distanceFromCamera = 3f;
    public float _destroyDelay = 3.2f;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private bool _isLetterInFrontOfCamera;
    private bool _isThisLastOpenedLetter;
    #pragma warning restore IDE1006
    private LetterLayer? layer;

    /// <summary>A letter is flying or open; the skill bar stays away meanwhile.</summary>
    public static bool IsAnyLetterAnimationPlaying { get; set; }

    public bool IsTriggered { get; private set; }

    public bool IsInFrontOfCamera => _isLetterInFrontOfCamera;

    /// <summary>The layer this letter is drawn on over the HUD while it flies and lies open.</summary>
    public LetterLayer? Layer => layer;

    public void SetText()
    {
        var controller = LetterController.Instance;
        if (_text is not null && controller is not null)
        {
            _text.Text = "<i>" + controller.LetterText + "</i>";
        }

        if (controller is not null)
        {
            controller.NumOfLettersOpened++;
        }
    }

    public void DestroyLetter()
    {
        if (Host.FindObjectOfType<MysteriousManController>() is { } man)
        {
            CustomCamera.SetCamera(man.Transform, new Vector3(0f, 0.5f, 0f), 30f, 1.5f, 0f);
            if (Runtime.GameLoop.Level == 3)
            {
                man.PlayAnim(MysteriousAnims.SneakGarbage, 0.05f, 0.4f);
                man.IsAnimationBlocked = true;
                Tweens.DelayedCall(1.5f, () => man.IsAnimationBlocked = false);
            }
        }

        IsTriggered = false;
        _isLetterInFrontOfCamera = false;
        StopAllRoutines();
        var last = _isThisLastOpenedLetter;
        if (_envelopePaper is { } paper)
        {
            paper.TweenScale(0f, 0.5f).OnComplete(() => Close(last));
        }
        else
        {
            Close(last);
        }
    }

    /// <summary>Starts the flight to the camera, once.</summary>
    public void MoveTowardsCamera(float duration)
    {
        if (IsTriggered)
        {
            return;
        }

        IsAnyLetterAnimationPlaying = true;
        IsTriggered = true;
        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        SetText();
        var camera = SceneCamera.main ?? Camera.MainOf(Host);
        var piece = SceneObject.GetComponentInParent<MoneyObject>();
        if (camera is not null)
        {
            Transform.SetParent(camera.Transform, keepWorldPose: true);
            layer = LetterLayer.Open(this, camera);
        }

        piece?.DestroyMoney(false);
        InvokeEvent(EventName.Slot_ShowSkills, BoxedValues.False);
        var target = new Vector3(0f, 0f, _distanceFromCamera);
        Tweens.Kill(Transform);
        Transform.TweenScale(1f, duration);
        Transform.TweenLocalPosition(target, duration);
        Transform.TweenLocalRotation(Vector3.Zero, duration).OnComplete(() => StartRoutine(Open()));
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.TouchBegin, OnTouchBegin);
        AddEvent(EventName.LetterStartedToMoveTowardsCamera, OnLetterStarted);
        AddEvent(EventName.TouchEnd, _ => OnTapReleased());
    }

    /// <summary>A touch released (on the street, or on the letter's own layer): an open letter closes at once.</summary>
    public void OnTapReleased()
    {
        if (_isLetterInFrontOfCamera)
        {
            DestroyLetter();
        }
    }

    protected override void OnFirstFrame()
    {
        if (LetterController.Instance is null)
        {
            new SceneObject("LetterController").AddComponent<LetterController>();
        }
    }

    protected override void OnDestroyed()
    {
        if (_isThisLastOpenedLetter && IsTriggered)
        {
            IsAnyLetterAnimationPlaying = false;
        }

        CloseLayer();
    }

    [Engine.Platform.AppLoadHook(Engine.Platform.AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsAnyLetterAnimationPlaying = false;

    private void OnTouchBegin(object? payload)
    {
        // A story's own touches (a mini-game over the board) never open a letter.
        if (IsTriggered || BegController.IsStoryOngoing || (GridCamera.main ?? Camera.MainOf(Host)) is not { } camera)
        {
            return;
        }

        foreach (var hit in Physics.RaycastAll(camera.ScreenPointToRay(Host.Input.MousePosition), 250f))
        {
            if (hit.SceneObject == SceneObject)
            {
                InvokeEvent(EventName.LetterStartedToMoveTowardsCamera, (this, 1f));
                return;
            }
        }
    }

    private void OnLetterStarted(object? payload)
    {
        if (!Payload.Is<LetterHandler, float>(payload, out var letter, out var duration))
        {
            return;
        }

        if (letter == this)
        {
            _isThisLastOpenedLetter = true;
            MoveTowardsCamera(duration);
        }
        else
        {
            _isThisLastOpenedLetter = false;
        }
    }

    private IEnumerator<Wait> Open()
    {
        // In front of the camera it covers the screen: what lies under it is not for tapping.
        layer?.TakeTaps();
        _envelopeOpen?.TweenLocalRotation(new Vector3(220f, 0f, 0f), 0.5f);
        yield return Wait.ForSeconds(0.505);
        if (_envelopePaper is { } paper)
        {
            paper.TweenLocalJump(paper.LocalPosition - (Vector3.UnitZ * 0.25f), 0.5f, 1, 1f);
            paper.TweenScale(0.8f, 1f);
        }

        _envelopeOpen?.TweenScale(0f, 1f);
        _envelopeBody?.TweenScale(0f, 1f);
        yield return Wait.ForSeconds(1.05);
        _isLetterInFrontOfCamera = true;
        yield return Wait.ForSeconds(_destroyDelay);
        DestroyLetter();
    }

    private void Close(bool wasLastOpened)
    {
        SceneObject.SetActive(false);
        CloseLayer();
        InvokeEvent(EventName.Slot_ShowSkills, BoxedValues.Bool(SlotSkillUIHandler.CanShowSkills));
        if (wasLastOpened)
        {
            IsAnyLetterAnimationPlaying = false;
        }

        SceneObject.Destroy(SceneObject, 0.5f);
    }

    private void CloseLayer()
    {
        layer?.Close();
        layer = null;
    }
}
