using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The merge board of a chapter street: the four layouts, the cell and piece templates, the
/// cross-hair and the surface it follows, the locks over the ad-locked cells, the gift box and the
/// board's total. What the chapter scenes set up in their editor, chosen once here.
/// </summary>
public static class BoardBuilder
{
    /// <summary>The middle of the board, in front of the character's place on the pavement.</summary>
    public static readonly Vector3 Centre = new(0f, 0.3f, -4.9f);

    private const float BoardY = 0.3f;

    private static readonly Color Wood = new(0.42f, 0.28f, 0.17f);
    private static readonly Color CellColor = new(0.86f, 0.8f, 0.66f);
    private static readonly Color LockColor = new(0.36f, 0.3f, 0.26f, 0.82f);

    /// <summary>
    /// A layout of the board centred on <see cref="Centre"/>: rows run towards the camera. A cell's
    /// origin is the bottom of its hole, a piece's rest height below the board's top, so a piece
    /// resting on it (<see cref="MoneyObject.GetGridSettlePos"/>) lies on its tile.
    /// </summary>
    public static GridProperties Layout(int columns, int rows, float spacing) =>
        new(new Vector3(spacing, 0f, -spacing),
            Centre + new Vector3(-(columns - 1) * spacing / 2f, -MoneyObject.SettleHeight, (rows - 1) * spacing / 2f),
            columns, rows, 0.5f);

    /// <summary>The height of a tile's top above its cell's origin, in the cell's own (shown at 0.5) units.</summary>
    private const float TileTopLocal = MoneyObject.SettleHeight / GridManager.ShownCellScale;

    private const float TileThickness = 0.1f;

    /// <param name="camera">The street's camera: the piece in hand is drawn over what it draws.</param>
    public static GridManager Build(Camera camera, Transform? parent = null)
    {
        var root = new SceneObject("Board", parent);
        root.Transform.Position = Vector3.Zero;
        var board = root.AddComponent<GridManager>();
        board.gridProperties4x3 = Layout(4, 3, 1.2f);
        board.gridProperties5x4 = Layout(5, 4, 1.0f);
        board.gridProperties5x3 = Layout(5, 3, 1.0f);
        board.gridProperties4x4 = Layout(4, 4, 1.05f);

        var background = new SceneObject("Board Background", root.Transform);
        background.Transform.Position = Centre - new Vector3(0f, 0.08f, 0f);
        board._gridBG = background.Transform;
        BuildDecorations(board, background.Transform);
        board._holes = new SceneObject("Holes", root.Transform).Transform;
        board._gridObject = BuildCellTemplate(root.Transform);

        board._boardTop = BuildSurface(root.Transform);

        var spawner = new SceneObject("Money Spawner", root.Transform).AddComponent<MoneySpawner>();
        spawner._gridManager = board;
        board._moneySpawner = spawner;

        var monies = new SceneObject("Monies", root.Transform).AddComponent<MoniesController>();
        var pool = new SceneObject("Money Pool", root.Transform);
        pool.Transform.LocalScale = new Vector3(GridManager.ShownCellScale);
        monies.poolContainer = pool.Transform;
        monies.poolPrefab = BuildPieceTemplate(root.Transform);

        var input = new SceneObject("Board Input", root.Transform).AddComponent<RaycastManager>();
        input._crossHair = BuildCrossHair(root.Transform);
        input._crossHairPositionLayer = Layers.GetMask("BoardSurface");
        input._mouseDownLayer = Layers.GetMask("Money");
        input._mouseUpLayer = Layers.GetMask("Hole");
        input._mouseUpForCard = Layers.GetMask("Card");
        input._cardFaceLayer = Layers.GetMask("CardFace");
        input._heldPieceLayer = GameLayers.HeldPiece;
        BuildHeldPieceCamera(camera);

        BuildLocks(board);
        BuildGiftBox(board);
        BuildTotal(root.Transform);
        BuildHelpText(background.Transform);
        BoardUnlockButton.Build(board);
        return board;
    }

    /// <summary>
    /// What the drag's cross-hair follows: a plane at the board's height under all of the screen, so a
    /// piece follows the finger off the board onto the cards too. It is a trigger, so nothing falls onto
    /// it: only the board's own top, as large as its largest slab, is solid, and only while the board is
    /// out. Anything else thrown or dropped comes to rest on the street's ground.
    /// </summary>
    private static BoxCollider BuildSurface(Transform root)
    {
        var surface = new SceneObject("Board Surface", root) { Layer = GameLayers.BoardSurface };
        surface.Transform.Position = new Vector3(0f, BoardY, Centre.Z + 2f);
        var plane = surface.AddComponent<BoxCollider>();
        plane.Size = new Vector3(40f, 0.02f, 30f);
        plane.IsTrigger = true;

        var top = new SceneObject("Board Top", root) { Layer = GameLayers.BoardSurface };
        top.Transform.Position = new Vector3(Centre.X, BoardY, Centre.Z);
        var solid = top.AddComponent<BoxCollider>();
        solid.Size = new Vector3(5.6f, 0.02f, 4.8f);
        return solid;
    }

