/*
 * Runs DataSaverLoader against real files in a temporary folder, which each test has to itself
 * because xUnit builds a new instance of the class for every test. The usual path is to save a
 * sample record, damage a file or make a step throw, and load again, comparing records by their
 * rendered JSON. The log capture is shared by everything within a test, so it is cleared where
 * messages from the set-up would spoil an exact check. BeforeStep and UtcNow on the saver are the
 * hooks that inject a failure at a chosen step and fix the clock.
 */
using System.Text.Json;
using Vorna.Content;
using Vorna.Engine;
using Vorna.SaveLoad;
using Vorna.SaveLoad.Factories;
using Vorna.SaveLoad.Migrations;
using static Vorna.Game.Tests.MetaGame.Save.StreamAssembler;

namespace Vorna.Game.Tests.MetaGame.Save;

public sealed class DataSaverLoaderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly DataSaverLoader _saver;
    /// <summary>
    /// Field initialisers run before the constructor body, so the capture is already on when the
    /// saver is made.
    /// </summary>
    private readonly LogCapture _log = Log.Capture();

    public DataSaverLoaderTests()
    {
        _saver = new DataSaverLoader(_folder["UserData"]);
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Compares records by content rather than by reference, with readable text when they differ. A
    /// null record becomes "none", so a test can expect "no record" through the same comparison.
    /// </summary>
    private string Json(DataObjectV1? record) => record == null ? "none" : SaveJsonCopy.Render(record);

    [Fact]
    public void A_save_leaves_the_version_file_the_data_file_and_the_diagnostic_copy_and_logs_each_step()
    {
        var record = SaveSamples.Typical();
        _saver.SaveData(record);

        // The list is exact, so a leftover temporary file fails here too. The order is ordinal:
        // the capital L of Logs sorts before the small d of data.bowl.
        Assert.Equal(["UserData/Logs/log.json", "UserData/data.bowl", "UserData/save-version.txt"], _folder.Files());
        // The version file is the single character 1, with no byte order mark and no line end.
        Assert.Equal("1"u8.ToArray(), File.ReadAllBytes(_folder["UserData/save-version.txt"]));
        Assert.Equal(SaveRecordWriter.Write(record), File.ReadAllBytes(_folder["UserData/data.bowl"]));
        using (var copy = JsonDocument.Parse(File.ReadAllText(_folder["UserData/Logs/log.json"])))
        {
            var root = copy.RootElement;
            Assert.Equal(1, root.GetProperty("Version").GetInt32());
            Assert.Equal("Guest4821", root.GetProperty("PlayerName").GetString());
            Assert.Equal(3400, root.GetProperty("PlayerCurrencies").GetProperty("soft").GetInt32());
            Assert.Equal("0_12345", root.GetProperty("DailyOffersBought")[0].GetProperty("DailyOfferId").GetString());
            // Pins the number of top-level fields in the copy; a field added to or dropped from it
            // fails here until the count is changed.
            Assert.Equal(19, root.EnumerateObject().Count());
        }
        Assert.Equal(["Saving data to: " + _saver.DataFile, "Game state saved!"], _log.Infos);

        // Drops the two messages of the save, so that the next check sees only what the load logs.
        _log.Clear();
        Assert.Equal(Json(record), Json(_saver.LoadData()));
        Assert.Equal(["Loading data from " + _saver.DataFile], _log.Infos);
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Spaces or a line feed around the number do no harm, and 7 loads the same record as 1: the
    /// text has to parse, but its value does not stop the load.
    /// </summary>
    [Theory]
    [InlineData("  1 ")]
    [InlineData("7")]
    [InlineData("1\n")]
    public void Any_version_text_that_parses_loads_the_record(string text)
    {
        _saver.SaveData(SaveSamples.Typical());
        File.WriteAllText(_saver.VersionFile, text);

        Assert.Equal(Json(SaveSamples.Typical()), Json(_saver.LoadData()));
    }

    /// <summary>
    /// Among the refused texts are a word, a number above the int limit of 2147483647, and a 1
    /// followed by a long run of spaces. The last shows that length counts too, since a 1 with a
    /// few spaces around it is accepted.
    /// </summary>
    [Theory]
    [InlineData("one")]
    [InlineData("")]
    [InlineData("99999999999")]
    [InlineData("1                                                                                  ")]
    public void A_version_text_that_does_not_parse_gives_no_record(string text)
    {
        _saver.SaveData(SaveSamples.Typical());
        File.WriteAllText(_saver.VersionFile, text);

        Assert.Null(_saver.LoadData());
        Assert.Equal(["Couldn't parse version number in version file."], _log.Errors);
    }

    [Fact]
    public void A_missing_file_makes_no_save_and_says_which()
    {
        Assert.False(_saver.SaveExists());
        Assert.Equal(["No version file found at save location. Probably no data has been saved yet."], _log.Warnings);

        _saver.SaveData(SaveSamples.Typical());
        File.Delete(_saver.VersionFile);
        _log.Clear();
        Assert.False(_saver.SaveExists());
        Assert.Null(_saver.LoadData());
        // Assert.All also passes on an empty list, so this fixes the text of the warnings and not
        // how many the two calls give.
        Assert.All(_log.Warnings, e => Assert.Equal("No version file found at save location. Probably no data has been saved yet.", e));

        // Saving again restores the version file, which leaves the data file as the only one
        // missing in this half.
        _saver.SaveData(SaveSamples.Typical());
        File.Delete(_saver.DataFile);
        _log.Clear();
        Assert.False(_saver.SaveExists());
        Assert.Equal(["No data file found at save location. Probably no data has been saved yet."], _log.Warnings);
    }

    [Fact]
    public void A_legacy_save_is_recognised_logged_once_and_gives_no_record()
    {
        // The ordinary save supplies a valid version file; without it the load would stop there
        // and never reach the old data.
        _saver.SaveData(SaveSamples.Typical());
        // The values follow in the order in which the class lists its members: the name, 400 for
        // the XP and a null in place of the dictionary.
        var legacy = new StreamAssembler().Header().LibraryRecord()
            .Class(1, "Vorna.SaveLoad.DataObjectOld", 2, Str(Prop("PlayerName")), Int(Prop("PlayerXp")), CoreClass(Prop("PlayerCurrencies"), StreamAssembler.Dictionary))
            .String(3, "Old Timer").Int32(400).Null()
            .End();
        File.WriteAllBytes(_saver.DataFile, legacy.Bytes);
        _log.Clear();

        Assert.Null(_saver.LoadData());

        Assert.Single(_log.Errors, e => e.Contains("Data version is prior to the current save/load system. Can't migrate data.", StringComparison.Ordinal));
        // Together with the check above, this shows that the legacy message is the only error
        // logged.
        Assert.Single(_log.Errors);
        // The load must leave the old file in place, byte for byte.
        Assert.Equal(legacy.Bytes, File.ReadAllBytes(_saver.DataFile));
    }

    /// <summary>
    /// Carries any version number but is not a DataObjectV1, so it can drive Migrate down both the
    /// refusal and the failing cast.
    /// </summary>
    private sealed class Versioned(int version) : IDataObject
    {
        public int Version => version;
    }

    [Fact]
    public void Migration_refuses_unknown_old_versions_and_passes_current_records_through()
    {
        Assert.Null(DataMigrater.Migrate(new Versioned(-5)));
        Assert.Equal(["Unrecognized save/load version -5."], _log.Errors);

        var record = SaveSamples.Typical();
        Assert.Same(record, DataMigrater.Migrate(record));
        // Unlike -5, version 2 is not answered with null and a logged error; it ends in a failed
        // cast, because Versioned is not the current record type.
        Assert.Throws<InvalidCastException>(() => DataMigrater.Migrate(new Versioned(2)));
    }

    [Fact]
    public void The_factory_hands_out_the_local_files_and_refuses_the_rest()
    {
        var factory = SaveContent.Factory;
        Assert.Same(factory, SaveContent.Factory);
        Assert.Equal("DataSaverLoaderFactory", factory.Name);

        var local = Assert.IsType<DataSaverLoader>(factory.GetDataSaverLoader(DataSaverLoaderFactory.DataSaverLoaderType.Local));
        Assert.Equal(Storage.PersistentDataPath + "/UserData/data.bowl", local.DataFile);
        Assert.Equal(DataSaverLoader.DataFileLocation, local.DataFile);

        var remote = Assert.Throws<NotImplementedException>(() => factory.GetDataSaverLoader(DataSaverLoaderFactory.DataSaverLoaderType.Remote));
        Assert.Equal("The Remote saver loader type hasn't been implemented yet.", remote.Message);

        // C# lets any int be cast to an enum, so an undefined value such as 7 can reach the
        // factory and needs an answer of its own.
        var other = Assert.Throws<ArgumentOutOfRangeException>(() => factory.GetDataSaverLoader((DataSaverLoaderFactory.DataSaverLoaderType)7));
        Assert.Equal("saverLoaderType", other.ParamName);
        Assert.Equal((DataSaverLoaderFactory.DataSaverLoaderType)7, other.ActualValue);
        // Only the start is compared, because ArgumentOutOfRangeException appends the parameter
        // name and the actual value to its message.
        Assert.StartsWith("No saver loader exists for the given type.", other.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Taken from the enum, so a new step is covered without a change here. The diagnostic copy is
    /// left out because its failure is logged as a warning and does not throw out of SaveData.
    /// </summary>
    public static TheoryData<SaveStep> FileSteps() => new(Enum.GetValues<SaveStep>().Where(s => s != SaveStep.WriteDebugCopy));

    [Theory]
    [MemberData(nameof(FileSteps))]
    public void A_save_failing_at_any_file_step_leaves_the_old_or_the_new_record(SaveStep failing)
    {
        var first = SaveSamples.Typical();
        var second = SaveSamples.Largest();
        _saver.SaveData(first);

        _saver.BeforeStep = step =>
        {
            if (step == failing) throw new IOException("injected failure at " + step);
        };
        Assert.Throws<IOException>(() => _saver.SaveData(second));
        // The same saver is used again below, and the hook would fail that save as well.
        _saver.BeforeStep = null;

        // A fresh loader on the same folder reads what is on disk, independent of any state in the
        // saver that failed.
        string loaded = Json(new DataSaverLoader(_saver.Folder).LoadData());
        // The hook runs before its step, so a failure at ReplaceDataFile still leaves the old
        // record; from the next step on, the new one is in place. The comparison needs the enum
        // values to stay in the order in which the steps run.
        string expected = failing <= SaveStep.ReplaceDataFile ? Json(first) : Json(second);
        Assert.Equal(expected, loaded);
        // Skips the two messages of the first, successful save; the failed one must not claim
        // success.
        Assert.DoesNotContain("Game state saved!", _log.Infos.Skip(2));

        // The next save goes through over whatever the failed one left.
        _saver.SaveData(second);
        Assert.Equal(Json(second), Json(_saver.LoadData()));
        Assert.DoesNotContain(_folder.Files(), f => f.Contains("-temp", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(FileSteps))]
    public void A_first_save_failing_at_any_file_step_leaves_no_save_or_the_whole_record(SaveStep failing)
    {
        _saver.BeforeStep = step =>
        {
            if (step == failing) throw new IOException("injected failure at " + step);
        };
        Assert.Throws<IOException>(() => _saver.SaveData(SaveSamples.Typical()));

        var loaded = new DataSaverLoader(_saver.Folder).LoadData();
        // With no older record to fall back on, the early failures give "none". A failure after
        // the data file is in place must find the version file already written, since a load
        // without it returns no record.
        Assert.Equal(failing <= SaveStep.ReplaceDataFile ? "none" : Json(SaveSamples.Typical()), Json(loaded));
    }

    [Fact]
    public void A_failing_diagnostic_copy_is_a_warning_and_the_save_stands()
    {
        // A directory where the copy should go makes writing it fail for real, without the hook.
        Directory.CreateDirectory(_folder["UserData/Logs/log.json"]);

        _saver.SaveData(SaveSamples.Typical());

        string warning = Assert.Single(_log.Warnings);
        Assert.Contains("log.json", warning, StringComparison.Ordinal);
        Assert.Contains("Game state saved!", _log.Infos);
        Assert.Equal(Json(SaveSamples.Typical()), Json(_saver.LoadData()));
    }

    [Theory]
    [InlineData("a ball at level 7", "level 7")]
    [InlineData("a name that is not valid Unicode", "")]
    [InlineData("a stream past the size a load accepts", "larger than the 1048576")]
    public void A_record_that_cannot_be_stored_is_refused_before_any_file_is_touched(string fault, string said)
    {
        _saver.SaveData(SaveSamples.Typical());
        // Content of all files before the refused save, to prove afterwards that neither names nor
        // bytes changed.
        var files = _folder.Files().ToDictionary(f => f, f => File.ReadAllBytes(_folder[f]));
        var bad = SaveSamples.Typical();
        switch (fault)
        {
            case "a ball at level 7":
                bad.BallInventory![0] = new("BRL1", 7, 1);
                break;
            case "a name that is not valid Unicode":
                // D800 is the first half of a surrogate pair with no second half, which has no
                // valid UTF-8 form.
                bad.PlayerName = "Bo\uD800";
                break;
            default:
                // The title alone fills the whole limit at one byte per character, so the rest of
                // the record pushes the stream past it.
                bad.PlayerTitle = new string('x', SaveRecordReader.MaxFileBytes);
                break;
        }

        // ThrowsAny also accepts types derived from ArgumentException, as the three faults need
        // not raise the same one.
        var error = Assert.ThrowsAny<ArgumentException>(() => _saver.SaveData(bad));

        Assert.Contains(said, error.Message, StringComparison.Ordinal);
        Assert.Equal(files.Keys, _folder.Files());
        Assert.All(files, f => Assert.Equal(f.Value, File.ReadAllBytes(_folder[f.Key])));
    }

    [Fact]
    public void An_unreadable_save_raises_one_error_naming_the_file_and_can_be_set_aside()
    {
        _saver.SaveData(SaveSamples.Typical());
        byte[] good = File.ReadAllBytes(_saver.DataFile);
        byte[] cut = good[..(good.Length / 2)];
        File.WriteAllBytes(_saver.DataFile, cut);

        var error = Assert.Throws<UnreadableSaveException>(() => _saver.LoadData());
        Assert.Equal(_saver.DataFile, error.FilePath);
        Assert.StartsWith($"The save file \"{_saver.DataFile}\" can't be read: ", error.Message, StringComparison.Ordinal);
        Assert.EndsWith(".", error.Message, StringComparison.Ordinal);
        // Moving the file away and back would fail on a platform that locks open files if the
        // failed load still held a handle.
        File.Move(_saver.DataFile, _saver.DataFile + ".probe");
        File.Move(_saver.DataFile + ".probe", _saver.DataFile);

        var at = new DateTime(2026, 12, 26, 21, 5, 9, DateTimeKind.Utc);
        // Fixes the clock so that the suffix is known: year, month, day, hour, minute and second
        // run together as 14 digits.
        _saver.UtcNow = () => at;
        var moved = _saver.SetAsideData();

        Assert.Equal([_saver.VersionFile + ".unreadable-20261226210509", _saver.DataFile + ".unreadable-20261226210509"], moved);
        // The version file comes first in the result and the data file second, so index 1 is the
        // truncated data, kept unchanged.
        Assert.Equal(cut, File.ReadAllBytes(moved[1]));
        Assert.False(_saver.SaveExists());
        Assert.Contains(_log.Warnings, w => w.Contains("set aside", StringComparison.Ordinal));

        // A second bad save in the same second gets a name of its own; the first stays as it was.
        _saver.SaveData(SaveSamples.NewPlayer());
        File.WriteAllBytes(_saver.DataFile, [0, 1, 2]);
        var again = _saver.SetAsideData();
        Assert.Equal([_saver.VersionFile + ".unreadable-20261226210509-1", _saver.DataFile + ".unreadable-20261226210509-1"], again);
        Assert.Equal(cut, File.ReadAllBytes(moved[1]));

        _saver.SaveData(SaveSamples.NewPlayer());
        Assert.Equal(Json(SaveSamples.NewPlayer()), Json(_saver.LoadData()));
    }

    [Fact]
    public void Setting_aside_with_nothing_saved_moves_nothing()
    {
        Assert.Empty(_saver.SetAsideData());
        Assert.Empty(_folder.Files());
    }
}
