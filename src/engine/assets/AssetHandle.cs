using System.Runtime.CompilerServices;

namespace Ombrix.Engine.Assets;

/// <summary>
/// A load or instantiation under way. It completes on a later frame than the one that asked, never inside the
/// asking call: with <see cref="Result"/> set, or failed with <see cref="Error"/> set. Await it, poll
/// <see cref="IsDone"/>, or listen to <see cref="Completed"/>.
/// </summary>
public sealed class AssetHandle<T>
    where T : class
{
    readonly TaskCompletionSource<T?> _done = new();
    Action<AssetHandle<T>>? _completed;

    internal AssetHandle(string key) => Key = key;

    public string Key { get; }
    public bool IsDone { get; private set; }
    public T? Result { get; private set; }
    public string? Error { get; private set; }
    public bool Succeeded => IsDone && Result != null;
    public bool Failed => IsDone && Result == null;

    /// <summary>Runs once it is done; at once when it already is.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>Completes with the result, or none when failed.</summary>
    public Task<T?> Task => _done.Task;

    public TaskAwaiter<T?> GetAwaiter() => _done.Task.GetAwaiter();

    internal void Succeed(T result) => Finish(result, null);

    internal void Fail(string error) => Finish(null, error);

    void Finish(T? result, string? error)
    {
        if (IsDone)
            return;
        IsDone = true;
        Result = result;
        Error = error;
        _done.TrySetResult(result);
        var listeners = _completed;
        _completed = null;
        listeners?.Invoke(this);
    }
}
