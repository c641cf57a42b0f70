using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>One background of the theme chooser, listed in <see cref="GameManager.themeDatas"/> by the scene.</summary>
public sealed class ThemeData
{
    /// <summary>The background's picture as a card (the theme chooser, the win popup).</summary>
    public Sprite? theme;

    /// <summary>Level shown in the unlock hint; 0 means the theme is never locked.</summary>
    public int levelRequestUnlockTheme = 10;

    /// <summary>Index of the theme in the list; assigned when the theme screen builds its list.</summary>
    public int position;
}
