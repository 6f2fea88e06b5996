/*
 * Creates the emoji manager, hands it the two transforms to anchor on, and fills its list with one
 * template object per row of the Faces table. A new emoji needs only a new row there.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;

namespace SpareChange.Game.Scenes.Level1;

/// <summary>
/// The emoji effects of chapter 1's street, over the player (anchor 0) or the restaurant's chef
/// at the door (anchor 1): a coloured face disc with its mood written on it, one per emoji.
/// </summary>
public static class EmojiBuilder
{
    private static readonly (WhichEmoji Emoji, string Mood, Color Color)[] Faces =
    [
        (WhichEmoji.EmojiAngry, "ANGRY", new Color(0.9f, 0.25f, 0.2f)),
        (WhichEmoji.EmojiCool, "COOL", new Color(0.3f, 0.55f, 0.95f)),
        (WhichEmoji.EmojiCry, "CRY", new Color(0.45f, 0.7f, 0.95f)),
        (WhichEmoji.EmojiHappy, "HAPPY", new Color(1f, 0.82f, 0.2f)),
        (WhichEmoji.EmojiQueasy, "QUEASY", new Color(0.55f, 0.8f, 0.35f)),
        (WhichEmoji.EmojiSad, "SAD", new Color(0.5f, 0.55f, 0.75f)),
        (WhichEmoji.EmojiSmile, "SMILE", new Color(1f, 0.7f, 0.3f)),
    ];

    public static EmojiManager Build(Transform player, Transform chef)
    {
        var manager = new SceneObject("Emoji Manager").AddComponent<EmojiManager>();
        manager._mainCharacter = player;
        manager._restourantBodyGuard = chef;
        var templates = new SceneObject("Emoji Templates", manager.Transform);
        // Switching off the parent hides all the faces while each stays active itself, so a copy
        // placed under an active parent shows without being switched on.
        templates.SetActive(false);
        foreach (var (emoji, mood, color) in Faces)
        {
            var face = new SceneObject(emoji.ToString(), templates.Transform);
            MeshRenderer.Create("Disc", PrimitiveShape.Sphere, color, Vector3.Zero, new Vector3(0.45f, 0.45f, 0.1f), face.Transform);
            var label = new SceneObject("Mood", face.Transform).AddComponent<WorldLabel>();
            label.Text = mood;
            label.Height = 0.14f;
            label.Color = Color.White;
            // The disc is a sphere of radius 0.5 scaled to 0.1 in depth, so its surface ends at z
            // = -0.05; -0.08 holds the text 0.03 clear of it.
            label.Transform.LocalPosition = new Vector3(0f, 0f, -0.08f);
            // List order follows Faces, so index 0 is EmojiAngry; only the object's name records
            // which emoji it is.
            manager._particles.Add(face);
        }

        return manager;
    }
}
