/*
 * Plays the restaurant chapter as a set of timed routines. OnFirstFrame prepares the props, the
 * saved state and the hunger bar; StoryBegin then either plays the intro or puts the player
 * straight at the begging point. A completed card arrives as an event in OnCardCompleted, which
 * picks the matching scene and runs it through Playing. When the cards are done, CardsCompleted
 * starts Closing, which leads the player out, brings in the lover and ends the story. The routines
 * share BegController.IsStoryOngoing as a lock: Closing waits for it to clear before taking it for
 * the outro.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// The restaurant chapter: the hungry player sits at the chef's table and every paid card is an
/// order (the steak, extra salt, the fancy small portion, a show of tricks, the sliced steak), served
/// and eaten while the hunger bar fills. Full, the player walks out, meets the lover, and the next
/// chapter loads. Only the bar's fill and whether the steak was ordered survive a reload.
/// </summary>
public sealed partial class Story_InRestaurant : StoryBase, ICamera
{
    public const string IsMeatActiveKey = "Restaurant_IsMeatActive";
    public const string HungerAmountKey = "RestaurantHungerAmount";
    public const string IsEatenKeyPrefix = "Restaurant_IsEaten";
    public const string DefaultLayer = "Default";
    public const string CharacterLayer = "Character";
    public const string FullLine = "I'M FULL!";

    public enum MealType
    {
        Meat = 0,
        SmallPortion = 1,
    }

    public SceneObject? _meat;
    public SceneObject? _smallPortion;
    public SceneObject? _topPlate;
    public SceneObject? _menu;
    public SceneObject? _fork;
    public SceneObject? _knife;
    public SceneObject? _idleCamera;
    public SceneObject? _tableCamera;
    public SceneObject? _introCamera;
    public SceneObject? _outroCamera;
    public Transform? _player;
    public Transform? _chef;
    public LandladyHelper? _lover;
    public SceneObject? _sittingLover;
    public Transform? _nextToChair;
    public Transform? _barPoint;
    public Transform? _begPoint;
    public Transform? _inFrontOfDoorInside;
    public Transform? _outroCinematicPoint;
    public Transform? _sitPoint;
    public Transform? _introCinematicStartPoint;
    public Transform? _sitAnimationInitialPoint;
    public NavigationAgent? _playerAgent;
    public ParticleSystem? _playerStunCircle;
    public MysteriousManSpawner _mystManSpawner = new();
    public Animator? _chefAnimator;
    public NavMeshUtility? _chefAgentUtility;
    public RestaurantChefHandler? _chefHandler;
    public RestaurantDoorsHandler _doors = new();
    public ChairHandler _chair = new();
    public HungerBar _hungerBar = new();
    public Transform[] _loverPath = [];
    public SceneObject? table;
    public PlatinMiniGameController platinMiniGame = new();

    /// <summary>The steak was ordered: it stays on the table, across reloads.</summary>
    public static bool IsMeatActive
    {
        // Only a stored 1 reads as ordered; the setter writes nothing but 1 or 0.
        get => Engine.Hosting.Host.Current.Preferences.GetInt(IsMeatActiveKey) == 1;
        set => Engine.Hosting.Host.Current.Preferences.SetInt(IsMeatActiveKey, value ? 1 : 0);
    }

    /// <summary>The card scene playing now, for the bot and the tests (none between scenes).</summary>
    public RestaurantCard? PlayingCard { get; private set; }

    protected override void OnEnabled()
    {
        // Runs before the events below are subscribed, so diamonds of an unfinished mini game are
        // dealt with before a start event can set up a new one from here.
        platinMiniGame.ReturnCollectedDiamondsIfNotSucceed();
        AddEvent(EventName.PlatinCardGameStart, p =>
        {
            // A payload that is not a card is ignored, and the mini game keeps its present state.
            if (p is CardObject card)
            {
                platinMiniGame.Initialize(card);
            }
        });
        AddEvent(EventName.StoryInRestaurantCardCompleted, OnCardCompleted);
        // The table and everything below it change layer while the VIP panel is open. Closing the
        // panel puts the whole tree on the character layer, whatever layer a child had before.
        AddEvent(EventName.VipPanelOpened, _ => SetLayerRecursively(table, Layers.NameToLayer(DefaultLayer)));
        AddEvent(EventName.VipPanelClosed, _ => SetLayerRecursively(table, Layers.NameToLayer(CharacterLayer)));
        base.OnEnabled();
    }

    public override void InitializeStory() => base.InitializeStory();

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        saltPercentObj?.SetActive(false);
        // Without progress the saved values must go before the hunger bar is initialised and
        // before IsMeatActive is read further down; otherwise the steak of an earlier play would
        // show on a first visit.
        if (ProgressCount == 0)
        {
            ClearUnnecessaryPlayerPrefs();
        }

        if (VyxRemoteConfig.UsePlatinCards)
        {
            // Inactive pieces are collected too, so salt that is still hidden is part of the list.
            // Without a plate the list is empty.
            saltFragments = plate is null ? [] : [.. plate.SceneObject.GetComponentsInChildren<LevelRestaurant_SaltPart>(includeInactive: true)];
        }
        else if (plate is not null)
        {
            // With platin cards off the plate is removed altogether, and the field is cleared so
            // that later null checks do not meet a destroyed object.
            SceneObject.Destroy(plate.SceneObject);
            plate = null;
        }

        if (confinerCollider is { } confiner)
        {
            // Turns the collider's box into limits on the floor plane: centre 2 with extent 1.5 on
            // X gives 0.5 to 3.5. Height is left out, and without a collider the limits keep the
            // values they had.
            var bounds = confiner.Bounds;
            minX = bounds.Center.X - bounds.Extents.X;
            maxX = bounds.Center.X + bounds.Extents.X;
            minZ = bounds.Center.Z - bounds.Extents.Z;
            maxZ = bounds.Center.Z + bounds.Extents.Z;
        }

        _chair.Initialize();
        _hungerBar.Initialize();
        // Puts the steak back on the table after a reload, from the saved flag.
        _meat?.SetActive(IsMeatActive);
        // Spawn may return nothing; the reading pose is set only on a man who is there.
        if (_mystManSpawner.Spawn() is { } man)
        {
            man.PlayAnim(MysteriousAnims.ReadMenu, 0f, 0f);
        }
    }

    /// <summary>
    /// Chooses between the full intro and a direct start. The direct start does at once what a
    /// returning player needs: position, idle camera and a free lock.
    /// </summary>
    public override void StoryBegin()
    {
        base.StoryBegin();
        if (WillIntroPlay)
        {
            StartRoutine(IntroCinematic());
            return;
        }

        PlacePlayer(_begPoint);

        SetCamera(Cameras.Idle);
        // No cinematic runs on this path, so the lock is released here; Closing would wait for
        // ever on one that stayed set.
        BegController.IsStoryOngoing = false;
    }

    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        // The payload counts as a delay only when it is a float. Null or a boxed int of 2 gives no
        // extra delay.
        StartRoutine(Closing(payload is float delay ? delay : 0f));
    }

    /// <summary>
    /// Each camera object is compared with the wanted value, so at most one of the four is on. A
    /// value that matches none of them switches all four off.
    /// </summary>
    public void SetCamera(Cameras camera)
    {
        _idleCamera?.SetActive(camera == Cameras.Idle);
        _introCamera?.SetActive(camera == Cameras.Intro);
        _tableCamera?.SetActive(camera == Cameras.Table);
        _outroCamera?.SetActive(camera == Cameras.Outro);
    }

    /// <summary>
    /// Sets the layer on the object, then calls itself for each child, so inactive branches are
    /// reached as well. A null object ends the call without effect.
    /// </summary>
    public static void SetLayerRecursively(SceneObject? obj, int layer)
    {
        if (obj is null)
        {
            return;
        }

        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayerRecursively(child.SceneObject, layer);
        }
    }

    /// <summary>A first visit starts hungry: the steak and the bar's fill of an earlier play are gone.</summary>
    public void ClearUnnecessaryPlayerPrefs()
    {
        var prefs = Host.Preferences;
        prefs.DeleteKey(IsMeatActiveKey);
        prefs.DeleteKey(HungerAmountKey);
        // The bar removes its own saved values too, which is why this has to come before its
        // Initialize in OnFirstFrame.
        _hungerBar.ClearPlayerPrefs();
    }

    private void OnCardCompleted(object? payload)
    {
        // Other payloads on this event are not meant for the restaurant and are dropped without a
        // log line.
        if (!Payload.Is<RestaurantCard>(payload, out var card))
        {
            return;
        }

        // Maps the card to its scene. An unknown card gives null, which is logged and starts
        // nothing, so PlayingCard stays as it was.
        IEnumerator<Wait>? scene = card switch
        {
            RestaurantCard.OrderMeat => OrderMeat(),
            RestaurantCard.AskForSalt => AskForSalt(),
            RestaurantCard.OrderSmallPortion => OrderSmallPortion(),
            RestaurantCard.AskForPresentation => AskForPresentation(),
            RestaurantCard.AskForSliceTheMeat => AskForSliceTheMeat(),
            _ => null,
        };
        if (scene is null)
        {
            Log.Warning($"Implement new type of restaurant card! ({SceneObject.Name})");
            return;
        }

        StartRoutine(Playing(card, scene));
    }

    /// <summary>
    /// Wraps a scene so that PlayingCard is set for exactly as long as the scene runs.
    /// </summary>
    private IEnumerator<Wait> Playing(RestaurantCard card, IEnumerator<Wait> scene)
    {
        PlayingCard = card;
        yield return Wait.For(scene);
        // Clears the property only if it still holds this card. If AskForSalt started while
        // OrderMeat was running, the end of OrderMeat leaves AskForSalt in place.
        if (PlayingCard == card)
        {
            PlayingCard = null;
        }
    }

    /// <summary>
    /// The first visit from the door to the begging point. Steps under Wait.For finish before the
    /// next one starts; those under StartRoutine run alongside.
    /// </summary>
    private IEnumerator<Wait> IntroCinematic()
    {
        SetCamera(Cameras.Intro);
        BegController.IsStoryOngoing = true;
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.SadHard);
        PlacePlayer(_introCinematicStartPoint);

        yield return Wait.For(_doors.OpenDoors());
        // Not waited for, so the doors close behind the player while the walk to the chair goes
        // on.
        StartRoutine(_doors.CloseDoors(3f));
        if (_playerAgent is { } agent)
        {
            // The agent is switched on only after PlacePlayer has moved the player to the start
            // point, and before the walk to the chair.
            agent.Enabled = true;
        }

        CustomCamera.SetCamera(_player, new Vector3(0f, 0.9f, 0f), 30f, 1f, 3f);
        yield return Wait.For(SitToChair());
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "I AM STARVING", "playerRestaurant1", 2f, 0.5f);
        yield return Wait.ForSeconds(1.0);
        yield return Wait.For(MoveChefToTable(new Vector3(0f, 0f, 0.25f)));
        CustomCamera.SetCamera(_chef, new Vector3(0f, 1f, 0f), 40f, 1f, 1f);
        _chefAnimator?.SetTrigger(ChefGiveMenuTrigger);
        // The chef's own menu shows first. It is swapped for the table's menu 2.2 s later (0.7 +
        // 1.5), so the two are exchanged in one step, as if handed over.
        _chefHandler?.Menu?.SetActive(true);
        yield return Wait.ForSeconds(0.7);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.TakeMenu);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.HappySoft);
        yield return Wait.ForSeconds(1.5);
        _menu?.SetActive(true);
        _chefHandler?.Menu?.SetActive(false);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "FINALLY", "playerRestaurant2", 1.5f, 0f);
        // The faster animation lasts 4.5 s (1 + 2 + 1.5) and is set back to 1 below; a new exit in
        // between would have to restore it as well.
        CharacterBlendAnimationManager.SetCharacterSpeed(1.5f);
        yield return Wait.ForSeconds(1.0);
        _chefAnimator?.SetTrigger(ChefIdleTrigger);
        yield return Wait.ForSeconds(2.0);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.SadHard);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "THIS RESTAURANT IS SO EXPENSIVE!", "playerRestaurant3", 2f, 0.5f);
        yield return Wait.ForSeconds(1.5);
        CharacterBlendAnimationManager.SetCharacterSpeed(1f);
        // The chef walks back to the bar while the player stands up and leaves the table.
        StartRoutine(MoveChefToBar());
        _menu?.SetActive(false);
        yield return Wait.For(StandUp());
        yield return Wait.For(GoToBeg());
        // Set as the last step, so an intro that is stopped halfway does not mark the entry as
        // passed.
        IsCinematicEntryPassed = true;
    }

    private IEnumerator<Wait> Closing(float delay)
    {
        // This short wait runs even with a delay of zero, so the lock is first looked at no sooner
        // than 0.1 s after the cards were completed.
        yield return Wait.ForSeconds(0.1);
        yield return Wait.ForSeconds(delay);

        // The last order's scene ends with the player standing up full and clearing the lock.
        while (BegController.IsStoryOngoing)
        {
            yield return Wait.NextFrame;
        }

        // Taken again at once for the walk out, now that the last scene has let go of it.
        BegController.IsStoryOngoing = true;
        // Undoes any animation speed a card scene may have left behind.
        CharacterBlendAnimationManager.SetCharacterSpeed(1f);
        CustomCamera.SetCamera(_player, new Vector3(0f, 0.3f, 0f), 40f, 1.5f, 3f);
        if (_inFrontOfDoorInside is { } inside)
        {
            yield return Wait.For(MovePlayerTo(inside.Position));
        }

        yield return Wait.ForSeconds(0.5);
        yield return Wait.For(_doors.OpenDoors());
        SetCamera(Cameras.Outro);
        if (_introCinematicStartPoint is { } outside)
        {
            yield return Wait.For(MovePlayerTo(outside.Position));
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Full);
        yield return Wait.ForSeconds(1.5);
        // Returns straight away; her walk is a tween that goes on during the waits below.
        LoverWalksOver();
        yield return Wait.ForSeconds(4.5);
        InvokeEvent(EventName.UIFade, 3.0f);
        if (_outroCinematicPoint is { } last)
        {
            // Not waited for: the player keeps walking under the fade, and the story ends 1.5 s
            // later whether or not the point is reached.
            StartRoutine(MovePlayerTo(last.Position));
        }

        yield return Wait.ForSeconds(1.5);
        StoryEnd_HandleEnableEarlyMeta();
    }

    private void LoverWalksOver()
    {
        // The seated figure is hidden before the check for the walking one, so it goes even when
        // there is no walking one to show.
        _sittingLover?.SetActive(false);
        if (_lover is not { } lover)
        {
            return;
        }

        lover.SceneObject.SetActive(true);
        var path = _loverPath.Select(p => p.Position).ToArray();
        // Prefers the object that carries the player's Animator and falls back to the player
        // object itself. Without a player there is no model, and the head turn is skipped.
        var model = _player is { } player ? player.SceneObject.GetComponentInChildren<Animator>()?.SceneObject ?? player.SceneObject : null;
        var look = model?.AddComponent<HeadLookAt>();
        // Added switched off, so the head does not turn until the path trigger below gives it a
        // target.
        look?.SetActive(false);
        // The path tween moves her from here on; an active nav mesh agent would pull against it.
        lover.NavMeshUtility?.SetIsNavMeshEnabled(false);
        // With no waypoints she stays visible where she stands, and the smiles tied to the path do
        // not happen.
        if (path.Length == 0)
        {
            Log.Warning("Waypoints not found!");
            return;
        }

        lover.PlayAnim(GirlAnim.Locomotion, 0.1f);
        lover.Transform.TweenPath(path, 8f, PathType.CatmullRom, 10).OrientToPath(lover.Transform, 0f)
            .Trigger(2, () =>
            {
                // The head turns only if both the look component and her animator exist; the happy
                // face is shown either way.
                if (look is not null && lover.Animator is { } girl)
                {
                    look.SetActive(true);
                    look.LookAtTo(girl);
                }

                InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.HappyHard);
            })
            .Trigger(5, () => InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.HappySoft));
    }
}
