using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Skills;

/// <summary>
/// The skill slot machine: three reels whose pay-line skills are drawn by weight, stopped one after
/// the other; a pair pays one charge of its skill, three of a kind two, and after five spins without
/// a jackpot the next spin is one. Won icons fly to their counters beside the machine.
/// </summary>
public sealed class SlotMachine : ScriptBase
{
    /// <summary>A spin is running; the beg meter does not drain meanwhile. Cleared at every scene start.</summary>
    public static bool IsSlotSpinning;

    /// <summary>Spins finished since the last jackpot; lives for the run, never stored.</summary>
    public static int NumOfSpinWithoutJackpot;

    private static SlotMachine? instance;

    public SceneObject?[] spinSounds = new SceneObject?[3];
    public SlotMachineCylinder[] slotMachines = [];
    public Skill[] skillsArray = [];
    public FloatingSkillIndicator3D? indicatorTemplate;
    public Props[] skillProps = [];
    public SceneObject? spinUI_parentOfSkills;

    private readonly List<SkillName> skillNamesAccordingToSpawnChance = [];
    private readonly List<Skill> skillsList1 = [];
    private readonly List<Skill> skillsList2 = [];
    private readonly List<SlotMachineCylinder> cacheCylinders = [];
    private Routine? spinRoutine;
    private ObjectPool<FloatingSkillIndicator3D>? objPool;

    public static SlotMachine? Instance => instance is { IsDestroyed: false } live ? live : null;

    /// <summary>Where a won skill's icons fly and the label that counts its charges.</summary>
    public sealed class Props
    {
        public Skill? skill;
        public Transform? point;
        public Label? countText;
    }

    /// <summary>The weighted draw list of the pay line (a skill's name as often as its spawn chance).</summary>
    public IReadOnlyList<SkillName> WeightedNames => skillNamesAccordingToSpawnChance;

    /// <summary>Takes the UI's counters and binds each label to the entry of its skill (first match).</summary>
    public void InitUIProps(SceneObject? skillsVisualParent, SlotSkillUIHandler.SpinVisualProps[] spinVisualProps)
    {
        spinUI_parentOfSkills = skillsVisualParent;
        foreach (var visual in spinVisualProps)
        {
            var entry = skillProps.FirstOrDefault(p => p.skill?.SkillName == visual.skillName);
            if (entry is not null)
            {
                entry.countText = visual.tmp;
            }
        }
    }

