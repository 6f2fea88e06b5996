using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Props.Car;

/// <summary>
/// The broken car of chapter 5. Each repair card plays one step: a close-up, then after a short wait
/// the car changes (a dented mesh morphs into shape, a part is swapped, the paint bursts on). The
/// card restore replays the same steps, except the body and the windows, which it sets at once. At
/// the chapter's end the drivable car takes this one's place.
/// </summary>
/// <remarks>
/// Blend shape 0 of each of the four meshes is the repair: 0 the damaged shape, 100 the repaired one.
/// The body and roof meshes in use are read when a step needs them, so a step picks whichever paint
/// is on at that moment.
/// </remarks>
public sealed class CarProgressManager : ScriptBase
{
    public const float CloseUpSeconds = 1.5f;
    public const float MorphSeconds = 1f;

    public MeshRenderer? _carBodyPainted;
    public MeshRenderer? _carBodyUnpainted;
    public SceneObject? _glassBroken;
    public SceneObject? _glassFixedBrokedCar;
    public SceneObject? _glassFixedFixedCar;
    public SceneObject? _carBrokenWheels;
    public SceneObject? _carFixedWheels;
    public MeshRenderer? _carbodyworkUnpainted;
    public MeshRenderer? _carbodyworkPainted;
    public SceneObject? _carDriver;
    public SceneObject? _carFixToolAnim;
    public ParticleSystem? paintParticle;

    public bool isPainted;
    public bool isBroken = true;
    public bool isGlassFixed;
    public bool isBodyWorkFixed;

    private MeshRenderer? BodyInUse => isPainted ? _carBodyPainted : _carBodyUnpainted;

    private MeshRenderer? BodyWorkInUse => isPainted ? _carbodyworkPainted : _carbodyworkUnpainted;

    protected override void OnEnabled()
    {
        AddEvent(EventName.CarProgressBegin, CarStoryActivityBegin);
        AddEvent(EventName.OpenCarDriver, OpenCarDriver);
        AddEvent(EventName.CarFixNoAnim, CarFixBodyWithNoAnim);
        AddEvent(EventName.CarWindowFixNoAnim, CarFixGlassNoAnim);
    }

    public void CarStoryActivityBegin(object? payload)
    {
        if (payload is not CarProgress step)
        {
            return;
        }

        switch (step)
        {
            case CarProgress.FixBody: FixBody(); break;
            case CarProgress.FixGlass: CarFixGlass(); break;
            case CarProgress.FixBodyWork: CarBodyWorkFix(); break;
            case CarProgress.PaintCar: PaintCar(); break;
            case CarProgress.FixWheels: CarWheelFix(); break;
        }
    }

    public void FixBody() => Step(BodyInUse?.Transform, new Vector3(0f, -1f, 0f), 55f, 0.4, () =>
    {
        CarFixBlend(BodyInUse);
        if (isGlassFixed)
        {
            SwapToRepairedBodyGlass();
        }

        if (_carFixToolAnim is { } tool)
        {
            tool.SetActive(true);
            SceneObject.Destroy(tool, 1.6f);
        }

        isBroken = false;
    });

    public void CarFixGlass() => Step(_glassFixedFixedCar?.Transform, new Vector3(0f, -1f, 0f), 50f, 0.6, () =>
    {
        var glass = isBroken ? _glassFixedBrokedCar : _glassFixedFixedCar;
        if (_glassBroken is { } broken)
        {
            broken.Transform.TweenScale(Vector3.Zero, 0.2f).OnComplete(() => broken.SetActive(false));
        }

        if (glass is not null)
        {
            glass.Transform.LocalScale = Vector3.Zero;
            glass.SetActive(true);
            glass.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack, 3f);
        }

        isGlassFixed = true;
    });

    public void CarBodyWorkFix()
    {
        isBodyWorkFixed = true;
        Step(BodyWorkInUse?.Transform, new Vector3(0f, -1.35f, 0f), 55f, 0.6, () => CarFixBlend(BodyWorkInUse));
    }

    public void PaintCar() => Step(_carbodyworkPainted?.Transform, new Vector3(-0.6f, -1.35f, 0f), 55f, 1.1, () =>
    {
        Show(_carbodyworkUnpainted, false);
        Show(_carbodyworkPainted, true);
        Show(_carBodyUnpainted, false);
        if (!isBroken)
        {
            _carBodyPainted?.SetBlendShapeWeight(0, 100f);
        }

        Show(_carBodyPainted, true);
        if (isBodyWorkFixed)
        {
            _carbodyworkPainted?.SetBlendShapeWeight(0, 100f);
        }

        isPainted = true;
        paintParticle?.Play();
    });

    public void CarWheelFix() => Step(_carFixedWheels?.Transform, new Vector3(-0.6f, -1.5f, 0f), 45f, 0.6, () =>
    {
        _carBrokenWheels?.SetActive(false);
        _carFixedWheels?.SetActive(true);
    });

    /// <summary>Morphs the mesh from its damaged shape to the repaired one over a second, then pops it.</summary>
    public void CarFixBlend(MeshRenderer? mesh)
    {
        if (mesh is not null)
        {
            StartRoutine(Morph(mesh));
        }
    }

    /// <summary>
    /// The body shown repaired at once (the card restore). The windows follow the body too: with the
    /// glass card restored first, the new windows must not stay shaped for the dented body.
    /// </summary>
    public void CarFixBodyWithNoAnim(object? payload)
    {
        BodyInUse?.SetBlendShapeWeight(0, 100f);
        isBroken = false;
        if (isGlassFixed)
        {
            SwapToRepairedBodyGlass();
        }
    }

    public void CarFixGlassNoAnim(object? payload)
    {
        _glassBroken?.SetActive(false);
        (isBroken ? _glassFixedBrokedCar : _glassFixedFixedCar)?.SetActive(true);
        isGlassFixed = true;
    }

    /// <summary>The drivable car takes the repair car's place; this one's waiting steps stop with it.</summary>
    public void OpenCarDriver(object? payload)
    {
        if (_carDriver is null)
        {
            Log.Warning("CarProgressManager: no drivable car to open.");
        }

        _carDriver?.SetActive(true);
        SceneObject.SetActive(false);
    }

    private void SwapToRepairedBodyGlass()
    {
        _glassFixedBrokedCar?.SetActive(false);
        _glassFixedFixedCar?.SetActive(true);
    }

    private void Step(Transform? target, Vector3 lookOffset, float fieldOfView, double delay, Action change)
    {
        CustomCamera.SetCamera(target, lookOffset, fieldOfView, CloseUpSeconds, 0f);
        StartRoutine(After(delay, change));
    }

    private static IEnumerator<Wait> After(double delay, Action change)
    {
        yield return Wait.ForSeconds(delay);
        change();
    }

    private IEnumerator<Wait> Morph(MeshRenderer mesh)
    {
        var t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / MorphSeconds;
            mesh.SetBlendShapeWeight(0, 100f * Math.Clamp(t, 0f, 1f));
            yield return Wait.NextFrame;
        }

        mesh.Transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack, 3f);
    }

    private static void Show(MeshRenderer? mesh, bool on) => mesh?.SceneObject.SetActive(on);
}
