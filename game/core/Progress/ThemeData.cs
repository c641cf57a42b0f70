using Wordfall.Engine;

namespace Wordfall.Game.Core;

/// <summary>One background of the theme chooser, listed by the scene in the order the backgrounds are earned.</summary>
public sealed class ThemeData
{
    /// <summary>The background's picture as a card (the theme chooser, the win popup).</summary>
    public Sprite? theme;

    /// <summary>Level shown in the unlock hint; 0 means the theme is never locked.</summary>
    public int levelRequestUnlockTheme = 10;

    /// <summary>Index of the theme in the list (its stored unlock is "Theme_{position}"); assigned when the theme screen builds its list.</summary>
    public int position;
}
