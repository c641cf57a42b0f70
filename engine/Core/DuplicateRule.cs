namespace Wordfall.Engine;

/// <summary>What the engine does with a single-instance component that could not claim its static.</summary>
public enum DuplicateRule
{
    /// <summary>The newcomer stays and starts as usual, unregistered (it warned when it tried).</summary>
    Keep,
    /// <summary>The newcomer takes the static over from the one before.</summary>
    Replace,
    /// <summary>The newcomer's component is removed at once; its object stays.</summary>
    RemoveComponent,
    /// <summary>The newcomer's object is removed at once, before anything else of it starts.</summary>
    RemoveObjectNow,
    /// <summary>The newcomer's object is removed at the end of the frame; the newcomer itself does not start.</summary>
    RemoveObject,
}
