/*
 * Logs the handler's calls as text in the order they arrive, so that tests can compare exact
 * entries.
 */
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.Meta;

/// <summary>A list row that records what the list handler asks of it.</summary>
public sealed class NumberRow : ExpandableListItem<int>
{
    public readonly List<string> calls = [];
    /// <summary>
    /// Holds -1 until the first Setup; Collapsed and Removed get no argument and report this value.
    /// </summary>
    public int shown = -1;

    public override void Initialize(int dataObject) => calls.Add("init " + dataObject);

    public override void Setup(int dataObject, bool isExpanded)
    {
        shown = dataObject;
        calls.Add($"setup {dataObject} {isExpanded}");
    }

    public override void Collapsed() => calls.Add("collapsed " + shown);

    public override void Removed() => calls.Add("removed " + shown);
}
