/*
 * Turns each contact call into a line of text, so that tests can count calls and compare their
 * order. Trigger lines take the name from the other collider, collision lines from the collision's
 * scene object.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;

namespace SpareChange.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision call it gets, with the other object's name.</summary>
internal sealed class ContactRecorder : Component, ITriggerReceiver, ICollisionReceiver
{
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Filled on enter only; stay and exit leave nothing here.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    /// <summary>
    /// Matches the whole line, so a count for "Ball" leaves out an object called "Ball 2".
    /// </summary>
    public int Count(string call) => Calls.Count(c => c == call);

    public void OnTriggerEnter(Collider other) => Calls.Add($"trigger enter {other.Name}");

    public void OnTriggerStay(Collider other) => Calls.Add($"trigger stay {other.Name}");

    public void OnTriggerExit(Collider other) => Calls.Add($"trigger exit {other.Name}");

    public void OnCollisionEnter(Collision collision)
    {
        Calls.Add($"collision enter {collision.SceneObject.Name}");
        Collisions.Add(collision);
    }

    public void OnCollisionStay(Collision collision) => Calls.Add($"collision stay {collision.SceneObject.Name}");

    public void OnCollisionExit(Collision collision) => Calls.Add($"collision exit {collision.SceneObject.Name}");
}
