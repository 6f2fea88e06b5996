using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.EnergyGames.SmoothLineCreation.SmoothLineExamples;

/// <summary>The authoring preview of evenly spaced places along a path.</summary>
public sealed class PathPlacer : Component
{
    public static readonly Engine.Rendering.Color PreviewColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public SmoothLine? smoothLine;
    public int numObject = 20;
    public float radius = 0.5f;
    public bool autoUpdate = true;

    public void Init() => smoothLine = GetComponent<SmoothLine>();

    /// <summary>Where the preview's spheres go, rebuilding the path first when <see cref="autoUpdate"/> is set.</summary>
    public IReadOnlyList<Vector3> PreviewPlaces()
    {
        if (smoothLine is null)
        {
            return [];
        }

        if (autoUpdate)
        {
            smoothLine.UpdateWhenPathChanges();
        }

        return [.. Enumerable.Range(0, numObject).Select(i => smoothLine.GetPointAtTime(i / (float)numObject, MoveType.Stop))];
    }
}
