using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

public sealed partial class GameManager
{
    /// <summary>The backgrounds of the theme chooser, in list order (scene data).</summary>
    public List<ThemeData> themeDatas = [];

    /// <summary>The theme chooser's cards, one per entry of <see cref="themeDatas"/>; set by the theme screen on its first frame.</summary>
    public List<ThemeItem> themeItems { get; set; } = [];

    public List<ThemeData> GetThemeDatas => themeDatas;
}
