using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.UI;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The offline message for a VIP player who presses a purchase button without network: the store
/// cannot be reached, so it says so (one toast) rather than showing nothing.
/// </summary>
public sealed class ConnectionPopUp : Component
{
    public SceneObject? connectionPopUp;
    public CanvasGroup? cg;
    public Transform? panel;
    public bool isShown;
    public float connectionCheckDelay = 0.5f;

    public static ConnectionPopUp? Instance { get; private set; }

    public void ShowPopUp()
    {
        isShown = true;
        ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("noConnection", "NO CONNECTION! CHECK YOUR NETWORK."), 2f, false);
    }

    public void HidePopUp() => isShown = false;

    protected override void OnCreate() => Instance = this;

    protected override void OnFirstFrame() => StartRoutine(Begin());

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator<Wait> Begin()
    {
        cg = connectionPopUp?.GetComponent<CanvasGroup>();
        panel = connectionPopUp is { Transform.ChildCount: > 0 } root ? root.Transform.GetChild(0) : null;
        yield return Wait.ForSeconds(connectionCheckDelay);
    }
}
