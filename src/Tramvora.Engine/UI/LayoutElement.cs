namespace Tramvora.Engine.UI;

/// <summary>Sizes a child of a layout group asks for; a negative value means "not set".</summary>
public sealed class LayoutElement : UIBehaviour
{
    public bool ignoreLayout;
    public float minWidth = -1f;
    public float minHeight = -1f;
    public float preferredWidth = -1f;
    public float preferredHeight = -1f;
}
