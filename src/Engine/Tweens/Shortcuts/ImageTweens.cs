using SpareChange.Engine.UI;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of an image: how much of it is filled, and how tight its rounded corners are.</summary>
public static class ImageTweens
{
    public static ValueTween<float> TweenFillAmount(this Image image, float to, float duration) =>
        TweenRunner.Of(image.Host).To(image, static h => ((Image)h).FillAmount, static (h, v) => ((Image)h).FillAmount = v, to, duration).SetTarget(image);

    public static ValueTween<float> TweenPixelsPerUnitMultiplier(this Image image, float to, float duration) =>
        TweenRunner.Of(image.Host).To(image, static h => ((Image)h).PixelsPerUnitMultiplier, static (h, v) => ((Image)h).PixelsPerUnitMultiplier = v, to, duration).SetTarget(image);
}
