using System.Numerics;

namespace Tramvora.Desktop.Rendering;

/// <summary>A part's triangles in a joined mesh (first index, index count) and the box around its own shape.</summary>
internal readonly record struct PartSpan(int First, int Count, Vector3 Min, Vector3 Max);
