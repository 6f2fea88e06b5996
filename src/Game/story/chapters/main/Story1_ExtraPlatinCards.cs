/*
 * Turns two events into five touch mini-games and holds the scene references those games use.
 * PlatinCardGameStart brings a card whose task name picks the controller to initialise;
 * StoryCardBought brings the story card that picks the routine to run. Both handlers read the
 * UseExtraPlatins switch on every call and do nothing while it is off. The hair lookups depend on
 * card state: whether the dye card and the cut card are used decides which row of hairProps
 * matches, so marking either card as used changes what the lookups return.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Chapters.Main.Cutting;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// Chapter 1's grooming cards as touch mini-games, while extra platins are on: pick a shirt from a
/// wardrobe, tap both shoe laces tight, cut the beard, cut the hair, spray the hair the other
/// colour. A paid card binds its game's controller; the card's activity then starts the game.
/// Every game can only be won, and waits for the player as long as it takes.
/// </summary>
public sealed partial class Story1_ExtraPlatinCards : ScriptBase
{
    /// <summary>
    /// These texts are compared exactly with a card's taskName in OnPlatinCardGameStart. If one of
    /// them no longer equals the card's text, the switch yields null and that controller is not
    /// initialised.
    /// </summary>
    public const string BuyShirtTask = "Buy Casual Tshirt";
    public const string TyingLacesTask = "Buy Shoe";
    public const string CutBeardTask = "Cut Beard";
    public const string CutHairTask = "Cut Hair";
    public const string DyeHairTask = "Change Hair";

    /// <summary>
    /// Part of the hair lookup key. OnCreate sets currentPlatform to DRD, so rows marked IOS are
    /// found only if something assigns that public field afterwards.
    /// </summary>
    public enum Platform
    {
        IOS = 0,
        DRD = 1,
    }

    public enum HairCategory
    {
        Cutable = 0,
        Paintable = 1,
    }

    public enum HairType
    {
        BeforeCut = 0,
        AfterCut = 1,
    }

    /// <summary>One split copy of a hair model and the keys it is found by.</summary>
    public readonly record struct HairProp(Platform Platform, CharacterType CharacterType, ObjColor Color, Vector2 TextureOffset, HairCategory HairCategory, HairType HairType, SceneObject? Gobj);

    /// <summary>Touch rays of the cutting and spraying games start this share of the screen height above the finger.</summary>
    public static readonly Vector3 raycastTouchOffsetNormalized = new(0f, 0.1f, 0f);

    /// <summary>
    /// The normalised offset multiplied by the screen height in OnEnabled: a height of 2000 gives
    /// 0.1 * 2000 = 200 upwards. It is static, so instances share it, and it stays zero until one
    /// has been enabled.
    /// </summary>
    public static Vector3 raycastTouchOffset;

    public CardObject? cardDyeHair;
    public CardObject? cardCutHair;
    public ParticleSystem? hairParticleYellow;
    public ParticleSystem? hairParticleBlack;
    public SceneObject? shortHairYellow;
    public SceneObject? shortHairBlack;
    public VirtualCamera? vcamBuyShirt;
    public Transform? parentOfOutfit;
    public SceneObject? menWardrobe;
    public SceneObject? womanWardrobe;
    public Transform? tutoPointLeft;
    public Transform? tutoPointRight;
    public PlatinMiniGameController platGameBuyShirt = new();
    public ParticleSystem? confettiParticle;
    public PlatinMiniGameController platGameTyLaces = new();
    public BlendShapeSet? smrLeftShoes;
    public BlendShapeSet? smrRightShoes;
    public SceneObject[] mudBodiesParents = [];
    public PlatinMiniGameController platGameCutBeard = new();
    public VirtualCamera? vcamTrimBeard;
    public PartsController beardPartsController = new();
    public PlatinMiniGameController platGameCutHair = new();
    public PartsController hairOldPartsController = new();
    public PartsController hairNewPartsController = new();
    public VirtualCamera? vcamCutHair;
    public int raycastMask;
    public PlatinMiniGameController platGameDyeHair = new();
    public SceneObject? sprayCan;
    public SceneObject? sprayCanBlack;
    public SceneObject? sprayCanYellow;
    public ParticleSystem? sprayParticle;

    /// <summary>The brush that paints a round dab of colour where the spray hits.</summary>
    public PaintBrush p3DPaintSphere = new(0.05f, Color.White, 0.7f);

    /// <summary>The camera the spray's screen rays are cast from; taken from the scene camera when the dye game starts.</summary>
    public Camera? p3DHitScreen;
    public SceneObject? partedPaintableObjectsParent;
    public SceneObject? partedCutableObjectsParent;
    public Image? sprayFilledBar;
    public List<SceneObject> partedPaintableObjects = [];
    public List<SceneObject> partedCutableObjects = [];
    public SceneObject? currentPaintableHair;
    public Sequence? outlineSeq;
    public Platform currentPlatform;
    /// <summary>
    /// Searched in array order by FindHair. If two rows carry the same keys, the earlier one is
    /// returned.
    /// </summary>
    public HairProp[] hairProps = [];

    /// <summary>The game whose touches are being taken now (a pick, taps, a cut, a spray), or none.</summary>
    public StoryCard? GameWaitingForTouch { get; private set; }

    private Transform? player;
    private CharacterCardMechanics? mechanics;
    private CardSpawner? cardSpawner;
    private float lastRaycastTime;
    private float raycastDelay = 0.1f;

    protected override void OnCreate() => currentPlatform = Platform.DRD;

    protected override void OnEnabled()
    {
        // The lists are replaced, not extended, so enabling the script again does not add the same
        // copies twice.
        partedPaintableObjects = ChildrenOf(partedPaintableObjectsParent);
        partedCutableObjects = ChildrenOf(partedCutableObjectsParent);
        raycastTouchOffset = raycastTouchOffsetNormalized * Host.Device.ScreenHeight;
        mechanics = Host.FindObjectOfType<CharacterCardMechanics>();
        player = mechanics?.Transform;
        cardSpawner = Host.FindObjectOfType<CardSpawner>();
        lastRaycastTime = Now;
        raycastDelay = 0.1f;
        // Runs for all the controllers on every enable, ahead of the event registration below, so
        // this script initialises no controller for a card before the call has been made.
        foreach (var controller in Controllers)
        {
            controller.ReturnCollectedDiamondsIfNotSucceed();
        }

        AddEvent(EventName.PlatinCardGameStart, OnPlatinCardGameStart);
        AddEvent(EventName.StoryCardBought, OnStoryCardBought);
        // The switch is read when the level ends, not when the handler is added, so a value that
        // changes during the level still counts.
        AddEvent(EventName.LevelEnd, _ =>
        {
            if (VyxRemoteConfig.UseExtraPlatins)
            {
                cardSpawner?.SetUsedAllCharacterCards();
            }
        });
    }

    protected override void OnDestroyed()
    {
        // The pattern covers a sequence that was never created as well as one that is no longer
        // active; just a running one is killed.
        if (outlineSeq is { IsActive: true })
        {
            outlineSeq.Kill();
        }
    }

    /// <summary>
    /// Built anew from the fields on each read, so a reassigned controller is picked up. A new game
    /// needs an entry here as well as in the switches of both card handlers.
    /// </summary>
    private IEnumerable<PlatinMiniGameController> Controllers => [platGameBuyShirt, platGameTyLaces, platGameCutBeard, platGameCutHair, platGameDyeHair];

    private float Now => (float)Host.Time.Time;

    private void OnPlatinCardGameStart(object? payload)
    {
        if (!VyxRemoteConfig.UseExtraPlatins || payload is not CardObject card)
        {
            return;
        }

        // A task name without a game gives null, and the null-conditional call below then does
        // nothing.
        var controller = card.taskName switch
        {
            BuyShirtTask => platGameBuyShirt,
            TyingLacesTask => platGameTyLaces,
            CutBeardTask => platGameCutBeard,
            CutHairTask => platGameCutHair,
            DyeHairTask => platGameDyeHair,
            _ => null,
        };
        controller?.Initialize(card);
    }

    private void OnStoryCardBought(object? payload)
    {
        if (!VyxRemoteConfig.UseExtraPlatins || !Payload.Is<StoryCard>(payload, out var card))
        {
            return;
        }

        // Story cards without a game here map to null and start nothing, with no warning.
        IEnumerator<Wait>? game = card switch
        {
            StoryCard.ExtraPlatin_BuyShirt => BuyShirtGame(),
            StoryCard.ExtraPlatin_TyingLaces => TyingLacesGame(),
            StoryCard.ExtraPlatin_CutBeard => CutBeardGame(),
            StoryCard.ExtraPlatin_CutHair => CutHairGame(),
            StoryCard.ExtraPlatin_DyeHair => DyeHairGame(),
            _ => null,
        };
        if (game is not null)
        {
            Log.Info($"Story1_ExtraPlatinCards: the {card} game starts.");
            StartRoutine(game);
        }
    }

    /// <summary>
    /// Black is the default: a missing, destroyed or unused dye card counts as not dyed yet. Yellow
    /// is returned once the card is marked used.
    /// </summary>
    public ObjColor GetColorOfCurrentHair() => cardDyeHair is { IsDestroyed: false, isUsed: true } ? ObjColor.Yellow : ObjColor.Black;

    /// <summary>
    /// The opposite of the current colour, so it flips together with the dye card: Yellow while the
    /// card is unused, Black afterwards. Code that needs the colour being sprayed has to read it
    /// before the card is marked used.
    /// </summary>
    public ObjColor GetColorOfTargetPaint() => GetColorOfCurrentHair() == ObjColor.Black ? ObjColor.Yellow : ObjColor.Black;

    public SceneObject? GetCurrentOriginalHair() => mechanics?.CurrentHairObj;

    /// <summary>
    /// Finds the copy for the current body, colour and cut state, and gives its renderers the row's
    /// texture offset. Null is returned both when no row matches and when the matching row has no
    /// object. The copy is not activated here; that is left to the caller.
    /// </summary>
    public SceneObject? GetCutableParent(HairType hairType)
    {
        var match = FindHair(HairCategory.Cutable, hairType);
        if (match is not { Gobj: { } copy } prop)
        {
            return null;
        }

        var block = new MaterialPropertyBlock();
        // The vector holds the scale in its first two values and the offset in the last two, so an
        // offset of (0.5, 0) is passed as (1, 1, 0.5, 0) and the tiling stays at one.
        block.SetVector("_MainTex_ST", new Vector4(1f, 1f, prop.TextureOffset.X, prop.TextureOffset.Y));
        // Inactive children are included because CloseExtrasAll may have hidden the copy before it
        // is asked for.
        foreach (var renderer in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.SetPropertyBlock(block);
        }

        return copy;
    }

    /// <summary>
    /// The cut card chooses the shape to paint: the short copy once it is used, the long one while
    /// it is missing, destroyed or unused. Unlike GetCutableParent, no texture offset is applied.
    /// </summary>
    public SceneObject? GetPaintableParent() =>
        FindHair(HairCategory.Paintable, cardCutHair is { IsDestroyed: false, isUsed: true } ? HairType.AfterCut : HairType.BeforeCut)?.Gobj;

    /// <summary>
    /// Hides the copies listed at the last enable. The two parent objects keep their own active
    /// state.
    /// </summary>
    public void CloseExtrasAll()
    {
        foreach (var copy in partedCutableObjects.Concat(partedPaintableObjects))
        {
            copy.SetActive(false);
        }
    }

    /// <summary>
    /// All five keys have to match. The caller gives category and cut state; platform, body type
    /// and colour are read at the moment of the call, so a result should not be kept across a dye
    /// or a change of body.
    /// </summary>
    private HairProp? FindHair(HairCategory category, HairType hairType)
    {
        var bodyType = CharacterCardMechanics.ActiveCharacterType;
        var colour = GetColorOfCurrentHair();
        foreach (var prop in hairProps)
        {
            if (prop.Platform == currentPlatform && prop.HairType == hairType && prop.HairCategory == category && prop.CharacterType == bodyType && prop.Color == colour)
            {
                return prop;
            }
        }

        return null;
    }

    /// <summary>
    /// Hand the same tuple to Unsubscribe when the game ends. A lambda written out a second time is
    /// a different delegate and would not match the one added here.
    /// </summary>
    private void Subscribe((Action<object?> Begin, Action<object?> Hold, Action<object?> End) touches)
    {
        AddEvent(EventName.TouchBegin, touches.Begin);
        AddEvent(EventName.TouchHold, touches.Hold);
        AddEvent(EventName.TouchEnd, touches.End);
    }

    private void Unsubscribe((Action<object?> Begin, Action<object?> Hold, Action<object?> End) touches)
    {
        RemoveEvent(EventName.TouchBegin, touches.Begin);
        RemoveEvent(EventName.TouchHold, touches.Hold);
        RemoveEvent(EventName.TouchEnd, touches.End);
    }

    /// <summary>Finger 0's screen position, moved up by the touch ray offset.</summary>
    private static Vector3 AimPoint() => MultiTouchHandler.GetTouchPositionByFinger(0) + raycastTouchOffset;

    private static Vector3 ScreenPointOf(Vector3 world) => SceneCamera.main?.WorldToScreenPoint(world) ?? Vector3.Zero;

    /// <summary>
    /// A missing camera is only logged, so the game that asked for it carries on.
    /// </summary>
    private static void SwitchCamera(VirtualCamera? camera, bool on, string name)
    {
        if (camera is null)
        {
            Log.Warning($"Story1_ExtraPlatinCards: no {name} camera; the game plays on the current view.");
            return;
        }

        camera.SceneObject.SetActive(on);
    }

    /// <summary>
    /// Takes direct children only and copies them into a list, so later changes to the hierarchy do
    /// not show in it.
    /// </summary>
    private static List<SceneObject> ChildrenOf(SceneObject? parent) =>
        parent is null ? [] : parent.Transform.Children.Select(c => c.SceneObject).ToList();
}
