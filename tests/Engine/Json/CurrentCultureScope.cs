using System.Globalization;

namespace Wordfall.Tests.EngineJson;

/// <summary>Sets the current culture of this thread and restores the previous one on dispose.</summary>
internal sealed class CurrentCultureScope : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public CurrentCultureScope(string name)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
    }

    public void Dispose() => CultureInfo.CurrentCulture = _previous;
}
