namespace Core.Utils;

/// <summary>A statistics toolbox: uniform, normal, log-normal and exponential draws, mean and spread.</summary>
public class NormalDistribution
{
    private static readonly Random aa = new(unchecked((int)(DateTime.Now.Ticks / 10_000)));

    public const int N = 100;
    public const int MAX = 50;
    public const double MIN = 0.1;
    public const int MIU = 40;
    public const int SIGMA = 1;

    /// <summary>A uniform value with four decimals in [min, max).</summary>
    public double AverageRandom(double min, double max)
        => aa.Next((int)(min * 10000), (int)(max * 10000)) / 10000.0;

    /// <summary>The log-normal density at x.</summary>
    public double Normal(double x, double miu, double sigma)
        => 1.0 / (x * 2.5066282746310002 * sigma) * Math.Exp(-(Math.Log(x) - miu) * (Math.Log(x) - miu) / (2 * sigma * sigma));

    /// <summary>Rejection sampling under the log-normal density.</summary>
    public double Random_Normal_Old(double miu, double sigma, double min, double max)
    {
        double x;
        do
        {
            x = AverageRandom(min, max);
        }
        while (Normal(x, miu, sigma) < AverageRandom(0, Normal(miu, miu, sigma)));
        return x;
    }

    /// <summary>A normal draw by the Box-Muller transform.</summary>
    public double Random_Normal(double miu, double sigma)
    {
        double u1 = aa.NextDouble();
        double u2 = aa.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(1.0 - u1)) * Math.Sin(6.2831854820251465 * (1.0 - u2)) * sigma + miu;
    }

    /// <summary>An exponential draw of rate <paramref name="const_a"/>.</summary>
    /// <exception cref="InvalidOperationException">the rate is not above zero (no such distribution).</exception>
    public double RandExp(double const_a)
    {
        // A rate of zero or below would loop for ever: no uniform value lies below it.
        if (!(const_a > 0)) throw new InvalidOperationException("除数不能为零！不能产生参数为零的指数分布！");
        var random = new Random(Guid.NewGuid().GetHashCode());
        double u;
        do
        {
            u = random.NextDouble();
        }
        while (!(u > 0 && u < const_a)); // u = 0 would give an infinite draw
        return -(1.0 / const_a) * Math.Log(u / const_a);
    }

    public double average(List<double> values) => Math.Round(values.Average(), 2, MidpointRounding.ToEven);

    /// <summary>Square root of the summed squared deviations (not divided by the count).</summary>
    public double stdev(List<double> values)
    {
        double mean = average(values);
        double sum = values.Sum(v => (v - mean) * (v - mean));
        return Math.Round(Math.Sqrt(sum), 2, MidpointRounding.ToEven);
    }
}
