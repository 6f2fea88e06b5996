using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Characters;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Character.View;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Energy;

/// <summary>
/// What an energy mini-game's scene is built on, handed to the game's own builder so it never
/// searches the scene: the drawing camera, the player (for the games that take it over), the
/// in-game interface with the HUD's counters, and the common end panel.
/// </summary>
public sealed record EnergyGameStage
{
    public required Scene Scene { get; init; }

    public required Camera Camera { get; init; }

    /// <summary>The shared player character (tag "Player"): looks, movement, motor, body and capsule; none in the games without it.</summary>
    public SceneObject? Player { get; init; }

    public CharacterCardMechanics? Looks { get; init; }

    public Animator? PlayerAnimator { get; init; }

    public required RectTransform InGame { get; init; }

    public required RectTransform Hud { get; init; }

    /// <summary>The end panel with Continue and Replay, opened by the game's completion.</summary>
    public required MiniGameCommonCanvasData EndPanel { get; init; }
}

/// <summary>Builds the stage of an energy mini-game scene, the scene's game state, then the game on it.</summary>
public static class EnergyGameStageBuilder
{
    public const float PlayerCapsuleRadius = 0.3f;
    public const float PlayerCapsuleHeight = 1.7f;

    /// <summary>
    /// The stage, with the player at <paramref name="playerAt"/> (facing the world's forward) when
    /// given; <paramref name="game"/> adds the game. The game state opens the scene and begins no level.
    /// </summary>
    public static EnergyGameStage Build(Scene scene, Color sky, Vector3? playerAt, Action<EnergyGameStage> game)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = sky;
        cameraObject.AddComponent<SceneCamera>();

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var inGame = ScreenOverlays.Build();
        FeedbackBuilder.BuildScreen(inGame);
        var hud = HudBuilder.Build(inGame, waysOut: false);
        var player = playerAt is { } at ? BuildPlayer(at) : null;
        var stage = new EnergyGameStage
        {
            Scene = scene,
            Camera = camera,
            Player = player,
            Looks = player?.GetComponent<CharacterCardMechanics>(),
            PlayerAnimator = player?.GetComponent<Animator>(),
            InGame = inGame,
            Hud = hud,
            EndPanel = MiniGameEndPanelBuilder.Build(),
        };
        // The game state before the game: its first frame makes the scene's services (analytics
        // among them) when the scene is the first one opened, so they hear the game's start.
        StreetSceneBuilder.BuildGameState(loop => loop.dontLoadAutoLevel = true);
        game(stage);
        return stage;
    }

    /// <summary>
    /// Gives the player's animator a game's own states from the motion table; a state played once
    /// goes back to the idle when it ends.
    /// </summary>
    public static void AddMotions(Animator animator, params string[] states)
    {
        if (animator.Controller?.BaseLayer is not { } layer)
        {
            return;
        }

        foreach (var name in states.Where(n => !layer.HasState(n)))
        {
            var state = MotionTable.AddState(layer, name);
            if (!state.Loop)
            {
                layer.AddTransition(name, PlayerAnimator.Idle).AfterExitTime(1f).Over(0.1f);
            }
        }
    }

    /// <summary>
    /// The shared player as the mini-games find it: with its capsule, a body that others move, the
    /// third-person motor and its input, all idle until a game takes the character over.
    /// </summary>
    private static SceneObject BuildPlayer(Vector3 at)
    {
        var player = PlayerBuilder.Build(at, yaw: 0f);
        player.Layer = Framework.GameLayers.Character;
        player.SetActive(false);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = PlayerCapsuleRadius;
        capsule.Height = PlayerCapsuleHeight;
        capsule.Center = new Vector3(0f, PlayerCapsuleHeight / 2f, 0f);
        capsule.Enabled = false;
        var body = player.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var motor = player.AddComponent<ThirdPersonController>();
        motor.Enabled = false;
        player.AddComponent<vThirdPersonInputTarrow>().Enabled = false;
        player.SetActive(true);
        return player;
    }
}
