using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Skills;

/// <summary>
/// Draws a reel on the screen as the six-sided drum it is: each face sits at its angle round the
/// reel's x axis, so as the body turns the faces slide down the window, squeezed and dimmed towards
/// its edges; only faces turned towards the player show.
/// </summary>
public sealed class ReelView : Component
{
    /// <summary>The faces in the order they sit round the drum from the pay line upwards: 0°, 60°, … 300°.</summary>
    public SlotMonitor[] facesByAngle = [];
    public SlotMachineCylinder? reel;
    public float faceHeight = 150f;

    protected override void OnAfterFrame() => Layout();

    protected override void OnFirstFrame() => Layout();

    /// <summary>Places the faces for the reel's current turn.</summary>
    public void Layout()
    {
        if (reel is null)
        {
            return;
        }

        var apothem = faceHeight * MathF.Sqrt(3f) / 2f;
        var turn = reel.Angle;
        for (var i = 0; i < facesByAngle.Length; i++)
        {
            if (facesByAngle[i].img is not { } image)
            {
                continue;
            }

            var phi = ((i * 60f) - turn) * (MathF.PI / 180f);
            var facing = MathF.Cos(phi);
            var shown = facing > 0.05f;
            image.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var rect = image.RectTransform;
            rect.AnchoredPosition = new Vector2(0f, apothem * MathF.Sin(phi));
            rect.SizeDelta = new Vector2(faceHeight, faceHeight * facing);
            var shade = 0.45f + (0.55f * facing);
            image.Color = new Engine.Rendering.Color(shade, shade, shade, 1f);
        }
    }
}
