using Wordfall.Desktop;

namespace Wordfall.Tests.Desktop;

public class HeapSettlingTests
{
    [Theory]
    // "S" a scene first shown; frames: "b" while its pictures are painted ahead, "." a settled one,
    // "o" the scene's opening frames after the settled one
    [InlineData("...", 0)]       // nothing shown yet: nothing to give back
    [InlineData("S.", 1)]
    [InlineData("Sbbb.", 1)]     // waits for the pictures painted ahead
    [InlineData("Sbbb", 0)]
    [InlineData("S.o", 2)]       // again once the opening is over
    [InlineData("S.oo", 2)]      // and then no more, however long the scene stays
    [InlineData("S..S.", 2)]     // a scene shown during another's opening starts afresh
    [InlineData("S.oS.o", 4)]
    [InlineData("SbSb.", 1)]     // two scenes shown before the pictures settled: one collection
    public void Collects_once_a_shown_scene_has_settled_and_after_its_opening(string frames, int collections)
    {
        int collected = 0;
        var settling = new HeapSettling(() => collected++);
        foreach (char f in frames)
        {
            if (f == 'S') settling.SceneShown();
            else for (int i = 0; i < (f == 'o' ? HeapSettling.OpeningFrames : 1); i++) settling.AfterFrame(picturesBusy: f == 'b');
        }
        Assert.Equal(collections, collected);
    }

    [Fact]
    public void Settling_lasts_from_a_scene_first_shown_until_its_first_collection()
    {
        int collected = 0;
        var settling = new HeapSettling(() => collected++);
        Assert.False(settling.Settling);
        settling.SceneShown();
        settling.AfterFrame(picturesBusy: true);
        Assert.True(settling.Settling);
        settling.AfterFrame(picturesBusy: false);
        Assert.False(settling.Settling);
        Assert.Equal(1, collected);
    }
}
