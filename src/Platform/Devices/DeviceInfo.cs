namespace Platform.Devices;

/// <summary>The real machine's facts, read from the runtime.</summary>
public sealed class DeviceInfo : IDeviceInfo
{
    public int ProcessorCount => Environment.ProcessorCount;

    public int SystemMemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
}
