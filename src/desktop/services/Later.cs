using Ombrix.Engine.Scene;

namespace Ombrix.Desktop.Services;

/// <summary>
/// Runs the local services' answers on the next frame, never inside the call that asked, and also while time
/// stands still: frames go on at time scale 0 and under the engine's pause.
/// </summary>
public sealed class Later
{
    List<Action> _next = [];
    List<Action> _running = [];

    public Later(Runtime runtime) => runtime.On(FramePhase.Input, Run);

    public void Do(Action action) => _next.Add(action);

    /// <summary>A task that completes on the next frame with the value <paramref name="value"/> gives then.</summary>
    public Task<T> Answer<T>(Func<T> value)
    {
        var done = new TaskCompletionSource<T>();
        Do(() =>
        {
            try
            {
                done.SetResult(value());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    public Task Answer(Action? work = null) =>
        Answer(() =>
        {
            work?.Invoke();
            return true;
        });

    void Run()
    {
        (_running, _next) = (_next, _running);
        foreach (var action in _running)
            action();
        _running.Clear();
    }
}
