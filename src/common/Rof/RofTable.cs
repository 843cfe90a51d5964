namespace Common.Rof;

/// <summary>
/// One rule table parsed from its file: rows by ID and by file position. The table is complete when the
/// constructor returns and is never changed afterwards; a file that cannot be read completely throws,
/// so no table is ever built from part of a file.
/// </summary>
public class RofTable<T> where T : class, IRofBase, new()
{
    private const int RowCountOffset = 64;
    private const int ColumnCountOffset = 68;
    private const int DescriptorsOffset = 72;

    private readonly int mColNum;
    private readonly int mRowNum;
    private readonly Dictionary<int, T> mIDMap;
    private readonly Dictionary<int, int> mRowMap;
    // File order for enumeration; a dictionary alone does not promise it.
    private readonly List<T> _rowsInOrder;
    private readonly List<int> _idsInOrder;

    public RofTable(byte[] rTotalBuffer)
    {
        ArgumentNullException.ThrowIfNull(rTotalBuffer);
        mRowNum = RofBytes.PeekInt32(rTotalBuffer, RowCountOffset);
        mColNum = RofBytes.PeekInt32(rTotalBuffer, ColumnCountOffset);
        int rowCapacity = Math.Clamp(mRowNum, 0, rTotalBuffer.Length / 4);
        mIDMap = new Dictionary<int, T>(rowCapacity);
        mRowMap = new Dictionary<int, int>(rowCapacity);
        _rowsInOrder = new List<T>(rowCapacity);
        _idsInOrder = new List<int>(rowCapacity);

        int cursor = DescriptorsOffset;
        for (int c = 0; c < mColNum; c++)
            cursor += RofBytes.ReadByte(rTotalBuffer, cursor) + 3;

        for (int i = 0; i < mRowNum; i++)
        {
            int id = RofBytes.PeekInt32(rTotalBuffer, cursor);
            var row = new T();
            int next = row.ReadBody(rTotalBuffer, cursor);
            if (next <= cursor) throw new InvalidDataException("row " + i + " of " + typeof(T).Name + " did not advance");
            cursor = next;
            if (!mIDMap.TryAdd(id, row)) throw new InvalidDataException("two rows of " + typeof(T).Name + " carry the ID " + id);
            mRowMap.Add(i, id);
            _rowsInOrder.Add(row);
            _idsInOrder.Add(id);
        }
    }

    public int RowNum => mRowNum;

    public int ColNum => mColNum;

    public T? GetDataByID(int nID) => mIDMap.TryGetValue(nID, out var row) ? row : null;

    public T? GetDataByRow(int nIndex) => mRowMap.TryGetValue(nIndex, out var id) ? mIDMap[id] : null;

    public List<T> GetAllRow() => new(_rowsInOrder);

    public List<int> GetAllIds() => new(_idsInOrder);
}
