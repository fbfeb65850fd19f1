using Platform.Scenes;

namespace Core.App;

/// <summary>An app service with no behaviour of its own: a host object for routines that wait across frames.</summary>
public sealed class CoroutineHost : Component, IAppService
{
}
