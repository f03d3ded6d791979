/*
 * Turns a case number into one damaged file: which good file to start from, which damage to do,
 * and the resulting bytes. Everything is arithmetic on the number or a draw from a generator
 * seeded with it, so a reported case can be made again from its number. Describe and Make switch
 * on the same Damage and Round and must stay in step, or a report names a damage that was not
 * done. The number must not be negative, since it indexes the list of files.
 */
using System.Text;

namespace Orbleen.Fuzz;

/// <summary>
/// One damaged file, fixed by the case number alone: which file, which damage, and the seed of the damage. Cases
/// walk the files in turn, and for each file the damages in turn; truncations cut at every byte in order.
/// </summary>
public readonly record struct FuzzCase(int Number)
{
    /// <summary>
    /// Both switches rely on this count: 9 falls to their last arm, and so would any higher number
    /// without an arm of its own.
    /// </summary>
    public const int Damages = 10;

    // Huge files are costly: one case in this many of the damage that makes them.
    private const int HugeEvery = 400;

    public string File => GoodFiles.Names[Number % GoodFiles.Names.Length];

    public int Damage => Number / GoodFiles.Names.Length % Damages;

    /// <summary>
    /// Goes up by one when every file has met every damage. With 5 files and 10 damages, case 137
    /// is file 2 (map.txt), damage 27 % 10 = 7, round 137 / 50 = 2.
    /// </summary>
    private int Round => Number / (GoodFiles.Names.Length * Damages);

    public string Describe() => File + " " + Damage switch
    {
        0 => "cut",
        1 => "random bytes",
        2 => "flipped bits",
        3 => "byte-order mark",
        4 => "invalid UTF-8",
        5 or 6 => "damaged JSON",
        7 => "huge values",
        8 => Round % HugeEvery == 0 ? "50 MB" : "wrong top level",
        _ => "empty or blank",
    };

    public byte[] Make()
    {
        var good = GoodFiles.Bytes(File);
        var random = new Random(Number);
        // Cuts grow by one byte a round, from nothing to the whole file, then start again. The 50
        // MB arm takes cases 40 to 44, then 20040 to 20044.
        return Damage switch
        {
            0 => good[..(Round % (good.Length + 1))],
            1 => RandomBytes(random),
            2 => FlipBits(good, random),
            3 => WithByteOrderMark(good, random),
            4 => WithInvalidUtf8(good, random),
            5 or 6 => Encoding.UTF8.GetBytes(new FileMutator(Number).Mutate(Encoding.UTF8.GetString(good))),
            7 => Huge(random),
            8 => Round % HugeEvery == 0 ? FiftyMegabytes(good) : Encoding.UTF8.GetBytes(_wrongTopLevel[random.Next(_wrongTopLevel.Length)]),
            _ => Encoding.UTF8.GetBytes(_blank[random.Next(_blank.Length)]),
        };
    }

    private static readonly string[] _wrongTopLevel = ["[]", "[1,2,3]", "\"text\"", "42", "true", "null", "{}", "[{\"_bg\":2}]", "{\"b\":{}}"];

    private static readonly string[] _blank = ["", " ", "\n", "\r\n\t ", "\0", "\0\0\0\0"];

    private static byte[] RandomBytes(Random random)
    {
        var bytes = new byte[random.Next(0, 300)];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] FlipBits(byte[] good, Random random)
    {
        var bytes = (byte[])good.Clone();
        // Makes 1 to 8 flips, of which two may hit the same bit and cancel. The length test keeps
        // an empty file from being indexed.
        for (var i = random.Next(1, 9); i > 0 && bytes.Length > 0; i--)
        {
            bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        }
        return bytes;
    }

    private static byte[] WithByteOrderMark(byte[] good, Random random) => random.Next(4) switch
    {
        0 => [0xEF, 0xBB, 0xBF, .. good],
        1 => [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(Encoding.UTF8.GetString(good))],
        2 => [0xFE, 0xFF, .. Encoding.BigEndianUnicode.GetBytes(Encoding.UTF8.GetString(good))],
        _ => [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, .. good],
    };

    private static readonly byte[][] _invalidUtf8 = [[0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xC0, 0xAF], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xE2, 0x82], [0x80]];

    private static byte[] WithInvalidUtf8(byte[] good, Random random)
    {
        // The upper bound is exclusive, so the + 1 lets the sequence land after the last byte too.
        var at = random.Next(good.Length + 1);
        return [.. good[..at], .. _invalidUtf8[random.Next(_invalidUtf8.Length)], .. good[at..]];
    }

    // Numbers no file holds, and boards of far more balls than a box takes.
    private static byte[] Huge(Random random)
    {
        var number = new[] { "1e400", "-1e400", "NaN", "99999999999999999999999", "-2147483649", "1.7976931348623157e308" }[random.Next(6)];
        // The shape ignores File, so a board may land in the settings. Entry i = 600 of the middle
        // shape is [1,-240,280].
        var text = random.Next(3) switch
        {
            0 => "{\"w\":" + number + ",\"s\":" + number + ",\"m\":" + number + ",\"b\":[[" + number + "," + number + "," + number + "]]}",
            1 => "{\"s\":1,\"b\":[" + string.Join(",", Enumerable.Range(0, random.Next(1000, 20000)).Select(i => $"[{1 + i % 3},{i % 560 - 280},{i % 800 - 320}]")) + "]}",
            _ => "{\"_roundCount\":" + number + ",\"_highScore\":" + number + ",\"_curTheme\":" + number + ",\"_bg\":" + number + ",\"_sound\":" + number + "}",
        };
        return Encoding.UTF8.GetBytes(text);
    }

    private static byte[] FiftyMegabytes(byte[] good)
    {
        var bytes = new byte[50 * 1024 * 1024];
        // The spaces go in before the good bytes, which they would otherwise wipe. Trailing spaces
        // are legal JSON, so a JSON file is damaged in size only.
        bytes.AsSpan().Fill((byte)' ');
        good.CopyTo(bytes, 0);
        return bytes;
    }
}
