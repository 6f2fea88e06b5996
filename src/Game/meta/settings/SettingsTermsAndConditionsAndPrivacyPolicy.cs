using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Sdk.Core;

namespace SpareChange.Game.Meta;

/// <summary>The privacy button: the services SDK's privacy page.</summary>
public sealed class SettingsTermsAndConditionsAndPrivacyPolicy : Component
{
    public Button? privacyButton;

    protected override void OnCreate() => privacyButton?.OnClick.AddListener(() => Quarn.Instance.OpenPrivacyPage());
}
