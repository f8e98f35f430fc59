using System;
using System.IO;

namespace Mergelands;

/// <summary>
/// The process's resident memory, read once a simulated minute for the report. On Linux it comes from
/// /proc/self/statm through a kept buffer, so the run being measured is not the one making garbage; elsewhere it is
/// the runtime's working set.
/// </summary>
public sealed class ResidentMemory
{
    private readonly byte[] buffer = new byte[128];
    private readonly long pageBytes = Environment.SystemPageSize;
    private bool statmUnreadable = !OperatingSystem.IsLinux();

    public double Megabytes()
    {
        if (!statmUnreadable && TryReadResidentPages(out var pages))
        {
            return pages * pageBytes / (1024.0 * 1024.0);
        }
        statmUnreadable = true;
        return Environment.WorkingSet / (1024.0 * 1024.0);
    }

    // statm: the total size, then the resident pages, as decimal numbers separated by spaces.
    private bool TryReadResidentPages(out long pages)
    {
        pages = 0;
        try
        {
            using var handle = File.OpenHandle("/proc/self/statm");
            var length = RandomAccess.Read(handle, buffer, 0);
            var i = 0;
            while (i < length && buffer[i] != (byte)' ')
            {
                i++;
            }
            i++;
            var digits = 0;
            for (; i < length && buffer[i] >= (byte)'0' && buffer[i] <= (byte)'9'; i++, digits++)
            {
                pages = pages * 10 + (buffer[i] - '0');
            }
            return digits > 0;
        }
        catch (Exception e) when (e is IOException || e is UnauthorizedAccessException)
        {
            return false;
        }
    }
}
