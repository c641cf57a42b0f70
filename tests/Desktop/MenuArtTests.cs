using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Game.Scenes;
using static Wordfall.Tests.Game.Meta.MetaFixture;

namespace Wordfall.Tests.Desktop;

/// <summary>The pictures painted while the logo shows are the ones the menu then draws.</summary>
public sealed class MenuArtTests : IDisposable
{
    private readonly HeadlessHost _host = TestHost.New(new HeadlessOptions { Seed = 12345 });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_slow_picture_on_the_first_menu_is_one_painted_ahead()
    {
        GameStart.Start(new DesktopOptions(), startup => startup.ConsentRulesApply = false)(_host.Engine);
        Assert.True(_host.RunUntil(() => _host.Engine.Scenes.ActiveScene.Name == "game" && CurrentScreen == "menu", 8f));
        _host.Advance(0.1f);

        var ahead = MenuArt.Pictures().ToHashSet(ReferenceEqualityComparer.Instance);
        var shown = _host.Engine.Scenes.FindObjectsOfType<Image>()
            .Select(image => image.Sprite)
            .OfType<Sprite>()
            // glossy balls and pictograms are the slow ones; flat panels paint in well under a millisecond
            .Where(sprite => sprite.Name.StartsWith("shape:ball", StringComparison.Ordinal) || sprite.Name.StartsWith("icon_", StringComparison.Ordinal))
            .Distinct()
            .ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, sprite => Assert.Contains(sprite, ahead));
    }
}
