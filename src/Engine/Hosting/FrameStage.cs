namespace SpareChange.Engine.Hosting;

/// <summary>The frame's steps in order. Systems (physics, tweens, animators, drawing) hook into them.</summary>
public enum FrameStage
{
    /// <summary>After the queued main-thread work, before physics.</summary>
    BeforePhysics,

    /// <summary>Once per physics step, after the components' physics-step calls.</summary>
    Physics,

    /// <summary>Before input is read (the bot feeds its touches here).</summary>
    BeforeInput,

    /// <summary>Right after input is read, before the first-frame calls: where UI events are routed.</summary>
    AfterInput,

    /// <summary>After the routines, where tweens and animators run.</summary>
    Animation,

    /// <summary>After the after-all calls.</summary>
    AfterFrame,

    /// <summary>Drawing, before the end-of-frame waits resume.</summary>
    Draw,

    /// <summary>
    /// A held frame, which the game sits out while a scene comes in (nothing of it runs and no clock
    /// moves): the window shows its last picture again.
    /// </summary>
    Held,
}
