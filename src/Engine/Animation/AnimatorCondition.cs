namespace SpareChange.Engine.Animation;

/// <summary>One test of a transition. A condition on a parameter the controller lacks never holds.</summary>
public sealed record AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    private int parameterIndex = -1;

    /// <summary>The parameter's slot, looked up once it exists; -1 (logged once) while the controller lacks it.</summary>
    internal int ParameterIndex(AnimatorController controller)
    {
        if (parameterIndex < 0)
        {
            parameterIndex = controller.IndexOfParameter(Parameter);
            if (parameterIndex < 0)
            {
                controller.Warnings.Warning(
                    $"condition:{Parameter}",
                    $"Animator controller '{controller.Name}': a transition tests '{Parameter}', which it does not have; that transition never fires.");
            }
        }

        return parameterIndex;
    }

    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0f,
        ConditionMode.IfNot => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        ConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
