/*
 * Supplies the steps from which the orders are put together. Order takes the begging lock, seats
 * the player and brings the chef; Service and then OpenTopOfPlate bring the food into view; Eat
 * adds the meal. OrderCompleted closes with StandUp and, unless the chapter is complete, GoToBeg,
 * and the lock is released on either way. The plate cover exists both on the table and in the
 * chef's hands, and the steps pass it over by switching visibility. The hunger bar keeps its
 * amount in the preferences, not in a field.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Story.Chapters.Main;

// The staging every order shares: sitting down, calling the chef, serving, eating, standing up and
// going back to begging; with the doors, the chair and the hunger bar.
public sealed partial class Story_InRestaurant
{
    public const string ChefGiveMenuTrigger = "GiveMenu";
    public const string ChefIdleTrigger = "Idle";
    public const string ChefSaltTrigger = "Salt";
    /// <summary>
    /// From here on the names are animator states for CrossFade, not triggers: the first three on
    /// the chef, the last on the player.
    /// </summary>
    public const string ChefService = "Service";
    public const string ChefRemovePlateTop = "RemovePlateTop";
    public const string ChefLocomotion = "Locomotion";
    public const string PlayerSittingIdle = "Sitting Idle";

    /// <summary>The entrance's two doors, swinging out and back.</summary>
    public sealed class RestaurantDoorsHandler
    {
        public Transform? _leftDoor;
        public Transform? _rightDoor;

        /// <summary>
        /// The wait equals the one-second swing, so a caller that awaits this goes on with the
        /// doors open.
        /// </summary>
        public IEnumerator<Wait> OpenDoors()
        {
            Swing(Quaternion.Identity, open: true, 0f);
            yield return Wait.ForSeconds(1.0);
        }

        public IEnumerator<Wait> CloseDoors(float delay)
        {
            yield return Wait.ForSeconds(delay);
            Swing(Quaternion.Identity, open: false, 1.2f);
            yield return Wait.ForSeconds(1.0);
        }

        /// <summary>
        /// The closed rotation and the overshoot matter for closing only; opening uses the yaw from
        /// the table below and the ease's own overshoot. A door that is not assigned is skipped and
        /// the other still swings.
        /// </summary>
        private void Swing(Quaternion closed, bool open, float overshoot)
        {
            foreach (var (door, yaw) in new[] { (_leftDoor, -105f), (_rightDoor, 105f) })
            {
                if (door is null)
                {
                    continue;
                }

                // A swing still running would pull against the new one, for example when closing
                // starts before opening is done.
                Tweens.Kill(door);
                var tween = open ? door.TweenRotation(new Vector3(0f, yaw, 0f), 1f) : door.TweenLocalRotation(closed, 1f);
                if (open)
                {
                    tween.SetEase(Ease.OutBack);
                }
                else
                {
                    tween.SetEase(Ease.OutBack, overshoot);
                }
            }
        }
    }

    /// <summary>The player's chair: pulled out to sit and stand, pushed back after.</summary>
    public sealed class ChairHandler
    {
        public Transform? _chair;
        public Vector3 _originalLocalPosOfChair;

        #pragma warning disable IDE1006 // the name as the scene data spells it, kept
        public Transform? transform => _chair;
        #pragma warning restore IDE1006

        /// <summary>
        /// Has to run before the chair is first moved: both moves aim at X values reckoned from
        /// this resting place, which is zero until then.
        /// </summary>
        public void Initialize()
        {
            if (_chair is { } chair)
            {
                _originalLocalPosOfChair = chair.LocalPosition;
            }
        }

        /// <summary>
        /// The target is absolute, so repeated calls do not push the chair further: resting at X
        /// 0.4, it goes to 0.55 each time and later back to 0.4.
        /// </summary>
        public void PullUpTheChair() => _chair?.TweenLocalPositionX(_originalLocalPosOfChair.X + 0.15f, 0.25f).SetEase(Ease.OutSine);

        public void PushBackTheChair() => _chair?.TweenLocalPositionX(_originalLocalPosOfChair.X, 0.5f).SetDelay(1.25f);
    }

    /// <summary>The hunger bar: 0 hungry to 1 full, stored as "RestaurantHungerAmount".</summary>
    public sealed class HungerBar
    {
        public Image? _filledBar;
        public Tween? _tweenFill;
        public Tween? _tweenCanvas;

        public float HungerAmount
        {
            get => Engine.Hosting.Host.Current.Preferences.GetFloat(HungerAmountKey);
            set
            {
                _tweenFill?.Kill();
                // The clamped amount is stored at once while the bar is still catching up, so a
                // read right after gives the new value, not the drawn one. At a speed of 2 a
                // second, going from 0.25 to 0.5 takes 0.125 seconds.
                var v = Math.Clamp(value, 0f, 1f);
                if (_filledBar is { } bar)
                {
                    _tweenFill = Tweens.To(() => bar.FillAmount, f => bar.FillAmount = f, v, 2f).SetSpeedBased().SetTarget(bar);
                }

                Engine.Hosting.Host.Current.Preferences.SetFloat(HungerAmountKey, v);
            }
        }

        /// <summary>What one meal adds when <paramref name="requiredCards"/> meals make the player full: all of it at none.</summary>
        public static float MealShare(int requiredCards) => requiredCards <= 0 ? 1f : 1f / requiredCards;

        public void Initialize()
        {
            // Not idle: writing the stored amount back runs the setter, which brings the bar to it
            // and clamps what was saved.
            var stored = HungerAmount;
            HungerAmount = stored;
        }

        public void IsCanvasActive(bool isActive, float delay, Action? onComplete)
        {
        }

        public void OnEat(int reqCardToEnd) => HungerAmount += MealShare(reqCardToEnd);

        public void ClearPlayerPrefs()
        {
            // Goes through the setter, so the bar drains as well as the stored amount.
            HungerAmount = 0f;
            var prefs = Engine.Hosting.Host.Current.Preferences;
            // The keys are built from the enum's member names, so renaming a MealType member would
            // leave its old key behind.
            foreach (var meal in Enum.GetNames<MealType>())
            {
                if (prefs.HasKey(IsEatenKeyPrefix + meal))
                {
                    prefs.DeleteKey(IsEatenKeyPrefix + meal);
                }
            }
        }
    }

    public IEnumerator<Wait> SitToChair()
    {
        if (_sitAnimationInitialPoint is { } start)
        {
            yield return Wait.For(MovePlayerTo(start.Position));
        }

        if (_playerAgent is { } agent)
        {
            // Switched off after the walk, so the agent does not steer the player while the tweens
            // put him on the seat. StandUp turns it on again before the walk to the begging place.
            agent.Enabled = false;
        }

        SetCamera(Cameras.Table);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.StandToSit);
        if (_player is { } player && _sitPoint is { } seat)
        {
            player.TweenPosition(seat.Position, 0.5f);
            player.TweenRotation(seat.Rotation, 0.5f);
        }

        yield return Wait.ForSeconds(1.0);
    }

    /// <summary>
    /// Takes the begging lock first, so begging stays off through the whole scene; GoToBeg or
    /// OrderCompleted gives it back. An empty message skips the balloon and its 0.35-second wait,
    /// but the raised hand and the chef's walk still follow.
    /// </summary>
    public IEnumerator<Wait> Order(string message, string key, Vector3 chefOffset)
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.For(SitToChair());
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.HandUpWhileSitting);
        yield return Wait.ForSeconds(0.5);
        if (!string.IsNullOrEmpty(message))
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, message, key, 2f, 0.25f);
            yield return Wait.ForSeconds(0.35);
        }

        yield return Wait.For(MoveChefToTable(chefOffset));
    }

    public IEnumerator<Wait> MoveChefToTable(Vector3 offset)
    {
        if (_chefAgentUtility is { } chef && _nextToChair is { } place)
        {
            yield return Wait.For(chef.MoveToRoutine(place.Position + offset));
        }

        // Not awaited, so the caller goes on while the chef is still turning; TurnChef allows for
        // that.
        _chef?.TweenRotation(new Vector3(0f, -180f, 0f), 0.5f);
    }

    public IEnumerator<Wait> MoveChefToBar()
    {
        if (_chefAgentUtility is { } chef && _barPoint is { } bar)
        {
            yield return Wait.For(chef.MoveToRoutine(bar.Position));
            // A quarter turn about Y is added to the bar point's own rotation, so that point's
            // forward is not where the chef ends up facing.
            _chef?.TweenRotation(bar.Rotation * Rotation.Euler(0f, 90f, 0f), 0.5f);
        }
    }

    public IEnumerator<Wait> Service()
    {
        _chefAnimator?.CrossFade(ChefService, 0.02f);
        TurnChef(-170f);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.HappySoft);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.ClapWhileSitting);
        yield return Wait.ForSeconds(1.5);
        // The covered plate appears on the table just as the one in the chef's hand vanishes.
        // OpenTopOfPlate counts on this cover being there.
        _topPlate?.SetActive(true);
        _chefHandler?.ServicePlate?.SetActive(false);
    }

    public IEnumerator<Wait> OpenTopOfPlate(SceneObject?[] meals)
    {
        yield return Wait.ForSeconds(1.5);
        TurnChef(-180f);
        _chefAnimator?.CrossFade(ChefRemovePlateTop, 0.05f);
        yield return Wait.ForSeconds(0.75);
        _chefHandler?.TopPlate?.SetActive(true);
        // Both covers show for two frames, so there is no moment without one when the table's
        // cover gives way to the chef's.
        yield return Wait.Frames(2);
        _topPlate?.SetActive(false);
        foreach (var meal in meals)
        {
            meal?.SetActive(true);
        }

        yield return Wait.ForSeconds(1.0);
        _chefHandler?.TopPlate?.SetActive(false);
    }

    public IEnumerator<Wait> Eat()
    {
        StartRoutine(MoveChefToBar());
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Eat);
        CharacterBlendAnimationManager.SetCharacterSpeed(2f);
        _fork?.SetActive(true);
        _knife?.SetActive(true);
        // Added as eating starts, so the bar rises during the three seconds and the meal is
        // already saved if the scene stops midway.
        AddMeal();
        yield return Wait.ForSeconds(3.0);
        CharacterBlendAnimationManager.SetCharacterSpeed(1f);
        _fork?.SetActive(false);
        _knife?.SetActive(false);
    }

    /// <summary>One meal more on the hunger bar: a share of the chapter's required cards.</summary>
    public void AddMeal() => _hungerBar.HungerAmount += HungerBar.MealShare(CardSpawner.RequiredCardCount);

    public IEnumerator<Wait> StandUp()
    {
        if (isCompleted)
        {
            var prefs = Host.Preferences;
            // The chapter is done, so its saved steak and hunger are dropped. The key is deleted
            // directly, not through the HungerAmount setter, so the bar on screen keeps its fill.
            prefs.DeleteKey(IsMeatActiveKey);
            prefs.DeleteKey(HungerAmountKey);
            InvokeEvent(EventName.FaceEmoteChange, FaceActivityBoxed.HappySoft);
            TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, FullLine, "playerRestaurant8", 2f, 0.5f);
            CharacterBlendAnimationManager.CharacterAnimator?.CrossFade(PlayerSittingIdle, 0.05f);
            yield return Wait.ForSeconds(2.5);
            _meat?.SetActive(false);
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.StandUp);
        yield return Wait.ForSeconds(0.9);
        SetCamera(Cameras.Idle);
        if (_player is { } player && _sitAnimationInitialPoint is { } start)
        {
            // Only X and Z come from the start point; the player's own height is kept.
            player.TweenPosition(new Vector3(start.Position.X, player.Position.Y, start.Position.Z), 1f);
        }

        _chair.PullUpTheChair();
        yield return Wait.ForSeconds(0.5);
        if (_playerAgent is { } agent)
        {
            agent.Enabled = true;
        }

        _chair.PushBackTheChair();
        // Doubled for the walk that follows; GoToBeg sets it back to 1 on arrival.
        CharacterBlendAnimationManager.SetCharacterSpeed(2f);
    }

    public IEnumerator<Wait> GoToBeg()
    {
        if (_begPoint is { } beg)
        {
            yield return Wait.For(MovePlayerTo(beg.Position));
        }

        _player?.TweenRotation(new Vector3(0f, 180f, 0f), 0.25f);
        // Released only after the walk, so begging cannot resume while the player is still on the
        // way.
        BegController.IsStoryOngoing = false;
        CharacterBlendAnimationManager.SetCharacterSpeed(1f);
    }

    /// <summary>The end of every order: back to begging, or, after the last one, only the lock handed to the closing.</summary>
    public IEnumerator<Wait> OrderCompleted()
    {
        // Needed for scenes that reach this point without Eat, such as the small portion or a
        // failed trick, where nobody has sent the chef away yet.
        StartRoutine(MoveChefToBar());
        yield return Wait.For(StandUp());
        if (isCompleted)
        {
            // A plain clear: the closing waits for exactly this.
            BegController.IsStoryOngoing = false;
            yield break;
        }

        yield return Wait.For(GoToBeg());
    }

    private void TurnChef(float yaw)
    {
        if (_chef is { } chef)
        {
            // The turn to -180 begun by MoveChefToTable can still be running when Service asks for
            // -170, and the two would fight. This stops the tweens that have the chef's transform
            // as their target, moves included.
            Tweens.Kill(chef);
            chef.TweenRotation(new Vector3(0f, yaw, 0f), 0.5f);
        }
    }

}
