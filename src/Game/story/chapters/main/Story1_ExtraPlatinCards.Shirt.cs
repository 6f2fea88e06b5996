/*
 * Lets the player choose a shirt from a wardrobe and turns that choice into an equipped shop item.
 * BuyShirtGame drives the scene in timed steps; MapShirts pairs shirts with outfit buttons before
 * PickShirt is subscribed, because the touch handler searches those pairs. PickShirt only records
 * the choice in pickedShirt; the routine polls that field, then flies the shirt over, calls Dress
 * and closes through EndShirtGame. The pulse from PulseOutlines runs meanwhile, until PickShirt
 * kills it through outlineSeq.
 */
using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

// The shirt game: a wardrobe slides in beside the player, its four shirts pulse in turn, a touch on
// one takes it, it flies onto the player and the shop item it stands for is put on.
public sealed partial class Story1_ExtraPlatinCards
{
    public const string PickOneText = "PICK ONE!";
    public const string PickOneKey = "buttonPickOne";
    public const int ShirtCount = 4;

    private const float PickRayLength = 25f;

    /// <summary>The outfit button (child of <see cref="parentOfOutfit"/>) of each shirt, nearest shirt first.</summary>
    internal static readonly int[] MaleOutfitChildren = [2, 3, 4, 5];
    /// <summary>
    /// The index is the shirt's place in the nearest-first order and the value is a child of the
    /// outfit parent: the second shirt takes child 5 here but child 3 in the male table. Both
    /// tables need ShirtCount entries, since MapShirts indexes them up to that count.
    /// </summary>
    internal static readonly int[] FemaleOutfitChildren = [3, 5, 4, 2];

    /// <summary>The picked shirt's turn towards the player: -115 degrees about the vertical axis.</summary>
    private static readonly Quaternion PickedShirtRotation = new(0f, -0.8433918f, 0f, 0.537299f);

    private (SceneObject Shirt, MarketButton? Button)[] mappedShirts = [];
    /// <summary>
    /// Null means no pick yet. PickShirt sets it and BuyShirtGame polls it; it must be cleared
    /// before a new run, or the waiting loop would end at once with the old shirt.
    /// </summary>
    private (SceneObject Shirt, MarketButton? Button)? pickedShirt;
    private List<Outline> shirtOutlines = [];

    /// <summary>The shirts on offer in the running shirt game, nearest first.</summary>
    public IEnumerable<SceneObject> OfferedShirts => mappedShirts.Select(m => m.Shirt).Where(s => !s.IsDestroyed);

    private IEnumerator<Wait> BuyShirtGame()
    {
        var isFemale = CharacterCardMechanics.ActiveCharacterType == CharacterType.MainFemale;
        var wardrobe = isFemale ? womanWardrobe : menWardrobe;
        // This exit comes before the story flag, camera or wardrobe is touched, so reporting the
        // win is enough and EndShirtGame is not needed.
        if (wardrobe is null || player is null)
        {
            Log.Warning("Story1_ExtraPlatinCards: the shirt game has no wardrobe or no player; the card counts as won.");
            platGameBuyShirt.OnSucceed();
            yield break;
        }

        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(0.2);

        SwitchCamera(vcamBuyShirt, true, "shirt");
        wardrobe.SetActive(true);
        tutoPointLeft?.SetParent(wardrobe.Transform);
        tutoPointRight?.SetParent(wardrobe.Transform);
        wardrobe.Transform.TweenPosition(player.Position + Vector3.UnitX + (0.5f * -Vector3.UnitZ), 1f);

        // Uses the same descending Z order as MapShirts does for the shirts, so the pulse runs
        // from the nearest outline to the farthest.
        shirtOutlines = wardrobe.GetComponentsInChildren<Outline>().OrderByDescending(o => o.Transform.Position.Z).ToList();
        foreach (var outline in shirtOutlines)
        {
            outline.Color = outline.Color with { A = 0f };
        }

        mappedShirts = MapShirts(wardrobe, isFemale ? FemaleOutfitChildren : MaleOutfitChildren);
        pickedShirt = null;
        yield return Wait.ForSeconds(1.0);

        if (mappedShirts.Length == 0)
        {
            Log.Warning("Story1_ExtraPlatinCards: the wardrobe holds no shirt to pick; the card counts as won.");
            EndShirtGame(wardrobe);
            yield break;
        }

        AddEvent(EventName.TouchBegin, PickShirt);
        GameWaitingForTouch = StoryCard.ExtraPlatin_BuyShirt;
        outlineSeq = PulseOutlines();
        InvokeEvent(EventName.IsHandTutorialActive, new HandTutorialProps(
            true, tutoPointLeft is { } left ? ScreenPointOf(left.Position) : Vector3.Zero, tutoPointRight is { } right ? ScreenPointOf(right.Position) : Vector3.Zero, 1f, PickOneText, PickOneKey));

        while (pickedShirt is null)
        {
            yield return Wait.EndOfFrame;
        }

        RemoveEvent(EventName.TouchBegin, PickShirt);
        GameWaitingForTouch = null;
        var (shirt, button) = pickedShirt.Value;
        shirt.Transform.TweenPosition(player.Position + (0.1f * -Vector3.UnitX) + (0.5f * Vector3.UnitY) + (0.5f * -Vector3.UnitZ), 1f);
        shirt.Transform.TweenRotation(PickedShirtRotation, 1f);
        yield return Wait.ForSeconds(1.0);
        yield return Wait.ForSeconds(0.1);

        CustomCamera.SetCamera(player, new Vector3(0f, 0.5f, 0f), 35f, 1.5f, 1f, null, Vector3.Zero, false);
        shirt.Transform.SetParent(null);
        shirt.Transform.TweenScale(0f, 0.7f).SetEase(Ease.InBack, 3f).OnComplete(() => SceneObject.Destroy(shirt));
        // Slightly longer than the 0.7-second shrink, so the flying shirt is gone before the real
        // item is put on.
        yield return Wait.ForSeconds(0.75);

        Dress(button);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookWearing);
        wardrobe.Transform.TweenPosition(player.Position + (5f * Vector3.UnitX), 1f);
        yield return Wait.ForSeconds(1.0);

