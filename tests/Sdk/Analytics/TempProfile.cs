namespace Wordfall.Tests.Sdk.Analytics;

/// <summary>A profile folder that outlives single hosts, so a test can launch the game several times.</summary>
internal sealed class TempProfile : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wordfall-sdk-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
    }
}
