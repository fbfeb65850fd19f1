namespace Platform.Devices;

/// <summary>A device with given facts, for tests and tools.</summary>
public sealed record FixedDeviceInfo(int ProcessorCount, int SystemMemoryMegabytes) : IDeviceInfo;
