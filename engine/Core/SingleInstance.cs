using System.Diagnostics.CodeAnalysis;

namespace Wordfall.Engine;

/// <summary>
/// The one place a single-instance static is written (see <see cref="ISingleInstance"/>). An instance
/// counts while it is not destroyed and its engine has not ended; a newcomer of another engine is a new run,
/// so it is never refused by an instance the last run left behind.
/// </summary>
public static class SingleInstance
{
    /// <summary>True for a component that is not destroyed and whose engine still runs.</summary>
    public static bool IsLive([NotNullWhen(true)] Component? component) =>
        component is { IsDestroyed: false, Owner: not null } && !component.Engine.HasEnded;

    /// <summary>Points <paramref name="slot"/> at <paramref name="candidate"/> unless another live instance of the same run holds it.</summary>
    public static bool Claim<T>(ref T? slot, T candidate) where T : class
    {
        if (!ReferenceEquals(slot, candidate) && IsLive(slot as Component) && SameRun(slot as Component, candidate as Component)) return false;
        slot = candidate;
        return true;
    }

    private static bool SameRun(Component? held, Component? candidate) =>
        candidate?.Owner is null || ReferenceEquals(held!.Engine, candidate.Engine);

    /// <summary>Points <paramref name="slot"/> at <paramref name="candidate"/>, whoever held it.</summary>
    public static bool Replace<T>(ref T? slot, T candidate) where T : class
    {
        slot = candidate;
        return true;
    }

    /// <summary>Empties <paramref name="slot"/> when it names <paramref name="leaving"/>.</summary>
    public static void Release<T>(ref T? slot, T leaving) where T : class
    {
        if (ReferenceEquals(slot, leaving)) slot = null;
    }
}
