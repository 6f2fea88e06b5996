using SpareChange.Engine.Effects;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Story.Props;

/// <summary>
/// Dresses a chapter scene for the chapter it plays: one of six surroundings (day, dusk, evening…)
/// and the sun's strength, with the evening fog of the late chapters. It decides once, on its first frame.
/// </summary>
public sealed class MapEnabler : ScriptBase
{
    /// <summary>The six surroundings, by index.</summary>
    public SceneObject?[] levels = new SceneObject?[6];

    public Light? directionalLight;

    /// <summary>
    /// Turns the table's sun strengths into our shader's: its lights add to a strong ambient, so the
    /// table's 1.5 there looks like 1.1 here. The table itself stays as the chapters were lit.
    /// </summary>
    public float sunScale = 1f;

    /// <summary>One row of the table: the sun, the surroundings shown, and the fog (none: left as it is).</summary>
    public readonly record struct Variant(float SunIntensity, int[] Shown, Color? FogColor, float? FogStart = null, float? FogEnd = null);

    public static readonly Color DuskFog = new(156f / 255f, 115f / 255f, 180f / 255f, 1f);
    public static readonly Color NightFog = new(226f / 255f, 175f / 255f, 1f, 1f);

    /// <summary>The row for a chapter index counted from 0.</summary>
    public static Variant For(int baseLevel) => baseLevel switch
    {
        <= 0 => new(1.5f, [0], null),
        1 or 2 => new(1.7f, [1], null),
        3 => new(1.7f, [2], null),
        4 => new(1.7f, [4, 3], null),
        5 => new(1.7f, [4], DuskFog),
        _ => new(1.7f, [5], NightFog, 2f, 20f),
    };

    protected override void OnFirstFrame() => SetMap(GameLoop.GetBaseLevelForStory());

    /// <summary>Applies the row of <paramref name="baseLevel"/> (a boxed int).</summary>
    public void SetMap(object? baseLevel)
    {
        if (baseLevel is not int level)
        {
            return;
        }

        var variant = For(level);
        if (directionalLight is { } sun)
        {
            sun.Intensity = variant.SunIntensity * sunScale;
        }

        for (var i = 0; i < levels.Length; i++)
        {
            if (Array.IndexOf(variant.Shown, i) < 0)
            {
                levels[i]?.SetActive(false);
            }
        }

        foreach (var i in variant.Shown)
        {
            if (i < levels.Length)
            {
                levels[i]?.SetActive(true);
            }
        }

        if (variant.FogColor is not { } fogColor)
        {
            return;
        }

        var fog = FogSettings.Of(Host);
        fog.Color = fogColor;
        if (variant.FogStart is { } start && variant.FogEnd is { } end)
        {
            fog.StartDistance = start;
            fog.EndDistance = end;
        }
    }
}
