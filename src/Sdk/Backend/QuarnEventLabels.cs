namespace SpareChange.Sdk.Backend;

/// <summary>The labels that begin every backend event name; the member's name is the text before the ":".</summary>
public enum QuarnEventLabels
{
    Quarn_App = 10,
    Quarn_Progression = 20,
    Quarn_UA = 30,
    Quarn_Monetization = 40,
    Quarn_GameEconomy = 50,
    Quarn_Custom = 60,
    Quarn_Performance = 70,
    Quarn_LiveOps = 80,
}
