using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI.Events;

/// <summary>A submit (the Enter key) sent to the selected control: <see cref="Selected"/> is the control that was submitted.</summary>
public sealed class SubmitEventData
{
    internal SubmitEventData(SceneObject selected) => Selected = selected;

    public SceneObject Selected { get; }
}
