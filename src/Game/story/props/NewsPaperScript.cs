/*
 * Frees each listed piece from its kinematic state one second after the first frame, and a delayed
 * tween then shrinks and hides it.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>A newspaper that falls apart a second after it appears: its pieces drop, shrink away and leave play.</summary>
public sealed class NewsPaperScript : Component
{
    public List<RigidBody> _newsRBlist = [];

    protected override void OnFirstFrame() => StartRoutine(FallApart());

    private IEnumerator<Wait> FallApart()
    {
        yield return Wait.ForSeconds(1.0);
        foreach (var piece in _newsRBlist)
        {
            piece.IsKinematic = false;
            var obj = piece.SceneObject;
            // The shrink starts at 2 s and ends at 2.5 s, so each piece is already inactive when
            // the layer changes at 3 s.
            obj.Transform.TweenScale(0.01f, 0.5f).SetDelay(1f).OnComplete(() => obj.SetActive(false));
        }

        yield return Wait.ForSeconds(2.0);
        foreach (var piece in _newsRBlist)
        {
            piece.SceneObject.Layer = GameLayers.Debris;
        }
    }
}
