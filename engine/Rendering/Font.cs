namespace Wordfall.Engine;

/// <summary>A TrueType font file. The renderer rasterises it at the sizes the text shows at.</summary>
public sealed class Font(string name, string path)
{
    public string Name { get; } = name;
    public string Path { get; } = path;
    public override string ToString() => Name;
}
