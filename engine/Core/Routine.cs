using System.Collections;

namespace Wordfall.Engine;

/// <summary>A running timed routine, and its handle: yield it from another routine to wait for it to end, or
/// <see cref="Cancel"/> it.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    /// <summary>Stops the routine where it waits: the rest of it never runs. Nothing once it is done.</summary>
    public void Cancel()
    {
        if (!IsDone) Owner.Engine.Routines.Stop(this);
    }

    internal double ResumeAtScaled = double.NegativeInfinity;
    internal double ResumeAtUnscaled = double.NegativeInfinity;
    internal int ResumeAfterFrame = -1;
    internal bool AtEndOfFrame;
    internal IWait? Wait;
    internal Routine? WaitFor;
}
