namespace Wordfall.Engine;

/// <summary>Stacks the active children from the top down (see <see cref="LayoutGroup"/>).</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override int MainAxis => 1;
}
