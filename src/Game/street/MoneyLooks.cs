using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Street;

/// <summary>
/// Builds the looks of money pieces from simple shapes: coin stacks for the three smallest bills,
/// bundles of notes above them, tokens for the chapter currencies, an envelope for a letter. Each
/// look carries its price text ("Text"), its same-tier hint and its badge holder
/// ("MoneyMaxMergeCanvas", at-cap badge first, above-cap second), in that child order.
/// </summary>
public static class MoneyLooks
{
    /// <summary>How many tiers each chapter currency has looks for.</summary>
    public const int ChapterCurrencyTiers = 10;

    private static readonly Color[] TierColors =
    [
        new(0.72f, 0.45f, 0.2f), new(0.78f, 0.78f, 0.8f), new(0.95f, 0.78f, 0.2f), new(0.45f, 0.78f, 0.4f),
        new(0.3f, 0.62f, 0.9f), new(0.62f, 0.4f, 0.85f), new(0.92f, 0.42f, 0.55f), new(0.95f, 0.55f, 0.15f),
        new(0.2f, 0.75f, 0.72f), new(0.85f, 0.2f, 0.25f), new(0.25f, 0.3f, 0.75f), new(0.15f, 0.15f, 0.18f),
    ];

    private static readonly Color[] CurrencyTones =
    [
        Color.White, new(0.35f, 0.75f, 0.95f), new(0.95f, 0.6f, 0.35f), new(0.75f, 0.3f, 0.3f),
    ];

    /// <summary>Prices are printed dark, so they read on the light cells and on every bill.</summary>
    private static readonly Color PriceInk = new(0.08f, 0.1f, 0.16f);

    public static Color TierColor(MoneyValue tier) => TierColors[Math.Clamp((int)tier, 0, TierColors.Length - 1)];

    /// <summary>A classic look (bills and coins of every chapter) of a tier, or the letter.</summary>
    public static MoneyModel BuildClassic(Transform parent, MoneyValue tier)
    {
        if (tier == MoneyValue.Letter)
        {
            return BuildLetter(parent);
        }

        var color = TierColor(tier);
        var model = NewModel(parent, $"Money {tier}", PriceInk);
        var index = (int)tier;
        if (index < 3)
        {
            for (var coin = 0; coin <= index; coin++)
            {
                Part(model, PrimitiveShape.Cylinder, color, new Vector3(coin * 0.06f, 0.05f + (coin * 0.09f), coin * -0.04f), new Vector3(0.62f, 0.04f, 0.62f));
            }
        }
        else
        {
            var notes = 1 + ((index - 3) / 3);
            for (var note = 0; note < notes; note++)
            {
                Part(model, PrimitiveShape.Cube, color, new Vector3(note * 0.04f, 0.04f + (note * 0.07f), note * -0.03f), new Vector3(1.05f, 0.05f, 0.58f));
            }

            Part(model, PrimitiveShape.Cube, Color.Lerp(color, Color.White, 0.55f), new Vector3(0f, 0.07f + ((notes - 1) * 0.07f), 0f), new Vector3(0.16f, 0.055f, 0.6f));
        }

        return model;
    }

    /// <summary>A chapter currency's token of a tier, toned by its currency.</summary>
    public static MoneyModel BuildToken(Transform parent, CurrencyType currency, MoneyValue tier)
    {
        var tone = CurrencyTones[Math.Clamp((int)currency, 0, CurrencyTones.Length - 1)];
        var color = Color.Lerp(tone, TierColor(tier), 0.45f);
        var model = NewModel(parent, $"{currency} {tier}", PriceInk);
        Part(model, PrimitiveShape.Cylinder, color, new Vector3(0f, 0.06f, 0f), new Vector3(0.78f, 0.06f, 0.78f));
        Part(model, PrimitiveShape.Cube, tone, new Vector3(0f, 0.14f, 0f), new Vector3(0.3f, 0.06f, 0.3f));
        return model;
    }

    private static MoneyModel BuildLetter(Transform parent)
    {
        var model = NewModel(parent, "Letter", new Color(0.45f, 0.2f, 0.1f));
        LetterEnvelope.Build(model.Transform);
        model.textPrice!.Text = "?";
        return model;
    }

    private static MoneyModel NewModel(Transform parent, string name, Color textColor)
    {
        var root = new SceneObject(name, parent);
        var model = root.AddComponent<MoneyModel>();

        var text = new SceneObject("Text", root.Transform);
        text.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var label = text.AddComponent<WorldLabel>();
        label.Height = 0.32f;
        label.Color = textColor;
        model.textPrice = label;

        var hint = MeshRenderer.Create("Same Tier Hint", PrimitiveShape.Cylinder, new Color(1f, 0.95f, 0.4f, 0.55f), Vector3.Zero, new Vector3(1.35f, 0.01f, 1.35f), root.Transform);
        hint.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        hint.SceneObject.SetActive(false);

        var badges = new SceneObject("MoneyMaxMergeCanvas", root.Transform);
        badges.Transform.LocalPosition = new Vector3(-0.42f, 0.32f, 0.2f);
        MeshRenderer.Create("Max Badge", PrimitiveShape.Sphere, new Color(1f, 0.8f, 0.1f), Vector3.Zero, new Vector3(0.2f), badges.Transform).Transform.LocalPosition = Vector3.Zero;
        MeshRenderer.Create("Super Badge", PrimitiveShape.Sphere, new Color(0.9f, 0.2f, 0.9f), Vector3.Zero, new Vector3(0.2f), badges.Transform).Transform.LocalPosition = Vector3.Zero;
        badges.SetActive(false);
        model.MaxAndSuperIndicator = badges.Transform;

        model.outline = root.AddComponent<Outline>();
        model.outline.Color = new Color(1f, 0.95f, 0.4f);
        model.outline.Enabled = false;
        root.SetActive(false);
        return model;
    }

    private static void Part(MoneyModel model, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale)
    {
        var part = MeshRenderer.Create("Body", shape, color, Vector3.Zero, scale, model.Transform);
        part.Transform.LocalPosition = position;
    }
}
