/*
 * Carries one result from pending to success or error and tells the registered callbacks. Assign
 * and Fail settle a pending future directly, while Process first claims it by moving to Processing
 * and settles it from a pool thread. These routes meet in AssignInternal and FailInternal, which
 * store the fields, publish the state and queue a flush of the matching callback list. Callbacks
 * added after that bypass the lists.
 */
namespace Orvane.Core;

/// <summary>
/// Holds one result, assigned once (or computed on the thread pool by <see cref="Process"/>). Callbacks run
/// on the main thread through the dispatcher. Register callbacks from the main thread: the lists take no lock.
/// </summary>
public sealed class Future<T> : IFuture<T>
{
    private volatile int _state = (int)FutureState.Pending;
    private T _value = default!;
    private Exception? _error;
    private readonly List<FutureCallback<T>> _successCallbacks = [];
    private readonly List<FutureCallback<T>> _errorCallbacks = [];

    public FutureState state => (FutureState)_state;

    public T value => state == FutureState.Success
        ? _value
        : throw new InvalidOperationException("value is not available unless state is Success.");

    public Exception? error => state == FutureState.Error
        ? _error
        : throw new InvalidOperationException("error is not available unless state is Error.");

    public IFuture<T> OnSuccess(FutureCallback<T> callback)
    {
        // A future that has already failed matches no case, so the callback is dropped silently.
        switch (state)
        {
            case FutureState.Success: RunNowOrDispatch(callback); break;
            case FutureState.Pending or FutureState.Processing: AddOnce(_successCallbacks, callback); break;
        }
        return this;
    }

    public IFuture<T> OnError(FutureCallback<T> callback)
    {
        switch (state)
        {
            case FutureState.Error: RunNowOrDispatch(callback); break;
            case FutureState.Pending or FutureState.Processing: AddOnce(_errorCallbacks, callback); break;
        }
        return this;
    }

    public IFuture<T> OnComplete(FutureCallback<T> callback)
    {
        if (state is FutureState.Success or FutureState.Error) RunNowOrDispatch(callback);
        else
        {
            // Goes into both lists because the outcome is still open; only one list is run and
            // both are then cleared, so the callback runs once.
            AddOnce(_successCallbacks, callback);
            AddOnce(_errorCallbacks, callback);
        }
        return this;
    }

    /// <summary>Computes the value on the thread pool; a thrown error fails the future.</summary>
    public IFuture<T> Process(Func<T> func)
    {
        // The exchange returns the previous state, so of two racing Process calls one sees Pending
        // and goes on, and the other sees Processing and throws.
        if (Interlocked.CompareExchange(ref _state, (int)FutureState.Processing, (int)FutureState.Pending) != (int)FutureState.Pending)
            throw new InvalidOperationException("Cannot process a future that isn't in the Pending state.");
        ThreadPool.QueueUserWorkItem(_ =>
        {
            T result;
            // Only func is guarded: an exception raised while storing the result is not turned
            // into a failed future.
            try { result = func(); }
            catch (Exception ex)
            {
                FailInternal(ex);
                return;
            }
            AssignInternal(result);
        });
        return this;
    }

    public void Assign(T value)
    {
        if (state != FutureState.Pending)
            throw new InvalidOperationException("Cannot assign a value to a future that isn't in the Pending state.");
        AssignInternal(value);
    }

    public void Fail(Exception error)
    {
        if (state != FutureState.Pending)
            throw new InvalidOperationException("Cannot fail future that isn't in the Pending state.");
        FailInternal(error);
    }

    private void AssignInternal(T value)
    {
        _value = value;
        _error = null;
        // Set after the fields: the volatile write guarantees that a thread reading Success also
        // sees _value.
        _state = (int)FutureState.Success;
        // Until this flush runs, a callback newly registered on the main thread is called at once,
        // ahead of those still waiting in the list.
        Dispatcher.InvokeAsync(FlushSuccess);
    }

    private void FailInternal(Exception error)
    {
        _value = default!;
        _error = error;
        _state = (int)FutureState.Error;
        Dispatcher.InvokeAsync(FlushError);
    }

    private void FlushSuccess()
    {
        foreach (var cb in _successCallbacks.ToArray()) cb(this);
        _successCallbacks.Clear();
        // The state is final, so the error list can no longer run; clearing it releases what its
        // callbacks hold.
        _errorCallbacks.Clear();
    }

    private void FlushError()
    {
        foreach (var cb in _errorCallbacks.ToArray()) cb(this);
        _errorCallbacks.Clear();
        _successCallbacks.Clear();
    }

    private void RunNowOrDispatch(FutureCallback<T> callback)
    {
        if (Dispatcher.isMainThread) callback(this);
        else Dispatcher.InvokeAsync(() => callback(this));
    }

    private static void AddOnce(List<FutureCallback<T>> list, FutureCallback<T> callback)
    {
        // Delegates are equal when target and method match. Registering the same handler twice
        // while pending gives one call, but registering it twice after success gives two.
        if (!list.Contains(callback)) list.Add(callback);
    }
}
