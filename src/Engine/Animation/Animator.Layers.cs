/*
 * Runs each layer as a current StateRun and, during a fade, a next one. Rebuild makes the runs
 * from the controller; AdvanceLayer then moves one layer by a time step through Step, QueueEvents,
 * CompleteFade and TryTransitions, in that order. A transition that passes Ready goes through Take
 * to Switch, which FadeTo also uses for a state asked for directly. The layers share the parameter
 * values, their version counter and the call queue, so a trigger used by one layer is gone for the
 * next.
 */
using SpareChange.Engine.Animation.Poses;

namespace SpareChange.Engine.Animation;

// The layer runner: each layer's state steps on, fires its events, takes the first transition
// whose exit time and conditions hold, and cuts or fades to the next state. Behaviour and event
// calls go into the call queue, made once the step is done.
public sealed partial class Animator
{
    /// <summary>
    /// Starts over from the controller: parameters return to their defaults, each layer to its
    /// default state, and calls still waiting in the old queue are dropped with it.
    /// </summary>
    private void Rebuild()
    {
        built = new BuildMark(this);
        behaviours = [];
        calls = new AnimatorCallQueue();
        poses = [];
        posesVersion = -1;
        // The parts are restored before the rig is let go, since the rig is what puts them back.
        // The -1 versions make the motion lookups start afresh.
        props?.Restore();
        props = null;
        motions = [];
        motionsVersion = -1;
        anyMotionVersion = -1;
        if (controller is null)
        {
            layers = [];
            values = [];
            return;
        }

        values = controller.Parameters.Select(p => p.DefaultValue).ToArray();
        var runs = new List<LayerRun>();
        foreach (var layer in controller.Layers)
        {
            if (layer.DefaultState is not { } start)
            {
                // A layer without a default state has nothing to play and gets no run, so a
                // position in the layers array can differ from Layer.Index.
                continue;
            }

            foreach (var state in layer.States)
            {
                if (state.BehaviourFactories.Count > 0)
                {
                    // The factories run at each rebuild, so behaviour instances belong to this
                    // animator and not to the shared state.
                    behaviours[state] = state.BehaviourFactories.Select(f => f()).ToArray();
                }
            }

            var run = new LayerRun(layer, new StateRun(start, 0f));
            runs.Add(run);
            Queue(AnimatorCallQueue.Kind.Entered, run.Current, layer.Index);
        }

        layers = [.. runs];
    }

    private void AdvanceLayer(LayerRun run, float dt)
    {
        // Kept aside because a completed fade or a transition below can replace both runs, while
        // the start flag must be cleared only on those that were stepped here.
        var stepped = run.Current;
        var steppedNext = run.Next;
        Step(stepped, dt);
        if (steppedNext is not null)
        {
            Step(steppedNext, dt);
            // The absolute value lets a fade go forward and end even when time runs backwards.
            run.Elapsed += MathF.Abs(dt);
        }

        // Events are queued before the fade can complete, so the outgoing state still sends those
        // of its last step, ahead of its exit call.
        QueueEvents(run, run.Current);
        if (run.Next is { } incoming)
        {
            QueueEvents(run, incoming);
        }

        if (run.Next is not null && run.Elapsed >= run.Duration)
        {
            CompleteFade(run);
        }

        if (run.Next is null)
        {
            // No transition is looked for while a fade runs. One that completed just above leaves
            // Next null, so its state can move on in the same step.
            TryTransitions(run);
        }

        // A state entered during this step keeps its start in the next step's window.
        stepped.IncludeStart = false;
        if (steppedNext is not null)
        {
            steppedNext.IncludeStart = false;
        }
    }

