namespace Common.Rof;

/// <summary>One row of a rule table; it parses itself out of the table file.</summary>
public interface IRofBase
{
    /// <summary>Reads the row whose first byte (its ID) is at <paramref name="nOffset"/>; returns the offset just past it.</summary>
    int ReadBody(byte[] rData, int nOffset);
}
