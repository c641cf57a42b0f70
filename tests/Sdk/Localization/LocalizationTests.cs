/*
 * Checks how LocalizationManager loads a table of texts, chooses a language and answers lookups,
 * and how LocalizedText applies the result to a label. Each test writes a JSON table into its own
 * temporary resources folder, then calls Run, which starts a host, loads a scene with a manager
 * and runs one frame. The checks read the static lookups, the manager's dictionary and the host's
 * log. A table has to be written before Run, since the load happens inside it. The test of the
 * shipped table reads the resources next to the test binaries instead.
 */
using Orvane.Core;
using Wordfall.Engine;

namespace Wordfall.Tests.Sdk.SdkLocalization;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The entries differ in what they lack: play has both translations, back has no Spanish value
    /// and two French ones, and next has none. A Spanish run therefore gives Jugar, Back and Next.
    /// </summary>
    private const string Table = """
        {
          "base_language": "English",
          "items": [
            { "key": "play", "base_value": "Play", "localized_values": [ { "language": "French", "value": "Jouer" }, { "language": "Spanish", "value": "Jugar" } ] },
            { "key": "back", "base_value": "Back", "localized_values": [ { "language": "French", "value": "Retour" }, { "language": "French", "value": "Arrière" } ] },
            { "key": "next", "base_value": "Next", "localized_values": [] }
          ]
        }
        """;

    /// <summary>
    /// The GUID gives each test instance its own folder, so tests cannot pick up each other's
    /// tables.
    /// </summary>
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "wordfall-loc-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;

    public LocalizationTests() => Directory.CreateDirectory(Path.Combine(_resources, "RawAssets"));

    public void Dispose()
    {
        // The host is shut down before its resources folder is deleted. It is null when a test
        // ended before reaching Run.
        _host?.Dispose();
        Directory.Delete(_resources, recursive: true);
    }

    private void WriteTable(string name, string json) => File.WriteAllText(Path.Combine(_resources, "RawAssets", name + ".json"), json);

    /// <summary>A scene with a manager (settings assigned) and a label carrying a key; one frame has run.</summary>
    private LocalizationManager Run(OrvaneSettings settings, string systemLanguage = "English", string? labelKey = null, string? resources = null)
    {
        _host = TestHost.New(new HeadlessOptions { ResourcesPath = resources ?? _resources });
        // Has to be set before the scene loads, because the manager picks its language as part of
        // loading the table.
        _host.Engine.App.SystemLanguage = systemLanguage;
        LocalizationManager? manager = null;
        _host.Engine.Scenes.Register("l", scene =>
        {
            manager = scene.CreateObject("LocalizationManager").AddComponent<LocalizationManager>();
            // Settings can be assigned only after AddComponent has returned, so the manager must
            // not need them until later than its own creation.
            manager.settings = settings;
            if (labelKey is null) return;
            var label = scene.CreateObject("Caption");
            // A starting text found neither in the table nor in the missing-key form, so a test
            // can tell a label that was never written to.
            label.AddComponent<Label>().Text = "unset";
            label.AddComponent<LocalizedText>().key = labelKey;
        });
        _host.Engine.Scenes.LoadNow("l");
        _host.RunFrames(1);
        // LoadNow has already run the callback above, which is where manager gets its value.
        return manager!;
    }

    private static OrvaneSettings Settings(string file = "Texts", string language = "base") =>
        new() { localizationFile = file, localizationLanguage = language };

    /// <summary>
    /// Filters the log again at each enumeration and needs the host, so it can be used only after
    /// Run.
    /// </summary>
    private IEnumerable<LogLine> Errors => _host!.Log.Lines.Where(l => l.Level == LogLevel.Error);

    /// <summary>
    /// In the second row German is not in the table, so Spanish from the settings is used: play
    /// gives Jugar, but back has no Spanish value and falls back to Back for that key alone. In the
    /// third row neither German nor base is a language of the table, so both keys give their base
    /// values.
    /// </summary>
    [Theory]
    [InlineData("French", "base", "Jouer", "Retour")]    // the system's language, first entry of two
    [InlineData("German", "Spanish", "Jugar", "Back")]   // not in the table: the settings' language
    [InlineData("German", "base", "Play", "Back")]       // no translation named "base": the base values
    [InlineData("English", "Spanish", "Play", "Back")]   // the base language is in the table
    public void The_system_language_is_used_when_the_table_has_it_else_the_settings_language(string system, string settingsLanguage, string play, string back)
    {
        WriteTable("Texts", Table);
        var manager = Run(Settings(language: settingsLanguage), system);

        Assert.True(manager.IsReady());
        Assert.Equal(play, LocalizationManager.GetLocalizedValue("play"));
        Assert.Equal(back, LocalizationManager.GetLocalizedValue("back"));
        Assert.Equal("Next", LocalizationManager.GetLocalizedValue("next"));
        // The count is of keys, not translations: the table has three items but four localized
        // values.
        Assert.True(_host!.Log.Contains("Data loaded, dictionary contains: 3 entries"));
    }

    [Fact]
    public void Unknown_keys_show_the_missing_text_form_and_nothing_shows_before_a_load()
    {
        // No host or manager has been created yet, so the static lookup has to answer without an
        // instance and without throwing.
        Assert.Equal("", LocalizationManager.GetLocalizedValue("play"));
        WriteTable("Texts", Table);
        Run(Settings());
        Assert.Equal("Localized text not found [nope]", LocalizationManager.GetLocalizedValue("nope"));
    }

    [Fact]
    public void LocalizedText_sets_its_label_and_the_font_of_the_language()
    {
        WriteTable("Texts", Table);
        var font = new Font("Test", "/nowhere/test.ttf");
        var settings = Settings();
        // The Spanish entry comes first and carries no font, so a lookup that took the first entry
        // instead of the matching language would fail here.
        settings.localizedFonts = [new LocalizedFont { language = "Spanish" }, new LocalizedFont { language = "French", font = font }];
        Run(settings, "French", labelKey: "play");

        var label = _host!.Engine.Scenes.Find("Caption")!.GetComponent<Label>()!;
        Assert.Equal("Jouer", label.Text);
        Assert.Same(font, label.Font);
        Assert.Same(font, LocalizationManager.GetLocalizedFont());
    }

    [Fact]
    public void A_missing_file_ends_the_load_with_its_line()
    {
        var manager = Run(Settings("Absent"), labelKey: "play");
        Assert.False(manager.IsReady());
        // Compares the whole list of errors, so a second error line from the label or the manager
        // would fail the test too.
        Assert.Equal(["Cannot find localization file Absent.json"], Errors.Select(l => l.Text));
        // the label keeps the text it was built with rather than going blank
        Assert.Equal("unset", _host!.Engine.Scenes.Find("Caption")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_file_name_cannot_reach_outside_the_raw_assets_folder()
    {
        // A valid table placed one level above RawAssets. Simply joining the folder and the name
        // would find it, so a successful load would mean the name had escaped the folder.
        File.WriteAllText(Path.Combine(_resources, "Outside.json"), Table);
        var manager = Run(Settings("../Outside"));
        Assert.False(manager.IsReady());
        Assert.Equal(["Cannot find localization file ../Outside.json"], Errors.Select(l => l.Text));
    }

    [Fact]
    public void A_repeated_key_ends_the_load_keeping_the_entries_before_it()
    {
        // Entries a and b are stored, the second a ends the load, and c is never reached. The
        // first value of a is kept, not the repeated one.
        WriteTable("Texts", """{ "items": [ { "key": "a", "base_value": "A" }, { "key": "b", "base_value": "B" }, { "key": "a", "base_value": "again" }, { "key": "c", "base_value": "C" } ] }""");
        var manager = Run(Settings());

        Assert.False(manager.IsReady());
        Assert.Equal(["ORVANE: Localization file Texts.json repeats the key 'a'"], Errors.Select(l => l.Text));
        Assert.Equal(["a", "b"], manager.localizedText.Keys);
        Assert.Equal("A", manager.localizedText["a"]);
        // The dictionary holds a, yet the lookup does not hand it out while the manager is not
        // ready.
        Assert.Equal("", LocalizationManager.GetLocalizedValue("a"));
    }

    /// <summary>
    /// Covers broken JSON as well as valid JSON of the wrong shape. Whatever the fault, the load
    /// must end with one error that names the file, and no exception may reach the test.
    /// </summary>
    [Theory]
    [InlineData("{ \"items\": [ ")]
    [InlineData("[ \"play\" ]")]
    [InlineData("{ \"items\": 5 }")]
    [InlineData("{ \"items\": [ { \"key\": 7 } ] }")]
    [InlineData("{ \"items\": [ { \"base_value\": \"no key\" } ] }")]
    [InlineData("")]
    public void A_malformed_table_ends_the_load_with_an_error(string json)
    {
        WriteTable("Texts", json);
        var manager = Run(Settings());
        Assert.False(manager.IsReady());
        var error = Assert.Single(Errors);
        Assert.StartsWith("ORVANE: Localization file Texts.json ", error.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(_host!.Log.Lines, l => l.Text.StartsWith("Data loaded", StringComparison.Ordinal));
    }

    [Fact]
    public void A_new_load_replaces_the_table()
    {
        WriteTable("Texts", Table);
        var manager = Run(Settings());
        // No frame runs before the next check, so the reload has to be complete when this call
        // returns. The first load gave Play for the same key.
        manager.LoadLocalizedText("Texts", "Spanish");
        Assert.Equal("Jugar", LocalizationManager.GetLocalizedValue("play"));
        Assert.Equal("Spanish", manager.currentLanguage);
    }

    [Fact]
    public void A_second_manager_removes_its_object()
    {
        WriteTable("Texts", Table);
        var manager = Run(Settings());
        var second = _host!.Engine.Scenes.ActiveScene.CreateObject("Second");
        second.AddComponent<LocalizationManager>();
        _host.RunFrames(1);
        Assert.Same(manager, LocalizationManager.instance);
        // Looks at the scene object, so removing just the extra component would not be enough.
        Assert.True(second.IsDestroyed);
    }

    [Fact]
    public void The_shipped_table_loads_with_every_label_key_the_game_uses()
    {
        // Uses the resources deployed beside the test binaries, not the temporary folder, so this
        // test depends on the real settings and table.
        string resources = Path.Combine(AppContext.BaseDirectory, "resources");
        Assert.True(OrvaneSettingsLoader.TryParse(File.ReadAllText(Path.Combine(resources, "ZelkSettings.json")), out var shipped, out _));
        var manager = Run(shipped!, resources: resources);

        Assert.True(manager.IsReady());
        Assert.Empty(Errors);
        // This list is kept by hand: a label key added to the game is checked here only once it is
        // added to the array.
        string[] keys =
        [
            "play", "levels", "themes", "settings", "level", "claim", "next", "music", "sound", "restart", "rate", "extra_words",
            "daily_challenge", "daily_gift", "collect", "back", "locked", "level_to_unlock", "good", "great", "excellent", "amazing", "fantastic",
            "consent_title", "consent_text", "terms_of_service", "privacy_policy", "accept",
            "ads_personalization", "ads_personalization_text", "analytics", "analytics_text", "open_analytics_dashboard",
        ];
        // The second argument is the failure message, so a failing run names the missing key.
        Assert.All(keys, k => Assert.True(manager.localizedText.ContainsKey(k), k));
        // The placeholder has to come through the load as written, since filling it in is left to
        // whoever shows the text.
        Assert.Equal("level {0} to unlock", manager.localizedText["level_to_unlock"]);
        Assert.Equal("Ads Personalization", manager.localizedText["ads_personalization"]);
        Assert.Equal("Open Analytics Dashboard", manager.localizedText["open_analytics_dashboard"]);
    }
}
