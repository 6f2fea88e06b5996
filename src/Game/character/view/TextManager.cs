using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Character.View;

/// <summary>
/// Puts a line of text over a speaker's head for 3 s: the main character (0) or the restaurant's
/// bouncer (1). Its handler is there for a scene to wire; no event reaches it in play.
/// </summary>
public sealed class TextManager : ScriptBase
{
    private const float HeightAboveSpeaker = 1.5f;
    private const float ShowSeconds = 3f;

    public SceneObject? _textObject;
    public Camera? _sceneCamera;
    public Transform? _mainCharacter;
    public Transform? _restourantBodyGuard;

    /// <summary>The payload (speaker, text): 0 the main character, 1 the bouncer; any other shape is ignored.</summary>
    public void SpawnText(object? payload)
    {
        if (!Payload.Is(payload, out int speakerIndex, out string text) || _textObject is not { } template)
        {
            return;
        }

        var speaker = speakerIndex switch
        {
            0 => _mainCharacter,
            1 => _restourantBodyGuard,
            _ => null,
        };
        if (speaker is null || speaker.SceneObject.IsDestroyed)
        {
            return;
        }

        var copy = SceneObject.Instantiate(template, speaker);
        copy.Transform.Position = speaker.Position + (VectorMath.Up * HeightAboveSpeaker);
        copy.SetActive(true);
        if (copy.Transform.Find("Text")?.SceneObject.GetComponent<WorldLabel>() is { } label)
        {
            label.Text = text;
        }

        if (_sceneCamera is { IsDestroyed: false } camera)
        {
            copy.Transform.Rotation = Rotation.LookRotation(copy.Transform.Position - camera.Transform.Position, VectorMath.Up);
        }

        SceneObject.Destroy(copy, ShowSeconds);
    }
}
