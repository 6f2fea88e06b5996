// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;

namespace SpareChange.Sdk.Bootstrap;

/// <summary>
/// A latch for a launch cover that is lifted after the first drawn frames. The desktop draws its
/// cover as part of the bootstrap scene itself, so nothing here lifts anything on its own.
/// </summary>
public static class QuarnLaunchCover
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private static bool _held;
    private static bool _lifted;
    #pragma warning restore IDE1006

    public static bool IsHeld => _held;

    public static bool IsLifted => _lifted;

    public static void Hold()
    {
        if (!_lifted)
        {
            _held = true;
        }
    }

    public static void Lift()
    {
        if (!_lifted)
        {
            _lifted = true;
            _held = false;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    public static void ResetStatics()
    {
        _held = false;
        _lifted = false;
    }

    /// <summary>After the first scene: on the desktop no system cover waits to be lifted, so no lifter is made.</summary>
    [AppLoadHook(AppLoadPhase.AfterFirstScene)]
    public static void LiftAfterFirstFrames()
    {
    }

    /// <summary>Lifts the cover once enough frames were drawn, unless it is held, then removes itself.</summary>
    public sealed class Lifter : Component
    {
        public int DrawnFrames { get; private set; }

        protected override void OnFirstFrame() => StartRoutine(Run());

        private IEnumerator<Wait> Run()
        {
            while (true)
            {
                if (_lifted)
                {
                    SceneObject.Destroy(SceneObject);
                    yield break;
                }

                yield return Wait.EndOfFrame;
                DrawnFrames++;
                if (QuarnLaunchCoverRules.ShouldAutoLift(DrawnFrames, _held, _lifted))
                {
                    Lift();
                }

                if (DrawnFrames >= QuarnLaunchCoverRules.CoverFrames)
                {
                    SceneObject.Destroy(SceneObject);
                    yield break;
                }
            }
        }
    }
}

/// <summary>When the launch cover lifts by itself.</summary>
public static class QuarnLaunchCoverRules
{
    public const int CoverFrames = 3;

    public static bool ShouldAutoLift(int drawnFrames, bool held, bool lifted) =>
        !lifted && drawnFrames >= CoverFrames && !held;
}
