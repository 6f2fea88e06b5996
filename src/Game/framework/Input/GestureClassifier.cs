using System.Numerics;

namespace SpareChange.Game.Framework;

/// <summary>Decides one finger's gesture from how far it moved and how long it has been down.</summary>
public static class GestureClassifier
{
    public const float HoldSeconds = 0.2f;

    public static TouchType Classify(Vector2 moved, float screenWidth, float minSwipeMagnitude, float heldSeconds)
    {
        if (moved.Length() / Math.Max(1f, screenWidth) < minSwipeMagnitude)
        {
            return heldSeconds > HoldSeconds ? TouchType.TapAndHold : TouchType.Tap;
        }

        // Strictly greater wins, so ties go to up, then down, then right, then left.
        var n = Vector2.Normalize(moved);
        var best = 0.5f;
        var result = TouchType.Tap;
        Consider(Vector2.Dot(n, new Vector2(0, 1)), TouchType.SwipeUp);
        Consider(Vector2.Dot(n, new Vector2(0, -1)), TouchType.SwipeDown);
        Consider(Vector2.Dot(n, new Vector2(1, 0)), TouchType.SwipeRight);
        Consider(Vector2.Dot(n, new Vector2(-1, 0)), TouchType.SwipeLeft);
        return result;

        void Consider(float score, TouchType type)
        {
            if (score > best)
            {
                best = score;
                result = type;
            }
        }
    }
}
