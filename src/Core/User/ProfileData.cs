using Platform.Threading;

namespace Core.User;

/// <summary>
/// Base of every saved record. A record is loaded or created by its <see cref="Profile"/> store and keeps a link
/// to it, so it can save itself. Saved state is the record's fields: public fields under their own names, other
/// fields when marked <c>[JsonInclude]</c>, each under the key of its <c>[JsonPropertyName]</c>. Properties are
/// never written, so read accessors can sit beside the fields freely. Main thread only.
/// </summary>
public abstract class ProfileData
{
    private static readonly TimeSpan SavePollInterval = TimeSpan.FromMilliseconds(25);

    /// <summary>The profile name, which is also the file's base name. Not saved.</summary>
    public string Name { get; private set; } = string.Empty;

    /// <summary>True while the record's file is being written. Not saved.</summary>
    protected internal bool IsSaving { get; protected set; }

    /// <summary>The store that loaded or created this record; null for a record made by hand.</summary>
    internal Profile? Store { get; private set; }

    /// <summary>The clock of the record's store (the system clock before the record is attached).</summary>
    protected TimeProvider Clock => Store?.Clock ?? TimeProvider.System;

    public void SetFilename(string name) => Name = name;

    /// <summary>
    /// Writes the record in the background; never blocks and never throws. When the record is idle the file is
    /// written before this call returns; while a write of the same record is running the save waits for it,
    /// looking again every 25 ms. A failure is written to the app log.
    /// </summary>
    public void Save()
    {
        var store = RequireStore();
        SaveInBackground(store).Forget(store.Log);
    }

    /// <summary>Writes the file now, on the caller's thread; failures reach the caller.</summary>
    public abstract void SaveImmediately();

    /// <summary>Gives a record that was created because no readable file existed its first values, before its first save.</summary>
    protected internal abstract void OnGenerate();

    /// <summary>Called once the record belongs to its store (after creation or after it was read from its file).</summary>
    protected virtual void OnAttached()
    {
    }

    internal void Attach(Profile store)
    {
        Store = store;
        OnAttached();
    }

    internal Profile RequireStore() =>
        Store ?? throw new InvalidOperationException($"{GetType().Name} was not loaded through a profile store, so it has nowhere to be saved.");

    private async Task SaveInBackground(Profile store)
    {
        if (string.IsNullOrWhiteSpace(Name))
        {
            store.Log.Warning("Can't save data without name! " + GetType().Name);
            return;
        }

        while (IsSaving)
        {
            await Task.Delay(SavePollInterval, store.Clock);
        }

        SaveImmediately();
    }
}
