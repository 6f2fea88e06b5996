using System.Reflection;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.EnergyGames;

/// <summary>How the crossy road and plank games take over the shared player: a template's component copied onto it.</summary>
public static class ComponentCopy
{
    /// <summary>Adds a component of exactly the template's type to <paramref name="destination"/> and copies every public field.</summary>
    public static T CopyComponent<T>(T template, SceneObject destination) where T : Component
    {
        var type = template.GetType();
        var copy = (T)destination.AddComponent(type);
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!field.IsInitOnly)
            {
                field.SetValue(copy, field.GetValue(template));
            }
        }

        return copy;
    }
}
