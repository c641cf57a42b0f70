using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>Shows <see cref="mark"/> while the card's theme is the background in use.</summary>
public sealed class CurrentThemeMark : Component
{
    public ThemeItem? item;
    public SceneObject? mark;

    protected override void OnUpdate()
    {
        if (item is null || mark is null || GameManager.instance is not { } game) return;
        bool current = !item.isLocked && game.dataInGame.currentTheme == item.themeData.position;
        if (mark.ActiveSelf != current) mark.SetActive(current);
    }
}
