namespace Wordfall.Platform;

/// <summary>
/// Test double of the review service. Each step answers with the configured error (none by default), at once
/// or, with <see cref="CompleteAtOnce"/> off, when <see cref="FinishPending"/> is called.
/// </summary>
public sealed class ScriptedInAppReviewService : IInAppReviewService
{
    private readonly List<Action> _pending = [];
    private int _issued;

    public ReviewErrorCode RequestError { get; set; }
    public ReviewErrorCode LaunchError { get; set; }
    public bool CompleteAtOnce { get; set; } = true;

    public int RequestCount { get; private set; }
    public List<ReviewInfo?> Launches { get; } = [];
    public int PendingCount => _pending.Count;

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        RequestCount++;
        var op = new ReviewOperation<ReviewInfo>();
        var error = RequestError;
        Run(() =>
        {
            if (error == ReviewErrorCode.NoError) op.Complete(new ReviewInfo("scripted-" + ++_issued));
            else op.Fail(error);
        });
        return op;
    }

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo? info)
    {
        Launches.Add(info);
        var op = new ReviewOperation<bool>();
        var error = info is null ? ReviewErrorCode.InvalidReviewInfo : LaunchError;
        Run(() =>
        {
            if (error == ReviewErrorCode.NoError) op.Complete(true);
            else op.Fail(error);
        });
        return op;
    }

    /// <summary>Finishes every step held back so far.</summary>
    public void FinishPending()
    {
        var steps = _pending.ToArray();
        _pending.Clear();
        foreach (var step in steps) step();
    }

    private void Run(Action step)
    {
        if (CompleteAtOnce) step();
        else _pending.Add(step);
    }
}
