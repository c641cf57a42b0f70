using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// One asynchronous step of the review service. A routine yields it and reads <see cref="Error"/> and
/// <see cref="Result"/> once it is done. It finishes once; later completions are ignored.
/// </summary>
public sealed class ReviewOperation<T> : IWait
{
    public bool IsDone { get; private set; }
    /// <summary><see cref="ReviewErrorCode.NoError"/> on success.</summary>
    public ReviewErrorCode Error { get; private set; }
    /// <summary>The value of a successful step; default otherwise.</summary>
    public T? Result { get; private set; }

    public static ReviewOperation<T> Completed(T result)
    {
        var op = new ReviewOperation<T>();
        op.Complete(result);
        return op;
    }

    public static ReviewOperation<T> Failed(ReviewErrorCode error)
    {
        var op = new ReviewOperation<T>();
        op.Fail(error);
        return op;
    }

    public void Complete(T result)
    {
        if (IsDone) return;
        Result = result;
        Error = ReviewErrorCode.NoError;
        IsDone = true;
    }

    public void Fail(ReviewErrorCode error)
    {
        if (IsDone) return;
        // a failure reported as NoError would read as success
        Error = error == ReviewErrorCode.NoError ? ReviewErrorCode.RequestFailed : error;
        IsDone = true;
    }

    bool IWait.IsDone(GameEngine engine) => IsDone;
}