        SwitchCamera(vcamBuyShirt, false, "shirt");
        yield return Wait.ForSeconds(0.5);
        EndShirtGame(wardrobe);
    }

    private void EndShirtGame(SceneObject wardrobe)
    {
        BegController.IsStoryOngoingSafe = false;
        platGameBuyShirt.OnSucceed();
        wardrobe.SetActive(false);
    }

    /// <summary>
    /// The player paid the card for this shirt, so it is put on forced: a VIP-only item must not
    /// open the VIP panel in place of the shirt that was paid for.
    /// </summary>
    private static void Dress(MarketButton? button)
    {
        // A shirt without a button and a button without an item both end here, so the card is
        // still won but the clothing stays as it was.
        if (button?.item is not { } item)
        {
            Log.Warning("Story1_ExtraPlatinCards: the picked shirt has no shop item to put on.");
            return;
        }

        if (!item.isUnlocked)
        {
            item.Unlock();
        }

        item.Equip(true);
    }

    /// <summary>The wardrobe's shirts, nearest first, each with its outfit button; a missing shirt or button is logged, not indexed.</summary>
    private (SceneObject Shirt, MarketButton? Button)[] MapShirts(SceneObject wardrobe, int[] buttonChildren)
    {
        // Only direct children whose names contain Cloth, in that exact case, count as shirts. A
        // wardrobe with six offers the four with the greatest Z; one with three offers all three.
        var shirts = wardrobe.Transform.Children
            .Where(c => c.SceneObject.Name.Contains("Cloth", StringComparison.Ordinal))
            .OrderByDescending(c => c.Position.Z)
            .Select(c => c.SceneObject)
            .ToList();
        if (shirts.Count != ShirtCount)
        {
            Log.Warning($"Story1_ExtraPlatinCards: wardrobe '{wardrobe.Name}' holds {shirts.Count} shirts, not {ShirtCount}; only the first {Math.Min(shirts.Count, ShirtCount)} are offered.");
        }

        var mapped = new List<(SceneObject, MarketButton?)>();
        for (var i = 0; i < Math.Min(shirts.Count, ShirtCount); i++)
        {
            var child = buttonChildren[i];
            MarketButton? button = null;
            // An outfit parent with only five children has no child 5, so that shirt gets no
            // button. It stays on offer and can be picked, and Dress then just logs a warning.
            if (parentOfOutfit is { } outfits && child < outfits.ChildCount)
            {
                button = outfits.GetChild(child).SceneObject.GetComponent<MarketButton>();
            }

            if (button is null)
            {
                Log.Warning($"Story1_ExtraPlatinCards: no outfit button at child {child} for shirt '{shirts[i].Name}'.");
            }

            mapped.Add((shirts[i], button));
        }

        return [.. mapped];
    }

    private Sequence? PulseOutlines()
    {
        if (shirtOutlines.Count == 0)
        {
            return null;
        }

        // The first outline's colour serves them all; only the alpha differs, rising to 0.9 and
        // falling back to 0 in 0.3 seconds each way.
        var first = shirtOutlines[0].Color;
        var sequence = Tweens.Sequence();
        foreach (var outline in shirtOutlines)
        {
            var target = outline;
            sequence.Join(target.TweenColor(first with { A = 0.9f }, 0.3f).OnComplete(() => target.TweenColor(first with { A = 0f }, 0.3f)));
            sequence.AppendInterval(0.15f);
        }

        sequence.SetLoops(-1, LoopType.Incremental);
        return sequence;
    }

    /// <summary>
    /// A touch that hits nothing, or an object that is not a shirt on offer, changes nothing, so
    /// the game keeps waiting for the next one. The first touch on a shirt decides, and later ones
    /// are ignored.
    /// </summary>
    private void PickShirt(object? payload)
    {
        if (pickedShirt is not null || SceneCamera.main is not { } camera)
        {
            return;
        }

        var finger = MultiTouchHandler.GetTouchPositionByFinger(0);
        if (!Physics.Raycast(camera.ScreenPointToRay(new Vector2(finger.X, finger.Y)), out var hit, PickRayLength))
        {
            return;
        }

        // The match goes by object name, so the collider must sit on the shirt object itself, and
        // if two shirts share a name the nearer one is taken.
        var name = hit.Collider.Transform.SceneObject.Name;
        foreach (var mapped in mappedShirts)
        {
            if (mapped.Shirt.Name == name)
            {
                pickedShirt = mapped;
                if (outlineSeq is { IsActive: true })
                {
                    outlineSeq.Kill();
                }

                // Killing the sequence can leave an outline partly lit, so they are all set back
                // to alpha 0.
                foreach (var outline in shirtOutlines)
                {
                    outline.Color = outline.Color with { A = 0f };
                }

                InvokeEvent(EventName.IsHandTutorialActive, BoxedValues.False);
                return;
            }
        }
    }
}
