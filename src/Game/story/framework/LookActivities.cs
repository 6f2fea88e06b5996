using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// A card that changes the player's looks: on enter the look event with false (play it), on restore
/// with true (apply it at once). With extra platins on, the five grooming cards hand their card to
/// the chapter's extra platin games instead; their restore stays the plain look.
/// </summary>
public abstract class LookStoryActivity : StoryActivityBase
{
    protected abstract EventName LookEvent { get; }

    /// <summary>The extra platin card that replaces the look while extra platins are on, if any.</summary>
    protected virtual StoryCard? ExtraPlatinCard => null;

    public override void OnEnter(bool isRequired, float delay)
    {
        if (ExtraPlatinCard is { } extra && VyxRemoteConfig.UseExtraPlatins)
        {
            Raise(EventName.StoryCardBought, extra);
        }
        else
        {
            PlayLook();
        }

        base.OnEnter(isRequired, delay);
    }

    public override void ImmediateEffect() => Raise(LookEvent, BoxedValues.True);

    protected virtual void PlayLook() => Raise(LookEvent, BoxedValues.False);

    protected static void LookAtWearing() => Raise(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookWearing);
}

public sealed class BeardCutStoryActivity : LookStoryActivity
{
    protected override EventName LookEvent => EventName.BeardCut;

    protected override StoryCard? ExtraPlatinCard => StoryCard.ExtraPlatin_CutBeard;

    protected override void PlayLook()
    {
        LookAtWearing();
        base.PlayLook();
    }
}

public sealed class HairCutStoryActivity : LookStoryActivity
{
    protected override EventName LookEvent => EventName.HairCut;

    protected override StoryCard? ExtraPlatinCard => StoryCard.ExtraPlatin_CutHair;
}

public sealed class HairChangeStoryActivity : LookStoryActivity
{
    protected override EventName LookEvent => EventName.HairChange1;

    protected override StoryCard? ExtraPlatinCard => StoryCard.ExtraPlatin_DyeHair;
}

public sealed class OpenShirtStoryActivity : LookStoryActivity
{
    protected override EventName LookEvent => EventName.WearCasualShirt;

    protected override StoryCard? ExtraPlatinCard => StoryCard.ExtraPlatin_BuyShirt;
}

public sealed class OpenShoeStoryActivity : LookStoryActivity
{
    protected override EventName LookEvent => EventName.TakeShoe1;

    protected override StoryCard? ExtraPlatinCard => StoryCard.ExtraPlatin_TyingLaces;
}

public sealed class OpenPantsStoryActivity : LookStoryActivity
{
    protected override EventName LookEvent => EventName.WearCasualPants;
}

public sealed class SuitUpStoryActivity : LookStoryActivity
{
    protected override EventName LookEvent => EventName.SuitUp;

    protected override void PlayLook()
    {
        base.PlayLook();
        LookAtWearing();
    }
}

public sealed class TakeAccesoryStoryActivity : LookStoryActivity
{
    protected override EventName LookEvent => EventName.TakeAccesory;

    protected override void PlayLook()
    {
        base.PlayLook();
        LookAtWearing();
    }
}

/// <summary>Dyes the hair red; nothing to restore.</summary>
public sealed class MakeHairRedStoryActivity : StoryActivityBase
{
    public override void OnEnter(bool isRequired, float delay)
    {
        Raise(EventName.HairRed);
        base.OnEnter(isRequired, delay);
    }
}

/// <summary>Washes the dirt off: (instant false, camera true) when paid, (true, true) on restore.</summary>
public sealed class CleanDirtyStoryActivity : StoryActivityBase
{
    public override void OnEnter(bool isRequired, float delay)
    {
        Raise(EventName.CharacterAnimationStart, CharacterAnimationSituation.MugClear);
        Raise(EventName.ClearDirt, (false, true));
        base.OnEnter(isRequired, delay);
    }

    public override void ImmediateEffect() => Raise(EventName.ClearDirt, (true, true));
}
