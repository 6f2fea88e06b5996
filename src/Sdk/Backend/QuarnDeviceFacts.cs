using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using SpareChange.Engine.Hosting;

namespace SpareChange.Sdk.Backend;

/// <summary>
/// The device and application facts a new backend session reports, captured once per start-up
/// attempt. The desktop reports what it can know; what it cannot is empty or 0.
/// </summary>
public sealed record QuarnDeviceFacts
{
    public string GameId { get; init; } = string.Empty;

    public string Platform { get; init; } = string.Empty;

    public string BuildVersion { get; init; } = string.Empty;

    public string CompanyName { get; init; } = string.Empty;

    public string ProductName { get; init; } = string.Empty;

    public string Identifier { get; init; } = string.Empty;

    public string BuildGuid { get; init; } = string.Empty;

    public string EngineVersion { get; init; } = string.Empty;

    public string DeviceUniqueIdentifier { get; init; } = string.Empty;

    public bool AdvertisingTrackingEnabled { get; init; } = true;

    public string? AdvertisingId { get; init; }

    public string InstallerName { get; init; } = string.Empty;

    public string SystemLanguage { get; init; } = string.Empty;

    public string DeviceModel { get; init; } = string.Empty;

    public string DeviceName { get; init; } = string.Empty;

    public string OperatingSystem { get; init; } = string.Empty;

    public int SystemMemorySize { get; init; }

    public int ProcessorCount { get; init; }

    public int ProcessorFrequency { get; init; }

    public string ProcessorType { get; init; } = string.Empty;

    public string GraphicsDeviceName { get; init; } = string.Empty;

    public string GraphicsDeviceType { get; init; } = string.Empty;

    public string GraphicsDeviceVendor { get; init; } = string.Empty;

    public string GraphicsDeviceVersion { get; init; } = string.Empty;

    public int GraphicsMemorySize { get; init; }

    public bool GraphicsMultiThreaded { get; init; }

    public int GraphicsShaderLevel { get; init; }

    public static QuarnDeviceFacts Capture(Host host, string gameId)
    {
        ArgumentNullException.ThrowIfNull(host);
        var device = host.Device;
        var entry = Assembly.GetEntryAssembly() ?? typeof(QuarnDeviceFacts).Assembly;
        var headless = host.Options.Headless;
        return new QuarnDeviceFacts
        {
            GameId = gameId,
            Platform = device.Platform,
            BuildVersion = device.Version,
            CompanyName = device.CompanyName,
            ProductName = device.ProductName,
            Identifier = device.ApplicationId,
            BuildGuid = entry.ManifestModule.ModuleVersionId.ToString("N", CultureInfo.InvariantCulture),
            EngineVersion = "SpareChange.Engine " + (typeof(Host).Assembly.GetName().Version?.ToString(3) ?? "1.0.0"),
            DeviceUniqueIdentifier = InstallScopedDeviceId(device.ApplicationId),
            InstallerName = "desktop",
            SystemLanguage = LanguageName(CultureInfo.CurrentUICulture),
            DeviceModel = "PC " + RuntimeInformation.OSArchitecture,
            DeviceName = "Desktop",
            OperatingSystem = device.OperatingSystemName,
            SystemMemorySize = (int)Math.Min(int.MaxValue, device.SystemMemoryMegabytes),
            ProcessorCount = device.ProcessorCount,
            ProcessorType = RuntimeInformation.ProcessArchitecture.ToString(),
            GraphicsDeviceName = headless ? "Null Device" : "Desktop window",
            GraphicsDeviceType = headless ? "Null" : "OpenGLCore",
        };
    }

    /// <summary>
    /// The system language as an English name ("English", "German"), or "Unknown" when the system
    /// names none (LANG=C gives the invariant culture, which is a language of no one).
    /// </summary>
    internal static string LanguageName(CultureInfo culture)
    {
        // Compared by name: the culture a C locale yields is not always the invariant singleton itself.
        while (culture.Name.Length > 0 && !culture.IsNeutralCulture && culture.Parent.Name.Length > 0)
        {
            culture = culture.Parent;
        }

        return culture.Name.Length == 0 ? "Unknown" : culture.EnglishName;
    }

    /// <summary>A stable id for this machine and game that reveals neither the machine's id nor its name.</summary>
    private static string InstallScopedDeviceId(string applicationId)
    {
        var machine = ReadMachineId() ?? Environment.MachineName;
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(applicationId + "|" + machine));
        return Convert.ToHexStringLower(digest.AsSpan(0, 16));
    }

    private static string? ReadMachineId()
    {
        try
        {
            const string path = "/etc/machine-id";
            return File.Exists(path) ? File.ReadAllText(path).Trim() : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
