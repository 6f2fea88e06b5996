using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Icons;

namespace SpareChange.Game.Skills;

/// <summary>
/// The four skill assets, made once per run and shared by every scene (each scene's buttons reset
/// their running state). Chosen here: the titles and keys, the icons (a coloured disc with a glyph,
/// 128 x 128 pixels, also the reel faces), Vacuum runs 15 s and RushHour 60 s, the pools hold what
/// a use can drop (one piece for a hit, thirty for a vacuum), and all four weigh 25 on the pay line.
/// </summary>
public static class SkillAssets
{
    public const int IconSize = 128;

    private static Skill[]? all;

    /// <summary>The assets in <see cref="SkillName"/> order.</summary>
    public static IReadOnlyList<Skill> All => all ??= Create();

    public static Skill Of(SkillName name) => All[(int)name];

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => all = null;

    private static Skill[] Create() =>
    [
        Make(SkillName.Shock, "SHOCK", SkillType.OneTimeUse_WaitForAction, 60f, 2, IconGlyph.Energy, new Color(0.2f, 0.55f, 0.95f)),
        Make(SkillName.Vacuum, "VACUUM", SkillType.Duration, 15f, 32, IconGlyph.ArrowDown, new Color(0.55f, 0.35f, 0.85f)),
        Make(SkillName.Slap, "SLAP", SkillType.OneTimeUse_WaitForAction, 60f, 2, IconGlyph.Hand, new Color(0.9f, 0.3f, 0.3f)),
        Make(SkillName.RushHour, "RUSH HOUR", SkillType.Duration, 60f, 0, IconGlyph.Clock, new Color(0.95f, 0.6f, 0.15f)),
    ];

    private static Skill Make(SkillName name, string title, SkillType type, float duration, int pool, IconGlyph glyph, Color disc) => new()
    {
        skillName = name,
        skillTitle = title,
        skillTitleLocalizationKey = "skill" + name,
        skillType = type,
        skillDuration = duration,
        numOfMoneyObjInInitialPool = pool,
        icon = PaintIcon(name, glyph, disc),
    };

    /// <summary>A disc in the skill's colour with a white rim and its glyph in the middle.</summary>
    private static Texture2D PaintIcon(SkillName name, IconGlyph glyph, Color disc)
    {
        var texture = new Texture2D(IconSize, IconSize, Color.Clear, "Skill " + name);
        const float center = (IconSize - 1) / 2f;
        for (var y = 0; y < IconSize; y++)
        {
            for (var x = 0; x < IconSize; x++)
            {
                var d = MathF.Sqrt(((x - center) * (x - center)) + ((y - center) * (y - center)));
                var edge = Math.Clamp(61f - d, 0f, 1f);
                if (edge > 0f)
                {
                    var color = d > 55f ? Color.White : disc;
                    texture.BlendPixel(x, y, color.WithAlpha(edge));
                }
            }
        }

        IconRasterizer.Paint(texture, glyph, 24, 24, IconSize - 48, Color.White);
        return texture;
    }
}
