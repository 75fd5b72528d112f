namespace Engine.Storage;

/// <summary>
/// Writes that reach the preference file together (<see cref="PreferenceStore.BeginBatch"/>):
/// disposing it ends the batch, and the end of the outermost one writes the held flush.
/// </summary>
public sealed class PreferenceBatch : IDisposable
{
    private PreferenceStore? _store;

    internal PreferenceBatch(PreferenceStore store) => _store = store;

    public void Dispose()
    {
        var store = _store;
        _store = null;
        store?.EndBatch();
    }
}
