using SpareChange.Engine.Objects;
using SpareChange.Game.Story.Chapters.Main;

namespace SpareChange.Game.Home;

/// <summary>The car in the home's garage: there once the car chapter was completed.</summary>
public sealed class MetaSceneCarController : Component
{
    protected override void OnFirstFrame()
    {
        if (!Story5_FixCar.IsStoryCompletedFirstTime)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
