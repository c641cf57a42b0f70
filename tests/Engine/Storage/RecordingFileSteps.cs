using Wordfall.Engine;

namespace Wordfall.Tests.EngineStorage;

/// <summary>
/// The real disk steps, each recorded as it is done ("create", "write", "flush", "link", "rename",
/// "folder-flush" with its path); a step named in <see cref="FailOn"/> throws instead, as a full or broken disk would.
/// </summary>
internal sealed class RecordingFileSteps : FileSteps
{
    private readonly List<(string Step, string Path, string To)> _steps = [];
    private readonly Dictionary<FileStream, string> _names = [];

    public IReadOnlyList<(string Step, string Path, string To)> Steps
    {
        get { lock (_steps) return [.. _steps]; }
    }

    /// <summary>Fails a step: given its name and path (the rename's target), true throws an IOException.</summary>
    public Func<string, string, bool> FailOn { get; set; } = (_, _) => false;

    private void Record(string step, string path, string to = "")
    {
        if (FailOn(step, to.Length > 0 ? to : path)) throw new IOException($"injected failure of {step} '{path}'");
        lock (_steps) _steps.Add((step, path, to));
    }

    private string NameOf(FileStream file)
    {
        lock (_steps) return _names.TryGetValue(file, out var name) ? name : file.Name;
    }

    public override FileStream CreateNew(string path)
    {
        Record("create", path);
        var stream = base.CreateNew(path);
        lock (_steps) _names[stream] = path;
        return stream;
    }

    public override void Write(FileStream file, ReadOnlySpan<byte> data)
    {
        Record("write", NameOf(file));
        base.Write(file, data);
    }

    public override void Flush(FileStream file)
    {
        Record("flush", NameOf(file));
        base.Flush(file);
    }

    public override bool TryLink(string existing, string newPath)
    {
        Record("link", newPath, existing);
        return base.TryLink(existing, newPath);
    }

    public override void Rename(string from, string to, bool overwrite = true)
    {
        Record("rename", from, to);
        base.Rename(from, to, overwrite);
    }

    public override bool FlushFolder(string folder)
    {
        Record("folder-flush", folder);
        return base.FlushFolder(folder);
    }

    /// <summary>
    /// Every rename that put content in place followed its file's create, write and flush, and the folder was
    /// flushed after it before the next file was made there; the renames checked, or the first fault found.
    /// </summary>
    public (List<string> Renamed, string? Fault) CheckDurable()
    {
        var steps = Steps;
        var renamed = new List<string>();
        for (int i = 0; i < steps.Count; i++)
        {
            var (step, from, to) = steps[i];
            if (step != "rename") continue;
            // a file put in place by an earlier checked rename (a staged import) is moved on as it is
            bool alreadyDurable = renamed.Contains(from);
            renamed.Add(to);
            if (!alreadyDurable)
            {
                int created = LastIndex(steps, i, s => s.Step == "create" && s.Path == from);
                int linked = LastIndex(steps, i, s => s.Step == "link" && s.Path == from);
                if (created < 0 && linked < 0) return (renamed, $"'{from}' was renamed to '{to}' but never made");
                if (created >= 0 && linked < created)
                {
                    int written = LastIndex(steps, i, s => s.Step == "write" && s.Path == from);
                    int flushed = LastIndex(steps, i, s => s.Step == "flush" && s.Path == from);
                    if (written < created && !to.EndsWith(".bak", StringComparison.Ordinal)) return (renamed, $"'{from}' was renamed to '{to}' without being written");
                    if (flushed < created || flushed < written) return (renamed, $"'{from}' was renamed to '{to}' before it was flushed to disk");
                }
            }
            // the rename is durable before anything else is written in its folder (a key before the data under it)
            string folder = Path.GetDirectoryName(to)!;
            var after = steps.Skip(i + 1).TakeWhile(s => !(s.Step == "create" && Path.GetDirectoryName(s.Path) == folder));
            if (!after.Any(s => s.Step == "folder-flush" && s.Path == folder))
                return (renamed, $"the folder of '{to}' was not flushed after the rename, before the next write in it");
        }
        return (renamed, null);
    }

    private static int LastIndex(IReadOnlyList<(string Step, string Path, string To)> steps, int before, Func<(string Step, string Path, string To), bool> match)
    {
        for (int i = before - 1; i >= 0; i--) if (match(steps[i])) return i;
        return -1;
    }
}
