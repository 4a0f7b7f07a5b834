namespace Tramvora.Engine.UI;

/// <summary>Lines the children up from the left (the hero and board thumbnail strips).</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int mainAxis => 0;
}
