namespace SpareChange.Engine.Physics;

/// <summary>
/// Implemented by a component that wants to hear about solid contacts. The calls reach the live
/// components on both colliders' objects and on their bodies' objects, after the step. At least
/// one side must be a dynamic body. Implement only the calls you need.
/// </summary>
public interface ICollisionReceiver
{
    void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Every physics step while they touch (not while both sides sleep).</summary>
    void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>Also when one side is switched off or destroyed while they touch.</summary>
    void OnCollisionExit(Collision collision)
    {
    }
}
