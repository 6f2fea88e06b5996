using System.Numerics;

namespace SpareChange.Engine.Rendering;

/// <summary>A named way a mesh can change: how far each vertex moves at full weight (100).</summary>
public sealed record BlendShape(string Name, Vector3[] VertexDeltas);
