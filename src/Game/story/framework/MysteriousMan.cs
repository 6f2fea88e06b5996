using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Story.Framework;

/// <summary>The mysterious man's named animations.</summary>
public enum MysteriousAnims
{
    Locomotion = 0,
    FollowMe = 1,
    PushButton = 2,
    SecretTalk = 3,
    ReadMenu = 4,
    ReadNews = 5,
    Crouch = 6,
    SneakGarbage = 7,
    JumpFromPortalThenHideToGarbage = 9,
}

/// <summary>The mysterious man: his walker and his animations.</summary>
public sealed class MysteriousManController : Component
{
    public const string TemplateName = "MysteriousMan";
    public const string PortalName = "Portal";

    public NavMeshUtility? NavMeshUtility;
    public Animator? Animator;

    /// <summary>Set while the board's letters play his sneaking reaction; his other animations wait.</summary>
    public bool IsAnimationBlocked { get; set; }

    public static string? StateOf(MysteriousAnims anim) => anim switch
    {
        MysteriousAnims.Locomotion => "Locomotion",
        MysteriousAnims.FollowMe => "animSecretMan_FollowMe",
        MysteriousAnims.PushButton => "animSecretMan_PushButton",
        MysteriousAnims.SecretTalk => "animSecretMan_SecretTalk",
        MysteriousAnims.ReadMenu => "animRestaurant_SecretMan_Menu",
        MysteriousAnims.ReadNews => "animBeach_SecretMan_ReadingNews",
        MysteriousAnims.Crouch => "Crouching Idle",
        MysteriousAnims.SneakGarbage => "Crouching Look Left",
        MysteriousAnims.JumpFromPortalThenHideToGarbage => "animSC01_SecretMan_Portal",
        _ => null,
    };

    public void PlayAnim(MysteriousAnims anim, float normalizedTransitionDuration, float normalizedTimeOffset)
    {
        if (IsAnimationBlocked || StateOf(anim) is not { } state || Animator is null)
        {
            return;
        }

        Animator.CrossFade(state, normalizedTransitionDuration, 0, normalizedTimeOffset);
        if (anim == MysteriousAnims.JumpFromPortalThenHideToGarbage && Transform.Find(PortalName) is { } portal)
        {
            StartRoutine(OpenPortal(portal.SceneObject));
        }
    }

    // The portal he jumps out of stays open for the jump only. It opens from a slit to its own size
    // (a thin disc), and goes back to that size when it closes, ready for the next jump.
    private static IEnumerator<Engine.Routines.Wait> OpenPortal(SceneObject portal)
    {
        var open = portal.Transform.LocalScale;
        var slit = new Vector3(open.X * 0.1f, open.Y, open.Z * 0.1f);
        portal.SetActive(true);
        portal.Transform.LocalScale = slit;
        portal.Transform.TweenScale(open, 0.3f);
        yield return Engine.Routines.Wait.ForSeconds(1.2);
        portal.Transform.TweenScale(slit, 0.3f).OnComplete(() =>
        {
            portal.SetActive(false);
            portal.Transform.LocalScale = open;
        });
    }
}

/// <summary>A prop the mysterious man holds in one hand (or on another bone).</summary>
public sealed class MystManItem
{
    public Template? _item;
    public HumanBone _holdedBone = HumanBone.RightHand;
    public Vector3 _itemLocalPos;
    public Vector3 _itemLocalRot;
    public Vector3 _itemLocalScale = Vector3.One;

    public SceneObject? SpawnItem(Animator animator)
    {
        if (_item is null || animator.GetBoneTransform(_holdedBone) is not { } bone)
        {
            Log.Warning("MystManItem: no item template or no bone to hold it; nothing held.");
            return null;
        }

        var item = _item.Instantiate(bone);
        item.Transform.LocalScale = _itemLocalScale;
        item.Transform.LocalPosition = _itemLocalPos;
        item.Transform.LocalRotation = Rotation.Euler(_itemLocalRot.X, _itemLocalRot.Y, _itemLocalRot.Z);
        return item;
    }
}

/// <summary>Puts the mysterious man into a chapter at a reference place, with his props.</summary>
public sealed class MysteriousManSpawner
{
    public bool _isNavActive = true;
    public float _navBaseOffset;
    public float _navSpeed = 3.5f;
    public Transform? _referenceTransform;
    public MystManItem[] _mystManItems = [];

    /// <summary>The new man, or null (with a warning) when there is no reference place or no template.</summary>
    public MysteriousManController? Spawn()
    {
        if (_referenceTransform is null)
        {
            Log.Warning("MysteriousManSpawner: no reference transform; the mysterious man is not spawned.");
            return null;
        }

        if (Host.Current.Resources.Load<Template>(MysteriousManController.TemplateName) is not { } template)
        {
            Log.Warning("MysteriousManSpawner: no \"MysteriousMan\" template among the resources.");
            return null;
        }

        var man = template.Instantiate(_referenceTransform.Position, _referenceTransform.Rotation);
        man.Transform.LocalScale = _referenceTransform.LocalScale;
        var controller = man.GetComponent<MysteriousManController>()!;
        if (controller.NavMeshUtility is { } walker)
        {
            walker.SetIsNavMeshEnabled(_isNavActive);
            walker.SetSpeed(_navSpeed);
            walker.SetBaseOffset(_navBaseOffset);
        }

        foreach (var item in _mystManItems)
        {
            if (controller.Animator is { } animator)
            {
                item.SpawnItem(animator);
            }
        }

        return controller;
    }
}