    public void UpdateTexts()
    {
        foreach (var entry in skillProps)
        {
            if (entry.countText is not null && entry.skill is not null)
            {
                entry.countText.Text = entry.skill.SkillCount.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    public Props? GetSkillProp(SkillName name) => skillProps.FirstOrDefault(p => p.skill?.SkillName == name);

    /// <summary>The reels whose pay-line face shows that skill (a list reused between calls).</summary>
    public List<SlotMachineCylinder> TryGetSlots(SkillName name)
    {
        cacheCylinders.Clear();
        foreach (var reel in slotMachines)
        {
            if (reel.GetEarnedSkill()?.SkillName == name)
            {
                cacheCylinders.Add(reel);
            }
        }

        return cacheCylinders;
    }

    /// <summary>Switches a spin sound on (only with sound on) or off.</summary>
    public static void SetActiveAudioSource(SceneObject? source, bool isActive) =>
        source?.SetActive(isActive && GameLoop.SoundEnabled);

    /// <summary>Three different skills, drawn without repeats.</summary>
    public List<Skill> Generate3RandomSkill()
    {
        skillsList1.Clear();
        skillsList1.AddRange(skillsArray);
        var result = new List<Skill>(3);
        for (var i = 0; i < 3 && skillsList1.Count > 0; i++)
        {
            var k = Host.Random.Next(skillsList1.Count);
            result.Add(skillsList1[k]);
            skillsList1.RemoveAt(k);
        }

        return result;
    }

    /// <summary>A pay-line skill drawn by weight.</summary>
    public Skill? GenerateEarnedSkill()
    {
        if (skillNamesAccordingToSpawnChance.Count == 0)
        {
            return null;
        }

        var name = skillNamesAccordingToSpawnChance[Host.Random.Next(skillNamesAccordingToSpawnChance.Count)];
        return SkillManager.Instance?.GetSkill(name) ?? skillsArray.FirstOrDefault(s => s.SkillName == name);
    }

    /// <summary>Pays the spin's result: the sound, the charges (through <c>SlotSkillEarned</c>) and the jackpot series.</summary>
    public void OnSkillEarned(Skill? skill, bool doublePrize)
    {
        InvokeEvent(EventName.IsSlotSpinning, BoxedValues.False);
        IsSlotSpinning = false;
        SpinPrizeRecord.Clear();
        if (skill is not null)
        {
            GameSound.Play(doublePrize ? SoundName.SlotJackpotPrize : SoundName.SlotNormalPrize, 1f);
            InvokeEvent(EventName.SlotSkillEarned, (skill, doublePrize ? 2 : 1));
        }
        else
        {
            GameSound.Play(SoundName.SlotNoPrize, 1f);
        }

        if (doublePrize)
        {
            NumOfSpinWithoutJackpot = 0;
            VibrationManager.Vibrate(VibrationType.Success);
        }
        else
        {
            if (skill is not null)
            {
                VibrationManager.Vibrate(VibrationType.Light);
            }

            NumOfSpinWithoutJackpot++;
        }
    }

    /// <summary>Stops the reels at once; a spin still running pays one charge of a random skill.</summary>
    public void StopSpinning()
    {
        StopRoutine(spinRoutine);
        spinRoutine = null;
        foreach (var sound in spinSounds)
        {
            SetActiveAudioSource(sound, false);
        }

        foreach (var reel in slotMachines)
        {
            reel.InstantSettle();
        }

        if (!IsSlotSpinning)
        {
            return;
        }

        // The charges are added by the skill manager; when the scene is going and it has gone first,
        // the stored record pays the prize at the next start instead.
        if (SkillManager.Instance is not { IsActiveAndEnabled: true } manager)
        {
            IsSlotSpinning = false;
            InvokeEvent(EventName.IsSlotSpinning, BoxedValues.False);
            return;
        }

        var (skill, jackpot) = SpinPrizeRecord.Read(manager.GetRandomSkill() ?? RandomOffered());
        OnSkillEarned(skill, jackpot);
    }

    protected override void OnCreate()
    {
        instance = this;
        IsSlotSpinning = false;
        skillNamesAccordingToSpawnChance.Clear();
        foreach (var skill in skillsArray)
        {
            for (var i = 0; i < skill.SpawnChance; i++)
            {
                skillNamesAccordingToSpawnChance.Add(skill.SkillName);
            }
        }

        if (indicatorTemplate is not null)
        {
            objPool = new ObjectPool<FloatingSkillIndicator3D>(3, Transform, indicatorTemplate);
        }
    }

    protected override void OnEnabled()
    {
        UpdateTexts();
        spinUI_parentOfSkills?.SetActive(true);
        AddEvent(EventName.SpinSlot, _ => RotateSlot());
        AddEvent(EventName.SlotSkillEarned, OnPrizeForFlight);
    }

    protected override void OnDisabled()
    {
        StopSpinning();
        spinUI_parentOfSkills?.SetActive(false);
    }

    protected override void OnFirstFrame()
    {
        foreach (var reel in slotMachines)
        {
            reel.RandomFill();
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        IsSlotSpinning = false;
        NumOfSpinWithoutJackpot = 0;
    }

    /// <summary>Starts a spin, stopping one that runs.</summary>
    public void RotateSlot()
    {
        StopRoutine(spinRoutine);
        spinRoutine = StartRoutine(Spin());
    }

    private Skill? RandomOffered() => skillsArray.Length == 0 ? null : skillsArray[Host.Random.Next(skillsArray.Length)];

    private IEnumerator<Wait> Spin()
    {
        IsSlotSpinning = true;
        SpinPrizeRecord.Begin();
        InvokeEvent(EventName.IsSlotSpinning, BoxedValues.True);
        foreach (var sound in spinSounds)
        {
            SetActiveAudioSource(sound, true);
        }

        foreach (var reel in slotMachines)
        {
            reel.Rotate(0.05f);
            if (GenerateEarnedSkill() is { } earned)
            {
                reel.SetSkills(Generate3RandomSkill(), earned);
            }
        }

        yield return Wait.ForSeconds(0.75);
        var (prize, jackpot, firstTwoEqual) = ConcludePrize();
        SpinPrizeRecord.Decide(prize, jackpot);
        for (var i = 0; i < slotMachines.Length; i++)
        {
            yield return Wait.ForSeconds(0.5);
            var ease = Ease.OutBack;
            if (i == 2 && firstTwoEqual)
            {
                slotMachines[i].SlowDownRotation(0.25f, 0.25f);
                yield return Wait.ForSeconds(1);
                ease = Ease.Linear;
            }

            slotMachines[i].Settle(i, 0.25f, 0f, ease);
            SetActiveAudioSource(spinSounds[0], false);
            SetActiveAudioSource(spinSounds[1], i == 0);
            SetActiveAudioSource(spinSounds[2], i < 2);
        }

        yield return Wait.ForSeconds(1);
        spinRoutine = null;
        OnSkillEarned(prize, jackpot);
    }

    /// <summary>The spin's result from the pay line, or a forced jackpot after five spins without one.</summary>
    public (Skill? Skill, bool Jackpot, bool FirstTwoEqual) ConcludePrize()
    {
        if (NumOfSpinWithoutJackpot > 4)
        {
            var forced = SkillManager.Instance?.GetRandomSkill() ?? RandomOffered();
            if (forced is not null)
            {
                foreach (var reel in slotMachines)
                {
                    reel.OverrideCenterSkill(forced);
                }
            }

            return (forced, true, true);
        }

        var firstTwoEqual = slotMachines.Length >= 2 && slotMachines[0].GetEarnedSkill() is { } a && slotMachines[1].GetEarnedSkill() is { } b && a.SkillName == b.SkillName;
        skillsList2.Clear();
        var counts = new List<(SkillName Name, int Count)>(3);
        foreach (var reel in slotMachines)
        {
            if (reel.GetEarnedSkill() is not { } skill)
            {
                continue;
            }

            var k = counts.FindIndex(c => c.Name == skill.SkillName);
            if (k < 0)
            {
                counts.Add((skill.SkillName, 1));
                skillsList2.Add(skill);
            }
            else
            {
                counts[k] = (skill.SkillName, counts[k].Count + 1);
            }
        }

        for (var k = 0; k < counts.Count; k++)
        {
            if (counts[k].Count == 2)
            {
                return (skillsList2[k], false, firstTwoEqual);
            }

            if (counts[k].Count == 3)
            {
                return (skillsList2[k], true, firstTwoEqual);
            }
        }

        return (null, false, firstTwoEqual);
    }

    private void OnPrizeForFlight(object? payload)
    {
        if (!Payload.Is<Skill, int>(payload, out var skill, out _) || !SceneObject.ActiveInHierarchy || !Enabled)
        {
            return;
        }

        StartRoutine(FlyPrize(skill));
    }

    private IEnumerator<Wait> FlyPrize(Skill skill)
    {
        var reels = TryGetSlots(skill.SkillName);
        if (reels.Count == 0 || GetSkillProp(reels[0].GetEarnedSkill()!.SkillName) is not { point: { } point } target)
        {
            yield break;
        }

        if (objPool is not null)
        {
            foreach (var reel in reels)
            {
                var indicator = objPool.Pop(reel.GetCenterSlotPosition());
                indicator.Transform.LocalScale = new Vector3(2f);
                indicator.FloatTo(skill.Icon, string.Empty, 0.5f, 0.2f, objPool, reel.GetCenterSlotPosition(), point.Position);
            }
        }

        yield return Wait.ForSeconds(0.7);
        UpdateTexts();
        target.countText?.Transform.SafePunchScale(1.2f, 1f, 0.15f);
    }
}
