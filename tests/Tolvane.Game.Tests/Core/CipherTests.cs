/*
 * Checks two text transformations against independent code. For ConfigEncryptUtil, the tests
 * encrypt with the framework's AES in CBC mode and expect Decrypt to give the plain text back or
 * to throw; for HttpUtilPostParamEncrypt, they undo the XOR by hand. The cipher key and vector
 * reach the game code through files written before the context starts, while the XOR key comes
 * from the ParamKey setting.
 */
using System.Security.Cryptography;
using System.Text;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Core;

namespace Tolvane.Game.Tests.Core;

public class CipherTests : GameContextTest
{
    /// <summary>
    /// 32 ASCII characters give the 32 bytes of an AES-256 key; a length other than 16, 24 or 32
    /// bytes would throw when assigned.
    /// </summary>
    private const string Key = "muaZYRUolEB7QKHadmcklqpMXS7EY6Mz";
    /// <summary>
    /// 16 ASCII characters, matching the AES block size that CBC requires of its vector.
    /// </summary>
    private const string Vector = "V6J8oLo05rGljb8s";

    /// <summary>
    /// The arguments are evaluated before the base constructor runs, so the key files exist by the
    /// time the context is built.
    /// </summary>
    public CipherTests()
        : base(new GameSettings { ParamKey = "ABCDEFGHIJKLMNOPQRST" }, options: new HeadlessOptions { PackagedDataPath = PackagedFolderWithKeys() })
    {
    }

    private static string PackagedFolderWithKeys()
    {
        string root = Path.Combine(Path.GetTempPath(), "tolvane-cipher-" + Guid.NewGuid().ToString("N"));
        string folder = Path.Combine(root, "resources", "ConfigEncryptUtil");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Key.txt"), Key);
        File.WriteAllText(Path.Combine(folder, "Code.txt"), Vector);
        return root;
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("1,2,3|4,5,-1", false)]
    [InlineData("{\"list\":[\"Grüße\",\"ไทย\"]}", false)]
    [InlineData("exactly sixteen!", true)]
    public void ConfigTextsRoundTripThroughTheCipher(string plain, bool withByteOrderMark)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(plain);
        if (withByteOrderMark)
        {
            // The mark adds three bytes: the sixteen-character text becomes 19 bytes, padded to
            // 32. Decrypt must strip the mark for the comparison to hold.
            bytes = [.. Encoding.UTF8.Preamble, .. bytes];
        }

        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(Key);
        string cipher = Convert.ToBase64String(aes.EncryptCbc(bytes, Encoding.UTF8.GetBytes(Vector), PaddingMode.PKCS7));

        Assert.Equal(plain, ConfigEncryptUtil.Decrypt(cipher));
    }

    /// <summary>
    /// Each row fails at a different stage: decoding the Base64, the block length (15 is not a
    /// multiple of 16), and the padding check after decrypting.
    /// </summary>
    public static TheoryData<string, string, Type> BadTexts => new()
    {
        { "not Base64", "%%%", typeof(FormatException) },
        { "not a whole block", Convert.ToBase64String(new byte[15]), typeof(CryptographicException) },
        { "padding of a wrong key", EncryptWith("another key of thirty-two bytes!", "hello"), typeof(CryptographicException) },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void BadCipherTextsRaiseToTheCaller(string why, string cipher, Type error)
    {
        var e = Record.Exception(() => ConfigEncryptUtil.Decrypt(cipher));
        Assert.True(e != null && error.IsInstanceOfType(e), why + ": " + e?.GetType().Name);
    }

    [Theory]
    [InlineData("")]
    [InlineData("twenty-one bytes long")]
    [InlineData("{\"QT\":\"naïve café ✓\"}")]
    public void ScramblingXorsEachUtf8ByteWithTheRepeatingKeyAndUndoesItself(string text)
    {
        string scrambled = HttpUtilPostParamEncrypt.Encrypt(text);

        byte[] data = Convert.FromBase64String(scrambled);
        byte[] plain = Encoding.UTF8.GetBytes(text);
        Assert.Equal(plain.Length, data.Length);
        for (int i = 0; i < data.Length; i++)
        {
            // ParamKey holds the 20 letters A to T, so byte i meets 'A' + i % 20. The 21-byte text
            // reaches index 20, where the key starts over at 'A'.
            Assert.Equal(plain[i], (byte)(data[i] ^ (byte)('A' + i % 20)));
        }

        Assert.True(scrambled.Length % 4 == 0 && !scrambled.Contains('\n'));
    }

    /// <summary>
    /// Uses the same vector as the stored one, so only the key differs.
    /// </summary>
    private static string EncryptWith(string key, string plain)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.UTF8.GetBytes(plain), Encoding.UTF8.GetBytes(Vector), PaddingMode.PKCS7));
    }
}
