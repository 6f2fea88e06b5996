using SpareChange.Engine.Animation;
using SpareChange.Game.Character.Motion;

namespace SpareChange.Game.Character;

/// <summary>
/// The player model's animator controller: the begging idle "Locomation", every state a situation
/// fades to, the states its triggers lead to, and the parameters the game sets by name.
/// </summary>
public static class PlayerAnimator
{
    public const string Idle = "Locomation";

    /// <summary>Triggers whose target state carries the trigger's name.</summary>
    private static readonly string[] NamedTriggers =
        ["LetsWalk", "LetsWalkImmadiate", "MugClear", "LookWearing", "GetIntoCar", "GetOutCar", "Fear03", "GiveMoney", "Dance", "GetOutLimousine", "GiveFlower", "Propose", "HangoverWakeUp",
         "StartToEscape"]; // the beach's run from the gangsters

    /// <summary>Triggers that go back to the begging idle.</summary>
    private static readonly string[] IdleTriggers = ["GoIdle", "IdleFinish", "Reset"];

    /// <summary>Plays that end lying, sitting or inside something: they stay on their last pose.</summary>
    private static readonly HashSet<string> Holds = new(StringComparer.Ordinal)
    {
        "StandToSit", "Beach StandToSit", "StandToKneel", "Fear03", "Fail", "GetIntoCar", "animEnteringCar", "AnimSpace_Char_FallingStep2",
        "LiftTrash", // the can stays overhead until the throw
    };

    /// <summary>The home's ways of using its furniture; each holds until the use ends with "Reset".</summary>
    public static readonly IReadOnlyList<string> HomeUses = ["Heater", "Bed_Laying", "Couch_Sitting", "Folding Dresses", "TakeAShower"];

    /// <summary>Set while the player is in the sea (the shark chapter).</summary>
    public const string SwimmingParameter = "IsSwimming";

    /// <summary>The float the fight's can lift sets as the can goes up.</summary>
    public const string LiftPower = "Power";

    /// <summary>Set to 1 by the beach's closing: the run into the sea ends in a jump onto the king's ring.</summary>
    public const string JumpToSea = "JumpToSea";

    /// <summary>The space chapter's sneaking: while true, the begging idle is the crouch against the wall.</summary>
    public const string SneakingParameter = "IsSneaking";

    public static AnimatorController Create()
    {
        var controller = new AnimatorController("Player")
            .AddFloat(MotionTable.Happiness).AddFloat(MotionTable.BegLevel).AddFloat(MotionTable.Dizziness).AddFloat(MotionTable.HoldPower).AddFloat(WalkBlend.SpeedParameter).AddInt("WhichSucces").AddBool("WakeUp").AddBool(SwimmingParameter).AddTrigger("GoSucces").AddFloat(LiftPower)
            .AddInt(JumpToSea).AddBool(SneakingParameter);
        foreach (var trigger in NamedTriggers.Concat(IdleTriggers))
        {
            controller.AddTrigger(trigger);
        }

        var layer = controller.BaseLayer;
        // "animEnteringCar" is played straight at its end by the club chapter: the player already sits in the car.
        var states = new List<string> { Idle, "StandToSit", "Sitting Idle", "SitToStand", "WakeUp", "extra-charMain-pullplate", "animEnteringCar" };
        states.AddRange(HomeUses);
        states.AddRange(NamedTriggers);
        states.AddRange(CharacterSituations.Successes);
        states.AddRange(CharacterSituations.Fades.Values.Select(f => f.State));
        // The fight's attacks, played by their names, and the throw after the can lift.
        states.AddRange(Enum.GetNames<CustomAnimationState>());
        states.Add("ThrowTrashAfterLift");
        states.Add(JumpToSea);
        foreach (var name in states.Distinct(StringComparer.Ordinal))
        {
            var state = MotionTable.AddState(layer, name);
            if (name == Idle)
            {
                var flame = MotionTable.BegFlame;
                state.AddEvent(flame.Function, flame.At, flame.Float, flame.Int, flame.Text);
            }

            if (!state.Loop && !Holds.Contains(name))
            {
                layer.AddTransition(name, Idle).AfterExitTime(1f).Over(0.1f);
            }
        }

        layer.SetDefaultState(Idle);
        // Triggers may lead to the state already playing: the play restarts and the trigger is used
        // up, so it cannot fire later by surprise.
        foreach (var trigger in NamedTriggers)
        {
            layer.AddAnyStateTransition(trigger).When(trigger).Over(0.1f).ToSelfAllowed();
        }

        foreach (var trigger in IdleTriggers)
        {
            layer.AddAnyStateTransition(Idle).When(trigger).Over(0.1f).ToSelfAllowed();
        }

        for (var i = 0; i < CharacterSituations.Successes.Count; i++)
        {
            layer.AddAnyStateTransition(CharacterSituations.Successes[i]).When("GoSucces").When("WhichSucces", ConditionMode.Equals, i).Over(0.1f).ToSelfAllowed();
        }

        layer.AddTransition(Idle, "AnimSpace_Char_WallIdle").When(SneakingParameter).Over(0.1f);
        layer.AddTransition("RunToSea", JumpToSea).When(JumpToSea, ConditionMode.Equals, 1).AfterExitTime(1f).Over(0.1f);

        // Waking up is a way out of sleep.
        layer.AddTransition("animHang_charSleep", "WakeUp").When("WakeUp").Over(0.1f);
        return controller;
    }
}
