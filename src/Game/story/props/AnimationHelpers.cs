/*
 * Small scene components that drive animators, blend shapes, particles and scale from what happens
 * around them; none of them calls another. Two work on every frame, turning a change of position
 * into a speed or another animator's loop into a blend weight. Three wait for a call to their
 * public method, and two act when they are enabled. Those that tween keep the running tween in a
 * field, so that a new run or a disable can end it.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Story.Props;

/// <summary>Feeds the animator's "Speed" from how fast the object moves (the head volleyball agents).</summary>
public sealed class AnimatorSpeedSetter : Component
{
    public float _maxMovementSpeed = 0.7f;
    public Transform? _self;
    public Animator? _animator;
    public float _velocityMagnitude;
    public Vector3 _velocity;
    public Vector3 _previousPosition;

    protected override void OnCreate()
    {
        _self = Transform;
        _animator = GetComponent<Animator>();
        _previousPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        // A frame with next to no time is left before anything is stored, so the division below
        // stays finite and the way moved is counted in the next frame instead.
        if (dt <= 0.0001f)
        {
            return;
        }

        var position = Transform.Position;
        // All three axes count, so a jump or a fall raises the speed as well. Moving 0.07 in 0.1
        // seconds gives 0.7, the default maximum.
        _velocity = (position - _previousPosition) / dt;
        _previousPosition = position;
        // The result goes back in as the previous magnitude on the next frame, so this field
        // carries state from frame to frame.
        _velocityMagnitude = Character.WalkBlend.Feed(_animator, _velocityMagnitude, _velocity.Length(), _maxMovementSpeed, dt);
    }
}

/// <summary>A blend shape that follows where another character's animation is in its loop.</summary>
public sealed class BlendShapeTracker : Component
{
    public Animator? sourceAnimator;
    public Func<float, float> curve = x => x;
    public int frameCount = 1;
    public BlendShapeSet? skinnedMeshRenderer;
    public int blendShapeIndex;
    public int frameOffset;

    /// <summary>
    /// A set assigned beforehand wins; the object's own is looked up only when there is none.
    /// </summary>
    protected override void OnCreate() => skinnedMeshRenderer ??= GetComponent<BlendShapeSet>();

    protected override void OnAfterFrame()
    {
        // A frame count of zero would make the remainder below NaN, which would then reach the
        // mesh as a weight.
        if (sourceAnimator is null || skinnedMeshRenderer is null || frameCount <= 0)
        {
            return;
        }

        var n = sourceAnimator.GetCurrentStateInfo(0).NormalizedTime;
        // Drops the finished loops and keeps the place in the current one: 2.25 becomes 0.25.
        var f = n - MathF.Floor(n);
        // The remainder wraps the offset round the loop: at 0.25 with 10 frames and an offset of
        // 9, 2.5 + 9 = 11.5 becomes frame 1.5, which the curve turns into a weight.
        skinnedMeshRenderer.SetBlendShapeWeight(blendShapeIndex, curve(((f * frameCount) + frameOffset) % frameCount));
    }
}

/// <summary>Sweat drops that run down once when an animation calls <see cref="Sweat"/>.</summary>
public sealed class AnimationEventSweat : Component
{
    public BlendShapeSet? _sweat;
    public Tween? _tween;

    public void Sweat()
    {
        if (_sweat is not { } sweat)
        {
            return;
        }

        // Ends a run that is still going, so that two tweens don't write the same weight when the
        // animation calls again within half a second.
        _tween?.Kill();
        sweat.SceneObject.SetActive(true);
        sweat.SetBlendShapeWeight(0, 0f);
        _tween = sweat.TweenBlendShape(0, 100f, 0.5f).OnComplete(() => sweat.SceneObject.SetActive(false));
    }
}

/// <summary>Sand puffs under the foot that burns on the hot beach.</summary>
public sealed class BeachAnimationEvent_Player : Component
{
    public ParticleSystem? _particleSandDustLeft;
    public ParticleSystem? _particleSandDustRight;

    /// <summary>
    /// Only 1 means the left foot; any other number puffs under the right one.
    /// </summary>
    public void OnFeetBurned(int isLeftFoot) => (isLeftFoot == 1 ? _particleSandDustLeft : _particleSandDustRight)?.Play();
}

/// <summary>Sizes the alien outfit's parent.</summary>
public sealed class AlienAutoScaler : Component
{
    public float _defaultScale = 1f;
    public float _scaleMultiplier = 1f;

    protected override void OnEnable()
    {
        // The size is set, not multiplied onto the old one, so enabling again doesn't add up: 1.2
        // times 0.5 gives 0.6 each time.
        if (Transform.Parent is { } parent)
        {
            parent.LocalScale = new Vector3(_defaultScale * _scaleMultiplier);
        }
    }
}

/// <summary>The alien outfit's endless pulse.</summary>
public sealed class AlienOutfitBlendShapeTween : Component
{
    private Tween? pulse;

    protected override void OnEnable()
    {
        if (GetComponent<BlendShapeSet>() is not { } shapes)
        {
            return;
        }

        // Ends tweens by their target, so one that the field no longer holds can't fight the new
        // pulse.
        Tweens.Kill(shapes);
        // Minus one loops without end, a second up and a second down, so the pulse has to be
        // killed on disable.
        pulse = shapes.TweenBlendShape(0, 100f, 1f).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        pulse?.Kill();
        pulse = null;
    }
}

/// <summary>A table that bends (with a puff) when something is slammed onto it.</summary>
public sealed class TableBlendShapeHandler : Component
{
    public Transform? _target;
    public ParticleSystem? _particle;

    /// <summary>The table's top, whose mesh blend shape 0 is the bend.</summary>
    public MeshRenderer? _table;
    public Tween? _tweenBlendShape;

    public void OnSlammedToTable()
    {
        // The puff needs both its place and its particles; the bend below goes on without them.
        if (_target is not null && _particle is not null)
        {
            _particle.Transform.Position = _target.Position;
            _particle.Play();
        }

        if (_table is not { } table)
        {
            return;
        }

        table.SetBlendShapeWeight(0, 0f);
        _tweenBlendShape?.Kill();
        // The bend grows for 0.3 seconds and then snaps flat in one step; there is no tween back.
        _tweenBlendShape = table.TweenBlendShape(0, 100f, 0.3f).OnComplete(() => table.SetBlendShapeWeight(0, 0f));
    }
}
