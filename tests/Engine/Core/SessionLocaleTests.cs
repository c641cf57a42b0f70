/*
 * Checks how SessionLocale turns the POSIX locale variables into a language name and a region. A
 * lookup function stands between it and the environment, so the rows need not change the variables
 * of the test process.
 */
using Wordfall.Engine;

namespace Wordfall.Tests.Engine.Core;

public sealed class SessionLocaleTests
{
    /// <summary>
    /// LC_ALL goes before LC_MESSAGES, and that before LANG. An empty LC_ALL still counts as set:
    /// "" with it_IT gives English and no region. The encoding after the dot and the modifier after
    /// the @ are dropped, letter case does not matter (DE_de gives German, DE), and an unknown
    /// language such as xx comes back as its code.
    /// </summary>
    [Theory]
    // LC_ALL, LC_MESSAGES, LANG (null: not set) -> the language as ICU's English name begins, and the region
    [InlineData(null, null, "de_DE.UTF-8", "German", "DE")]
    [InlineData("fr_FR.UTF-8", "es_ES.UTF-8", "de_DE.UTF-8", "French", "FR")]
    [InlineData(null, "es_ES.UTF-8", "de_DE.UTF-8", "Spanish", "ES")]
    [InlineData(null, "ja_JP.UTF-8", "C.UTF-8", "Japanese", "JP")]
    [InlineData("C", null, "de_DE.UTF-8", "English", "")]
    [InlineData("", null, "it_IT", "English", "")]
    [InlineData(null, null, "C.UTF-8", "English", "")]
    [InlineData(null, null, "POSIX", "English", "")]
    [InlineData(null, null, null, "English", "")]
    [InlineData(null, null, "en_GB.UTF-8", "English", "GB")]
    [InlineData(null, null, "pt_BR", "Portuguese", "BR")]
    [InlineData(null, null, "zh_TW.UTF-8", "Chinese", "TW")]
    [InlineData(null, null, "sr_RS@latin", "Serbian", "RS")]
    [InlineData(null, null, "de_DE@euro", "German", "DE")]
    [InlineData(null, null, "nb_NO.UTF-8", "Norwegian", "NO")]
    [InlineData(null, null, "en_US.ISO-8859-1", "English", "US")]
    [InlineData(null, null, "ast_ES.UTF-8", "Asturian", "ES")]
    [InlineData(null, null, "iw_IL", "Hebrew", "IL")]
    [InlineData(null, null, "mi_NZ.UTF-8", "Māori", "NZ")]
    [InlineData(null, null, "es_419", "Spanish", "419")]
    [InlineData(null, null, "de", "German", "")]
    [InlineData(null, null, "DE_de", "German", "DE")]
    [InlineData(null, null, "xx_YY", "xx", "YY")]
    public void The_first_set_locale_variable_names_language_and_region(string? all, string? messages, string? lang, string language, string region)
    {
        // A variable that is not set is stored as null, and the lookup returns that null just as
        // it would for a missing name.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(language, SessionLocale.Language(name => variables.GetValueOrDefault(name)));
        Assert.Equal(region, SessionLocale.Region(name => variables.GetValueOrDefault(name)));
    }
}
