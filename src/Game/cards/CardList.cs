using SpareChange.Engine.Objects;

namespace SpareChange.Game.Cards;


/// <summary>One stage of the chapter's cards: the card templates, opened only when the stage before is done.</summary>
public sealed class CardList
{
    public List<SceneObject> Cards = [];

    public Dictionary<SceneObject, CardObject> _dictCardObject = new(ReferenceEqualityComparer.Instance);

    public bool IsAllUsed => _dictCardObject.Values.All(c => c.isUsed);

    public CardObject? GetCardObject(SceneObject template) => _dictCardObject.GetValueOrDefault(template);

    /// <summary>Maps each template once to its card.</summary>
    public void Initialize()
    {
        foreach (var template in Cards)
        {
            if (!_dictCardObject.ContainsKey(template) && template.GetComponent<CardObject>() is { } card)
            {
                _dictCardObject[template] = card;
            }
        }
    }
}
