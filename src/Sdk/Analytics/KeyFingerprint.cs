using System.Security.Cryptography;
using System.Text;

namespace Orbleen.Sdk.Analytics;

/// <summary>
/// Names an API key in the log without giving it away: the first 8 hex digits of its SHA-256, enough to tell
/// which key a build used.
/// </summary>
internal static class KeyFingerprint
{
    public static string Of(string key) =>
        "sha256:" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..8];
}
