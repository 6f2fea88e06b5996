/*
 * Prepares the street for the chapter about buying a house. SetUp hands the story its three
 * points, then House puts a box of walls, a roof, a door and a sale sign under the street's
 * object. Points and house are placed by separate fixed coordinates, so moving the house means
 * moving InHouse as well.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Chapters.Main;

namespace SpareChange.Game.Scenes.Level2;

/// <summary>Chapter 2, outside the play order: the street with a house for sale behind the beggar's place.</summary>
public static class Level2SceneBuilder
{
    public const string SceneName = "Level2";

    /// <summary>Where he begs for the house: the street's begging place, so the begging camera frames the board as in every chapter.</summary>
    public static readonly Vector3 HouseFront = StreetLifeBuilder.BegPlace;
    /// <summary>
    /// The walls reach from z 5.7 to 7.5 (6.6 plus or minus 0.9), so this point lies half a unit
    /// behind their front face.
    /// </summary>
    public static readonly Vector3 InHouse = new(0f, 0.2f, 6.2f);

    public static void SetUp(StreetParts street, Story2_BuyAHouse story)
    {
        // Three units to the left of the begging place and turned to +X, so he starts out facing
        // it.
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace + new Vector3(-3f, 0f, 0f), 90f);
        story.onHouseFrontChapter2 = ScenePoints.At("House Front", HouseFront, 180f);
        story.inHouseChapter2 = ScenePoints.At("In The House", InHouse, 0f);
        House(street.Street);
    }

    private static void House(Transform street)
    {
        var house = new SceneObject("House For Sale", street);
        MeshRenderer.Create("Walls", PrimitiveShape.Cube, new Color(0.93f, 0.88f, 0.76f), new Vector3(0f, 1.6f, 6.6f), new Vector3(3.2f, 3.2f, 1.8f), house.Transform);
        var roof = MeshRenderer.Create("Roof", PrimitiveShape.Cube, new Color(0.62f, 0.22f, 0.18f), new Vector3(0f, 3.45f, 6.6f), new Vector3(2.4f, 0.25f, 2f), house.Transform);
        // The 45 degree turn stands the square block on its edge to form a gable; with sides of
        // 2.3 its diagonal is about 3.25, just wider than the 3.2 walls.
        roof.Transform.LocalRotation = Rotation.Euler(0f, 0f, 45f);
        roof.Transform.LocalScale = new Vector3(2.3f, 2.3f, 2f);
        MeshRenderer.Create("Door", PrimitiveShape.Cube, new Color(0.4f, 0.25f, 0.15f), new Vector3(0f, 0.9f, 5.68f), new Vector3(0.9f, 1.8f, 0.08f), house.Transform);
        var sign = new SceneObject("For Sale", house.Transform);
        sign.Transform.Position = new Vector3(1.2f, 2.4f, 5.6f);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = "FOR SALE";
        label.Height = 0.3f;
    }
}
