using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Character;

/// <summary>
/// Puts an emoji effect over a character on <c>MakeEmoji</c> (anchor, emoji): anchor 0 is the main
/// character, 1 the restaurant's bouncer, anything else the world's origin. The effect rides with
/// its anchor and is gone once it has played.
/// </summary>
public sealed class EmojiManager : ScriptBase
{
    /// <summary>How long an effect stays before it is removed.</summary>
    public const float EffectSeconds = 2f;

    private const float HeightAboveAnchor = 1.5f;

    public List<SceneObject> _particles = [];
    public Transform? _mainCharacter;
    public Transform? _restourantBodyGuard;

    public void MakeEmoji(object? payload)
    {
        if (!Payload.Is(payload, out int anchorIndex, out WhichEmoji emoji))
        {
            return;
        }

        var index = (int)emoji;
        if (index < 0 || index >= _particles.Count || _particles[index] is not { IsDestroyed: false } template)
        {
            return;
        }

        var anchor = anchorIndex switch
        {
            0 => _mainCharacter,
            1 => _restourantBodyGuard,
            _ => null,
        };
        if (anchor is { SceneObject.IsDestroyed: true })
        {
            anchor = null;
        }

        var origin = anchor?.Position ?? Vector3.Zero;
        var effect = SceneObject.Instantiate(template, anchor);
        effect.Transform.SetPositionAndRotation(origin + (VectorMath.Up * HeightAboveAnchor), Quaternion.Identity);
        effect.SetActive(true);
        SceneObject.Destroy(effect, EffectSeconds);
    }

    protected override void OnEnabled() => AddEvent(EventName.MakeEmoji, MakeEmoji);
}
