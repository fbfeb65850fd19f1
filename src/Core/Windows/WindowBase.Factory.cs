using Platform.Registry;
using Platform.Scenes;

namespace Core.Windows;

public partial class WindowBase
{
    /// <summary>
    /// Makes a window from its template: clones it where the registry puts new objects (a root object), fills its
    /// injected members from the registry this factory belongs to and returns the window at the clone's root.
    /// </summary>
    public sealed class Factory
    {
        private readonly IPrefabFactory prefabFactory;

        public Factory(IPrefabFactory prefabFactory)
        {
            ArgumentNullException.ThrowIfNull(prefabFactory);
            this.prefabFactory = prefabFactory;
        }

        /// <exception cref="InvalidOperationException">The clone's root has no window; the clone is destroyed.</exception>
        public WindowBase Create(Prefab template)
        {
            ArgumentNullException.ThrowIfNull(template);
            var root = prefabFactory.Create(template);
            var window = root.GetComponent<WindowBase>();
            if (window is null)
            {
                root.Destroy();
                throw new InvalidOperationException($"Window template '{template.Name}' has no {nameof(WindowBase)} at its root.");
            }

            return window;
        }
    }
}
