using Platform.Scenes;

namespace Platform.Rendering;

/// <summary>
/// Plays named states, one at a time, chosen by the hash of their name (<see cref="StringToHash"/>). The first
/// state added plays when the animator starts unless another was asked for. Advanced every frame on scaled time
/// (or unscaled with <see cref="unscaledTime"/>), times <see cref="speed"/>. Main thread only.
/// </summary>
public sealed class Animator : Component
{
    public float speed = 1f;

    public bool unscaledTime;

    private readonly List<AnimatorState> states = [];
    private AnimatorState? current;
    private float elapsed;

    public AnimatorState? CurrentState => current;

    public int CurrentStateHash => current?.NameHash ?? 0;

    /// <summary>Seconds since the current state began (times speed).</summary>
    public float CurrentStateTime => elapsed;

    /// <summary>True while a non-looping state has not reached its end, or a looping one plays.</summary>
    public bool IsPlaying => current is not null && !current.IsFinishedAt(elapsed);

    /// <summary>A stable 32-bit hash of a state name (FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            var hash = 2166136261u;
            for (var i = 0; i < name.Length; i++)
            {
                hash = (hash ^ name[i]) * 16777619u;
            }

            return (int)hash;
        }
    }

    public AnimatorState AddState(string name, float duration, bool loop = false, Action<float>? apply = null)
    {
        if (FindState(StringToHash(name)) is not null)
        {
            throw new InvalidOperationException($"Animator on '{GameObject.Name}' already has a state named '{name}'.");
        }

        var state = new AnimatorState(name, duration, loop) { Apply = apply };
        states.Add(state);
        return state;
    }

    public bool HasState(int stateNameHash) => FindState(stateNameHash) is not null;

    /// <summary>
    /// Starts the state whose name hashes to <paramref name="stateNameHash"/> from its beginning and shows its first
    /// frame at once. An unknown hash is logged and changes nothing.
    /// </summary>
    public void Play(int stateNameHash)
    {
        var state = FindState(stateNameHash);
        if (state is null)
        {
            Engine.Log.Warning($"Animator on '{GameObject.Name}': no state with hash {stateNameHash}.");
            return;
        }

        current = state;
        elapsed = 0f;
        current.Sample(0f);
    }

    public void Play(string stateName) => Play(StringToHash(stateName));

    protected override void Start()
    {
        if (current is null && states.Count > 0)
        {
            Play(states[0].NameHash);
        }
    }

    protected override void Update()
    {
        if (current is null)
        {
            return;
        }

        var delta = unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (delta <= 0f || current.IsFinishedAt(elapsed))
        {
            return;
        }

        elapsed += delta * speed;
        current.Sample(elapsed);
    }

    private AnimatorState? FindState(int hash)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].NameHash == hash)
            {
                return states[i];
            }
        }

        return null;
    }
}
