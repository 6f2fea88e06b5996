using SpareChange.Engine.StateMachines;
using SpareChange.Game.Framework;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The cup game's rounds as a machine of named states: set-up, shuffle, choice, then a won round
/// (and the next one) or a lost one; after the last round, or a wrong cup, the result.
/// </summary>
public sealed class CupFSM : ScriptBase
{
    public const string Initializer = "CupInitializerState";
    public const string Mixer = "CupMixerState";
    public const string Opener = "CupOpenerState";
    public const string ShowEarnedGift = "ShowEarnedGiftState";
    public const string SelectWrongGift = "CupSelectWrongGiftState";
    public const string Finished = "CupGameFinishedState";

    public CupManager? cupManager;
    public StateMachine? fsm;
    public int oldRound;

    /// <summary>The cup just opened holds something: a shown diamond, or an energy gift with an amount.</summary>
    public bool IsSelectCupThatGiftExist()
    {
        if (cupManager is null)
        {
            return false;
        }

        return cupManager.selectedLastCup?.SceneObject.GetComponentsInChildren<Diamond>().Count > 0
            || cupManager.earnedLastGift is EnergyGift { amount: not 0 };
    }

    protected override void OnFirstFrame()
    {
        cupManager = GetComponent<CupManager>();
        if (cupManager is null)
        {
            return;
        }

        var m = cupManager;
        fsm = new StateMachine();
        fsm.AddState(Initializer, new CupInitializerState(this));
        fsm.AddState(Mixer, new CupMixerState(this));
        fsm.AddState(Opener, new CupOpenerState(this));
        fsm.AddState(ShowEarnedGift, new ShowEarnedGiftState(this));
        fsm.AddState(SelectWrongGift, new CupSelectWrongGiftState(this));
        fsm.AddState(Finished, new CupGameFinishedState(this));
        fsm.AddTransition(Initializer, Mixer);
        fsm.AddTransition(Mixer, Opener);
        fsm.AddTransition(Opener, ShowEarnedGift, () => m.CupIsOpen && IsSelectCupThatGiftExist());
        fsm.AddTransition(Opener, SelectWrongGift, () => m.CupIsOpen && m.earnedLastGift is null);
        fsm.AddTransition(ShowEarnedGift, Initializer, () => NewRound(m.Round < m.maxRound));
        fsm.AddTransition(ShowEarnedGift, Finished, () => NewRound(m.Round >= m.maxRound));
        fsm.AddTransition(SelectWrongGift, Finished);
        fsm.Init();
    }

    protected override void OnFrame() => fsm?.OnLogic();

    // A won round has ended (the round count moved on) and this way out fits it.
    private bool NewRound(bool fits)
    {
        if (!fits || cupManager!.Round == oldRound)
        {
            return false;
        }

        oldRound = cupManager.Round;
        return true;
    }
}
