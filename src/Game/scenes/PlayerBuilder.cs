/*
 * Creates the player as a root object that carries the behaviour, with a man's and a woman's model
 * beneath it. Build keeps the root switched off while Model makes each body with its whole
 * wardrobe and puts the beggar's look on it, then gives both to CharacterCardMechanics and
 * switches the root on. Clothes, hair and props are thus made once, up front, and a change of look
 * only has to choose among them. BuildFloor and HeadOf serve scenes that need walkable ground or a
 * balloon anchor, and Particles makes the effects for the player and for other fighters.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Skills;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The player character: one root tagged "Player" with the animator, the looks, movement and the
/// navigation agent, and under it the two body types' models, each with every variant it can wear.
/// Only the active body type's model is shown.
/// </summary>
public static class PlayerBuilder
{
    public const string PlayerTag = "Player";

    private static readonly Color RagColor = new(0.45f, 0.38f, 0.3f);
    private static readonly Color RagPatch = new(0.33f, 0.28f, 0.22f);
    private static readonly Color Denim = new(0.22f, 0.32f, 0.52f);
    private static readonly Color Charcoal = new(0.15f, 0.15f, 0.18f);
    private static readonly Color Pink = new(0.85f, 0.32f, 0.55f);
    private static readonly Color AlienGreen = new(0.35f, 0.85f, 0.35f);

    /// <summary>The shop outfits the two bodies wear by default (the beggar's rags).</summary>
    public static MarketItem DefaultOutfit(CharacterType type) => new()
    {
        name = type == CharacterType.MainMale ? "Rags" : "Rags Woman",
        marketCategory = MarketCategory.Outfit,
        itemType = MarketItemType.Clothes,
        index = type == CharacterType.MainMale ? 0 : 1,
    };

    /// <summary>The suit bought on a card is also the shop's suit outfit.</summary>
    public static MarketItem SuitOutfit(CharacterType type) => new()
    {
        name = type == CharacterType.MainMale ? "Suit" : "Suit Woman",
        marketCategory = MarketCategory.Outfit,
        itemType = MarketItemType.Clothes,
        index = type == CharacterType.MainMale ? 2 : 3,
    };

    /// <summary>Builds the player at <paramref name="position"/>; the looks answer only in the stored level's chapter and the scenes after the chapters.</summary>
    public static SceneObject Build(Vector3 position, float yaw = 180f)
    {
        var root = new SceneObject("Player") { Tag = PlayerTag };

        // Built switched off, so every component is created with its scene data in place.
        root.SetActive(false);
        root.Transform.Position = position;
        root.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, yaw, 0f);
        var agent = root.AddComponent<Engine.Navigation.NavigationAgent>();
        agent.Speed = 3f;
        agent.Radius = 0.3f;
        // Both bodies are made whichever will be used, under the same root, so they share one
        // position, one agent and one animator.
        var male = Model(root, CharacterType.MainMale);
        var female = Model(root, CharacterType.MainFemale);
        var animator = root.AddComponent<Animator>();
        animator.Controller = PlayerAnimator.Create();
        // One animator serves both bodies and begins with the man's figure, so showing the woman
        // means pointing it at hers. Model always sets _model, hence the null-forgiving mark.
        animator.Figure = male._model!.GetComponent<Figure>();
        root.AddComponent<CharacterCardMechanics>()._characters = [male, female];
        root.AddComponent<MovementManager>();
        root.AddComponent<UI.FootstepSoundHandler>();
        root.AddComponent<CharacterBlendAnimationManager>();
        root.AddComponent<CharacterData>().newBegParticle = Particles(root, "New Beg", new Color(0.55f, 0.9f, 1f), loop: false);
        // The begging idle's flame event has its receiver on every player; only the street hands it a torch.
        root.AddComponent<Street.AnimationEventTorchFlame>();
        // Must stay last: the components wake with the characters, the controller and the
        // particles already assigned.
        root.SetActive(true);
        return root;
    }

    /// <summary>The walkable street and pavement the story walks on.</summary>
    public static NavigationFloor BuildFloor(Transform parent)
    {
        var floor = new SceneObject("Walkable", parent);
        // Height 0.2 matches the points the opening scene walks between, so a player placed on
        // them stands on the floor.
        floor.Transform.Position = new Vector3(0f, 0.2f, 1f);
        var nav = floor.AddComponent<NavigationFloor>();
        nav.Size = new Vector2(30f, 16f);
        return nav;
    }

    /// <summary>The point a balloon over the player points at: the active model's head.</summary>
    public static Transform HeadOf(SceneObject player) =>
        player.GetComponent<Animator>()?.GetBoneTransform(HumanBone.Head) ?? player.Transform;

    /// <summary>
    /// Fills one Character with its pieces and then dresses it. The Wear calls at the end pick from
    /// the arrays, so a new kind of hair, shoe or garment has to be added to its array before them.
    /// </summary>
    private static Character.Character Model(SceneObject root, CharacterType type)
    {
        var isMale = type == CharacterType.MainMale;
        var figure = Figure.Create(isMale ? "Man" : "Woman", isMale ? FigureSex.Male : FigureSex.Female, parent: root.Transform);
        figure.Transform.LocalPosition = Vector3.Zero;
        // Made before the Character because its default hair is taken from the first entry.
        var hairs = Hairs(figure, isMale);
        // Bare feet are an entry with no object, so code that reads the shoe list must accept null
        // there. The woman gets an empty beard list rather than a null one.
        var c = new Character.Character
        {
            _characterType = type,
            _model = figure.SceneObject,
            defaultOutfit = DefaultOutfit(type),
            _hairs = hairs,
            _defaultHair = hairs[0].Obj,
            _shoes =
            [
                new(CharacterShoeType.BareFoot, null),
                new(CharacterShoeType.CasualShoes, figure.AddShoes(ShoeStyle.Sneakers, Color.White, Denim).SceneObject),
                new(CharacterShoeType.SuitShoes, figure.AddShoes(ShoeStyle.Formal, Charcoal).SceneObject),
                new(CharacterShoeType.ShoesWithTyes, figure.AddShoes(ShoeStyle.Boots, new Color(0.45f, 0.28f, 0.15f)).SceneObject),
            ],
            _beards = isMale
                ? [new(CharacterBeardType.MessyBeard, figure.AddBeard(BeardStyle.Full, FigureColors.BrownHair).SceneObject), new(CharacterBeardType.CloseShaved, figure.AddBeard(BeardStyle.Stubble, FigureColors.BrownHair).SceneObject)]
                : [],
        };
        var rags = figure.AddTop(TopStyle.Rags, RagColor, RagPatch).SceneObject;
        var raggedTrousers = figure.AddBottom(BottomStyle.RaggedTrousers, RagColor, RagPatch).SceneObject;
        var suit = figure.AddTop(TopStyle.Suit, Charcoal, Color.Red).SceneObject;
        suit.GetComponent<FigurePiece>()!.SceneObject.Transform.LocalPosition = Vector3.Zero;
        var suitTrousers = figure.AddBottom(BottomStyle.SuitTrousers, Charcoal).SceneObject;
        // The trousers become a child of the jacket, so the suit goes on and off as one clothing
        // entry. That is why the suit has no entry of its own among the pants.
        suitTrousers.Transform.SetParent(suit.Transform);
        var swimsuit = figure.AddTop(TopStyle.Swimsuit, isMale ? new Color(0.2f, 0.5f, 0.9f) : Pink).SceneObject;
        if (isMale)
        {
            // Same arrangement as the suit: the man's shorts hang under his swimsuit top and
            // follow it. The woman's swimsuit is a single piece.
            figure.AddBottom(BottomStyle.SwimShorts, new Color(0.2f, 0.5f, 0.9f)).Transform.SetParent(swimsuit.Transform);
        }

        // The costume is three pieces, with antennae and head parented to the bodysuit, so
        // switching the bodysuit switches all of it.
        var alien = figure.AddTop(TopStyle.Bodysuit, AlienGreen).SceneObject;
        figure.AddAccessory(AccessoryStyle.Antennae, AlienGreen).Transform.SetParent(alien.Transform);
        Space.AlienFigures.Head(figure, Space.AlienFigures.Guard with { Skin = AlienGreen }).Transform.SetParent(alien.Transform);
        // Only the suit carries a shop item, which ties the suit put on by a card to the one sold
        // as an outfit.
        c._clothes =
        [
            new(CharacterClothType.RaggedClothes, rags),
            new(CharacterClothType.CasualClothes, figure.AddTop(TopStyle.TShirt, isMale ? new Color(0.9f, 0.9f, 0.85f) : new Color(0.95f, 0.75f, 0.3f)).SceneObject),
            new(CharacterClothType.Suit, suit, SuitOutfit(type)),
            new(CharacterClothType.Swimsuit, swimsuit),
            new(CharacterClothType.Alien, alien),
        ];
        c._pants =
        [
            new(CharacterPantsType.NoPatches, raggedTrousers),
            new(CharacterPantsType.Casual, figure.AddBottom(BottomStyle.Trousers, Denim).SceneObject),
        ];
        // The same two objects that are listed as ragged clothes and unpatched pants, not copies;
        // changing one through either list changes the other.
        c._defaultWearables = [rags, raggedTrousers];
        c._dirtBodyFragments = [Patches(figure)];
        c._dirtBody = figure.AddDirt().GetComponent<BlendShapeSet>();
        c._sunGlasses = figure.AddAccessory(AccessoryStyle.Sunglasses).SceneObject;
        c._goldenWatch = figure.AddAccessory(AccessoryStyle.Watch, AccessoryPieces.Gold).SceneObject;
        // The hand-held props all hang on the right hand and are all hidden below, so showing one
        // should go with hiding the one before it.
        c._sponge = Prop(figure, HumanBone.RightHand, "Sponge", PrimitiveShape.Cube, new Color(1f, 0.9f, 0.3f), new Vector3(0.14f, 0.09f, 0.1f));
        c._flowers = Prop(figure, HumanBone.RightHand, "Flowers", PrimitiveShape.Sphere, new Color(0.95f, 0.3f, 0.4f), new Vector3(0.16f, 0.16f, 0.16f));
        c._ringBoxClosed = Prop(figure, HumanBone.RightHand, "Ring Box", PrimitiveShape.Cube, new Color(0.6f, 0.1f, 0.15f), new Vector3(0.08f, 0.07f, 0.08f));
        c._ringBoxOpen = Prop(figure, HumanBone.RightHand, "Ring Box Open", PrimitiveShape.Cube, AccessoryPieces.Gold, new Vector3(0.08f, 0.1f, 0.08f));
        c._moneyBanknote = Prop(figure, HumanBone.RightHand, "Banknote", PrimitiveShape.Cube, new Color(0.45f, 0.75f, 0.4f), new Vector3(0.16f, 0.01f, 0.08f));
        c._particleDust = Particles(figure.SceneObject, "Dust", new Color(0.85f, 0.85f, 0.8f), loop: true).SceneObject;
        // Hangs on the root, not on the figure as the other effects do, so hiding the model does
        // not hide the clippings. As Model runs for both bodies, the root ends up with two of
        // them.
        c._particleHair = Particles(root, "Hair Clippings", FigureColors.BrownHair, loop: false);
        c._particleSurrounding = Particles(figure.SceneObject, "Sparkle", new Color(1f, 0.95f, 0.5f), loop: false);
        c._particleStunLoop = Particles(figure.SceneObject, "Stun", new Color(1f, 1f, 0.4f), loop: true);
        c._particleStunExplosion = Particles(figure.SceneObject, "Stun Burst", Color.White, loop: false);

        // The scene's starting look: the beggar before any card.
        c.WearHair(CharacterHairType.MessyWithExtras, false);
        // The woman's beard list is empty, so Undefined stands for no beard.
        c.WearBeard(isMale ? CharacterBeardType.MessyBeard : CharacterBeardType.Undefined);
        c.WearShoes(CharacterShoeType.BareFoot, false);
        c.WearClothes(CharacterClothType.RaggedClothes);
        c.WearPants(CharacterPantsType.NoPatches);
        // None of these are in the lists the Wear calls choose from, so they have to be switched
        // off here. Dust is kept as an object rather than a particle system, which lets it go
        // through the same loop.
        foreach (var prop in new[] { c._sunGlasses, c._goldenWatch, c._sponge, c._flowers, c._ringBoxClosed, c._ringBoxOpen, c._moneyBanknote, c._particleDust })
        {
            prop!.SetActive(false);
        }

        return c;
    }

    /// <summary>Seven hair kinds per body, told apart by cut and colour.</summary>
    private static Character.Character.CharacterItem<CharacterHairType>[] Hairs(Figure figure, bool isMale)
    {
        var dyed = FigureColors.BlondHair;
        // The first entry in both lists has to stay MessyWithExtras, because Model takes the first
        // hair as the default.
        var brown = FigureColors.BrownHair;
        (CharacterHairType Type, HairStyle Style, Color Color)[] kinds = isMale
            ? [
                (CharacterHairType.MessyWithExtras, HairStyle.Wild, brown), (CharacterHairType.Messy, HairStyle.Messy, brown),
                (CharacterHairType.Stylish, HairStyle.Slick, brown), (CharacterHairType.StylishRed, HairStyle.Slick, FigureColors.RedHair),
                (CharacterHairType.OnlyCut, HairStyle.Short, brown), (CharacterHairType.OnlyDyed, HairStyle.Messy, dyed),
                (CharacterHairType.CutAndDyed, HairStyle.Short, dyed),
            ]
            : [
                (CharacterHairType.MessyWithExtras, HairStyle.LongMessy, brown), (CharacterHairType.Messy, HairStyle.LongMessy, brown),
                (CharacterHairType.Stylish, HairStyle.Long, brown), (CharacterHairType.StylishRed, HairStyle.Long, FigureColors.RedHair),
                (CharacterHairType.OnlyCut, HairStyle.Bob, brown), (CharacterHairType.OnlyDyed, HairStyle.LongMessy, dyed),
                (CharacterHairType.CutAndDyed, HairStyle.Bob, dyed),
            ];
        // ToArray makes each hair piece exactly once, right here. Left as a lazy query, each pass
        // over it would call AddHair again and pile more hair on the figure.
        return kinds.Select(k => new Character.Character.CharacterItem<CharacterHairType>(k.Type, figure.AddHair(k.Style, k.Color).SceneObject)).ToArray();
    }

    /// <summary>A few mud patches: the dirt the platin cards wash off part by part.</summary>
    private static SceneObject Patches(Figure figure)
    {
        // All four patches belong to one piece, so they are shown and hidden together. This is
        // separate from the dirt that AddDirt makes for the blend shapes.
        var piece = FigurePiece.Create(figure, FigurePieceKind.Dirt, "Patches", FigureColors.Dirt);
        // The depth of 0.08 flattens the spheres into discs, and the z offset of about half a unit
        // sets them at the front of each part.
        piece.AddPart(FigurePart.Head, PrimitiveShape.Sphere, new(0.2f, -0.1f, 0.45f), new(0.25f, 0.18f, 0.08f));
        piece.AddPart(FigurePart.Chest, PrimitiveShape.Sphere, new(-0.2f, 0.2f, 0.5f), new(0.45f, 0.38f, 0.08f));
        piece.AddPart(FigurePart.LeftUpperLeg, PrimitiveShape.Sphere, new(0f, 0f, 0.52f), new(0.55f, 0.45f, 0.08f));
        piece.AddPart(FigurePart.RightLowerArm, PrimitiveShape.Sphere, new(0f, 0f, 0.52f), new(0.6f, 0.5f, 0.08f));
        // Starts hidden; Model only stores it as a dirt fragment.
        piece.SceneObject.SetActive(false);
        return piece.SceneObject;
    }

    private static SceneObject Prop(Figure figure, HumanBone bone, string name, PrimitiveShape shape, Color color, Vector3 size)
    {
        // Parented to the bone, so the prop moves with the hand in every animation. The bone must
        // exist on the figure, since the result is used without a check.
        var hand = figure.GetBone(bone)!;
        return MeshRenderer.Create(name, shape, color, new Vector3(0f, -0.08f, 0.05f), size, hand).SceneObject;
    }

    /// <summary>A small burst or stream of sparks a unit above the feet of <paramref name="parent"/>: the stun stars of every fighter.</summary>
    internal static ParticleSystem Particles(SceneObject parent, string name, Color color, bool loop)
    {
        var o = new SceneObject(name);
        // Drops the new object's world pose and takes the parent's, so the local height of 1 set
        // next is measured from the parent's origin.
        o.Transform.SetParent(parent.Transform, keepWorldPose: false);
        o.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        // Nothing is emitted when the object is switched on; the effect waits until it is played.
        p.PlayOnEnable = false;
        p.Looping = loop;
        p.StartColor = color;
        p.StartSize = new FloatRange(0.05f, 0.1f);
        p.StartLifetime = new FloatRange(0.5f, 0.8f);
        p.ShapeRadius = 0.4f;
        // A loop emits 20 a second, and with lives of 0.5 to 0.8 seconds that keeps about 10 to 16
        // sparks in the air. A one-off has no steady rate and relies on the burst alone.
        p.RateOverTime = loop ? 20f : 0f;
        if (!loop)
        {
            // All 25 sparks leave at time 0, so the effect is over after at most 0.8 seconds.
            p.Bursts.Add(new ParticleBurst(0f, 25));
        }

        return p;
    }
}