    /// <summary>
    /// Moves a state's play position, counted in plays of its length: 1.25 is a quarter into the
    /// second play. Previous and Normalized then bound the window in which events and exit times
    /// are looked for.
    /// </summary>
    private void Step(StateRun s, float dt)
    {
        if (!s.IncludeStart)
        {
            s.Previous = s.Normalized;
        }

        var state = s.State;
        if (state.MotionTimeParameter is { } motion)
        {
            // The parameter itself is the position here, so time and speed play no part; if it
            // can't be read, the position stays.
            s.Normalized = TryGetParameterValue(motion, out var value) ? value : s.Normalized;
            return;
        }

        var speed = state.Speed;
        if (state.SpeedParameter is { } parameter && TryGetParameterValue(parameter, out var multiplier))
        {
            speed *= multiplier;
        }

        // With dt 0.1 s, speed 2, multiplier 0.5 and length 0.5 s, the position moves by 0.1 × 1 /
        // 0.5 = 0.2. A negative speed moves it back.
        s.Normalized += dt * speed / state.Length;
    }

    private void QueueEvents(LayerRun run, StateRun s)
    {
        // Walked by index: a foreach over the read-only list would allocate its enumerator every frame.
        var events = s.State.Events;
        for (var k = 0; k < events.Count; k++)
        {
            var e = events[k];
            var passes = s.CountPasses(e.NormalizedTime, s.State.Loop);
            for (var i = 0; i < passes; i++)
            {
                // One call per pass: a long step of a looping state can go through the same point
                // several times.
                calls.AddEvent(s, run.Layer.Index, e);
            }
        }
    }

    // A transition without an exit time waits only on parameters: once it was found not ready, it
    // stays so until a parameter or the controller changes, or the layer plays another state. Only
    // those with an exit time are looked at again meanwhile; the order they are taken in holds.
    private void TryTransitions(LayerRun run)
    {
        var current = run.Current;
        var settled = run.Checked == current && run.CheckedParameters == parameterVersion && run.CheckedShape == AnimatorShape.Version;
        var anyState = run.Layer.AnyStateTransitions;
        for (var k = 0; k < anyState.Count; k++)
        {
            var t = anyState[k];
            // An any-state transition back to the state now playing is skipped unless it allows
            // that; otherwise it could restart the state for as long as its conditions hold.
            if ((settled && !t.HasExitTime) || (t.Destination == current.State && !t.CanTransitionToSelf))
            {
                continue;
            }

            if (Ready(t, current))
            {
                Take(run, t);
                return;
            }
        }

        var transitions = current.State.Transitions;
        for (var k = 0; k < transitions.Count; k++)
        {
            var t = transitions[k];
            if ((!settled || t.HasExitTime) && Ready(t, current))
            {
                Take(run, t);
                return;
            }
        }

        // Reached only when nothing was taken. All three marks must still match for the next step
        // to skip the transitions without an exit time.
        run.Checked = current;
        run.CheckedParameters = parameterVersion;
        run.CheckedShape = AnimatorShape.Version;
    }

    private bool Ready(AnimatorTransition t, StateRun source)
    {
        if (t.HasExitTime)
        {
            // In a looping state an exit time below 1 counts only in a step that passes it, in
            // whichever loop. Otherwise it holds from that point on: an exit time of 2.5 is
            // reached at 2.5 and stays reached.
            var everyLoop = source.State.Loop && t.ExitTime < 1f;
            var reached = everyLoop ? source.CountPasses(t.ExitTime, everyLoop: true) > 0 : source.Normalized >= t.ExitTime;
            if (!reached)
            {
                return false;
            }
        }

        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            var index = c.ParameterIndex(controller!);
            // Every condition must hold, and one whose parameter is missing never does. With no
            // conditions the exit time alone decides.
            if (index < 0 || !c.Holds(Values[index]))
            {
                return false;
            }
        }

