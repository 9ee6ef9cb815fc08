using System.Reflection;
using Ombrix.Engine.Diagnostics;

namespace Ombrix.Engine.Scene;

/// <summary>
/// A call written in content: an operation (a method name) on a target node or component, with an optional
/// argument. Buttons, relays and timeline signals hold these. Cloning remaps the target like any reference.
/// </summary>
[Record]
public sealed class BoundCall
{
    [Field]
    public EngineObject? Target;

    [Field]
    public string Operation = "";

    [Field]
    public object? Argument;

    public BoundCall() { }

    public BoundCall(EngineObject target, string operation, object? argument = null)
    {
        Target = target;
        Operation = operation;
        Argument = argument;
    }

    /// <summary>
    /// Calls the operation on the target, disabled or inactive ones too. A target that is gone makes this do
    /// nothing; a failing operation is logged and play goes on.
    /// </summary>
    public void Invoke() => Invoke(Argument);

    /// <summary>Calls the operation with <paramref name="argument"/> in place of the written one: a level event
    /// that hands on a value of its own, as a wire's stop hands on its index.</summary>
    public void Invoke(object? argument)
    {
        if (!Target.Alive())
            return;
        var method = MessageTable.Find(Target.GetType(), Operation, argument);
        if (method == null)
        {
            Log.Error($"{Target}: there is no operation {Operation} to call.");
            return;
        }
        try
        {
            method.Invoke(Target, method.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e)
        {
            Log.Error($"{Target}: call {Operation}", e.InnerException ?? e);
        }
    }

    public override string ToString() => $"{Target}.{Operation}({Argument})";
}
