using System.Reflection;

namespace SpareChange.Engine.Platform;

/// <summary>Facts about the machine and the program that the game and the SDK report.</summary>
public sealed class DeviceInfo
{
    /// <summary>The screen a device starts with, before the game picks its own: what a window can open at before any host exists.</summary>
    public const int StartScreenWidth = 540;

    public const int StartScreenHeight = 960;

    public const int StartFrameRate = 60;

    private readonly Func<int> objectCount;

    internal DeviceInfo(Func<int> objectCount)
    {
        this.objectCount = objectCount;
        var assembly = Assembly.GetEntryAssembly() ?? typeof(DeviceInfo).Assembly;
        Version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
                  ?? assembly.GetName().Version?.ToString(3)
                  ?? "1.0.0";
    }

    public string ApplicationId { get; set; } = "com.sparechange.game";

    public string ProductName { get; set; } = "Spare Change";

    public string CompanyName { get; set; } = "Spare Change Studio";

    public string Version { get; set; }

    public string Platform => OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Desktop";

    public string OperatingSystemName => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public string DeviceModel => Environment.MachineName;

    public int ProcessorCount => Environment.ProcessorCount;

    public string SystemLanguage => System.Globalization.CultureInfo.CurrentUICulture.EnglishName;

    /// <summary>Screen size in pixels as the game sees it (the virtual resolution of the window).</summary>
    public int ScreenWidth { get; set; } = StartScreenWidth;

    public int ScreenHeight { get; set; } = StartScreenHeight;

    public int TargetFrameRate { get; set; } = StartFrameRate;

    public long SystemMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    public long MemoryInUseBytes => GC.GetTotalMemory(forceFullCollection: false);

    public int CollectionCount(int generation) => GC.CollectionCount(generation);

    public int ObjectCount => objectCount();

    /// <summary>Battery charge from 0 to 1, or null where the machine has no battery.</summary>
    public float? BatteryLevel
    {
        get
        {
            try
            {
                const string supplies = "/sys/class/power_supply";
                if (!Directory.Exists(supplies))
                {
                    return null;
                }

                foreach (var dir in Directory.GetDirectories(supplies, "BAT*"))
                {
                    var capacity = Path.Combine(dir, "capacity");
                    if (File.Exists(capacity) && int.TryParse(File.ReadAllText(capacity).Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var percent))
                    {
                        return Math.Clamp(percent, 0, 100) / 100f;
                    }
                }
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }

            return null;
        }
    }
}
