/*
 * Feeds mutated copies of a good file to the real loaders of the player record, the settings and
 * the preferences. Each pass writes one damaged text into the temporary data folder, loads it
 * through the normal path and then saves or reads the result, so an exception anywhere fails the
 * test. The record and the settings are also checked for the shape of what they would save, while
 * the preferences only have to be readable.
 */
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Fuzz;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

/// <summary>Thousands of damaged versions of each file load without an exception and give a record that saves cleanly.</summary>
public sealed class FuzzTests : IDisposable
{
    /// <summary>
    /// Applies to each of the three tests, so a whole run makes 9000 damaged files.
    /// </summary>
    private const int CasesPerFile = 3000;
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Damaged_player_records_load_as_usable_records()
    {
        var mutator = new FileMutator(1);
        const string good = "{\"_roundCount\":12,\"_highScore\":1480,\"_score\":0,\"_curTheme\":3}";
        for (var i = 0; i < CasesPerFile; i++)
        {
            File.WriteAllText(_folder.File(UserData.FILE_NAME), mutator.Mutate(good));
            var record = new UserData();
            record.Load();

            var saved = Json.ToCompact(record.ToJson());
            var again = new UserData();
            again.FromJson(Json.ParseLenient(saved));
            // The good text has four keys, but a saved record has five, so a field the damage
            // removed, or one absent from the start, must still be written.
            Assert.Equal(5, Assert.IsType<JsonObject>(Json.ParseLenient(saved)).Count);
            // Loading the saved text into a second record must give the same values: whatever the
            // damage led to has to survive a save unchanged.
            Assert.Equal((record.roundCount, record.highScore, record.curTheme, record.LastGame), (again.roundCount, again.highScore, again.curTheme, again.LastGame));
        }
    }

    [Fact]
    public void Damaged_settings_load_as_usable_settings()
    {
        var mutator = new FileMutator(2);
        const string good = "{\"_mapSizeNew\":8,\"_bg\":2,\"_sound\":true,\"_music\":false,\"_vibrate\":true,\"_notification\":true}";
        for (var i = 0; i < CasesPerFile; i++)
        {
            File.WriteAllText(_folder.File(Settings.FILE_NAME), mutator.Mutate(good));
            var settings = new Settings();
            settings.Load();

            var saved = Assert.IsType<JsonObject>(Json.ParseLenient(Json.ToCompact(settings.ToJson())));
            // The damage may drop, rename or reorder keys in the file; the saved settings still
            // hold these six in this order.
            Assert.Equal(["_mapSizeNew", "_bg", "_sound", "_music", "_vibrate", "_notification"], saved.Select(p => p.Key));
        }
        // Checked once after the loop, so it covers every case: damage must be absorbed without
        // reaching the logged load error.
        Assert.DoesNotContain(_folder.Log.Lines, l => l.Message.StartsWith("Load setting error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Damaged_preference_files_give_readable_values()
    {
        // The starting text comes from the real writer, so the mutations begin from the format the
        // game itself produces.
        var good = GoodPreferencesText();
        var mutator = new FileMutator(3);
        for (var i = 0; i < CasesPerFile; i++)
        {
            File.WriteAllText(_folder.File(Preferences.FileName), mutator.Mutate(good));
            // Without this the getters could answer from values loaded in an earlier pass.
            Preferences.Reload();

            // The values are thrown away, as the damage may have changed any of them; what counts
            // is that no getter throws. Fresh wrappers are made in each pass.
            _ = new IntPlayerPrefsValue("i", false).Value;
            _ = new FloatPlayerPrefsValue("f", false).Value;
            _ = new StringPlayerPrefsValue("rate.v", false).Value;
            _ = new BoolPlayerPrefsValue("rate.r", false).Value;
            _ = new DateTimePlayerPrefsValue("rate.t", false).Value;
            _ = new EnumPlayerPrefsValue<DayOfWeek>("e", false).Value;
            // The record may be missing after damage, hence the null check; writing it out again
            // also exercises the fields it did load.
            _ = new JsonPlayerPrefsValue<Point>("j", false).Value?.ToJson();
        }
    }

    private string GoodPreferencesText()
    {
        // Keys and types must match the getters in the test above, or those would read defaults
        // and leave the damaged entries untouched.
        new IntPlayerPrefsValue("i", false).Value = 5;
        new FloatPlayerPrefsValue("f", false).Value = 0.25f;
        new StringPlayerPrefsValue("rate.v", false).Value = "1.0.0";
        new BoolPlayerPrefsValue("rate.r", false).Value = true;
        new DateTimePlayerPrefsValue("rate.t", false).Value = new DateTime(2026, 12, 23);
        new EnumPlayerPrefsValue<DayOfWeek>("e", false).Value = DayOfWeek.Friday;
        new JsonPlayerPrefsValue<Point>("j", false).Value = new Point { _x = 1, _y = 2 };
        // The text is read directly from disk below, so the values have to be saved first.
        Preferences.Save();
        return File.ReadAllText(_folder.File(Preferences.FileName));
    }
}
