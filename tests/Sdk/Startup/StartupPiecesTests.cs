/*
 * Checks single pieces of the start-up and the SDK: the logo's picture and sound, the drawn mark,
 * the version label, debug-only objects and the iPhone activators. The logo test goes through
 * StartupRun, and the mark is read straight from its pixel bytes. The component tests register a
 * small scene on a TestHost, load it and then run a frame or two, since loading alone does not
 * bring the components to their final state.
 */
using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.SdkStartup;

public class StartupPiecesTests
{
    [Fact]
    public void The_logo_shows_the_mark_and_the_word_and_plays_its_sound()
    {
        var clip = new AudioClip("logo_sound", new short[4410]);
        using var run = StartupRun.Start(StartupRun.Settings(), o => o.LogoSound = clip);

        run.Host.Advance(0.5f);

        Assert.Contains("logo_sound", run.Host.Audio.PlayedNames);
        Assert.Contains("Orvane", run.Host.LastFrame.Texts());
        // Assert.Same compares references, so the resource loader must hand out one shared sprite
        // for repeated requests.
        Assert.Same(run.Engine.Resources.Get<Sprite>(SettingsReferences.LogoCorporation), run.Controller.logoImage!.Sprite);
        Assert.True(run.Controller.logoImage.PreserveAspect);
        Assert.Same(run.Engine.Resources.Get<Sprite>(SettingsReferences.LogoBackground), run.Controller.backgroundImage!.Sprite);
        Assert.Same(clip, run.Controller.audioSource!.Clip);
    }

    [Fact]
    public void The_code_drawn_mark_is_a_ring_with_a_clear_centre()
    {
        byte[] px = OrvaneLogoArt.MarkPixels(128);
        // Four bytes per pixel with alpha last, in rows of 128 pixels: (64, 64) is byte (64 * 128
        // + 64) * 4 + 3 = 33027.
        byte Alpha(int x, int y) => px[(y * 128 + x) * 4 + 3];
        Assert.Equal(0, Alpha(64, 64));          // hole of the ring
        Assert.Equal(0, Alpha(1, 1));            // corner
        Assert.Equal(255, Alpha(64, 64 + 43));   // on the ring, below the centre
    }

    [Fact]
    public void Version_shows_a_lowercase_v_the_version_and_one_space()
    {
        using var host = TestHost.New();
        host.Engine.App.Version = "1.2";
        host.Engine.Scenes.Register("v", scene =>
        {
            var o = scene.CreateObject("Version");
            o.AddComponent<Label>();
            o.AddComponent<Orvane.Core.Version>();
        });
        host.Engine.Scenes.LoadNow("v");
        host.RunFrames(1);
        Assert.Equal("v1.2 ", host.Engine.Scenes.Find("Version")!.GetComponent<Label>()!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Debug_only_objects_live_only_in_development_builds(bool development)
    {
        using var host = TestHost.New(new HeadlessOptions { IsDevelopmentBuild = development });
        host.Engine.Scenes.Register("d", scene => scene.CreateObject("Debug").AddComponent<DebugProbe>());
        host.Engine.Scenes.LoadNow("d");
        host.RunFrames(2);
        var kept = host.Engine.Scenes.Find("Debug");
        Assert.Equal(development, kept is not null);
        // In a development build the object is kept and its hook must have run. Otherwise kept is
        // null and the expression falls back to false.
        Assert.Equal(development, kept?.GetComponent<DebugProbe>()?.Ran ?? false);
    }

    [Fact]
    public void The_first_iphone_activator_decides_for_the_later_ones_and_each_removes_itself()
    {
        using var host = TestHost.New();
        host.Engine.Scenes.Register("i", scene =>
        {
            scene.CreateObject("First").AddComponent<iPhoneXActivator>().test = false;
            // The second activator gets no value of its own, so the false checked below has to
            // come from the first.
            scene.CreateObject("Second").AddComponent<iPhoneXActivator>();
        });
        host.Engine.Scenes.LoadNow("i");
        // Taken before any frame runs, because one frame later both objects are gone.
        var second = host.Engine.Scenes.Find("Second")!.GetComponent<iPhoneXActivator>()!;
        Assert.False(iPhoneXActivator.iphoneXTest);
        Assert.False(second.test);
        Assert.False(iPhoneXActivator.deviceIsIphoneX);
        host.RunFrames(1);
        Assert.Null(host.Engine.Scenes.Find("First"));
        Assert.Null(host.Engine.Scenes.Find("Second"));
    }

    /// <summary>
    /// Records whether the debug hook ran, so the test can tell an object that was merely kept from
    /// one that was also started.
    /// </summary>
    private sealed class DebugProbe : DebugOnlyObject
    {
        public bool Ran;

        protected override void OnDebugFirstFrame() => Ran = true;
    }
}
