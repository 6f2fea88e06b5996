using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// One car lane of a road: it starts on a random side and fills itself with cars of one speed,
/// evenly spaced, more of them at higher difficulty. A lane too short for the fewest cars gets none.
/// </summary>
public sealed class CrossyCarGenerator : Component
{
    public (int X, int Y) rangeInitialSpeedToShuffle = (10, 20);
    public (float X, float Y) rangeSpeed = (1f, 2f);
    public (float X, float Y) rangeBetweenCarDistance = (2f, 4f);
    public (int X, int Y) rangeCarCount = (2, 4);
    public Template[] carPrefabs = [];

    /// <summary>The lane's length that a car travels.</summary>
    public float CarMovementBoundry => MathF.Abs(2f * Transform.LocalPosition.X);

    public List<CrossyCar> Cars { get; } = [];

    public void GenerateCar()
    {
        if (carPrefabs.Length == 0)
        {
            return;
        }

        var template = carPrefabs[Host.Random.Next(Math.Min(CrossyMapGenerator.MaxCarPrefabArrayLength, carPrefabs.Length))];
        var speed = Host.Random.Range(rangeSpeed.X, rangeSpeed.Y);
        // The template's length is read off its first copy, which becomes the lane's first car.
        var first = template.Instantiate(Transform).GetComponent<CrossyCar>()!;
        var length = first.boxCollider?.Size.Z ?? 1f;
        var spacing = Host.Random.Range(length + rangeBetweenCarDistance.X, length + rangeBetweenCarDistance.Y);
        var boundary = CarMovementBoundry;
        var cap = Math.Clamp(CrossyMapGenerator.MiniGameCrossyRoadDifficultyLevel + rangeCarCount.Y - 1, 0, (int)MathF.Floor(boundary / spacing));
        var count = cap < rangeCarCount.X ? 0 : Host.Random.Range(rangeCarCount.X, cap);
        var shuffle = Host.Random.Range(rangeInitialSpeedToShuffle.X, rangeInitialSpeedToShuffle.Y);
        if (count < 1)
        {
            SceneObject.Destroy(first.SceneObject);
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var car = i == 0 ? first : template.Instantiate(Transform).GetComponent<CrossyCar>()!;
            car.Transform.LocalPosition = new Vector3(0f, 0f, spacing * i);
            car.Transform.LocalRotation = Quaternion.Identity;
            car.Transform.LocalPosition = car.Transform.LocalPosition with { Z = (car.Transform.LocalPosition.Z + shuffle) % boundary };
            car.speed = speed;
            Cars.Add(car);
        }
    }

    protected override void OnCreate()
    {
        if (Host.Random.Next(2) == 0)
        {
            Transform.LocalPosition = Transform.LocalPosition with { X = -Transform.LocalPosition.X };
        }

        if (Transform.LocalPosition.X < 0f)
        {
            Transform.LocalRotation = Quaternion.Inverse(Transform.LocalRotation);
        }

        GenerateCar();
    }
}

/// <summary>A car on its lane: it drives along the lane and comes in again at the lane's start; its wheels turn with it.</summary>
public sealed class CrossyCar : Component
{
    public float speed;
    public BoxCollider? boxCollider;
    public Transform[] wheels = [];
    public float turnSpeeMultiplier = 50f;

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        Transform.LocalPosition += new Vector3(0f, 0f, speed * dt);
        if (Transform.Parent is { } lane && MathF.Abs(Transform.Position.X) > MathF.Abs(lane.Position.X))
        {
            Transform.LocalPosition = Transform.LocalPosition with { Z = 0f };
        }

        foreach (var wheel in wheels)
        {
            wheel.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, speed * turnSpeeMultiplier * dt * Engine.Mathematics.Rotation.Deg2Rad);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var wheel in wheels)
        {
            Tweens.Kill(wheel);
        }
    }
}
