using Wordfall.Engine;

namespace Orvane.Core;

/// <summary>The font labels use for one language.</summary>
public sealed class LocalizedFont
{
    public string language = "base";
    /// <summary>The font itself; filled from <see cref="fontName"/> when the settings are loaded.</summary>
    [NonSerialized] public Font? font;
    /// <summary>Resource path of the font ("Fonts/Comfortaa-Bold"), the stored form of <see cref="font"/>.</summary>
    public string fontName = "";
}