        return true;
    }

    private void Take(LayerRun run, AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var k = 0; k < conditions.Count; k++)
        {
            var c = conditions[k];
            var index = c.ParameterIndex(controller!);
            if (index >= 0 && controller!.Parameters[index].Type == AnimatorParameterType.Trigger)
            {
                // Taking the transition uses up its triggers. The version goes up so that layers
                // settled on the old values look at their transitions again.
                Values[index] = 0f;
                parameterVersion++;
            }
        }

        var destination = t.Destination ?? run.Layer.DefaultState!;
        // A duration that is not fixed is a share of the current state's length: 0.25 of a 2 s
        // state fades for 0.5 s.
        var seconds = t.FixedDuration ? t.Duration : t.Duration * run.Current.State.Length;
        Switch(run, new StateRun(destination, t.Offset), seconds, t.IsExit);
    }

    private void FadeTo(LayerRun run, AnimatorState state, float seconds, float offset)
    {
        // Negative infinity stands for no offset given: a state already playing alone, or being
        // faded to, then goes on undisturbed. Any other offset starts it anew, even when it is the
        // same state.
        if (float.IsNegativeInfinity(offset))
        {
            if ((run.Next is null && run.Current.State == state) || run.Next?.State == state)
            {
                return;
            }

            offset = 0f;
        }

        Switch(run, new StateRun(state, offset), seconds, machineExit: false);
        // The calls are made at once here, whereas those queued by Take wait for a later flush.
        Flush();
    }

    /// <summary>Starts going to <paramref name="next"/>: a cut when <paramref name="seconds"/> is 0, else a cross-fade.</summary>
    private void Switch(LayerRun run, StateRun next, float seconds, bool machineExit)
    {
        var layer = run.Layer.Index;
        if (seconds <= 0f)
        {
            if (run.Next is { } abandoned)
            {
                // A cut during a fade leaves two states, so both get their exit calls, the
                // incoming one first, before the new state's enter call.
                Queue(AnimatorCallQueue.Kind.Exited, abandoned, layer);
            }

            ExitCurrent(run, machineExit || run.MachineExitPending);
            Queue(AnimatorCallQueue.Kind.Entered, next, layer);
            run.Current = next;
            run.Next = null;
            run.FromSnapshot = false;
            return;
        }

        if (run.Next is { } interrupted)
        {
            // Fade from what shows now, so the figure never jumps.
            if (Figure is { IsBuilt: true })
            {
                // The blend has to be sampled before Current and Next change below, as it is made
                // from them.
                SampleLayer<FigurePoses, PoseFrame>(run, run.Snapshot);
                run.FromSnapshot = true;
            }
            else if (props is not null)
            {
                SampleLayer<PropParts, PropFrame>(run, run.PropSnapshot);
                run.FromSnapshot = true;
            }

            ExitCurrent(run, run.MachineExitPending);
            // The state that was fading in becomes the one faded from; the older one has just been
            // exited.
            run.Current = interrupted;
        }

        Queue(AnimatorCallQueue.Kind.Entered, next, layer);
        run.Next = next;
        run.Elapsed = 0f;
        run.Duration = seconds;
        // The machine's exit is reported only when the current state is left, so it is remembered
        // until the fade completes or is interrupted.
        run.MachineExitPending = machineExit;
    }

    private void CompleteFade(LayerRun run)
    {
        ExitCurrent(run, run.MachineExitPending);
        run.Current = run.Next!;
        run.Next = null;
        run.FromSnapshot = false;
    }

    /// <summary>
    /// Queues the exit calls for the current state, its own before the machine's, and clears the
    /// pending mark. Callers put the new Current in place afterwards.
    /// </summary>
    private void ExitCurrent(LayerRun run, bool machineExit)
    {
        Queue(AnimatorCallQueue.Kind.Exited, run.Current, run.Layer.Index);
        if (machineExit)
        {
            Queue(AnimatorCallQueue.Kind.MachineExited, run.Current, run.Layer.Index);
        }

        run.MachineExitPending = false;
    }

    private void Queue(AnimatorCallQueue.Kind kind, StateRun run, int layer) => calls.Add(kind, run, layer);

    private void Flush() => calls.Flush(this, behaviours, warnings);
}
