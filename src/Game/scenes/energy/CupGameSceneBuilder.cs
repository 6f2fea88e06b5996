/*
 * Assembles the cup game's scene: a table, a row of cups, the gift under the first cup, the
 * feedback players, two cameras and the round title. Build creates the cups first, then adds a
 * CupManager and fills its fields and its per-state data with what the helper methods return. The
 * state machine component goes on the same object after that, and the object is activated last, so
 * the game begins with its references in place.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Feedback;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Energy;

/// <summary>
/// "Cup Game": three cups on a table and one energy gift, the blinking round title, the lift that
/// shows where the gift lies, the swaps, and the close look at the chosen cup.
/// </summary>
public static class CupGameSceneBuilder
{
    public const string SceneName = "Cup Game";

    /// <summary>
    /// The row is centred for any count, but the table is 6.5 wide. Four cups still fit, while five
    /// would reach 3.95 from the middle, past the edge at 3.25.
    /// </summary>
    public const int CupCount = 3;
    public const float CupSpacing = 1.7f;
    public const int GiftAmount = 2;
    /// <summary>
    /// The table's slab and legs, the game root and the zoom camera are all placed from this
    /// height, so they move together.
    /// </summary>
    public const float TableTop = 1f;

    /// <summary>How high a cup lifts to show what it hides.</summary>
    public const float Lift = 1.3f;

    private static readonly Color Wood = new(0.55f, 0.36f, 0.22f);
    private static readonly Color CupRed = new(0.85f, 0.2f, 0.22f);

    public static void Build(Scene scene) =>
        EnergyGameStageBuilder.Build(scene, new Color(0.32f, 0.26f, 0.38f), playerAt: null, stage =>
        {
            EnergyGameKit.Ground(new Color(0.42f, 0.3f, 0.38f), new Vector3(0f, 0f, 2f), 3f);
            var table = new SceneObject("Table").Transform;
            EnergyGameKit.Piece("Table Top", PrimitiveShape.Cube, Wood, new Vector3(0f, TableTop - 0.1f, 0f), new Vector3(6.5f, 0.2f, 3f), table);
            foreach (var x in new[] { -2.9f, 2.9f })
            {
                // Legs are 0.8 high and centred at 0.4, so they run from the floor to the
                // underside of the 0.2 thick slab.
                EnergyGameKit.Piece("Table Leg", PrimitiveShape.Cube, Wood * 0.8f, new Vector3(x, (TableTop - 0.2f) / 2f, 0f), new Vector3(0.2f, TableTop - 0.2f, 2.6f), table);
            }

            var game = new SceneObject("Cup Game");
            game.SetActive(false);
            // Must come before the Lifter calls below, which copy this position.
            game.Transform.Position = new Vector3(0f, TableTop, 0f);
            // ToList builds the cups once. The gift, the prompt and the scene must all refer to
            // the same cups, and a lazy query would create new ones on each pass.
            var cups = Enumerable.Range(0, CupCount).Select(i => BuildCup(game.Transform, i)).ToList();
            BuildGift(cups[0].Transform);

            var manager = game.AddComponent<CupManager>();
            manager.diamondPrefab = EnergyGameKit.DiamondPickup("Cup Diamond", height: 0.35f);
            manager.cupGameCanvasData = BuildTitle(stage);
            // The reveal rises and comes back down within its 1.6 seconds, hiding the gift again.
            // The opening lift below goes one way, so the chosen cup stays up.
            manager.cupInitializerStateData.revealFeedbacks = Lifter("Reveal Feedbacks", game.Transform.Position, thereAndBack: true, seconds: 1.6f);
            manager.cupOpenerStateData.feedOpen = Lifter("Open Feedbacks", game.Transform.Position, thereAndBack: false, seconds: 0.45f);
            manager.cupOpenerStateData.feedClick = EnergyGameKit.Feed(new SceneObject("Click Feedbacks").Transform, "Click", stage.Camera.Transform, 0.05f);
            var prompt = new SceneObject("Select Feedbacks").AddComponent<FeedbackPlayer>();
            foreach (var cup in cups)
            {
                // One punch per cup on a single player, so one play call makes the whole row
                // pulse.
                prompt.Add(new ScalePunchFeedback { Target = cup.visual, Punch = 0.12f, Duration = 0.5f });
            }

            manager.cupOpenerStateData.feedSelectOne = prompt;
            // The table view ranks above the zoom view, 20 to 10, so keep that order if the
            // numbers change. Its line of sight crosses the middle of the table about 0.4 above
            // the top, and the zoom camera's almost exactly at the top.
            manager.showEarnedGiftStateData.normalCam = Camera("Table Camera", new Vector3(0f, 7.2f, -10.4f), 29f, 20);
            manager.showEarnedGiftStateData.zoomCam = Camera("Zoom Camera", new Vector3(0f, TableTop + 3.4f, -4.4f), 38f, 10);
            game.AddComponent<CupFSM>();
            game.SetActive(true);
        });

    private static Cup BuildCup(Transform table, int index)
    {
        var cupObject = new SceneObject($"Cup {index + 1}", table);
        // Subtracting half of CupCount - 1 centres the row on the table: indexes 0, 1 and 2 give x
        // = -1.7, 0 and 1.7. The division by 2f keeps the half that an even count needs.
        cupObject.Transform.LocalPosition = new Vector3((index - ((CupCount - 1) / 2f)) * CupSpacing, 0f, 0f);
        var collider = cupObject.AddComponent<BoxCollider>();
        collider.Size = new Vector3(1.1f, 1.3f, 1.1f);
        collider.Center = new Vector3(0f, 0.65f, 0f);
        // The visible parts hang from a model of their own, separate from the collider and the
        // gift. Moving the model lifts the cup while the gift and the tap area stay on the table.
        var model = new SceneObject("Cup Model", cupObject.Transform);
        EnergyGameKit.Piece("Cup Body", PrimitiveShape.Cylinder, CupRed, new Vector3(0f, 0.6f, 0f), new Vector3(1f, 0.6f, 1f), model.Transform);
        EnergyGameKit.Piece("Cup Band", PrimitiveShape.Cylinder, new Color(0.95f, 0.9f, 0.85f), new Vector3(0f, 0.85f, 0f), new Vector3(1.02f, 0.08f, 1.02f), model.Transform);
        EnergyGameKit.Piece("Cup Top", PrimitiveShape.Cylinder, CupRed * 0.85f, new Vector3(0f, 1.22f, 0f), new Vector3(0.7f, 0.04f, 0.7f), model.Transform);
        var cup = cupObject.AddComponent<Cup>();
        cup.visual = model.Transform;
        return cup;
    }

    private static void BuildGift(Transform cup)
    {
        // A child of the cup and not of its model, so the gift travels with the cup in a swap but
        // stays down when the model is lifted.
        var gift = new SceneObject("Energy Gift", cup);
        gift.Transform.LocalPosition = Vector3.Zero;
        var box = new SceneObject("Gift Box", gift.Transform);
        // The box's corners are about 0.39 from its centre, inside the cup's radius of 0.5, so a
        // lowered cup hides it. Making the box wider than about 0.7 would push the corners
        // through.
        EnergyGameKit.Piece("Box", PrimitiveShape.Cube, new Color(0.25f, 0.55f, 0.95f), new Vector3(0f, 0.25f, 0f), new Vector3(0.55f, 0.5f, 0.55f), box.Transform);
        EnergyGameKit.Piece("Ribbon", PrimitiveShape.Cube, EnergyGameKit.EnergyYellow, new Vector3(0f, 0.26f, 0f), new Vector3(0.58f, 0.52f, 0.12f), box.Transform);
        var visual = new SceneObject("Visual", gift.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        visual.AddComponent<MiniGameEnergyVisualHandler>();
        var label = new SceneObject("Amount", gift.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.Height = 0.35f;
        text.Color = EnergyGameKit.EnergyYellow;
        var energy = gift.AddComponent<EnergyGift>();
        energy.amount = GiftAmount;
        energy.amountText = text;
    }

    private static FeedbackPlayer Lifter(string name, Vector3 at, bool thereAndBack, float seconds)
    {
        var lifter = new SceneObject(name);
        lifter.Transform.Position = at;
        var player = lifter.AddComponent<FeedbackPlayer>();
        // The move is an offset from wherever it begins, not a fixed height. Raising the model by
        // 1.3 clears the 0.52 high gift.
        player.Add(new MoveFeedback { Offset = new Vector3(0f, Lift, 0f), Duration = seconds, ThereAndBack = thereAndBack });
        return player;
    }

    private static VirtualCamera Camera(string name, Vector3 at, float pitch, int priority)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Rotation.Euler(pitch, 0f, 0f);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = 55f;
        return camera;
    }

    private static CupGameCanvasData BuildTitle(EnergyGameStage stage)
    {
        var rect = RectTransform.Create("Round Title", stage.InGame.Transform).Place(new Vector2(0.5f, 0.72f), new Vector2(800f, 160f), Vector2.Zero);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        // Starts invisible, and the group lets taps pass through, so the title never blocks the
        // cups behind it even while it shows. The group sits on the parent, so its alpha fades the
        // label as well.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var title = Label.Create("Round Name", rect.Transform, string.Empty, 110f);
        title.RectTransform.Stretch();
        title.Color = new Color(1f, 0.9f, 0.35f);
        title.OutlineWidth = 5f;
        var data = rect.SceneObject.AddComponent<CupGameCanvasData>();
        data.roundNameText = title;
        data.roundNameCanvasGroup = group;
        return data;
    }
}
