using Wordfall.Engine;
using Wordfall.Game.UI;
using Wordfall.Platform;

namespace Wordfall.Game.Scenes;

/// <summary>
/// The per-run services the game and its SDK ask their engine for, and the local implementation of each
/// (files in the profile, cards and adverts drawn in the window). Every host registers them all up front, in
/// one place: the desktop program with the session's reminder timers, the headless test host and the tools
/// without; a test then swaps in its doubles. Registering the game scene checks they are all there.
/// </summary>
public static class GameServices
{
    /// <summary>Every service the game gets with <see cref="EngineServices.Get{T}"/>.</summary>
    public static IReadOnlyList<Type> Required { get; } =
    [
        typeof(IAdNetwork), typeof(IAppEvents), typeof(ILocalNotificationService), typeof(IInAppReviewService),
        typeof(IAndroidSystemInfo), typeof(ICrossPromotionPackage), typeof(AccessSettings),
    ];

    /// <summary>Registers the local implementation of every required service; <paramref name="reminderTimers"/>
    /// (optional) also shows each reminder as a system timer while the game is closed.</summary>
    public static void RegisterLocal(GameEngine engine, IReminderTimers? reminderTimers = null)
    {
        var services = engine.Services;
        services.Set<IAdNetwork>(new LocalAdNetwork(engine));
        services.Set<IAppEvents>(new DesktopAppEvents(Path.Combine(engine.App.DataPath, AppEvents.FileName), engine.Clock, engine.Log));
        if (reminderTimers is not null) services.Set(reminderTimers);
        services.Set<ILocalNotificationService>(new DesktopNotificationService(
            Path.Combine(engine.App.DataPath, LocalNotifications.FileName), engine.Clock, engine.Log, reminderTimers, engine.Files));
        services.Set<IInAppReviewService>(new DesktopInAppReviewService(engine));
        services.Set<IAndroidSystemInfo>(new DesktopAndroidSystemInfo());
        services.Set<ICrossPromotionPackage>(new DesktopCrossPromotionPackage(engine));
        services.Set(new AccessSettings(engine));
    }

    /// <summary>A headless host (tests, tools, benchmarks) with the local implementation of every service registered.</summary>
    public static HeadlessHost NewHeadlessHost(HeadlessOptions? options = null, IReminderTimers? reminderTimers = null)
    {
        var host = new HeadlessHost(options);
        RegisterLocal(host.Engine, reminderTimers);
        return host;
    }
}
