using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Story.Props;

/// <summary>A light that sinks below the horizon: quickly down to level, then slowly a few degrees further, and stops.</summary>
#pragma warning disable IDE1006 // the name as the scene data spells it, kept
public sealed class dimLights : Component
#pragma warning restore IDE1006
{
    public bool rotate = true;
    public bool stage1 = true;

    /// <summary>Degrees a frame about the light's x axis.</summary>
    public float rateX = -0.5f;

    protected override void OnFrame()
    {
        if (!rotate)
        {
            return;
        }

        var x = Transform.EulerAngles.X;
        if (stage1)
        {
            if (x > 0f && x < 180f)
            {
                Transform.Rotate(new Vector3(rateX, 0f, 0f));
                return;
            }

            stage1 = false;
            Transform.Rotate(new Vector3(rateX, 0f, 0f));
            rateX /= 5f;
            return;
        }

        if (Transform.EulerAngles.X > 353f)
        {
            Transform.Rotate(new Vector3(rateX, 0f, 0f));
        }
        else
        {
            rotate = false;
        }
    }
}
