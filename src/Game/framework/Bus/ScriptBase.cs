using SpareChange.Engine.Objects;

namespace SpareChange.Game.Framework;

/// <summary>
/// The base of the game's components. It records what it registers on the bus and removes all of it,
/// with its routines, when it is disabled or destroyed. Every enable re-arms that clean-up (the
/// enable step is sealed here), so a component that is switched on and off never piles up listeners.
/// </summary>
public abstract class ScriptBase : Component
{
    private EventRegistrations eventList = new();
    private bool safeToGo;

    /// <summary>The registrations made through this component, in order.</summary>
    public IReadOnlyList<EventRegistry> RegisteredEvents => eventList.Records;

    /// <summary>The clean-up of this enable cycle has been done.</summary>
    protected bool SafeToGo => safeToGo;

    public static void InvokeEventStatic(EventName name, object? payload) => Events.InvokeEvent(name, payload);

    /// <summary>Registers a listener and records it for removal at the next disable; a null listener is ignored.</summary>
    public void AddEvent(EventName name, Action<object?>? listener) => eventList.Add(name, listener);

    /// <summary>Drops one equal record, then removes the listener from the bus in any case.</summary>
    public void RemoveEvent(EventName name, Action<object?> listener) => eventList.Remove(name, listener);

    public void RemoveAllEvents() => eventList.RemoveAll();

    public void InvokeEvent(EventName name, object? payload) => Events.InvokeEvent(name, payload);

    public void PrintAllRegisteredEvents() => eventList.PrintAll();

    /// <summary>
    /// A copy of a template (a pooled piece, a cell, a card) records its own registrations: shared
    /// with the template and the other copies, the first copy to be switched off would take every
    /// copy's listeners off the bus with its own.
    /// </summary>
    protected sealed override void OnCopied()
    {
        eventList = new();
        safeToGo = false;
    }

    protected sealed override void OnEnable()
    {
        safeToGo = false;
        OnEnabled();
    }

    protected sealed override void OnDisable()
    {
        CleanUp();
        OnDisabled();
    }

    protected sealed override void OnDestroy()
    {
        CleanUp();
        OnDestroyed();
    }

    /// <summary>The enable step: register listeners here, so each enable registers them again.</summary>
    protected virtual void OnEnabled()
    {
    }

    /// <summary>The disable step, after the bus registrations and routines are gone.</summary>
    protected virtual void OnDisabled()
    {
    }

    /// <summary>The destroy step, after the clean-up.</summary>
    protected virtual void OnDestroyed()
    {
    }

    private void CleanUp()
    {
        if (safeToGo)
        {
            return;
        }

        RemoveAllEvents();
        StopAllRoutines();
        safeToGo = true;
    }
}
