namespace Wordfall.Engine;

/// <summary>A TrueType font file. The renderer loads it once at a large size and scales it.</summary>
public sealed class Font(string name, string path)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public override string ToString() => Name;
}
