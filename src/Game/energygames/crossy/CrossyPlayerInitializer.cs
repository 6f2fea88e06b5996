using SpareChange.Engine.Characters;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Game.Character;
using SpareChange.Game.Character.View;

namespace SpareChange.Game.EnergyGames;

/// <summary>Takes over the shared character for crossy road: its capsule on, the hop player copied on, its own walking off.</summary>
public sealed class CrossyPlayerInitializer : Component
{
    public SceneObject? mainCharacter;
    public CrossyPlayer? crossyPlayer;

    /// <summary>The copy on the character, once taken over.</summary>
    public CrossyPlayer? Player { get; private set; }

    protected override void OnCreate()
    {
        if (mainCharacter is null || crossyPlayer is null)
        {
            return;
        }

        var capsule = mainCharacter.GetComponent<CapsuleCollider>();
        if (capsule is not null)
        {
            capsule.Enabled = true;
        }

        Player = ComponentCopy.CopyComponent(crossyPlayer, mainCharacter);
        SwitchOff(mainCharacter.GetComponent<MovementManager>());
        KeepOnlyFirstCollider(mainCharacter, capsule);
        SwitchOff(mainCharacter.GetComponent<ThirdPersonController>());
        SwitchOff(mainCharacter.GetComponent<vThirdPersonInputTarrow>());
        SwitchOff(mainCharacter.GetComponent<NavigationAgent>());
    }

    /// <summary>Every active collider of the character but its own capsule is switched off.</summary>
    public static void KeepOnlyFirstCollider(SceneObject character, Collider? first)
    {
        foreach (var collider in character.GetComponentsInChildren<Collider>())
        {
            if (collider != first && collider.Enabled)
            {
                collider.Enabled = false;
            }
        }
    }

    private static void SwitchOff(Component? component)
    {
        if (component is not null)
        {
            component.Enabled = false;
        }
    }
}
