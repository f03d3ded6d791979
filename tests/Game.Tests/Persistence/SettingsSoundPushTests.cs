/*
 * Checks that Settings passes its switches on to a SoundManager in the scene, both on loading and
 * on each write. The constructor builds the manager first, since the settings need it in place
 * when they load; the tests then compare its state through Pushed.
 */
using Orbleen.Engine.Scenes;
using Orbleen.Game.Tests.Support;
using Orbleen.Gameplay;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

/// <summary>The settings hand their sound switches to the scene's sound manager.</summary>
public sealed class SettingsSoundPushTests : HostFixture
{
    private readonly SoundManager _manager;

    public SettingsSoundPushTests()
    {
        var node = new Node("SoundManager");
        // Keeps the node inactive until the music source is attached, so the manager is never
        // active without one.
        node.SetActive(false);
        _manager = node.AddComponent<SoundManager>();
        _manager.MusicSource = new Node("music", node).AddComponent<Engine.Audio.AudioSource>();
        node.SetActive(true);
    }

    /// <summary>
    /// Music is seen through Mute, which is the inverse of the settings switch: music off means
    /// muted.
    /// </summary>
    private (bool Sound, bool MusicMuted, bool Vibrate) Pushed => (_manager.SoundEnabled, _manager.MusicSource!.Mute, _manager.VibrateEnabled);

    [Theory]
    [InlineData(null, true, false, true)]
    [InlineData("{\"_music\":false,\"_vibrate\":false}", true, true, false)]
    [InlineData("{\"_sound\":false}", false, false, true)]
    [InlineData("not json", true, false, true)]
    public void Loading_applies_the_stored_switches(string? file, bool sound, bool musicMuted, bool vibrate)
    {
        // What the manager held before the settings were read does not survive.
        _manager.MusicSource!.Mute = true;
        if (file is not null)
        {
            File.WriteAllText(DataFile(Settings.FILE_NAME), file);
        }

        Settings.Instance.Load();

        Assert.Equal((sound, musicMuted, vibrate), Pushed);
    }

    [Fact]
    public void Each_switch_write_reaches_the_manager_also_when_the_save_fails()
    {
        var settings = Settings.Instance;
        settings.Load();

        settings.SoundEnabled = false;
        settings.MusicEnabled = false;
        settings.VibrateEnabled = false;
        Assert.Equal((false, true, false), Pushed);

        // A folder in the file's place makes every save fail.
        File.Delete(DataFile(Settings.FILE_NAME));
        Directory.CreateDirectory(DataFile(Settings.FILE_NAME));
        // Both switches were off, so the manager can only show them on if the push does not depend
        // on a successful save.
        settings.MusicEnabled = true;
        settings.SoundEnabled = true;
        Assert.Equal((true, false, false), Pushed);
        // The failed save stays owed.
        Assert.True(settings.SavePending);
    }
}
