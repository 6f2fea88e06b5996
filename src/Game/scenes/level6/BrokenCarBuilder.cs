/*
 * Assembles a wrecked car from primitive boxes and cylinders and hands its pieces to a
 * CarProgressManager, which Build returns. Build makes every state of a part up front, in the same
 * place under one car object, and switches off the states that must not show yet, so a repair can
 * be shown by swapping objects or driving a blend shape. Dented makes the deformable body and
 * roof; Windows, Wheels, Wrench and PaintBurst make the rest. The public helpers and colours also
 * serve the drivable car, and the limousine borrows some of them, so changing them alters those
 * cars too.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Props.Car;

namespace SpareChange.Game.Scenes.Level6;

/// <summary>
/// The wreck of chapter 5 and its repair parts: a dented, rusty body and roof (each in a rusty and
/// a red version whose blend shape 0 pushes the dents out), cracked windows and two sets of new
/// ones (for the dented and the straight body), flat wheels and new ones, a spinning wrench, and
/// the red burst of the paint.
/// </summary>
public static class BrokenCarBuilder
{
    public static readonly Color Red = new(0.82f, 0.1f, 0.12f);
    public static readonly Color Rust = new(0.5f, 0.36f, 0.26f);
    public static readonly Color Glass = new(0.6f, 0.8f, 0.95f, 0.85f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.08f);

    /// <summary>
    /// The order matters: Wheels creates its children in this order, and Level6SceneBuilder sends
    /// the wheel card to child 0 of the new set, the wheel at x -0.8, z 1.2.
    /// </summary>
    public static readonly (float X, float Z)[] WheelSpots = [(-0.8f, 1.2f), (0.8f, 1.2f), (-0.8f, -1.2f), (0.8f, -1.2f)];

    /// <summary>
    /// DriveableCar repeats these centres and sizes as literals, so a change here must be made
    /// there too or the two cars stop matching. The body reaches up to 0.55 + 0.3 = 0.85 and the
    /// cabin starts at 1.05 - 0.225 = 0.825, an overlap of 0.025 that leaves no gap.
    /// </summary>
    private static readonly Vector3 BodyCentre = new(0f, 0.55f, 0f);
    private static readonly Vector3 BodySize = new(1.6f, 0.6f, 3.6f);
    private static readonly Vector3 CabinCentre = new(0f, 1.05f, -0.2f);
    private static readonly Vector3 CabinSize = new(1.45f, 0.45f, 1.8f);

    /// <summary>
    /// The drivable car must exist before this call, since the manager is given a reference to it.
    /// The body, roof, glass and new wheel fields must be filled before returning, because
    /// CardsFlyToTheCar reads them straight afterwards and would fail on a null.
    /// </summary>
    public static CarProgressManager Build(Transform parent, Vector3 spot, SceneObject driver)
    {
        var car = new SceneObject("Broken Car", parent);
        car.Transform.Position = spot;
        // DriveableCar uses the same heading, and SetUp passes the same CarSpot, so the hidden car
        // and the wreck coincide.
        car.Transform.Rotation = Rotation.Euler(0f, Level6SceneBuilder.CarHeading, 0f);
        var progress = car.AddComponent<CarProgressManager>();
        progress._carDriver = driver;

        // The rusty and red twins share centre, size and dent, so their surfaces coincide and the
        // red pair is switched off below. Each twin has a mesh of its own, so both need the same
        // blend weight if a swap between them is not to make the dents jump.
        progress._carBodyUnpainted = Dented("Body Rusty", car.Transform, Rust, BodyCentre, BodySize, BodyDent);
        progress._carBodyPainted = Dented("Body Red", car.Transform, Red, BodyCentre, BodySize, BodyDent);
        progress._carbodyworkUnpainted = Dented("Roof Rusty", car.Transform, Rust, CabinCentre, CabinSize, RoofDent);
        progress._carbodyworkPainted = Dented("Roof Red", car.Transform, Red, CabinCentre, CabinSize, RoofDent);
        progress._carBodyPainted.SceneObject.SetActive(false);
        progress._carbodyworkPainted.SceneObject.SetActive(false);

        // The three sets overlap on the cabin centre, so just the cracked one stays active.
        progress._glassBroken = Windows("Glass Broken", car.Transform, new Color(0.35f, 0.4f, 0.42f), tilt: 0f, cracked: true);
        progress._glassFixedBrokedCar = Windows("Glass For Dented Body", car.Transform, Glass, tilt: 6f, cracked: false);
        progress._glassFixedFixedCar = Windows("Glass", car.Transform, Glass, tilt: 0f, cracked: false);
        progress._glassFixedBrokedCar.SetActive(false);
        progress._glassFixedFixedCar.SetActive(false);

        progress._carBrokenWheels = Wheels("Wheels Flat", car.Transform, new Color(0.3f, 0.25f, 0.22f), flat: true);
        progress._carFixedWheels = Wheels("Wheels", car.Transform, Tyre, flat: false);
        progress._carFixedWheels.SetActive(false);

        progress._carFixToolAnim = Wrench(car.Transform);
        progress.paintParticle = PaintBurst(car.Transform);
        return progress;
    }

    public static MeshRenderer Box(string name, Transform parent, Color color, Vector3 localPosition, Vector3 size)
    {
        // Created at zero and then placed through LocalPosition, so the offset counts from the
        // parent wherever the car stands or faces.
        var box = MeshRenderer.Create(name, PrimitiveShape.Cube, color, Vector3.Zero, size, parent);
        box.Transform.LocalPosition = localPosition;
        return box;
    }

    public static MeshRenderer Wheel(Transform parent, float x, float z, Color color, float size)
    {
        var wheel = MeshRenderer.Create("Wheel", PrimitiveShape.Cylinder, color, Vector3.Zero, new Vector3(size, 0.12f, size), parent);
        // Half the size as height rests the tyre on the parent's ground level: 0.6 puts the centre
        // at 0.3. The quarter turn below lays the cylinder's upright axis along x, as an axle.
        wheel.Transform.LocalPosition = new Vector3(x, size / 2f, z);
        wheel.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        return wheel;
    }

    // A crushed front corner and a caved-in flank (the cube is one unit; y up, z the nose).
    private static Vector3 BodyDent(Vector3 v) =>
        new(v.X * (v.Z > 0f && v.X < 0f ? 0.7f : 1f), v.Y * (v.Z > 0f ? 0.65f : 1f) - (v.Z > 0f ? 0.08f : 0f), v.Z * (v.X < 0f ? 0.9f : 1f));

    // The roof pressed down and skewed.
    private static Vector3 RoofDent(Vector3 v) =>
        new(v.X + (v.Y > 0f ? 0.12f : 0f), v.Y * (v.Y > 0f ? 0.45f : 1f), v.Z * (v.Y > 0f && v.Z > 0f ? 0.7f : 1f));

    /// <summary>A box whose mesh is built dented; blend shape 0 at 100 takes it to the straight box.</summary>
    private static MeshRenderer Dented(string name, Transform parent, Color color, Vector3 centre, Vector3 size, Func<Vector3, Vector3> dent)
    {
        // Deltas are paired with vertices by index, so both meshes start from the same primitive
        // to keep vertex i the same corner.
        var straight = Mesh.FromPrimitive(PrimitiveShape.Cube);
        var repaired = straight.Vertices.Select(v => v * size).ToArray();
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Cube);
        mesh.Vertices = straight.Vertices.Select(v => dent(v) * size).ToArray();
        // Each delta is straight minus dented. The body corner (-0.5, 0.5, 0.5) is dented to
        // (-0.35, 0.245, 0.45) and sized to (-0.56, 0.147, 1.62); the straight corner is (-0.8,
        // 0.3, 1.8), so its delta is (-0.24, 0.153, 0.18). The dented vertices must be assigned
        // first, or the deltas would be measured from the plain unit cube.
        mesh.AddBlendShape("Repair", repaired.Select((v, i) => v - mesh.Vertices[i]).ToArray());
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        // Scale stays at one because the size is already in the vertices; passing it here would
        // apply it twice.
        var renderer = MeshRenderer.Create(name, PrimitiveShape.Cube, color, Vector3.Zero, Vector3.One, parent);
        renderer.Mesh = mesh;
        renderer.Transform.LocalPosition = centre;
        return renderer;
    }

    private static SceneObject Windows(string name, Transform parent, Color color, float tilt, bool cracked)
    {
        var set = new SceneObject(name, parent);
        set.Transform.LocalPosition = CabinCentre;
        // The cabin ends 0.9 from its centre, so a pane 0.05 thick at 0.92 shows 0.045 outside it.
        var front = Box("Windscreen", set.Transform, color, new Vector3(0f, 0f, 0.92f), new Vector3(1.3f, 0.34f, 0.05f));
        front.Transform.LocalRotation = Rotation.Euler(tilt, 0f, tilt);
        Box("Back Window", set.Transform, color, new Vector3(0f, 0f, -0.92f), new Vector3(1.3f, 0.34f, 0.05f));
        Box("Left Window", set.Transform, color, new Vector3(-0.74f, 0f, 0f), new Vector3(0.05f, 0.34f, 1.5f)).Transform.LocalRotation = Rotation.Euler(0f, 0f, -tilt);
        Box("Right Window", set.Transform, color, new Vector3(0.74f, 0f, 0f), new Vector3(0.05f, 0.34f, 1.5f)).Transform.LocalRotation = Rotation.Euler(0f, 0f, tilt);
        if (cracked)
        {
            foreach (var (angle, x) in new[] { (30f, -0.2f), (-40f, 0.25f) })
            {
                // At 0.95 the cracks start exactly at the windscreen's outer face, 0.945. They
                // ignore tilt, which works because the cracked set is built with tilt 0.
                Box("Crack", set.Transform, new Color(0.9f, 0.9f, 0.9f), new Vector3(x, 0f, 0.95f), new Vector3(0.6f, 0.02f, 0.01f)).Transform.LocalRotation = Rotation.Euler(0f, 0f, angle);
            }
        }

        return set.Transform.SceneObject;
    }

    private static SceneObject Wheels(string name, Transform parent, Color color, bool flat)
    {
        var set = new SceneObject(name, parent);
        foreach (var (x, z) in WheelSpots)
        {
            var wheel = Wheel(set.Transform, x, z, color, 0.6f);
            if (flat)
            {
                // Squashed tyres leaning under the car.
                wheel.Transform.LocalScale = new Vector3(0.45f, 0.12f, 0.62f);
                // After the quarter turn the scale's x is the tyre's height, so 0.45 high needs a
                // centre near 0.22 to stay on the ground. The lean is mirrored: 78 degrees on the
                // left, 102 on the right.
                wheel.Transform.LocalPosition = new Vector3(x, 0.22f, z);
                wheel.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f + (x < 0f ? -12f : 12f));
            }
        }

        return set;
    }

    private static SceneObject Wrench(Transform parent)
    {
        var tool = new SceneObject("Repair Wrench", parent);
        tool.Transform.LocalPosition = new Vector3(-1.1f, 0.9f, 0.8f);
        Box("Handle", tool.Transform, new Color(0.75f, 0.75f, 0.8f), Vector3.Zero, new Vector3(0.08f, 0.6f, 0.05f));
        Box("Jaw", tool.Transform, new Color(0.75f, 0.75f, 0.8f), new Vector3(0f, 0.32f, 0f), new Vector3(0.22f, 0.1f, 0.05f));
        // WrenchSwing overwrites this object's local rotation each frame, so a rotation set here
        // would be lost. Handle and jaw are children and swing together about the handle's middle.
        tool.AddComponent<WrenchSwing>();
        tool.SetActive(false);
        return tool;
    }

    private static ParticleSystem PaintBurst(Transform parent)
    {
        var obj = new SceneObject("Paint Burst", parent);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = false;
        particles.Duration = 0.8f;
        // With no steady rate and no looping, one play gives a single burst of 60 at time 0, gone
        // after at most 0.9 seconds. Nothing shows until the system is played explicitly.
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, 60));
        particles.StartLifetime = new FloatRange(0.5f, 0.9f);
        particles.StartSpeed = new FloatRange(2f, 4f);
        particles.StartSize = new FloatRange(0.12f, 0.25f);
        particles.StartColor = Red;
        particles.Gravity = new Vector3(0f, -3f, 0f);
        return particles;
    }
}
