using Platform.Diagnostics;
using Platform.Registry;

namespace Core.Debugs;

/// <summary>
/// Switches the app log off once the app has been composed, so every line written anywhere afterwards is dropped.
/// A developer keeps it on by registering <see cref="DebugSettings"/> with <see cref="DebugSettings.KeepAppLog"/> set.
/// </summary>
public sealed class DebugsInitializer(AppLog log) : IInitializable
{
    [Inject(Optional = true)]
    private DebugSettings? settings = null;

    public void Initialize()
    {
        if (settings is { KeepAppLog: true })
        {
            return;
        }

        log.Enabled = false;
    }
}
