/*
 * Stages of a Future, which stores them as int for its atomic exchange.
 */
namespace Orvane.Core;

public enum FutureState
{
    Pending = 0,
    Processing = 1,
    Success = 2,
    Error = 3,
}
