using Core.NJson.Core;

namespace Core.Utils;

/// <summary>A guarded float whose <see cref="Add"/> never goes below zero.</summary>
[NSerializeBaseClass]
public class ESingeNumber : EData<float>
{
    public ESingeNumber() : base(0) { }

    public ESingeNumber(float value = 0) : base(value) { }

    /// <summary>Adds, keeping the result at 0 or above; a NaN sum counts as 0 and an overflowing one stays at the largest float.</summary>
    public void Add(float value)
    {
        float sum = Read + value;
        if (float.IsNaN(sum)) sum = 0;
        else if (float.IsPositiveInfinity(sum)) sum = float.MaxValue;
        Write(Math.Max(sum, 0));
    }
}
