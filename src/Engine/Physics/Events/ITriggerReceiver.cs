namespace SpareChange.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about trigger overlaps. The calls reach the live
/// components on the trigger's object, on the other collider's object, and on the objects of their
/// bodies, once per physics step, after the step. Each call gets the other collider. Implement
/// only the calls you need.
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Every physics step while the overlap lasts (not while both sides sleep).</summary>
    void OnTriggerStay(Collider other)
    {
    }

    /// <summary>Also when one side is switched off or destroyed while they overlap.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
