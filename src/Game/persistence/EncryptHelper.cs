using System.Security.Cryptography;
using System.Text;
using Orbleen.Runtime;

namespace Orbleen.Persistence;

/// <summary>
/// The string encryption of the configuration documents, shared with the tool that publishes them: PBKDF2 with
/// HMAC-SHA1 (1000 rounds) turns the passphrase and the salt into an AES-256 key and its CBC vector; the clear text
/// is UTF-16LE, padded with PKCS#7; the cipher text travels as Base64. Every detail is part of the format.
/// </summary>
internal static class EncryptHelper
{
    private const int Iterations = 1000;
    private const int KeyBytes = 32;
    private const int VectorBytes = 16;

    /// <summary>The Base64 text of the encrypted text, with the build's salt.</summary>
    public static string Encrypt(string clearText, string encryptionKey) =>
        Encrypt(clearText, encryptionKey, BuildSettings.EncryptionSalt);

    public static string Encrypt(string clearText, string encryptionKey, byte[] salt)
    {
        using var aes = CreateCipher(encryptionKey, salt);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.Unicode.GetBytes(clearText), aes.IV, PaddingMode.PKCS7));
    }

    /// <summary>
    /// The clear text of a text made by <see cref="Encrypt(string,string)"/> with the same passphrase. Text that is
    /// not Base64 throws <see cref="FormatException"/>; a wrong passphrase or damaged text throws
    /// <see cref="CryptographicException"/>.
    /// </summary>
    public static string Decrypt(string cipherText, string encryptionKey) =>
        Decrypt(cipherText, encryptionKey, BuildSettings.EncryptionSalt);

    public static string Decrypt(string cipherText, string encryptionKey, byte[] salt)
    {
        // Form decoding of a web address turns the plus signs of Base64 into spaces.
        var cipher = Convert.FromBase64String(cipherText.Replace(' ', '+'));
        using var aes = CreateCipher(encryptionKey, salt);
        return Encoding.Unicode.GetString(aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7));
    }

    private static Aes CreateCipher(string encryptionKey, byte[] salt)
    {
        var derived = Rfc2898DeriveBytes.Pbkdf2(
            Encoding.UTF8.GetBytes(encryptionKey), salt, Iterations, HashAlgorithmName.SHA1, KeyBytes + VectorBytes);
        var aes = Aes.Create();
        aes.Key = derived[..KeyBytes];
        aes.IV = derived[KeyBytes..];
        return aes;
    }
}
