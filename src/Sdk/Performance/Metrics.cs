/*
 * Supplies the separate performance metrics, each pairing a Key with a Calculate that takes one
 * reading and stores it through the base class's UpdateCache or UpdateCacheNumber. The
 * constructors hand the timing settings to PerformanceMetricBase unchanged. Most metrics read the
 * host afresh on each call, but AverageFPSMetric and GarbageCollectionMetric add to totals they
 * keep, so their results depend on when they were made and how often they are calculated.
 */
using SpareChange.Engine.Hosting;

namespace SpareChange.Sdk.Performance;

/// <summary>Frames counted ÷ total frame time since the metric was made.</summary>
public sealed class AverageFPSMetric(Host host, bool periodic, bool frameBased, float interval) : PerformanceMetricBase(host, periodic, frameBased, interval)
{
    private long frames;
    /// <summary>
    /// Double precision, so that small frame times are not rounded away as the sum grows over a
    /// long run.
    /// </summary>
    private double totalTime;

    public override string Key => "AverageFPS";

    public override void Calculate()
    {
        // Each call counts as one frame, so the figure covers just the frames in which Calculate
        // ran. Frames of 0.01, 0.01 and 0.02 seconds give 3 ÷ 0.04 = 75.
        frames++;
        totalTime += Host.Time.DeltaTime;
        // Until some frame has taken time the result is 0, which avoids a division by zero.
        UpdateCacheNumber(totalTime > 0 ? (float)(frames / totalTime) : 0f);
    }
}

/// <summary>1 ÷ the current frame time; 0 when the frame took no time.</summary>
public sealed class CurrentFPSMetric(Host host, bool periodic, bool frameBased, float interval) : PerformanceMetricBase(host, periodic, frameBased, interval)
{
    public override string Key => "CurrentFPS";

    public override void Calculate()
    {
        var frameTime = Host.Time.DeltaTime;
        // A frame of 0.02 seconds gives 50.
        UpdateCacheNumber(frameTime > 0f ? 1f / frameTime : 0f);
    }
}

/// <summary>Battery charge in percent; -100 where the machine reports no battery.</summary>
public sealed class BatteryLevel(Host host, bool periodic, bool frameBased, float interval) : PerformanceMetricBase(host, periodic, frameBased, interval)
{
    public override string Key => "BatteryLevel";

    /// <summary>
    /// The level is scaled from a fraction, so 0.85 becomes 85; a null level becomes -1 first,
    /// which yields the -100.
    /// </summary>
    public override void Calculate() => UpdateCacheNumber((Host.Device.BatteryLevel ?? -1f) * 100f);
}

/// <summary>The battery's state as a name: Charging, Discharging, NotCharging, Full or Unknown.</summary>
public sealed class BatteryStatusMetric(Host host, bool periodic, bool frameBased, float interval) : PerformanceMetricBase(host, periodic, frameBased, interval)
{
    public override string Key => "BatteryStatus";

    public override void Calculate() => UpdateCache(ReadStatus());

    private static string ReadStatus()
    {
        try
        {
            const string supplies = "/sys/class/power_supply";
            // This is where Linux lists its power supplies; on a system without the folder the
            // answer is "Unknown".
            if (!Directory.Exists(supplies))
            {
                return "Unknown";
            }

            // The first battery folder that has a status file decides, and further batteries are
            // not looked at.
            foreach (var dir in Directory.GetDirectories(supplies, "BAT*"))
            {
                var file = Path.Combine(dir, "status");
                if (File.Exists(file))
                {
                    // Trim removes the line break at the file's end, which would defeat the
                    // matches. The spelling "Not charging" is turned into a name without a space.
                    return File.ReadAllText(file).Trim() switch
                    {
                        "Charging" => "Charging",
                        "Discharging" => "Discharging",
                        "Not charging" => "NotCharging",
                        "Full" => "Full",
                        _ => "Unknown",
                    };
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        // Reached when no battery has a status file, and also after a failed read, whose exception
        // is swallowed so that the metric still gets a value.
        return "Unknown";
    }
}

/// <summary>Garbage collections of generations 0, 1 and 2 since the metric was made.</summary>
public sealed class GarbageCollectionMetric : PerformanceMetricBase
{
    private readonly int[] lastSeen = new int[3];
    private int total;

    public GarbageCollectionMetric(Host host, bool periodic, bool frameBased, float interval)
        : base(host, periodic, frameBased, interval)
    {
        // Takes the current counts as the baseline, so collections from before the metric existed
        // are left out.
        for (var generation = 0; generation < lastSeen.Length; generation++)
        {
            lastSeen[generation] = host.Device.CollectionCount(generation);
        }
    }

    public override string Key => "GarbageCollectionCount";

    public override void Calculate()
    {
        for (var generation = 0; generation < lastSeen.Length; generation++)
        {
            var now = Host.Device.CollectionCount(generation);
            // Adds only the growth since the last call: from 4 to 6 adds 2. A count that went down
            // adds nothing, so the total never shrinks.
            total += Math.Max(0, now - lastSeen[generation]);
            lastSeen[generation] = now;
        }

        UpdateCache(total);
    }
}

/// <summary>Memory the program has allocated now, in bytes.</summary>
public sealed class MemoryUsageMetric(Host host, bool periodic, bool frameBased, float interval) : PerformanceMetricBase(host, periodic, frameBased, interval)
{
    public override string Key => "AllocatedMemoryInBytes";

    public override void Calculate() => UpdateCache(Host.Device.MemoryInUseBytes);
}

/// <summary>Scene objects in the loaded scenes, inactive ones included.</summary>
public sealed class SceneObjectCountMetric(Host host, bool periodic, bool frameBased, float interval) : PerformanceMetricBase(host, periodic, frameBased, interval)
{
    public override string Key => "SceneObjectCount";

    /// <summary>
    /// Differs from ActiveSceneObjectCountMetric only in the flag, so the gap between the two is
    /// the number of inactive objects.
    /// </summary>
    public override void Calculate() => UpdateCache(Host.CountObjects(includeInactive: true));
}

/// <summary>Active scene objects in the loaded scenes.</summary>
public sealed class ActiveSceneObjectCountMetric(Host host, bool periodic, bool frameBased, float interval) : PerformanceMetricBase(host, periodic, frameBased, interval)
{
    public override string Key => "ActiveSceneObjectCount";

    public override void Calculate() => UpdateCache(Host.CountObjects(includeInactive: false));
}
