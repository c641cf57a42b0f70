namespace Wordfall.Platform;

/// <summary>A stored toggle answer.</summary>
public sealed class ConsentAnswer
{
    public string id = "";
    public bool value;
}
