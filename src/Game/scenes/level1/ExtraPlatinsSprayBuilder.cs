/*
 * Builds the props of the hair-dyeing game and hands them over through fields of the games object.
 * The can, its two looks and the spray bar's panel all start switched off, and the mist waits to
 * be played, so the game decides when each appears. Cap, nozzle and mist are children of the can
 * and move and hide with it. The camera is sized from the first character's head, and is placed
 * once, from where that head is during the build.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// The dye game's tools: the spray can (a yellow and a black look), the spray it gives, the bar of
/// spray left near the bottom of the screen and the camera that watches the player turn.
/// </summary>
public static class ExtraPlatinsSprayBuilder
{
    /// <summary>
    /// Lower than the order of the mud wash's aim layer, 30.
    /// </summary>
    public const int SprayCanvasOrder = 25;

    public static void Build(Story1_ExtraPlatinCards games, CharacterCardMechanics mechanics, Transform parent)
    {
        var can = new SceneObject("Spray Can", parent);
        games.sprayCan = can;
        // Both looks fill the same spot and start hidden, so showing the can also takes switching
        // one of them on; otherwise just the cap and nozzle appear.
        games.sprayCanYellow = CanLook("Spray Can Yellow", can.Transform, new Color(1f, 0.86f, 0.2f));
        games.sprayCanBlack = CanLook("Spray Can Black", can.Transform, new Color(0.12f, 0.12f, 0.14f));
        var cap = MeshRenderer.Create("Cap", PrimitiveShape.Cylinder, new Color(0.85f, 0.85f, 0.88f), Vector3.Zero, new Vector3(0.034f, 0.012f, 0.034f), can.Transform);
        // The body reaches 0.05 above the can's centre and the cap starts at 0.046, so they
        // overlap slightly and leave no gap.
        cap.Transform.LocalPosition = new Vector3(0f, 0.058f, 0f);
        var nozzle = MeshRenderer.Create("Nozzle", PrimitiveShape.Cube, new Color(0.2f, 0.2f, 0.22f), Vector3.Zero, new Vector3(0.012f, 0.012f, 0.016f), can.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0f, 0.074f, 0.006f);
        games.sprayParticle = Spray(can.Transform);
        can.SetActive(false);

        games.sprayFilledBar = Bar();
        var head = mechanics._characters.FirstOrDefault()?._model?.GetComponent<Figure>()?.GetPart(FigurePart.Head);
        var headAt = head?.Position ?? (mechanics.Transform.Position + new Vector3(0f, 1.6f, 0f));
        // Half the head's height is the unit for the camera's distances, so bigger heads are
        // framed alike. With the fallback of 0.24 it is 0.12, which puts the camera 1.32 in front
        // of the head and 0.36 above its centre.
        var radius = (head?.LossyScale.Y ?? 0.24f) * 0.5f;
        var front = mechanics.Transform.TransformDirection(Vector3.UnitZ);
        games.platGameDyeHair.camera = ExtraPlatinsBuilder.Camera("Dye Hair Camera", parent, headAt + (front * radius * 11f) + new Vector3(0f, radius * 3f, 0f), headAt + new Vector3(0f, radius * 0.2f, 0f), 40f).SceneObject;
    }

    private static SceneObject CanLook(string name, Transform can, Color color)
    {
        var body = MeshRenderer.Create(name, PrimitiveShape.Cylinder, color, Vector3.Zero, new Vector3(0.04f, 0.05f, 0.04f), can);
        body.Transform.LocalPosition = Vector3.Zero;
        // The scale multiplies with the body's: 1.02 makes the label 2 percent wider so it shows
        // around the can, and 0.3 keeps it to a band. As a child it hides with its look.
        var label = MeshRenderer.Create("Label", PrimitiveShape.Cylinder, Color.White, Vector3.Zero, new Vector3(1.02f, 0.3f, 1.02f), body.Transform);
        label.Transform.LocalPosition = Vector3.Zero;
        body.SceneObject.SetActive(false);
        return body.SceneObject;
    }

    /// <summary>A fine mist from the nozzle, away from the camera (towards the hair); coloured by the game.</summary>
    private static ParticleSystem Spray(Transform can)
    {
        var o = new SceneObject("Spray", can);
        // Just ahead of the nozzle, whose front face ends at 0.006 + 0.008 = 0.014.
        o.Transform.LocalPosition = new Vector3(0f, 0.074f, 0.016f);
        // The quarter turn lays the emitter's up axis along the can's forward.
        o.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = true;
        p.Shape = EmitterShape.Cone;
        p.ShapeAngle = 12f;
        p.ShapeRadius = 0.004f;
        p.StartSpeed = new FloatRange(1.4f, 2f);
        // Speed times lifetime sets the reach, from 1.4 * 0.25 = 0.35 to 2 * 0.4 = 0.8, so moving
        // the can away from the hair needs these changed too.
        p.StartLifetime = new FloatRange(0.25f, 0.4f);
        p.StartSize = new FloatRange(0.01f, 0.02f);
        p.SizeOverLifetime = new FloatRange(1f, 3f);
        p.RateOverTime = 90f;
        return p;
    }

    /// <summary>The bar of spray left, on a layer of its own near the bottom of the screen (clear of the HUD); shown while the dye game runs.</summary>
    private static Image Bar()
    {
        var canvas = Canvas.Create("Spray Canvas", SprayCanvasOrder);
        var panel = RectTransform.Create("Spray Bar", canvas.Transform).Place(new Vector2(0.5f, 0f), new Vector2(640f, 120f), new Vector2(0f, 260f));
        var back = panel.SceneObject.AddComponent<Image>();
        back.Color = new Color(0.1f, 0.12f, 0.18f, 0.85f);
        back.Shape = ImageShape.RoundedRectangle;
        back.RaycastTarget = false;
        var caption = Label.Create("Caption", panel.Transform, VyxLocalization.GetLocalizedString("sprayHold", "HOLD TO SPRAY"), 32f);
        caption.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(600f, 44f), new Vector2(0f, -28f));
        caption.Color = Color.White;
        var track = Image.Create("Track", panel.Transform, new Color(0.3f, 0.3f, 0.34f), new Vector2(580f, 36f), new Vector2(0f, -22f), ImageShape.RoundedRectangle);
        track.RaycastTarget = false;
        // Same size and place as the track and created after it, so the track shows where the fill
        // has drained: an amount of 0.25 leaves 145 of 580.
        var fill = Image.Create("Fill", panel.Transform, new Color(1f, 0.82f, 0.2f), new Vector2(580f, 36f), new Vector2(0f, -22f), ImageShape.RoundedRectangle);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        // The caller gets the fill, but it is the fill's parent that is off, so the parent must be
        // switched on to show the bar.
        panel.SceneObject.SetActive(false);
        return fill;
    }
}
