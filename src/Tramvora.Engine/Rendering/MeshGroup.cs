namespace Tramvora.Engine.Rendering;

/// <summary>
/// Asks the program to draw the plain mesh renderers under this object as one mesh, each part still
/// following its own object (a jointed figure posed bone by bone). Parts with a picture, a glow, see-through
/// or unlit materials are drawn on their own.
/// </summary>
public sealed class MeshGroup : Component
{
}
