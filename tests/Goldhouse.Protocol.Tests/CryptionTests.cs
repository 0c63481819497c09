/*
 * Pins down the text cipher used by the protocol: known answers, key and input checks, round trips
 * and use from several threads. The string methods and the UTF-8 byte methods are held to the same
 * vectors, so either form can read what the other wrote. Bad input must surface as
 * CryptionException and a bad key as ArgumentException. The pass-through NoCryption is covered as
 * well.
 */
using System.Text.Json;

namespace Goldhouse.Protocol.Tests;

public class CryptionTests
{
    /// <summary>
    /// Reads the cases from Data/cipher.json beside the test binaries, so that file must be copied
    /// to the output. The values are taken out as strings and remain valid after the document is
    /// disposed.
    /// </summary>
    public static TheoryData<string, string, string> Vectors()
    {
        var data = new TheoryData<string, string, string>();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "cipher.json")));
        foreach (JsonElement c in doc.RootElement.GetProperty("cases").EnumerateArray())
        {
            data.Add(c.GetProperty("key").GetString()!, c.GetProperty("plain").GetString()!, c.GetProperty("cipher").GetString()!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void Known_answers_hold_in_both_directions(string key, string plain, string cipher)
    {
        using var cryption = new Cryption(key);
        // Comparing with a fixed cipher text requires encryption to be deterministic: the same key
        // and text must give the same output each time.
        Assert.Equal(cipher, cryption.ConductEncryption(plain));
        Assert.Equal(plain, cryption.ConductDecrypt(cipher));
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void The_transport_bytes_are_the_bytes_of_the_transport_text(string key, string plain, string cipher)
    {
        using var cryption = new Cryption(key);
        Assert.Equal(cipher, System.Text.Encoding.UTF8.GetString(cryption.EncryptToBase64Utf8(System.Text.Encoding.UTF8.GetBytes(plain))));
    }

    [Theory]
    [MemberData(nameof(Vectors))]
    public void The_plain_bytes_are_the_bytes_of_the_plain_text(string key, string plain, string cipher)
    {
        using var cryption = new Cryption(key);
        var transport = System.Text.Encoding.UTF8.GetBytes(cipher);
        // Base64 spends four characters on three bytes, so a buffer as long as the transport text
        // has room for the plain bytes; only the first written bytes count.
        var buffer = new byte[transport.Length];
        var written = cryption.DecryptFromBase64Utf8(transport, buffer);
        Assert.Equal(plain, System.Text.Encoding.UTF8.GetString(buffer, 0, written));
    }

    /// <summary>
    /// The second and third keys have 15 and 17 characters, one either side of the required length.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0123456789abcde")]
    [InlineData("0123456789abcdef0")]
    [InlineData("金屋老板金屋老板")] // 8 characters but 24 UTF-8 bytes
    public void Key_that_is_not_16_utf8_bytes_is_rejected(string key)
    {
        var ex = Assert.Throws<ArgumentException>(() => new Cryption(key));
        Assert.Equal("key", ex.ParamName);
    }

    /// <summary>
    /// "AAAA" decodes to 3 bytes, short of a 16-byte block, while the last case decodes to exactly
    /// 16 and fails only at the padding.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]      // not Base64
    [InlineData("AAAA")]                    // Base64 but not a whole block
    [InlineData("")]                        // nothing to decipher
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA==")] // one block, padding does not check out
    public void Text_that_does_not_decipher_throws_CryptionException(string text)
    {
        using var cryption = new Cryption("0123456789abcdef");
        Assert.Throws<CryptionException>(() => cryption.ConductDecrypt(text));
        var transport = System.Text.Encoding.UTF8.GetBytes(text);
        // The byte method must fail with the same exception type as the string method, so callers
        // can handle both alike.
        Assert.Throws<CryptionException>(() => cryption.DecryptFromBase64Utf8(transport, new byte[transport.Length]));
    }

    [Theory]
    [InlineData(15)]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(9000)]
    public void Long_texts_of_any_length_come_back_whole(int length)
    {
        using var cryption = new Cryption("a1b2c3d4e5f60718");
        // Every seventh character takes three UTF-8 bytes, so byte and character counts differ: 15
        // characters make 21 bytes, and 9000 make 11572.
        var plain = string.Concat(Enumerable.Range(0, length).Select(i => i % 7 == 0 ? '金' : (char)('a' + i % 26)));
        var transport = cryption.ConductEncryption(plain);
        Assert.Equal(plain, cryption.ConductDecrypt(transport));
        var bytes = System.Text.Encoding.UTF8.GetBytes(transport);
        var buffer = new byte[bytes.Length];
        Assert.Equal(plain, System.Text.Encoding.UTF8.GetString(buffer, 0, cryption.DecryptFromBase64Utf8(bytes, buffer)));
    }

    [Fact]
    public void Wrong_key_fails_instead_of_yielding_noise()
    {
        using var writer = new Cryption("0123456789abcdef");
        using var reader = new Cryption("fedcba9876543210");
        string cipher = writer.ConductEncryption("{\"status\":\"success\",\"msg\":\"{}\"}");

        // A wrong key gives bad padding nearly always; the rare lucky padding still fails strict UTF-8
        // or yields a different text, never the original.
        try
        {
            // Either outcome passes, a different text or a CryptionException. A failed assertion
            // throws another type, so the catch below does not hide it.
            Assert.NotEqual("{\"status\":\"success\",\"msg\":\"{}\"}", reader.ConductDecrypt(cipher));
        }
        catch (CryptionException)
        {
        }
    }

    [Fact]
    public void NoCryption_passes_text_through()
    {
        Assert.Equal("{\"a\":1}", NoCryption.Instance.ConductEncryption("{\"a\":1}"));
        // The text comes back unchanged even though it would also be valid Base64, so nothing is
        // decoded on the way.
        Assert.Equal("ZMFC", NoCryption.Instance.ConductDecrypt("ZMFC"));
    }

    [Fact]
    public void One_cipher_is_safe_to_share_between_threads()
    {
        using var cryption = new Cryption("a1b2c3d4e5f60718");
        Parallel.For(0, 2000, i =>
        {
            // Each iteration has its own text, so state mixed up between threads would show as a
            // wrong result or an exception, which Parallel.For passes on to the test.
            string plain = "{\"income\":" + i + "}";
            Assert.Equal(plain, cryption.ConductDecrypt(cryption.ConductEncryption(plain)));
        });
    }
}
