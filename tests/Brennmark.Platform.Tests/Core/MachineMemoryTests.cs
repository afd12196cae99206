using Brennmark.Platform.Device;

namespace Brennmark.Platform.Tests.Core;

public class MachineMemoryTests
{
    [Theory]
    [InlineData(null)]                 // no /proc, as on Windows and macOS
    [InlineData("MemTotal: lots\n")]   // a file that does not read
    [InlineData("MemFree: 100 kB\n")]  // no total in it
    public void Without_a_readable_meminfo_the_runtime_gives_the_machine_memory(string? content)
    {
        var file = Path.Combine(Path.GetTempPath(), $"brennmark-meminfo-{Guid.NewGuid():N}");
        if (content != null) File.WriteAllText(file, content);
        try
        {
            int mb = MachineInfo.SystemMemoryMegabytes(file);
            // The ads start only above a memory floor: 0 here would switch them off on Windows.
            Assert.True(mb > 256, $"{mb} MB");
            if (File.Exists("/proc/meminfo"))
            {
                // The runtime's figure is the machine's (or the container's) memory, never more.
                int real = MachineInfo.SystemMemoryMegabytes();
                Assert.InRange(mb, real / 8, real);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }
}
