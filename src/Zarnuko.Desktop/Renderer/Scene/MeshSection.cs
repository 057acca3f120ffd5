using System.Numerics;

namespace Zarnuko.Desktop.Renderer.Scene;

/// <summary>A part of a mesh: its triangles' indices and the box around them, in the mesh's space.</summary>
internal readonly record struct MeshSection(int FirstIndex, int IndexCount, Vector3 Min, Vector3 Max);
