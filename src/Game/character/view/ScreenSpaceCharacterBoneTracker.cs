using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Character.View;

/// <summary>
/// The character-level badge that, on a level-up, pops over the character's chest, follows it for
/// 3 s showing the old level, then shrinks back to its place in the HUD with the new one. It lives
/// on the screen element that carries the <see cref="CharacterLevelUI"/>, whose parent spans the
/// screen, so anchors are viewport points.
/// </summary>
public sealed class ScreenSpaceCharacterBoneTracker : ScriptBase
{
    private const float FollowSeconds = 3f;
    private const float ReturnSeconds = 1.5f;

    public RectTransform? rectTransform;
    public Vector2 defaultAnchor;
    public Camera? sceneCamera;
    public Vector3 worldOffset;
    public bool isDefaultSet;

    /// <summary>A level-up payload: the character's animator. Ignored in a chapter's first second (levels replayed at load).</summary>
    public void TrackForAWhile(object? payload)
    {
        if (StoryBase.LevelTime < 1f)
        {
            return;
        }

        if (payload is not Animator animator)
        {
            Log.Error("characterAnimator null");
            return;
        }

        if (animator.GetBoneTransform(HumanBone.Chest) is { } chest)
        {
            StartRoutine(Track(chest, FollowSeconds));
        }
    }

    /// <summary>Pops the badge over <paramref name="targetBone"/> for <paramref name="duration"/> seconds, then brings it home.</summary>
    public IEnumerator<Wait> Track(Engine.Objects.Transform targetBone, float duration)
    {
        if (rectTransform is not { } rect)
        {
            yield break;
        }

        var t = 0f;
        rect.Transform.LocalScale = Vector3.Zero;
        rect.Transform.TweenScale(1.5f, 0.5f).SetEase(Ease.OutBack, 2.8f);
        while (t < duration)
        {
            if (sceneCamera is { IsDestroyed: false } camera && !targetBone.SceneObject.IsDestroyed)
            {
                var viewport = camera.WorldToViewportPoint(targetBone.Position + worldOffset);
                SetAnchors(rect, new Vector2(viewport.X, viewport.Y));
                rect.AnchoredPosition = Vector2.Zero;
            }

            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        rect.Transform.TweenScale(1f, 0.25f).SetEase(Ease.InBack, 2.8f);
        t = 0f;
        GetComponent<CharacterLevelUI>()?.SetUIWithLevelOnly(null);
        while (t < ReturnSeconds)
        {
            var step = Math.Clamp(Time.DeltaTime * 16f, 0f, 1f);
            rect.AnchorMin = Vector2.Lerp(rect.AnchorMin, defaultAnchor, step);
            rect.AnchorMax = Vector2.Lerp(rect.AnchorMax, defaultAnchor, step);
            t += Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        SetRectDefault();
    }

    /// <summary>Remembers where the badge sits in the HUD, as a viewport point its anchors hold.</summary>
    public void SetDefaultViewport()
    {
        if (rectTransform is not { } rect)
        {
            return;
        }

        var screen = rect.ScreenPosition;
        var viewport = sceneCamera is { } camera
            ? camera.ScreenToViewportPoint(new Vector3(screen, 0f))
            : new Vector3(screen.X / MathF.Max(Host.Device.ScreenWidth, 1), screen.Y / MathF.Max(Host.Device.ScreenHeight, 1), 0f);
        rect.AnchoredPosition = Vector2.Zero;
        defaultAnchor = new Vector2(viewport.X, viewport.Y);
        SetAnchors(rect, defaultAnchor);
        isDefaultSet = true;
    }

    /// <summary>Back in its place at full size, with the level as it is now.</summary>
    public void SetRectDefault()
    {
        if (!isDefaultSet || rectTransform is not { } rect)
        {
            return;
        }

        GetComponent<CharacterLevelUI>()?.SetUIWithLevelOnly(null);
        rect.Transform.LocalScale = Vector3.One;
        SetAnchors(rect, defaultAnchor);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.LevelUp, TrackForAWhile);
        SetRectDefault();
    }

    protected override void OnFirstFrame()
    {
        rectTransform = GetComponent<RectTransform>();
        sceneCamera = SceneCamera.main;
        SetDefaultViewport();
    }

    private static void SetAnchors(RectTransform rect, Vector2 anchor)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
    }
}
