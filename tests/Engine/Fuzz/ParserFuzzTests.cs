/*
 * Feeds generated broken text, bytes and argument lists to the game's parsers through
 * HostileText.Check, which fails with the input at hand when a callback throws. Many callbacks
 * therefore assert little: getting to their end is already the test. Where a parser refuses an
 * input, several also check that its outputs are empty and that a reason is given. Accepted
 * results are often put to use, by writing them back or setting up a level, to show that they are
 * usable. The samples are valid, so that a mutation can damage a single place and leave the rest
 * readable.
 */
using System.Text;
using FsCheck.Fluent;
using Orvane.Core;
using Wordfall.Desktop;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Platform;

namespace Wordfall.Tests.EngineFuzz;

/// <summary>
/// Thousands of generated hostile inputs per parser that reads outside text: none throws past its
/// boundary, and what a parser refuses leaves nothing half read.
/// </summary>
public sealed class ParserFuzzTests
{
    /// <summary>
    /// Counted per Check call, so a test with two calls runs 6000 inputs. The reminder test takes
    /// 1000, as it touches the disk for each one.
    /// </summary>
    private const int Inputs = 3000;

    /// <summary>
    /// extraWordData holds JSON inside a JSON string, so mutations also hit escaped quotes.
    /// </summary>
    private static readonly string RecordSample = JsonRecord.ToJson(new DataInGame
    {
        gold = 340, lastLevel = 3, extraWordFound = ["SUN", "SEA"], extraWordData = "{\"private_ad\":[\"SUN\",\"SEA\"]}",
    }, GameRecords.Default.DataInGame);

    private static readonly string LevelRecordSample =
        "{\"private_ad\":[{\"word\":\"FIG\",\"hintShow\":1,\"completed\":true},{\"word\":\"PEAR\",\"hintShow\":0,\"completed\":false}]}";

