/*
 * Turns engine callbacks into strings kept in the order they arrive, so a test can assert order
 * and number from one list. Tests hook in through the two delegate fields, and the iterators serve
 * as routine bodies with known waits. Lifecycle entries carry the label when one is set, while a
 * ping is recorded bare.
 */
using System.Collections;
using Wordfall.Engine;

namespace Wordfall.Tests.Engine.Core;

/// <summary>A component that writes down every callback it receives.</summary>
internal sealed class Probe : Component
{
    public readonly List<string> Calls = [];
    public string Label = "";
    public Action<Probe>? OnCreated;

    private void Note(string what) => Calls.Add(Label.Length > 0 ? $"{Label}.{what}" : what);

    /// <summary>
    /// The note comes before the hook, so whatever the hook triggers is listed after "create".
    /// </summary>
    protected internal override void OnCreate() { Note("create"); OnCreated?.Invoke(this); }
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnFirstFrame() => Note("first");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnPhysicsStep() => Note("physics");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");
    protected internal override void OnQuit() => Note("quit");

    /// <summary>
    /// Matches with or without a label: "a.update" and "update" both count for "update".
    /// </summary>
    public int Count(string what) => Calls.Count(c => c == what || c.EndsWith("." + what, StringComparison.Ordinal));

    /// <summary>
    /// Passes through a timed wait, a nested iterator and an end-of-frame wait, logging after each.
    /// The two timed entries carry the frame number, so a test can pin the exact frame of
    /// resumption.
    /// </summary>
    public IEnumerator Ticks(List<string> log, float seconds)
    {
        log.Add($"start@{Engine.Time.FrameCount}");
        yield return new WaitSeconds(seconds);
        log.Add($"waited@{Engine.Time.FrameCount}");
        yield return Nested(log);
        log.Add("after-nested");
        yield return WaitEndOfFrame.Instance;
        log.Add("end-of-frame");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return null;
        log.Add("nested-done");
    }

    public void Ping()
    {
        Calls.Add("ping");
        OnPing?.Invoke();
    }

    public Action? OnPing;

    /// <summary>
    /// Ping is the one name resolved here, which is what lets tests schedule it by name; other
    /// names go to the base class.
    /// </summary>
    protected internal override Action? NamedMethod(string name) => name == nameof(Ping) ? Ping : base.NamedMethod(name);

    /// <summary>Yields <paramref name="wait"/> once, then calls <paramref name="done"/>.</summary>
    public static IEnumerator After(object wait, Action done)
    {
        yield return wait;
        done();
    }
}
