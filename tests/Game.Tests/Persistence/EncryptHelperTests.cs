/*
 * Pins the text encryption from several sides: fixed answers from other implementations, round
 * trips, damaged input and the default salt. The three-argument calls name both passphrase and
 * salt, so their results can be fixed in the test, while the two-argument form takes its salt from
 * the build settings.
 */
using System.Security.Cryptography;
using Orbleen.Persistence;

namespace Orbleen.Game.Tests.Persistence;

public sealed class EncryptHelperTests
{
    // Known answers computed once outside .NET: PBKDF2 by Python's hashlib, AES by OpenSSL's "enc -aes-256-cbc -K -iv".
    private const string TestPassphrase = "testpw";
    private static readonly byte[] _testSalt = Convert.FromHexString("00112233445566778899aabbcc");

    [Theory]
    [InlineData("", "O8UDqOddHsqURqC8b3KOlA==")]
    [InlineData("Orbleen 好", "lPXXjVFF3KXDT/PRZpWU7CJnYo684K88XUInM8JGgG4=")]
    [InlineData("ball 0", "oBrZ+Q54PkSyCijlGNMrvA==")]
    public void Encryption_matches_an_independent_implementation(string clear, string cipher)
    {
        Assert.Equal(cipher, EncryptHelper.Encrypt(clear, TestPassphrase, _testSalt));
        Assert.Equal(clear, EncryptHelper.Decrypt(cipher, TestPassphrase, _testSalt));
    }

    [Theory]
    [InlineData("", 24)]
    [InlineData("seven u", 24)]
    [InlineData("eight un", 44)]
    [InlineData("{\"check\":\"x\",\"ads\":{\"banner\":\"ca-app-pub-1\"}}", -1)]
    [InlineData("日本語と中文 🎱 ümlaut", -1)]
    public void Text_comes_back_unchanged_and_fills_whole_blocks(string clear, int base64Length)
    {
        var cipher = EncryptHelper.Encrypt(clear, "devkey");

        Assert.Equal(clear, EncryptHelper.Decrypt(cipher, "devkey"));
        var cipherBytes = Convert.FromBase64String(cipher).Length;
        // Text is encrypted as two bytes a character, and the padding adds at least one byte, so a
        // text that fills its blocks gains another: 7 characters are 14 bytes and give 16, 8
        // characters are 16 bytes and give 32, which is 44 characters of Base64.
        Assert.Equal((clear.Length * 2 / 16 + 1) * 16, cipherBytes);
        if (base64Length >= 0)
        {
            Assert.Equal(base64Length, cipher.Length);
        }
    }

    [Fact]
    public void Spaces_in_place_of_plus_signs_still_decrypt()
    {
        // Base64 uses plus signs but no spaces, so a space can be read back as a plus without
        // doubt.
        var withSpaces = "oBrZ+Q54PkSyCijlGNMrvA==".Replace('+', ' ');

        Assert.Equal("ball 0", EncryptHelper.Decrypt(withSpaces, TestPassphrase, _testSalt));
    }

    [Fact]
    public void A_wrong_passphrase_or_salt_or_damaged_text_fails_with_an_error()
    {
        var cipher = EncryptHelper.Encrypt("{\"version\":1}", TestPassphrase, _testSalt);
        var otherSalt = (byte[])_testSalt.Clone();
        otherSalt[0] ^= 1;

        Assert.ThrowsAny<CryptographicException>(() => EncryptHelper.Decrypt(cipher, "wrongs", _testSalt));
        Assert.ThrowsAny<CryptographicException>(() => EncryptHelper.Decrypt(cipher, TestPassphrase, otherSalt));
        // Swapping the last four characters keeps the length but damages the final block, where
        // the padding sits.
        Assert.ThrowsAny<CryptographicException>(() => EncryptHelper.Decrypt(cipher[..^4] + "AAA=", TestPassphrase, _testSalt));
        // This decodes to three bytes, which is not a whole block.
        Assert.ThrowsAny<CryptographicException>(() => EncryptHelper.Decrypt("AAAA", TestPassphrase, _testSalt));
        // This fails in Base64 decoding, before any decryption, hence the other exception type.
        Assert.Throws<FormatException>(() => EncryptHelper.Decrypt("not base64!", TestPassphrase, _testSalt));
    }

    [Fact]
    public void The_two_argument_form_uses_the_builds_salt()
    {
        Assert.Equal(
            EncryptHelper.Encrypt("a", "devkey", Orbleen.Runtime.BuildSettings.EncryptionSalt),
            EncryptHelper.Encrypt("a", "devkey"));
    }
}
