// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Logging;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Analytics;

/// <summary>Currency earned or spent, fanned out with the operation's own name as the key.</summary>
public sealed class GameEconomyEventsClass(string debugName)
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private readonly string _debugName = debugName;
    #pragma warning restore IDE1006

    public void Earned_Soft_Currency(int amount, string type, string where) => FanOut("Earned_Soft_Currency", amount, type, where);

    public void Spent_Soft_Currency(int amount, string type, string where) => FanOut("Spent_Soft_Currency", amount, type, where);

    public void Earned_Hard_Currency(int amount, string type, string where) => FanOut("Earned_Hard_Currency", amount, type, where);

    public void Spent_Hard_Currency(int amount, string type, string where) => FanOut("Spent_Hard_Currency", amount, type, where);

    private void FanOut(string name, int amount, string type, string where)
    {
        if (QuarnPlatform.IsEditor)
        {
            return;
        }

        var operation = $"{_debugName}.ANALYTICS_{name}";
        Log.Info($"{operation} start where: {where}");
        var key = ":" + name;
        QuarnFanOut.Each(Quarn.ActionsAnalyticsGameEconomyChanged, h => h(key, amount, type, where), operation);
        Log.Info($"{operation} end");
    }
}
