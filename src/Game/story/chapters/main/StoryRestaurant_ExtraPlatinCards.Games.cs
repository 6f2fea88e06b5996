/*
 * Runs three touch games as routines that loop frame by frame until callbacks have changed a
 * shared field: OnCutHold empties pointsToCut, OnPullTap raises pull, and the star and rate
 * callbacks lead to starSelected and commentsDone. Each routine resets its field, sets
 * BegController.IsStoryOngoing, turns on a camera of its PlatinMiniGameController and names its
 * card in GameWaitingForTouch while it waits. It then clears that property, takes its handlers off
 * and ends with OnSucceed, as there is no losing branch. SpawnComments is the follow-up routine
 * that posts the review and releases the phone game.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

// The slicing, the plate pull and the phone rating: games that only end when the player is done.
public sealed partial class StoryRestaurant_ExtraPlatinCards
{
    public const float CutRayLength = 25f;
    /// <summary>
    /// Added by each tap. The loop in OrderMeat goes on while the total is at or below PullToWin,
    /// so six taps give 90 and the seventh, at 105, ends the pull.
    /// </summary>
    public const int PullPerTap = 15;
    public const int PullToWin = 100;
    public const int CommentCount = 5;
    public const string PlayerPullState = "extra-charMain-pullplate";
    public const string ChefPullState = "extra-marvik-pullplate";
    public const string ResetTrigger = "Reset";
    public const string ChefIdleTrigger = "Idle";

    /// <summary>Canvas units between two posted comments.</summary>
    public const float CommentSpacing = 12f;

    public int Pull => pull;

    public IEnumerator<Wait> AskForSliceTheMeat()
    {
        // A mask holds one bit per layer, so the layer number has to be shifted before the raycast
        // can use it; the bare number would select other layers.
        layerMaskCut = 1 << GameLayers.PlatinCardObject;
        pointsToCut.Clear();
        BegController.IsStoryOngoing = true;
        platGameAskForSliceTheMeat.ActivatePlatinCam(0);
        originalMeat?.SetActive(false);
        partedMeat?.SetActive(true);
        Log($"TargetLayer: {GameLayers.PlatinCardObject}");
        foreach (var slice in sliceProps)
        {
            slice.SetLayersTo(GameLayers.PlatinCardObject);
        }

        yield return Wait.ForSeconds(1.0);
        AddEvent(EventName.TouchHold, OnCutHold);
        marvik?.SetActive(false);
        GameWaitingForTouch = StoryCard.ExtraPlatin_AskForSliceTheMeat;
        foreach (var slice in sliceProps)
        {
            slice.ActivateLineTutorial();
            // A copy of the current line's points, so OnCutHold can remove from it without
            // touching the slice's own list. It is filled before the half-second pause, so a swipe
            // made before the hand hint shows already counts.
            pointsToCut.Clear();
            pointsToCut.AddRange(slice.Colliders);
            yield return Wait.ForSeconds(0.5);
            slice.ActivateHandTutorial();
            while (pointsToCut.Count > 0)
            {
                yield return Wait.NextFrame;
            }

            // Emptying the slice's own list is what turns its isFinished true.
            slice.Colliders.Clear();
            slice.OnSliced();
            platGameAskForSliceTheMeat.MoveCam(0, new Vector3(0f, 0f, 0.01f), 0.25f, 0.25f, true);
        }

        GameWaitingForTouch = null;
        yield return Wait.ForSeconds(0.5);
        particleMeatSliced?.Play(true);
        yield return Wait.ForSeconds(1.0);
        RemoveEvent(EventName.TouchHold, OnCutHold);
        marvik?.SetActive(true);
        // Brings the whole steak back as an invisible parent: its renderer is off, so the slices
        // are what is seen, and as its children they follow wherever it is moved.
        if (originalMeat is { } whole)
        {
            whole.SetActive(true);
            if (whole.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = false;
            }

            partedMeat?.Transform.SetParent(whole.Transform);
        }

        platGameAskForSliceTheMeat.OnSucceed();
    }

    /// <summary>A held finger's ray, along the cut layer only: the first point of the line it finds turns green and is cut.</summary>
    private void OnCutHold(object? payload)
    {
        if (SceneCamera.main is not { } camera)
        {
            return;
        }

        // Finger 0 alone steers the cut. The query includes triggers, so cut points set up as
        // trigger colliders are found too.
        var finger = MultiTouchHandler.GetTouchPositionByFinger(0);
        if (!Physics.Raycast(camera.ScreenPointToRay(new Vector2(finger.X, finger.Y)), out var hit, CutRayLength, layerMaskCut, QueryTriggers.Collide))
        {
            return;
        }

        var point = hit.Collider;
        // Remove does two jobs: it takes the point off the line, and it returns false for a point
        // already cut or belonging to another line, which is then ignored.
        if (point is null || !pointsToCut.Remove(point))
        {
            return;
        }

        if (point.GetComponent<MeshRenderer>() is { } renderer)
        {
            // The green goes into a property block, so it is set on this renderer and not on a
            // material that others may share.
            var block = new MaterialPropertyBlock();
            block.SetColor(MaterialProperties.Color, new Color(0f, 1f, 0f, 1f));
            renderer.SetPropertyBlock(block);
        }
    }

    public IEnumerator<Wait> OrderMeat(RestaurantChefHandler? handler)
    {
        var hands = Host.FindObjectOfType<StoryRestaurantIK>();
        if (hands is not null)
        {
            hands.useIK = true;
        }

        // One parent carries both the player and the chef for the length of the pull; both go back
        // to the scene root once it is won.
        var holder = new SceneObject("Pull Holder");
        IsSlapSucceed = false;
        pull = 0;
        var playerAnimator = player?.SceneObject.GetComponentInChildren<Animator>();
        BegController.IsStoryOngoing = true;
        playerAnimator?.CrossFade(PlayerPullState, 0.05f);
        animMarvik?.CrossFade(ChefPullState, 0.05f);
        player?.SetParent(holder.Transform);
        marvik?.Transform.SetParent(holder.Transform);
        fakeServicePlate?.SceneObject.SetActive(true);
        originalServicePlate?.SceneObject.SetActive(false);
        AddEvent(EventName.TouchBegin, OnPullTap);
        platGameOrderMeat.ActivatePlatinCam(0);
        if (player is { } p)
        {
            // The hint starts a quarter unit beside the player and ends 1% of the screen height
            // away, 20 on a height of 2000, so the hand taps almost on the spot.
            var start = ScreenPointOf(p.Position + new Vector3(0.25f, 0f, 0f));
            InvokeEvent(EventName.IsHandTutorialActive, new HandTutorialProps(true, start, start + new Vector3(0f, -0.01f * Host.Device.ScreenHeight, 0f), 0.25f, "TAP", "miniGameTap"));
        }

        GameWaitingForTouch = StoryCard.ExtraPlatin_OrderMeat;
        while (pull <= PullToWin)
        {
            yield return Wait.NextFrame;
        }

        GameWaitingForTouch = null;
        InvokeEvent(EventName.IsHandTutorialActive, BoxedValues.False);
        RemoveEvent(EventName.TouchBegin, OnPullTap);
        player?.SetParent(null);
        marvik?.Transform.SetParent(null);
        platGameOrderMeat.ActivatePlatinCam(1);
        fakeServicePlate?.SceneObject.SetActive(false);
        // An object under an inactive parent is not shown, so the meat and the cover are detached
        // from whatever holds them as the fake plate goes away.
        if (fakeMeat is { } flying)
        {
            flying.SceneObject.SetActive(true);
            flying.SetParent(null);
            flying.TweenRotation(new Vector3(360f, 0f, 360f), 1.5f, RotateMode.FastBeyond360);
            flying.TweenScale(0.7f * flying.LocalScale.X, 1.5f);
            // The meat lands where the real steak lies or, without one, jumps on the spot. The
            // real steak appears in the landing callback, together with the table's dent, so the
            // two are not seen side by side.
            var landing = originalMeat?.Transform.Position ?? flying.Position;
            flying.TweenJump(landing, 1f, 1, 1.5f).SetEase(Ease.InCubic).OnComplete(() =>
            {
                flying.SceneObject.SetActive(false);
                originalMeat?.SetActive(true);
                StartRoutine(PunchTable(0f));
            });
        }

        if (fakeServicePlateCover is { } cover)
        {
            cover.SceneObject.SetActive(true);
            cover.SetParent(null);
            if (cover.SceneObject.GetComponent<RigidBody>() is { } body)
            {
                // A kinematic body ignores forces, so the flag comes off before the blast. Its
                // centre is one unit below the plate and one unit back along Z, which throws the
                // cover up and along positive Z.
                body.IsKinematic = false;
                var centre = (originalServicePlate?.Position ?? cover.Position) + new Vector3(0f, -1f, -1f);
                body.AddExplosionForce(250f, centre, 250f);
            }
        }

        if (hands is not null)
        {
            hands.useIK = false;
        }

        playerAnimator?.SetTrigger(ResetTrigger);
        animMarvik?.SetTrigger(ChefIdleTrigger);
        // Outlasts the 1.5-second flight, so success is reported after the steak has landed.
        yield return Wait.ForSeconds(5.0);
        platGameOrderMeat.OnSucceed();
    }

    private void OnPullTap(object? payload)
    {
        platGameOrderMeat.ShakeCamera(0);
        VibrationManager.Vibrate(VibrationType.Light);
        pull += PullPerTap;
    }

    public IEnumerator<Wait> OrderSmallPortionMeal()
    {
        // Clears what an earlier run left; with old flags still raised, the two wait loops below
        // would end at once.
        starSelected = false;
        spawning = false;
        commentsDone = false;
        const float spawnTime = 0.25f;
        Comments.Clear();
        BegController.IsStoryOngoing = true;
        textRateUs?.OnClick.AddListener(TrySpawn);
        InvokeEvent(EventName.UIFade, 0.3f);
        // Half of the 0.3 passed to the fade, so the phone and its camera switch while the fade is
        // under way; the closing fade does the same.
        yield return Wait.ForSeconds(0.15);
        phone?.SetActive(true);
        platGameOrderSmallPortionMeal.ActivatePlatinCam(0);
        yield return Wait.Frames(2);
        if (oneStarButton?.SceneObject.GetComponent<Engine.UI.RectTransform>() is { } hint)
        {
            var start = new Vector3(hint.ScreenPoint, 0f);
            InvokeEvent(EventName.IsHandTutorialActive, new HandTutorialProps(true, start, start + new Vector3(0f, -0.01f * Host.Device.ScreenHeight, 0f), 1f, "SELECT STAR!", "selectStar"));
        }

        void OnStar()
        {
            // Five stars do not count: with 5 picked the game keeps waiting, while 3 lets it go
            // on. Once the flag is raised, changing to 5 does not take it back.
            if (starSelector is { starValue: not 5 })
            {
                starSelected = true;
            }
        }

        if (starSelector is { } selector)
        {
            selector.OnStarValueChanged += OnStar;
        }

        GameWaitingForTouch = StoryCard.ExtraPlatin_OrderSmallPortionMeal;
        while (!starSelected)
        {
            yield return Wait.NextFrame;
        }

        if (starSelector is { } picked)
        {
            // The same local function gives an equal delegate, so the removal finds the handler
            // added above.
            picked.OnStarValueChanged -= OnStar;
        }

        InvokeEvent(EventName.IsHandTutorialActive, BoxedValues.False);
        yield return Wait.ForSeconds(0.1);
        textRateUs?.SceneObject.SetActive(true);
        yield return Wait.ForSeconds(0.25);
        // Two things must happen first: the rate button has to run TrySpawn, and the SpawnComments
        // routine it starts has to finish.
        while (!commentsDone)
        {
            yield return Wait.NextFrame;
        }

        GameWaitingForTouch = null;
        if (textRateUs is { } rate)
        {
            rate.Interactable = false;
            rate.OnClick.RemoveListener(TrySpawn);
        }

        InvokeEvent(EventName.UIFade, 0.3f);
        yield return Wait.ForSeconds(0.15);
        Tweens.Kill(textRateUs?.Transform);
        Tweens.Kill(parentComments);
        platGameOrderSmallPortionMeal.DeactivatePlatinCams();
        phone?.SetActive(false);
        platGameOrderSmallPortionMeal.OnSucceed();

        void TrySpawn()
        {
            // A second press while comments are being posted would start a second routine on the
            // same list, so it is dropped.
            if (spawning)
            {
                return;
            }

            InvokeEvent(EventName.IsHandTutorialActive, BoxedValues.False);
            spawning = true;
            textRateUs?.SceneObject.SetActive(false);
            StartRoutine(SpawnComments(spawnTime));
        }
    }

    /// <summary>The rate button was pressed and the star row picked: the phone is ready for its review.</summary>
    public bool IsStarSelected => starSelected;

    /// <summary>
    /// Posts the five comments one by one: each appears under the last and the list scrolls up by
    /// one comment, so the newest is always at the bottom of the phone's screen.
    /// </summary>
    private IEnumerator<Wait> SpawnComments(float spawnTime)
    {
        // With no template or no list the loop body is skipped and commentsDone is still set
        // below, so the phone game ends instead of waiting forever.
        while (Comments.Count < CommentCount && commentTemplate is { } template && parentComments?.SceneObject.GetComponent<Engine.UI.RectTransform>() is { } list)
        {
            // One comment's height plus the gap. With the fallback height of 100 the step is 112:
            // comments sit at 0, -112, -224 and so on, and the list rises 112 for each.
            var step = (template.SceneObject.GetComponent<Engine.UI.RectTransform>()?.SizeDelta.Y ?? 100f) + CommentSpacing;
            var comment = SceneObject.Instantiate(template, list.Transform);
            comment.SceneObject.SetActive(true);
            comment.starValue = starSelector?.starValue ?? 1;
            comment.CreateComment();
            comment.Transform.LocalScale = Vector3.Zero;
            comment.Transform.LocalRotation = Quaternion.Identity;
            if (comment.GetComponent<Engine.UI.RectTransform>() is { } rect)
            {
                // Count is read before this comment is added, so it equals the comment's own index
                // and the first one sits at 0.
                rect.AnchoredPosition = new Vector2(0f, -Comments.Count * step);
            }

            comment.Transform.TweenScale(1f, spawnTime);
            list.TweenAnchoredPositionY(list.AnchoredPosition.Y + step, spawnTime);
            Comments.Add(comment);
            // As long as the scroll tween, because the next pass builds its target from the list's
            // current Y; a shorter wait would read a half-scrolled position and the steps would
            // drift.
            yield return Wait.ForSeconds(spawnTime);
        }

        spawning = false;
        commentsDone = true;
    }

    /// <summary>
    /// Inside this class the name Log means this method and hides the logger class, so the logger
    /// is reached by its longer name.
    /// </summary>
    private static void Log(string line) => Engine.Logging.Log.Info(line);
}
