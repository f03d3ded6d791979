/*
 * Checks how the configuration address is put together and overridden, and that the build settings
 * have the form their users rely on. The settings are matched by shape alone, so a value can
 * change as long as its length and alphabet stay.
 */
using System.Text.RegularExpressions;
using Orbleen.Game.Tests.Support;
using Orbleen.Runtime;

namespace Orbleen.Game.Tests.Runtime;

public sealed class GameDefinesTests
{
    [Fact]
    public void Config_url_is_built_from_the_configured_host_unless_a_run_names_another()
    {
        try
        {
            // Null removes the override that the test assembly sets when it loads, which brings
            // back the built-in address.
            GameDefines.OverrideConfigUrl(null);
            Assert.True(Uri.TryCreate(GameDefines.CONFIG_URL, UriKind.Absolute, out var url));
            Assert.Equal(
                ("http", BuildSettings.ConfigHost, 81, "/configs/orbleen", "", ""),
                (url!.Scheme, url.Host, url.Port, url.AbsolutePath, url.Query, url.UserInfo));

            GameDefines.OverrideConfigUrl("http://127.0.0.1:8080/test/");
            // The trailing slash given above is gone from the result.
            Assert.Equal("http://127.0.0.1:8080/test", GameDefines.CONFIG_URL);
        }
        finally
        {
            // The override is static and set just once at load, so without this later tests would
            // try the built-in address.
            GameDefines.OverrideConfigUrl(NoConfigServer.Url);
        }
    }

    [Fact]
    public void Build_settings_have_the_shapes_their_users_need()
    {
        Assert.Matches(new Regex("^[A-Z0-9]{20}$"), GameDefines.FLURRY_ID);
        Assert.Matches(new Regex("^[a-z]{6}$"), BuildSettings.ConfigPassphrase);
        Assert.Matches(new Regex("^[a-z]{7}$"), BuildSettings.ConfigMarker);
        Assert.Equal(13, BuildSettings.EncryptionSalt.Length);
        Assert.NotEmpty(BuildSettings.AdTestDeviceIds);
    }
}
