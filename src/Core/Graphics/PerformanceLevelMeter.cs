using Platform.Devices;

namespace Core.Graphics;

/// <summary>Rates the device from its processor count and system memory.</summary>
public sealed class PerformanceLevelMeter(IDeviceInfo deviceInfo)
{
    /// <summary>The level the device can carry; 2 or 3 processors never rate above <see cref="QualityLevel.Medium"/>.</summary>
    public QualityLevel GetDevicePerformanceQualityLevel()
    {
        var processors = deviceInfo.ProcessorCount;
        var memory = deviceInfo.SystemMemoryMegabytes;
        if (processors >= 4 && memory >= 8000)
        {
            return QualityLevel.VeryHigh;
        }

        if (processors >= 4 && memory >= 4000)
        {
            return QualityLevel.High;
        }

        if (processors <= 1)
        {
            return QualityLevel.VeryLow;
        }

        if (memory >= 2000)
        {
            return QualityLevel.Medium;
        }

        return memory >= 1000 ? QualityLevel.Low : QualityLevel.VeryLow;
    }
}
