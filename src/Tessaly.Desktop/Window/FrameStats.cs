namespace Tessaly.Desktop.Window;

/// <summary>
/// Frame timings of the last second: the interval between presented frames and the CPU time the game spent
/// on a frame (engine frames plus issuing draw calls, the buffer swap excluded). Fixed buffers; no allocation.
/// </summary>
public sealed class FrameStats
{
    private const int Capacity = 1024;
    private readonly double[] at = new double[Capacity];
    private readonly double[] interval = new double[Capacity];
    private readonly double[] cpu = new double[Capacity];
    private readonly double[] scratch = new double[Capacity];
    private int head;
    private int count;
    private double last = double.NaN;

    /// <summary>Records a presented frame at <paramref name="now"/> seconds that took <paramref name="cpuSeconds"/> of work.</summary>
    public void Add(double now, double cpuSeconds)
    {
        var gap = double.IsNaN(last) ? 0 : now - last;
        last = now;
        at[head] = now;
        interval[head] = gap;
        cpu[head] = cpuSeconds;
        head = (head + 1) % Capacity;
        if (count < Capacity) count++;
        // Forget what is older than a second.
        while (count > 0 && now - at[(head - count + Capacity) % Capacity] > 1.0) count--;
    }

    public int FramesPerSecond => count;

    public (double Median, double Worst) Interval => Summary(interval);

    public (double Median, double Worst) Cpu => Summary(cpu);

    private (double, double) Summary(double[] source)
    {
        if (count == 0) return (0, 0);
        for (var i = 0; i < count; i++) scratch[i] = source[(head - count + i + Capacity) % Capacity];
        Array.Sort(scratch, 0, count);
        return (scratch[count / 2], scratch[count - 1]);
    }
}
