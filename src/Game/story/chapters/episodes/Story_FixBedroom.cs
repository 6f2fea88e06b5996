/*
 * Runs the bedroom episode as routines that step through camera cuts, balloons and waits.
 * StoryBegin starts either the intro or the begging loop, and OnCardBought then routes each bought
 * card. The three renovation cards share Renovate, which looks up the card's BedItem, plays its
 * swap and finishes through CardCompleted. The platin card instead hands over to MoveBed, whose
 * callbacks report the result to the platin controller. CardsCompleted starts the closing scene.
 * The lookup is filled in OnFirstFrame, so a card bought before that finds no item.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The bedroom: the player and the landlady in a run-down bedroom. Three cards renovate it (the bed,
/// the walls, the decoration); the platin card is the bed game, the player moving the bed under the
/// jumping landlady. When the room is done she invites him onto the bed, her phone interrupts the
/// kiss, and she leaves asking to be picked up by car.
/// </summary>
public sealed class Story_FixBedroom : StoryMarketBase
{
    public const string UnknownCard = "Implement new type of story card! Market Part 2";

    public SceneObject? _landladyPhone;
    public SceneObject? _idleCamera;
    public SceneObject? _introCamera;
    public SceneObject? _outroCamera;
    public SceneObject? _roomCamera;
    /// <summary>
    /// This class uses it only as the closing scene's camera target; placing the player goes
    /// through PlacePlayer.
    /// </summary>
    public Transform? _player;
    public Transform? _landlady;
    public Transform? _pointBeg;
    public Transform? _pointIdleLandlady;
    public Transform? _pointBedPlayer;
    public Transform? _pointBedLandlady;
    public LandladyHelper? _landladyHelper;
    public PlatinMiniGameController platinGameMoveBed = new();
    public MoveBed? moveBed;
    public BedItem[] _cardHelperBedItems = [];

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    /// <summary>
    /// Filled from _cardHelperBedItems on the first frame and only read afterwards; a card missing
    /// here is reported by Renovate and still completes.
    /// </summary>
    private readonly Dictionary<StoryCard, BedItem> _dictBedItems = [];
    #pragma warning restore IDE1006

    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(
        camera,
        (Cameras.Idle, _idleCamera),
        (Cameras.Intro, _introCamera),
        (Cameras.Outro, _outroCamera),
        (Cameras.WideAngle, _roomCamera));

    public void ClearUnnecessaryPlayerPrefs()
    {
        // Handed to RestoreCards as a callback, so the helper decides when the items' saved values
        // are cleared. An empty array clears nothing.
        foreach (var item in _cardHelperBedItems)
        {
            item.ClearPlayerPrefs();
        }
    }

    public IEnumerator<Wait> GoToBeg() => EpisodePattern.GoToBeg(this, _pointBeg, SetCamera);

    public IEnumerator<Wait> CardCompleted() => EpisodePattern.CardCompleted(this, GoToBeg);

    public override void StoryBegin()
    {
        base.StoryBegin();
        if (WillIntroPlay)
        {
            // The intro ends in GoToBeg itself, so this path returns early; running on would start
            // the begging routine a second time alongside it.
            StartRoutine(Intro());
            return;
        }

        EpisodePattern.Place(_landlady, _pointIdleLandlady);
        PlacePlayer(_pointBeg);

        StartRoutine(GoToBeg());
    }

    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        // The delay is read from the event's payload, and ClosingBeats is passed as a method, so
        // its beats begin when Closing runs it.
        StartRoutine(EpisodePattern.Closing(EpisodePattern.DelayOf(payload), ClosingBeats));
    }

    protected override void OnEnabled()
    {
        platinGameMoveBed.ReturnCollectedDiamondsIfNotSucceed();
        // The platin card uses two events: PlatinCardGameStart goes to the controller's binding,
        // while StoryCardBought goes to the switch that starts the bed game.
        AddEvent(EventName.PlatinCardGameStart, EpisodePattern.BindPlatinCard(platinGameMoveBed));
        AddEvent(EventName.StoryCardBought, OnCardBought);
        base.OnEnabled();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var item in _cardHelperBedItems)
        {
            // TryAdd keeps the first item when two share a card, where Add would throw. The later
            // one stays in the array but Renovate cannot reach it.
            _dictBedItems.TryAdd(item.StoryCard, item);
        }

        EpisodePattern.RestoreCards(ClearUnnecessaryPlayerPrefs, _cardHelperBedItems);
    }

    private void OnCardBought(object? payload)
    {
        // The payload is an untyped object, so a case matches only a boxed StoryCard of that
        // value. Null, a plain number or a card not listed ends in the default branch.
        switch (payload)
        {
            case StoryCard.FixBedroom_FixBed:
                StartRoutine(FixBed());
                break;
            case StoryCard.FixBedroom_FixWalls:
                StartRoutine(FixWalls());
                break;
            case StoryCard.FixBedroom_DecorateRoom:
                StartRoutine(DecorateRoom());
                break;
            case StoryCard.PlatinCard_MoveBed:
                PlatGameMoveBed();
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    private IEnumerator<Wait> Intro()
    {
        SetCamera(Cameras.Intro);
        BegController.IsStoryOngoing = true;
        PlacePlayer(_pointBeg);

        yield return Wait.ForSeconds(0.5);
        // Started without waiting for it, so the switch to the idle camera happens in the same
        // step and the move runs during the 2.5 seconds below.
        StartRoutine(MovePlayerTo(_pointBeg?.Position ?? Vector3.Zero));
        SetCamera(Cameras.Idle);
        yield return Wait.ForSeconds(2.5);
        yield return Wait.For(GoToBeg());
        // Set only after GoToBeg has finished, so an intro that stops early does not count as
        // passed.
        IsCinematicEntryPassed = true;
    }

    public IEnumerator<Wait> FixBed()
    {
        yield return Wait.For(Renovate(StoryCard.FixBedroom_FixBed));
    }

    public IEnumerator<Wait> FixWalls()
    {
        yield return Wait.For(Renovate(StoryCard.FixBedroom_FixWalls));
    }

    public IEnumerator<Wait> DecorateRoom()
    {
        yield return Wait.For(Renovate(StoryCard.FixBedroom_DecorateRoom));
    }

    // A card without a bed item still completes: the room shows nothing new, the story goes on.
    private IEnumerator<Wait> Renovate(StoryCard card)
    {
        BegController.IsStoryOngoing = true;
        SetCamera(Cameras.WideAngle);
        if (_dictBedItems.TryGetValue(card, out var item))
        {
            // Waits for the whole swap, so the cards' completion does not cut the camera away
            // while props are still changing.
            yield return Wait.For(item.OnBought());
        }
        else
        {
            EpisodePattern.Unhandled(this, $"no bed item for {card}; the card completes without a new look.");
        }

        // The cards can be bought in either order. If the decoration is already owned when the bed
        // is fixed, its look is applied again after the bed's swap, so on a prop listed by both
        // cards the decoration's state is the one that stays.
        if (card == StoryCard.FixBedroom_FixBed && _dictBedItems.TryGetValue(StoryCard.FixBedroom_DecorateRoom, out var decoration) && decoration.IsBought)
        {
            decoration.Initialize();
        }

        yield return Wait.For(CardCompleted());
    }

    public void PlatGameMoveBed()
    {
        BegController.IsStoryOngoing = true;
        StartRoutine(MoveBedGame());
    }

    private IEnumerator<Wait> MoveBedGame()
    {
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "LET'S HAVE SOME FUN!", "stHangover_Landlady1", 1f, 0f);
        CustomCamera.SetCamera(_landlady, new Vector3(0f, 0.5f, 0f), 35f, 1.5f, 0f);
        yield return Wait.ForSeconds(1.5);
        // Without a bed game nothing would ever call OnConcluded, so the card is failed here and
        // the story flag lowered, just as a lost game would do.
        if (moveBed is null)
        {
            EpisodePattern.Unhandled(this, "no bed game in the scene; the card fails.");
            BegController.IsStoryOngoing = false;
            platinGameMoveBed.OnFailed();
            yield break;
        }

        moveBed.StartGame();
        // The routine ends once the callbacks are set, while the game plays on. Each jump floats a
        // Perfect text at its position, and the outcome arrives later through OnConcluded.
        moveBed.OnJumped = position => platinGameMoveBed.FloatText(MiniGameScore.Perfect, null, position);
        moveBed.OnConcluded = won =>
        {
            // Lowered for a win and a loss alike, and before the controller hears the result.
            BegController.IsStoryOngoing = false;
            if (won)
            {
                platinGameMoveBed.OnSucceed();
            }
            else
            {
                platinGameMoveBed.OnFailed();
            }
        };
    }

    private IEnumerator<Wait> ClosingBeats()
    {
        SetCamera(Cameras.Idle);
        yield return Wait.ForSeconds(3.0);
        CustomCamera.SetCamera(_landlady, new Vector3(0f, 1f, 0f), 30f, 2f, 0f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "WOULD YOU LIKE TO COME ON BED?", "fixBedroomLandlady", 3f, 0f);
        yield return Wait.ForSeconds(2.0);
        CustomCamera.SetCamera(_player, new Vector3(0f, 1f, 0f), 30f, 2f, 0f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "ABSOLUTELY!", "playerHangover4", 1.5f, 0f);
        yield return Wait.ForSeconds(2.0);
        // The fade is raised half a second before the camera and both characters jump to the bed,
        // so the cut falls inside it.
        InvokeEvent(EventName.UIFade, 1f);
        yield return Wait.ForSeconds(0.5);

        SetCamera(Cameras.Outro);
        PlacePlayer(_pointBedPlayer);

        EpisodePattern.Place(_landlady, _pointBedLandlady);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.FixBedroom_KissTheGirl);
        _landladyHelper?.PlayAnim(GirlAnim.Bedroom_KissPlayer, 0f);
        yield return Wait.ForSeconds(6.0);

        _landladyPhone?.SetActive(true);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "MY PHONE IS RINGING", "fixBedroomPhone", 1f, 0f);
        yield return Wait.ForSeconds(6.0);

        if (_outroCamera is not null && _landlady is not null)
        {
            // The camera rides along as her child while she walks. Keeping the world pose stops it
            // from jumping when attached, and it is detached the same way before the final shot of
            // the player.
            _outroCamera.Transform.SetParent(_landlady, keepWorldPose: true);
        }

        _landladyHelper?.ResetAnimator();
        if (_landlady is not null && _landladyHelper?.NavMeshUtility is { } walker)
        {
            // The goal is three units back along world Z from where she stands, whatever way she
            // faces: from (1, 0, 2) she walks to (1, 0, -1). Without a walker the scene goes on at
            // once.
            yield return Wait.For(walker.MoveToRoutine(_landlady.Position + new Vector3(0f, 0f, -3f)));
        }

        _landladyPhone?.SetActive(false);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "I HAVE TO GO", "fixBedroomLandladyGo", 2f, 0f);
        yield return Wait.ForSeconds(2.5);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "CAN YOU PICK ME UP BY CAR?", "fixBedroomLandladyOutro", 2f, 0f);
        _outroCamera?.Transform.SetParent(null, keepWorldPose: true);
        yield return Wait.ForSeconds(2.0);
        CustomCamera.SetCamera(_player, new Vector3(0f, 0.5f, 0f), 25f, 2.5f, 0f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "OF COURSE! I WILL", "fixBedroomPlayer", 2f, 0f);
        yield return Wait.ForSeconds(1.0);
        yield return Wait.For(EpisodePattern.FadeOut(this, 3f, 1.5f));
    }


    /// <summary>One renovation card's props: each pair's worn look swapped for its new one.</summary>
    [Serializable]
    public sealed class BedItem : CardHelper
    {
        public ItemPair[] _itemPairs = [];

        public override void Initialize()
        {
            // Applies the look at once, without waits or particles, and can be repeated without
            // harm. Before purchase the blocking prop is left as the scene has it; only a bought
            // card hides it.
            var bought = IsBought;
            foreach (var pair in _itemPairs)
            {
                pair.OldItem?.SetActive(!bought);
                if (bought)
                {
                    pair.BlockedItem?.SetActive(false);
                }

                pair.NewItem?.SetActive(bought);
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            // Marked before the first wait, so if the swap is interrupted Initialize still shows
            // the new look.
            IsBought = true;
            yield return Wait.ForSeconds(1.0);
            // Pairs change one after another, 0.1 seconds apart, between two one-second pauses:
            // five pairs take 1 + 0.5 + 1 = 2.5 seconds, and an empty list still takes 2.
            foreach (var pair in _itemPairs)
            {
                pair.OldItem?.SetActive(false);
                pair.BlockedItem?.SetActive(false);
                // The puff belongs to the new prop's appearance, so a pair that only removes
                // things plays none.
                if (pair.NewItem is not null)
                {
                    pair.NewItem.SetActive(true);
                    pair.ParticleSystem?.Play();
                }

                yield return Wait.ForSeconds(0.1);
            }

            yield return Wait.ForSeconds(1.0);
        }

        /// <summary>A worn look, its renovated one, what stands in the way until bought, and the puff of the swap.</summary>
        [Serializable]
        public sealed class ItemPair
        {
            /// <summary>
            /// BedItem only switches this off. Each reference in a pair may be left empty, and that
            /// part of the swap is then skipped.
            /// </summary>
            public SceneObject? BlockedItem;
            public SceneObject? OldItem;
            public SceneObject? NewItem;
            public ParticleSystem? ParticleSystem;
        }
    }
}
