namespace SpareChange.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// The events of the controller's states that no component on this object can take (each
    /// state and method once): what a scene check lists before a play would log them.
    /// </summary>
    public IReadOnlyList<(string State, string Function)> EventsWithoutReceiver()
    {
        var missing = new List<(string, string)>();
        if (controller is null)
        {
            return missing;
        }

        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                foreach (var e in state.Events)
                {
                    var entry = (state.Name, e.Function);
                    if (!missing.Contains(entry) && !AnimationEventDispatcher.HasReceiver(SceneObject, e.Function))
                    {
                        missing.Add(entry);
                    }
                }
            }
        }

        return missing;
    }
}