    /// <summary>
    /// Read while the static fields are set up: if the file is missing, tests that use any of these
    /// samples fail too, not just the settings test.
    /// </summary>
    private static readonly string SettingsSample = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "ZelkSettings.json"));

    private static readonly string LocalizationSample =
        "{\"base_language\":\"English\",\"items\":[{\"key\":\"play\",\"base_value\":\"Play\",\"localized_values\":[{\"language\":\"Spanish\",\"value\":\"Jugar\"}]}]}";

    private const string StoreSample = "{\"ints\":{\"a\":7,\"lastLevel\":2},\"floats\":{\"f\":0.5},\"strings\":{\"Data\":\"{\\\"gold\\\":1}\"},\"bools\":{\"musicON\":true}}";

    private const string ReminderSample =
        "{\"reminders\":[{\"id\":1,\"title\":\"We miss you!\",\"text\":\"Come play\",\"due\":\"2026-12-25T13:00:00.0000000Z\",\"unit\":\"h\"}]}";

    [Fact]
    public void Records_of_every_kind_read_hostile_text_as_malformed_never_as_an_exception()
    {
        HostileText.Check(HostileText.Around(RecordSample), Inputs, text =>
        {
            if (JsonRecord.TryFromJson(text, GameRecords.Default.DataInGame, out DataInGame? record, out _)) _ = JsonRecord.ToJson(record!, GameRecords.Default.DataInGame);
            // Also runs after a refusal, where a null record skips it. Loading must cope with
            // whatever values the parser let through.
            _ = record?.Load();
        });
        HostileText.Check(HostileText.Around(LevelRecordSample), Inputs, text =>
        {
            // A refusal must give an empty array, neither null nor the words read before the
            // error.
            if (JsonArray.TryFromJson(text, out WordData[] words, out string error)) _ = JsonArray.ToJson(words);
            else Assert.Empty(words);
        });
    }

    [Fact]
    public void The_settings_asset_and_the_localization_table_refuse_hostile_text_with_a_reason()
    {
        HostileText.Check(HostileText.Around(SettingsSample), Inputs, text =>
        {
            if (!OrvaneSettingsLoader.TryParse(text, out var settings, out string error))
            {
                Assert.Null(settings);
                Assert.NotEmpty(error);
            }
        });
        HostileText.Check(HostileText.Around(LocalizationSample), Inputs, text =>
        {
            if (JsonRecord.TryFromJson(text, SdkRecords.Default.LocalizationData, out LocalizationData? table, out _)) _ = table!.HasLanguage("Spanish");
        });
    }

    [Fact]
    public void The_store_format_reads_a_store_whole_or_not_at_all()
    {
        HostileText.Check(HostileText.BytesAround(StoreSample), Inputs, bytes =>
        {
            // Entries read before the damage must not remain, or a caller could take part of a
            // store for all of it.
            if (!StoreFormat.TryParse(bytes, out var entries)) Assert.Empty(entries);
            else _ = StoreFormat.Serialize(entries);
        });
    }

    [Fact]
    public void The_encrypted_store_codec_refuses_hostile_content_with_a_reason()
    {
        byte[] key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
        byte[] sealedStore = EncryptedStoreCodec.EncodeEncrypted(Encoding.UTF8.GetBytes(StoreSample), key);
        // The first flip picks the kind of damage and the changed bits, the second picks the
        // position; cut, header and noise are drawn each time but used only in their own case.
        var gen =
            from cut in Gen.Choose(0, sealedStore.Length)
            from flips in Gen.ArrayOf(Gen.Choose(0, int.MaxValue), 2)
            from header in Gen.Elements("WFES1 aes-gcm\n", "WFES1 plain\n", "WFES1 ", "")
            from noise in HostileText.BytesAround(StoreSample)
            select Mangle(sealedStore, cut, flips, header, noise);
        HostileText.Check(gen, Inputs, content =>
        {
            // Content that decodes need not be a valid store, so the result of parsing it is
            // ignored and only an exception fails.
            if (EncryptedStoreCodec.TryDecode(content, () => key, out byte[] json, out string reason)) _ = StoreFormat.TryParse(json, out _);
            else Assert.NotEmpty(reason);
        });
    }

    private static byte[] Mangle(byte[] sealedStore, int cut, int[] flips, string header, byte[] noise)
    {
        // With flips[0] = 7 the remainder is 1, giving header plus noise; with 5 it is 2, giving a
        // full copy with one byte changed. A cut at full length leaves the store intact.
        byte[] bytes = (flips[0] % 3) switch
        {
            0 => sealedStore[..cut],
            1 => [.. Encoding.ASCII.GetBytes(header), .. noise],
            _ => (byte[])sealedStore.Clone(),
        };
        // The mask is 1 to 255 and never 0, so the byte really changes: flips[0] = 5 gives 6. The
        // array is a clone because the same sealed store serves all inputs.
        if (bytes.Length > 0 && flips[0] % 3 == 2) bytes[flips[1] % bytes.Length] ^= (byte)(1 + flips[0] % 255);
        return bytes;
    }

    [Fact]
    public void Level_files_are_refused_or_played_never_thrown_on()
    {
        using var host = new HeadlessHost();
        // One engine serves all inputs, so each text is registered under a new asset name and
        // cannot meet an earlier one.
        int id = 0;
        HostileText.Check(HostileText.Around("Fruits\nFIG\nPEAR\nAPPLE\r\nKIWI"), Inputs, text =>
        {
            var level = new LevelData { ID = ++id, asset = "Fuzz/" + id };
            host.Engine.Resources.Register(level.asset, text);
            level.Bind(host.Engine);
            if (level.SetUp())
            {
                Assert.InRange(level.wordsInLevel.Count, 1, LevelFileCheck.MaxWords);
                Assert.All(level.wordsInLevel, w => Assert.InRange(w.word.Length, 1, LevelFileCheck.MaxWordLength));
            }
            // Called after a refused set-up as well, so it must also bear a level that was not
            // filled.
            level.CheckLevelIntegrity();
        });
    }

    [Fact]
    public void The_reminder_schedule_file_reads_hostile_content_as_no_reminder()
    {
        var folder = Directory.CreateTempSubdirectory("wordfall-fuzz-").FullName;
        try
        {
            string path = Path.Combine(folder, "reminders.json");
            HostileText.Check(HostileText.BytesAround(ReminderSample), 1000, bytes =>
            {
                File.WriteAllBytes(path, bytes);
                // Each input starts without a backup beside it; File.Delete does nothing when
                // there is none.
                File.Delete(path + ".bak");
                _ = ReminderScheduleFile.Read(path, new Logger());
                foreach (var broken in Directory.GetFiles(folder, "*.broken*")) File.Delete(broken);
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_command_line_refuses_hostile_arguments_with_a_reason()
    {
        // Known options, bad values and fragments are mixed, so that an option may lack its value
        // or take another option as one. 2147483648 is one above the largest int.
        var words = Gen.Elements("--profile", "--dev", "--size", "--seed", "--frames", "--screenshot", "--level", "--help",
            "--headless", "--autoplay", "--level=0", "--level=2147483648", "--size=99999x1", "--seed=-0", "=", "--", "-h", "",
            "\ud800", "x", "12", "--size=10x10", "--frames=1");
        var gen = Gen.Frequency(
            (3, Gen.ListOf(words).Select(l => l.ToArray())),
            (1, Gen.ListOf(ArbMap.Default.GeneratorFor<string>().Select(s => s ?? "")).Select(l => l.ToArray())));
        HostileText.Check(gen, Inputs, args =>
        {
            if (!DesktopOptions.TryParse(args, out var options, out string error))
            {
                Assert.NotEmpty(error);
                // Valid options ahead of the bad one must leave no trace. The check compares with
                // a new instance, so it relies on DesktopOptions having value equality.
                Assert.Equal(new DesktopOptions(), options);
            }
        });
    }
}
