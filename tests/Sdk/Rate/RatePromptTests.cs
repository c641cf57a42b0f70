/*
 * Follows a prompt that is already due to what the player gets: the game's own dialog, the
 * platform's review request, or a store link. Due supplies settings that allow a prompt at the
 * first launch, and WithSdkLevel fixes the platform and Android level before Start creates the
 * manager. The tests then trigger the static entry points and read the results from the fixture:
 * opened links, the stored rated flag, analytics messages and the scripted review service. Frames
 * must be run between steps where the manager or the screen needs one to catch up.
 */
using Orvane.Engagement;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Sdk.Rate;

public class RatePromptTests
{
    /// <summary>
    /// Three complete and different links, so an assertion on the opened link shows which one was
    /// chosen and that nothing was appended to it.
    /// </summary>
    private const string GooglePlay = "market://details?id=com.orvane.wordfall";
    private const string Amazon = "https://www.amazon.com/gp/mas/dl/android?p=com.orvane.wordfall";
    private const string Apple = "https://apps.apple.com/app/id123456";

    /// <summary>A prompt that is due at every call, with the store links filled in.</summary>
    private static Orvane.Core.OrvaneSettings Due(bool amazon) => RateFixture.Settings(r =>
    {
        r.useNumLaunches = true;
        r.afterNumLaunches = 1;
        // The other store's links are filled in as well, so a wrong choice shows up as a wrong
        // link and not as an empty one.
        r.isAmazonStore = amazon;
        r.rateGooglePlayURL = GooglePlay;
        r.rateAmazonURL = Amazon;
        r.rateIOSURL = Apple;
    });

    /// <summary>
    /// Puts the system info in place before a manager exists. The caller owns the returned fixture
    /// and must dispose it.
    /// </summary>
    private static RateFixture WithSdkLevel(int sdkInt, AppPlatform platform = AppPlatform.Android)
    {
        var f = new RateFixture(new HeadlessOptions { Platform = platform });
        f.Host.Engine.Services.Set<IAndroidSystemInfo>(new DesktopAndroidSystemInfo { SdkInt = sdkInt });
        return f;
    }

    /// <summary>
    /// Both conditions are needed, and the limit lies between 20 and 21. The own dialog reports
    /// that it was shown and leaves the review service alone; the native path makes one request and
    /// sends no message.
    /// </summary>
    [Theory]
    [InlineData(true, 19, true)]
    [InlineData(true, 20, true)]
    [InlineData(true, 21, false)]
    [InlineData(true, 23, false)]
    [InlineData(false, 19, false)]
    [InlineData(false, 34, false)]
    public void Only_the_amazon_store_below_android_21_gets_the_own_dialog(bool amazon, int sdkInt, bool ownDialog)
    {
        using var f = WithSdkLevel(sdkInt);
        f.Start(Due(amazon));
        Assert.True(RateManager.TryToShowRate(null));
        f.Host.RunFrames(1);

        Assert.Equal(ownDialog, f.Dialog is not null);
        Assert.Equal(ownDialog ? 0 : 1, f.Review.RequestCount);
        Assert.Equal(ownDialog ? ["AnalyticsManager.TrackShowRatePopup"] : [], f.Messages);
    }

    /// <summary>
    /// The callback gets false even though the player chose to rate, since the dialog answers that
    /// way on closing whichever button is used. The rating itself is seen in the opened link, the
    /// stored flag and the second analytics message.
    /// </summary>
    [Fact]
    public void The_dialog_rate_button_closes_it_calls_back_false_then_opens_the_store_and_remembers_the_rating()
    {
        using var f = WithSdkLevel(19);
        var icon = ShapeSprites.Circle(64, Color.White);
        var settings = Due(amazon: true);
        settings.androidIcon = icon;
        var m = f.Start(settings);
        var answers = new List<bool>();
        Assert.True(RateManager.TryToShowRate(answers.Add));
        f.Host.RunFrames(1);

        // Kept in a variable because the fixture's Dialog property turns null once the object is
        // inactive or destroyed, and its destruction is checked later.
        var dialog = f.Dialog!;
        var gameIcon = dialog.FindDeep("GameIcon")!.GetComponent<Image>()!;
        Assert.Same(icon, gameIcon.Sprite);
        Assert.True(gameIcon.PreserveAspect);
        Assert.Contains("Rate now", f.Host.LastFrame.Texts());

        // The tag tells the rate button from the others. Single also fails the test if the dialog
        // held two of them.
        var rateButton = dialog.GetComponentsInChildren<Button>().Single(b => b.Owner.Tag == "RATE");
        f.Host.Tap(rateButton.Owner);

        Assert.Null(f.Dialog);
        Assert.Equal([false], answers);
        Assert.Equal([Amazon], f.Host.Engine.App.OpenedLinks);
        Assert.Equal(1, f.Store.GetInt("RateManager::rated"));
        Assert.True(m.rated);
        Assert.Equal(["AnalyticsManager.TrackShowRatePopup", "AnalyticsManager.TrackRate"], f.Messages);

        // The dialog is gone from the screen right after the tap; its destruction is checked only
        // after one more frame.
        f.Host.RunFrames(1);
        Assert.True(dialog.IsDestroyed);
        Assert.False(RateManager.TryToShowRate(null)); // rated for good
    }

