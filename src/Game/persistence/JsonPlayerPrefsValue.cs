using System.Globalization;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;

namespace Orbleen.Persistence;

/// <summary>
/// A record stored as its JSON text. The text is read once; after that the cached object is the value.
/// Every write and every <see cref="Save"/> stores the text and raises the change event.
/// </summary>
public sealed class JsonPlayerPrefsValue<T>(string key, bool autoSave) : PlayerPrefsValue<T?>(key, autoSave)
    where T : class, IJsonSerializable, new()
{
    private T? _cache;
    private bool _hasCache;

    public override T? Value
    {
        get
        {
            if (!_hasCache)
            {
                ReadCache();
                _hasCache = true;
            }
            return _cache;
        }
        set
        {
            _cache = value;
            _hasCache = true;
            Store();
            Changed();
        }
    }

    public override void Save()
    {
        Store();
        Preferences.Save();
        RaiseValueChanged();
    }

    public override IPrefsTools<T?> InitValue(T? init)
    {
        if (!Preferences.HasKey(Key))
        {
            Preferences.SetString(Key, Text(init));
        }
        return this;
    }

    protected override string ValueText() => Text(Value);

    private void Store() => Preferences.SetString(Key, Text(_cache));

    private static string Text(T? value) => value is null ? "" : Json.ToCompact(value.ToJson());

    // Fills the cached object when there is one, so holders of it see the stored fields.
    private void ReadCache()
    {
        var text = Preferences.GetString(Key);
        if (text.Length == 0)
        {
            return;
        }
        if (Json.ParseLenient(text) is not JsonObject json)
        {
            LogReadError("the text is not a JSON object");
            return;
        }
        try
        {
            var target = _cache ?? new T();
            target.FromJson(json);
            _cache = target;
        }
        catch (Exception e)
        {
            LogReadError(e.Message);
        }
    }

    private void LogReadError(string message) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Get Prefs:{0} throw exception:{1}", Key, message));
}
