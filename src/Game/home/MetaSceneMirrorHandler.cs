using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Home;

/// <summary>The mirror is in the home only while the remote setting "EnableGender" is on.</summary>
public sealed class MetaSceneMirrorHandler : ScriptBase
{
    protected override void OnEnabled() => AddEvent(EventName.ConfigFetched, _ => Apply());

    protected override void OnFirstFrame() => Apply();

    private void Apply() => SceneObject.SetActive(VyxRemoteConfig.EnableGender);
}
