namespace SpareChange.Desktop.Hosting;

/// <summary>
/// The process's peak working set, read from the kernel's own account (VmHWM in /proc/self/status).
/// The process class would give the same figure, but loading it at the end of a run made the peak
/// it reports larger.
/// </summary>
internal static class PeakMemory
{
    /// <summary>The peak in bytes; the current working set where the kernel does not say.</summary>
    public static long Bytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal) && Kilobytes(line.AsSpan("VmHWM:".Length)) is { } kilobytes)
                {
                    return kilobytes * 1024;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }

        return Environment.WorkingSet;
    }

    /// <summary>"   123456 kB" as 123456; null when it is not that.</summary>
    private static long? Kilobytes(ReadOnlySpan<char> value)
    {
        value = value.Trim();
        return value.EndsWith(" kB", StringComparison.Ordinal) && long.TryParse(value[..^3], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var kilobytes)
            ? kilobytes
            : null;
    }
}
