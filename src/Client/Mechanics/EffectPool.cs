using System.Numerics;
using Platform.Scenes;

namespace Client.Mechanics;

/// <summary>
/// Keeps finished effects switched off for the next burst of the same template, so merges and kicks in play make
/// no new objects once each kind has been seen as often as it overlaps. Main thread only.
/// </summary>
public sealed class EffectPool
{
    private readonly Engine engine;
    private readonly bool keepAcrossLoads;
    private readonly Dictionary<Prefab, List<EffectComponent>> idle = [];
    private readonly List<EffectComponent> made = [];

    /// <param name="engine">The engine the effects are made in.</param>
    /// <param name="keepAcrossLoads">Keep the effects made across scene loads, for a pool that outlives its scene.</param>
    public EffectPool(Engine engine, bool keepAcrossLoads = false)
    {
        this.engine = engine;
        this.keepAcrossLoads = keepAcrossLoads;
    }

    /// <summary>Effects made so far (in use or idle), for tests and the overlay.</summary>
    public int Created { get; private set; }

    /// <summary>Shows an effect of <paramref name="template"/> at <paramref name="position"/>, reusing an idle one when there is one.</summary>
    public GameObject Spawn(Prefab template, Vector3 position)
    {
        if (idle.TryGetValue(template, out var list))
        {
            while (list.Count > 0)
            {
                var effect = list[^1];
                list.RemoveAt(list.Count - 1);
                if (effect.GameObject.IsAlive)
                {
                    effect.Transform.Position = position;
                    effect.GameObject.SetActive(true);
                    return effect.GameObject;
                }
            }
        }

        var clone = engine.Instantiate(template);
        clone.Transform.Position = position;
        Created++;
        if (clone.GetComponent<EffectComponent>() is { } burst)
        {
            Own(burst, template);
        }

        return clone;
    }

    /// <summary>Makes idle effects of <paramref name="template"/> until <paramref name="count"/> of them are idle, ahead of the bursts that need them.</summary>
    public void Prewarm(Prefab template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        var idleCount = idle.TryGetValue(template, out var list) ? list.Count : 0;
        var first = made.Count;
        for (var i = idleCount; i < count; i++)
        {
            var clone = engine.Instantiate(template);
            Created++;
            var effect = clone.GetComponent<EffectComponent>()
                ?? throw new InvalidOperationException($"The effect template '{template.Name}' has no {nameof(EffectComponent)}; it cannot be kept for reuse.");
            Own(effect, template);
        }

        for (var i = first; i < made.Count; i++)
        {
            Return(made[i]);
        }
    }

    /// <summary>Switches off and keeps every effect of the pool still showing, as when its scene ends.</summary>
    internal void ReturnAll()
    {
        for (var i = 0; i < made.Count; i++)
        {
            var effect = made[i];
            if (effect.GameObject.IsAlive && effect.GameObject.ActiveSelf)
            {
                Return(effect);
            }
        }
    }

    private void Own(EffectComponent effect, Prefab template)
    {
        effect.Pool = this;
        effect.Template = template;
        made.Add(effect);
        if (keepAcrossLoads)
        {
            effect.GameObject.KeepAcrossSceneLoads();
        }
    }

    /// <summary>Switches a finished effect off and keeps it.</summary>
    internal void Return(EffectComponent effect)
    {
        effect.GameObject.SetActive(false);
        if (!idle.TryGetValue(effect.Template!, out var list))
        {
            list = [];
            idle[effect.Template!] = list;
        }

        list.Add(effect);
    }
}
