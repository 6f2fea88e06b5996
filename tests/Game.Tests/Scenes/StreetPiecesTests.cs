/*
 * Checks small street components, first on bare objects and then in built chapter scenes. Tests of
 * single pieces call Plain for a running but empty host, attach the component, trigger it by an
 * event, a frame step or a direct call, and read the result. The others build a whole street
 * through GameWorld or StreetWorld. Several tests write static state such as the language event's
 * listeners, the remote settings, the active character or the story lock, so the order of set-up
 * and trigger matters.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Localization;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Scenes;

/// <summary>
/// The street's small pieces on their own (the board's help text, the card widths, the cameras' frame
/// copies, the dirty-clothes record) and in chapter 1's street as it is built.
/// </summary>
public sealed class StreetPiecesTests
{
    /// <summary>
    /// "Unknown" has a table of its own, though an empty one, and must still show the English
    /// lettering. French has an entry for the help text, so the lettering is switched off and the
    /// child object with the translation is switched on.
    /// </summary>
    [Theory]
    [InlineData("English", true)]
    [InlineData("Unknown", true)]
    [InlineData("French", false)]
    public void TheBoardHelpTextShowsItsOwnLetteringInEnglishAndItsTranslationOtherwise(string language, bool english)
    {
        using var fixture = Plain();
        var localization = LocalizationService.Of(fixture.Host);
        localization.AddTable(new LanguageTable("French", new Dictionary<string, string> { ["boardHelp"] = "FUSIONNEZ" }));
        localization.AddTable(new LanguageTable("Unknown", new Dictionary<string, string>()));
        var help = new SceneObject("Help");
        var lettering = help.AddComponent<WorldLabel>();
        var translated = new SceneObject("Translated", help.Transform);
        help.AddComponent<BoardHelpTextSetter>();

        // The language is set before the event is raised, so a listener that reads it then finds
        // the new one.
        localization.CurrentLanguage = language;
        ScriptBase.InvokeEventStatic(EventName.OnChangeLocalization, null);

        Assert.Equal(english, lettering.Enabled);
        Assert.Equal(!english, translated.ActiveSelf);
    }

    /// <summary>
    /// The second field of the settings picks the width: FALSE gives 1.32 world units and TRUE
    /// gives 1.7. The last case repeats the normal width under a row scaled to zero, where a width
    /// worked out from the full world scale would have to divide by zero.
    /// </summary>
    [Theory]
    [InlineData("FALSE;FALSE", 1.32f, 1f)]
    [InlineData("FALSE;TRUE", 1.7f, 1f)]
    [InlineData("FALSE;FALSE", 1.32f, 0f)] // the row is built shrunk to nothing while hidden
    public void CardsTakeTheWideOrNormalWidthInWorldUnitsWhenTheSettingsArrive(string settings, float width, float rowScale)
    {
        using var fixture = Plain();
        var row = new SceneObject("Row");
        row.Transform.LocalScale = new Vector3(rowScale);
        // The canvas starts at the normal width: 132 units at a scale of 0.01 make 1.32 world
        // units. The wide card needs 170 units at the same scale.
        var canvas = Canvas.CreateWorld("Card Canvas", new Vector2(132f, 120f), Vector3.Zero, 0.01f, parent: row.Transform);
        var face = RectTransform.Create("Face", canvas.Transform).Place(new Vector2(0.5f, 0.5f), new Vector2(132f, 120f), Vector2.Zero);
        var widths = canvas.SceneObject.AddComponent<CardWidthHandler>();
        widths.rectTransforms = [canvas.SceneObject.GetComponent<RectTransform>()!, face];

        VyxRemoteConfig.ScrollCardProps = settings;
        ScriptBase.InvokeEventStatic(EventName.ConfigFetched, null);

        Assert.All(widths.rectTransforms, r =>
        {
            // Measured in the card's frame (up to the canvas), whatever the row's scale.
            var scale = r.Transform == canvas.Transform ? canvas.Transform.LocalScale.X : r.Transform.LocalScale.X * canvas.Transform.LocalScale.X;
            Assert.Equal(width, r.RectSize.X * scale, 3);
            Assert.Equal(120f, r.RectSize.Y, 3);
        });

        // A copy made while the card stands at scale 0 (as it does before it pops into its slot) gets the same width.
        canvas.Transform.LocalScale = new Vector3(0.01f);
        // The slot is at zero scale while the copy is made and goes back to one only for
        // measuring. The copy is outside the row, so its world scale holds no row scale and can be
        // compared with the width directly.
        var holder = new SceneObject("Slot");
        holder.Transform.LocalScale = Vector3.Zero;
        var copy = SceneObject.Instantiate(canvas.SceneObject, holder.Transform);
        holder.Transform.LocalScale = Vector3.One;
        Assert.All(copy.GetComponent<CardWidthHandler>()!.rectTransforms, r => Assert.Equal(width, r.RectSize.X * r.Transform.LossyScale.X, 3));
    }

    /// <summary>
    /// A tenth of 1920 by 1080 is 192 by 108. The screen size is set before the cameras are added
    /// and stepped, since the texture is sized from it.
    /// </summary>
    [Fact]
    public void TheSceneCameraCopiesEachFrameAtATenthOfTheScreenAndTheBoardCameraIntoItsTexture()
    {
        using var fixture = Plain();
        fixture.Host.Device.ScreenWidth = 1920;
        fixture.Host.Device.ScreenHeight = 1080;
        var holder = new SceneObject("Main Camera");
        var camera = holder.AddComponent<Camera>();
        var material = new Material(Color.White);
        var scene = holder.AddComponent<SceneCamera>();
        scene.material = [material];
        var board = holder.AddComponent<GridCamera>();
        fixture.Step();

        Assert.Equal((192, 108), (scene.texture!.Width, scene.texture.Height));
        Assert.Same(scene.texture, material.GetTexture("_ExternalTex"));
        // The board camera has no texture yet, so it adds no copy. Once it is given one, the next
        // step lists it after the scene camera's.
        Assert.Equal([scene.texture], camera.OutputCopies);

        board.renderTexture = new RenderTexture(1920, 1080);
        fixture.Step();
        Assert.Equal([scene.texture, board.renderTexture], camera.OutputCopies);

        // No step follows: disabling the components must take their copies off the camera at once.
        scene.Enabled = false;
        board.Enabled = false;
        Assert.Empty(camera.OutputCopies);
    }

    /// <summary>
    /// The body type is set to female first because the record is filled only in its female lists.
    /// Initialize hides the dirty renderer and swaps the closed jacket for the open one, but leaves
    /// the clean mesh alone until SetClothesDirty is called.
    /// </summary>
    [Fact]
    public void TheDirtyClothesRecordDirtiesThePiecesAndOpensTheShownBodysClothes()
    {
        using var fixture = Plain();
        CharacterCardMechanics.ActiveCharacterType = CharacterType.MainFemale;
        var clean = MeshRenderer.Create("Shirt", PrimitiveShape.Cube, Color.White, Vector3.Zero);
        var dirty = MeshRenderer.Create("Dirty Shirt", PrimitiveShape.Cube, Color.White, Vector3.Zero);
        // A different shape from the clean cube, so the mesh comparisons below can tell whether
        // the swap has happened.
        dirty.Mesh = Mesh.FromPrimitive(PrimitiveShape.Sphere);
        var closed = new SceneObject("Closed Jacket");
        var open = new SceneObject("Open Jacket");
        var record = new Story1_EatInRestaruant.CharacterPlatinCardClothHandler();
        record.clothesF_IOS.Add(new Story1_EatInRestaruant.ClothPiece { OriginalRenderer = clean, DirtyRenderer = dirty });
        record.allChangedClothesF.Add(new Story1_EatInRestaruant.ChangedClothPiece { objects_Close = [closed], objects_Open = [open] });

        record.Initialize();
        Assert.False(dirty.SceneObject.ActiveSelf);
        Assert.False(closed.ActiveSelf);
        Assert.True(open.ActiveSelf);
        Assert.NotSame(dirty.Mesh, clean.Mesh);

        record.SetClothesDirty();
        Assert.Same(dirty.Mesh, clean.Mesh);
    }

    [Fact]
    public void ChapterOnesStreetCarriesThePiecesWhereThePlayerMeetsThem()
    {
        using var world = new GameWorld().StartAndHandOver();
        var host = world.Host;
        Assert.Equal("Level1", world.ActiveScene);

        var help = host.FindObjectOfType<BoardHelpTextSetter>()!;
        Assert.True(help.GetComponent<WorldLabel>()!.Enabled);
        // The first child holds the translated text, which stays hidden while the English
        // lettering shows.
        Assert.False(help.Transform.GetChild(0).SceneObject.ActiveSelf);

        var cards = host.FindObjectsOfType<CardObject>();
        Assert.NotEmpty(cards);
        Assert.All(cards, c => Assert.NotNull(c.GetComponent<CardWidthHandler>()));

        // The ring light starts switched off, so the search has to include inactive objects.
        var ring = host.FindObjectOfType<RingLightHandler>(includeInactive: true)!;
        Assert.False(ring.SceneObject.ActiveSelf);
        Assert.Equal(RingLightHandler.LightPosition.Default, RingLightHandler.SelectedLightPosition);

        var emojis = host.FindObjectOfType<EmojiManager>()!;
        Assert.Equal(7, emojis._particles.Count);
        Assert.Equal("Restaurant Chef", emojis._restourantBodyGuard!.SceneObject.Name);
        Assert.Equal(host.FindWithTag("Player")!.Transform, emojis._mainCharacter);

        var offer = host.FindObjectOfType<ButtonEffects>(includeInactive: true)!;
        Assert.NotNull(offer.adIcon);
        Assert.NotNull(offer.container);

        var main = SceneCamera.main!;
        // Whole-number division, so a screen width that is no multiple of ten rounds down.
        Assert.Equal(host.Device.ScreenWidth / 10, main.GetComponent<SceneCamera>()!.texture!.Width);
        Assert.Contains(main.GetComponent<SceneCamera>()!.texture!, main.OutputCopies);
    }

    // What falls on the street comes to rest on what is drawn under it: the pavement, the road, the
    // board's top while the board is out, and the road where the board was once it has gone.
    [Theory]
    [InlineData(0f, 4.5f, true, 0.2f)]
    [InlineData(8f, -4.9f, true, 0f)]
    [InlineData(0f, -4.9f, true, 0.31f)]
    [InlineData(0f, -4.9f, false, 0f)]
    public void WhatFallsOnTheStreetRestsOnThePavementTheRoadOrTheBoardItself(float x, float z, bool boardShown, float restHeight)
    {
        using var street = new StreetWorld();
        try
        {
            // The flag is set before the half second of stepping, which gives the board time to
            // leave or stay before the box is dropped.
            BegController.IsStoryOngoing = !boardShown; // a story puts the board away
            street.World.StepSeconds(0.5);
            var box = new SceneObject("Dropped Box");
            box.Transform.Position = new Vector3(x, 1.5f, z);
            box.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(0.2f);
            box.AddComponent<Engine.Physics.RigidBody>();
            street.World.StepSeconds(2);

            // The box is 0.2 high, so its underside lies 0.1 below its centre. On the board, for
            // example, the centre should settle near 0.41 to give a rest height of 0.31.
            Assert.Equal(restHeight, box.Transform.Position.Y - 0.1f, 0.02f);
        }
        finally
        {
            // The flag is static, so it is reset even when the assertion fails; otherwise later
            // tests would start with a story in progress.
            BegController.IsStoryOngoing = false;
        }
    }

    /// <summary>
    /// The level is the scene's place in the play order counted from one, and it is set before the
    /// scene starts so that the two agree.
    /// </summary>
    [Theory]
    [InlineData("LevelBeach", "Environment Day")]
    [InlineData("LevelBeach_SharkAttack", "Environment Day")]
    [InlineData("LevelBeach_Night", "Environment Night")]
    [InlineData("Level8", "Environment Night")]
    public void ALateChapterShowsTheSkyOfItsTimeOfDay(string scene, string sky)
    {
        using var world = new GameWorld();
        GameLoop.Level = GameLoop.LevelNameList.ToList().IndexOf(scene) + 1;
        world.Start(scene);
        world.Step(2);

        // Empty slots are skipped and repeated names merged, so levels may share a sky; a second,
        // different active sky would fail.
        var shown = world.Host.FindObjectOfType<MapEnabler>()!.levels.OfType<SceneObject>().Where(l => l.ActiveSelf).Select(l => l.Name).Distinct();
        Assert.Equal([sky], shown);
    }

    /// <summary>
    /// Runs the startup hooks of the engine and game assemblies over an empty scene. It must be
    /// called before a test creates objects, because they are made without naming a host.
    /// </summary>
    private static SceneFixture Plain()
    {
        var fixture = new SceneFixture(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
        fixture.StartWith(_ => { });
        fixture.Step();
        return fixture;
    }
}
