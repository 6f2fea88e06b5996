// The scene fields selectedPos and coinGeneratePosition and their read-outs differ by case only, as the scenes name them.
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Character;

/// <summary>
/// The ring light's preset places beside the begging spot: a default row, one at sea level and one
/// at car level; the chapter picks which with <see cref="SelectedLightPosition"/>. The light itself
/// stays hidden.
/// </summary>
public sealed class RingLightHandler : ScriptBase
{
    public static LightPosition SelectedLightPosition;

    public SceneObject? ringLight;
    public SceneObject? openTween;
    public SceneObject? closeTween;
    public Transform? coinGeneratePosition;
    public int selectedPos = 2;
    public Transform[] positions = [];
    public Transform[] seaLevelPositions = [];
    public Transform[] carLevelPositions = [];
    public SceneObject? escapeBoat;
    public SceneObject? donationText;
    public bool showDonationTextOnGrid;
    public CanvasGroup? cg;
    public Label? donationTextMeshPro;

    public enum LightPosition
    {
        Default = 0,
        SeaLevel = 1,
        CarLevel = 2,
    }

    /// <summary>The chosen preset, wrapped into the row of positions (0 without any).</summary>
    public int SelectedPos => positions.Length == 0 ? 0 : ((selectedPos % positions.Length) + positions.Length) % positions.Length;

    /// <summary>Where coins are made: the coin point's position, or the light's own without one.</summary>
    public Vector3 CoinGeneratePosition => coinGeneratePosition?.Position ?? Transform.Position;

    protected override void OnFirstFrame() => SceneObject.SetActive(false);

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => SelectedLightPosition = LightPosition.Default;
}
