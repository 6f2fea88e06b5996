using System.Numerics;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>The diamond icons that fly to the diamond counter on <c>CoinEarned</c>.</summary>
public sealed class DollarUIAnim : ScriptBase
{
    /// <summary>Where the next flight starts: a screen point when <see cref="IsScreenPos"/>, else a world point.</summary>
    public static Vector3 BeginWorldPosition;
    public static bool IsScreenPos;

    /// <summary>How many icons the next flight shows; back to 1 after it.</summary>
    public static int InstantiateCount = 1;

    public Image? uiIcon;
    public RectTransform? uiIconTarget;
    public float beginScale = 1f;
    public Camera? mainCamera;

    public void PlayAnim(object? payload)
    {
        if (uiIcon is not null && uiIconTarget is not null)
        {
            IconBurst.Play(uiIcon, Transform, uiIconTarget, beginScale, IconBurst.StartPoint(BeginWorldPosition, IsScreenPos, mainCamera), InstantiateCount);
        }

        InstantiateCount = 1;
    }

    protected override void OnEnabled() => AddEvent(EventName.CoinEarned, PlayAnim);

    protected override void OnFirstFrame() => mainCamera ??= SceneCamera.main;

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        BeginWorldPosition = Vector3.Zero;
        IsScreenPos = false;
        InstantiateCount = 1;
    }
}
