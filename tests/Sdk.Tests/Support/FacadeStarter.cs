using SpareChange.Engine.Objects;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Tests.Support;

/// <summary>Creates the facade on its first frame, as the bootstrap scene's initializer does.</summary>
public sealed class FacadeStarter : Component
{
    protected override void OnFirstFrame() => _ = Quarn.Instance;
}
