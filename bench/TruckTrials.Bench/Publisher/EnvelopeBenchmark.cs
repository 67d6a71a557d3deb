/*
 * Times sealing and opening a request of about 1 KB against the bare block cipher run over the
 * same filled bytes. Envelope and Bare each do 2,000 round trips per call, and Run alternates
 * between them and compares their mean time per trip. Both add to one shared counter, which keeps
 * their results in use.
 */
using Org.BouncyCastle.Crypto.Engines;
using Org.BouncyCastle.Crypto.Modes;
using Org.BouncyCastle.Crypto.Parameters;
using System.Text;
using TruckTrials.Platform;
using TruckTrials.Publisher;

namespace TruckTrials.Bench.Publisher;

/// <summary>
/// One envelope of a 1 KB request (sealed with a fresh vector, then opened: UTF-8, zero fill, Rijndael-256 CBC both
/// ways, Base64 both ways) against BouncyCastle's bare engine encrypting and decrypting the same filled bytes in CBC.
/// </summary>
public sealed class EnvelopeBenchmark : IBenchmark
{
    private const int Rounds = 2000;

    public string Name => "envelope";
    public string Group => "publisher";
    public string Description => "sealing and opening a 1 KB request vs BouncyCastle's bare Rijndael-256 CBC on the same bytes (aim ≤ 1.5×)";

    public void Run(BenchReport report)
    {
        const string head = "{\"php\":{\"q\":\"mobile-ads\",\"gid\":\"truck-trials\",\"type\":\"android\",\"pad\":\"", tail = "\"}}";
        // The padding brings the text to exactly 1,024 characters; they are all ASCII, so it is
        // 1,024 bytes too.
        string text = head + new string('x', 1024 - head.Length - tail.Length) + tail;
        // The array has the length after the fill; bytes past the text keep the zeros of a new
        // array.
        byte[] plain = new byte[EnvelopeCipher.FilledLength(Encoding.UTF8.GetByteCount(text))];
        Encoding.UTF8.GetBytes(text, plain);
        byte[] key = Encryption.key, iv = new byte[EnvelopeCipher.BlockSize], work = new byte[plain.Length];
        report.Note($"request of {Encoding.UTF8.GetByteCount(text)} bytes, {plain.Length} after the fill");

        int check = 0;
        void Envelope()
        {
            for (int i = 0; i < Rounds; i++)
            {
                var (p, tim) = Encryption.Seal(text);
                // The decrypt call takes the pair in the opposite order to the one Seal returns.
                check += Encryption.decrypt(tim, p).Length;
            }
        }
        void Bare()
        {
            for (int i = 0; i < Rounds; i++)
            {
                // Cbc overwrites its buffer, so each trip starts from a copy and leaves the plain
                // bytes untouched.
                plain.CopyTo(work, 0);
                Cbc(true, key, iv, work);
                Cbc(false, key, iv, work);
                check += work[i % work.Length];
            }
        }
        double ours = 0, bare = 0;
        for (int pass = 0; pass < 3; pass++) // interleaved, so both see the same machine
        {
            ours += BenchReport.MedianSeconds(Envelope, 5);
            bare += BenchReport.MedianSeconds(Bare, 5);
        }
        // Sum of three medians to microseconds per trip: 0.3 s in all is 0.1 s a pass, and over
        // 2,000 trips 50 µs.
        report.Ratio("one envelope (seal + open) vs the bare engine (encrypt + decrypt)", ours / 3 / Rounds * 1e6, bare / 3 / Rounds * 1e6, "µs", aimAtMost: 1.5);
        GC.KeepAlive(check);
    }

    /// <summary>
    /// Works in place, 32 bytes (256 bits) at a time, so the length must be a multiple of 32. The
    /// cipher is set up anew on each call, which puts the key schedule inside the measured time.
    /// </summary>
    private static void Cbc(bool encrypt, byte[] key, byte[] iv, byte[] blocks)
    {
        var cbc = new CbcBlockCipher(new RijndaelEngine(256));
        cbc.Init(encrypt, new ParametersWithIV(new KeyParameter(key), iv));
        for (int offset = 0; offset < blocks.Length; offset += 32) cbc.ProcessBlock(blocks, offset, blocks, offset);
    }
}
