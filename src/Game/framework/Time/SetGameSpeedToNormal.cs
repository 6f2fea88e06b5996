using SpareChange.Engine.Routines;

namespace SpareChange.Game.Framework;

/// <summary>Puts the time back to normal one second after its scene starts.</summary>
public sealed class SetGameSpeedToNormal : ScriptBase
{
    protected override void OnFirstFrame() => StartRoutine(Normalize());

    private IEnumerator<Wait> Normalize()
    {
        yield return Wait.ForSeconds(1);
        GameTimeScale.Set(Host, 1f);
    }
}
