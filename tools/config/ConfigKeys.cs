using Orbleen.Runtime;

namespace Orbleen.ConfigTool;

/// <summary>The secrets a document is made with: the passphrase and salt of the encryption and the marker it carries.</summary>
public sealed record ConfigKeys(string Passphrase, byte[] Salt, string Marker)
{
    /// <summary>The settings this tool was built with, the same as the game's of the same build.</summary>
    public static ConfigKeys FromBuild() =>
        new(BuildSettings.ConfigPassphrase, BuildSettings.EncryptionSalt, BuildSettings.ConfigMarker);
}
