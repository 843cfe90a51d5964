using Core.NJson.Core;

namespace Core.Utils;

/// <summary>A guarded int whose <see cref="Add"/> never goes below zero.</summary>
[NSerializeBaseClass]
public class ENumber : EData<int>
{
    public ENumber() : base(0) { }

    public ENumber(int value = 0) : base(value) { }

    public ENumber(ENumber other) : base(other) { }

    /// <summary>Adds, keeping the result at 0 or above; a sum beyond the int range stays at the maximum instead of wrapping round.</summary>
    public void Add(int value) => Write((int)Math.Clamp((long)Read + value, 0, int.MaxValue));
}
