namespace Wordfall.Engine;

/// <summary>
/// Process-wide statics of the game and SDK layers (singleton instances, the message center) register a
/// reset here, so a host that starts a fresh run (the next test) starts from nothing.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = [];

    public static void RegisterReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets) all = Resets.ToArray();
        foreach (var r in all) r();
    }
}
