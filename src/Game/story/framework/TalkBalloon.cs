using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// A speech balloon over one speaker. Anyone asks for a line over the bus; every balloon of that
/// owner shows it, then hides itself after the line's duration. On screen the balloon follows its
/// speaker's <see cref="anchor"/> and steps up out of the way of a balloon already shown there.
/// </summary>
public sealed class TalkBalloon : ScriptBase
{
    private const float ScaleTime = 0.25f;

    private static readonly List<TalkBalloon> Shown = [];

    public TalkingOwner owner = TalkingOwner.None;
    public Label? tmpText;
    public Tween? talkBalloonTween;
    public bool isShown;

    /// <summary>The point over the speaker the balloon's tail points at (a head bone, or the speaker itself).</summary>
    public Transform? anchor;

    /// <summary>World units above <see cref="anchor"/>.</summary>
    public float anchorHeight = 0.45f;

    public static void ShowTalkBalloon(TalkingOwner owner, string message, string? key, float duration, float delay) =>
        Events.InvokeEvent(EventName.ShowTalkingBalloon, new TalkBalloonParameters(owner, key, message, delay, duration));

    public static void HideTalkBalloon(TalkingOwner owner, float delay) =>
        Events.InvokeEvent(EventName.HideTalkingBalloon, new TalkBalloonParameters(owner, null, string.Empty, delay, 0f));

    public void OverrideOwner(TalkingOwner newOwner) => owner = newOwner;

    protected override void OnFirstFrame()
    {
        if (owner == TalkingOwner.None)
        {
            Log.Info("Please assign a talking owner");
        }

        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ShowTalkingBalloon, OnShow);
        AddEvent(EventName.HideTalkingBalloon, OnHide);
    }

    protected override void OnDisabled() => Shown.Remove(this);

    // Scaled to nothing while hidden: nothing to place until it shows again, which places it first.
    protected override void OnAfterFrame()
    {
        if (Transform.LocalScale != Vector3.Zero)
        {
            Follow();
        }
    }

    private void OnShow(object? payload)
    {
        if (payload is not TalkBalloonParameters p)
        {
            Log.Info("Incorrect parameter sent to event ShowTalkingBalloon");
            return;
        }

        if (p.owner != owner || !SceneObject.ActiveInHierarchy)
        {
            return;
        }

        StartRoutine(ShowAfter(p));
    }

    private void OnHide(object? payload)
    {
        if (payload is not TalkBalloonParameters p)
        {
            Log.Info("Incorrect parameter sent to event HideTalkingBalloon");
            return;
        }

        if (p.owner == owner)
        {
            StartRoutine(HideAfter(p.delay));
        }
    }

    private IEnumerator<Wait> ShowAfter(TalkBalloonParameters p)
    {
        yield return Wait.ForSeconds(p.delay);
        if (isShown)
        {
            yield break;
        }

        isShown = true;
        if (tmpText is { } text)
        {
            text.Text = p.message;
            if (p.key is not null)
            {
                VyxLocalization.Localize(p.key, text);
            }
        }

        talkBalloonTween?.Kill();
        Bubble?.SetActive(true);
        Shown.Remove(this);
        Shown.Add(this);
        Follow();
        talkBalloonTween = Transform.TweenScale(1f, ScaleTime);
        HideTalkBalloon(owner, p.duration);
    }

    private IEnumerator<Wait> HideAfter(float delay)
    {
        yield return Wait.ForSeconds(delay);
        if (!isShown)
        {
            yield break;
        }

        isShown = false;
        talkBalloonTween?.Kill();
        talkBalloonTween = Transform.TweenScale(0f, ScaleTime).OnComplete(() =>
        {
            Bubble?.SetActive(false);
            Shown.Remove(this);
        });
    }

    private SceneObject? Bubble => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;

    /// <summary>Over the speaker as the camera sees it; above any balloon shown earlier that it would cover.</summary>
    private void Follow()
    {
        if (anchor is null || anchor.SceneObject.IsDestroyed || GetComponent<RectTransform>() is not { } rect || Camera.Main is not { } camera)
        {
            return;
        }

        if (!rect.PlaceOver(anchor.Position + new Vector3(0f, anchorHeight, 0f), camera))
        {
            return;
        }

        if (Bubble?.GetComponent<RectTransform>() is not { } bubble)
        {
            return;
        }

        // Kept whole on screen, however near the edge the speaker stands.
        var width = Host.Device.ScreenWidth;
        var box = bubble.ScreenRect;
        if (box.Width < width && box.X < 0f)
        {
            rect.ScreenPosition += new Vector2(-box.X, 0f);
        }
        else if (box.Width < width && box.XMax > width)
        {
            rect.ScreenPosition -= new Vector2(box.XMax - width, 0f);
        }

        var index = Shown.IndexOf(this);

        for (var i = 0; i < index; i++)
        {
            if (Shown[i].Bubble?.GetComponent<RectTransform>() is not { } other)
            {
                continue;
            }

            var mine = bubble.ScreenRect;
            var theirs = other.ScreenRect;
            if (mine.Overlaps(theirs))
            {
                rect.ScreenPosition += new Vector2(0f, theirs.YMax - mine.Y + 4f);
            }
        }
    }

    [SpareChange.Engine.Platform.AppLoadHook(SpareChange.Engine.Platform.AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => Shown.Clear();
}
