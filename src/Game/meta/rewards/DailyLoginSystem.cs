// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The login-streak row of the quest panel: one view per day's reward, built and refreshed once per
/// scene, scrolled to the first reward not yet taken, with a label of the current streak.
/// </summary>
public sealed class DailyLoginSystem : ScriptBase
{
    public LoginRewardSO[] _rewards = [];
    public Func<Transform, LoginReward>? _prefabReward;
    public Transform? _parentOfReward;
    public Label? _tmp;
    public ScrollRect? _scrollRect;
    public RewardBoxHandler? box;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private readonly Dictionary<LoginRewardSO, LoginReward> _dictRewards = [];
    private bool built;
    #pragma warning restore IDE1006

    public IReadOnlyDictionary<LoginRewardSO, LoginReward> Views => _dictRewards;

    /// <summary>
    /// Scrolls the row to the first reward not taken. A row of one reward has nothing to scroll
    /// (the position would divide by zero): it stays at its start.
    /// </summary>
    public void SetScrollRect()
    {
        if (_scrollRect is null)
        {
            Log.Warning("Scroll rect is null.");
            return;
        }

        var p = Array.FindIndex(_rewards, r => !r.IsCollected);
        if (p < 0)
        {
            p = _rewards.Length;
        }

        _scrollRect.NormalizedPosition = new System.Numerics.Vector2(ScrollPosition(p, _rewards.Length), 0f);
    }

    /// <summary>The row's normalized position for the reward at <paramref name="p"/>; 0 for a row of fewer than two.</summary>
    public static float ScrollPosition(int p, int count) => count < 2 ? 0f : p / (float)(count - 1);

    protected override void OnEnabled()
    {
        AddEvent(EventName.QuestPanelOpen, _ => SetScrollRect());
        if (built)
        {
            SetScrollRect();
        }
    }

    // The row is built on its first frame (the first time the quest panel shows it), once the
    // scene's game state has cleared the last scene's calendar flags: the streak is today's.
    protected override void OnFirstFrame()
    {
        Build();
        SetScrollRect();
        if (_tmp is not null)
        {
            _tmp.Text = VyxLocalization.GetLocalizedFormat("consecLoginDay", "{0} DAY", Date.NumOfConsecutiveLogin);
        }
    }

    private void Build()
    {
        built = true;
        Date.Initialize();
        foreach (var so in _rewards)
        {
            if (!_dictRewards.ContainsKey(so) && _prefabReward is { } make && _parentOfReward is { } parent)
            {
                _dictRewards[so] = make(parent);
            }
        }

        foreach (var (so, view) in _dictRewards)
        {
            view._so = so;
            view.box = box;
            view.UpdateVisual();
        }
    }
}
