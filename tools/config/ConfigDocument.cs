using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Orbleen.Engine.Platform;
using Orbleen.Persistence;

namespace Orbleen.ConfigTool;

/// <summary>Turns a clear configuration into the published text and back.</summary>
public static class ConfigDocument
{
    /// <summary>
    /// The encrypted text of a clear document, with its "check" set to the marker, so clear sources never hold it.
    /// Text that is not a JSON object throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static string Encrypt(string clearJson, ConfigKeys keys)
    {
        if (Json.ParseLenient(clearJson) is not JsonObject document)
        {
            throw new InvalidDataException("not a JSON object");
        }
        document["check"] = keys.Marker;
        return EncryptHelper.Encrypt(Json.ToCompact(document), keys.Passphrase, keys.Salt);
    }

    /// <summary>The clear text of a published text; throws <see cref="InvalidDataException"/> when the keys do not fit.</summary>
    public static string Decrypt(string cipherText, ConfigKeys keys)
    {
        try
        {
            return EncryptHelper.Decrypt(cipherText.Trim(), keys.Passphrase, keys.Salt);
        }
        catch (FormatException)
        {
            throw new InvalidDataException("not Base64 text");
        }
        catch (CryptographicException)
        {
            throw new InvalidDataException("does not decrypt with these settings (wrong passphrase or salt, or damaged text)");
        }
    }
}
