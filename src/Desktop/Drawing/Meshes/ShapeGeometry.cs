using System.Numerics;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>A shape's vertices and triangles in managed memory (raylib's space), for merging.</summary>
internal sealed record ShapeGeometry(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);
