/*
 * Exercises the desktop in-app review service on a headless host, from the request for a flow to
 * the end of its launch. A token comes from RequestReviewFlow and goes into LaunchReviewFlow,
 * which puts a ReviewCard in the current scene; the launch then ends by a star, by "not now" or by
 * the loss of the card. Tests run a frame before they look for the card's texts or tap its
 * buttons.
 */
using Wordfall.Engine;
using Wordfall.Platform;

namespace Wordfall.Tests.Platform;

public class DesktopReviewTests
{
    /// <summary>
    /// The scene is loaded before any launch, so that the card has a current scene to live in. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, DesktopInAppReviewService Service) Start()
    {
        var host = TestHost.New();
        host.Engine.Scenes.Register("empty", _ => { });
        host.Engine.Scenes.LoadNow("empty");
        return (host, new DesktopInAppReviewService(host.Engine));
    }

    [Fact]
    public void Launching_a_requested_flow_shows_the_card_and_a_star_completes_it_a_moment_later()
    {
        var (host, service) = Start();
        using var _ = host;
        var request = service.RequestReviewFlow();
        Assert.True(request.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, request.Error);

        var launch = service.LaunchReviewFlow(request.Result);
        host.RunFrames(1);
        Assert.Contains("Enjoying Wordfall?", host.LastFrame.Texts());
        var card = host.Engine.Scenes.FindObjectOfType<ReviewCard>()!;
        Assert.False(launch.IsDone);

        host.Tap(card.Owner.FindDeep("Star4")!);
        Assert.Equal(4, card.Rating);
        Assert.Contains("Thank you!", host.LastFrame.Texts());
        Assert.False(launch.IsDone);
        // The launch is still open right after the tap and done 1.1 seconds later, so the
        // thank-you text stays up for no longer than that.
        host.Advance(1.1f);
        Assert.True(launch.IsDone);
        Assert.Equal(ReviewErrorCode.NoError, launch.Error);
        Assert.Null(host.Engine.Scenes.FindObjectOfType<ReviewCard>());
    }

    [Fact]
    public void Not_now_closes_the_card_and_completes_the_flow_at_once()
    {
        var (host, service) = Start();
        using var _ = host;
        var launch = service.LaunchReviewFlow(service.RequestReviewFlow().Result);
        host.RunFrames(1);
        host.Tap(host.Engine.Scenes.Find("NotNow")!);
        Assert.True(launch.IsDone);
        Assert.True(host.Log.Contains("In-app review: card dismissed"));
    }

    [Fact]
    public void A_token_not_issued_here_or_used_twice_is_refused()
    {
        var (host, service) = Start();
        using var _ = host;
        Assert.Equal(ReviewErrorCode.InvalidReviewInfo, service.LaunchReviewFlow(null).Error);
        Assert.Equal(ReviewErrorCode.InvalidReviewInfo, service.LaunchReviewFlow(new ReviewInfo("forged")).Error);
        // One token is accepted once and then refused, so a further launch needs a new request.
        var info = service.RequestReviewFlow().Result;
        Assert.Equal(ReviewErrorCode.NoError, service.LaunchReviewFlow(info).Error);
        Assert.Equal(ReviewErrorCode.InvalidReviewInfo, service.LaunchReviewFlow(info).Error);
    }

    [Fact]
    public void A_card_lost_to_a_scene_change_still_completes_its_flow()
    {
        var (host, service) = Start();
        using var _ = host;
        var launch = service.LaunchReviewFlow(service.RequestReviewFlow().Result);
        host.RunFrames(1);
        // Loading the same scene again discards the card; the launch must end without a tap or
        // another frame, or its caller would wait forever.
        host.Engine.Scenes.LoadNow("empty");
        Assert.True(launch.IsDone);
    }

    [Fact]
    public void A_second_flow_while_the_card_is_up_completes_without_another_card()
    {
        var (host, service) = Start();
        using var _ = host;
        service.LaunchReviewFlow(service.RequestReviewFlow().Result);
        // This launch has its own unused token, so it ends because a card is already up and not
        // because its token is refused.
        var second = service.LaunchReviewFlow(service.RequestReviewFlow().Result);
        host.RunFrames(1);
        Assert.True(second.IsDone);
        Assert.Single(host.Engine.Scenes.FindObjectsOfType<ReviewCard>());
    }
}
