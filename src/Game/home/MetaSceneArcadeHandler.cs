// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>
/// An arcade machine of the home: its first paid level unlocks its energy mini-game, and once full
/// each purchase (a play) fades out and leaves the home for the game, which returns here.
/// </summary>
public sealed class MetaSceneArcadeHandler : ScriptBase
{
    public const float FadeSeconds = 1.5f;

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    private MetaItem? _metaItem;
    public MiniGameListSO _miniGameList = MiniGameListSO.Default;
    #pragma warning restore IDE1006

    public SceneObject? defaultCanvas;
    public SceneObject? activatedCanvas;
    public Image? filledBar;

    /// <summary>1 to 5 for the five machines, else 0.</summary>
    public int ArcadeIndex => _metaItem?.ItemType is >= ItemType.ArcadeMachine1 and <= ItemType.ArcadeMachine5 ? (int)_metaItem.ItemType - 13 : 0;

    public MiniGame CurrentMiniGame => _miniGameList.GetMiniGame(ArcadeIndex);

    public void PlayMiniGame(MiniGame miniGame)
    {
        var player = Host.FindObjectOfType<MovementManager>()?.Transform.Position ?? MovementManager.CurrentPos;
        ExitMetaScene.ExitHouseToPlayMiniGame(miniGame.Name, player - Transform.Forward);
    }

    public void UpdatePanel()
    {
        if (!CurrentMiniGame.IsUnlocked)
        {
            return;
        }

        defaultCanvas?.SetActive(false);
        activatedCanvas?.SetActive(true);
        if (filledBar is not null && _metaItem is { } item)
        {
            item._filledBar?.SceneObject.SetActive(false);
            filledBar.SceneObject.SetActive(true);
            item.OverrideFilledBar(filledBar);
        }
    }

    protected override void OnEnabled()
    {
        _metaItem = GetComponent<MetaItem>();
        if (_metaItem is { } item)
        {
            item.OnItemActivate += Unlock;
            item.OnItemActiveAfterMax += Play;
        }
    }

    protected override void OnDisabled()
    {
        if (_metaItem is { } item)
        {
            item.OnItemActivate -= Unlock;
            item.OnItemActiveAfterMax -= Play;
        }
    }

    protected override void OnFirstFrame() => UpdatePanel();

    private void Unlock()
    {
        _miniGameList.UnlockMiniGame(ArcadeIndex);
        UpdatePanel();
    }

    private void Play()
    {
        if (!CurrentMiniGame.IsUnlocked)
        {
            return;
        }

        InvokeEvent(EventName.UIFade, FadeSeconds);
        StartRoutine(Leave(CurrentMiniGame));
    }

    private IEnumerator<Wait> Leave(MiniGame game)
    {
        yield return Wait.ForSeconds(FadeSeconds / 2f);
        PlayMiniGame(game);
    }
}
