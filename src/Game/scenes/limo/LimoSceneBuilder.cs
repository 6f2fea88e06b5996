/*
 * Builds the set for the limousine episode and hands each piece to the story object that plays it.
 * SetUp is the entry point: it makes the named spots, then the car, the road strip, the cameras,
 * the landlady and the phones, and stores them in the story's fields. Guests has to run before
 * Drinks, since Drinks hangs a cup on every guest already in the invite helper's list. Box and
 * Shape take scene coordinates even when given a parent, so parts repeat their group's offset. The
 * road, guests, stands, cups, phones and the car's roof start inactive.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Props;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.Limo;

/// <summary>
/// The limousine: a long black car parked at the beggar's place along the kerb, its roof off so the
/// seats show, with the landlady beside the player's seat and three guest seats behind; under it a
/// road that slides past while the car drives (its stripes repeat over the strip's width); the
/// guests waiting further along the pavement, the drink stands, and the car's cameras.
/// </summary>
public static class LimoSceneBuilder
{
    public const string SceneName = "LevelLimo";

    /// <summary>
    /// Root height of everyone seated in the car, shared by the seat markers and the seated guests;
    /// the door, stop and waiting spots are at 0.2 instead.
    /// </summary>
    public const float SeatY = 0.4f;
    /// <summary>
    /// Centre line of the car. The body, road, seats and in-car camera are offset from it, but the
    /// door, stop and waiting spots have fixed z values, so moving the car means moving those by
    /// hand.
    /// </summary>
    public const float CarZ = 3.3f;

    /// <summary>One width of the road strip: its stripes and posts repeat over it.</summary>
    public const float RoadPeriod = 6f;

    private static readonly Color Black = new(0.06f, 0.06f, 0.08f);
    private static readonly Color Leather = new(0.55f, 0.12f, 0.14f);

    public static void SetUp(StreetParts street, Story_Limo story)
    {
        story._player = street.Player.Transform;
        street.Player.AddComponent<CharIKSetter>()._charType = Characters.Player;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f);
        // On the kerb side, in front of the parked car.
        story._pointBeg = ScenePoints.At("Beg Spot", StreetLifeBuilder.BegPlace with { Z = 1.9f }, 180f);
        story._pointIdle = ScenePoints.At("Seat", new Vector3(0.1f, SeatY, CarZ + 0.1f), 180f);
        // The landlady is built at this marker's position further down, so it has to be set before
        // that.
        story._pointIdleLandlady = ScenePoints.At("Landlady Seat", new Vector3(1.0f, SeatY, CarZ + 0.1f), 180f);
        story._pointLimoStop = ScenePoints.At("Limo Stop", new Vector3(4.9f, 0.2f, 1.9f), 270f);
        story._pointLimoGetOn = ScenePoints.At("Limo Door", new Vector3(2.6f, 0.2f, 2.3f), 0f);

        var car = Car(street.Street);
        story._carHideObjects = [car.Roof];
        story._backgroundHandler._parent = Road(street.Street);
        // Read back from the handler set just above, so the inside background and the handler's
        // parent are the same object.
        story._insideCarBackgrounds = [story._backgroundHandler._parent.SceneObject];
        // Flattens each house into two entries, itself and its door, so that neither is left out
        // of the set: three houses would give six objects.
        story._outsideCarBackgrounds = [.. street.Houses.SelectMany(h => new[] { h.House, h.Door })];

        // Stands on the car's low-z side at z -0.5 and aims at z 3.6, just past the centre line,
        // so it looks over the front side at the seats.
        story._inCarCamera = Level1Cameras.Fixed("Car Camera", new Vector3(0.6f, 2.8f, CarZ - 3.8f), new Vector3(0.2f, 0.9f, CarZ + 0.3f), 45f);
        story._externalWideShot = Level1Cameras.Fixed("Wide Shot", new Vector3(-1.5f, 3.4f, -3.2f), new Vector3(3.2f, 0.8f, 2.8f), 52f);

        var landlady = LandladyBuilder.Build(street.Balloons, story.Transform, story._pointIdleLandlady.Position, 180f);
        landlady.SceneObject.AddComponent<CharIKSetter>()._charType = Characters.PartnerOrLover;
        story._landladyHelper = landlady;
        story._landlady = landlady.Transform;
        // A phone is placed from its holder's position at this moment, so the landlady must
        // already be built.
        story._landladyPhone = Prop("Landlady Phone", landlady.Transform, new Vector3(0.15f, 1.2f, 0.1f), Black);
        story._playerPhone = Prop("Player Phone", street.Player.Transform, new Vector3(0.15f, 1.2f, 0.1f), Black);

        Guests(story, street.Street);
        Drinks(story, street.Street, landlady.Transform, street.Player.Transform);
    }

    private sealed record LimoCar(SceneObject Body, SceneObject Roof);

    /// <summary>
    /// The floor runs from x -4.3 to 3.1; the bonnet starts where it ends and the boot overlaps the
    /// other end by 0.05. A change to the floor's length or centre has to be carried to the sides,
    /// the stripe and both ends.
    /// </summary>
    private static LimoCar Car(Transform parent)
    {
        var car = Group("Limousine", parent, new Vector3(0f, 0f, CarZ));
        var t = car.Transform;
        Box("Floor", t, Black, new Vector3(-0.6f, 0.42f, CarZ), new Vector3(7.4f, 0.2f, 1.8f));
        Box("Back Side", t, Black, new Vector3(-0.6f, 0.75f, CarZ + 0.88f), new Vector3(7.4f, 0.6f, 0.08f));
        // Its top edge is at 0.8, against 1.05 for the back side, which leaves the seats in view
        // from the cameras on this side.
        Box("Front Side", t, Black, new Vector3(-0.6f, 0.62f, CarZ - 0.88f), new Vector3(7.4f, 0.36f, 0.08f));
        Box("Bonnet", t, Black, new Vector3(3.6f, 0.75f, CarZ), new Vector3(1.0f, 0.5f, 1.8f));
        Box("Boot", t, Black, new Vector3(-4.6f, 0.75f, CarZ), new Vector3(0.7f, 0.5f, 1.8f));
        Box("Windscreen", t, new Color(0.6f, 0.8f, 0.95f, 0.6f), new Vector3(2.95f, 1.15f, CarZ), new Vector3(0.06f, 0.5f, 1.7f));
        Box("Stripe", t, new Color(0.85f, 0.75f, 0.35f), new Vector3(-0.6f, 0.82f, CarZ - 0.93f), new Vector3(7.4f, 0.04f, 0.02f));
        Box("Bench", t, Leather, new Vector3(-0.6f, 0.6f, CarZ + 0.55f), new Vector3(6.4f, 0.18f, 0.6f));
        Box("Bench Back", t, Leather, new Vector3(-0.6f, 0.95f, CarZ + 0.8f), new Vector3(6.4f, 0.55f, 0.12f));
        foreach (var (x, z) in new[] { (2.8f, -0.85f), (-3.9f, -0.85f), (2.8f, 0.85f), (-3.9f, 0.85f) })
        {
            var wheel = Shape("Wheel", PrimitiveShape.Cylinder, t, new Color(0.1f, 0.1f, 0.1f), new Vector3(x, 0.5f, CarZ + z), new Vector3(0.6f, 0.12f, 0.6f));
            // The quarter turn about x lays the cylinder's axis along z, across the car, so the
            // wheel stands on its rim.
            wheel.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        }

        // Roof and windows share one group, so a single switch shows or hides both.
        var roof = Group("Roof", t);
        Box("Roof", roof.Transform, Black, new Vector3(-0.6f, 1.45f, CarZ), new Vector3(6.2f, 0.06f, 1.8f));
        Box("Windows", roof.Transform, new Color(0.25f, 0.3f, 0.35f, 0.9f), new Vector3(-0.6f, 1.2f, CarZ - 0.88f), new Vector3(6.2f, 0.42f, 0.04f));
        roof.SetActive(false);
        return new LimoCar(car, roof);
    }

    // A strip one period wide under the car, over the back of the pavement, with copies either side
    // so the road never ends in view.
    private static Transform Road(Transform parent)
    {
        // The middle slab is also the parent of the copies, dashes and trees, so moving or hiding
        // it carries the whole road along.
        var strip = Box("Moving Road", parent, new Color(0.22f, 0.22f, 0.24f), new Vector3(0f, 0.205f, CarZ), new Vector3(RoadPeriod, 0.01f, 3.0f));
        // Nine periods cover x from -27 to 27. All have the same layout, so a shift by exactly
        // RoadPeriod looks the same as long as the ends stay out of view.
        for (var copy = -4; copy <= 4; copy++)
        {
            var x = copy * RoadPeriod;
            // Copy 0 is the strip itself and needs no second slab, but it still gets its dashes
            // and tree.
            if (copy != 0)
            {
                Box("Road", strip.Transform, new Color(0.22f, 0.22f, 0.24f), new Vector3(x, 0.205f, CarZ), new Vector3(RoadPeriod, 0.01f, 3.0f));
            }

            // These offsets keep the dashes 3 apart across a seam as well: 1.5 in one period is
            // followed by 6 - 1.5 = 4.5 in the next.
            foreach (var dash in new[] { -1.5f, 1.5f })
            {
                Box("Dash", strip.Transform, new Color(0.95f, 0.95f, 0.9f), new Vector3(x + dash, 0.215f, CarZ - 1.25f), new Vector3(1.4f, 0.01f, 0.15f));
            }

            Box("Tree Trunk", strip.Transform, new Color(0.4f, 0.28f, 0.18f), new Vector3(x + 1.5f, 0.8f, CarZ + 2.2f), new Vector3(0.2f, 1.2f, 0.2f));
            Shape("Tree Top", PrimitiveShape.Sphere, strip.Transform, new Color(0.25f, 0.6f, 0.3f), new Vector3(x + 1.5f, 1.9f, CarZ + 2.2f), new Vector3(1.2f, 1.2f, 1.2f));
        }

        strip.SceneObject.SetActive(false);
        return strip.Transform;
    }

    /// <summary>
    /// The length of this array sets the number of guests. The bench ends at x -3.8, so a fourth
    /// guest at -3.7 would be at its very end and a fifth beyond it.
    /// </summary>
    private static readonly Color[] GuestColors = [new(0.2f, 0.7f, 0.8f), new(0.95f, 0.6f, 0.2f), new(0.6f, 0.3f, 0.8f)];

    /// <summary>
    /// Makes each guest twice in the same look, one seated and one waiting on the pavement. Both
    /// lists are filled in the same pass, so index i is the same person in each and they must stay
    /// in step.
    /// </summary>
    private static void Guests(Story_Limo story, Transform parent)
    {
        var helper = story._cardHelperInvitePeople;
        for (var i = 0; i < GuestColors.Length; i++)
        {
            // Seats step away from the player's: x -1.0, -1.9 and -2.8. Even indexes are women, so
            // guests 1 and 3.
            var seated = Guest($"Guest {i + 1}", parent, new Vector3(-1.0f - (i * 0.9f), SeatY, CarZ + 0.1f), 180f, GuestColors[i], i % 2 == 0, walks: false);
            seated.SetActive(false);
            var waiting = Guest($"Waiting Guest {i + 1}", parent, new Vector3(7.0f + (i * 0.8f), 0.2f, 1.9f), 270f, GuestColors[i], i % 2 == 0, walks: true);
            StoryWalkers.Stride(waiting, 1.5f);
            waiting.SetActive(false);
            helper._people.Add(seated);
            helper._peopleWaitingVersion.Add(waiting);
        }

        helper._smoke = Puff("Guest Smoke", parent, Vector3.Zero, new Color(1f, 1f, 1f, 0.85f), 30, 0.3f);
    }

    // A seated guest only talks, idles and phones in the car; the waiting one also walks up to it.
    private static SceneObject Guest(string name, Transform parent, Vector3 at, float yaw, Color color, bool woman, bool walks)
    {
        var figure = Figure.Create(name, woman ? FigureSex.Female : FigureSex.Male, at, parent);
        figure.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.AddTop(woman ? TopStyle.Dress : TopStyle.Suit, color, Color.White);
        figure.AddBottom(woman ? BottomStyle.Skirt : BottomStyle.SuitTrousers, woman ? color : new Color(0.15f, 0.15f, 0.2f));
        figure.AddShoes(ShoeStyle.Formal, new Color(0.1f, 0.1f, 0.1f));
        figure.AddHair(woman ? HairStyle.Long : HairStyle.Slick, woman ? new Color(0.9f, 0.75f, 0.3f) : new Color(0.2f, 0.15f, 0.1f));
        var animator = figure.SceneObject.AddComponent<Animator>();
        // Only the walking version has the Locomotion state, so a seated guest has no walk to
        // play.
        var controller = MotionTable.Controller(name, walks ? ["animLimo_Girl_Talking", "Locomotion", "animLimo_Girl_idle", "animLimo_Girl_Phone"] : ["animLimo_Girl_Talking", "animLimo_Girl_idle", "animLimo_Girl_Phone"]);
        controller.AddFloat(Character.WalkBlend.SpeedParameter);
        animator.Controller = controller;
        animator.Figure = figure;
        figure.SceneObject.AddComponent<CharIKSetter>()._charType = Characters.NPC;
        return figure.SceneObject;
    }

    private static void Drinks(Story_Limo story, Transform parent, Transform landlady, Transform player)
    {
        var helper = story._cardHelperBuyDrinks;
        // The stands are at z 5.3, past the road's far edge at 4.8, so the car is between them and
        // the cameras.
        foreach (var x in new[] { -1.8f, 1.8f })
        {
            var stand = Group("Drink Stand", parent, new Vector3(x, 0.2f, 5.3f));
            Box("Counter", stand.Transform, new Color(0.85f, 0.3f, 0.5f), new Vector3(x, 0.65f, 5.3f), new Vector3(1.0f, 0.9f, 0.5f));
            Box("Awning", stand.Transform, new Color(0.95f, 0.9f, 0.3f), new Vector3(x, 1.6f, 5.3f), new Vector3(1.2f, 0.08f, 0.7f));
            Box("Pole", stand.Transform, new Color(0.9f, 0.9f, 0.9f), new Vector3(x, 1.3f, 5.3f), new Vector3(0.05f, 0.6f, 0.05f));
            foreach (var dx in new[] { -0.3f, 0f, 0.3f })
            {
                Shape("Bottle", PrimitiveShape.Cylinder, stand.Transform, new Color(0.3f, 0.7f, 0.4f), new Vector3(x + dx, 1.2f, 5.3f), new Vector3(0.08f, 0.12f, 0.08f));
            }

            stand.SetActive(false);
            helper._drinkStands.Add(stand);
        }

        helper._cupOfPlayer = Cup("Player Cup", player);
        // The order is player, landlady, then the seated guests as listed, so guest i has entry 2
        // + i. Entry 0 is the same object as _cupOfPlayer, not a second cup.
        helper._drinks = [helper._cupOfPlayer, Cup("Landlady Cup", landlady), .. story._cardHelperInvitePeople._people.Select(g => Cup("Guest Cup", g.Transform))];
        helper._smokeBig = Puff("Stand Smoke", parent, Vector3.Zero, new Color(1f, 1f, 1f, 0.85f), 40, 0.45f);
        helper._smokeSmall = Puff("Cup Smoke", parent, Vector3.Zero, new Color(1f, 0.95f, 0.8f, 0.8f), 15, 0.12f);
    }

    // Held at the left hand's height, where the drink pose brings it.
    private static SceneObject Cup(string name, Transform holder)
    {
        // The offset is measured along the holder's own axes as they are now, so the holder must
        // already be placed and turned. For a guest rooted at SeatY the cup comes out at height
        // 1.35.
        var cup = Shape(name, PrimitiveShape.Cylinder, holder, new Color(0.95f, 0.85f, 0.3f, 0.9f), holder.Position + (holder.Right * -0.25f) + new Vector3(0f, 0.95f, 0f) + (holder.Forward * 0.2f), new Vector3(0.08f, 0.08f, 0.08f));
        cup.SceneObject.SetActive(false);
        return cup.SceneObject;
    }

    /// <summary>
    /// Here the offset runs along the scene's axes, not the holder's as for a cup, so the numbers
    /// suit only the way the holder faces when this is called.
    /// </summary>
    private static SceneObject Prop(string name, Transform holder, Vector3 local, Color color)
    {
        var prop = Box(name, holder, color, holder.Position + local, new Vector3(0.05f, 0.14f, 0.08f));
        prop.SceneObject.SetActive(false);
        return prop.SceneObject;
    }
}