    /// <summary>The line under the board's near edge, shown and hidden with the board: its own English lettering, or its translated child.</summary>
    private static void BuildHelpText(Transform parent)
    {
        var help = new SceneObject("Board Help Text", parent);
        help.Transform.Position = Centre + new Vector3(0f, 0.14f, -2.25f);
        var english = help.AddComponent<WorldLabel>();
        english.Text = "MERGE EQUAL MONEY";
        english.Height = 0.24f;
        english.Color = Color.White;
        var translated = new SceneObject("Translated", help.Transform).AddComponent<WorldLabel>();
        translated.Text = Game.UI.VyxLocalization.GetLocalizedString("boardHelp", "MERGE EQUAL MONEY");
        translated.Height = 0.24f;
        translated.Color = Color.White;
        help.AddComponent<BoardHelpTextSetter>();
    }

    /// <summary>Two themes, each with a board sized to every layout; the scene's theme is the wooden one.</summary>
    private static void BuildDecorations(GridManager board, Transform background)
    {
        var decoration = background.SceneObject.AddComponent<DynamicGridVisual>();
        decoration.targetGridName = GridName.WoodenBoard;
        decoration.gridVisuals =
        [
            Theme(GridName.WoodenBoard, Wood, board, background),
            Theme(GridName.BrickBoard, new Color(0.58f, 0.26f, 0.2f), board, background),
        ];
    }

    private static DynamicGridVisual.GridVisual Theme(GridName name, Color color, GridManager board, Transform background)
    {
        var root = new SceneObject(name.ToString(), background);
        root.Transform.LocalPosition = Vector3.Zero;
        SceneObject Slab(string layout, GridProperties grid)
        {
            var width = (grid.NumColumn * grid.Spacings.X) + 0.6f;
            var depth = (grid.NumRows * -grid.Spacings.Z) + 0.6f;
            var slab = MeshRenderer.Create(layout, PrimitiveShape.Cube, color, background.Position, new Vector3(width, 0.12f, depth), root.Transform);
            slab.SceneObject.SetActive(false);
            return slab.SceneObject;
        }

        return new DynamicGridVisual.GridVisual
        {
            Name = name,
            SceneObjects = [root],
            grid4x3 = Slab("4x3", board.gridProperties4x3),
            grid5x4 = Slab("5x4", board.gridProperties5x4),
            grid5x3 = Slab("5x3", board.gridProperties5x3),
            grid4x4 = Slab("4x4", board.gridProperties4x4),
        };
    }

