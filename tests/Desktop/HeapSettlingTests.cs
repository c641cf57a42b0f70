using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

public class HeapSettlingTests
{
    [Theory]
    // "S" a scene first shown; frames: "b" while its pictures are painted ahead, "." a settled one
    [InlineData("...", 0)]       // nothing shown yet: nothing to give back
    [InlineData("S.", 1)]
    [InlineData("Sbbb.", 1)]     // waits for the pictures painted ahead
    [InlineData("Sbbb", 0)]
    [InlineData("S....", 1)]     // once per scene, not every still frame
    [InlineData("S..S..", 2)]
    [InlineData("Sb.Sb.", 2)]
    [InlineData("SbSb.", 1)]     // two scenes shown before the pictures settled: one collection
    public void Collects_once_a_shown_scene_has_settled(string frames, int collections)
    {
        int collected = 0;
        var settling = new HeapSettling(() => collected++);
        foreach (char f in frames)
        {
            if (f == 'S') settling.SceneShown();
            else settling.AfterFrame(picturesBusy: f == 'b');
        }
        Assert.Equal(collections, collected);
    }
}
