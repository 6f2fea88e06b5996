/*
 * Shows, hides, moves and removes a hint's indicators through their canvas groups.
 * ActivateTutorial and DeactivateTutorial hand the work to Indicator.SetActive, which kills the
 * group's running tween before it acts, so the latest request decides. SetParent can place
 * indicators outside this object, which is why DestroyRelativeUIElements destroys them one by one
 * before the helper itself. Breathe and ChangeColors start themselves again when their tween
 * completes, and run on until it is killed.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Meta;

/// <summary>The kinds of a hint's indicators.</summary>
public enum TutorialIndicator
{
    Hand = 0,
    Light = 1,
}

/// <summary>
/// The indicator set a hint fades in and out (a pointing hand, a light), shared by the quest, stat,
/// home-button and converter hints. A disabled helper hides its indicators at once.
/// </summary>
public sealed class TutorialHelper : Component
{
    public Indicator[] _indicators = [];
    public Transform? _parentOfLight;
    public List<Engine.Rendering.Color> _colors = [Engine.Rendering.Color.Red, Engine.Rendering.Color.Green, Engine.Rendering.Color.Blue];

    /// <summary>Shows every indicator, then hides the lights at once (the kinds asked for are not consulted).</summary>
    public void ActivateTutorial(bool isInstant, params TutorialIndicator[] targetTypes)
    {
        foreach (var indicator in _indicators)
        {
            indicator.SetActive(true, isInstant);
        }

        // The instant hide also kills the fade-in that the loop above has just started on each
        // light.
        foreach (var indicator in _indicators.Where(i => i.IndicatorType == TutorialIndicator.Light))
        {
            indicator.SetActive(false, true);
        }
    }

    public void DeactivateTutorial(bool isInstant)
    {
        foreach (var indicator in _indicators)
        {
            indicator.SetActive(false, isInstant);
        }
    }

    public void SetParent(Transform parent, params TutorialIndicator[] targetTypes) => SetParent(parent, false, false, targetTypes);

    /// <summary>
    /// With no kinds given every indicator moves, else only the kinds listed. If both sibling flags
    /// are set the last place wins, because it is applied second.
    /// </summary>
    public void SetParent(Transform parent, bool setAsFirstSibling, bool setAsLastSibling, params TutorialIndicator[] targetTypes)
    {
        foreach (var indicator in _indicators.Where(i => targetTypes.Length == 0 || targetTypes.Contains(i.IndicatorType)))
        {
            if (indicator.CanvasGroup is not { } group)
            {
                continue;
            }

            // Passing false keeps the local placement, so the group lands relative to its new
            // parent.
            group.Transform.SetParent(parent, false);
            if (setAsFirstSibling)
            {
                group.Transform.SetAsFirstSibling();
            }

            if (setAsLastSibling)
            {
                // The group is already a child here, so ChildCount includes it and the last index
                // is one less.
                group.Transform.SiblingIndex = parent.ChildCount - 1;
            }
        }
    }

    /// <summary>
    /// Moves the helper's own rect, not the indicators' groups, and drops Z. Without a
    /// RectTransform nothing happens.
    /// </summary>
    public void SetPosition(Vector3 pos, bool isInstant)
    {
        if (SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            var to = new Vector2(pos.X, pos.Y);
            Tweens.Kill(rect);
            if (isInstant)
            {
                rect.ScreenPosition = to;
            }
            else
            {
                rect.TweenScreenPosition(to, 1f);
            }
        }
    }

    public void DestroyRelativeUIElements()
    {
        for (var i = _indicators.Length - 1; i >= 0; i--)
        {
            // The tween is killed before its target is destroyed, and a group already gone is
            // passed over.
            if (_indicators[i].CanvasGroup is { IsDestroyed: false } group)
            {
                Tweens.Kill(group);
                Engine.Objects.SceneObject.Destroy(group.SceneObject);
            }
        }

        Engine.Objects.SceneObject.Destroy(SceneObject);
    }

    protected override void OnDisable() => DeactivateTutorial(true);

    /// <summary>One indicator of a hint: its image and the group that carries its opacity and active state.</summary>
    public sealed class Indicator
    {
        public List<Engine.Rendering.Color> Colors = [];
        public Image? Image;
        public CanvasGroup? CanvasGroup;
        public TutorialIndicator IndicatorType;
        /// <summary>
        /// Position in Colors that ChangeColors has reached; Breathe does not use it.
        /// </summary>
        public int _breatheIndex;

        public void SetActive(bool isActive, bool isInstant)
        {
            if (CanvasGroup is not { IsDestroyed: false } group)
            {
                return;
            }

            // A fade-out left running would switch the group off after it had been shown again.
            Tweens.Kill(group);
            if (isActive)
            {
                // Only a group that was off starts from 0. One caught at 0.4 during a fade-out
                // rises from there without a jump.
                if (!group.SceneObject.ActiveSelf)
                {
                    group.Alpha = 0f;
                    group.SceneObject.SetActive(true);
                }

                if (isInstant)
                {
                    group.Alpha = 1f;
                }
                else
                {
                    group.TweenFade(1f, 0.5f);
                }

                return;
            }

            if (isInstant)
            {
                group.SceneObject.SetActive(false);
            }
            else
            {
                group.TweenFade(0f, 0.5f).OnComplete(() => group.SceneObject.SetActive(false));
            }
        }

        public void Breathe(float speed)
        {
            if (CanvasGroup is not { } group)
            {
                return;
            }

            Tweens.Kill(group);
            // Swings between 1 and 0.5. From 1 at speed 0.5 the fade takes 0.5 / 0.5 = 1 second;
            // the floor under speed keeps zero from dividing.
            var to = group.Alpha > 0.9f ? 0.5f : 1f;
            group.TweenFade(to, Math.Abs(group.Alpha - to) / Math.Max(0.0001f, speed)).OnComplete(() => Breathe(speed));
        }

        public void ChangeColors(float speed)
        {
            if (Image is not { } image)
            {
                return;
            }

            // An empty list would make the remainder below divide by zero.
            if (Colors.Count == 0)
            {
                Colors = [Engine.Rendering.Color.White];
            }

            // Shows the current colour, then tweens to the next, wrapping at the end: with three
            // colours 0, 1, 2, 0. At speed 0.5 each step takes 1 / (4 * 0.5) = 0.5 seconds.
            image.Color = Colors[_breatheIndex % Colors.Count];
            _breatheIndex = (_breatheIndex + 1) % Colors.Count;
            Tweens.Kill(image);
            image.TweenColor(Colors[_breatheIndex], 1f / Math.Max(0.0001f, 4f * speed)).OnComplete(() => ChangeColors(speed));
        }
    }
}
