namespace Tramvora.Engine.UI;

/// <summary>Stacks the children from the top down (leaderboard rows, shop rows, language list).</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int mainAxis => 1;
}
