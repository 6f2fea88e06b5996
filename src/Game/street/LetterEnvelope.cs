using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// The envelope of a mysterious letter, lying flat on its cell: body, red seal, a flap hinged at
/// the top edge, and the paper inside with the message on it. Its own face is its x-y plane, so
/// under the camera with no rotation it faces the player.
/// </summary>
public static class LetterEnvelope
{
    private static readonly Color Paper = new(0.96f, 0.93f, 0.84f);

    public static LetterHandler Build(Transform parent)
    {
        var envelope = new SceneObject("Envelope", parent);
        envelope.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        envelope.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        var collider = envelope.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.9f, 0.6f, 0.12f);

        var body = MeshRenderer.Create("Body", PrimitiveShape.Cube, Paper, Vector3.Zero, new Vector3(0.9f, 0.6f, 0.04f), envelope.Transform);
        MeshRenderer.Create("Seal", PrimitiveShape.Cube, new Color(0.75f, 0.2f, 0.2f), new Vector3(0f, 0.02f, -0.04f), new Vector3(0.14f, 0.14f, 0.03f), body.Transform);

        var flap = new SceneObject("Flap", envelope.Transform);
        flap.Transform.LocalPosition = new Vector3(0f, 0.3f, -0.025f);
        MeshRenderer.Create("Cover", PrimitiveShape.Cube, new Color(0.9f, 0.86f, 0.74f), new Vector3(0f, -0.15f, 0f), new Vector3(0.9f, 0.3f, 0.01f), flap.Transform);

        var sheet = new SceneObject("Paper", envelope.Transform);
        sheet.Transform.LocalPosition = new Vector3(0f, 0f, 0.03f);
        MeshRenderer.Create("Sheet", PrimitiveShape.Cube, Color.White, Vector3.Zero, new Vector3(1.6f, 1f, 0.01f), sheet.Transform);
        var canvas = Canvas.CreateWorld("Message", new Vector2(1500f, 900f), Vector3.Zero, 0.001f, parent: sheet.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, 0f, -0.01f);
        var text = Label.Create("Text", canvas.Transform, string.Empty, 110f);
        text.RectTransform.Stretch(60f, 60f, 60f, 60f);
        text.Color = new Color(0.15f, 0.12f, 0.25f);
        text.OutlineWidth = 0f;
        text.RaycastTarget = false;
        sheet.Transform.LocalScale = new Vector3(0.5f);

        var handler = envelope.AddComponent<LetterHandler>();
        handler._text = text;
        handler._collider = collider;
        handler._envelopeBody = body.Transform;
        handler._envelopeOpen = flap.Transform;
        handler._envelopePaper = sheet.Transform;
        return handler;
    }
}
