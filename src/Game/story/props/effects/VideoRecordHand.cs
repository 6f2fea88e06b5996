using System.Numerics;
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Story.Props;

/// <summary>
/// A capture aid for screen videos (made only with --dev): while E is held a hand follows the
/// pointer and presses down with the button; without the key it shrinks away.
/// </summary>
public sealed class VideoRecordHand : Component
{
    public Vector2 mouseOffset;
    public Image? HandForTutorial;

    protected override void OnFrame()
    {
        if (HandForTutorial is not { } hand)
        {
            return;
        }

        var k = Math.Clamp(16f * Host.Time.DeltaTime, 0f, 1f);
        var rect = hand.RectTransform;
        var input = Host.Input;
        if (!input.GetKey(Key.E))
        {
            rect.Transform.LocalScale = Vector3.Lerp(rect.Transform.LocalScale, Vector3.Zero, k);
            hand.Color = Color.Lerp(hand.Color, Color.White.WithAlpha(0f), k);
            return;
        }

        rect.Transform.LocalScale = Vector3.Lerp(rect.Transform.LocalScale, Vector3.One, k);
        hand.Color = Color.Lerp(hand.Color, Color.White, k);
        rect.ScreenPosition = input.MousePosition + mouseOffset;
        if (input.PrimaryHeld)
        {
            rect.Transform.LocalScale = new Vector3(0.85f);
        }
        else if (input.PrimaryReleasedThisFrame)
        {
            rect.Transform.LocalScale = Vector3.One;
        }
    }
}
