using System.Collections;
using Orvane.Core;
using Wordfall.Engine;
using Wordfall.Platform;

namespace Orvane.Engagement;

public sealed partial class RateManager
{
    /// <summary>Name of the image object in the rate dialog that shows the game's icon.</summary>
    public const string GameIconName = "GameIcon";
    /// <summary>Tag of the dialog button that sends the player to the store.</summary>
    public const string RateButtonTag = "RATE";

    /// <summary>The review-service client of the latest native request.</summary>
    private IInAppReviewService? _reviewManager;
    /// <summary>The token between the two steps of a native request.</summary>
    private ReviewInfo? _playReviewInfo;

    private void OpenOwnDialog()
    {
        rated = false;
        var template = rateDialog ?? RateDialogTemplate.Default;
        var opened = template.Instantiate(Engine, null);
        dialog = opened;

        if (opened.FindDeep(GameIconName)?.GetComponent<Image>() is { } icon)
        {
            icon.PreserveAspect = true;
            if (settings?.androidIcon is { } picture) icon.Sprite = picture;
        }

        foreach (var button in opened.GetComponentsInChildren<Button>())
        {
            button.OnClick.AddListener(() => CloseDialog(opened));
            if (button.Owner.Tag == RateButtonTag) button.OnClick.AddListener(RateAction);
        }

        MessageManager.main.PostNotification(AnalyticsManager.TrackShowRatePopupMessageID);
    }

    /// <summary>Hides the dialog at once, tells the caller false (also after the rate button) and removes it.</summary>
    private void CloseDialog(SceneObject opened)
    {
        opened.SetActive(false);
        rateCallback?.Invoke(false);
        opened.Destroy();
        if (dialog == opened) dialog = null;
    }

    private void StartNativeRequest()
    {
        if (StartRoutine(NativeRequest()) is null)
            Log.Warning("ORVANE: RateManager could not start the review request: its object is not active");
    }

    /// <summary>The in-app review flow: ask for a flow, then launch it. It never sets the rated flag nor calls back.</summary>
    private IEnumerator NativeRequest()
    {
        var client = Engine.Services.Get<IInAppReviewService>();
        _reviewManager = client;
        var request = client.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.Error("Orvane:> RateManager Error " + request.Error.ToString());
            yield break;
        }
        _playReviewInfo = request.Result;
        var launch = client.LaunchReviewFlow(_playReviewInfo);
        yield return launch;
        _playReviewInfo = null;
        if (launch.Error != ReviewErrorCode.NoError)
            Log.Error("Orvane:> RateManager Error " + launch.Error.ToString());
    }

    /// <summary>Marks the game rated for good and opens the store page, exactly as the settings hold it.</summary>
    private void RateAction()
    {
        rated = true;
        Engine.SecurePrefs.SetInt(RatedKey, 1);
        string url = Engine.App.Platform == AppPlatform.IPhone ? rateIOSURL
            : isAmazonStore ? rateAmazonURL
            : rateGooglePlayURL;
        Engine.App.OpenUrl(url);
        MessageManager.main.PostNotification(AnalyticsManager.TrackRateMessageID);
    }
}
