using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Cards;


/// <summary>One scene spot a dissolving card's object may fly to.</summary>
#pragma warning disable IDE1006 // the manager keeps its scene-data field names
public sealed record EndPoint(EndPoints endPointName, Transform endPointTransform);
#pragma warning restore IDE1006

/// <summary>
/// When a completed card dissolves, its spawn object appears where the card is seen in the scene and
/// flies to the spot the task changes: a bone of the player or a listed spot of the scene.
/// </summary>
public sealed class CardDisolveAnimationManager : ScriptBase
{
    /// <summary>How far towards the scene camera the object appears in front of the card.</summary>
    public const float DepthOffset = 8.5f;

    public List<EndPoint> endPoints = [];
    public Vector3 footPos;

    private readonly Dictionary<EndPoints, Transform> endPointDictionary = [];

    protected override void OnEnabled() => AddEvent(EventName.SpawnObjectOnCardDissolve, payload =>
    {
        if (payload is CardObject card)
        {
            GoCardObjectToPosition(card);
        }
    });

    protected override void OnFirstFrame()
    {
        foreach (var point in endPoints)
        {
            endPointDictionary.TryAdd(point.endPointName, point.endPointTransform);
        }

        endPoints = [];
    }

    public void GoCardObjectToPosition(CardObject card)
    {
        if (card.CardSpawnObject is not { } template)
        {
            return;
        }

        var start = StartPoint(card);
        var end = EndPointOf(card.endPoints);
        var copy = SceneObject.Instantiate(template, start, Quaternion.Identity);
        copy.SetActive(true);
        var moving = copy.Transform;
        moving.LocalScale = Vector3.Zero;
        moving.TweenScale(0.5f, 0.2f).OnComplete(() =>
        {
            if (end is { } target)
            {
                moving.TweenPosition(target, 0.5f).SetDelay(0.3f);
            }

            moving.TweenScale(0.15f, 0.5f).SetDelay(0.3f).OnComplete(() =>
            {
                Tweens.Of(Host).Kill(moving);
                SceneObject.Destroy(copy, 0.1f);
            });
        });
    }

    /// <summary>Where the card is seen, brought towards the scene camera and lifted a little.</summary>
    public static Vector3 StartPoint(CardObject card)
    {
        var position = card.Transform.Position;
        if (GridCamera.main is not { } board || SceneCamera.main is not { } scene)
        {
            return position + (Vector3.UnitY * 0.2f);
        }

        var viewport = board.WorldToViewportPoint(position);
        return scene.ViewportToWorldPoint(viewport with { Z = viewport.Z - DepthOffset }) + (Vector3.UnitY * 0.2f);
    }

    /// <summary>The spot the object flies to, taken once when the flight starts; null when the scene lists none for it.</summary>
    public Vector3? EndPointOf(EndPoints point)
    {
        var animator = CharacterBlendAnimationManager.CharacterAnimator;
        Vector3? Bone(HumanBone bone) => animator?.GetBoneTransform(bone)?.Position;
        return point switch
        {
            EndPoints.OnShoe => Bone(HumanBone.RightFoot) is { } right && Bone(HumanBone.LeftFoot) is { } left ? (right + left) * 0.5f : null,
            EndPoints.OnHair => animator?.GetBoneTransform(HumanBone.Head)?.Find(Figure.HairTargetName)?.Position,
            EndPoints.OnBody => Bone(HumanBone.Spine),
            EndPoints.OnCharacterHand => Bone(HumanBone.RightIndexTip),
            EndPoints.OnBeardPos => Bone(HumanBone.Head),
            _ => endPointDictionary.TryGetValue(point, out var spot) && !spot.SceneObject.IsDestroyed ? spot.Position : null,
        };
    }
}
