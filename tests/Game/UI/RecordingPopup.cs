/*
 * Counts Initialize calls and stores what each OnShowing overload receives in its own list, so
 * tests can check both the calls and their arguments.
 */
using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

/// <summary>A popup that remembers what it was opened with.</summary>
internal sealed class RecordingPopup : Popup
{
    public int initialized;
    public List<object[]> shownWith = [];
    public List<Action?> actions = [];

    public override void Initialize() => initialized++;
    public override void OnShowing(object[] inData) => shownWith.Add(inData);
    public override void OnShowing(Action? callback) => actions.Add(callback);
}
