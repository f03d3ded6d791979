using System.Collections;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orbleen.Ads;
using Orbleen.Engine.Hosting;
using Orbleen.Engine.Platform;
using Orbleen.Engine.Routines;
using Orbleen.Persistence;
using Orbleen.Runtime;

namespace Orbleen.Config;

/// <summary>
/// Chooses the configuration of the run from the stored download and the shipped document (the newer valid one),
/// then downloads the server's copy, which is stored as it came for the next start and leaves this run's alone.
/// </summary>
public sealed class ConfigManager : Singleton<ConfigManager>
{
    /// <summary>Name of the shipped text resource.</summary>
    public const string LocalFile = "game_config_android";

    /// <summary>Name of the stored download in the data folder.</summary>
    public const string RemoteFile = "game_config";

    /// <summary>Where the download lies under the server's base address.</summary>
    public const string RemotePath = "/game_config_android.txt";

    /// <summary>A document is a few kilobytes; anything beyond this is refused unread rather than held in memory.</summary>
    public const int MaxDocumentBytes = 1 << 20;

    // The shipped document's text and what it decrypts to, made on a worker thread by ReadAhead; taken once.
    private static Task<(string Text, JsonNode? Document)>? _shippedAhead;

    private int _gameVersion;
    private int _configVersion;
    private Routine? _download;

    /// <summary>The configuration of this run: an empty object until a document is accepted.</summary>
    public JsonObject CurConfig = new();

    /// <summary>True while the download of the server's copy waits for its answer.</summary>
    public bool IsDownloading => _download is { IsDone: false };

    // Build settings shared with the publisher; never logged.
    private static string KEY => BuildSettings.ConfigPassphrase;

    private static string Marker => BuildSettings.ConfigMarker;

    static ConfigManager()
    {
        Host.RunStarting += _ => _shippedAhead = null;
    }

    /// <summary>
    /// Starts reading and decrypting the shipped document, and readying the download from
    /// <paramref name="remoteUrl"/>, on worker threads, so that <see cref="Init"/> on a frame only takes the results
    /// (the first decryption also loads the crypto library, the first request the HTTP stack: milliseconds each).
    /// Init does the same without it. The task is the document's reading.
    /// </summary>
    public static Task ReadAhead(string remoteUrl)
    {
        Task.Run(() => WebRequest.Prepare(remoteUrl + RemotePath));
        return _shippedAhead = Task.Run(() =>
        {
            var text = FileUtils.ReadTextAsset(LocalFile);
            return (text, text.Length == 0 ? null : Decrypt(text));
        });
    }

    /// <summary>Picks the configuration of the run and starts the download of the server's copy.</summary>
    public void Init(string remoteUrl, int gameVersion)
    {
        _configVersion = 0;
        _gameVersion = gameVersion;
        CurConfig = new JsonObject();

        Log.Info("load remote config: " + RemoteFile);
        var remote = ParseUnlessEmpty(ReadStoredDocument());
        if (remote is not null)
        {
            CurConfig = remote;
        }

        Log.Info("load local config: " + LocalFile);
        var local = ParseUnlessEmpty(FileUtils.ReadTextAsset(LocalFile));
        if (local is not null)
        {
            CurConfig = local;
        }

        Log.Info("config loaded: use config " + (remote is not null && local is null ? "remote" : "local"));
        _download = StartRoutine(DownloadConfig(remoteUrl + RemotePath));
    }

    // A missing file reads as empty text, which is no document rather than a broken one.
    private JsonObject? ParseUnlessEmpty(string text) => text.Length == 0 ? null : ParseConfig(text, ref _configVersion);

    /// <summary>
    /// The document in <paramref name="str"/> when it decrypts to an object with the marker that allows this game
    /// version, is not older than <paramref name="version"/> (which then takes its version) and nests its ad floors
    /// no deeper than allowed; otherwise nothing.
    /// </summary>
    private JsonObject? ParseConfig(string str, ref int version)
    {
        if (TakeAhead(str) is not JsonObject document)
        {
            Log.Warning("config parse failed: not valid json");
            return null;
        }
        if (document.GetString("check") != Marker)
        {
            Log.Warning("config parse failed: check field wrong");
            return null;
        }
        if (!TryReadVersion(document, "minVersion", out var minVersion))
        {
            return null;
        }
        Log.Info("config min version = " + minVersion);
        if (_gameVersion < minVersion)
        {
            Log.Warning($"config parse failed: game version {_gameVersion} < min version {minVersion}");
            return null;
        }
        if (!TryReadVersion(document, "version", out var v))
        {
            return null;
        }
        Log.Info("config version = " + v);
        if (v < version)
        {
            Log.Warning($"config parse failed: config version {v} < cur version {version}");
            return null;
        }
        var floors = AdFloorNesting.Depth(document["ads"]);
        if (floors > AdFloorNesting.MaxDepth)
        {
            Log.Warning($"config parse failed: ad floors nested {floors} deep, at most {AdFloorNesting.MaxDepth} allowed");
            return null;
        }
        version = v;
        return document;
    }

    private IEnumerator DownloadConfig(string url)
    {
        Log.Info("downloading config from: " + url);
        var download = new WebRequest(url) { MaxResponseBytes = MaxDocumentBytes }.Send();
        try
        {
            yield return download;
        }
        finally
        {
            // The run ended while the server kept us waiting: let go of the connection at once.
            download.Abort();
        }
        if (download.Error is { } error)
        {
            Log.Info("download config error: " + error);
            yield break;
        }
        Log.Info("download config success");
        var text = download.Text;
        if (ParseConfig(text, ref _configVersion) is null)
        {
            yield break;
        }
        Log.Info("remote config saved");
        try
        {
            FileUtils.WriteTextFile(RemoteFile, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("config save failed: " + e.Message);
        }
    }

    // What the text decrypts to: the worker's result when it read this very text, otherwise decrypted now.
    private static JsonNode? TakeAhead(string str)
    {
        if (_shippedAhead?.ResultOrNothing() is { } shipped && shipped.Text == str)
        {
            _shippedAhead = null;
            return shipped.Document;
        }
        return Decrypt(str);
    }

    private static JsonNode? Decrypt(string str)
    {
        try
        {
            return Json.ParseLenient(EncryptHelper.Decrypt(str, KEY));
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return null;
        }
    }

    /// <summary>
    /// A version number truncated toward zero; −1 when missing or not a number. A number beyond int makes the
    /// document invalid (false, with a warning): saturated, a version would win over every later document.
    /// </summary>
    private static bool TryReadVersion(JsonObject document, string key, out int version)
    {
        version = -1;
        if (document[key] is not JsonValue value || value.GetValueKind() != JsonValueKind.Number)
        {
            return true;
        }
        if (value.TryGetNumber(out var number) && Math.Truncate(number) is var whole && whole >= int.MinValue && whole <= int.MaxValue)
        {
            version = (int)whole;
            return true;
        }
        Log.Warning($"config parse failed: {key} {value.ToJsonString()} is out of range");
        return false;
    }

    /// <summary>The stored download's text; empty (with a warning) when it is too large to be a document.</summary>
    private static string ReadStoredDocument()
    {
        var file = new FileInfo(DataFolder.Combine(RemoteFile));
        if (file.Exists && file.Length > MaxDocumentBytes)
        {
            Log.Warning($"config parse failed: {RemoteFile} has {file.Length} bytes, more than {MaxDocumentBytes}");
            return "";
        }
        return FileUtils.ReadWritableTextFile(RemoteFile);
    }
}
