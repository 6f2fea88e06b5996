using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// Three fight attacks as skill games while extra platins are on: an egg gun aimed by dragging until
/// nine eggs hit the gang, a trash can lifted by quick taps and thrown on the swinging bar, and a slow
/// boomerang swiped sideways into a gangster (not the landlady). Each game ends its card through its
/// own controller; only the boomerang can fail.
/// </summary>
public sealed partial class StoryFight_ExtraPlatinCards : ScriptBase
{
    public const string ThrowChickenTask = "Throw Chicken";
    public const string UseGarbageTask = "Use Garbage";
    public const string ThrowBoomerangTask = "Throw Boomerang";
    public const string TargetColliderName = "ColliderForExtraPlatinGames";
    public const int RequiredEggHits = 9;
    public const float ShotInterval = 0.5f;

    /// <summary>The game running now, for whoever plays it.</summary>
    public enum ExtraGame
    {
        None = 0,
        EggGun = 1,
        GarbageLift = 2,
        GarbageAim = 3,
        BoomerangWaiting = 4,
        BoomerangFlying = 5,
    }

    public PlatinMiniGameController platGameBoomerang = new();
    public Transform? boomerangPathParent;
    public Transform? boomerangParent;
    public Transform? boomerangChild;
    public Renderer? boomerangRenderer;
    public ParticleSystem? boomerangParticle;
    public SceneObject? lover;
    public SceneObject? enemy;
    public Collider? boomerangCollider;
    public Outline[] targetOutlines = [];
    public SceneObject[] targetIndicators = [];
    public SceneObject? cameraShowGuys;
    public PlatinMiniGameController platGameChickenGun = new();
    public RectTransform? indicator;
    public Template? eggTemplate;
    public ParticleSystem? eggParticle;
    public PlatinMiniGameController platGameGarbageCan = new();
    public Transform? worldCanvas;
    public Animator? animChar;
    public Transform? player;

    public float GarbageThrowPower { get; private set; }

    public bool IsGarbageHit => GarbageThrowPower >= 4f;

    public ExtraGame Playing { get; private set; }

    /// <summary>The gang the games aim at, nearest first (the fight character's array).</summary>
    public IReadOnlyList<Gangster> Targets { get; set; } = [];

    /// <summary>Egg hits so far in the egg gun.</summary>
    public int EggHits { get; private set; }

    /// <summary>The bar of the garbage throw while it swings.</summary>
    public PlatinMiniGameHorizontalBarHandler? GarbageBar { get; private set; }

    private IEnumerable<PlatinMiniGameController> Controllers => [platGameBoomerang, platGameChickenGun, platGameGarbageCan];

    protected override void OnEnabled()
    {
        player = Host.FindObjectOfType<CharacterCardMechanics>()?.Transform;
        foreach (var controller in Controllers)
        {
            controller.ReturnCollectedDiamondsIfNotSucceed();
        }

        AddEvent(EventName.PlatinCardGameStart, OnPlatinCardGameStart);
    }

    protected override void OnDisabled() => Playing = ExtraGame.None;

    private void OnPlatinCardGameStart(object? payload)
    {
        if (payload is not CardObject card)
        {
            return;
        }

        var controller = card.taskName switch
        {
            ThrowChickenTask => platGameChickenGun,
            UseGarbageTask => platGameGarbageCan,
            ThrowBoomerangTask => platGameBoomerang,
            _ => null,
        };
        controller?.Initialize(card);
    }

    private Vector2 ScreenSize => new(Host.Device.ScreenWidth, Host.Device.ScreenHeight);

    private static Vector2 Finger => Flat(MultiTouchHandler.GetTouchPositionByFinger(0));

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
