using Core.NJson.Core;

namespace Core.Utils;

/// <summary>A guarded long whose <see cref="Add"/> never goes below zero.</summary>
[NSerializeBaseClass]
public class ENumber64 : EData<long>
{
    public ENumber64() : base(0) { }

    public ENumber64(long value = 0) : base(value) { }

    public ENumber64(ENumber64 other) : base(other) { }

    /// <summary>Adds, keeping the result at 0 or above; a sum beyond the long range stays at the maximum instead of wrapping round.</summary>
    public void Add(long value)
    {
        long read = Read;
        long sum;
        if (value > 0 && read > long.MaxValue - value) sum = long.MaxValue;
        else if (value < 0 && read < long.MinValue - value) sum = long.MinValue;
        else sum = read + value;
        Write(Math.Max(sum, 0));
    }
}
