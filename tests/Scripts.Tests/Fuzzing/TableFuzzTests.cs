/*
 * Compiles two shipped rule sources into table bytes, checks that the undamaged cat table still
 * yields rows, then hands both byte arrays to Fuzz.Run, whose predicate accepts
 * InvalidDataException alone as a failure of the RofTable constructor.
 */
using Common.Rof;
using RofWriter;
using Scripts.Rof;
using TestSupport;

namespace Scripts.Tests.Fuzzing;

/// <summary>Damaged copies of the game's rule tables never hang, exhaust memory or break the table reader.</summary>
public class TableFuzzTests
{
    private static byte[] Compiled(string table) =>
        RofSourceCompiler.Compile(Scripts.Tests.Rof.RofFixture.ShippedSource(table));

    [Fact]
    public void Rule_tables_fail_only_with_their_data_error()
    {
        var cats = Compiled("RofCatInfo");
        var stickers = Compiled("RofSticker");
        // Without this check the cat run could pass on bytes that were unreadable before any
        // damage.
        Assert.True(new RofTable<RofCatInfoRow>(cats).RowNum > 0);

        Fuzz.Run("table-cats", cats, bytes => _ = new RofTable<RofCatInfoRow>(bytes), e => e is InvalidDataException, cases: 2000);
        Fuzz.Run("table-stickers", stickers, bytes => _ = new RofTable<RofStickerRow>(bytes), e => e is InvalidDataException, cases: 1500, seed: 3);
    }
}
