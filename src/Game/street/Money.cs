using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Street;

/// <summary>The look and identity of one tier of one currency; copied into events and handed to cards.</summary>
public struct Money
{
    public SceneObject? MoneyMesh;
    public MoneyValue moneyValue;
    public CurrencyType CurrencyType;
    public MoneyModel? MoneyModel;
    public Currency? Currency;
    public WorldLabel? _priceText;
    public Transform? _maxAndSuperIndicatorParent;

    /// <summary>The space chapters' variant of the look: the shape and colour its mesh takes there.</summary>
    public PrimitiveShape? _alienMoneyMesh;
    public Color? _alienMoneyOutlineMesh;
    public MeshRenderer? _moneyMeshFilter;
    public MeshRenderer? _outlineMeshFilter;
    public bool _moveAlienTextHigher;

    public Money(MoneyModel model, MoneyValue tier, CurrencyType currency)
    {
        MoneyMesh = model.SceneObject;
        moneyValue = tier;
        CurrencyType = currency;
        MoneyModel = model;
        Currency = null;
        _priceText = model.textPrice;
        _maxAndSuperIndicatorParent = model.MaxAndSuperIndicator;
        _alienMoneyMesh = null;
        _alienMoneyOutlineMesh = null;
        _moneyMeshFilter = null;
        _outlineMeshFilter = null;
        _moveAlienTextHigher = false;
    }

    /// <summary>Switches the look to its space variant, where it has one.</summary>
    public void SetAlienMesh()
    {
        if (_outlineMeshFilter is { } outline && _alienMoneyOutlineMesh is { } outlineColor)
        {
            outline.Color = outlineColor;
        }

        if (_moneyMeshFilter is not { } holder || _alienMoneyMesh is not { } shape)
        {
            return;
        }

        if (_moveAlienTextHigher)
        {
            if (_priceText is { } text)
            {
                text.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.13f, 0f);
            }

            if (moneyValue is >= MoneyValue.Level9 and <= MoneyValue.Level11 && _maxAndSuperIndicatorParent is { } badge)
            {
                badge.LocalPosition = new System.Numerics.Vector3(-0.024f, 0.012f, 0.187f);
            }
        }

        holder.Shape = shape;
    }
}
