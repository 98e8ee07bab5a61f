using System.Globalization;
using Dentworks.Engine;

namespace Dentworks.Platform;

/// <summary>What the game asks of the machine: memory for quality defaults, language for the first start.</summary>
public static class DeviceInfo
{
    private const string MemInfoPath = "/proc/meminfo";

    /// <summary>Physical memory (or the container's limit), in megabytes; 0 when unknown.</summary>
    public static int SystemMemoryMegabytes
    {
        get
        {
            var bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            if (bytes <= 0 && OperatingSystem.IsLinux() && File.Exists(MemInfoPath))
                bytes = (MemTotalKilobytes(File.ReadAllText(MemInfoPath)) ?? 0) * 1024;
            return (int)Math.Min(int.MaxValue, bytes / (1024 * 1024));
        }
    }

    public static bool SystemLanguageIsRussianOrUkrainian => SystemUiLanguage.IsRussianOrUkrainian;

    /// <summary>The English name of the system language, such as "Russian" or "English".</summary>
    public static string SystemLanguageName => LanguageName(SystemUiLanguage.IsoCode);

    internal static string LanguageName(string isoCode)
    {
        try
        {
            var culture = CultureInfo.GetCultureInfo(isoCode);
            return culture.Equals(CultureInfo.InvariantCulture) ? "English" : culture.EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return "English";
        }
    }

    /// <summary>The <c>MemTotal:  N kB</c> line of /proc/meminfo.</summary>
    internal static long? MemTotalKilobytes(string memInfo)
    {
        foreach (var line in memInfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var number = line["MemTotal:".Length..].Trim().Split(' ')[0];
            return long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var kilobytes) ? kilobytes : null;
        }
        return null;
    }
}
