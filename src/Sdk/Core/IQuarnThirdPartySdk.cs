using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;

namespace SpareChange.Sdk.Core;

/// <summary>A vendor adapter: its id in the consent tool and its synchronous start.</summary>
public interface IQuarnThirdPartySdk
{
    string DpsTemplateIdOrName();

    void Initialize(
        Func<string> funcPrivacyGetUserId,
        Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
        Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag,
        Func<bool> funcPrivacyGetAttFlag,
        Transform quarnTransform);
}

/// <summary>A vendor adapter whose start the start-up waits for.</summary>
public interface IQuarnThirdPartySdkAsyncInitialization : IQuarnThirdPartySdk
{
    IEnumerator<Wait> InitializeAsync(
        Func<string> funcPrivacyGetUserId,
        Func<string, bool, bool> funcPrivacyGetConsentByDpsTemplateIdOrName,
        Func<bool> funcPrivacyGetCcpaFlag,
        Func<bool> funcPrivacyGetCoppaFlag,
        Func<bool> funcPrivacyGetAttFlag,
        Transform quarnTransform);
}
