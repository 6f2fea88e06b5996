// The round limit and its getter differ by case only, as the game names them.
#pragma warning disable CA1708

using SpareChange.Engine.Objects;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The cup game's table: its cups (the children that are cups), the round, what was chosen last
/// and the gifts won, with the settings of each state. The machine beside it plays the rounds.
/// </summary>
public sealed class CupManager : Component
{
    public Cup[] Cups = [];
    public List<Cup> turningCup = [];
    public List<CupGiftAbs> earnedGiftList = [];
    public Cup? selectedLastCup;
    public CupGiftAbs? earnedLastGift;
    public int Round;
    public bool CupIsOpen;
    public int maxRound = 3;
    public CupInitializerStateData cupInitializerStateData = new();
    public CupMixerStateData cupMixerStateData = new();
    public CupOpenerStateData cupOpenerStateData = new();
    public ShowEarnedGiftStateData showEarnedGiftStateData = new();
    public CupGameCanvasData? cupGameCanvasData;
    public Engine.Objects.Template? diamondPrefab;

    public int MaxRound => maxRound;

    protected override void OnCreate() => Cups = [.. SceneObject.GetComponentsInChildren<Cup>(includeInactive: true)];

    protected override void OnFirstFrame() => MiniGamePlay.SendStarted(MiniGamePlay.Cups);
}