    [Fact]
    public void The_other_dialog_button_only_closes_it()
    {
        using var f = WithSdkLevel(19);
        f.Start(Due(amazon: true));
        var answers = new List<bool>();
        RateManager.TryToShowRate(answers.Add);
        f.Host.RunFrames(1);
        // Expects exactly one button without the tag. Closing through it gives the same false
        // answer but leaves no link and no stored rating.
        var later = f.Dialog!.GetComponentsInChildren<Button>().Single(b => b.Owner.Tag != "RATE");
        f.Host.Tap(later.Owner);

        Assert.Null(f.Dialog);
        Assert.Equal([false], answers);
        Assert.Empty(f.Host.Engine.App.OpenedLinks);
        Assert.Equal(0, f.Store.GetInt("RateManager::rated"));
    }

    [Fact]
    public void A_dialog_from_the_settings_is_used_and_every_active_button_in_it_closes_it()
    {
        using var f = WithSdkLevel(19);
        var settings = Due(amazon: true);
        // The name must stay RateDialog, because the fixture finds the dialog on screen by it.
        settings.rateSettings!.rateDialog = new Template("RateDialog", root =>
        {
            root.AddComponent<Canvas>();
            root.CreateChild("GameIcon").AddComponent<Image>();
            root.CreateChild("A").AddComponent<Button>();
            var hidden = root.CreateChild("Hidden");
            hidden.AddComponent<Button>();
            // Inactive when the dialog is set up, so it gets no listener, while the active button
            // A gets exactly one although it has no tag.
            hidden.SetActive(false);
        });
        f.Start(settings);
        RateManager.TryToShowRate(null);
        var dialog = f.Dialog!;
        Assert.Equal(1, dialog.Find("A")!.GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.Equal(0, dialog.Find("Hidden")!.GetComponent<Button>()!.OnClick.ListenerCount);
        Assert.True(dialog.Find("GameIcon")!.GetComponent<Image>()!.PreserveAspect);
    }

    /// <summary>
    /// This button skips the due check and the dialog and goes straight to the store, also at level
    /// 34. It answers true, where the dialog answers false, and sends only the rate message.
    /// </summary>
    [Theory]
    [InlineData(AppPlatform.Android, false, GooglePlay)]
    [InlineData(AppPlatform.Android, true, Amazon)]
    [InlineData(AppPlatform.IPhone, false, Apple)]
    public void The_settings_rate_button_opens_the_store_link_as_stored_and_calls_back_true(AppPlatform platform, bool amazon, string link)
    {
        using var f = WithSdkLevel(34, platform);
        f.Start(Due(amazon));
        bool? answer = null;
        RateManager.ButtonRateAction(r => answer = r);
        Assert.True(answer);
        Assert.Equal([link], f.Host.Engine.App.OpenedLinks);
        Assert.Equal(1, f.Store.GetInt("RateManager::rated"));
        Assert.Equal(["AnalyticsManager.TrackRate"], f.Messages);
    }

    /// <summary>
    /// In the first case the request fails, so no launch follows; in the second the launch is
    /// attempted and fails, so it still counts as one. In each case TryToShowRate has already
    /// returned true, the callback stays silent and the game is not marked as rated.
    /// </summary>
    [Theory]
    [InlineData(ReviewErrorCode.RequestFailed, ReviewErrorCode.NoError, "Orvane:> RateManager Error RequestFailed", 0)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.LaunchFailed, "Orvane:> RateManager Error LaunchFailed", 1)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.NoError, null, 1)]
    public void The_native_request_asks_for_a_flow_then_launches_it_and_logs_errors_by_name(
        ReviewErrorCode requestError, ReviewErrorCode launchError, string? errorLine, int launches)
    {
        using var f = WithSdkLevel(34);
        f.Review.RequestError = requestError;
        f.Review.LaunchError = launchError;
        // Holds both steps open so the test can finish them one at a time; the frame after each
        // lets the manager react to the result.
        f.Review.CompleteAtOnce = false;
        f.Start(Due(amazon: false));
        bool called = false;
        Assert.True(RateManager.TryToShowRate(_ => called = true));

        f.Review.FinishPending(); // the request
        f.Host.RunFrames(1);
        f.Review.FinishPending(); // the launch, when there is one
        f.Host.RunFrames(1);

        Assert.Equal(launches, f.Review.Launches.Count);
        // The launch must be handed the flow that the request produced.
        if (launches == 1) Assert.NotNull(f.Review.Launches[0]);
        var errors = f.Host.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);
        Assert.Equal(errorLine is null ? [] : [errorLine], errors);
        Assert.False(called);
        Assert.Equal(0, f.Store.GetInt("RateManager::rated"));
        Assert.Empty(f.Messages);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_cross_promotion_package_starts_with_the_manager_only_when_switched_on(bool on, int initialised)
    {
        using var f = new RateFixture();
        // Neither prompt condition is on here, so the package's start depends on its own switch
        // and not on a prompt being due.
        f.Start(RateFixture.Settings(r => r.activateCrosspromo = on));
        Assert.Equal(initialised, f.CrossPromo.InitializeCalls);
    }

    [Fact]
    public void A_second_manager_removes_its_own_object_at_once()
    {
        using var f = new RateFixture();
        var first = f.Start(RateFixture.Settings());
        var other = f.Host.Engine.Scenes.ActiveScene.CreateObject("Rate 2");
        // No frame is run before the checks: the duplicate must go while it is being added. It
        // must also leave the first Instance in place and not count a launch, or the counter would
        // read 2.
        other.AddComponent<RateManager>();
        Assert.True(other.IsDestroyed);
        Assert.Same(first, RateManager.Instance);
        Assert.Equal(1, f.Store.GetInt("ORVANE_numAppLaunch"));
    }
}
