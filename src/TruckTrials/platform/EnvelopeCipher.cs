using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;

namespace TruckTrials.Platform;

/// <summary>
/// Rijndael with a 256-bit block and a 256-bit key in CBC mode (not AES, whose block is 128 bits), through BouncyCastle's
/// engine. The last block is filled with zero bytes up to the next multiple of 32 by hand; nothing is added to text that
/// is already a multiple of 32 long, and decryption removes nothing. Pure; any thread (each call has its own cipher).
/// </summary>
internal static class EnvelopeCipher
{
    /// <summary>Bytes of one block, of the key and of the initialisation vector.</summary>
    public const int BlockSize = 32;

    /// <summary>Length of <paramref name="plainLength"/> bytes after the zero fill.</summary>
    public static int FilledLength(int plainLength) => (plainLength + BlockSize - 1) / BlockSize * BlockSize;

    /// <summary>Encrypts <paramref name="plain"/> zero-filled to whole blocks; an empty text gives an empty cipher text.</summary>
    public static byte[] Encrypt(byte[] key, ReadOnlySpan<byte> iv, ReadOnlySpan<byte> plain)
    {
        var output = new byte[FilledLength(plain.Length)];
        plain.CopyTo(output); // the rest of the array is the zero fill
        Run(true, key, iv, output);
        return output;
    }

    /// <summary>Decrypts whole blocks; the zero fill stays in the result.</summary>
    public static byte[] Decrypt(byte[] key, ReadOnlySpan<byte> iv, ReadOnlySpan<byte> cipherText)
    {
        if (cipherText.Length % BlockSize != 0)
            throw new EnvelopeException($"the cipher text is {cipherText.Length} bytes, not a multiple of {BlockSize}");
        var output = cipherText.ToArray();
        Run(false, key, iv, output);
        return output;
    }

    private static void Run(bool encrypt, byte[] key, ReadOnlySpan<byte> iv, byte[] blocks)
    {
        if (key.Length != BlockSize) throw new EnvelopeException($"the key is {key.Length} bytes, not {BlockSize}");
        if (iv.Length != BlockSize) throw new EnvelopeException($"the initialisation vector is {iv.Length} bytes, not {BlockSize}");
        var cbc = new CbcBlockCipher(new RijndaelEngine(BlockSize * 8));
        cbc.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv.ToArray()));
        var span = blocks.AsSpan();
        for (int offset = 0; offset < blocks.Length; offset += BlockSize)
            cbc.ProcessBlock(span.Slice(offset, BlockSize), span.Slice(offset, BlockSize));
    }
}
