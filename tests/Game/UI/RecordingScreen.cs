using Wordfall.Game.UI;

namespace Wordfall.Tests.Game.UI;

/// <summary>A screen that writes its show and hide calls into a shared journal before doing the base work.</summary>
internal sealed class RecordingScreen : ScreenObj
{
    public List<string>? journal;

    public override void Show(bool back, bool immediate)
    {
        journal?.Add($"show {id}{(back ? " back" : "")}");
        base.Show(back, immediate);
    }

    public override void Hide(bool back, bool immediate)
    {
        journal?.Add($"hide {id}{(back ? " back" : "")}");
        base.Hide(back, immediate);
    }
}
