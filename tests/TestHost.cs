using Wordfall.Engine;
using Wordfall.Game.Scenes;
using Wordfall.Platform;

namespace Wordfall.Tests;

/// <summary>
/// The headless test host: a headless engine in a fresh profile with every per-run service of the game
/// registered up front (their local implementations, over the test's own profile and window). A test swaps
/// in its doubles through <c>Engine.Services.Set</c>; engine-only tests use a bare <see cref="HeadlessHost"/>.
/// </summary>
public static class TestHost
{
    /// <summary>A host with every service registered; <paramref name="reminderTimers"/> stand in for the session's system timers.</summary>
    public static HeadlessHost New(HeadlessOptions? options = null, IReminderTimers? reminderTimers = null) =>
        GameServices.NewHeadlessHost(options, reminderTimers);
}
