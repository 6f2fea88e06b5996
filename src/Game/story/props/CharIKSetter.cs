/*
 * Holds one hand or foot of a character at a point given relative to that character. The SetIK
 * event stores the goal and its target and turns the hold on, OnAnimatorIK applies them on each
 * pass, and ResetIK lets go. Both events carry the character they are meant for, and others ignore
 * them.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>Which story character a hand-or-foot request is for.</summary>
public enum Characters
{
    AllCharacters = 0,
    Player = 1,
    PartnerOrLover = 2,
    NPC = 3,
}

/// <summary>Places one hand or foot of a character where <c>SetIK</c> asks, in the character's own axes, until <c>ResetIK</c>.</summary>
public sealed class CharIKSetter : ScriptBase, IAnimatorIKHandler
{
    public Characters _charType = Characters.Player;
    public bool _isIKActive;
    public Animator? _animator;
    public Vector3 _localTargetPos;
    /// <summary>
    /// There is room for one goal: a later SetIK takes the place of the earlier one.
    /// </summary>
    public IKGoal _avatarIKGoal;
    public Quaternion _localTargetRot = Quaternion.Identity;

    public void OnAnimatorIK(int layer)
    {
        if (!_isIKActive || _animator is null)
        {
            return;
        }

        var t = Transform;
        _animator.SetIKPositionWeight(_avatarIKGoal, 1f);
        _animator.SetIKRotationWeight(_avatarIKGoal, 1f);
        // Worked out anew on each pass from the character's own axes, so the target goes along
        // when the character moves or turns: (0, 1, 0.5) is one up and half a unit ahead of it.
        _animator.SetIKPosition(_avatarIKGoal, t.Position + (_localTargetPos.X * t.Right) + (_localTargetPos.Y * t.Up) + (_localTargetPos.Z * t.Forward));
        _animator.SetIKRotation(_avatarIKGoal, _localTargetRot);
    }

    protected override void OnCreate() => _animator = GetComponent<Animator>();

    protected override void OnEnabled()
    {
        AddEvent(EventName.SetIK, OnSetIK);
        AddEvent(EventName.ResetIK, OnResetIK);
    }

    private bool IsForMe(Characters who) => who == Characters.AllCharacters || who == _charType;

    private void OnSetIK(object? payload)
    {
        // The payload must be a tuple of exactly these four types in this order; anything else is
        // passed over without a word.
        if (payload is not ValueTuple<IKGoal, Characters, Vector3, Vector3>(var goal, var who, var position, var euler) || !IsForMe(who))
        {
            return;
        }

        _avatarIKGoal = goal;
        _localTargetPos = position;
        _localTargetRot = Rotation.Euler(euler.X, euler.Y, euler.Z);
        _isIKActive = true;
    }

    private void OnResetIK(object? payload)
    {
        if (payload is not Characters who || !IsForMe(who))
        {
            return;
        }

        // The weights are cleared here because OnAnimatorIK returns early once the flag is off and
        // would not touch them again.
        _animator?.SetIKPositionWeight(_avatarIKGoal, 0f);
        _animator?.SetIKRotationWeight(_avatarIKGoal, 0f);
        _isIKActive = false;
    }
}
