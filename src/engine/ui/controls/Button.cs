using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui.Controls;

/// <summary>A control that runs its callbacks when clicked.</summary>
public sealed class Button : Selectable, IPointerClick
{
    /// <summary>Run in order on each click; a callback that fails is logged and the rest still run.</summary>
    [Field]
    public List<Action> OnClick = [];

    public void Clicked(PointerEvent e)
    {
        if (CanRespond)
            Click();
    }

    /// <summary>Runs the callbacks as a click does, unless the button cannot respond.</summary>
    public void Click()
    {
        if (!CanRespond)
            return;
        // A callback may change the list (a popup rewiring its buttons); run the list as it was.
        var calls = OnClick.Count == 1 ? null : OnClick.ToArray();
        if (calls == null)
        {
            Run(OnClick[0]);
            return;
        }
        foreach (var call in calls)
            Run(call);
    }

    void Run(Action call)
    {
        try
        {
            call();
        }
        catch (Exception ex)
        {
            Log.Error($"{Node.Path}: a click callback failed", ex);
        }
    }
}
