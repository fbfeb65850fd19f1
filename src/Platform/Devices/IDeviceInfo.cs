namespace Platform.Devices;

/// <summary>Facts about the machine the app runs on.</summary>
public interface IDeviceInfo
{
    int ProcessorCount { get; }

    /// <summary>Physical memory in megabytes.</summary>
    int SystemMemoryMegabytes { get; }
}