    /// <summary>The cell's tile: a flat box whose top is where its piece rests, so a piece is drawn on it, never hovering over it.</summary>
    private static Mesh TileMesh() => SharedMeshes.Of(new TileShape(TileThickness, TileTopLocal), static tile =>
    {
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Cube);
        var lift = new Vector3(0f, tile.Top - (tile.Thickness / 2f), 0f);
        mesh.Vertices = [.. mesh.Vertices.Select(v => (v * new Vector3(1.9f, tile.Thickness, 1.9f)) + lift)];
        mesh.RecalculateBounds();
        return mesh;
    });

    private readonly record struct TileShape(float Thickness, float Top);

    private static GridValueHolder BuildCellTemplate(Transform parent)
    {
        var cell = new SceneObject("Hole", parent) { Tag = "Hole", Layer = GameLayers.Hole };
        var renderer = cell.AddComponent<MeshRenderer>();
        renderer.Mesh = TileMesh();
        renderer.Color = CellColor;
        var tile = cell.AddComponent<BoxCollider>();
        tile.Size = new Vector3(1.9f, TileThickness, 1.9f);
        tile.Center = new Vector3(0f, TileTopLocal - (TileThickness / 2f), 0f);
        var holder = cell.AddComponent<GridValueHolder>();
        var gift = MeshRenderer.Create("Gift Box", PrimitiveShape.Cube, new Color(0.85f, 0.25f, 0.3f), Vector3.Zero, new Vector3(0.5f), parent);
        MeshRenderer.Create("Ribbon", PrimitiveShape.Cube, new Color(1f, 0.85f, 0.3f), Vector3.Zero, new Vector3(1.05f, 1.05f, 0.25f), gift.Transform).Transform.LocalPosition = Vector3.Zero;
        gift.SceneObject.SetActive(false);
        holder.giftbox = gift.Transform;
        cell.SetActive(false);
        return holder;
    }

    private static MoneyObject BuildPieceTemplate(Transform parent)
    {
        var piece = new SceneObject("Money", parent) { Tag = "Money", Layer = GameLayers.Money };
        piece.Transform.LocalScale = new Vector3(MoneyObject.RestScale);
        var collider = piece.AddComponent<BoxCollider>();
        // The whole footprint of a bill, a little above the cell: a press anywhere on the look picks it.
        collider.Size = new Vector3(0.45f, 0.22f, 0.45f);
        collider.Center = new Vector3(0f, 0.02f, 0f);
        var models = new SceneObject("Body", piece.Transform);
        var animator = piece.AddComponent<Animator>();
        var controller = MotionTable.Controller("Money", "Idle", "Shake");
        controller.AddTrigger("Shake");
        controller.BaseLayer.AddAnyStateTransition("Shake").When("Shake");
        controller.BaseLayer.AddTransition("Shake", "Idle").AfterExitTime();
        animator.Controller = controller;
        var money = piece.AddComponent<MoneyObject>();
        money.anim = animator;
        money.boxCollider = collider;
        money.modelsContainer = models.Transform;
        money.bubbleTemplate = BuildBubbleTemplate(parent);
        piece.SetActive(false);
        return money;
    }

    private static MoneyRewardedBubble BuildBubbleTemplate(Transform parent)
    {
        var bubble = MeshRenderer.Create("MoneyRewardedBubble", PrimitiveShape.Sphere, new Color(0.55f, 0.85f, 1f, 0.35f), Vector3.Zero, new Vector3(0.55f), parent);
        bubble.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        var bar = MeshRenderer.Create("Timer", PrimitiveShape.Cube, new Color(0.3f, 0.9f, 0.4f), Vector3.Zero, new Vector3(0.8f, 0.05f, 0.08f), bubble.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, 0.62f, 0f);
        var component = bubble.SceneObject.AddComponent<MoneyRewardedBubble>();
        component._filledBar = bar.Transform;
        bubble.SceneObject.AddComponent<Meta.RewardedItem>();
        bubble.SceneObject.SetActive(false);
        return component;
    }

    private static Transform BuildCrossHair(Transform parent)
    {
        var crossHair = new SceneObject("CrossHair", parent);
        crossHair.Transform.Position = Centre;
        crossHair.Transform.LocalScale = new Vector3(GridManager.ShownCellScale);
        var mark = MeshRenderer.Create("Mark", PrimitiveShape.Cylinder, new Color(1f, 1f, 1f, 0.5f), Vector3.Zero, new Vector3(0.5f, 0.01f, 0.5f), crossHair.Transform);
        mark.Transform.LocalPosition = new Vector3(0f, -0.14f, -0.3f);
        mark.CastShadows = false;
        return crossHair.Transform;
    }

    /// <summary>
    /// The piece in hand is drawn after everything the street's camera drew, with the same view, so
    /// it shows over the board and the cards wherever the finger carries it.
    /// </summary>
    private static void BuildHeldPieceCamera(Camera street)
    {
        street.CullingMask &= ~Layers.MaskOf(GameLayers.HeldPiece);
        var holder = new SceneObject("Held Piece Camera", street.Transform);
        var camera = holder.AddComponent<Camera>();
        camera.ClearsScreen = false;
        camera.Depth = street.Depth + 1f;
        camera.CullingMask = Layers.MaskOf(GameLayers.HeldPiece);
        holder.AddComponent<OverlayCamera>().Source = street;
    }

    private static void BuildLocks(GridManager board)
    {
        var layouts = new Dictionary<GridType, GridProperties>
        {
            [GridType._4x3] = board.gridProperties4x3,
            [GridType._5x4] = board.gridProperties5x4,
            [GridType._5x3] = board.gridProperties5x3,
            [GridType._4x4] = board.gridProperties4x4,
        };
        foreach (var entry in board._rewardedGridsHandler.platformProps)
        {
            entry.LockArea = BuildLock(board.Transform, layouts[entry.GridType], entry);
        }
    }

    private static LockArea BuildLock(Transform parent, GridProperties layout, RewardedPlatform entry)
    {
        var area = new SceneObject($"Lock {entry.GridType} {entry.GridRewardedType}", parent).AddComponent<LockArea>();
        var cells = entry.RewardedGrids.Where(i => i < layout.CellCount).Select(layout.CellPosition).ToArray();
        // The padlock sits on the locked cell nearest the middle of the lock, so it never covers an open cell.
        var centroid = cells.Length > 0 ? cells.Aggregate(Vector3.Zero, (a, b) => a + b) / cells.Length : Centre;
        var middle = cells.Length > 0 ? cells.MinBy(c => Vector3.DistanceSquared(c, centroid)) : Centre;
        var container = new SceneObject("Container", area.Transform);
        var top = new Vector3(0f, MoneyObject.SettleHeight, 0f);
        container.Transform.Position = middle + top + new Vector3(0f, 0.25f, 0f);
        foreach (var cell in cells)
        {
            var cover = MeshRenderer.Create("Cover", PrimitiveShape.Cube, LockColor, cell + top + new Vector3(0f, 0.22f, 0f), new Vector3(layout.Spacings.X * 0.98f, 0.06f, -layout.Spacings.Z * 0.98f), container.Transform);
            cover.SceneObject.Tag = GridManager.LockTag;
            cover.SceneObject.AddComponent<BoxCollider>();
            cover.CastShadows = false;
        }

        var padlock = MeshRenderer.Create("Padlock", PrimitiveShape.Cube, new Color(0.95f, 0.75f, 0.2f), Vector3.Zero, new Vector3(0.45f, 0.35f, 0.12f), container.Transform);
        padlock.Transform.Position = container.Transform.Position + new Vector3(0f, 0.35f, 0f);
        padlock.Transform.Rotation = Rotation.Euler(-35f, 0f, 0f);
        var flaps = new List<Transform>();
        foreach (var side in new[] { -1f, 1f })
        {
            var flap = MeshRenderer.Create("Shackle", PrimitiveShape.Cube, new Color(0.7f, 0.7f, 0.75f), Vector3.Zero, new Vector3(0.08f, 0.3f, 0.08f), padlock.Transform);
            flap.Transform.LocalPosition = new Vector3(side * 0.3f, 0.9f, 0f);
            flaps.Add(flap.Transform);
        }

        var key = MeshRenderer.Create("Key", PrimitiveShape.Cylinder, new Color(1f, 0.9f, 0.4f), Vector3.Zero, new Vector3(0.1f, 0.2f, 0.1f), padlock.Transform);
        key.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        key.Transform.LocalScale = Vector3.Zero;
        var counter = new SceneObject("Counter", container.Transform).AddComponent<WorldLabel>();
        counter.Transform.Position = padlock.Transform.Position + new Vector3(0f, 0.45f, 0f);
        counter.Text = Game.UI.VyxLocalization.GetLocalizedString("gridLocked", "LOCKED");
        counter.Height = 0.26f;
        counter.Color = new Color(1f, 0.85f, 0.3f);
        counter.AlwaysOnTop = true;

        area.Container = container;
        area.Key = key.Transform;
        area.LockCover = [.. flaps];
        area.CounterText = counter;
        container.SetActive(false);
        return area;
    }

    private static void BuildGiftBox(GridManager board)
    {
        var parent = new SceneObject("Gift Box", board.Transform);
        parent.Transform.Position = Centre + new Vector3(0f, 0.6f, 2.4f);
        var box = MeshRenderer.Create("Box", PrimitiveShape.Cube, new Color(0.85f, 0.25f, 0.3f), parent.Transform.Position, new Vector3(0.9f), parent.Transform);
        var cover = MeshRenderer.Create("Cover", PrimitiveShape.Cube, new Color(0.95f, 0.8f, 0.3f), Vector3.Zero, new Vector3(1.1f, 0.25f, 1.1f), box.Transform);
        cover.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var collect = new SceneObject("Collect Point", box.Transform);
        board.giftBox = box.Transform;
        board.giftboxCover = cover.Transform;
        board.giftboxModelParent = parent.Transform;
        board.giftboxMoneyCollectPoint = collect.Transform;
        box.SceneObject.SetActive(false);
    }

    private static void BuildTotal(Transform parent)
    {
        var total = new SceneObject("Board Total", parent).AddComponent<GridTotalValueCalculator>();
        var info = new SceneObject("Total Info", total.Transform).AddComponent<WorldLabel>();
        info.Transform.Position = Centre + new Vector3(-0.7f, 0.14f, 3.1f);
        info.Height = 0.26f;
        info.Color = Color.White;
        var value = new SceneObject("Total Value", total.Transform).AddComponent<WorldLabel>();
        value.Transform.Position = Centre + new Vector3(0.6f, 0.14f, 3.1f);
        value.Height = 0.28f;
        value.Color = new Color(1f, 0.9f, 0.35f);
        total._totalInfoText = info;
        total._totalValueText = value;
    }
}
