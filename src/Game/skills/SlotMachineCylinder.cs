using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Skills;

/// <summary>
/// One reel of the slot machine: a body that turns about its x axis with six faces, all drawn from
/// one strip texture of 128 x 128 icon cells (up 0, the other faces 3, 2, 1, down 4, pay line 5).
/// </summary>
public sealed class SlotMachineCylinder : Component
{
    public const int PayLineCell = 5;

    public Transform? cylinder;
    public SlotMonitor? smUp;
    public SlotMonitor? smCenter;
    public SlotMonitor? smDown;
    public SlotMonitor[] smOthers = [];
    public Texture2D? texture;
    public Tween? tweenRotate;

    private static readonly SoundName[] SettleSounds = [SoundName.SlotSettling_1, SoundName.SlotSettling_2, SoundName.SlotSettling_3];

    private int Cells => smOthers.Length + 3;

    /// <summary>The strip, made on first use, one cell a face.</summary>
    public Texture2D Strip => texture ??= new Texture2D(SkillAssets.IconSize, SkillAssets.IconSize * Cells, Color.Clear, Name + " Strip");

    /// <summary>The strip cell of a face (faces not on this reel have none).</summary>
    public int CellOf(SlotMonitor face)
    {
        if (face == smUp)
        {
            return 0;
        }

        if (face == smDown)
        {
            return smOthers.Length + 1;
        }

        if (face == smCenter)
        {
            return smOthers.Length + 2;
        }

        var k = Array.IndexOf(smOthers, face);
        return k < 0 ? -1 : smOthers.Length - k;
    }

    /// <summary>Every face gets a skill drawn uniformly from the skill manager's; without one the reel stays as it is.</summary>
    public void RandomFill()
    {
        if (SkillManager.Instance is not { } manager)
        {
            return;
        }

        Skill? Draw() => manager.GetSkill((SkillName)Host.Random.Next(manager.NumSkill));
        AttachSkill(smUp, Draw(), 0);
        AttachSkill(smCenter, Draw(), PayLineCell);
        AttachSkill(smDown, Draw(), 4);
        for (var i = 0; i < smOthers.Length; i++)
        {
            AttachSkill(smOthers[i], Draw(), smOthers.Length - i);
        }
    }

    /// <summary>Spins endlessly, a full turn every <paramref name="rotDurPerLoop"/> seconds.</summary>
    public void Rotate(float rotDurPerLoop)
    {
        if (cylinder is null)
        {
            return;
        }

        Tweens.Kill(cylinder);
        cylinder.Rotation = System.Numerics.Quaternion.Identity;
        tweenRotate = cylinder.TweenLocalRotation(new System.Numerics.Vector3(360f, 0f, 0f), rotDurPerLoop, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Up face the first of three, pay line the drawn skill, down face the third, the others the three in turn.</summary>
    public void SetSkills(IReadOnlyList<Skill> randomSkills, Skill earnedSkill)
    {
        AttachSkill(smUp, randomSkills[0], 0);
        AttachSkill(smCenter, earnedSkill, PayLineCell);
        AttachSkill(smDown, randomSkills[2], 4);
        for (var i = 0; i < smOthers.Length; i++)
        {
            AttachSkill(smOthers[i], randomSkills[i % 3], 3 - i);
        }
    }

    public void SlowDownRotation(float targetTimeScale, float blendDuration)
    {
        if (tweenRotate.IsAlive())
        {
            tweenRotate!.TweenTimeScale(targetTimeScale, blendDuration);
        }
    }

    /// <summary>Stops the reel with a swing of one face forward and back.</summary>
    public void Settle(int settlingIndex, float settleDuration, float extraSettleDur, Ease ease)
    {
        PlaySettlingSound(settlingIndex);
        VibrationManager.Vibrate(VibrationType.Light);
        if (cylinder is not { } body)
        {
            return;
        }

        Tweens.Kill(body);
        tweenRotate = null;
        body.Rotation = System.Numerics.Quaternion.Identity;
        body.TweenLocalRotation(new System.Numerics.Vector3(60f, 0f, 0f), (0.5f * settleDuration) + (0.7f * extraSettleDur)).SetEase(ease)
            .OnComplete(() => body.TweenLocalRotation(System.Numerics.Vector3.Zero, (0.5f * settleDuration) + (0.3f * extraSettleDur)).SetEase(ease));
    }

    public void InstantSettle()
    {
        if (cylinder is not { } body)
        {
            return;
        }

        Tweens.Kill(body);
        tweenRotate = null;
        body.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    /// <summary>Shows the skill on the face and copies its icon into the strip cell <paramref name="position"/>.</summary>
    public void AttachSkill(SlotMonitor? target, Skill? skill, int position)
    {
        if (target is null)
        {
            return;
        }

        target.AttachSkill(skill);
        if (skill?.Icon is { } icon && position >= 0 && position < Cells)
        {
            Strip.CopyFrom(icon, 0, 0, SkillAssets.IconSize, SkillAssets.IconSize, 0, position * SkillAssets.IconSize);
        }

        if (target.img is { } image)
        {
            image.Texture = Strip;
            image.UvRect = new Rect(0f, (float)position / Cells, 1f, 1f / Cells);
        }
    }

    public void PlaySettlingSound(int i) => GameSound.Play(SettleSounds[Math.Clamp(i, 0, SettleSounds.Length - 1)], 1f);

    public Skill? GetEarnedSkill() => smCenter?.attachedSkill;

    public void OverrideCenterSkill(Skill skill) => AttachSkill(smCenter, skill, PayLineCell);

    /// <summary>The pay-line face's point; on the screen machine, its screen point (x, y).</summary>
    public System.Numerics.Vector3 GetCenterSlotPosition() => smCenter?.img is { } face ? new System.Numerics.Vector3(face.RectTransform.ScreenPoint, 0f) : smCenter?.Transform.Position ?? Transform.Position;

    /// <summary>The reel's turn about its x axis in degrees, [0, 360).</summary>
    public float Angle
    {
        get
        {
            if (cylinder is null)
            {
                return 0f;
            }

            var q = cylinder.LocalRotation;
            var degrees = 2f * MathF.Atan2(q.X, q.W) * (180f / MathF.PI);
            return ((degrees % 360f) + 360f) % 360f;
        }
    }
}
