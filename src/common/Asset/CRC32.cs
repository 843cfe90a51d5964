/*
 * Computes CRC-32 in two ways that share the same table step. As a HashAlgorithm, an instance with
 * the default polynomial and seed passes its data to the library, and any other pair runs through
 * the table into _hash. The static Compute methods hash a whole buffer by table in one call.
 * CalculateHash returns the raw register; its callers apply the final complement.
 */
using System.Security.Cryptography;

namespace Common.Asset;

/// <summary>
/// CRC-32 of IEEE 802.3 (reflected polynomial 0xEDB88320, seed 0xFFFFFFFF, final complement). The
/// catalog and the downloader compare files by its text form, so it must stay exactly this.
/// </summary>
public sealed class CRC32 : HashAlgorithm
{
    public const uint DefaultPolynomial = 0xEDB88320u;
    public const uint DefaultSeed = 0xFFFFFFFFu;

    private static uint[]? _defaultTable;

    private readonly uint _seed;
    private readonly uint[] _table;
    /// <summary>
    /// The running register before the complement; it stays at the seed while _standard does the
    /// work.
    /// </summary>
    private uint _hash;
    // The standard polynomial and seed are the library's vectorised CRC-32, many times faster than the table.
    private readonly System.IO.Hashing.Crc32? _standard;

    public CRC32() : this(DefaultPolynomial, DefaultSeed) { }

    public CRC32(uint polynomial, uint seed)
    {
        _table = InitializeTable(polynomial);
        _seed = _hash = seed;
        if (polynomial == DefaultPolynomial && seed == DefaultSeed) _standard = new System.IO.Hashing.Crc32();
        HashSizeValue = 32;
    }

    public override int HashSize => 32;

    public override void Initialize()
    {
        _hash = _seed;
        _standard?.Reset();
    }

    protected override void HashCore(byte[] array, int ibStart, int cbSize) => HashCore(array.AsSpan(ibStart, cbSize));

    protected override void HashCore(ReadOnlySpan<byte> source)
    {
        if (_standard != null) _standard.Append(source);
        else _hash = CalculateHash(_table, _hash, source);
    }

    protected override byte[] HashFinal()
    {
        // The library value is already complemented, the table register is not.
        uint value = _standard?.GetCurrentHashAsUInt32() ?? ~_hash;
        _standard?.Reset();
        // Highest byte first, so the hex text of the bytes reads like the number: the ASCII digits
        // "123456789" give CB F4 39 26.
        HashValue = new[] { (byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value };
        return HashValue;
    }

    public static uint Compute(byte[] buffer) => Compute(DefaultSeed, buffer);

    /// <summary>
    /// The seed is the raw register, not an earlier result: to go on from a finished checksum, pass
    /// its complement. An empty buffer with the default seed gives 0.
    /// </summary>
    public static uint Compute(uint seed, byte[] buffer) => Compute(DefaultPolynomial, seed, buffer);

    public static uint Compute(uint polynomial, uint seed, byte[] buffer)
        => ~CalculateHash(InitializeTable(polynomial), seed, buffer, 0, buffer.Length);

    public static uint[] InitializeTable(uint polynomial)
    {
        // The cached array itself is returned, so callers must not write to it; other polynomials
        // get a new table per call.
        if (polynomial == DefaultPolynomial && _defaultTable != null) return _defaultTable;
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            // Eight shift steps, lowest bit first. For i = 128 seven shifts leave 1, and the
            // eighth gives the polynomial itself; i = 0 stays 0.
            uint entry = i;
            for (int j = 0; j < 8; j++)
                entry = (entry & 1) == 1 ? (entry >> 1) ^ polynomial : entry >> 1;
            table[i] = entry;
        }
        if (polynomial == DefaultPolynomial) _defaultTable = table;
        return table;
    }

    /// <summary>
    /// Size 0 returns the seed unchanged; a range beyond the buffer throws. The index is a byte XOR
    /// the register's low byte, so it stays below 256.
    /// </summary>
    public static uint CalculateHash(uint[] table, uint seed, IList<byte> buffer, int start, int size)
    {
        uint hash = seed;
        for (int i = start; i < start + size; i++)
            hash = (hash >> 8) ^ table[buffer[i] ^ (hash & 0xff)];
        return hash;
    }

    /// <summary>
    /// The same step over a span, which lets HashCore hash a slice without copying it.
    /// </summary>
    private static uint CalculateHash(uint[] table, uint seed, ReadOnlySpan<byte> buffer)
    {
        uint hash = seed;
        foreach (var b in buffer) hash = (hash >> 8) ^ table[b ^ (hash & 0xff)];
        return hash;
    }
}
