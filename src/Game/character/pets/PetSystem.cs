using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Logging;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Character.Pets;

/// <summary>
/// The equipped pet beside the begging character: shown while the player begs or the stats window
/// is open, standing at the point of the current beg style, and announcing each beg tap with
/// itself (<c>PetTap</c>) so the HUD floats its bonus experience. Purchase pop-ups can preview any pet.
/// </summary>
public sealed class PetSystem : ScriptBase
{
    public const string NoPointMessage = "Pet position doesnt match with beg levels";

    /// <summary>Where a pet goes when no point matches the style: out of sight.</summary>
    public static readonly Vector3 Nowhere = new(1000f, 1000f, 1000f);

    public List<PetData> petData = [];
    public List<PetPositions> petPositions = [];
    public bool _isBegging;
    public bool _isInPreview;
    public PetData? currentPet;
    public bool _isViewing;

    public void UpdatePet()
    {
        if (_isViewing)
        {
            return;
        }

        HideAll();
        currentPet = null;
        var worn = petData.FirstOrDefault(p => p.marketItem is { isEquipt: true });
        if (worn is null || !(_isBegging || _isInPreview))
        {
            return;
        }

        currentPet = worn;
        Place(worn, BegController.BegLevelItemIndex);
    }

    /// <summary>Previews the pet of <paramref name="item"/> (by its index) at the previewed style's point; the others hide.</summary>
    public void ShowView(Skills.MarketItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        _isViewing = true;
        foreach (var pet in petData)
        {
            if (pet.marketItem?.index == item.index)
            {
                Place(pet, BegController.CurrentPreviewBegLevel);
            }
            else
            {
                pet.model?.SetActive(false);
            }
        }
    }

    public void HideView()
    {
        _isViewing = false;
        UpdatePet();
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.Begging, _ =>
        {
            _isBegging = true;
            UpdatePet();
        });
        AddEvent(EventName.NotBegging, _ =>
        {
            _isBegging = false;
            UpdatePet();
        });
        AddEvent(EventName.ItemEquip, _ => UpdatePet());
        AddEvent(EventName.ItemUnequip, _ => UpdatePet());
        AddEvent(EventName.StatsWindowShown, _ =>
        {
            _isInPreview = true;
            UpdatePet();
        });
        AddEvent(EventName.StatsWindowHidden, _ =>
        {
            _isInPreview = false;
            UpdatePet();
        });
        AddEvent(EventName.BegTap, _ =>
        {
            if (currentPet is { model.ActiveSelf: true } shown)
            {
                InvokeEvent(EventName.PetTap, shown);
            }
        });
    }

    protected override void OnFirstFrame()
    {
        foreach (var pet in petData)
        {
            pet.animator = pet.model?.GetComponent<Animator>() ?? pet.model?.GetComponentInChildren<Animator>();
        }

        UpdatePet();
    }

    private void HideAll()
    {
        foreach (var pet in petData)
        {
            pet.model?.SetActive(false);
        }
    }

    private void Place(PetData pet, int style)
    {
        if (pet.model is null)
        {
            return;
        }

        pet.model.SetActive(true);
        if (petPositions.FirstOrDefault(p => p.Index == style)?.point is { } point)
        {
            pet.model.Transform.Position = point.Position;
            pet.model.Transform.Rotation = point.Rotation;
            return;
        }

        Log.Warning(NoPointMessage);
        pet.model.Transform.Position = Nowhere;
    }
}
