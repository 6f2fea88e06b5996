using SpareChange.Engine.Objects;

namespace SpareChange.Game.Skills;

/// <summary>Sets of scene objects shown or hidden together, bound to item events in the scene.</summary>
public sealed class ItemSelector : Component
{
    /// <summary>One set of objects.</summary>
    public sealed class ItemSet
    {
        public SceneObject[] items = [];
    }

    public ItemSet[] itemSets = [];

    public void EquipItem(int index) => SetItemSet(index, true);

    public void UnEquipItem(int index) => SetItemSet(index, false);

    /// <summary>Shows or hides every object of the set at <paramref name="index"/>; an index outside the sets is logged and ignored.</summary>
    public void SetItemSet(int index, bool isActive)
    {
        if (index < 0 || index >= itemSets.Length)
        {
            Engine.Logging.Log.Warning($"ItemSelector '{SceneObject.Name}': no item set {index} of {itemSets.Length}; ignored.");
            return;
        }

        foreach (var item in itemSets[index].items)
        {
            item.SetActive(isActive);
        }
    }
}
