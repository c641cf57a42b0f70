namespace Wordfall.Tests.Content;

/// <summary>Where the shipped content and its authoring inputs are, as seen from a test run.</summary>
internal static class ContentFiles
{
    /// <summary>The resources folder copied next to the test binaries.</summary>
    public static string Resources => Path.Combine(AppContext.BaseDirectory, "resources");

    public static string Levels => Path.Combine(Resources, "Levels");

    public static string Fonts => Path.Combine(Resources, "Fonts");

    /// <summary>The repository root: the first folder above the binaries that holds the solution.</summary>
    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Wordfall.slnx")))
                    return dir.FullName;
            throw new DirectoryNotFoundException($"No Wordfall.slnx above {AppContext.BaseDirectory}");
        }
    }

    /// <summary>Reads a text file as strict UTF-8, so a stray encoding fails loudly.</summary>
    public static string ReadText(string path) =>
        new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true)
            .GetString(File.ReadAllBytes(path));
}
