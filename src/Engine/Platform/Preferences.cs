using Orbleen.Engine.Hosting;

namespace Orbleen.Engine.Platform;

/// <summary>
/// The app's key-value preference store: one <see cref="PreferenceStore"/> on the file "prefs.json" in the
/// data folder, read on first use. Setters change memory only and <see cref="Save"/> writes the file atomically,
/// unless a <see cref="ChangeWriter"/> takes every change as it happens. The host calls <see cref="Save"/> when
/// the app is paused and when it quits, so nothing set during a run is lost.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    [SharedAcrossRuns("the data folder's preference file, read once per process (Reload reads it again)")]
    private static PreferenceStore? _store;
    [SharedAcrossRuns("the game's runtime sets it for its run and takes it back when it is destroyed")]
    private static Action<string>? _changeWriter;

    /// <summary>Takes the file's whole text after every change (see <see cref="PreferenceStore.ChangeWriter"/>);
    /// null writes only on <see cref="Save"/>. Kept across <see cref="Reload"/>.</summary>
    public static Action<string>? ChangeWriter
    {
        get => Volatile.Read(ref _changeWriter);
        set
        {
            Volatile.Write(ref _changeWriter, value);
            Store.ChangeWriter = value;
        }
    }

    private static PreferenceStore Store
    {
        get
        {
            var store = Volatile.Read(ref _store);
            if (store is not null)
            {
                return store;
            }
            var created = new PreferenceStore(DataFolder.Combine(FileName)) { ChangeWriter = Volatile.Read(ref _changeWriter) };
            return Interlocked.CompareExchange(ref _store, created, null) ?? created;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes unsaved changes to the file.</summary>
    public static void Save() => Store.Save();

    /// <summary>
    /// Forgets the store in memory, unsaved changes included, so the next call reads the file again from the
    /// current data folder: what a fresh start of the app sees. Hosts call it after choosing the data folder.
    /// </summary>
    public static void Reload() => Volatile.Write(ref _store, null);
}
