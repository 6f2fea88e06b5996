using SpareChange.Engine.Objects;
using SpareChange.Game.Framework;


namespace SpareChange.Game.Street;

/// <summary>A table of crowd sizes by character level. Nothing reads it: the component switches its object off on its first frame.</summary>
public sealed class CrowdController : ScriptBase
{
    public Transform? parentOfCheerPositions;
    public Transform? parentOfIdlePositions;

    public List<Crowd> crowdTypes = [new(1, 0.3f, 1, 2), new(2, 0.4f, 2, 4), new(3, 0.5f, 3, 9)];

    protected override void OnFirstFrame() => SceneObject.SetActive(false);

    /// <summary>One crowd size: a base grown by the level, up to a cap.</summary>
    #pragma warning disable IDE1006 // the crowd record keeps the scene data's own field names
    public readonly record struct Crowd(int CrowdType, float _multiplierOfLevel, int _baseNumOfCrowd, int _maxNumOfCrowd)
    #pragma warning restore IDE1006
    {
        public int NumOfCrowd => Math.Min(_maxNumOfCrowd, _baseNumOfCrowd + (int)(_multiplierOfLevel * Character.CharacterLevelManager.CurrentCharacterLevel));
    }
}
