/*
 * Gives configuration tests one temporary folder for the shipped document and another for a server
 * to hand out, with helpers that build encrypted documents and drive a download. A test places its
 * text with Ship, Store or Serve, then calls InitAndDownload, which steps the host until the
 * manager stops downloading. Teardown ends the base host first, then resets the resource path and
 * deletes both folders.
 */
extern alias publisher;
using System.Diagnostics;
using System.Text.Json.Nodes;
using Orbleen.Config;
using Orbleen.Engine.Platform;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;
using publisher::Orbleen.ConfigTool;

namespace Orbleen.Game.Tests.Config;

/// <summary>
/// A host whose shipped configuration and server folder the test fills; documents are made with the build's
/// settings, as the publisher makes them.
/// </summary>
public abstract class ConfigFixture : HostFixture, IDisposable
{
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(20);
    private readonly string _resources = Directory.CreateTempSubdirectory("orbleen-config-res-").FullName;

    protected ConfigFixture()
    {
        ResourcePaths.Configure(_resources);
        ServerFolder = Directory.CreateTempSubdirectory("orbleen-config-srv-").FullName;
    }

    protected string ServerFolder { get; }

    /// <summary>
    /// A null version or minVersion leaves its key out altogether, while a null marker falls back
    /// to the build's. Document(2) therefore encrypts {"ads":{},"version":2,"minVersion":1}.
    /// </summary>
    protected static string Document(int? version, int? minVersion = 1, string? marker = null, string ads = "{}")
    {
        var document = new JsonObject { ["ads"] = JsonNode.Parse(ads) };
        if (version is { } v)
        {
            document["version"] = v;
        }
        if (minVersion is { } min)
        {
            document["minVersion"] = min;
        }
        return ConfigDocument.Encrypt(document.ToJsonString(), ConfigKeys.FromBuild() with { Marker = marker ?? BuildSettings.ConfigMarker });
    }

    protected void Ship(string text) => File.WriteAllText(Path.Combine(_resources, ConfigManager.LocalFile + ".txt"), text);

    protected void Store(string text) => File.WriteAllText(DataFile(ConfigManager.RemoteFile), text);

    protected void Serve(string text) => File.WriteAllText(Path.Combine(ServerFolder, ConfigServer.FileName), text);

    /// <summary>
    /// Gives -1 when the document has no version.
    /// </summary>
    protected static int VersionOf(JsonObject config) => config.GetInt("version", fallback: -1);

    /// <summary>Runs the configuration's start-up against <paramref name="baseUrl"/> and steps until the download is over.</summary>
    protected ConfigManager InitAndDownload(string baseUrl)
    {
        var manager = ConfigManager.Instance!;
        manager.Init(baseUrl, GameDefines.NativeVersion);
        StepWhile(() => manager.IsDownloading);
        return manager;
    }

    /// <summary>
    /// The download advances only while the host is stepped, so the loop steps it and fails the
    /// test after 20 seconds instead of hanging.
    /// </summary>
    protected void StepWhile(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (condition())
        {
            Assert.True(clock.Elapsed < _patience, "the download never ended");
            Host.Step();
            Thread.Sleep(2);
        }
    }

    protected List<string> ConfigLines() =>
        LogLines.Lines.Select(l => $"[{l.Level}] {l.Message}")
            .Where(l => l.Contains("config", StringComparison.Ordinal) && !l.Contains("error reading file", StringComparison.Ordinal))
            .ToList();

    /// <summary>
    /// Hides the base method; because the class lists IDisposable again, a call through the
    /// interface lands here, and the base must be called by hand.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        ResourcePaths.Configure(null);
        Directory.Delete(_resources, recursive: true);
        Directory.Delete(ServerFolder, recursive: true);
    }
}
