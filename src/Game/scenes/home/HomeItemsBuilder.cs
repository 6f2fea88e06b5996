/*
 * Builds the home's buyable furniture from a table of rows. Build hands each row to Item, which
 * makes a turned root, adds the fill circle and panel through FillCircleBuilder, then calls the
 * given model function once per price and records each result in the MetaItem's list by level.
 * Model puts those shapes together with Part and Solid, while the mirror goes through the same
 * Item with a drawing function of its own. Usable adds a tap object where a row has a use.
 * Type-specific extras come last, because the TV and shower wiring looks up parts by name inside
 * the finished level list.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.UI;
using static SpareChange.Game.Home.ClickableObjects;

namespace SpareChange.Game.Scenes.Home;

/// <summary>
/// The home's items, one row a type: where it stands, where its circle lies (in front of it), the
/// price of each level and what each level looks like. Levels are bought in order; the last price is
/// that of the top level (0: nothing more to buy). The usable furniture carries its interactable on
/// each level's model, so the bed of the first level is the cardboard box.
/// </summary>
public static class HomeItemsBuilder
{
    /// <summary>One item: its place and turn, its circle (from the item, turned with it), its level prices and its kind of use.</summary>
    public sealed record Spec(ItemType Type, string Title, Vector3 Place, float Yaw, Vector3 Circle, int[] Prices, ClickableObjectTypes Use = ClickableObjectTypes.Undefined);

    /// <summary>
    /// The length of Prices decides how many models a row gets: [3, 15, 0] makes three, so Model
    /// has to draw levels 0 to 2 for that type. Circle is measured from the item and turns with
    /// Yaw: the couch at z 3.2, turned 180 degrees with its circle 1.6 ahead, gets it at z 1.6. A
    /// zero Circle lies on the item's own spot. Rows that name no Use stay Undefined and get no tap
    /// object.
    /// </summary>
    public static readonly IReadOnlyList<Spec> Items =
    [
        new(ItemType.Bed, "BED", new(3.6f, 0f, 2.6f), -90f, new(0f, 0f, 1.6f), [3, 15, 0], ClickableObjectTypes.Bed),
        new(ItemType.Couch, "COUCH", new(-3.8f, 0f, 3.2f), 180f, new(0f, 0f, 1.6f), [8, 20, 0], ClickableObjectTypes.Couch),
        new(ItemType.TV, "TV", new(-3.8f, 0f, -0.6f), 0f, new(1.5f, 0f, 1.2f), [12, 0], ClickableObjectTypes.TV),
        new(ItemType.Heater, "HEATER", new(-5.4f, 0f, -1.6f), 90f, new(0f, 0f, 1.3f), [10, 0], ClickableObjectTypes.Heater),
        new(ItemType.Wardrobe, "WARDROBE", new(5.3f, 0f, 6.5f), -90f, new(0f, 0f, 1.5f), [10, 0], ClickableObjectTypes.FoldDress),
        new(ItemType.Shower, "SHOWER", new(-5f, 0f, 7.3f), 90f, new(0f, 0f, 1.6f), [10, 0], ClickableObjectTypes.Shower),
        new(ItemType.Rug, "RUG", new(0f, 0f, 2.2f), 0f, new(0f, 0f, -0.2f), [4, 0]),
        new(ItemType.Light, "LIGHTS", new(0.8f, 0f, 4.2f), 0f, new(0f, 0f, -0.6f), [5, 10, 0]),
        new(ItemType.Ground, "FLOOR", new(-1.6f, 0f, 6.2f), 0f, new(0f, 0f, 0f), [6, 18, 0]),
        new(ItemType.Walls, "WALLS", new(4.2f, 0f, -1.4f), 0f, new(0f, 0f, 0f), [6, 18, 0]),
        new(ItemType.Rooms, "PLANTS", new(2.4f, 0f, -1.9f), 0f, new(0f, 0f, 0f), [12, 0]),
        new(ItemType.Garage, "GARAGE", new(8.5f, 0f, 1.2f), 0f, new(0f, 0f, -2.3f), [30, 0]),
        new(ItemType.Kennel, "KENNEL", new(10f, 0f, 4f), 180f, new(0f, 0f, 1.4f), [8, 0]),
    ];

    private static readonly Color Wood = new(0.55f, 0.38f, 0.24f);
    private static readonly Color Cardboard = new(0.72f, 0.58f, 0.38f);

    /// <summary>Builds every item (and the mirror); returns them in table order, the mirror last.</summary>
    public static IReadOnlyList<MetaItem> Build(Transform house, Camera camera)
    {
        var built = new List<MetaItem>();
        foreach (var spec in Items)
        {
            built.Add(Item(house, spec, (parent, level) => Model(spec.Type, parent, level)));
        }

        // The mirror has no row in Items, so this list is one longer than the table; code that
        // pairs the two by index must stop before the last entry.
        built.Add(Mirror(house));
        return built;
    }

    /// <summary>One item: its root with the circle's trigger, a model per level, its panel standing over the circle.</summary>
    public static MetaItem Item(Transform house, Spec spec, Func<Transform, int, SceneObject> model)
    {
        // The root carries the place and the yaw, and the models, circle and unlock point hang
        // under it with local offsets, so a row can be moved or turned without touching the
        // shapes.
        var root = new SceneObject(spec.Type + " Item", house);
        root.Transform.Position = spec.Place;
        root.Transform.Rotation = Rotation.Euler(0f, spec.Yaw, 0f);
        // The MetaItem has to exist before the circle is built: FillCircleBuilder.Build puts the
        // trigger on its object and writes the fill image and canvas group into it.
        var item = root.AddComponent<MetaItem>();
        item._itemType = spec.Type;
        FillCircleBuilder.Build(item, spec.Circle, MetaItem.BarAffordable);
        // The panel's lean is set as a world rotation, so it faces the view even when the item is
        // turned by -90 or 180 degrees.
        var (panel, texts, group) = FillCircleBuilder.Panel(root.Transform, spec.Circle + new Vector3(0f, 1.5f, 0f), spec.Title);
        item._canvas = panel;
        item._texts = texts;
        item._canvasGroupOfCanvas = group;
        var point = new SceneObject("Unlock Point", root.Transform);
        point.Transform.LocalPosition = spec.Circle + new Vector3(0f, 1.5f, 0f);
        // The order matters: an entry's index in _items is its level, and the price at the same
        // index goes with it. Each level's model is made here, in the same place, and not when it
        // is bought.
        for (var level = 0; level < spec.Prices.Length; level++)
        {
            var shape = model(root.Transform, level);
            // The clothes to fold lie in front of the wardrobe, whatever its level.
            if (spec.Use == ClickableObjectTypes.FoldDress && level == 0)
            {
                // Hung on the root and made at level 0 only, so the wardrobe has one tap object
                // that belongs to no level's GameObjs. The other uses hang on the level's own
                // shape instead, so the three beds get three.
                Usable(root, spec, level);
            }
            else if (spec.Use is not (ClickableObjectTypes.Undefined or ClickableObjectTypes.FoldDress))
            {
                Usable(shape, spec, level);
            }

            item._items.Add(new Item { _unlockPoint = point.Transform, Price = spec.Prices[level], GameObjs = [shape] });
        }

        // Must follow the loop: Shower reads the first entry of _items and Television the last,
        // and both would fail on an empty list.
        switch (spec.Type)
        {
            case ItemType.Bed:
                root.AddComponent<MetaSceneBedHandler>();
                break;
            case ItemType.Wardrobe:
                root.AddComponent<WardrobeHandler>();
                break;
            case ItemType.Shower:
                Shower(root, item);
                break;
            case ItemType.Kennel:
                root.AddComponent<MetaSceneKennelHandler>();
                break;
            case ItemType.TV:
                Television(root, item);
                break;
        }

        return item;
    }

    /// <summary>The mirror: bought over and over, each time a rewarded change of body.</summary>
    private static MetaItem Mirror(Transform house)
    {
        // One price means one pass of the level loop, hence the ignored level argument.
        // ItemType.Mirror has no case in Item's switch or in Model, so its shape and its handlers
        // are supplied here.
        var spec = new Spec(ItemType.Mirror, "MIRROR", new(1.5f, 0f, 8.1f), 180f, new(0f, 0f, 1.3f), [0]);
        var item = Item(house, spec, (parent, _) =>
        {
            var frame = Part(parent, "Mirror", PrimitiveShape.Cube, Wood, new(0f, 1f, 0f), new(0.9f, 1.9f, 0.1f));
            Part(frame.Transform, "Glass", PrimitiveShape.Cube, new Color(0.75f, 0.88f, 0.95f), new(0f, 0f, 0.6f), new(0.85f, 0.9f, 0.5f)).Material.Emission = new Color(0.2f, 0.25f, 0.3f);
            return frame.SceneObject;
        });
        item._isAlwaysPurchaseable = true;
        item.SceneObject.AddComponent<RewardedItem>();
        item.SceneObject.AddComponent<MetaSceneMirrorHandler>();
        var label = new SceneObject("Mirror Label", item.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 2.3f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.Text = VyxLocalization.GetLocalizedString("metaMirror", "CHANGE BODY");
        text.Height = 0.22f;
        return item;
    }

    /// <summary>The level's look of each type: what a person recognises at a glance, growing richer level by level.</summary>
    private static SceneObject Model(ItemType type, Transform parent, int level)
    {
        // The name counts from 1, so level 0 of the bed is "Bed Level 1". A type without a case
        // comes back as an empty object, with no error. Boxes that stand on the floor are centred
        // at half their height: the bed's frame is 0.12 high and centred at 0.06.
        var model = new SceneObject($"{type} Level {level + 1}", parent);
        var t = model.Transform;
        switch (type)
        {
            case ItemType.Bed when level == 0:
                Solid(Part(t, "Box", PrimitiveShape.Cube, Cardboard, new(0f, 0.04f, 0f), new(2f, 0.08f, 1f)));
                Part(t, "Flap", PrimitiveShape.Cube, Cardboard * 0.85f, new(-0.9f, 0.3f, 0f), new(0.12f, 0.45f, 1f));
                break;
            // Level 0 was taken by the case above, so the widths start at level 1 with frame 1.5,
            // mattress 1.4 and blanket 1.44, and each gains 0.3 at level 2. The mattress stays 0.1
            // narrower than the frame, and the blanket 0.04 wider than the mattress so that it
            // covers the edges.
            case ItemType.Bed:
                // Low, so the one who lies in it shows over the mattress.
                Solid(Part(t, "Frame", PrimitiveShape.Cube, Wood, new(0f, 0.06f, 0f), new(2.1f, 0.12f, 1.2f + (0.3f * level))));
                Part(t, "Mattress", PrimitiveShape.Cube, new Color(0.92f, 0.92f, 0.96f), new(0f, 0.14f, 0f), new(2f, 0.06f, 1.1f + (0.3f * level)));
                Part(t, "Blanket", PrimitiveShape.Cube, level == 1 ? new Color(0.3f, 0.45f, 0.8f) : new Color(0.75f, 0.2f, 0.3f), new(0.45f, 0.18f, 0f), new(1.1f, 0.03f, 1.14f + (0.3f * level)));
                Part(t, "Pillow", PrimitiveShape.Cube, Color.White, new(-0.8f, 0.2f, 0f), new(0.3f, 0.06f, 0.7f));
                Part(t, "Headboard", PrimitiveShape.Cube, Wood * 0.8f, new(-1.05f, 0.45f, 0f), new(0.1f, 0.9f + (0.2f * level), 1.2f + (0.3f * level)));
                break;
            case ItemType.Couch:
                var cloth = level switch { 0 => new Color(0.5f, 0.45f, 0.4f), 1 => new Color(0.25f, 0.5f, 0.45f), _ => new Color(0.6f, 0.2f, 0.25f) };
                Solid(Part(t, "Seat", PrimitiveShape.Cube, cloth, new(0f, 0.25f, 0f), new(1.8f + (0.3f * level), 0.5f, 0.8f)));
                Part(t, "Back", PrimitiveShape.Cube, cloth * 0.85f, new(0f, 0.65f, -0.35f), new(1.8f + (0.3f * level), 0.7f, 0.15f));
                if (level > 0)
                {
                    // The seat widens by 0.3 a level, half of it to each side, so the arms move
                    // out by 0.15. At level 1 the seat ends at 1.05 with the arm centred at 1.1,
                    // at level 2 at 1.2 and 1.25.
                    Part(t, "Arm L", PrimitiveShape.Cube, cloth * 0.8f, new(-0.95f - (0.15f * level), 0.45f, 0f), new(0.15f, 0.5f, 0.8f));
                    Part(t, "Arm R", PrimitiveShape.Cube, cloth * 0.8f, new(0.95f + (0.15f * level), 0.45f, 0f), new(0.15f, 0.5f, 0.8f));
                }

                break;
            case ItemType.TV:
                Solid(Part(t, "Stand", PrimitiveShape.Cube, Wood, new(0f, 0.3f, 0f), new(1.4f, 0.6f, 0.5f)));
                Part(t, "Set", PrimitiveShape.Cube, new Color(0.12f, 0.12f, 0.14f), new(0f, 0.95f, 0f), level == 0 ? new Vector3(0.7f, 0.6f, 0.5f) : new Vector3(1.4f, 0.8f, 0.08f));
                // The screen's front has to stay ahead of the set's, or it would be hidden inside:
                // 0.26 against 0.25 at level 0, and 0.06 against 0.04 at level 1. Television finds
                // this part by the name "Screen", directly under the level's model.
                Part(t, "Screen", PrimitiveShape.Cube, Color.Black, new(0f, 0.95f, 0.05f), level == 0 ? new Vector3(0.55f, 0.45f, 0.42f) : new Vector3(1.3f, 0.7f, 0.02f));
                break;
            case ItemType.Heater:
                Solid(Part(t, "Body", PrimitiveShape.Cube, level == 0 ? new Color(0.6f, 0.6f, 0.62f) : Color.White, new(0f, 0.4f, 0f), new(0.9f, 0.8f, 0.2f)));
                for (var i = 0; i < 4; i++)
                {
                    // The fins land at x -0.3, -0.1, 0.1 and 0.3, and at z 0.12 they stand out
                    // from the body's front at 0.1. The glow doubles at level 1.
                    Part(t, "Fin", PrimitiveShape.Cube, new Color(0.9f, 0.4f, 0.2f), new(-0.3f + (0.2f * i), 0.4f, 0.12f), new(0.08f, 0.6f, 0.05f)).Material.Emission = new Color(0.4f, 0.1f, 0f) * (level + 1);
                }

                break;
            case ItemType.Wardrobe:
                Solid(Part(t, "Cabinet", PrimitiveShape.Cube, level == 0 ? Cardboard : Wood, new(0f, 0.95f, 0f), new(1.4f, 1.9f, 0.6f)));
                break;
            case ItemType.Shower:
                // Passing false leaves the tray without a collider, so it does not block a player
                // who steps into the shower.
                Solid(Part(t, "Tray", PrimitiveShape.Cube, new Color(0.85f, 0.9f, 0.95f), new(0f, 0.05f, 0f), new(1.1f, 0.1f, 1.1f)), false);
                Part(t, "Pipe", PrimitiveShape.Cylinder, new Color(0.7f, 0.7f, 0.75f), new(0f, 1.1f, -0.5f), new(0.06f, 1.1f, 0.06f));
                if (level == 0)
                {
                    // The bucket hangs from its rim: tipped over, it pours onto whoever stands below.
                    var bucket = new SceneObject("Bucket", t);
                    // This object is the pivot: the pail hangs 0.1 below it and swings when it is
                    // turned. Shower looks it up by the name "Bucket" in level 0 only, as later
                    // levels have a head instead.
                    bucket.Transform.LocalPosition = new(0f, 2.25f, -0.2f);
                    Part(bucket.Transform, "Pail", PrimitiveShape.Cylinder, new Color(0.4f, 0.6f, 0.9f), new(0f, -0.1f, 0f), new(0.35f, 0.2f, 0.35f));
                }
                else
                {
                    Part(t, "Head", PrimitiveShape.Sphere, new Color(0.8f, 0.8f, 0.85f), new(0f, 2.15f, -0.2f), new(0.35f, 0.1f, 0.35f));
                }

                break;
            case ItemType.Rug:
                Part(t, "Rug", PrimitiveShape.Cylinder, level == 0 ? new Color(0.5f, 0.45f, 0.4f) : new Color(0.75f, 0.3f, 0.3f), new(0f, 0.01f, 0f), new(2.6f, 0.01f, 1.8f));
                break;
            case ItemType.Light:
                Part(t, "Pole", PrimitiveShape.Cylinder, new Color(0.25f, 0.25f, 0.28f), new(0f, 0.8f, 0f), new(0.06f, 0.8f, 0.06f));
                Part(t, "Shade", PrimitiveShape.Sphere, new Color(1f, 0.95f, 0.7f), new(0f, 1.7f, 0f), new(0.4f + (0.15f * level), 0.3f, 0.4f + (0.15f * level))).Material.Emission = new Color(0.5f, 0.45f, 0.2f) * (level + 1);
                break;
            case ItemType.Ground:
                Part(t, "Tiles", PrimitiveShape.Cube, level switch { 0 => new Color(0.5f, 0.4f, 0.3f), 1 => new Color(0.7f, 0.55f, 0.35f), _ => new Color(0.85f, 0.85f, 0.8f) }, new(0f, 0.01f, 0f), new(1.2f, 0.02f, 1.2f));
                break;
            case ItemType.Walls:
                Part(t, "Paint", PrimitiveShape.Cube, level switch { 0 => new Color(0.75f, 0.7f, 0.6f), 1 => new Color(0.6f, 0.75f, 0.85f), _ => new Color(0.95f, 0.8f, 0.6f) }, new(0f, 0.6f, 0.55f), new(1.4f, 1.2f, 0.05f));
                break;
            case ItemType.Rooms:
                foreach (var x in new[] { -0.5f, 0.5f })
                {
                    Part(t, "Pot", PrimitiveShape.Cylinder, new Color(0.7f, 0.4f, 0.25f), new(x, 0.2f, 0.4f), new(0.3f, 0.2f, 0.3f));
                    Part(t, "Leaves", PrimitiveShape.Sphere, level == 0 ? new Color(0.5f, 0.45f, 0.3f) : new Color(0.25f, 0.65f, 0.3f), new(x, 0.65f, 0.4f), new(0.5f, 0.6f, 0.5f));
                }

                break;
            case ItemType.Garage:
                // The roof is 3 deep at level 0 and 5 after that; the shutter at z 2.45 sits just
                // inside the full roof's front edge at 2.5.
                Part(t, "Roof", PrimitiveShape.Cube, level == 0 ? new Color(0.5f, 0.45f, 0.4f) : new Color(0.7f, 0.25f, 0.2f), new(0f, 2.4f, 0f), new(4.8f, 0.15f, 5f - (level == 0 ? 2f : 0f)));
                if (level > 0)
                {
                    Part(t, "Shutter", PrimitiveShape.Cube, new Color(0.8f, 0.8f, 0.82f), new(0f, 2f, 2.45f), new(4.6f, 0.7f, 0.08f));
                }

                break;
            case ItemType.Kennel:
                Solid(Part(t, "Hut", PrimitiveShape.Cube, level == 0 ? Cardboard : new Color(0.7f, 0.35f, 0.2f), new(0f, 0.4f, 0f), new(0.9f, 0.8f, 0.9f)));
                Part(t, "Roof", PrimitiveShape.Cube, new Color(0.4f, 0.2f, 0.15f), new(0f, 0.9f, 0f), new(1f, 0.15f, 1f));
                break;
        }

        if (type == ItemType.Garage)
        {
            // The car stands in the garage whatever its level, once the car chapter was completed.
            if (level == 0)
            {
                // Parented to the item's root and not to the model, so the car is left out of the
                // returned object and of the level's GameObjs. The check for level 0 keeps the
                // level loop from making a second one.
                var car = new SceneObject("Garage Car", parent);
                car.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
                Level6.BrokenCarBuilder.Box("Body", car.Transform, new Color(0.2f, 0.45f, 0.75f), new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.6f, 3f));
                Level6.BrokenCarBuilder.Box("Cabin", car.Transform, new Color(0.6f, 0.8f, 0.9f), new Vector3(0f, 0.95f, -0.2f), new Vector3(1.4f, 0.5f, 1.5f));
                foreach (var (x, z) in new[] { (-0.8f, 1f), (0.8f, 1f), (-0.8f, -1f), (0.8f, -1f) })
                {
                    Level6.BrokenCarBuilder.Wheel(car.Transform, x, z, new Color(0.1f, 0.1f, 0.1f), 0.5f);
                }

                car.AddComponent<MetaSceneCarController>();
            }
        }

        return model;
    }

    /// <summary>The usable part of a level's model: its tap box on the interactables' layer, its tap marker and its kind of use.</summary>
    private static void Usable(SceneObject model, Spec spec, int level)
    {
        // For the clothes, the model passed in is the item's root. The shift of 0.9 puts their tap
        // box between z 0.6 and 1.2, clear of the cabinet, whose front is at 0.3.
        var place = spec.Use switch
        {
            ClickableObjectTypes.FoldDress => new Vector3(0f, 0f, 0.9f),
            _ => Vector3.Zero,
        };
        var obj = new SceneObject(spec.Use + " Use", model.Transform) { Layer = GameLayers.Interactable };
        obj.Transform.LocalPosition = place;

        // Couch, TV, shower and the clothes face into the room; the bed's long side lies along its x.
        obj.Transform.LocalRotation = Quaternion.Identity;
        var tap = obj.AddComponent<BoxCollider>();
        tap.IsTrigger = true;
        tap.Size = spec.Use switch
        {
            ClickableObjectTypes.Bed => new Vector3(2.1f, 1.2f, 1.4f),
            ClickableObjectTypes.FoldDress => new Vector3(1f, 1.2f, 0.6f),
            ClickableObjectTypes.Shower => new Vector3(1.2f, 2.4f, 1.2f),
            _ => new Vector3(1.6f, 1.6f, 1f),
        };
        // A centre at half the height sets the box on the floor: the shower's 2.4 gives 1.2.
        tap.Center = new Vector3(0f, tap.Size.Y / 2f, 0f);
        var marker = new SceneObject("Tap Marker", obj.Transform);
        marker.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        var markerLabel = marker.AddComponent<WorldLabel>();
        markerLabel.Text = VyxLocalization.GetLocalizedString("metaTapMe", "TAP");
        markerLabel.Height = 0.26f;
        markerLabel.Color = new Color(1f, 0.9f, 0.3f);
        markerLabel.AlwaysOnTop = true;
        var usable = obj.AddComponent<ClickableObjects>();
        usable._clickableObjectType = spec.Use;
        // All beds share one kind of use, so this flag is what tells the cardboard box of level 0
        // from the later ones.
        usable._isCardboardBoxBed = spec.Use == ClickableObjectTypes.Bed && level == 0;
        usable._colliderRaycast = tap;
        usable._clickMeIndicator = marker;
        if (spec.Use == ClickableObjectTypes.FoldDress)
        {
            // The pile of clothes in front of the wardrobe, and the wardrobe's tidy and messy looks.
            Part(obj.Transform, "Clothes", PrimitiveShape.Cube, new Color(0.8f, 0.3f, 0.5f), new(0f, 0.12f, 0f), new(0.6f, 0.24f, 0.4f));
            {
                // Since the model is the root here, both looks are siblings of the level models
                // and serve each wardrobe level. Neither is handed to a component, so look for
                // uses of the two names before changing them. The tidy look is switched off below,
                // which leaves the messy one showing at the start.
                var wardrobe = model.Transform;
                var messy = new SceneObject("Wardrobe messy", wardrobe);
                messy.Transform.LocalPosition = Vector3.Zero;
                Part(messy.Transform, "Shirt", PrimitiveShape.Cube, new Color(0.3f, 0.6f, 0.85f), new(-0.3f, 1.2f, 0.32f), new(0.4f, 0.1f, 0.3f), new(0f, 0f, 25f));
                Part(messy.Transform, "Sock", PrimitiveShape.Cube, new Color(0.9f, 0.85f, 0.3f), new(0.35f, 0.5f, 0.34f), new(0.3f, 0.08f, 0.2f), new(0f, 0f, -30f));
                var tidy = new SceneObject("Wardrobe organised", wardrobe);
                tidy.Transform.LocalPosition = Vector3.Zero;
                Part(tidy.Transform, "Stack", PrimitiveShape.Cube, new Color(0.3f, 0.6f, 0.85f), new(0f, 1.3f, 0.32f), new(0.5f, 0.25f, 0.05f));
                tidy.SetActive(false);
            }
        }
    }

    private static void Television(SceneObject root, MetaItem item)
    {
        var tv = root.AddComponent<TVHandler>();
        // Takes the top level's screen from the last entry; if no child is named "Screen" the
        // result is null and not an exception.
        tv.screen = item._items[^1].GameObjs[0]!.Transform.Find("Screen")?.SceneObject.GetComponent<MeshRenderer>();
        foreach (var level in item._items)
        {
            // The other levels each get a handler for their own screen, and the comparison keeps
            // the top one from getting a second. The TV's two levels make two handlers on the
            // root.
            if (level.GameObjs[0]!.Transform.Find("Screen")?.SceneObject.GetComponent<MeshRenderer>() is { } screen && screen != tv.screen)
            {
                root.AddComponent<TVHandler>().screen = screen;
            }
        }
    }

    /// <summary>
    /// The shower's close view from the room (over the home's follow and entry views while it is on),
    /// the first level's bucket, and the water and foam that run while the player showers.
    /// </summary>
    private static void Shower(SceneObject root, MetaItem item)
    {
        var shower = root.AddComponent<ShowerHandler>();
        var rig = new SceneObject("Shower Camera", root.Transform);
        rig.Transform.LocalPosition = new Vector3(0f, 2.2f, 3.4f);
        // LookAt works from the rig's position, so that has to be set first. The target goes
        // through the root's transform, which keeps the view right for a shower turned by 90
        // degrees.
        rig.Transform.LookAt(root.Transform.TransformPoint(new Vector3(0f, 1.1f, 0f)));
        var view = rig.AddComponent<VirtualCamera>();
        view.Priority = 70;
        view.FieldOfView = 45f;
        // Built switched off, so the close view does not take over as soon as the home is made.
        rig.SetActive(false);
        shower._showerCam = rig;
        shower._rotatingBucket = item._items[0].GameObjs[0]!.Transform.Find("Bucket");
        // Negative gravity makes the water fall, while the foam's small positive value lets it
        // rise.
        shower._waterStream = Stream(root.Transform, "Water Stream", new Color(0.55f, 0.75f, 1f, 0.8f), speed: 0.4f, gravity: -6f, size: 0.05f);
        shower._bubbleStream = Stream(root.Transform, "Bubble Stream", new Color(1f, 1f, 1f, 0.85f), speed: 0.6f, gravity: 0.3f, size: 0.1f);
    }

    private static ParticleSystem Stream(Transform parent, string name, Color color, float speed, float gravity, float size)
    {
        var obj = new SceneObject(name, parent);
        // Just under the head at 2.15 and the bucket at 2.25, with the same z, so one position
        // serves both levels.
        obj.Transform.LocalPosition = new Vector3(0f, 2.05f, -0.2f);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = true;
        // At 40 a second and 0.5 to 0.8 seconds of life, about 20 to 32 particles are in the air
        // at once. In 0.8 seconds a gravity of -6 pulls the water down by 1.92, nearly the whole
        // way to the floor.
        particles.RateOverTime = 40f;
        particles.StartLifetime = new FloatRange(0.5f, 0.8f);
        particles.StartSpeed = new FloatRange(speed * 0.5f, speed);
        particles.StartSize = new FloatRange(size * 0.6f, size);
        particles.StartColor = color;
        particles.Gravity = new Vector3(0f, gravity, 0f);
        return particles;
    }

    private static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 size, Vector3? euler = null)
    {
        var part = MeshRenderer.Create(name, shape, color, Vector3.Zero, size, parent);
        // The offset is set as a local position after creation, so it follows the parent's place
        // and yaw. Without an euler the part keeps the rotation it was created with.
        part.Transform.LocalPosition = position;
        if (euler is { } e)
        {
            part.Transform.LocalEulerAngles = e;
        }

        return part;
    }

    private static MeshRenderer Solid(MeshRenderer part, bool blocks = true)
    {
        // Hands the same part back, so a call can be wrapped around Part. The collider sits on the
        // part itself and so belongs to the level's model; parts that are not wrapped are only for
        // show and do not block.
        if (blocks)
        {
            part.SceneObject.AddComponent<BoxCollider>();
        }

        return part;
    }
}
