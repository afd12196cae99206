/*
 * Answers two questions from local system state: how much memory is installed and what kind of
 * network is up. HeadlessDeviceBridge asks here when no override is set. Nothing is cached, and
 * the failures caught here become 0 or NotReachable. Reachability reflects interface status only,
 * not whether a remote host answers.
 */
using System.Globalization;
using System.Net.NetworkInformation;

namespace Brennmark.Platform.Device;

/// <summary>Reads this machine's memory and network state; sends no traffic.</summary>
public static class MachineInfo
{
    /// <summary>MemTotal from /proc/meminfo in megabytes; 0 when it cannot be read.</summary>
    public static int SystemMemoryMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                return ParseMemTotal(line);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        return 0;
    }

    /// <summary>"MemTotal:  16318884 kB" → 15936.</summary>
    public static int ParseMemTotal(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2 || !long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) || kb < 0) return 0;
        // Capped while still a long, because the cast to int could otherwise wrap for a huge
        // value; the division drops the fraction.
        return (int)Math.Min(kb / 1024, int.MaxValue);
    }

    /// <summary>Reachable when any non-loopback interface is up; a mobile-broadband one counts as carrier data.</summary>
    public static NetworkAccess Reachability()
    {
        try
        {
            var result = NetworkAccess.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                var type = nic.NetworkInterfaceType;
                // Tunnels are skipped along with loopback, so a machine with only those up is
                // NotReachable.
                if (type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel) continue;
                if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
                {
                    // Provisional: the loop goes on because a later local interface outranks
                    // carrier data. Ppp followed by Ethernet, both up, gives
                    // ReachableViaLocalAreaNetwork.
                    if (result == NetworkAccess.NotReachable) result = NetworkAccess.ReachableViaCarrierDataNetwork;
                    continue;
                }
                return NetworkAccess.ReachableViaLocalAreaNetwork;
            }
            return result;
        }
        catch (NetworkInformationException)
        {
            return NetworkAccess.NotReachable;
        }
    }
}
