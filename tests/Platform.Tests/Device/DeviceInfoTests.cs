/*
 * Checks the device facts the game reads: total memory parsed from meminfo text, the memory of the
 * machine running the tests, and English language names for ISO codes.
 */
namespace Dentworks.Platform.Tests.Device;

public sealed class DeviceInfoTests
{
    [Theory]
    [InlineData("MemTotal:       16318412 kB\nMemFree:         1234 kB\n", 16318412L)]
    [InlineData("MemFree:         1234 kB\nMemTotal: 2048 kB", 2048L)]
    [InlineData("MemFree:         1234 kB\n", null)]
    [InlineData("MemTotal:  lots kB\n", null)]
    public void Total_memory_is_read_from_meminfo(string memInfo, long? expectedKilobytes)
    {
        // The MemTotal line may stand anywhere in the text; a missing line or a non-numeric amount
        // gives null.
        Assert.Equal(expectedKilobytes, DeviceInfo.MemTotalKilobytes(memInfo));
    }

    [Fact]
    public void This_machine_reports_its_memory()
    {
        // The bounds are wide because the value depends on the machine; they mainly rule out zero
        // and negative results.
        Assert.InRange(DeviceInfo.SystemMemoryMegabytes, 64, int.MaxValue);
    }

    [Theory]
    [InlineData("ru", "Russian")]
    [InlineData("uk", "Ukrainian")]
    [InlineData("en", "English")]
    public void Languages_are_named_in_English(string isoCode, string expected)
    {
        Assert.Equal(expected, DeviceInfo.LanguageName(isoCode));
    }
}
