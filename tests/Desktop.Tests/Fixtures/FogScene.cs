using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// Linear fog from the camera out to 8 units: a white cube ten units away (left) lies wholly in
/// it, a white cube four units away (right) only partly.
/// </summary>
internal static class FogScene
{
    public const string Name = "FixtureFog";

    public static readonly Color FogColor = new(0.9f, 0.2f, 0.2f);
    public static readonly Vector3 FarAt = new(-1.5f, 0f, 0f);
    public static readonly Vector3 NearAt = new(1f, 0f, -6f);

    public static void Build(Scene scene)
    {
        var host = Engine.Hosting.Host.Current;
        FixtureStage.Build(host);
        var fog = FogSettings.Of(host);
        fog.Enabled = true;
        fog.Color = FogColor;
        fog.StartDistance = 0f;
        fog.EndDistance = 8f;

        MeshRenderer.Create("Far", PrimitiveShape.Cube, Color.White, FarAt);
        MeshRenderer.Create("Near", PrimitiveShape.Cube, Color.White, NearAt);
    }
}
