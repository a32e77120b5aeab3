using System.Security.Cryptography;

namespace Blockyard.Game.Profile;

/// <summary>
/// The save file's cipher: AES-128, ECB, PKCS#7, followed by a fixed 16-byte trailer that marks content as already
/// encrypted. The key comes from <see cref="ProfileEnvironment.SaveKey"/> (a setting whose default is <see cref="ProfileEnvironment.DefaultSaveKey"/>).
/// </summary>
public static class CryptoService
{
    /// <summary>Trailer appended to every encrypted file. It is a marker, not a checksum.</summary>
    public static ReadOnlySpan<byte> cryptoEnd =>
    [
        0x17, 0x11, 0x35, 0x81, 0x98, 0x74, 0x31, 0x22, 0x56, 0x81, 0x59, 0x97, 0x36, 0x35, 0x34, 0x70,
    ];

    private static Aes CreateAes()
    {
        var aes = Aes.Create();
        aes.KeySize = 128;
        aes.Key = ProfileEnvironment.SaveKey;
        return aes;
    }

    /// <summary>Encrypts and appends the trailer; content that already ends with the trailer is returned unchanged.</summary>
    public static byte[] Encrypt(byte[] contentBytes)
    {
        ArgumentNullException.ThrowIfNull(contentBytes);
        if (contentBytes.Length > cryptoEnd.Length && contentBytes.AsSpan(contentBytes.Length - cryptoEnd.Length).SequenceEqual(cryptoEnd))
            return contentBytes;
        using var aes = CreateAes();
        var cipher = aes.EncryptEcb(contentBytes, PaddingMode.PKCS7);
        var result = new byte[cipher.Length + cryptoEnd.Length];
        cipher.CopyTo(result, 0);
        cryptoEnd.CopyTo(result.AsSpan(cipher.Length));
        return result;
    }

    /// <summary>
    /// Drops the trailer (its value is not checked) and decrypts the rest. Throws <see cref="CryptographicException"/>
    /// for content that is too short, not a whole number of blocks or wrongly padded.
    /// </summary>
    public static byte[] Decrypt(byte[] contentBytes)
    {
        ArgumentNullException.ThrowIfNull(contentBytes);
        int bodyLength = contentBytes.Length - cryptoEnd.Length;
        if (bodyLength < 16 || bodyLength % 16 != 0)
            throw new CryptographicException($"encrypted content of {contentBytes.Length} bytes is not whole blocks plus the trailer");
        using var aes = CreateAes();
        return aes.DecryptEcb(contentBytes.AsSpan(0, bodyLength), PaddingMode.PKCS7);
    }
}
