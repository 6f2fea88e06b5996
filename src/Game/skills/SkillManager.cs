/*
 * Runs the scene's shared skill helpers: it maps skill names to the assets held by the buttons,
 * and stages the passers-by for skills that need a target. Creation claims the static instance and
 * fills the map; the first frame copies the template and takes the helpers, camera, particles and
 * outlines from it. A summon then walks the helpers in and ends by starting the outline pulse, a
 * hit effect stops that pulse, and a leave walks them out. Summon and leave move the same helpers,
 * so starting one stops the other, and both write the block flag.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Skills;

/// <summary>
/// The scene's skills: the asset of each button by name, and the three extra passers-by that Shock,
/// Slap and Vacuum summon in front of the player, their pulsing outlines while the player picks
/// one, and the hit effects.
/// </summary>
public sealed class SkillManager : ScriptBase
{
    private static SkillManager? instance;

    public SceneObject? dependenciesTemplate;
    public SceneObject? parentOfSkillButtons;
    public SceneObject? PickOneTutorial;
    public BegHelperGirl[] skillHelpers = [];
    public VirtualCamera? vcamOneTimeActions;
    public ParticleSystem? particleShock;
    public ParticleSystem? particlePunch;
    public RectTransform? cursor;
    public Dictionary<SkillName, Skill> dictSkillTypes = [];
    public List<Outline> outlines = [];
    public SkillBase[] skills = [];
    public Transform? playerTransform;

    private Routine? indicatorRoutine;
    private Routine? summonRoutine;
    private Routine? leaveRoutine;

    /// <summary>
    /// A destroyed manager counts as none, so callers get null even if the field still points to
    /// it.
    /// </summary>
    public static SkillManager? Instance => instance is { IsDestroyed: false } live ? live : null;

    /// <summary>The extra passers-by are coming or stand in front of the player: the street sends no one and takes no beg tap.</summary>
    public bool IsHelperPeopleBlocked { get; set; }

    /// <summary>
    /// Upper bound of the random draw: with four names it gives 0 to 3, which matches the enum only
    /// while its values run from 0 without gaps.
    /// </summary>
    public int NumSkill { get; private set; } = Enum.GetValues<SkillName>().Length;

    public Vector3 SpawnPosOfHelpers => Player.Position - (Player.Right * 5f);

    public Vector3 InFrontOfPlayer => Player.Position + (Player.Forward * 0.5f);

    public Vector3 DespawnPosOfHelpers => Player.Position + (Player.Right * 5f);

    /// <summary>
    /// Falls back to the manager's own transform until a player transform is assigned or found on
    /// the first frame.
    /// </summary>
    private Transform Player => playerTransform ?? Transform;

    public Skill? GetSkill(SkillName name) => dictSkillTypes.GetValueOrDefault(name);

    /// <summary>
    /// Null when no button holds the drawn skill, so callers need a fallback.
    /// </summary>
    public Skill? GetRandomSkill() => GetSkill((SkillName)Host.Random.Next(NumSkill));

    public BegHelperGirl? GetRandomPerson() => skillHelpers.Length == 0 ? null : skillHelpers[Host.Random.Next(skillHelpers.Length)];

    /// <summary>
    /// Hides the cursor and restores full scale. Both hit effects shrink it to zero and do not
    /// scale it back, so this has to run before the next one.
    /// </summary>
    public void Init(RectTransform? cursorTransform)
    {
        cursor = cursorTransform;
        StopIndicatorAnimation();
        if (cursor is not null)
        {
            Tweens.Kill(cursor.Transform);
            cursor.Transform.LocalScale = Vector3.One;
        }
    }

    public void SpawnHelpers()
    {
        foreach (var helper in skillHelpers)
        {
            helper.SceneObject.SetActive(true);
            helper.Transform.Position = SpawnPosOfHelpers;
        }
    }

    /// <summary>
    /// Raises the shared priority by one and puts this camera one above it: from 10, the shared
    /// value becomes 11 and the camera gets 12.
    /// </summary>
    public void OpenCam()
    {
        if (vcamOneTimeActions is { } camera)
        {
            camera.Follow = Player;
            BegCamera.CurrentPriority++;
            camera.Priority = BegCamera.CurrentPriority + 1;
            camera.SceneObject.SetActive(true);
        }
    }

    public void CloseCam() => vcamOneTimeActions?.SceneObject.SetActive(false);

    public void SendHelpersInFrontOfPlayer()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        // Two live routines would fight over the same helpers, and an old leave would lift the
        // block in the middle of a new summon.
        StopSummoning();
        summonRoutine = StartRoutine(Summon());
    }

    public void SendHelpersAway()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        StopSummoning();
        leaveRoutine = StartRoutine(Leave());
    }

    /// <summary>Stops both summoning routines.</summary>
    public void StopSummoning()
    {
        StopRoutine(summonRoutine);
        StopRoutine(leaveRoutine);
        summonRoutine = null;
        leaveRoutine = null;
    }

    /// <summary>
    /// Sets full width first because the pulse holds it for 0.3 s before shrinking. The old routine
    /// is stopped so that two pulses never drive the same outlines.
    /// </summary>
    public void StartIndicatorAnimation()
    {
        foreach (var outline in outlines)
        {
            outline.Width = 10f;
        }

        StopRoutine(indicatorRoutine);
        indicatorRoutine = StartRoutine(Pulse());
    }

    public void StopIndicatorAnimation()
    {
        StopRoutine(indicatorRoutine);
        indicatorRoutine = null;
        cursor?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Without a cursor the particles are skipped too. They play at the chest bone, or one unit
    /// above the victim's root when there is no such bone.
    /// </summary>
    public void PlayHitanimationOfShock(BegHelperGirl victim)
    {
        StopIndicatorAnimation();
        if (cursor is null)
        {
            return;
        }

        if (particleShock is not null)
        {
            particleShock.Transform.Position = victim.GetAnimator()?.GetBoneTransform(HumanBone.Chest)?.Position ?? (victim.Transform.Position + Vector3.UnitY);
            particleShock.Play();
        }

        // Must follow the indicator stop, which hides the cursor.
        ShowCursorAtFinger();
        cursor.Transform.TweenScale(0f, 0.5f).SetEase(Ease.InBack);
    }

    /// <summary>
    /// Splits the given time 80 to 20: for 1 s, the hand grows for 0.8 s, the punch lands, then the
    /// hand slides left and vanishes in 0.2 s.
    /// </summary>
    public void PlayHitAnimationOfSlap(float durationForanim, BegHelperGirl victim)
    {
        StopIndicatorAnimation();
        if (cursor is not { } hand)
        {
            return;
        }

        ShowCursorAtFinger();
        hand.Transform.TweenScale(1.2f, 0.8f * durationForanim).SetEase(Ease.OutQuad).OnComplete(() =>
        {
            if (particlePunch is not null)
            {
                particlePunch.Transform.Position = victim.GetAnimator()?.GetBoneTransform(HumanBone.Head)?.Position ?? (victim.Transform.Position + (Vector3.UnitY * 1.6f));
                particlePunch.Play();
            }

            hand.TweenAnchoredPosition(hand.AnchoredPosition - new Vector2(20f, 0f), 0.2f * durationForanim).SetEase(Ease.Linear);
            hand.Transform.TweenScale(0f, 0.2f * durationForanim).SetEase(Ease.Linear);
        });
    }

    /// <summary>Hides every summoned passer-by.</summary>
    public void ResetSkillHelpers()
    {
        foreach (var helper in skillHelpers)
        {
            helper.SceneObject.SetActive(false);
        }
    }

    protected override void OnCreate()
    {
        // A second manager removes itself and leaves the first one registered; the check on
        // destruction keeps it from clearing that registration.
        if (Instance is not null && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;
        skills = parentOfSkillButtons?.GetComponentsInChildren<SkillBase>().ToArray() ?? [];
        foreach (var button in skills)
        {
            if (button.AttachedSkill is { } skill)
            {
                // The first button wins when two carry the same skill name.
                dictSkillTypes.TryAdd(skill.SkillName, skill);
            }
        }

        NumSkill = Enum.GetValues<SkillName>().Length;
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.NotBegging, _ => IsHelperPeopleBlocked = false);
        AddEvent(EventName.SlotSkillEarned, OnSkillEarned);
    }

    protected override void OnFirstFrame()
    {
        playerTransform ??= CharacterBlendAnimationManager.CharacterAnimator?.Transform;
        if (dependenciesTemplate is null)
        {
            return;
        }

        var copy = SceneObject.Instantiate(dependenciesTemplate);
        copy.Name = "Skill Helpers";
        copy.SetActive(true);
        skillHelpers = copy.GetComponentsInChildren<BegHelperGirl>(includeInactive: true).ToArray();
        vcamOneTimeActions = copy.GetComponentInChildren<VirtualCamera>(includeInactive: true);
        particlePunch = copy.Transform.Find("ParticlePunch")?.SceneObject.GetComponent<ParticleSystem>();
        particleShock = copy.Transform.Find("ParticleShock")?.SceneObject.GetComponent<ParticleSystem>();
        foreach (var helper in skillHelpers)
        {
            // Outlines start disabled; the pulse enables them.
            var outline = helper.SceneObject.AddComponent<Outline>();
            outline.Enabled = false;
            outline.Width = 2f;
            outline.Color = new Engine.Rendering.Color(1f, 1f, 1f, 1f);
            outline.Mode = OutlineMode.OutlineVisible;
            outlines.Add(outline);
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Adds the slot machine's prize, one charge or two for a jackpot, to the matching button's
    /// skill: 3 stored charges become 5 after a jackpot.
    /// </summary>
    private void OnSkillEarned(object? payload)
    {
        if (!Payload.Is<Skill, int>(payload, out var earned, out var count))
        {
            return;
        }

        foreach (var button in skills)
        {
            if (button.AttachedSkill is { } skill && skill.SkillName == earned.SkillName)
            {
                skill.SkillCount += count;
            }
        }
    }

    private void ShowCursorAtFinger()
    {
        if (cursor is null)
        {
            return;
        }

        cursor.SceneObject.SetActive(true);
        cursor.ScreenPosition = Host.Input.MousePosition;
        // Scale tweens run on the transform and the slap's slide on the rect, so both targets are
        // cleared.
        Tweens.Kill(cursor.Transform);
        Tweens.Kill(cursor);
    }

    private IEnumerator<Wait> Summon()
    {
        IsHelperPeopleBlocked = true;
        var player = Player;
        // These add to a point 0.5 ahead of the player: the first helper stops 0.9 ahead, the
        // others 1.5 ahead and 0.5 to either side.
        Vector3[] offsets = [player.Forward * 0.4f, (player.Right * 0.5f) + player.Forward, player.Forward - (player.Right * 0.5f)];
        for (var i = 0; i < 3 && i < skillHelpers.Length; i++)
        {
            var helper = skillHelpers[i];
            var target = InFrontOfPlayer + offsets[i];
            helper.SceneObject.SetActive(true);
            var t = helper.Transform;
            // A leftover leave tween would hide the helper when it completed.
            Tweens.Kill(t);
            helper.GetAnimator()?.SetFloat(WalkBlend.SpeedParameter, 0.5f);
            t.TweenLookAt(target, 0.2f, AxisConstraint.Y);
            // Each walk takes 1.2 s but the next starts after 0.6 s, so with three helpers the
            // pulse begins at 1.8 s, while the last is still walking.
            t.TweenPosition(target, 1.2f).OnComplete(() =>
            {
                helper.FearThePlayer();
                helper.GetAnimator()?.SetFloat(WalkBlend.SpeedParameter, 0f);
                // Turns the helper to face the same way as the player, back towards them.
                t.TweenLookAt(target + player.Forward, 0.5f, AxisConstraint.Y);
            });
            yield return Wait.ForSeconds(0.6);
        }

        StartIndicatorAnimation();
    }

    private IEnumerator<Wait> Leave()
    {
        for (var i = 0; i < 3 && i < skillHelpers.Length; i++)
        {
            var helper = skillHelpers[i];
            helper.TriggerReset();
            yield return Wait.ForSeconds(0.15);
            var t = helper.Transform;
            Tweens.Kill(t);
            helper.GetAnimator()?.SetFloat(WalkBlend.SpeedParameter, 0.5f);
            t.TweenLookAt(DespawnPosOfHelpers, 0.2f, AxisConstraint.Y);
            // Hidden only once the walk completes.
            t.TweenPosition(DespawnPosOfHelpers, 2f).OnComplete(() => helper.SceneObject.SetActive(false));
            yield return Wait.ForSeconds(0.25);
        }

        // With three helpers this comes about 1.2 s after the start, before the 2 s walks have
        // ended.
        IsHelperPeopleBlocked = false;
    }

    /// <summary>
    /// Loops until its routine is stopped; each wait equals the tween length, so a full cycle takes
    /// 1.5 s.
    /// </summary>
    private IEnumerator<Wait> Pulse()
    {
        foreach (var outline in outlines)
        {
            outline.Enabled = true;
        }

        yield return Wait.ForSeconds(0.3);
        while (true)
        {
            foreach (var outline in outlines)
            {
                outline.TweenWidth(0f, 0.75f);
            }

            yield return Wait.ForSeconds(0.75);
            foreach (var outline in outlines)
            {
                outline.TweenWidth(10f, 0.75f);
            }

            yield return Wait.ForSeconds(0.75);
        }
    }
}
