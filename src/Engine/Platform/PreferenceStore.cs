using System.Globalization;
using System.Text.Json.Nodes;

namespace Orbleen.Engine.Platform;

/// <summary>
/// Typed values by key (int, float or string) kept in one JSON file. A value keeps the type it was set with:
/// reading it as another type gives the caller's default. The file is read on first use and written, as a whole
/// and atomically, by <see cref="Save"/>; with a <see cref="ChangeWriter"/> every change is handed to it at once
/// instead. A broken or unreadable file gives an empty store and one warning; one larger than any the game
/// writes is not read but kept aside as "prefs.json.broken". Safe to call from any thread.
/// </summary>
public sealed class PreferenceStore(string filePath)
{
    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private readonly object _lock = new();
    private Dictionary<string, object>? _values;
    private bool _dirty;
    private Action<string>? _changeWriter;

    public string FilePath { get; } = filePath;

    /// <summary>
    /// When set, takes the whole file's text after every change (and on <see cref="Save"/> when something is
    /// unsaved), so nothing waits for a pause or a quit to reach the disk; a background writer that keeps the
    /// order of its requests belongs here. When null, only <see cref="Save"/> writes, on the calling thread.
    /// </summary>
    public Action<string>? ChangeWriter
    {
        get
        {
            lock (_lock)
            {
                return _changeWriter;
            }
        }
        set
        {
            lock (_lock)
            {
                _changeWriter = value;
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int value ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) => Get(key) is float value ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => Get(key) as string ?? defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key) => Get(key) is not null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            _dirty |= Values().Remove(key);
            HandOverChanges();
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _dirty |= Values().Count > 0;
            Values().Clear();
            HandOverChanges();
        }
    }

    /// <summary>Writes the file if anything changed since it was read or last written. A failed write is logged
    /// and retried by the next call; nothing is lost from memory.</summary>
    public void Save()
    {
        lock (_lock)
        {
            if (!_dirty || HandOverChanges())
            {
                return;
            }
            try
            {
                AtomicFile.WriteAllText(FilePath, Json.ToCompact(ToDocument(Values())));
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("prefs: cannot write " + FilePath + ": " + e.Message);
            }
        }
    }

    private object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            return Values().GetValueOrDefault(key);
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            var values = Values();
            if (!values.TryGetValue(key, out var old) || !old.Equals(value))
            {
                values[key] = value;
                _dirty = true;
                HandOverChanges();
            }
        }
    }

    // Under the lock, so the writer gets the texts in the order of the changes. True when a writer took them.
    private bool HandOverChanges()
    {
        if (_changeWriter is null || !_dirty)
        {
            return _changeWriter is not null;
        }
        _changeWriter(Json.ToCompact(ToDocument(Values())));
        _dirty = false;
        return true;
    }

    private Dictionary<string, object> Values() => _values ??= Load();

    private Dictionary<string, object> Load()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        string text;
        try
        {
            var kind = FileKinds.OfTarget(FilePath);
            if (kind == FileKind.Missing)
            {
                return values;
            }
            // A pipe or device in its place would block the game or never end: only a regular file is opened.
            if (kind != FileKind.Regular)
            {
                throw new IOException("it is " + FileKinds.Describe(kind) + ", not a regular file");
            }
            if (DataFile.ReadText(FilePath, out var size) is not { } read)
            {
                Log.Warning("prefs: " + DataFile.KeepTooLargeAside(FilePath, size) + "; starting empty");
                return values;
            }
            text = read;
        }
        catch (Exception e)
        {
            // Whatever goes wrong, the store is read at a game's end among other moments: never out of the game.
            Log.Warning("prefs: cannot read " + FilePath + ", starting empty: " + e.Message);
            _dirty = true;
            return values;
        }
        if (Json.ParseLenient(text) is not JsonObject document)
        {
            Log.Warning("prefs: " + FilePath + " is not a preference file, starting empty");
            _dirty = true;
            return values;
        }
        var skipped = 0;
        foreach (var (key, entry) in document)
        {
            if (FromEntry(entry) is { } value)
            {
                values[key] = value;
            }
            else
            {
                skipped++;
            }
        }
        if (skipped > 0)
        {
            Log.Warning("prefs: skipped " + skipped + " unreadable entries in " + FilePath);
            _dirty = true;
        }
        return values;
    }

    // Each entry is an object with one member named after the value's type: {"volume":{"float":0.5}}.
    private static object? FromEntry(JsonNode? entry)
    {
        if (entry is not JsonObject { Count: 1 } typed)
        {
            return null;
        }
        var (tag, value) = typed.First();
        return tag switch
        {
            IntTag when value.TryGetInt(out var whole) => whole,
            FloatTag when value.TryGetNumber(out var real) => (float)real,
            // NaN and the infinities are written as their names.
            FloatTag when value is JsonValue named && named.TryGetValue(out string? name)
                && float.TryParse(name, NumberStyles.Float, CultureInfo.InvariantCulture, out var special) => special,
            StringTag when value is JsonValue text && text.TryGetValue(out string? s) => s,
            _ => null,
        };
    }

    private static JsonObject ToDocument(Dictionary<string, object> values)
    {
        var document = new JsonObject();
        foreach (var (key, value) in values)
        {
            document[key] = value switch
            {
                int whole => new JsonObject { [IntTag] = whole },
                float real => new JsonObject { [FloatTag] = real },
                _ => new JsonObject { [StringTag] = (string)value },
            };
        }
        return document;
    }
}
