using Wordfall.Desktop;

namespace Wordfall.Tools;

/// <summary>Writes the program's icon theme files (the game's ball, painted at each size) for the release.</summary>
public static class DesktopIcons
{
    public static int Run(string hicolorFolder, string iconName)
    {
        foreach (string path in IconPictures.Write(hicolorFolder, iconName)) Console.WriteLine(path);
        return 0;
    }
}
